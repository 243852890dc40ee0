using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>
/// A bot that plays through the shell by pressing its buttons: Play on the menu, tap to start,
/// collect or close on the wheel, Next on the win panel, Retry or Skip on the fail panel. While a
/// challenge plays it hands each frame to that scene's <see cref="ISceneAutopilot"/>.
/// </summary>
public sealed class ShellAutopilot : Behaviour
{
    /// <summary>Real seconds between two presses, so each screen is seen for a moment.</summary>
    public float PressInterval = 0.6f;

    float _cooldown;
    int _wheelTurns;
    int _fails;
    ISceneAutopilot _pilot;
    Scene _pilotScene;

    /// <summary>Buttons pressed so far (for the log and tests).</summary>
    public int Presses { get; private set; }

    protected override void Update()
    {
        var shell = SceneHandler.Instance;
        if (shell == null) return;

        if (IsPlaying(shell))
        {
            var pilot = PilotOfActiveScene();
            pilot?.AutopilotStep(Trials.Engine.Time.DeltaTime);
        }

        _cooldown -= Trials.Engine.Time.UnscaledDeltaTime;
        if (_cooldown > 0f) return;
        if (TryPress(shell)) _cooldown = PressInterval;
    }

    static bool Shown(GameObject go) => go != null && go.ActiveInHierarchy;

    static bool IsPlaying(SceneHandler s)
        => !s.IsLoading && !Shown(s.LoadingPanel) && !Shown(s.MainMenuPanel) && !Shown(s.StartPanel)
           && !Shown(s.GameStartTimer.OrNull()?.Transform.Parent.OrNull()?.GameObject) && !Shown(s.SpinPanel) && !Shown(s.Settings)
           && !Shown(s.levelEndObj.OrNull()?.LevelWin) && !Shown(s.levelEndObj.OrNull()?.LevelFail) && !Shown(s.levelEndObj.OrNull()?.ShopPanel);

    ISceneAutopilot PilotOfActiveScene()
    {
        var active = SceneManager.GetActiveScene();
        if (!ReferenceEquals(active, _pilotScene))
        {
            _pilotScene = active;
            _pilot = FindObjectOfType<ISceneAutopilot>();
        }
        return _pilot;
    }

    bool TryPress(SceneHandler s)
    {
        // a full-screen advert covers everything: close it as soon as it lets us
        var ads = Trials.Game.Ads.AdServices.SimulatedNetwork;
        if (ads != null && ads.Showing != null)
        {
            if (!ads.CanCloseShowing) return false;
            // a rewarded advert is watched to the end, or the wheel's bonus never comes
            bool rewarded = ads.ShowingFormat is Trials.Game.Ads.AdFormat.Rewarded or Trials.Game.Ads.AdFormat.RewardedInterstitial;
            if (rewarded && !ads.ShowingRewardGranted) return false;
            Log.Write("Autoplay: close advert");
            ads.CloseShowing();
            return Pressed();
        }
        if (s.IsLoading || Shown(s.LoadingPanel)) return false;
        if (Shown(s.Settings)) { s.OpenSettings(false); return Pressed(); }
        var end = s.levelEndObj;
        if (end != null && Shown(end.ShopPanel))
        {
            var shop = end.ShopPanel.GetComponent<ModelSelection>();
            return shop != null && Press(shop.NextBtn);
        }
        if (Shown(s.MainMenuPanel)) return Press(s.MenuPlay);
        if (Shown(s.StartPanel)) return Press(s.TaptoStart);
        if (Shown(s.SpinPanel))
        {
            var wheel = s.SpinPanel.GetComponent<WheelSpin>();
            if (wheel == null || wheel.IsSpinning || wheel.CloseBtn == null || !Shown(wheel.CloseBtn.GameObject)) return false;
            // every other wheel is collected through the rewarded advert
            bool collect = (_wheelTurns++ & 1) == 0 && wheel.RewardBtn != null && wheel.RewardBtn.Interactable;
            return Press(collect ? wheel.RewardBtn : wheel.CloseBtn);
        }
        if (end != null && Shown(end.LevelWin)) return Press(FindButton(end.LevelWin, "Next"));
        if (end != null && Shown(end.LevelFail))
            return Press(FindButton(end.LevelFail, (_fails++ & 1) == 0 ? "Retry" : "Skip"));
        return false;
    }

    static Button FindButton(GameObject panel, string name)
    {
        foreach (var b in panel.GetComponentsInChildren<Button>())
            if (b.Name == name) return b;
        return null;
    }

    bool Press(Button b)
    {
        if (b == null || !b.GameObject.ActiveInHierarchy || !b.Interactable) return false;
        Log.Write("Autoplay: press " + b.Name);
        b.Press();
        return Pressed();
    }

    bool Pressed()
    {
        Presses++;
        return true;
    }
}
