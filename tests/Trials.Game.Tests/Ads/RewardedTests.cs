/*
 * Checks that reward requests take turns between the rewarded video and the rewarded interstitial,
 * and when each of them pays. The video pays at the moment the reward is earned and gives nothing
 * if skipped, while the rewarded interstitial also pays when closed early. A turn is used up even
 * if its format has no advert, so one request can do nothing although the other format is ready.
 * The tests advance the simulated clock to land before or after the reward time, then close the
 * advert and count the payments.
 */
using Trials.Engine;
using Trials.Game.Ads;

namespace Trials.Game.Tests.Ads;

public class RewardedTests
{
    /// <summary>
    /// Leaves a window from 0.2 s to 1 s in which an advert can be closed without its reward having
    /// been earned.
    /// </summary>
    static SimulatedAdSettings Quick() => new() { RewardAfter = 1f, RewardedSkipAfter = 0.2f };

    [Fact]
    public void RequestsAlternateBetweenTheTwoFormatsAndEachPaysByItsOwnRule()
    {
        using var h = new AdsHarness(Quick());
        h.StartUp();
        // The three turns add 1, 10 and 100, so the total tells which of them paid: 11 means the
        // first two and not the third.
        int paid = 0;

        // 1st: the rewarded video, watched to the reward.
        h.Ads.Show_Ad_Reward(() => paid++);
        Assert.Equal(AdFormat.Rewarded, h.Network.ShowingFormat);
        Assert.Equal(1, h.Ads.a);
        // 0.9 s is just short of the 1 s reward time, and the next 0.2 s passes it.
        h.Host.Advance(0.9f);
        Assert.Equal(0, paid);
        h.Host.Advance(0.2f);
        Assert.Equal(1, paid); // paid when earned, while still on screen
        h.CloseOverlay();
        h.Host.Step(2);
        Assert.True(h.Host.Log.Contains("Rewarded ad full screen content closed."));
        Assert.Equal(2, h.RequestsOf(AdFormat.Rewarded)); // closing asks for the next one

        // 2nd: the rewarded interstitial, skipped before the reward: it pays on close anyway.
        h.Ads.Show_Ad_Reward(() => paid += 10);
        Assert.Equal(AdFormat.RewardedInterstitial, h.Network.ShowingFormat);
        Assert.Equal(0, h.Ads.a);
        // 0.3 s is past the skip time of 0.2 s and well before the reward at 1 s.
        h.Host.Advance(0.3f);
        Assert.False(h.Network.ShowingRewardGranted);
        h.CloseOverlay();
        h.Host.Step(2);
        Assert.Equal(11, paid);
        Assert.Equal(2, h.RequestsOf(AdFormat.RewardedInterstitial)); // closing asks for the next one

        // 3rd: the reloaded rewarded video, skipped early: nothing is paid.
        h.Host.Advance(h.Settings.LoadLatency + 0.1f);
        h.Ads.Show_Ad_Reward(() => paid += 100);
        Assert.Equal(AdFormat.Rewarded, h.Network.ShowingFormat);
        h.Host.Advance(0.3f);
        h.CloseOverlay();
        // Waiting two seconds after the close rules out a delayed payment.
        h.Host.Advance(2f);
        Assert.Equal(11, paid);

        // Both formats are logged under the same rewarded_video event name, so only the unit at
        // the end tells them apart.
        Assert.Equal(new[]
        {
            "show/rewarded_video/" + AdTestUnits.Rewarded,
            "show/rewarded_video/" + AdTestUnits.RewardedInterstitial,
            "show/rewarded_video/" + AdTestUnits.Rewarded,
        }, h.AdEvents().Where(e => e.StartsWith("show/rewarded")).ToArray());
    }

    [Fact]
    public void WithoutARewardedVideoTheFirstTurnPaysNothingAndTheSecondTriesTheRewardedInterstitial()
    {
        // An empty rewarded unit fails to load; the other formats fill.
        var ids = AdTestUnits.Create();
        ids.Rewarded_Ad = "";
        using var h = new AdsHarness(Quick(), configure: a => { a.Test_Ads = false; a.Ad_Ids = ids; });
        h.StartUp();
        Assert.False(AdsManager.RewardVideo_High_Ecpm);
        // Ready means that either format is loaded, so it does not promise that the next request
        // will show something, as the first call below proves.
        Assert.True(h.Ads.IsRewardAdReady()); // the rewarded interstitial counts

        int paid = 0;
        h.Ads.Show_Ad_Reward(() => paid++);
        h.Host.Advance(2f);
        Assert.Null(h.Network.Showing);
        Assert.Equal(0, paid);
        Assert.Equal(1, h.Ads.a);

        h.Ads.Show_Ad_Reward(() => paid++);
        Assert.Equal(AdFormat.RewardedInterstitial, h.Network.ShowingFormat);
        // The reward is earned at 1 s and the advert is then closed. A total of 1 shows that
        // earning and closing do not each pay.
        h.Host.Advance(1.1f);
        h.CloseOverlay();
        h.Host.Step(2);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void AnUnknownTurnValueShowsNothing()
    {
        using var h = new AdsHarness(Quick());
        h.StartUp();
        h.Ads.a = 2;
        h.Ads.Show_Ad_Reward(() => { });
        // StartUp has already let the adverts load, so an empty screen is not for want of one.
        Assert.Null(h.Network.Showing);
        Assert.Equal(2, h.Ads.a);
    }

    [Fact]
    public void EitherRewardedFormatThatFailsToShowResetsItsStatusAndPaysNothing()
    {
        using var h = new AdsHarness(new SimulatedAdSettings { Mode = AdsMode.Fail });
        h.StartUp();
        int paid = 0;
        h.Ads.Show_Ad_Reward(() => paid++);
        h.Host.Step(2);
        Assert.Equal(AdsStatus.NotLoaded, AdsManager.rAdStatus);
        Assert.Contains(h.Host.Log.Lines, l => l.StartsWith("Rewarded ad failed to open full screen content with error : "));

        // The second call reaches the other format, so both failure handlers run in this one test.
        h.Ads.Show_Ad_Reward(() => paid++);
        h.Host.Step(2);
        Assert.Equal(AdsStatus.NotLoaded, AdsManager.riAdStatus);
        Assert.Contains(h.Host.Log.Lines, l => l.StartsWith("Rewarded interstitial ad failed to open full screen content with error : "));
        // A rewarded interstitial pays on close, so a failure that also went through the close
        // handler would hand out a reward.
        Assert.DoesNotContain(h.Host.Log.Lines, l => l.StartsWith("Rewarded interstitial ad full screen content closed."));

        // Ten seconds leave room for a late payment or retry. Time scale and sound must also be at
        // their normal values after both failures.
        h.Host.Advance(10f);
        Assert.Equal(0, paid);
        Assert.Null(h.Network.Showing);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
    }
}
