using Injection;
using Quarry.Config;
using Quarry.Managers;

namespace Quarry.States;

/// <summary>Start-up: reads the configuration and the saved model, then goes on to load the level.</summary>
public class GameInitializeState : GameState
{
    [Inject] private GameStateManager _gameStateManager;
    [Inject] private Context _context;
    [Inject] private VibrateManager _vibrateManager;

    public override void Initialize()
    {
        var config = GameConfig.Load();
        var model = GameModel.Load(config);
        _context.Install(config);
        _context.ApplyInstall();
        _vibrateManager.Initialize(model.IsVibration);
        _gameStateManager.SwitchToState(new GameLoadLevelState());
    }

    public override void Dispose()
    {
    }
}
