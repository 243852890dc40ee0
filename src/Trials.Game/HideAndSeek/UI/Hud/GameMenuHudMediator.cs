using Injection;
using Quarry.Core.UI;
using Quarry.Managers;
using Quarry.States;
using Trials.Game.Challenges;
using Trials.Game.Shell;

namespace Quarry.UI.Hud;

/// <summary>
/// The menu screen: hands the shell the start and level-end actions and shows its tap-to-start
/// panel. Without the shell, play starts on the next frame.
/// </summary>
public class GameMenuHudMediator : Mediator<GameMenuHudView>
{
    private const string _levelPattern = "{0} {1}";

    [Inject] private GameStateManager _gameStateManager;
    [Inject] private GameManager _gameManager;
    [Inject] private HudManager _hudManager;
    [Inject] private GameView _gameView;

    private Trials.Engine.Routine _startNextFrame;
    private Action _onSettings;

    protected override void Show()
    {
        _view.Model = _gameManager.Model;
        Log.Info("Show");
        // a new round in the same scene: the last round's level end hid the mode's screens
        if (_gameView.MainParent != null)
            _gameView.MainParent.SetActive(true);
        _onSettings = OnSettingsButtonClicked;
        if (_view.SettingsButton != null)
            _view.SettingsButton.OnClick.AddListener(_onSettings);
        if (SceneHandler.Instance != null)
        {
            Register();
            return;
        }
        // On its own (a test, or started straight into the scene): nobody will count down.
        _startNextFrame = _gameView.StartCoroutine(StartNextFrame());
    }

    private System.Collections.IEnumerator StartNextFrame()
    {
        yield return null;
        _startNextFrame = null;
        Register();
    }

    /// <summary>The scene's guard passes the actions to the shell (or starts at once without one).</summary>
    private void Register()
    {
        var level = _gameView.GetComponent<ChallengeLevel>();
        if (level != null)
        {
            level.Register(OnPlayButtonClicked, OnLevelEnd);
            return;
        }
        var shell = SceneHandler.Instance;
        if (shell == null)
        {
            OnPlayButtonClicked();
            return;
        }
        shell.SetAction(OnPlayButtonClicked, OnLevelEnd);
        if (shell.StartPanel != null)
            shell.StartPanel.SetActive(true);
    }

    private void OnLevelEnd()
    {
        if (_gameView != null && _gameView.MainParent != null)
            _gameView.MainParent.SetActive(false);
    }

    /// <summary>Starts the round; a second start (the shell's countdown has no guard) finds play already running and does nothing.</summary>
    public void OnPlayButtonClicked()
    {
        if (_gameStateManager.Current is not GameMenuState)
            return;
        Log.Info("Play");
        if (_gameManager.Model.IsSeek)
            _gameStateManager.SwitchToState(typeof(GamePlaySeekState));
        else
            _gameStateManager.SwitchToState(typeof(GamePlayHideState));
    }

    public void OnSettingsButtonClicked() => _hudManager.ShowAdditional<SettingsHudMediator>();

    protected override void Hide()
    {
        if (_view != null && _view.SettingsButton != null && _onSettings != null)
            _view.SettingsButton.OnClick.RemoveListener(_onSettings);
        if (_startNextFrame != null)
        {
            _gameView.StopCoroutine(_startNextFrame);
            _startNextFrame = null;
        }
    }
}
