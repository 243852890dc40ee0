using Trials.Engine;
using Trials.Game.Challenges;
using Trials.Game.Challenges.BurgerRun;

namespace Trials.Game.Tests.Runners;

/// <summary>A lane runner track with the burger runner or the snow runner on it.</summary>
internal sealed class LaneField<T> : RunnerTrack where T : LaneRunner, new()
{
    [ThreadStatic] static Action<LaneField<T>> _configure;

    public T Run;

    LaneField(int seed, float stopZ) : base(seed, stopZ) { }

    /// <summary>A track ending at <paramref name="stopZ"/>; <paramref name="configure"/> fills in the runner's own parts while the scene builds.</summary>
    public static LaneField<T> Make(Action<LaneField<T>> configure = null, int seed = 9, float stopZ = 30f)
    {
        _configure = configure;
        try { return new LaneField<T>(seed, stopZ); }
        finally { _configure = null; }
    }

    protected override string[] Triggers => new[] { "Run", "HappyRun", "Idle", "Win", "Lose", "Die", "Dance" };

    protected override void BuildRunner()
    {
        Run = Runner.AddComponent<T>();
        Run.Steering = Steering;
        Run._anim = Anim;
        Run.Camera = Camera;
        Run.FinalPoint = FinalPoint;
        Run.UI = new GameObject("UI");
        Run.UI.SetActive(false);
        Run.Scene_Panel = new GameObject("ScenePanel");
        Run.Particle = new GameObject("Confetti");
        Run.Particle.SetActive(false);
        _configure?.Invoke(this);
    }

    public void BeginRunning()
    {
        Host.Step(2);
        Begin();
        Assert.False(Run.isStop);
        Assert.True(Fired("Run"));
    }

    public bool PlayOut(float maxSeconds = 30f) => Host.StepUntil(() => Run.ResultReported, maxSeconds);
}
