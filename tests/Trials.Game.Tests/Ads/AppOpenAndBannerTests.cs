/*
 * Checks the app-open advert shown on return to the foreground, and the showing, hiding and
 * destroying of banners. App-open tests pause and resume the engine, then step it so that the
 * advert's callbacks arrive before the flags and log are read. Banner tests work on the manager's
 * banner views after StartUp and count the recorded show events. Both parts also cover calls made
 * too early and calls made after adverts were removed.
 */
using Trials.Engine;
using Trials.Game.Ads;

namespace Trials.Game.Tests.Ads;

public class AppOpenAndBannerTests
{
    /// <summary>
    /// Leaves one frame between pausing and resuming. It doesn't step after the resume, so callers
    /// that need the advert's callbacks must step the host themselves.
    /// </summary>
    static void BackgroundAndReturn(AdsHarness h)
    {
        h.Host.Engine.SetPaused(true);
        h.Host.Step();
        h.Host.Engine.SetPaused(false);
    }

    /// <summary>
    /// Follows one advert from load to reload: loaded at start, shown on return, closed, then
    /// replaced by a second request.
    /// </summary>
    [Fact]
    public void ReturningToTheForegroundShowsTheAppOpenAdvertOnceAndLoadsTheNext()
    {
        using var h = new AdsHarness(new SimulatedAdSettings { AppOpenCloseAfter = 0.5f });
        h.StartUp();
        Assert.True(h.Ads.IsAppopenAdAvailable);

        h.Host.Engine.SetPaused(true);
        h.Host.Step();
        Assert.Null(h.Network.Showing); // going to the background shows nothing
        h.Host.Engine.SetPaused(false);
        // The network is already showing the advert here, without a step; the manager's own flag
        // and log lines are checked two steps later.
        Assert.Equal(AdFormat.AppOpen, h.Network.ShowingFormat);
        h.Host.Step(2);
        Assert.True(h.Ads.isShowingAd);
        Assert.True(h.Host.Log.Contains("Displayed app open ad"));
        Assert.True(h.Host.Log.Contains("App open ad full screen content opened."));

        // Coming back again while it is up doesn't stack a second one.
        BackgroundAndReturn(h);
        h.Host.Step(2);
        Assert.Single(h.AdEvents(), e => e == "show/app_open/" + AdTestUnits.AppOpen);

        h.CloseOverlay();
        h.Host.Step(2);
        Assert.False(h.Ads.isShowingAd);
        Assert.False(h.Ads.IsAppopenAdAvailable);
        Assert.True(h.Host.Log.Contains("Closed app open ad"));
        // The next load waits about 2 s after closing. At 1.9 s there is still one request; 0.2 s
        // more passes the delay, and the load latency is added so that the new advert is ready as
        // well.
        h.Host.Advance(1.9f);
        Assert.Equal(1, h.RequestsOf(AdFormat.AppOpen));
        h.Host.Advance(0.2f + h.Settings.LoadLatency);
        Assert.Equal(2, h.RequestsOf(AdFormat.AppOpen));
        Assert.True(h.Ads.IsAppopenAdAvailable);
    }

    /// <summary>
    /// The second return happens with an advert already loaded, so the remove-ads switch must be
    /// checked when showing, not only when loading.
    /// </summary>
    [Fact]
    public void NoAppOpenAdvertBeforeTheSdkStartsOrWithAdvertsRemoved()
    {
        using var h = new AdsHarness();
        BackgroundAndReturn(h); // before start-up: nothing subscribed, nothing held
        Assert.Null(h.Network.Showing);
        h.StartUp();
        h.Ads.SetAdsStatus();
        BackgroundAndReturn(h);
        Assert.Null(h.Network.Showing);
        Assert.DoesNotContain(h.AdEvents(), e => e.StartsWith("show/app_open"));
    }

    /// <summary>
    /// In this mode the load succeeds and the show fails. The manager must drop the advert and
    /// clear its showing flag, and a second request follows after the same delay of about 2 s.
    /// </summary>
    [Fact]
    public void AnAppOpenAdvertThatFailsToShowIsDroppedAndAskedForAgain()
    {
        using var h = new AdsHarness(new SimulatedAdSettings { Mode = AdsMode.Fail });
        h.StartUp();
        BackgroundAndReturn(h);
        h.Host.Step(2);
        Assert.True(h.Host.Log.Contains("Failed to present the ad (reason: The ad failed to show.)"));
        Assert.False(h.Ads.IsAppopenAdAvailable);
        Assert.False(h.Ads.isShowingAd);
        h.Host.Advance(2.1f);
        Assert.Equal(2, h.RequestsOf(AdFormat.AppOpen));
    }

    /// <summary>
    /// The small banners appear as soon as they load, at the positions set through configure, while
    /// the medium one takes its position from the show call.
    /// </summary>
    [Fact]
    public void BannersAppearAtTheirPositionsAndEveryShowIsReported()
    {
        using var h = new AdsHarness(configure: a => { a.banner1 = AdPosition.TopLeft; a.banner2 = AdPosition.TopRight; });
        h.StartUp();
        var small1 = h.Ads.SmallBanner_L_Medium_Ecpm;
        var small2 = h.Ads.SmallBanner_R_Medium_Ecpm;
        var medium = h.Ads.MediumBannerMediumEcpm;
        Assert.Equal((AdPosition.TopLeft, true, true), (small1.Position, small1.IsVisible, small1.IsLoaded));
        Assert.Equal((AdPosition.TopRight, true, true), (small2.Position, small2.IsVisible, small2.IsLoaded));
        Assert.Same(AdSize.MediumRectangle, medium.Size);
        Assert.False(medium.IsVisible); // loaded hidden until the shell asks for it

        h.Ads.Show_BannerAd_Medium(AdPosition.Bottom);
        h.Ads.Hide_BannerAd1();
        Assert.Equal((AdPosition.Bottom, true), (medium.Position, medium.IsVisible));
        Assert.False(small1.IsVisible);

        h.Ads.Hide_BannerAd_Medium();
        h.Ads.Show_BannerAd1();
        // The banner is already visible, yet this second call still adds a show event.
        h.Ads.Show_BannerAd1();
        Assert.False(medium.IsVisible);
        Assert.True(small1.IsVisible);

        var shows = h.AdEvents().Where(e => e.StartsWith("show/banner/")).ToList();
        Assert.Equal(5, shows.Count); // both small banners at load, the medium once, banner 1 twice more
        Assert.All(shows, e => Assert.Equal("show/banner/" + AdTestUnits.Banner, e));
    }

    /// <summary>
    /// The first block calls each method while no banner view exists: none may throw or record an
    /// event. After StartUp the views exist, and the remove-ads switch is what keeps them hidden.
    /// </summary>
    [Fact]
    public void BannerCallsBeforeTheBannersExistOrWithAdvertsRemovedDoNothing()
    {
        using var h = new AdsHarness();
        h.Ads.Show_BannerAd1();
        h.Ads.Hide_BannerAd1();
        h.Ads.Show_BannerAd2();
        h.Ads.Hide_BannerAd2();
        h.Ads.Show_BannerAd_Medium(AdPosition.Bottom);
        h.Ads.Hide_BannerAd_Medium();
        h.Ads.Destroy_Banner1();
        h.Ads.Destroy_Banner2();
        h.Ads.DestroyMediumBanner();
        Assert.Empty(h.AdEvents());

        h.StartUp();
        var medium = h.Ads.MediumBannerMediumEcpm;
        h.Ads.SetAdsStatus();
        h.Ads.Show_BannerAd_Medium(AdPosition.Bottom);
        h.Ads.Show_BannerAd1();
        Assert.False(medium.IsVisible);
        Assert.False(h.Ads.SmallBanner_L_Medium_Ecpm.IsVisible); // the show hides it first, then stops

        // Destroying still works with adverts removed. The view is marked destroyed, the manager
        // lets go of it and the network no longer lists it.
        h.Ads.DestroyMediumBanner();
        Assert.True(medium.IsDestroyed);
        Assert.Null(h.Ads.MediumBannerMediumEcpm);
        Assert.DoesNotContain(medium, h.Network.Banners);
    }
}
