using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Challenges;
using Trials.Game.Shell;
using Trials.Game.Tests.Doll;

namespace Trials.Game.Tests.Scenes;

/// <summary>A real challenge scene behind a bare shell, played frame by frame by its own autopilot.</summary>
internal sealed class ChallengeRun : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly ResultRecorder Results = new();
    public SceneHandler Shell;

    public ChallengeRun(string scene, Action<Scene> build, int seed, IPreferenceStore prefs = null)
    {
        Host = new HeadlessHost(seed, prefs);
        Analytics.Sdk = Results;
        BareShell.Register(Host, s => Shell = s);
        Host.Register(scene, build);
        Host.Load("Shell");
        Host.Load(scene);
        Level = EngineObject.FindObjectOfType<ChallengeLevel>();
    }

    public ChallengeLevel Level { get; private set; }

    public T Find<T>() where T : class => EngineObject.FindObjectOfType<T>();

    /// <summary>The countdown ends; then the autopilot plays until the level is over (false if it never ended).</summary>
    public bool Play(ISceneAutopilot pilot, float maxSeconds)
    {
        Assert.True(Shell.StartPanel.ActiveSelf, "the scene never showed the start panel");
        Assert.NotNull(Level);
        Assert.False(Level.IsOver);
        Assert.Same(Shell, SceneHandler.Instance);
        Shell.StartAction();
        BotPlay.Until(Host, pilot, () => Level.IsOver, maxSeconds);
        return Level.IsOver;
    }

    public void Dispose()
    {
        Analytics.Sdk = null;
        Host.Dispose();
    }
}
