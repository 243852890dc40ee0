/*
 * Plays the shell from launch to the end of a level as a player would and checks panels, saved
 * values and progression events on the way. A rig boots the shell, the menu's play loads a scene
 * with a ProbeTrial in it, a tap starts the countdown, and the probe's Report then leads to the
 * wheel and the win panel or to the fail panel. Two saved numbers matter throughout: level counts
 * wins, while SceneNo is the place in the rotation and moves on with Next. The advert tests add
 * interstitials between these stages.
 */
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Shell;

namespace Trials.Game.Tests.Shell;

public class ShellFlowTests
{
    [Fact]
    public void First_launch_boots_to_the_menu_and_plays_the_first_scene_with_level_one()
    {
        using var rig = new ShellRig();
        var shell = rig.Shell;
        Assert.True(ShellRig.Shown(shell.LoadingPanel));
        // the level music is on from the start, before any track change
        rig.Host.Step();
        Assert.True(SoundManager.Instance.audio_src_Bg.IsPlaying);
        Assert.Same(SoundManager.Instance.BGSounds[0], SoundManager.Instance.audio_src_Bg.Clip);
        Assert.DoesNotContain(rig.Host.Log.Lines, l => l.Contains("cannot play", StringComparison.Ordinal));

        // the bar fills over 5 s after a 0.2 s delay, then the menu replaces it
        rig.Host.Advance(5.1f);
        Assert.False(ShellRig.Shown(shell.MainMenuPanel));
        // 4.9 of the 5 s of filling have passed, about 0.98 on an even rise.
        Assert.InRange(shell.fillBar.FillAmount, 0.95f, 1f);
        rig.ToMenu();
        Assert.False(ShellRig.Shown(shell.LoadingPanel));
        Assert.Equal(0f, shell.fillBar.FillAmount);
        rig.Until(() => rig.CounterText == "0", 1f, "wallet shown");
        Assert.True(ShellRig.Shown(rig.Counter));

        rig.Press(shell.MenuPlay);
        Assert.False(ShellRig.Shown(shell.MainMenuPanel));
        rig.UntilWaitingForTap();
        Assert.Equal("TrialA", rig.Probe.SceneName);
        Assert.Equal(1f, rig.Host.Prefs.GetFloat("Sound"));
        Assert.Equal(1f, rig.Host.Prefs.GetFloat("Music"));
        // adverts are on: every format was asked for
        foreach (var format in Enum.GetValues<AdFormat>())
            Assert.Contains(rig.Network.Requests, r => r.Format == format);

        rig.StartLevel();
        // The level number is the saved win count plus one, joined to the scene name without a
        // separator.
        Assert.Equal(new[] { "start level_index1level_nameTrialA" }, rig.Events.Progression);
    }

    [Fact]
    public void Countdown_shows_three_two_one_a_second_each_then_starts_the_scene()
    {
        using var rig = new ShellRig();
        rig.PlayFromMenu();
        var shell = rig.Shell;
        var countdown = shell.GameStartTimer.Transform.Parent.GameObject;
        int ticks = 0;
        rig.Host.Engine.Audio.Played += (s, c) => { if (s == shell.CountdownTick) ticks++; };

        rig.Press(shell.TaptoStart);
        double tapped = Time.TimeAsDouble;
        Assert.False(ShellRig.Shown(shell.StartPanel));
        Assert.True(ShellRig.Shown(countdown));
        var seen = new List<string>();
        var numbers = new List<string>();
        // The four-second limit ends the loop when the start never comes; the checks below then
        // fail instead of the test hanging.
        while (rig.Probe.Starts == 0 && Time.TimeAsDouble - tapped < 4)
        {
            // Sampled each frame but stored on change only, so a number shown for 60 frames is one
            // entry and a number that came back would be seen.
            if (seen.Count == 0 || seen[^1] != shell.GameStartTimer.Value) seen.Add(shell.GameStartTimer.Value);
            if (numbers.Count == 0 || numbers[^1] != shell.CountdownNumber.Value) numbers.Add(shell.CountdownNumber.Value);
            rig.Host.Step();
        }
        Assert.Equal(new[] { 3, 2, 1 }.Select(i => $"Get ready! Game begins in <color=#FFD700>{i}</color> seconds.").ToArray(), seen);
        // the big number over the text, with a tick on each
        Assert.Equal(new[] { "3", "2", "1" }, numbers);
        Assert.Equal(3, ticks);
        // At least three seconds, less a rounding margin, and at most one and a half frames late:
        // up to 3.025 s.
        Assert.InRange(rig.Probe.StartedAt - tapped, 3.0 - 1e-6, 3.0 + 1.5 / 60);
        Assert.False(ShellRig.Shown(countdown));
        Assert.Equal(0, rig.Probe.Ends);
    }

    [Fact]
    public void Win_counts_the_level_spins_the_wheel_and_pays_fifty_on_the_win_panel()
    {
        using var rig = new ShellRig();
        rig.PlayFromMenu();
        rig.StartLevel();
        var shell = rig.Shell;

        rig.Probe.Report(true);
        Assert.Equal("complete level_index1level_nameTrialA", rig.Events.Progression[^1]);
        // counted at once, long before the wheel, so a kill in between keeps the win
        Assert.Equal(1, rig.Host.Prefs.GetInt("level", 0));
        rig.Host.Advance(4.1f);
        Assert.False(ShellRig.Shown(shell.SpinPanel));
        rig.Until(() => ShellRig.Shown(shell.SpinPanel), 0.2f, "spin panel");
        // the scene's end action runs with the wheel
        Assert.Equal(1, rig.Host.Prefs.GetInt("level", 0));
        Assert.Equal(1, rig.Probe.Ends);
        Assert.False(ShellRig.Shown(shell.SettingButton));
        Assert.True(rig.Wheel.IsSpinning);

        rig.Until(() => ShellRig.Shown(rig.Wheel.CloseBtn.GameObject), 9f, "close button");
        Assert.True(rig.Host.Log.Contains("Spin End"));
        rig.Press(rig.Wheel.CloseBtn);
        // no interstitial to show: the win panel comes at once
        Assert.True(ShellRig.Shown(shell.levelEndObj.LevelWin));
        Assert.False(ShellRig.Shown(shell.SpinPanel));
        Assert.Equal(50, rig.Wallet);
        Assert.Same(SoundManager.Instance.BGSounds[1], SoundManager.Instance.audio_src_Bg.Clip);

        // the counter counts one coin a frame from the old wallet
        rig.Host.Step(10);
        // One coin a frame makes about 10 after ten frames; the range leaves five either way.
        // After 45 more, 55 in all, the count has passed the 50 frames it needs.
        int midway = int.Parse(rig.CounterText);
        Assert.InRange(midway, 5, 15);
        rig.Host.Step(45);
        Assert.Equal("50", rig.CounterText);
        Assert.Equal(50, rig.Host.Prefs.GetInt("Coins", 0));
        Assert.Equal(0, rig.Host.Prefs.GetInt("SceneNo", 0));
    }

    [Fact]
    public void Loss_shows_the_fail_panel_and_retry_replays_the_same_scene_and_level()
    {
        using var rig = new ShellRig();
        rig.PlayFromMenu();
        rig.StartLevel();
        var shell = rig.Shell;

        rig.Probe.Report(false);
        // The fail panel comes sooner than the wheel does after a win, between 2.1 and 2.3 s after
        // the loss.
        rig.Host.Advance(2.1f);
        Assert.False(ShellRig.Shown(shell.levelEndObj.LevelFail));
        rig.Until(() => ShellRig.Shown(shell.levelEndObj.LevelFail), 0.2f, "fail panel");
        Assert.Equal(1, rig.Probe.Ends);
        Assert.False(ShellRig.Shown(shell.SpinPanel));
        Assert.False(ShellRig.Shown(shell.SettingButton));

        var first = rig.Probe;
        rig.Press(FindButton(shell.levelEndObj.LevelFail, "Retry"));
        rig.UntilWaitingForTap();
        // A new probe with the same name shows that the scene was loaded afresh and not merely
        // shown again.
        Assert.NotSame(first, rig.Probe);
        Assert.Equal("TrialA", rig.Probe.SceneName);
        Assert.False(ShellRig.Shown(shell.levelEndObj.LevelFail));
        Assert.True(ShellRig.Shown(shell.SettingButton));
        rig.StartLevel();

        Assert.Equal(new[]
        {
            "start level_index1level_nameTrialA",
            "fail level_index1level_nameTrialA",
            "start level_index1level_nameTrialA",
        }, rig.Events.Progression);
        // A loss changes neither the win count nor the place in the rotation, so the second start
        // repeats level 1.
        Assert.Equal(0, rig.Host.Prefs.GetInt("level", 0));
        Assert.Equal(0, rig.Host.Prefs.GetInt("SceneNo", 0));
        Assert.Equal(0, rig.Wallet);
    }

    [Fact]
    public void Next_walks_the_rotation_and_wraps_to_the_first_scene_after_the_last()
    {
        using var rig = new ShellRig(rotation: new[] { "TrialA", "TrialB" });
        rig.PlayFromMenu();
        var played = new List<string> { rig.Probe.SceneName };
        for (int round = 0; round < 2; round++)
        {
            rig.StartLevel();
            rig.WinThroughWheel();
            rig.Press(FindButton(rig.Shell.levelEndObj.LevelWin, "Next"));
            rig.UntilWaitingForTap();
            played.Add(rig.Probe.SceneName);
            // The first Next stores 1; the second would store 2, past a rotation of two, and
            // stores 0. The -1 makes a missing key fail.
            Assert.Equal(round == 0 ? 1 : 0, rig.Host.Prefs.GetInt("SceneNo", -1));
            // The level number keeps rising, to 2 and then 3, although the scene wraps.
            Assert.Equal($"LEVEL {round + 2}", rig.Shell.StartPanel.GetComponentInChildren<LevelLabel>().Label.Value);
        }
        Assert.Equal(new[] { "TrialA", "TrialB", "TrialA" }, played);
        Assert.Same(SoundManager.Instance.BGSounds[0], SoundManager.Instance.audio_src_Bg.Clip);
        Assert.Equal(new[]
        {
            "start level_index1level_nameTrialA", "complete level_index1level_nameTrialA",
            "start level_index2level_nameTrialB", "complete level_index2level_nameTrialB",
        }, rig.Events.Progression);
    }

    /// <summary>
    /// The rotation has three scenes, so 0 to 2 are valid. A value outside starts again at 0 and is
    /// not reduced by remainder: 17 would leave 2 and give TrialC, yet TrialA is expected.
    /// </summary>
    [Theory]
    [InlineData(1, "TrialB", 1)]
    [InlineData(2, "TrialC", 2)]
    [InlineData(3, "TrialA", 0)]   // a rotation shortened since the save
    [InlineData(17, "TrialA", 0)]
    [InlineData(-4, "TrialA", 0)]
    public void A_saved_rotation_index_picks_the_scene_and_one_past_the_rotation_starts_again(int saved, string expected, int stored)
    {
        using var rig = new ShellRig(beforeLoad: h => h.Prefs.SetInt("SceneNo", saved));
        rig.PlayFromMenu();
        Assert.Equal(expected, rig.Probe.SceneName);
        Assert.Equal(stored, rig.Host.Prefs.GetInt("SceneNo", -99));
        rig.StartLevel();
        Assert.Equal("start level_index1level_name" + expected, rig.Events.Progression[^1]);
    }

    [Fact]
    public void A_fixed_scene_loads_every_time_while_the_progression_names_the_saved_index()
    {
        // With levelscene false, scene picks what loads, here index 2 for TrialC, while the event
        // takes its name from the saved SceneNo, 1 for TrialB.
        using var rig = new ShellRig(beforeLoad: h => h.Prefs.SetInt("SceneNo", 1), configure: s => { s.levelscene = false; s.scene = 2; });
        rig.PlayFromMenu();
        Assert.Equal("TrialC", rig.Probe.SceneName);
        rig.StartLevel();
        Assert.Equal("start level_index1level_nameTrialB", rig.Events.Progression[^1]);
    }

    [Fact]
    public void Next_tapped_twice_moves_the_rotation_once()
    {
        using var rig = new ShellRig();
        rig.PlayFromMenu();
        rig.StartLevel();
        rig.WinThroughWheel();
        var next = FindButton(rig.Shell.levelEndObj.LevelWin, "Next");
        // No frame is stepped between the presses and the Retry, so the first one has to shut out
        // the others at once; a second move would end on TrialC.
        next.Press();
        next.Press();
        rig.Shell.Retry();
        rig.UntilWaitingForTap();
        Assert.Equal("TrialB", rig.Probe.SceneName);
        Assert.Equal(1, rig.Host.Prefs.GetInt("SceneNo", 0));
        // Loading takes about three seconds, so a second load left waiting would have shown by
        // now.
        rig.Host.Advance(4f);
        Assert.Equal("TrialB", rig.Probe.SceneName);
    }

    [Fact]
    public void Quitting_on_the_wheel_keeps_the_win_and_replays_the_scene_with_the_next_level_number()
    {
        // Both rigs share this store, which is what carries the win over from the first run to the
        // second.
        var prefs = new MemoryPreferenceStore();
        using (var rig = new ShellRig(prefs))
        {
            rig.PlayFromMenu();
            rig.StartLevel();
            rig.Probe.Report(true);
            rig.Until(() => ShellRig.Shown(rig.Shell.SpinPanel), 5f, "spin panel");
        }
        using var again = new ShellRig(prefs);
        again.PlayFromMenu();
        Assert.Equal("TrialA", again.Probe.SceneName);
        again.StartLevel();
        // The win was counted, so the level is 2, but the rotation never moved and the scene is
        // TrialA again.
        Assert.Equal("start level_index2level_nameTrialA", again.Events.Progression[^1]);
    }

    [Theory]
    [InlineData("removed")]
    [InlineData("offline")]
    [InlineData("no fill")]
    public void Without_an_interstitial_play_loads_at_once_and_the_win_panel_follows_the_wheel(string why)
    {
        // Each reason is set up differently: no fill picks another advert mode, removed is a saved
        // choice written before loading, and offline is switched on once the rig exists.
        using var rig = new ShellRig(ads: why == "no fill" ? AdsMode.None : AdsMode.Test, beforeLoad: h =>
        {
            if (why == "removed") h.Prefs.SetString("RemoveAds", "true");
        });
        if (why == "offline") AdServices.SetOffline(true);
        rig.ToMenu();
        rig.Press(rig.Shell.MenuPlay);
        Assert.True(rig.Shell.IsLoading);
        Assert.True(ShellRig.Shown(rig.Shell.LoadingPanel));
        rig.UntilWaitingForTap();
        rig.StartLevel();
        rig.Probe.Report(true);
        rig.Until(() => ShellRig.Shown(rig.Wheel.CloseBtn.GameObject), 15f, "wheel result");
        Assert.Null(rig.Network.Showing);
        // Pressed directly and checked without stepping a frame between: with no advert to wait
        // for, the panel must come in the same call.
        rig.Wheel.CloseBtn.Press();
        Assert.True(ShellRig.Shown(rig.Shell.levelEndObj.LevelWin));
    }

    [Fact]
    public void With_adverts_the_level_flow_waits_for_each_interstitial_to_close()
    {
        using var rig = new ShellRig(ads: AdsMode.Test);
        rig.ToMenu();
        Assert.True(rig.Ads.InterAdReady());
        rig.Press(rig.Shell.MenuPlay);
        rig.Until(() => rig.Network.Showing != null, 1f, "interstitial before the level");
        Assert.False(rig.Shell.IsLoading);
        // The helper returns how many adverts it closed: exactly one comes before the level.
        Assert.Equal(1, rig.UntilClosingAdverts(() => rig.Shell.IsLoading, 10f, "loading after the advert"));
        rig.UntilWaitingForTap();
        rig.StartLevel();

        rig.Probe.Report(true);
        rig.Until(() => rig.Network.Showing != null, 5f, "interstitial at level end");
        Assert.False(ShellRig.Shown(rig.Shell.SpinPanel));
        rig.UntilClosingAdverts(() => ShellRig.Shown(rig.Wheel.CloseBtn.GameObject), 20f, "wheel result");
        // The next advert needs time to load; closing the wheel too early would find none and
        // bring the win panel at once.
        rig.Until(() => rig.Ads.InterAdReady(), 5f, "next interstitial loaded");

        rig.Press(rig.Wheel.CloseBtn);
        Assert.False(ShellRig.Shown(rig.Shell.levelEndObj.LevelWin));
        rig.Until(() => rig.Network.Showing != null, 1f, "interstitial after the wheel");
        Assert.False(ShellRig.Shown(rig.Shell.levelEndObj.LevelWin));
        Assert.Equal(1, rig.UntilClosingAdverts(() => ShellRig.Shown(rig.Shell.levelEndObj.LevelWin), 10f, "win panel"));
        Assert.Equal(50, rig.Wallet);
    }

    /// <summary>
    /// Returns the first button under the panel with exactly this name and throws if there is none,
    /// so a missing button is reported by name and not as a null.
    /// </summary>
    internal static Button FindButton(GameObject panel, string name)
    {
        foreach (var b in panel.GetComponentsInChildren<Button>())
            if (b.Name == name) return b;
        throw new InvalidOperationException($"no button {name} under {panel.Name}");
    }
}
