using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Scenes;
using Trials.Game.Shell;

namespace Trials.Game.Tests.Shell;

/// <summary>
/// The real shell scene over a rotation of probe challenges, with analytics recorded and the
/// simulated ad network (no inventory unless asked, so adverts never hold the flow up).
/// </summary>
internal sealed class ShellRig : IDisposable
{
    public const string ShellName = "Shell";
    public static readonly string[] DefaultRotation = { "TrialA", "TrialB", "TrialC" };

    public readonly HeadlessHost Host;
    public readonly RecordingAnalytics Events = new();
    public readonly SimulatedAdNetwork Network;
    public readonly string[] Rotation;

    public ShellRig(IPreferenceStore prefs = null, AdsMode ads = AdsMode.None, string[] rotation = null,
        Action<HeadlessHost> beforeLoad = null, Action<SceneHandler> configure = null, IReadOnlyDictionary<string, Action<Scene>> realScenes = null)
    {
        Host = new HeadlessHost(prefs: prefs);
        Analytics.Sdk = Events;
        Network = new SimulatedAdNetwork(new SimulatedAdSettings { Mode = ads });
        AdServices.Network = Network;
        Rotation = rotation ?? DefaultRotation;
        var build = ShellSceneBuilder.Builder(Rotation);
        Host.Register(ShellName, scene =>
        {
            build(scene);
            configure?.Invoke(SceneHandlerIn(scene));
        });
        foreach (var name in Rotation)
            Host.Register(name, realScenes != null && realScenes.TryGetValue(name, out var real) ? real : ProbeTrial.Builder(name));
        beforeLoad?.Invoke(Host);
        Host.Load(ShellName);
    }

    static SceneHandler SceneHandlerIn(Scene scene)
    {
        foreach (var root in scene.RootObjects)
            if (root.GetComponent<SceneHandler>() is { } s) return s;
        throw new InvalidOperationException("the shell scene has no SceneHandler");
    }

    public SceneHandler Shell => SceneHandler.Instance;
    public AdsManager Ads => AdsManager.Instance;
    public ProbeTrial Probe => ProbeTrial.Current;
    public WheelSpin Wheel => Shell.SpinPanel.GetComponent<WheelSpin>();
    public ModelSelection Shop => Shell.levelEndObj.ShopPanel.GetComponent<ModelSelection>();
    public GameObject Counter => Targets.instance.Text_Targets[0];
    public string CounterText => Counter.Transform.GetChild(1).GetComponent<Text>().Value;
    public int Wallet => Host.Prefs.GetInt("CoinCounter", 0);

    public static bool Shown(GameObject go) => go != null && go.ActiveInHierarchy;

    public void Press(Component widget) => Host.PressWidget(widget);

    public void Until(Func<bool> condition, float seconds = 30f, string what = "condition")
        => Assert.True(Host.StepUntil(condition, seconds), what + " never came");

    /// <summary>Step until the condition holds, closing every full-screen advert as soon as it lets us.</summary>
    public int UntilClosingAdverts(Func<bool> condition, float seconds, string what)
    {
        int closed = 0;
        Until(() =>
        {
            // rewarded adverts are watched until they pay
            bool rewarded = Network.ShowingFormat is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
            if (Network.CanCloseShowing && (!rewarded || Network.ShowingRewardGranted) && Network.CloseShowing()) closed++;
            return condition();
        }, seconds, what);
        return closed;
    }

    /// <summary>The boot bar runs out and the main menu shows.</summary>
    public void ToMenu() => Until(() => Shown(Shell.MainMenuPanel), 6f, "main menu");

    /// <summary>A scene finished loading and shows the start panel.</summary>
    public void UntilWaitingForTap() => Until(() => !Shell.IsLoading && Shown(Shell.StartPanel) && !Shown(Shell.LoadingPanel), 10f, "start panel");

    public void PlayFromMenu()
    {
        ToMenu();
        Press(Shell.MenuPlay);
        UntilWaitingForTap();
    }

    /// <summary>Tap to start and run the whole countdown.</summary>
    public void StartLevel()
    {
        int before = Probe.Starts;
        Press(Shell.TaptoStart);
        Until(() => Probe.Starts > before, 4f, "start action");
    }

    /// <summary>Win, wait out the wheel, close it and land on the win panel with its reward counted.</summary>
    public void WinThroughWheel(bool collect = false)
    {
        Probe.Report(true);
        Until(() => Shown(Shell.SpinPanel), 5f, "spin panel");
        Until(() => Shown(Wheel.CloseBtn.GameObject), 10f, "wheel close button");
        Press(collect ? Wheel.RewardBtn : Wheel.CloseBtn);
        Until(() => Shown(Shell.levelEndObj.LevelWin), 5f, "win panel");
    }

    public void Dispose()
    {
        Host.Dispose();
        Analytics.Sdk = null;
    }
}
