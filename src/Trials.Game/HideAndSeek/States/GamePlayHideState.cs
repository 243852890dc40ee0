using Trials.Engine;

namespace Quarry.States;

/// <summary>
/// Hide mode: the player hides while one of the level's units seeks.
/// Placeholder until the hide round lands: it ends the level at once as a loss, so the rotation
/// never stalls on it.
/// </summary>
public class GamePlayHideState : BaseGamePlayState
{
    private const int _seekerIndex = 0;

    public override void Initialize()
    {
        base.Initialize();
        Trials.Engine.Log.Warning("Hide round is not playable yet; the level ends at once");
        _gameManager.IsGameOver = true;
        ReportLevel(false);
    }
}
