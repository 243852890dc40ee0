/*
 * Tests the simulated advert network directly, on harnesses made with load: false so that the
 * game's own scene asks for nothing. A load is answered through its callback once the latency has
 * passed on the host's clock, with either an advert or an error, so each test issues its loads
 * first and then advances time. Whether a load fills depends on the fill rate and the engine's
 * seeded random source, and reachability is judged when the answer is due. Showing is exclusive: a
 * second full-screen advert fails through its event while the first stays up.
 */
using Trials.Engine;
using Trials.Game.Ads;

namespace Trials.Game.Tests.Ads;

/// <summary>The desktop ad network answers as a real one would: after its latency, by fill and reachability.</summary>
public class SimulatedAdNetworkTests
{
    /// <summary>
    /// Issues all the loads before any time passes, so one advance past the latency answers the
    /// whole batch. Exactly one of advert and error decides which counter goes up.
    /// </summary>
    static (int filled, int failed, List<AdError> errors) LoadMany(AdsHarness h, int count)
    {
        int filled = 0, failed = 0;
        var errors = new List<AdError>();
        for (int i = 0; i < count; i++)
        {
            h.Network.LoadInterstitial("unit/x", new AdRequest(), (ad, error) =>
            {
                if (ad != null) filled++;
                else { failed++; errors.Add(error); }
            });
        }
        h.Host.Advance(h.Settings.LoadLatency + 0.1f);
        return (filled, failed, errors);
    }

    [Theory]
    [InlineData(1f, 200, 200)]
    [InlineData(0f, 0, 0)]
    [InlineData(0.5f, 70, 130)]
    [InlineData(0.9f, 160, 195)]
    public void AShareOfLoadsFillsByTheFillRate(float rate, int atLeast, int atMost)
    {
        using var h = new AdsHarness(new SimulatedAdSettings { FillRate = rate }, load: false);
        var (filled, failed, errors) = LoadMany(h, 200);
        // The sum shows that no load was left unanswered or answered twice.
        Assert.Equal(200, filled + failed);
        // The middle rates allow for random spread: 0.5 expects about 100 of 200 and accepts 70 to
        // 130. Rates 0 and 1 must be exact.
        Assert.InRange(filled, atLeast, atMost);
        Assert.All(errors, e => Assert.Equal(SimulatedAdNetwork.ErrorNoFill, e.Code));
    }

    [Fact]
    public void TheEnginesSeedDecidesWhichLoadsFill()
    {
        // which of 60 loads filled, one letter each, for a run from the given seed
        static string Fills(int seed)
        {
            using var h = new AdsHarness(new SimulatedAdSettings { FillRate = 0.5f }, load: false);
            // Reseeding after the harness is built means that any random draws made during its
            // set-up cannot shift the sequence.
            h.Host.Engine.Random.Reseed(seed);
            var order = new System.Text.StringBuilder();
            // Letters are added as the callbacks run, so the strings compare which loads filled
            // and not just how many.
            for (int i = 0; i < 60; i++)
                h.Network.LoadInterstitial("unit/x", new AdRequest(), (ad, _) => order.Append(ad != null ? 'F' : '-'));
            h.Host.Advance(h.Settings.LoadLatency + 0.1f);
            return order.ToString();
        }
        Assert.Equal(Fills(42), Fills(42));
        Assert.NotEqual(Fills(42), Fills(43));
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void AFillRateOutsideZeroToOneIsRefused(float rate)
    {
        // NaN needs its own row because every ordered comparison with it is false, so a plain
        // below-zero or above-one test would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => new SimulatedAdSettings { FillRate = rate });
    }

    [Fact]
    public void ALoadAnswersAfterItsLatencyAndFailsIfTheNetworkWentAwayMeanwhile()
    {
        using var h = new AdsHarness(new SimulatedAdSettings { LoadLatency = 0.5f }, load: false);
        IInterstitialAd got = null;
        AdError error = null;
        h.Network.LoadInterstitial("unit/x", new AdRequest(), (ad, e) => { got = ad; error = e; });
        // At 0.4 s of a 0.5 s latency neither callback value is set. The network goes away now,
        // and the answer due at 0.5 s must be an error although the load began online.
        h.Host.Advance(0.4f);
        Assert.Null(got);
        Assert.Null(error);
        AdServices.SetOffline(true);
        h.Host.Advance(0.2f);
        Assert.Null(got);
        Assert.Equal(SimulatedAdNetwork.ErrorNetwork, error?.Code);
    }

    [Fact]
    public void ASecondFullScreenAdvertCannotCoverTheFirst()
    {
        using var h = new AdsHarness(new SimulatedAdSettings { InterstitialCloseAfter = 0f }, load: false);
        IInterstitialAd first = null, second = null;
        h.Network.LoadInterstitial("unit/a", new AdRequest(), (ad, _) => first = ad);
        h.Network.LoadInterstitial("unit/b", new AdRequest(), (ad, _) => second = ad);
        h.Host.Advance(h.Settings.LoadLatency + 0.1f);
        AdError failed = null;
        second.OnAdFullScreenContentFailed += e => failed = e;

        first.Show();
        // The refused advert reports through its failure event and does not throw, and it must not
        // replace the one on screen.
        second.Show();
        h.Host.Step(2);
        Assert.Same(first, h.Network.Showing);
        Assert.Equal(SimulatedAdNetwork.ErrorAnotherAdShowing, failed?.Code);

        // Shown once is used up, as on a phone.
        Assert.True(h.Network.CloseShowing());
        Assert.False(first.CanShowAd());
        // Back to full speed after a single close, so the refused show left no extra pause behind.
        Assert.Equal(1f, Time.TimeScale);
    }
}
