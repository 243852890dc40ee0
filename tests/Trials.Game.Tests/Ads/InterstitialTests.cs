/*
 * Checks that a call for an interstitial runs its completion exactly once, whether or not an
 * advert can be shown, apart from the fake loading variant, which never completes. With nothing to
 * show, the completion runs inside the call. Otherwise a loading panel appears, the advert is
 * requested after 0.01 s of real time, and the completion follows 0.1 s of game time after the
 * advert closes or fails. Because an open advert sets the time scale to zero, that second wait
 * cannot pass underneath it. Each test calls StartUp before expecting a loaded advert.
 */
using Trials.Engine;
using Trials.Game.Ads;

namespace Trials.Game.Tests.Ads;

public class InterstitialTests
{
    public enum NoAdvert { AdsRemoved, Offline, NoFill, BeforeTheSdkStarts }

    [Theory]
    [InlineData(NoAdvert.AdsRemoved)]
    [InlineData(NoAdvert.Offline)]
    [InlineData(NoAdvert.NoFill)]
    [InlineData(NoAdvert.BeforeTheSdkStarts)]
    public void WithoutAShowableInterstitialTheCompletionRunsAtOnceWithoutThePanel(NoAdvert why)
    {
        // Only NoFill needs a network that never fills; the other three cases use test adverts and
        // are blocked by something else.
        using var h = new AdsHarness(new SimulatedAdSettings { Mode = why == NoAdvert.NoFill ? AdsMode.None : AdsMode.Test });
        if (why != NoAdvert.BeforeTheSdkStarts) h.StartUp();
        // Offline after the load: an interstitial is held but the network is gone.
        if (why == NoAdvert.Offline) { Assert.True(h.Ads.InterAdReady()); AdServices.SetOffline(true); }
        // Readiness is asserted first, so it is SetAdsStatus that stops the advert and not a
        // missing load.
        if (why == NoAdvert.AdsRemoved) { Assert.True(h.Ads.InterAdReady()); h.Ads.SetAdsStatus(); }

        int done = 0;
        h.Ads.Show_Ad_Inter(() => done++, false);
        Assert.Equal(1, done); // in the same call, before any frame
        Assert.False(h.Loading.ActiveSelf);

        // A further second would expose a second completion, a late panel or a late advert.
        h.Host.Advance(1f);
        Assert.Equal(1, done);
        Assert.False(h.Loading.ActiveSelf);
        Assert.Null(h.Network.Showing);
        Assert.DoesNotContain(h.AdEvents(), e => e.StartsWith("show/interstitial"));
        h.Ads.Show_Ad_Inter(null, false); // an empty completion is skipped
    }

    [Fact]
    public void AReadyInterstitialShowsThePanelThenTheAdvertThenCompletes()
    {
        using var h = new AdsHarness(new SimulatedAdSettings { InterstitialCloseAfter = 0.5f });
        // Frames of 5 ms are fine enough to measure the 0.01 s wait: after one step only 0.005 s
        // has passed and nothing may show yet.
        h.Host.FrameTime = 0.005f;
        h.StartUp();
        Assert.True(h.Ads.InterAdReady());

        int done = 0;
        // Records the panel's state from inside the completion, which cannot be seen from outside
        // because the panel is gone by the time the step ends.
        bool loadingWhenDone = true;
        double askedAt = Time.UnscaledTimeAsDouble;
        h.Ads.Show_Ad_Inter(() => { done++; loadingWhenDone = h.Loading.ActiveSelf; }, false);
        Assert.True(h.Loading.ActiveSelf);
        Assert.Equal(0, done);
        Assert.Null(h.Network.Showing);

        // 0.01 s of real time later the interstitial is asked for and covers the game.
        h.Host.Step();
        Assert.Null(h.Network.Showing);
        Assert.True(h.Host.StepUntil(() => h.Network.Showing != null, 0.02f));
        // Two frames give 0.01 s. The upper bound allows a third, 0.015 s, in case rounding leaves
        // the second just short.
        Assert.InRange(Time.UnscaledTimeAsDouble - askedAt, 0.01 - 1e-6, 0.015 + 1e-6);
        Assert.Equal(AdFormat.Interstitial, h.Network.ShowingFormat);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioListener.Pause); // the game's sound is held under the advert
        Assert.Contains("show/interstitial/" + AdTestUnits.Interstitial, h.AdEvents());
        Assert.True(h.Host.Log.Contains("ShowInt"));
        h.Host.Step();
        Assert.Equal(AdsStatus.NotLoaded, AdsManager.iAdStatus); // opened

        // The game is paused under the advert: the completion waits for it to close.
        h.Host.Advance(0.3f);
        // About 0.3 s on screen is less than the 0.5 s of InterstitialCloseAfter, so the close is
        // refused.
        Assert.False(h.Network.CanCloseShowing);
        Assert.False(h.Network.CloseShowing());
        // The advert may now be closed but nobody has done so. Over two more seconds the
        // completion and the panel must both stay as they were.
        h.Host.Advance(2f);
        Assert.Equal(0, done);
        Assert.True(h.Loading.ActiveSelf);

        h.CloseOverlay();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioListener.Pause);
        double closedAt = Time.TimeAsDouble;
        Assert.True(h.Host.StepUntil(() => done > 0, 1f));
        // Measured in scaled time. The upper bound is the 0.1 s wait plus one 0.005 s frame and a
        // little slack.
        Assert.InRange(Time.TimeAsDouble - closedAt, 0.1 - 1e-6, 0.1 + 0.006);
        Assert.False(h.Loading.ActiveSelf);
        Assert.True(loadingWhenDone); // the panel goes in the same step, just after the completion
        Assert.Equal(1, done);

        // Closed: gone, and another is asked for 3 s later.
        h.Host.Step(2);
        Assert.Equal(AdsStatus.NotLoaded, AdsManager.iAdStatus);
        Assert.False(h.Ads.InterAdReady());
        Assert.Equal(1, h.RequestsOf(AdFormat.Interstitial));
        // The completion took about 0.1 s after the close, so this ends near 2.9 s, before the 3 s
        // reload. The next 0.3 s crosses it and the request count goes from 1 to 2.
        h.Host.Advance(2.8f);
        Assert.Equal(1, h.RequestsOf(AdFormat.Interstitial));
        h.Host.Advance(0.3f);
        Assert.Equal(2, h.RequestsOf(AdFormat.Interstitial));
        h.Host.Advance(h.Settings.LoadLatency + 0.1f);
        Assert.True(h.Ads.InterAdReady());
    }

    [Fact]
    public void TheAdvertIsAskedForInRealTimeWhileTheGameIsPaused()
    {
        using var h = new AdsHarness(new SimulatedAdSettings { InterstitialCloseAfter = 0f });
        h.StartUp();
        Time.TimeScale = 0f; // settings open
        int done = 0;
        h.Ads.Show_Ad_Inter(() => done++, false);
        // Scaled time stands still here, so an advert on screen after two steps proves that the
        // first wait uses real time.
        h.Host.Step(2);
        Assert.Equal(AdFormat.Interstitial, h.Network.ShowingFormat);
        Assert.True(h.Network.CloseShowing());
        Assert.Equal(0f, Time.TimeScale); // back to the paused game, not to full speed
        h.Host.Advance(1f);
        Assert.Equal(0, done); // the 0.1 s before the completion is game time
        Time.TimeScale = 1f;
        // 0.15 s of running game time covers the 0.1 s that could not elapse during the paused
        // second above.
        h.Host.Advance(0.15f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void AnAdvertThatFailsToShowStillCompletesAfterTheShortDelay()
    {
        // In Fail mode the load succeeds and only the showing fails, which is why the advert
        // counts as ready below.
        using var h = new AdsHarness(new SimulatedAdSettings { Mode = AdsMode.Fail });
        h.StartUp();
        Assert.True(h.Ads.InterAdReady());
        int done = 0;
        h.Ads.Show_Ad_Inter(() => done++, false);
        Assert.True(h.Loading.ActiveSelf);
        // At 0.05 s the show has been tried and has failed, but the 0.1 s delay is still running.
        // At 0.2 s both waits, 0.11 s together, are over.
        h.Host.Advance(0.05f);
        Assert.Null(h.Network.Showing);
        Assert.Equal(0, done);
        h.Host.Advance(0.15f);
        Assert.Equal(1, done);
        Assert.False(h.Loading.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // The shown-and-failed advert can't be shown again: later calls complete at once.
        h.Ads.Show_Ad_Inter(() => done++, false);
        Assert.Equal(2, done);
    }

    [Fact]
    public void TheFakeLoadingVariantLeavesItsScreenUpWithTheMediumBannerAndNeverCompletes()
    {
        using var h = new AdsHarness(new SimulatedAdSettings { InterstitialCloseAfter = 0f });
        h.StartUp();
        var medium = h.Ads.MediumBannerMediumEcpm;
        Assert.False(medium.IsVisible);
        Assert.True(h.Ads.SmallBanner_L_Medium_Ecpm.IsVisible);

        int done = 0;
        h.Ads.Show_Ad_Inter(() => done++, true);
        Assert.True(h.Calling.IsFakeLoading);
        h.Host.Step(2);
        h.CloseOverlay();
        // Far longer than the 0.1 s delay of the normal path, so a count of zero means the
        // completion was dropped and not merely late.
        h.Host.Advance(1f);

        Assert.Equal(0, done);
        Assert.True(h.FakeLoading.ActiveSelf);
        Assert.False(h.Loading.ActiveSelf);
        // The medium banner takes over at the bottom left while the small left one is hidden;
        // before the call it was the other way round.
        Assert.True(medium.IsVisible);
        Assert.Equal(AdPosition.BottomLeft, medium.Position);
        Assert.False(h.Ads.SmallBanner_L_Medium_Ecpm.IsVisible);
    }
}
