/*
 * Passes a level's result to the shell once: the first Report stores and forwards it, later calls
 * return false and change nothing.
 */
using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Challenges;

/// <summary>Interim: the level's one result to the shell.</summary>
public sealed class LevelReport
{
    public bool Reported { get; private set; }
    public bool Won { get; private set; }

    public bool Report(bool won)
    {
        if (Reported) return false;
        Reported = true;
        Won = won;
        var shell = SceneHandler.Instance;
        if (shell != null) shell.LevelStatus(won);
        return true;
    }
}
