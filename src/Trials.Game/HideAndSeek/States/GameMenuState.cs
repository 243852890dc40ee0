/*
 * Resets the player and camera to their menu pose, then installs a fresh game manager and shows
 * the menu hud. Dispose hides only the hud: the manager stays in the context for the play state,
 * which has it injected and removes it when its round is disposed.
 */
using System.Numerics;
using Injection;
using Quarry.Config;
using Quarry.Managers;
using Quarry.UI.Hud;

namespace Quarry.States;

/// <summary>The menu: the player at the origin, a new game manager, and the menu screen waiting for the start.</summary>
public class GameMenuState : ModulesState
{
    [Inject] private GameView _gameView;
    [Inject] private GameConfig _config;
    [Inject] private HudManager _hudManager;
    [Inject] private Context _context;

    private GameManager _gameManager;

    public override void Initialize()
    {
        var player = _gameView.PlayerView;
        player.Position = Vector3.Zero;
        player.Euler = new Vector3(0f, 180f, 0f);

        var camera = _gameView.CameraController;
        camera.ResetPosition();
        camera.ZoomTo(_config.GetValue(GameParam.CameraMenuZoom), 0f);

        _gameManager = new GameManager(_config);
        _context.Install(_gameManager);
        // Applied before the hud is shown, so the new manager is already in place by then.
        _context.ApplyInstall();

        _hudManager.ShowAdditional<GameMenuHudMediator>();
    }

    public override void Dispose() => _hudManager.HideAdditional<GameMenuHudMediator>();
}
