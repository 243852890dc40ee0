using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Tests.Shell;

/// <summary>
/// The smallest challenge scene: it signs up with the shell, shows the start panel, counts the
/// shell's start and level-end calls, and reports whatever result the test asks for.
/// </summary>
internal sealed class ProbeTrial : Behaviour
{
    public static ProbeTrial Current { get => Services.Get<ProbeTrial>(); set => Services.Set(value); }

    public string SceneName;
    public Camera Camera;
    public int Starts;
    public int Ends;
    public double StartedAt = -1;

    public static Action<Scene> Builder(string name) => scene =>
    {
        var probe = new GameObject("Probe").AddComponent<ProbeTrial>();
        probe.SceneName = name;
        probe.Camera = new GameObject("Camera " + name).AddComponent<Camera>();
    };

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        Services.Release(this);
    }

    protected override void Start()
    {
        var shell = SceneHandler.Instance;
        shell.SetAction(() => { Starts++; StartedAt = Trials.Engine.Time.TimeAsDouble; }, () => Ends++);
        shell.StartPanel.SetActive(true);
    }

    public void Report(bool won) => SceneHandler.Instance.LevelStatus(won);
}
