/*
 * Covers the coin counter and the skin shop through a full shell run without a screen. Two numbers
 * matter: the wallet, saved under CoinCounter, takes the whole amount at once, while the counter,
 * saved under Coins, follows the animation and may lag or fall short until the next scene sets it
 * from the wallet. The shop tests spend from that wallet and check what is owned, previewed and
 * worn. Saved values are written before the shell loads, and tests then wait for the counter to
 * show the wallet before they measure.
 */
using System.Globalization;
using System.Numerics;
using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Tests.Shell;

public class CoinAndShopTests
{
    /// <summary>
    /// Throws if the counter holds anything but a number, so a garbled label fails the test.
    /// </summary>
    static int Shown(ShellRig rig) => int.Parse(rig.CounterText, CultureInfo.InvariantCulture);

    /// <summary>Coins of the pool in flight right now.</summary>
    static int Flying(CoinManager cm)
    {
        // Inactive images are fetched too and then filtered by whether they are really shown; the
        // name test leaves out other pictures below the same canvas.
        int n = 0;
        foreach (var c in cm.Transform.GetChild(0).GetComponentsInChildren<Image>(true))
            if (c.GameObject.ActiveInHierarchy && c.Name.StartsWith("Coin", StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>
    /// The last two values are the coins seen in the air and what the counter gains. With 205, ten
    /// coins carry 20 each and bring 200; with 11 they carry 1 each and bring 10.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]       // fewer than the pool: one coin each
    [InlineData(205, 10, 200)]  // ten coins of a tenth each; the odd five go to the wallet only
    [InlineData(11, 10, 10)]
    public void Flying_coins_from_a_full_pool(int amount, int coinsFlown, int shownGain)
    {
        using var rig = new ShellRig(beforeLoad: h => h.Prefs.SetInt("CoinCounter", 30));
        rig.ToMenu();
        rig.Until(() => rig.CounterText == "30", 1f, "wallet on the counter");
        var cm = CoinManager.instance;
        Assert.Equal(CoinManager.PoolSize, cm.coins_Queue.Count);

        cm.CoinAnimation(amount, Vector2.Zero, ProcessType.Add, AnimWay.Coins, true, true, 0, AnimType.CoinAnim, Animation_Set.Original);
        // The wallet is already right before any coin has landed, so leaving mid-flight can't lose
        // money.
        Assert.Equal(30 + amount, rig.Wallet);
        int most = 0;
        // Keeps the largest number seen in the air. The test for more than zero is needed because
        // nothing flies yet at the first look, which would otherwise count as landed.
        rig.Until(() =>
        {
            most = Math.Max(most, Flying(cm));
            return most > 0 && Flying(cm) == 0;
        }, 5f, "all coins landed");
        Assert.Equal(coinsFlown, most);
        // Landed coins must go back into the queue, or later flights would run short.
        Assert.Equal(CoinManager.PoolSize, cm.coins_Queue.Count);
        // For 205 the counter stops at 230 while the wallet holds 235; the new scene below makes
        // up the difference.
        Assert.Equal(30 + shownGain, Shown(rig));
        Assert.Equal(30 + shownGain, rig.Host.Prefs.GetInt("Coins", 0));

        // the next scene prepares its counters from the wallet again
        rig.Press(rig.Shell.MenuPlay);
        rig.UntilWaitingForTap();
        rig.Host.Advance(0.3f);
        Assert.Equal(30 + amount, Shown(rig));
        // the coins' canvas knows the new scene's camera and still draws over the shell's panels
        Assert.Same(rig.Probe.Camera, cm.cam);
        Assert.Equal(RenderMode.ScreenSpaceOverlay, cm.m_Canvas.RenderMode);
        Assert.True(cm.m_Canvas.SortingOrder > rig.Shell.GetComponentInChildren<Canvas>().SortingOrder);
    }

    [Fact]
    public void A_second_flight_that_starts_while_the_first_is_in_the_air_finds_the_pool_empty()
    {
        using var rig = new ShellRig();
        rig.ToMenu();
        rig.Until(() => rig.CounterText == "0", 1f, "wallet on the counter");
        var cm = CoinManager.instance;
        cm.CoinAnimation(11, Vector2.Zero, ProcessType.Add, AnimWay.Coins, true, true, 0, AnimType.CoinAnim, Animation_Set.Original);
        rig.Until(() => Flying(cm) == 10, 1f, "first flight");
        // one coin left in the pool: too few to launch any of the next six
        cm.CoinAnimation(6, Vector2.Zero, ProcessType.Add, AnimWay.Coins, true, true, 0, AnimType.CoinAnim, Animation_Set.Original);
        // Waits just past the animation's delay, so the second flight has had its chance to
        // launch.
        rig.Host.Advance(cm.Animation_Delay + 0.05f);
        Assert.InRange(Flying(cm), 1, 10);
        rig.Until(() => Flying(cm) == 0, 3f, "all landed");
        // The wallet has both amounts, 11 + 6. The counter has only the ten coins of the first
        // flight, worth 1 each.
        Assert.Equal(17, rig.Wallet);
        Assert.Equal("10", rig.CounterText);
    }

    [Fact]
    public void Leaving_the_scene_mid_count_stops_the_count_and_the_next_scene_shows_the_whole_wallet()
    {
        using var rig = new ShellRig();
        rig.PlayFromMenu();
        rig.StartLevel();
        rig.WinThroughWheel();
        var cm = CoinManager.instance;
        cm.CoinAnimation(400, Vector2.Zero, ProcessType.Add, AnimWay.Particles, true, true, 0, AnimType.TextAnim, Animation_Set.Original);
        // The win had already put 50 in the wallet, and the 400 arrive in full while the counter
        // is still running.
        Assert.Equal(450, rig.Wallet);
        rig.Press(ShellFlowTests.FindButton(rig.Shell.levelEndObj.LevelWin, "Next"));
        rig.Until(() => cm.isDisable, 3f, "counters switched off with the old scene");
        int frozen = rig.Host.Prefs.GetInt("Coins", 0);
        // A value strictly between the ends proves that the count was cut off midway, which the
        // rest of the test relies on.
        Assert.InRange(frozen, 1, 449);
        Assert.Null(cm.GetTarget(0, true));
        rig.Host.Step(8); // the new scene prepares its counters 0.2 s after it starts
        // Unchanged after eight more frames, so the old count is not still running behind the
        // scene change.
        Assert.Equal(frozen, rig.Host.Prefs.GetInt("Coins", 0));
        rig.UntilWaitingForTap();
        rig.Until(() => !cm.isDisable, 1f, "counters back with the new scene");
        Assert.Equal("450", rig.CounterText);
        Assert.Equal(450, rig.Host.Prefs.GetInt("Coins", 0));
    }

    [Fact]
    public void Coins_fly_to_the_counter_and_land_on_it()
    {
        using var rig = new ShellRig();
        rig.ToMenu();
        var cm = CoinManager.instance;
        cm.CoinAnimation(3, Vector2.Zero, ProcessType.Add, AnimWay.Coins, true, true, 0, AnimType.CoinAnim, Animation_Set.Original);
        rig.Until(() => Flying(cm) == 3, 1f, "coins launched");
        var target = rig.Counter.Transform.GetChild(0).Position;
        var coins = cm.Transform.GetChild(0).GetComponentsInChildren<Image>().Where(i => i.Name.StartsWith("Coin", StringComparison.Ordinal)).ToList();
        // Follows the coin furthest from the counter, so the later comparison covers the slowest
        // one too.
        float before = coins.Max(c => Vector3.Distance(c.Transform.Position, target));
        rig.Host.Advance(0.4f);
        // Coins that have landed are switched off and left out. If none remain, the distance is
        // taken as 0, since Max throws on an empty sequence.
        float later = coins.Where(c => c.GameObject.ActiveInHierarchy).Select(c => Vector3.Distance(c.Transform.Position, target)).DefaultIfEmpty(0).Max();
        Assert.True(later < before, $"coins did not move towards the counter: {before} -> {later}");
    }

    [Fact]
    public void A_particle_burst_plays_at_the_collect_point_counts_a_coin_a_frame_and_goes_two_seconds_after_the_count()
    {
        using var rig = new ShellRig(beforeLoad: h => h.Prefs.SetInt("CoinCounter", 10));
        rig.ToMenu();
        rig.Until(() => rig.CounterText == "10", 1f, "wallet on the counter");
        var cm = CoinManager.instance;
        cm.CoinSize = 1.5f;
        var sm = SoundManager.Instance;
        int coinSounds = 0;
        // Listens to one source and one clip only, so other sounds of the menu don't disturb the
        // count.
        rig.Host.Engine.Audio.Played += (s, c) => { if (s == sm.audio_src_Other && c == sm.SoundClips[3]) coinSounds++; };
        // Looks again at each call, as the burst is created by the animation and later destroyed;
        // only direct children of the coin manager count.
        List<ParticleSystem> Bursts() => EngineObject.FindObjectsOfType<ParticleSystem>().Where(p => p.Transform.Parent == cm.Transform).ToList();

        cm.CoinAnimation(30, new Vector2(2f, -1f), ProcessType.Add, AnimWay.Particles, true, true, 0, AnimType.CoinAnim, Animation_Set.Original);
        Assert.Equal(40, rig.Wallet);
        var burst = Assert.Single(Bursts());
        Assert.True(burst.IsPlaying);
        Assert.Equal(new Vector3(2f, -1f, 0f), burst.Transform.Position);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), burst.Transform.LocalScale);
        Assert.Equal(1, coinSounds);
        // The particle way must not take coins from the pool.
        Assert.Equal(0, Flying(cm));

        rig.Host.Step(15);
        // At a coin a frame, 15 frames bring 10 to about 25; the range allows for a few frames of
        // delay at the start. After 31 frames all 30 are in.
        Assert.InRange(Shown(rig), 20, 30);
        rig.Host.Step(16);
        Assert.Equal(40, Shown(rig));
        // The burst is still there 1.8 seconds on and gone 0.3 later, which puts its end close to
        // two seconds after the count.
        rig.Host.Advance(1.8f);
        Assert.Single(Bursts());
        rig.Host.Advance(0.3f);
        Assert.Empty(Bursts());
        Assert.Equal(1, coinSounds);
    }

    [Fact]
    public void An_edited_save_near_the_top_of_the_range_holds_at_the_largest_number_instead_of_going_negative()
    {
        // Only 47 below the largest int, so adding 200 would pass it by 153 and wrap to a negative
        // number. The level number starts at the limit itself, where even one more would wrap.
        using var rig = new ShellRig(beforeLoad: h => { h.Prefs.SetInt("CoinCounter", 2147483600); h.Prefs.SetInt("level", int.MaxValue); });
        rig.PlayFromMenu();
        rig.StartLevel();
        rig.Probe.Report(true);
        Assert.Equal(int.MaxValue, rig.Host.Prefs.GetInt("level", 0));
        CoinManager.instance.CoinAnimation(200, Vector2.Zero, ProcessType.Add, AnimWay.Particles, true, true, 0, AnimType.TextAnim, Animation_Set.Original);
        rig.Host.Advance(5f);
        Assert.Equal(int.MaxValue, rig.Wallet);
        Assert.Equal(int.MaxValue, rig.Host.Prefs.GetInt("Coins", 0));
        Assert.Equal(int.MaxValue.ToString(CultureInfo.InvariantCulture), rig.CounterText);
    }

    [Fact]
    public void A_text_count_of_nothing_only_plays_the_coin_sound()
    {
        using var rig = new ShellRig(beforeLoad: h => h.Prefs.SetInt("CoinCounter", 7));
        rig.ToMenu();
        rig.Until(() => rig.CounterText == "7", 1f, "wallet on the counter");
        var sm = SoundManager.Instance;
        var played = new List<AudioClip>();
        rig.Host.Engine.Audio.Played += (s, c) => { if (s == sm.audio_src_Other) played.Add(c); };
        CoinManager.instance.CoinAnimation(0, Vector2.Zero, ProcessType.Add, AnimWay.Particles, true, true, 0, AnimType.TextAnim, Animation_Set.Original);
        rig.Host.Step(5);
        // The whole list is compared, so a second sound on this source would fail as well.
        Assert.Equal(new[] { sm.SoundClips[3] }, played);
        Assert.Equal(7, rig.Wallet);
        Assert.Equal("7", rig.CounterText);
    }

    [Fact]
    public void A_fake_count_up_starts_from_nothing_on_a_label_that_is_not_a_number_and_saves_nothing()
    {
        using var rig = new ShellRig(beforeLoad: h => h.Prefs.SetInt("CoinCounter", 12));
        rig.ToMenu();
        rig.Host.Advance(0.3f);
        // The counter's second child is its label; the first is the point the coins fly to.
        var label = rig.Counter.Transform.GetChild(1).GetComponent<Text>();
        label.Value = "abc";
        var seen = new List<int>();
        CoinManager.instance.CoinAnimation(200, Vector2.Zero, ProcessType.Add, AnimWay.Coins, false, true, 0, AnimType.CoinAnim, Animation_Set.Fake);
        rig.Until(() =>
        {
            // Notes a value only when it changes, since the label may keep one number over several
            // looks. The list must then be exactly 1 to 200, with no number skipped or shown
            // twice.
            if (int.TryParse(label.Value, out int v) && (seen.Count == 0 || seen[^1] != v)) seen.Add(v);
            return label.Value == "200";
        }, 6f, "count to 200");
        Assert.Equal(Enumerable.Range(1, 200), seen);
        // Neither the wallet nor the saved counter moves: this kind of count only changes the
        // label.
        Assert.Equal(12, rig.Wallet);
        Assert.Equal(12, rig.Host.Prefs.GetInt("Coins", 0));
    }

    [Fact]
    public void A_first_shop_shows_the_free_skin_owned_and_every_other_locked()
    {
        using var rig = new ShellRig();
        rig.ToMenu();
        rig.Press(ShellFlowTests.FindButton(rig.Shell.MainMenuPanel, "ShopButton"));
        var shop = rig.Shop;
        Assert.True(ShellRig.Shown(shop.GameObject));
        Assert.False(ShellRig.Shown(rig.Shell.ShopUI));
        // Owning the free skin is written to the save as 1, like a bought one, so it needs no
        // special case when read back.
        Assert.Equal(1, rig.Host.Prefs.GetInt("MouseBuy0", 0));
        Assert.Equal(0, shop.current_item);
        Assert.Same(shop.texture[0], shop._Model.Texture);
        Assert.True(ShellRig.Shown(shop.NextBtn.GameObject));
        Assert.False(ShellRig.Shown(shop.Buy.GameObject));
        Assert.False(ShellRig.Shown(shop.PriceTxt.Transform.Parent.GameObject));
        for (int i = 0; i < shop.selecteBtns.Length; i++)
        {
            // A cell's child 2 is its lock with the price, and child 0 marks the cell as selected;
            // the tests below use the same positions.
            var tag = shop.selecteBtns[i].Transform.GetChild(2);
            // Only the first cell is unlocked. The price is looked up on the tag whether it is
            // shown or not.
            Assert.Equal(i != 0, tag.GameObject.ActiveSelf);
            // every locked cell wears its price, before anything is tapped
            Assert.Equal(shop.Prices[i].ToString(System.Globalization.CultureInfo.InvariantCulture), tag.Find("Price").GetComponent<Text>().Value);
        }
        Assert.True(shop.selecteBtns[0].Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void The_shop_opened_from_the_win_panel_hides_the_level_end_buttons_and_confirming_brings_them_back()
    {
        using var rig = new ShellRig();
        rig.PlayFromMenu();
        rig.StartLevel();
        rig.WinThroughWheel();
        var end = rig.Shell.levelEndObj;
        rig.Press(ShellFlowTests.FindButton(end.LevelWin, "Shop"));
        Assert.True(ShellRig.Shown(end.ShopPanel));
        Assert.False(end.LevelParent.ActiveSelf);
        Assert.False(ShellRig.Shown(end.LevelWin));
        Assert.False(rig.Shell.ShopUI.ActiveSelf);

        // The shop's Next button confirms the skin and closes the shop, which must undo what
        // opening it hid.
        rig.Press(rig.Shop.NextBtn);
        Assert.False(ShellRig.Shown(end.ShopPanel));
        Assert.True(ShellRig.Shown(end.LevelWin));
        Assert.True(rig.Shell.ShopUI.ActiveSelf);
        // The default of -1 shows that skin 0 was really saved and is not just the answer for a
        // missing key.
        Assert.Equal(0, rig.Host.Prefs.GetInt("Mouse", -1));
    }

    [Fact]
    public void An_exact_wallet_buys_the_skin_counts_down_to_nothing_and_the_choice_is_worn()
    {
        // Read from the price table, so the wallet stays exact if the price is changed.
        int price = Trials.Game.Shell.PlayerSkin.Prices[1];
        using var rig = new ShellRig(beforeLoad: h => h.Prefs.SetInt("CoinCounter", price));
        rig.ToMenu();
        rig.Press(ShellFlowTests.FindButton(rig.Shell.MainMenuPanel, "ShopButton"));
        var shop = rig.Shop;
        rig.Until(() => rig.CounterText == price.ToString(CultureInfo.InvariantCulture), 1f, "wallet on the counter");

        // A tap only previews: the model and the price change, Next gives way to Buy, and nothing
        // is paid yet.
        rig.Press(shop.selecteBtns[1]);
        Assert.Equal(1, shop.current_item);
        Assert.Same(shop.texture[1], shop._Model.Texture);
        Assert.Equal(price.ToString(CultureInfo.InvariantCulture), shop.PriceTxt.Value);
        Assert.False(ShellRig.Shown(shop.NextBtn.GameObject));
        Assert.False(shop.selecteBtns[0].Transform.GetChild(0).GameObject.ActiveSelf);

        var played = new List<AudioClip>();
        rig.Host.Engine.Audio.Played += (s, c) => { if (s == SoundManager.Instance.audio_src_Other) played.Add(c); };
        rig.Press(shop.Buy);
        // The wallet is emptied at once, while the counter is still to count down further below.
        Assert.Equal(0, rig.Wallet);
        Assert.Equal(1, rig.Host.Prefs.GetInt("MouseBuy1", 0));
        Assert.Contains(SoundManager.Instance.SoundClips[8], played);
        Assert.False(ShellRig.Shown(shop.Buy.GameObject));
        Assert.False(ShellRig.Shown(shop.PriceTxt.Transform.Parent.GameObject));
        Assert.True(ShellRig.Shown(shop.NextBtn.GameObject));
        // the bought skin's lock goes at once; the others stay locked
        for (int i = 0; i < shop.selecteBtns.Length; i++)
            Assert.Equal(i > 1, shop.selecteBtns[i].Transform.GetChild(2).GameObject.ActiveSelf);

        var counts = new List<int>();
        rig.Until(() => { counts.Add(Shown(rig)); return counts[^1] == 0; }, 10f, "counted down");
        // From one look to the next the counter may stay or drop by one; it may not jump, nor go
        // up.
        for (int i = 1; i < counts.Count; i++) Assert.InRange(counts[i - 1] - counts[i], 0, 1);
        Assert.Equal(0, rig.Host.Prefs.GetInt("Coins", -1));

        // Buying is not wearing: the tag stays on the old skin until Next confirms the choice.
        Assert.True(shop.selecteBtns[0].Transform.Find("Equipped").GameObject.ActiveSelf);
        rig.Press(shop.NextBtn);
        Assert.Equal(1, rig.Host.Prefs.GetInt("Mouse", 0));
        Assert.False(ShellRig.Shown(shop.GameObject));
        Assert.True(ShellRig.Shown(rig.Shell.ShopUI));
        Assert.Same(shop.texture[1], Trials.Game.Shell.PlayerSkin.Material.Texture);
        // the worn skin carries the tag, and only it
        for (int i = 0; i < shop.selecteBtns.Length; i++)
            Assert.Equal(i == 1, shop.selecteBtns[i].Transform.Find("Equipped").GameObject.ActiveSelf);
    }

    /// <summary>
    /// The second value is only a switch. "2" saves 2 as the ownership of skin 1, while "1" saves
    /// 0, so neither row starts with the skin owned.
    /// </summary>
    [Theory]
    [InlineData(149, "1")]  // one coin short
    [InlineData(0, "2")]    // a saved ownership value other than 1 is no ownership
    public void Without_the_coins_nothing_is_bought(int wallet, string otherOwnership)
    {
        using var rig = new ShellRig(beforeLoad: h => { h.Prefs.SetInt("CoinCounter", wallet); h.Prefs.SetInt("MouseBuy1", int.Parse(otherOwnership) == 2 ? 2 : 0); });
        rig.ToMenu();
        rig.Press(ShellFlowTests.FindButton(rig.Shell.MainMenuPanel, "ShopButton"));
        var shop = rig.Shop;
        // False means not owned, so a saved 2 is read as locked just like 0.
        Assert.False(shop.CheckLock(1));
        rig.Press(shop.selecteBtns[1]);
        // Remembered before the tap, as the shake is judged by the distance from here.
        var at = shop.Buy.Transform.Position;
        rig.Press(shop.Buy);
        Assert.True(rig.Host.Log.Contains("Not Enough Coin"));
        // the button shakes its head, then settles where it was
        rig.Host.Step(3);
        // Three frames in, the button must be visibly off its place; 0.6 seconds later it must be
        // back, so repeated taps don't make it wander.
        Assert.True(System.Numerics.Vector3.Distance(at, shop.Buy.Transform.Position) > 0.5f, "shaking");
        rig.Host.Advance(0.6f);
        Assert.True(System.Numerics.Vector3.Distance(at, shop.Buy.Transform.Position) < 0.01f, "settled");
        Assert.Equal(wallet, rig.Wallet);
        Assert.True(ShellRig.Shown(shop.Buy.GameObject));
        Assert.True(shop.selecteBtns[1].Transform.GetChild(2).GameObject.ActiveSelf);
        Assert.NotEqual(1, rig.Host.Prefs.GetInt("MouseBuy1", 0));
    }

    [Fact]
    public void Back_on_a_previewed_skin_puts_the_confirmed_one_back_on_now_and_at_the_next_launch()
    {
        var prefs = new MemoryPreferenceStore();
        using (var rig = new ShellRig(prefs))
        {
            rig.ToMenu();
            rig.Press(ShellFlowTests.FindButton(rig.Shell.MainMenuPanel, "ShopButton"));
            rig.Press(rig.Shop.selecteBtns[5]);
            // A preview changes the material that the player wears, even for a locked skin, which
            // is why Back has to restore it.
            Assert.Same(rig.Shop.texture[5], Trials.Game.Shell.PlayerSkin.Material.Texture);
            rig.Press(ShellFlowTests.FindButton(rig.Shop.GameObject, "Back"));
            Assert.False(ShellRig.Shown(rig.Shop.GameObject));
            // the next level is played in the skin the player chose, not the locked preview
            Assert.Same(rig.Shop.texture[0], Trials.Game.Shell.PlayerSkin.Material.Texture);
            // The preview was never written to the save, so the chosen skin is still number 0.
            Assert.Equal(0, prefs.GetInt("Mouse", 0));
            // and the shop opens again on it
            rig.Press(ShellFlowTests.FindButton(rig.Shell.MainMenuPanel, "ShopButton"));
            Assert.Equal(0, rig.Shop.current_item);
            Assert.True(rig.Shop.selecteBtns[0].Transform.GetChild(0).GameObject.ActiveSelf);
            Assert.False(rig.Shop.selecteBtns[5].Transform.GetChild(0).GameObject.ActiveSelf);
        }
        // A second rig on the same store plays the part of the next launch; the first has been
        // disposed by then.
        using var again = new ShellRig(prefs);
        again.ToMenu();
        Assert.Same(Trials.Game.Shell.PlayerSkin.Textures[0], Trials.Game.Shell.PlayerSkin.Material.Texture);
    }
}
