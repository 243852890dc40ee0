namespace Trials.Game.Shell;

/// <summary>
/// A challenge scene that can play itself. The shell's bot hands a scene over to it between the
/// end of the countdown and the level result; the scene still reports through SceneHandler.LevelStatus.
/// </summary>
public interface ISceneAutopilot
{
    /// <summary>Called once per frame while the scene is being played by the bot.</summary>
    void AutopilotStep(float deltaTime);
}
