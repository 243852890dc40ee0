using Injection;
using Quarry.Core.UI;
using Quarry.Managers;
using Quarry.States;

namespace Quarry.UI.Hud;

/// <summary>The mode's own win screen: the next round is a hide round; Next loads the level again.</summary>
public class WinHudMediator : Mediator<WinHudView>
{
    [Inject] private GameManager _gameManager;
    [Inject] private GameStateManager _gameStateManager;

    private Action _onNext;

    protected override void Show()
    {
        // Not saved: only the next load of this session starts in hide mode.
        _gameManager.Model.IsSeek = false;
        _onNext = OnNextButtonClicked;
        if (_view.NextButton != null)
            _view.NextButton.OnClick.AddListener(_onNext);
    }

    protected override void Hide()
    {
        if (_view != null && _view.NextButton != null && _onNext != null)
            _view.NextButton.OnClick.RemoveListener(_onNext);
    }

    public void OnNextButtonClicked()
    {
        InternalHide();
        _gameStateManager.SwitchToState(typeof(GameLoadLevelState));
    }
}
