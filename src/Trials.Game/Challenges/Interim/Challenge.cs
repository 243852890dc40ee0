using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Challenges;

/// <summary>Interim: register with the shell, or start at once without one.</summary>
public static class Challenge
{
    public static void Register(Action start, Action end)
    {
        var shell = SceneHandler.Instance;
        if (shell == null) { start(); return; }
        shell.SetAction(start, end);
        if (shell.StartPanel != null) shell.StartPanel.SetActive(true);
    }
}
