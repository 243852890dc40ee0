/*
 * Tells the player why the round was lost and offers a restart. The LoseType given to the
 * constructor selects the text that Show writes, and the restart button closes the screen and
 * switches to GameLoadLevelState.
 */
using Injection;
using Quarry.Config;
using Quarry.Core.UI;
using Quarry.States;

namespace Quarry.UI.Hud;

/// <summary>The mode's own lose screen: why the round was lost, and Restart to load the level again.</summary>
public class LoseHudMediator : Mediator<LoseHudView>
{
    private const string _notEnoughtUnitsLabel = "CATCH AT LEAST";
    private const string _playerCaughtLabel = "CAUGHT";
    private const string _notEnoughtUnitsPatter = "{0} {1}";
    private const string _playerCaughtPatter = "{0}";

    [Inject] private GameConfig _config;
    [Inject] private GameStateManager _gameStateManager;

    private readonly LoseType _type;
    private Action _onRestart;

    public LoseHudMediator(LoseType type) => _type = type;

    protected override void Show()
    {
        if (_view.InfoText != null)
        {
            // Only the shortfall text carries a number, the configured minimum: with 3 it reads
            // "CATCH AT LEAST 3". Any type other than PlayerCaught gets this text.
            _view.InfoText.Value = _type == LoseType.PlayerCaught
                ? string.Format(_playerCaughtPatter, _playerCaughtLabel)
                : string.Format(_notEnoughtUnitsPatter, _notEnoughtUnitsLabel, _config.MinUnitsCaughtToWin);
        }
        _onRestart = OnRestartButtonClicked;
        if (_view.RestartButton != null)
            _view.RestartButton.OnClick.AddListener(_onRestart);
    }

    protected override void Hide()
    {
        // _onRestart is still null if Show has not run, and then there is no listener to remove.
        if (_view != null && _view.RestartButton != null && _onRestart != null)
            _view.RestartButton.OnClick.RemoveListener(_onRestart);
    }

    public void OnRestartButtonClicked()
    {
        InternalHide();
        _gameStateManager.SwitchToState(typeof(GameLoadLevelState));
    }
}
