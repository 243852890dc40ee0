/*
 * Carries a play round from set-up to teardown for the hide and seek states built on it.
 * Initialize creates the player's controller, so a derived state calls it before touching the
 * player or adding modules. When the round ends, the derived state calls OnGameOver to stop input
 * and then ReportLevel to pass on the result. Dispose takes down the modules, huds, player and
 * field of view, and finally the game manager that the menu state put into the context.
 */
using Injection;
using Quarry.Config;
using Quarry.Core;
using Quarry.Level;
using Quarry.Managers;
using Quarry.Modules;
using Quarry.Player;
using Quarry.UI.Hud;
using Trials.Engine;
using Trials.Game.Challenges;
using Trials.Game.Shell;
using Timer = Quarry.Core.Timer;

namespace Quarry.States;

/// <summary>
/// What both play states share: the player's controller, the level modules, the gameplay screen,
/// the camera and joystick set-up, the seeker's field of view and the one report to the shell.
/// </summary>
public abstract class BaseGamePlayState : ModulesState
{
    [Inject] protected GameManager _gameManager;
    [Inject] protected LevelView _levelView;
    [Inject] protected GameView _gameView;
    [Inject] protected Timer _timer;
    [Inject] protected GameStateManager _gameStateManager;
    [Inject] protected GameConfig _config;
    [Inject] protected Context _context;
    [Inject] protected HudManager _hudManager;
    [Inject] protected ResourcesManager _resourcesManager;

    /// <summary>
    /// The instance made by FieldOfView(), kept so that Dispose can destroy it; null until the
    /// countdown has ended.
    /// </summary>
    private GameObject _fieldOfView;

    public override void Initialize()
    {
        _gameManager.Player = new PlayerController(_gameView.PlayerView, _context);
    }

    public override void Dispose()
    {
        var joystick = _gameView.Joystick;
        if (joystick != null)
        {
            joystick.SetEnabled(false);
            joystick.JoystickVisibility(_gameManager.Model.JoystickVisibility);
        }
        var camera = _gameView.CameraController;
        camera._target = null;
        camera.Enabled = false;
        // Modules go while the player's controller and the game manager still exist; both are torn
        // down further below.
        DisposeLevelModules();
        HideHuds();
        if (_gameManager.Player != null)
        {
            _gameManager.Player.Dispose();
            _gameManager.Player = null;
        }
        if (_fieldOfView != null)
        {
            // The field of view hangs under the seeker's body, so its parent leads to the unit
            // view that refers to it. That reference is cleared before the object is destroyed, or
            // the view would keep pointing at a dead object.
            var owner = _fieldOfView.Transform.Parent != null ? _fieldOfView.Transform.Parent.GameObject.GetComponent<UnitView>() : null;
            if (owner != null)
                owner.FieldOfView = null;
            EngineObject.Destroy(_fieldOfView);
            _fieldOfView = null;
        }
        _gameManager.Dispose();
        // A game manager serves one round: the menu state installs a new one on its next visit.
        // Derived Dispose methods still unsubscribe through the injected field after this, so the
        // field is not cleared.
        _context.Uninstall(_gameManager);
    }

    protected virtual void InitLevelModules()
    {
        AddModule<UnitsModule>();
        AddModule<CashModule>();
    }

    protected void ShowHuds() => _hudManager.ShowAdditional<GamePlayHudMediator>();

    protected void HideHuds() => _hudManager.HideAdditional<GamePlayHudMediator>();

    /// <summary>
    /// Switches stick and camera together; OnGameOver passes false and a null target, which halts
    /// both and lets go of the player.
    /// </summary>
    protected void SetCameraJoystick(bool isEnable, Transform target, GameParam cameraZoom)
    {
        var joystick = _gameView.Joystick;
        if (joystick != null)
            joystick.SetEnabled(isEnable);
        var camera = _gameView.CameraController;
        camera.ZoomTo(_config.GetValue(cameraZoom), _config.CameraZoomDuration);
        camera._target = target;
        camera.Enabled = isEnable;
    }

    /// <summary>Puts a field of view from its template under the seeker's body.</summary>
    protected Quarry.Unit.FieldOfView FieldOfView(Transform parent)
    {
        var template = _resourcesManager.LoadFieldOfView();
        if (template == null)
            throw new InvalidOperationException("No field-of-view template at " + ResourcesManager.FieldOfViewPath);
        _fieldOfView = EngineObject.Instantiate(template, parent);
        // The template needs this component on its root object, because radius and angle are set
        // on it at once.
        var fov = _fieldOfView.GetComponent<Quarry.Unit.FieldOfView>();
        fov.Initialize(_config.SeekerRadius, _config.SeekerAngel);
        return fov;
    }

    /// <summary>
    /// Callers test IsGameOver first and call this only when it is false, so a second ending, such
    /// as a catch after time has run out, changes nothing.
    /// </summary>
    protected void OnGameOver()
    {
        _gameManager.IsGameOver = true;
        SetCameraJoystick(false, null, GameParam.CameraMenuZoom);
        HideHuds();
    }

    /// <summary>The level's one result, through the scene's report-once guard to the shell and the end banner.</summary>
    protected void ReportLevel(bool isLevelComplete, string bannerText = null)
    {
        Log.Info(isLevelComplete ? "Level won" : "Level lost");
        // the scene's own guard, on the game view's object
        var level = _gameView.GetComponent<ChallengeLevel>();
        // With a ChallengeLevel present the result goes through it alone, and the return keeps the
        // shell from being told twice. The direct route to the shell carries only the win flag, so
        // the banner text is dropped there.
        if (level != null)
        {
            level.Report(isLevelComplete, bannerText);
            return;
        }
        var shell = SceneHandler.Instance;
        if (shell != null)
            shell.LevelStatus(isLevelComplete);
    }
}
