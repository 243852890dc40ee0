/*
 * Checks the coin counters behind Targets: which one is picked, what the fixed reward buttons pay,
 * when the button click sounds and what the counters show at first. The tests of choice and
 * starting values build small scenes of their own, while the button tests run the whole shell
 * through ShellRig. The wallet is kept under the CoinCounter preference, and the Coins preference
 * is checked against the figure on show.
 */
using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Tests.Shell;

public class TargetsTests
{
    /// <summary>
    /// The search stops at the first active counter, so true, false, true gives 0. With none active
    /// the answer is also 0, which a caller cannot tell from the first counter being on show.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, false, false }, 0)]
    [InlineData(new[] { false, true, true }, 1)]
    [InlineData(new[] { true, false, true }, 0)]
    [InlineData(new[] { false, false, true }, 2)]
    public void The_first_counter_on_show_is_the_one_the_buttons_would_use(bool[] shown, int expected)
    {
        using var host = new HeadlessHost();
        Targets targets = null;
        host.Register("Counters", _ =>
        {
            targets = new GameObject("Targets").AddComponent<Targets>();
            targets.Text_Targets = shown.Select((on, i) =>
            {
                var go = new GameObject("Counter" + i);
                go.SetActive(on);
                return go;
            }).ToArray();
        });
        host.Load("Counters");
        Assert.Equal(expected, targets.GetByActive());
    }

    [Theory]
    [InlineData(1, 1200, 1200, 1200)]  // counted on the label
    [InlineData(2, 1000, 1000, 1000)]  // fake, on the other counters (the shell has none): nothing saved, the wallet counter left alone
    [InlineData(3, 1200, 1200, 1200)]  // ten flying coins of twenty
    [InlineData(4, 800, 800, 800)]     // counted down
    [InlineData(5, 1800, 1800, 1800)]  // a burst, counted on the label
    public void The_fixed_reward_buttons_pay_as_labelled(int button, int wallet, int label, int shown)
    {
        using var rig = new ShellRig(beforeLoad: h => h.Prefs.SetInt("CoinCounter", 1000));
        rig.ToMenu();
        rig.Until(() => rig.CounterText == "1000", 1f, "wallet on the counter");
        var t = Targets.instance;
        Action press = button switch { 1 => t.PlayAnim, 2 => t.PlayAnim2, 3 => t.PlayAnim3, 4 => t.PlayAnim4, _ => t.PlayAnim5 };
        press();
        // Checked straight after the press: the new sum is saved at once, 1000 + 200 for button 1,
        // and the label catches up later.
        Assert.Equal(wallet, rig.Wallet);
        bool flew = false;
        rig.Until(() =>
        {
            // A pool below its full size in any frame means coins were taken out to fly. The
            // result is gathered during the wait because they may be back by its end.
            flew |= CoinManager.instance.coins_Queue.Count < CoinManager.PoolSize;
            return rig.CounterText == label.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }, 20f, "count finished");
        // Another second shows that the label rests on this value and was not just passing through
        // it.
        rig.Host.Advance(1f);
        Assert.Equal(label.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.CounterText);
        Assert.Equal(shown, rig.Host.Prefs.GetInt("Coins", 0));
        Assert.Equal(button == 3, flew);
    }

    [Fact]
    public void The_button_sound_waits_for_the_effects_source_to_fall_quiet()
    {
        using var rig = new ShellRig();
        rig.ToMenu();
        var sm = SoundManager.Instance;
        int clicks = 0;
        rig.Host.Engine.Audio.Played += (s, c) => { if (s == sm.audio_src_Other && c == sm.SoundClips[0]) clicks++; };
        // Fills the effects source, so the first click is dropped, not queued: a queued one would
        // bring the final count to 2.
        sm.PlaySingleSound(1, false); // the long win jingle
        Targets.instance.PlayBtnSound();
        Assert.Equal(0, clicks);
        rig.Until(() => !sm.audio_src_Other.IsPlaying, 10f, "quiet");
        Targets.instance.PlayBtnSound();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Other_counters_start_at_zero_and_wallet_counters_at_the_wallet()
    {
        using var host = new HeadlessHost();
        host.Prefs.SetInt("CoinCounter", 75);
        GameObject wallet = null, other = null;
        host.Register("Coins", _ =>
        {
            new GameObject("CoinManager").AddComponent<CoinManager>();
            wallet = Counter("Wallet", "?");
            other = Counter("Score", "?");
            var t = new GameObject("Targets").AddComponent<Targets>();
            t.Text_Targets = new[] { wallet };
            t.Simple_Targets = new[] { other };
        });
        host.Load("Coins");
        // At 0.1 seconds the labels are untouched and at 0.3 they are filled, so the start values
        // arrive after a short delay.
        host.Advance(0.1f);
        Assert.Equal("?", Label(wallet));
        host.Advance(0.2f);
        Assert.Equal("75", Label(wallet));
        Assert.Equal("0", Label(other));
        Assert.Equal(75, host.Prefs.GetInt("Coins", 0));
    }

    /// <summary>
    /// The order of the children matters: Label and the rig's CounterText both read child 1, so the
    /// point must be created before the text.
    /// </summary>
    static GameObject Counter(string name, string text)
    {
        var go = new GameObject(name);
        new GameObject("Point", go.Transform);
        new GameObject("Label", go.Transform).AddComponent<Text>().Value = text;
        return go;
    }

    static string Label(GameObject counter) => counter.Transform.GetChild(1).GetComponent<Text>().Value;
}
