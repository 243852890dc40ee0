/*
 * Drives the settings panel, the loading screen and the banners through a ShellRig, and reads the
 * outcome from the preference store, the audio sources, the log and the engine clock. Each test
 * builds its own rig, goes to the menu or into a level, presses buttons and steps frames until a
 * condition holds or a time limit runs out. Tests about adverts ask for AdsMode.Test and first
 * wait for the adverts to load. FindButton comes from ShellFlowTests.
 */
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Shell;

namespace Trials.Game.Tests.Shell;

public class SettingsAndLoadingTests
{
    [Fact]
    public void Settings_opened_during_the_countdown_freeze_it_until_they_close()
    {
        using var rig = new ShellRig();
        rig.PlayFromMenu();
        var shell = rig.Shell;
        rig.Press(shell.TaptoStart);
        rig.Host.Advance(1.5f);
        // After 1.5 s of three the countdown is in its second number. The digit stands between the
        // brackets of a colour tag, which is why they are part of the search.
        Assert.Contains(">2<", shell.GameStartTimer.Value);

        rig.Press(shell.SettingButton.GetComponent<Button>());
        Assert.True(rig.Host.Log.Contains("ccccccccccccccccccccccccc True"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(ShellRig.Shown(shell.Settings));
        var sliders = shell.Settings.GetComponent<SounOnOff>();
        Assert.Equal(1f, sliders.sound_Slider.Value);
        Assert.Equal(1f, sliders.music_Slider.Value);

        // Ten seconds is far past the 1.5 s left, so a countdown that ignored the time scale would
        // have started the level here.
        rig.Host.Advance(10f);
        Assert.Equal(0, rig.Probe.Starts);
        Assert.Contains(">2<", shell.GameStartTimer.Value);
        // The start event belongs to the end of the countdown, not to the tap.
        Assert.Empty(rig.Events.Progression);

        rig.Press(ShellFlowTests.FindButton(shell.Settings, "Close"));
        Assert.True(rig.Host.Log.Contains("ccccccccccccccccccccccccc False"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(ShellRig.Shown(shell.Settings));
        // 1.5 s were left when the panel opened. At 1.45 s nothing may start yet, and the start
        // must fall in the next 0.1 s: the frozen time was neither lost nor counted.
        rig.Host.Advance(1.45f);
        Assert.Equal(0, rig.Probe.Starts);
        rig.Until(() => rig.Probe.Starts == 1, 0.1f, "start after the frozen second");
        Assert.Single(rig.Events.Progression);
    }

    [Fact]
    public void The_effects_slider_sets_the_volume_at_once_stores_it_and_tells_subscribers()
    {
        using var rig = new ShellRig();
        rig.ToMenu();
        rig.Press(rig.Shell.SettingButton.GetComponent<Button>());
        var sliders = rig.Shell.Settings.GetComponent<SounOnOff>();
        var heard = new List<float>();
        Action<float> listener = heard.Add;
        // a subscriber of an engine beside this one (another test) hears nothing of this slider
        var elsewhere = new List<float>();
        // Subscribing binds to the engine that is current at that moment, here the second host's.
        using (new HeadlessHost()) SounOnOff.Subscribe(elsewhere.Add);
        // The rig's engine has to be current again, or the next subscription would not hear its
        // slider.
        rig.Host.Engine.MakeCurrent();
        SounOnOff.Subscribe(listener);
        try
        {
            sliders.sound_Slider.Value = 0f;
            sliders.music_Slider.Value = 0.4f;
        }
        finally { SounOnOff.Unsubscribe(listener); }
        // Just the effects value arrives: subscribing sends nothing, and the music slider's 0.4
        // does not reach this listener.
        Assert.Equal(new[] { 0f }, heard);
        Assert.Empty(elsewhere);
        Assert.Equal(0f, rig.Host.Prefs.GetFloat("Sound"));
        Assert.Equal(0.4f, rig.Host.Prefs.GetFloat("Music"));
        Assert.Equal(0f, SoundManager.Instance.audio_src_Other.Volume);
        Assert.Equal(0.4f, SoundManager.Instance.audio_src_Bg.Volume);
    }

    [Fact]
    public void Dragging_the_music_knob_to_the_left_end_of_its_track_mutes_the_music()
    {
        using var rig = new ShellRig();
        rig.ToMenu();
        rig.Press(rig.Shell.SettingButton.GetComponent<Button>());
        var slider = rig.Shell.Settings.GetComponent<SounOnOff>().music_Slider;
        var knob = slider.HandleRect;
        var track = slider.GetComponent<RectTransform>().ScreenRect;
        // A fresh rig has the volume at 1, so the knob starts within its own width of the track's
        // right end.
        Assert.InRange(knob.ScreenCenter.X, track.XMax - knob.ScreenRect.Width, track.XMax);
        // The drop point lies 40 units left of the track, so the value has to stop at 0 and the
        // knob has to stay on the track.
        rig.Host.Drag(knob.ScreenCenter, new System.Numerics.Vector2(track.X - 40, knob.ScreenCenter.Y));
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, rig.Host.Prefs.GetFloat("Music"));
        Assert.Equal(0f, SoundManager.Instance.audio_src_Bg.Volume);
        Assert.InRange(knob.ScreenCenter.X, track.X, track.X + knob.ScreenRect.Width);
    }

    [Fact]
    public void Saved_volumes_open_the_sliders_and_reach_the_sources_on_relaunch()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetFloat("Sound", 0f);
        prefs.SetFloat("Music", 0.3f);
        using var rig = new ShellRig(prefs);
        // Checked before the settings are opened: the saved values reach the sources without the
        // panel.
        Assert.Equal(0f, SoundManager.Instance.audio_src_Other.Volume);
        Assert.Equal(0.3f, SoundManager.Instance.audio_src_Bg.Volume);
        rig.ToMenu();
        rig.Press(rig.Shell.SettingButton.GetComponent<Button>());
        var sliders = rig.Shell.Settings.GetComponent<SounOnOff>();
        Assert.Equal(0f, sliders.sound_Slider.Value);
        Assert.Equal(0.3f, sliders.music_Slider.Value);
        // opening the panel wrote nothing back
        Assert.Equal(0.3f, prefs.GetFloat("Music"));
    }

    [Fact]
    public void Loading_waits_half_a_second_fills_to_ninety_then_tweens_two_seconds_before_the_scene_switches()
    {
        using var rig = new ShellRig();
        rig.ToMenu();
        var shell = rig.Shell;
        var marks = new Dictionary<string, double>();
        using var listen = Log.Listen(e =>
        {
            // other tests log side by side: only this rig's engine counts
            if (!GameEngine.HasCurrent || !ReferenceEquals(GameEngine.Current, rig.Host.Engine)) return;
            // The "or" parts belong to the pattern, so the check for an earlier mark applies to
            // all three texts and the first time is kept.
            if (e.Text is "Loading" or "Complete Load" or "Scene Loaded" && !marks.ContainsKey(e.Text)) marks[e.Text] = Time.TimeAsDouble;
        });
        var fills = new List<float>();
        rig.Press(shell.MenuPlay);
        double pressed = Time.TimeAsDouble;
        Assert.True(ShellRig.Shown(shell.LoadingPanel));
        Assert.Null(ProbeTrial.Current);
        rig.Until(() =>
        {
            // Sampled before the mark is tested, so the last entry may come after the bar was
            // emptied; the loop below leaves it out.
            fills.Add(shell.fillBar.FillAmount);
            return marks.ContainsKey("Scene Loaded");
        }, 6f, "Scene Loaded");

        const double frame = 1.0 / 60;
        // The half-second wait plus up to 12 frames for filling, so between 0.5 and 0.7 s after
        // the press.
        Assert.InRange(marks["Loading"] - pressed, 0.5, 0.5 + 12 * frame);
        // Both spans count from Loading: two seconds of tween, then half a second more before the
        // switch is logged.
        Assert.InRange(marks["Complete Load"] - marks["Loading"], 2.0 - frame, 2.0 + 2 * frame);
        Assert.InRange(marks["Scene Loaded"] - marks["Loading"], 2.5 - frame, 2.5 + frame);
        // the bar rises while the scene loads, never falls, and reaches full before the switch
        for (int i = 1; i < fills.Count - 1; i++) Assert.True(fills[i] >= fills[i - 1], $"fill fell at frame {i}: {fills[i - 1]} -> {fills[i]}");
        Assert.Contains(fills, f => f > 0.1f && f < 0.9f);
        Assert.Contains(fills, f => f == 1f);
        Assert.NotNull(ProbeTrial.Current);
        Assert.False(ShellRig.Shown(shell.LoadingPanel));
        Assert.Equal(0f, shell.fillBar.FillAmount);
    }

    [Fact]
    public void The_new_scene_arrives_only_when_the_bar_is_full()
    {
        using var rig = new ShellRig();
        rig.ToMenu();
        rig.Press(rig.Shell.MenuPlay);
        float fillWhenArrived = -1;
        rig.Until(() =>
        {
            // The -1 means not seen yet, so only the fill at the first check with a probe is kept.
            if (ProbeTrial.Current != null && fillWhenArrived < 0) fillWhenArrived = rig.Shell.fillBar.FillAmount;
            return ProbeTrial.Current != null;
        }, 5f, "scene");
        Assert.Equal(1f, fillWhenArrived);
        // The arrival falls between these two log lines, while the bar is still full.
        Assert.True(rig.Host.Log.Contains("Complete Load"));
        Assert.False(rig.Host.Log.Contains("Scene Loaded"));
    }

    [Fact]
    public void The_big_banner_takes_the_bottom_while_loading_in_settings_and_after_a_loss_and_the_small_one_comes_back_in_play()
    {
        using var rig = new ShellRig(ads: AdsMode.Test);
        rig.ToMenu();
        rig.Until(() => rig.Ads.IsBanner_MReady() && rig.Ads.IsBanner_1Ready(), 5f, "banners loaded");
        var big = rig.Ads.MediumBannerMediumEcpm;
        var small = rig.Ads.SmallBanner_L_Medium_Ecpm;
        // Takes both banners together: exactly one may show, and a big one has to sit at the
        // bottom.
        void Expect(bool bigShown, string when)
        {
            Assert.True(bigShown == big.IsVisible, $"big banner {(bigShown ? "hidden" : "shown")} {when}");
            Assert.True(bigShown != small.IsVisible, $"small banner {(bigShown ? "shown" : "hidden")} {when}");
            if (bigShown) Assert.Equal(AdPosition.Bottom, big.Position);
        }

        rig.Press(rig.Shell.MenuPlay);
        // An interstitial can come before the level here, so the wait has to close it on the way.
        rig.UntilClosingAdverts(() => rig.Shell.IsLoading, 10f, "loading");
        Expect(true, "while loading");
        rig.UntilWaitingForTap();
        Expect(false, "once the scene is in");

        rig.Press(rig.Shell.SettingButton.GetComponent<Button>());
        Expect(true, "with the settings open");
        rig.Press(ShellFlowTests.FindButton(rig.Shell.Settings, "Close"));
        Expect(false, "with the settings closed");

        rig.StartLevel();
        rig.Probe.Report(false);
        rig.UntilClosingAdverts(() => ShellRig.Shown(rig.Shell.levelEndObj.LevelFail), 10f, "fail panel");
        Expect(true, "on the fail panel");
    }

    [Fact]
    public void Adverts_off_stops_banners_interstitials_and_the_app_open_advert_but_the_rewarded_offer_stays()
    {
        using var rig = new ShellRig(ads: AdsMode.Test);
        rig.ToMenu();
        var ads = rig.Ads;
        // Banners, interstitial and rewarded advert are loaded first, so one of these that stays
        // away later does so because of the switch and not for want of a loaded advert.
        rig.Until(() => ads.IsBanner_MReady() && ads.IsBanner_1Ready() && ads.InterAdReady() && ads.IsRewardAdReady(), 15f, "adverts loaded");
        rig.Press(rig.Shell.SettingButton.GetComponent<Button>());
        Assert.True(ads.MediumBannerMediumEcpm.IsVisible);
        var toggle = ShellFlowTests.FindButton(rig.Shell.Settings, "AdvertsToggle");
        var label = toggle.Transform.Find("Label").GameObject.GetComponent<Text>();
        Assert.Equal("ON", label.Value);

        rig.Press(toggle);
        Assert.Equal("true", rig.Host.Prefs.GetString(SavedKeys.RemoveAds, ""));
        Assert.Equal("OFF", label.Value);
        Assert.False(ads.MediumBannerMediumEcpm.IsVisible);
        rig.Press(ShellFlowTests.FindButton(rig.Shell.Settings, "Close"));
        Assert.False(ads.SmallBanner_L_Medium_Ecpm.IsVisible, "the small banner came back with adverts off");
        // Asked for directly, past the shell's own flow; three frames give either advert time to
        // appear.
        ads.InterAd_Show();
        ads.ShowAppOpenAd();
        rig.Host.Step(3);
        Assert.Null(rig.Network.ShowingFormat);

        // free coins are asked for: that advert still plays
        rig.Press(ShellFlowTests.FindButton(rig.Shell.MainMenuPanel, "FreeCoins"));
        rig.Until(() => rig.Network.ShowingFormat is AdFormat.Rewarded or AdFormat.RewardedInterstitial, 3f, "rewarded advert");
        rig.UntilClosingAdverts(() => rig.Network.ShowingFormat == null, 20f, "advert closed");

        // on again: anything but "true"
        rig.Press(rig.Shell.SettingButton.GetComponent<Button>());
        rig.Press(toggle);
        Assert.NotEqual("true", rig.Host.Prefs.GetString(SavedKeys.RemoveAds, ""));
        Assert.Equal("ON", label.Value);
    }

    [Fact]
    public void Quit_in_the_settings_saves_and_closes_the_game()
    {
        var prefs = new MemoryPreferenceStore();
        using var rig = new ShellRig(prefs);
        rig.PlayFromMenu();
        rig.Press(rig.Shell.SettingButton.GetComponent<Button>());
        // The store may have been saved before this point, so only a rise in the count shows that
        // Quit saved.
        int saves = prefs.SaveCount;
        Assert.False(rig.Host.Engine.QuitRequested);
        rig.Press(ShellFlowTests.FindButton(rig.Shell.Settings, "Quit"));
        Assert.True(rig.Host.Engine.QuitRequested);
        Assert.True(prefs.SaveCount > saves);
        Assert.True(rig.Host.Log.Contains("Quit from the settings"));
    }

    [Fact]
    public void The_settings_card_sits_between_the_coin_counter_and_the_big_banner()
    {
        using var rig = new ShellRig(ads: AdsMode.Test);
        rig.ToMenu();
        rig.Until(() => rig.Ads.IsBanner_MReady(), 5f, "big banner loaded");
        rig.Press(rig.Shell.SettingButton.GetComponent<Button>());
        // The rectangles are read right after opening, so the layout is brought up to date first.
        rig.Host.Engine.Ui.RefreshLayout();
        var counter = rig.Counter.GetComponent<RectTransform>().ScreenRect;
        var card = rig.Shell.Settings.Transform.Find("Card").GetComponent<RectTransform>();
        var ribbon = card.Transform.Find("Ribbon").GetComponent<RectTransform>().ScreenRect;
        var banner = rig.Network.BannerObject(rig.Ads.MediumBannerMediumEcpm).GetComponent<RectTransform>().ScreenRect;
        // Screen Y grows upwards: YMax is a top edge and Y a bottom edge, so the ribbon's top is
        // held against the counter's bottom.
        Assert.True(ribbon.YMax <= counter.Y, $"the SETTINGS ribbon (top {ribbon.YMax}) reaches the coin counter (bottom {counter.Y})");
        Assert.True(card.ScreenRect.Y >= banner.YMax, $"the card (bottom {card.ScreenRect.Y}) reaches into the big banner (top {banner.YMax})");
    }
}
