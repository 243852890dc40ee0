using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Tests.Scenes;

/// <summary>The shell as a challenge sees it and nothing more: a scene handler with a hidden start panel.</summary>
internal static class BareShell
{
    public const string SceneName = "Shell";

    /// <summary>The bare shell, made in the scene being built.</summary>
    public static SceneHandler Create()
    {
        var go = new GameObject("Shell");
        var shell = go.AddComponent<SceneHandler>();
        shell.StartPanel = new GameObject("StartPanel", go.Transform);
        shell.StartPanel.SetActive(false);
        return shell;
    }

    /// <summary>The bare shell as the host's scene "Shell"; <paramref name="made"/> hears of each one built.</summary>
    public static void Register(HeadlessHost host, Action<SceneHandler> made = null)
        => host.Register(SceneName, _ =>
        {
            var shell = Create();
            if (made != null) made(shell);
        });

    /// <summary>Registered and loaded: a scene opened next finds this shell.</summary>
    public static SceneHandler Open(HeadlessHost host)
    {
        SceneHandler shell = null;
        Register(host, s => shell = s);
        host.Load(SceneName);
        return shell;
    }
}
