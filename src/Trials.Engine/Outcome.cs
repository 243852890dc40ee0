namespace Trials.Engine;

/// <summary>Game code tells the run's outcome (a replay compares it) through here.</summary>
public static class Outcome
{
    /// <summary>The active scene's level ended, won or lost.</summary>
    public static void Result(bool won)
    {
        var engine = GameEngine.Current;
        var scene = engine.Scenes.ActiveScene;
        engine.Outcome.Result(scene != null ? scene.Name : "", won);
    }
}
