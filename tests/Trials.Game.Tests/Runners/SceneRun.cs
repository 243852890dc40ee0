using Trials.Engine;
using Trials.Game.Challenges;
using Trials.Game.Shell;
using Trials.Game.Tests.Doll;
using Trials.Game.Tests.Scenes;

namespace Trials.Game.Tests.Runners;

/// <summary>A real runner scene behind a bare shell (the shared <see cref="ChallengeRun"/>), played by its own autopilot.</summary>
internal sealed class SceneRun<TPilot> : IDisposable where TPilot : RunnerAutopilot
{
    readonly ChallengeRun _run;
    public readonly TPilot Pilot;

    public SceneRun(string sceneName, Action<Scene> build, int seed)
    {
        _run = new ChallengeRun(sceneName, build, seed);
        Host.Step();
        Pilot = EngineObject.FindObjectOfType<TPilot>();
        Assert.NotNull(Pilot);
    }

    public HeadlessHost Host => _run.Host;
    public ResultRecorder Results => _run.Results;
    public SceneHandler Shell => _run.Shell;

    /// <summary>Let the bot play until the level ends or the time runs out; the seconds played.</summary>
    public float Play(float maxSeconds = 60f)
    {
        Assert.True(Shell.StartPanel.ActiveSelf);
        Shell.StartAction();
        return BotPlay.Until(Host, Pilot, () => Results.Endings > 0, maxSeconds);
    }

    public void Dispose() => _run.Dispose();
}
