using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Challenges;
using Trials.Game.Shell;
using Trials.Game.Tests.Doll;

namespace Trials.Game.Tests.Runners;

/// <summary>A real runner scene behind a bare shell, played by its own autopilot.</summary>
internal sealed class SceneRun<TPilot> : IDisposable where TPilot : RunnerAutopilot
{
    public readonly HeadlessHost Host;
    public readonly ResultRecorder Results = new();
    public SceneHandler Shell;
    public TPilot Pilot;

    public SceneRun(string sceneName, Action<Scene> build, int seed)
    {
        Host = new HeadlessHost(seed);
        Analytics.Sdk = Results;
        SceneHandler.Instance = null;
        Host.Register("Shell", _ =>
        {
            var go = new GameObject("Shell");
            Shell = go.AddComponent<SceneHandler>();
            Shell.StartPanel = new GameObject("StartPanel", go.Transform);
            Shell.StartPanel.SetActive(false);
        });
        Host.Register(sceneName, build);
        Host.Load("Shell");
        Host.Load(sceneName);
        Host.Step();
        Pilot = EngineObject.FindObjectOfType<TPilot>();
        Assert.NotNull(Pilot);
    }

    /// <summary>Let the bot play until the level ends or the time runs out; the seconds played.</summary>
    public float Play(float maxSeconds = 60f)
    {
        Assert.True(Shell.StartPanel.ActiveSelf);
        Shell.StartAction();
        float t = 0f;
        while (t < maxSeconds && Results.Endings == 0)
        {
            Pilot.AutopilotStep(Host.FrameTime);
            Host.Step();
            t += Host.FrameTime;
        }
        return t;
    }

    public void Dispose()
    {
        Analytics.Sdk = null;
        Host.Dispose();
    }
}
