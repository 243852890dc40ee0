/*
 * Walks through the game's screens and collects the labels that are hard to read. Each test brings
 * up a screen, passes its host to Faults, adds the returned messages to one list and hands that
 * list to Check at the end, so a single run reports the problems of all its screens. Faults first
 * tries the largest text size for overflow, then audits contrast and pixel size at the size that
 * was set before. Shell screens are also tried at several window shapes.
 */
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Scenes;
using Trials.Game.Shell;
using Trials.Game.Tests.Ads;
using Trials.Game.Tests.HideAndSeek;
using Trials.Game.Tests.Scenes;
using Trials.Game.Tests.Shell;
using Xunit.Abstractions;

namespace Trials.Game.Tests.Accessibility;

/// <summary>
/// Every screen of every scene at 540×960: each label reads against its own background at 4.5:1
/// or better (WCAG's measure; light text on the 3D scene carries an outline) and none is smaller
/// than a readable size.
/// </summary>
public class ReadabilityTests
{
    public const float MinRatio = 4.5f;
    /// <summary>The smallest text a phone-shaped window may show, in screen pixels at 540×960.</summary>
    public const float MinPixels = 16f;

    readonly ITestOutputHelper _out;
    public ReadabilityTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Returns messages instead of asserting, so the caller can go on to the next screen. The text
    /// scale is changed on the way and put back before the audit.
    /// </summary>
    static List<string> Faults(HeadlessHost host, string screen)
    {
        host.Step();
        var faults = new List<string>();
        // the largest text size: a label that fits its box at 100 % still does
        var ui = host.Engine.Ui;
        float size = ui.TextScale;
        ui.TextScale = 1f;
        host.Step();
        // Labels that overflow even at 100 % are left out of the comparison. ToList matters: a
        // lazy query would run after the scale change, keep only labels that fit at 150 %, and so
        // never find a fault.
        var fitting = UiAudit.Texts(ui).Where(f => Inside(f.Text)).Select(f => f.Text).ToList();
        ui.TextScale = 1.5f;
        host.Step();
        foreach (var t in fitting)
            if (t.IsActiveAndEnabled && !Inside(t)) faults.Add($"{screen} at 150 %: \"{t.PlainText.Replace('\n', ' ')}\" ({t.GameObject.Name}) runs out of its box");
        ui.TextScale = size;
        // Lays the labels out again at the restored size, which the audit below measures.
        host.Step();
        foreach (var f in UiAudit.Texts(host.Engine.Ui))
        {
            string name = $"{screen}: \"{f.Value.Replace('\n', ' ')}\" ({f.Text.GameObject.Name})";
            // A label over the scene has no fixed background to measure, so it gets this message
            // and its ratio is not judged.
            if (f.OverScene) faults.Add($"{name} lies on the 3D scene without an outline");
            else if (f.Ratio < MinRatio) faults.Add($"{name} contrast {f.Ratio:0.00}:1 ({f.Foreground} on {f.Background})");
            // The limit grows with the smaller of the two screen ratios. At 1080×1920 that is 2,
            // so 32 pixels are required; at 720×960 it is min(1.33, 1) = 1, which leaves 16.
            float scale = MathF.Min(host.Engine.Device.ScreenWidth / 540f, host.Engine.Device.ScreenHeight / 960f);
            if (f.PixelSize < MinPixels * scale - 0.01f) faults.Add($"{name} is {f.PixelSize:0.#} px");
        }
        return faults;
    }

    /// <summary>
    /// Tests each laid-out piece against the label's own box, with one unit of slack on every side
    /// for rounding. A label with an empty layout counts as inside.
    /// </summary>
    static bool Inside(Text t)
    {
        var r = t.RectTransform.Rect;
        foreach (var s in t.GetLayout())
            if (s.X < r.X - 1f || s.X + s.Width > r.XMax + 1f || s.Y < r.Y - 1f || s.Y + s.LineHeight > r.YMax + 1f) return false;
        return true;
    }

    void Check(List<string> faults)
    {
        // Lists every fault in the test output before the single assertion fails.
        foreach (var f in faults) _out.WriteLine(f);
        Assert.True(faults.Count == 0, faults.Count + " unreadable labels:\n" + string.Join("\n", faults));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 960)]   // wider than the phone: the canvas gets wider
    [InlineData(540, 1200)]  // narrower
    public void Every_shell_screen(int width, int height)
    {
        using var rig = new ShellRig(ads: AdsMode.None);
        var host = rig.Host;
        // The size is set before the menu is reached, so the screens are measured at these
        // dimensions.
        host.Engine.Device.ScreenWidth = width;
        host.Engine.Device.ScreenHeight = height;
        rig.ToMenu();
        var faults = new List<string>();
        faults.AddRange(Faults(host, "menu"));
        var shell = rig.Shell;
        var screens = new (string Name, GameObject Panel)[]
        {
            ("settings", shell.Settings), ("shop", rig.Shop.ShopPopup), ("start", shell.StartPanel),
            ("win", shell.levelEndObj.LevelWin), ("fail", shell.levelEndObj.LevelFail), ("wheel", shell.SpinPanel),
            ("loading", shell.LoadingPanel),
        };
        foreach (var (name, panel) in screens)
        {
            // Only one panel may be up at a time, or labels of another would be audited under this
            // screen's name.
            foreach (var (_, other) in screens) other.SetActive(false);
            // The main menu is kept active only behind the shop.
            shell.MainMenuPanel.SetActive(name == "shop");
            panel.SetActive(true);
            faults.AddRange(Faults(host, name));
            if (name == "settings")
            {
                // The accessibility page sits inside the settings panel, so it has to be audited
                // while that panel is active. Its controls view is a further state with labels of
                // its own.
                var page = shell.Settings.GetComponentInChildren<AccessibilityPanel>(true);
                page.Open();
                faults.AddRange(Faults(host, "accessibility"));
                page.ShowControls(true);
                faults.AddRange(Faults(host, "controls"));
                page.Close();
            }
            panel.SetActive(false);
        }
        Check(faults);
    }

    [Fact]
    public void The_consent_form_and_a_full_screen_advert()
    {
        SimulatedConsent consent = null;
        // The block disposes this harness before the shell rig below is created. Loading is held
        // back so that the consent object is installed before scene 0 starts.
        using (var h = new AdsHarness(load: false, registerConsent: true, beforeLoad: _ =>
        {
            consent = new SimulatedConsent(new SimulatedConsentSettings { Required = true });
            AdServices.Consent = consent;
            AdServices.SetOffline(false);
        }))
        {
            h.Host.Load(0);
            Assert.True(h.Host.StepUntil(() => consent.IsFormShowing, 2f));
            Check(Faults(h.Host, "consent"));
        }

        using var rig = new ShellRig(ads: AdsMode.Test);
        rig.ToMenu();
        rig.Press(rig.Shell.MenuPlay);
        rig.Until(() => rig.Network.ShowingFormat != null, 20f, "an advert");
        var faults = Faults(rig.Host, "advert");
        // The advert is audited twice because its close button becomes available only later.
        rig.Until(() => rig.Network.CanCloseShowing, 20f, "its close button");
        faults.AddRange(Faults(rig.Host, "advert, closable"));
        Check(faults);
    }

    /// <summary>
    /// Taken from the build's rotation, so a new challenge joins the test by itself. Hide and seek
    /// is left out because it has its own test below.
    /// </summary>
    public static TheoryData<string> ChallengeScenes => new(BuildList.Rotation.Where(n => n != Trials.Game.HideAndSeek.HideAndSeekSceneBuilder.SceneName));

    [Theory]
    [MemberData(nameof(ChallengeScenes))]
    public void Every_challenge_before_and_during_play(string scene)
    {
        using var run = new ChallengeRun(scene, BuilderFor(scene), seed: 4);
        var faults = Faults(run.Host, scene + " waiting");
        run.Shell.StartAction();
        // Goes far enough into play for the labels of the running challenge to replace those of
        // the waiting screen.
        run.Host.Advance(1.5f);
        faults.AddRange(Faults(run.Host, scene + " playing"));
        Check(faults);
    }

    /// <summary>
    /// Throws for an unknown name, so a challenge added to the rotation fails here until its
    /// builder is listed.
    /// </summary>
    static Action<Scene> BuilderFor(string scene) => scene switch
    {
        Trials.Game.Challenges.Doll.DollSceneBuilder.SceneName => Trials.Game.Challenges.Doll.DollSceneBuilder.Build,
        Trials.Game.Challenges.GlassBridge.GlassBridgeSceneBuilder.SceneName => Trials.Game.Challenges.GlassBridge.GlassBridgeSceneBuilder.Build,
        Trials.Game.Challenges.TugOfWar.TugOfWarSceneBuilder.SceneName => Trials.Game.Challenges.TugOfWar.TugOfWarSceneBuilder.Build,
        Trials.Game.Challenges.Honeycomb.HoneycombSceneBuilder.SceneName => Trials.Game.Challenges.Honeycomb.HoneycombSceneBuilder.Build,
        Trials.Game.Challenges.CookieRunner.CookieRunnerSceneBuilder.SceneName => Trials.Game.Challenges.CookieRunner.CookieRunnerSceneBuilder.Build,
        Trials.Game.Challenges.BurgerRun.BurgerRunSceneBuilder.SceneName => Trials.Game.Challenges.BurgerRun.BurgerRunSceneBuilder.Build,
        Trials.Game.Challenges.SnowRun.SnowRunSceneBuilder.SceneName => Trials.Game.Challenges.SnowRun.SnowRunSceneBuilder.Build,
        Trials.Game.Challenges.FloorDrop.CookieFloorSceneBuilder.SceneName => Trials.Game.Challenges.FloorDrop.CookieFloorSceneBuilder.Build,
        Trials.Game.Challenges.FloorDrop.FloorDropSceneBuilder.SceneName => Trials.Game.Challenges.FloorDrop.FloorDropSceneBuilder.Build,
        Trials.Game.Challenges.SteppingStones.SteppingStonesSceneBuilder.SceneName => Trials.Game.Challenges.SteppingStones.SteppingStonesSceneBuilder.Build,
        _ => throw new ArgumentException("no challenge " + scene),
    };

    [Fact]
    public void The_hide_and_seek_screens()
    {
        using var rig = new HideRoundRig();
        var faults = Faults(rig.Host, "hide and seek playing");
        var hud = rig.Context.Get<Quarry.Managers.HudManager>();
        hud.ShowAdditional<Quarry.UI.Hud.SettingsHudMediator>();
        faults.AddRange(Faults(rig.Host, "hide and seek settings"));
        // Each extra screen is hidden before the next is shown, so that their labels do not
        // overlap in the audit.
        hud.HideAdditional<Quarry.UI.Hud.SettingsHudMediator>();
        hud.ShowAdditional<Quarry.UI.Hud.WinHudMediator>();
        faults.AddRange(Faults(rig.Host, "hide and seek win"));
        hud.HideAdditional<Quarry.UI.Hud.WinHudMediator>();
        hud.ShowAdditional<Quarry.UI.Hud.LoseHudMediator>(Quarry.UI.Hud.LoseType.PlayerCaught);
        faults.AddRange(Faults(rig.Host, "hide and seek lose"));
        Check(faults);
    }
}
