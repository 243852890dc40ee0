/*
 * Checks that a level's scaled clock stands still while an advert, the settings or a paused engine
 * holds it, and moves again once the last of them has gone. The nested Level plays from the menu
 * into a started level, then Take puts a hold on, Let removes it and Runs steps frames to see
 * whether the clock moves. A hold has to be taken before it is let go. The tests mix these calls
 * in different orders and with Esc or the gamepad's start; two of the Esc tests need no started
 * level and build a rig or a bare host themselves.
 */
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Scenes;
using Trials.Game.Shell;

namespace Trials.Game.Tests.Shell;

/// <summary>
/// An advert, the settings and a lost focus each hold the game still; it runs again only when none
/// holds it. Esc reaches the shell as a key and does nothing while an advert covers the screen.
/// </summary>
public class PauseTests
{
    /// <summary>
    /// Take and Let each switch over these values without a default, so a new one needs a case in
    /// both or it holds nothing.
    /// </summary>
    public enum Hold { Advert, Settings, Focus }

    sealed class Level : IDisposable
    {
        public readonly ShellRig Rig = new();
        // an advert network of its own that always fills and may be closed at once
        readonly SimulatedAdNetwork _ads = new(new SimulatedAdSettings { LoadLatency = 0f, InterstitialCloseAfter = 0f });
        IInterstitialAd _advert;

        public Level()
        {
            Rig.PlayFromMenu();
            Rig.StartLevel();
            _ads.RaiseAdEventsOnMainThread = true;
        }

        public SceneHandler Shell => Rig.Shell;
        public bool AdvertShowing => _ads.Showing != null;
        public HeadlessHost Host => Rig.Host;

        public void Take(Hold h)
        {
            switch (h)
            {
                case Hold.Advert:
                    // Cleared first because an advert closed by a key never passes through Let:
                    // the old one would still be here and end the wait below before the new one
                    // had loaded.
                    _advert = null;
                    _ads.LoadInterstitial("unit/pause", new AdRequest(), (ad, _) => _advert = ad);
                    Assert.True(Host.StepUntil(() => _advert != null, 2f), "interstitial loaded");
                    _advert.Show();
                    Assert.NotNull(_ads.Showing);
                    break;
                case Hold.Settings: Shell.OpenSettings(true); break;
                case Hold.Focus: Host.Engine.SetPaused(true); break;
            }
        }

        public void Let(Hold h)
        {
            switch (h)
            {
                case Hold.Advert: Assert.True(_ads.CloseShowing()); _advert = null; break;
                case Hold.Settings: Shell.OpenSettings(false); break;
                case Hold.Focus: Host.Engine.SetPaused(false); break;
            }
        }

        /// <summary>Whether the level's scaled clock moves over a few frames.</summary>
        public bool Runs()
        {
            // Strictly greater after five frames: at time scale 0 both readings are equal. The
            // check itself plays five frames, so each call moves a running level on a little.
            double before = Time.TimeAsDouble;
            Host.Step(5);
            return Time.TimeAsDouble > before;
        }

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// Yields each ordering by putting every item first in turn and ordering the rest recursively.
    /// Items are left out by index, not by value. For Advert, Settings, Focus the first two results
    /// are Advert, Settings, Focus and Advert, Focus, Settings; three items give six. An empty
    /// array gives none.
    /// </summary>
    static IEnumerable<Hold[]> Orders(Hold[] items)
    {
        if (items.Length == 1) { yield return items; yield break; }
        for (int i = 0; i < items.Length; i++)
            foreach (var rest in Orders(items.Where((_, j) => j != i).ToArray()))
                yield return new[] { items[i] }.Concat(rest).ToArray();
    }

    /// <summary>
    /// Six cases, and each runs all six release orders, which makes 36 pairings.
    /// </summary>
    public static TheoryData<Hold[]> TakeOrders => new(Orders(new[] { Hold.Advert, Hold.Settings, Hold.Focus }));

    [Theory]
    [MemberData(nameof(TakeOrders))]
    public void The_game_runs_again_only_when_every_hold_is_let_go_in_any_order(Hold[] takeOrder)
    {
        // One level serves all six rounds, so every round has to end with nothing held; the time
        // scale of 1 at its end confirms that.
        using var level = new Level();
        Assert.True(level.Runs());
        foreach (var letOrder in Orders(new[] { Hold.Advert, Hold.Settings, Hold.Focus }))
        {
            foreach (var h in takeOrder)
            {
                level.Take(h);
                Assert.False(level.Runs(), $"runs after taking {h} ({string.Join(",", takeOrder)})");
                Assert.Equal(0f, Time.TimeScale);
            }
            for (int i = 0; i < letOrder.Length; i++)
            {
                level.Let(letOrder[i]);
                // Only the third release, i = 2, may start the clock; after the first two another
                // hold remains.
                bool last = i == letOrder.Length - 1;
                Assert.True(level.Runs() == last,
                    $"taken {string.Join(",", takeOrder)}, let go {string.Join(",", letOrder.Take(i + 1))}: runs={!last}");
            }
            Assert.Equal(1f, Time.TimeScale);
        }
    }

    [Fact]
    public void Esc_closes_an_advert_and_not_the_settings_under_it_and_closing_the_settings_under_one_keeps_the_pause()
    {
        using var level = new Level();
        level.Take(Hold.Advert);
        // Esc is the advert's own close: it goes, and the settings under it stay shut
        level.Host.PressKey(KeyCode.Escape);
        Assert.False(level.AdvertShowing);
        Assert.False(ShellRig.Shown(level.Shell.Settings));
        level.Take(Hold.Advert);
        level.Host.PressKey(KeyCode.GamepadStart);
        Assert.False(level.AdvertShowing);
        Assert.False(ShellRig.Shown(level.Shell.Settings));
        Assert.True(level.Runs());

        // settings opened before the advert came: Esc closes the advert, not them, and closing
        // them does not start the level under an advert
        level.Host.PressKey(KeyCode.Escape);
        Assert.True(ShellRig.Shown(level.Shell.Settings));
        level.Take(Hold.Advert);
        level.Host.PressKey(KeyCode.Escape);
        Assert.False(level.AdvertShowing);
        Assert.True(ShellRig.Shown(level.Shell.Settings), "Esc under the advert closed the settings");
        level.Take(Hold.Advert);
        // Closed through the shell, since a key would go to the advert first.
        level.Let(Hold.Settings);
        Assert.False(level.Runs());
        level.Let(Hold.Advert);
        Assert.True(level.Runs());
    }

    [Fact]
    public void Esc_and_the_gamepads_start_open_the_settings_over_a_level_and_close_them_again()
    {
        using var level = new Level();
        foreach (var key in new[] { KeyCode.Escape, KeyCode.GamepadStart })
        {
            level.Host.PressKey(key);
            Assert.True(ShellRig.Shown(level.Shell.Settings));
            Assert.False(level.Runs());
            level.Host.PressKey(key);
            Assert.False(ShellRig.Shown(level.Shell.Settings));
            Assert.True(level.Runs());
        }
    }

    [Fact]
    public void Esc_does_nothing_while_the_loading_screen_covers_the_gear()
    {
        using var rig = new ShellRig();
        rig.ToMenu();
        rig.Press(rig.Shell.MenuPlay);
        rig.Until(() => ShellRig.Shown(rig.Shell.LoadingPanel), 5f, "loading screen");
        rig.Host.PressKey(KeyCode.Escape);
        Assert.False(ShellRig.Shown(rig.Shell.Settings));
    }

    [Fact]
    public void Esc_does_nothing_in_a_scene_without_the_shell()
    {
        // Only the consent scene is loaded, so no shell exists; the key press must get through
        // without throwing.
        using var host = new HeadlessHost(seed: 3);
        BuildList.Register(host.Engine, new GameOptions { Ads = AdsMode.None });
        host.Load(ConsentSceneBuilder.SceneName);
        host.PressKey(KeyCode.Escape);
        Assert.Null(SceneHandler.Instance);
    }

    [Fact]
    public void Losing_the_focus_freezes_the_level_and_its_routines_until_it_comes_back()
    {
        using var level = new Level();
        var probe = level.Rig.Probe;
        level.Host.Engine.SetPaused(true);
        Assert.True(Time.IsPaused);
        double scaled = Time.TimeAsDouble;
        // Two seconds pass for the host while the scaled clock must not change at all. The same
        // probe afterwards shows that no scene change ran meanwhile.
        level.Host.Advance(2f);
        Assert.Equal(scaled, Time.TimeAsDouble);
        Assert.Same(probe, level.Rig.Probe);
        level.Host.Engine.SetPaused(false);
        Assert.False(Time.IsPaused);
        Assert.True(level.Runs());
    }
}
