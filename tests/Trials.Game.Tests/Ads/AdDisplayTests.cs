/*
 * Drives the interstitial, rewarded and banner calls of the ad manager on the simulated network
 * and checks the widgets a player would see. Each test builds its own AdsHarness, runs StartUp so
 * that the adverts are loaded, then advances the host's clock and reads labels, sizes and active
 * flags. Full-screen adverts are looked up by object name, banners through the network's
 * BannerObject.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Ads;

namespace Trials.Game.Tests.Ads;

public class AdDisplayTests
{
    /// <summary>
    /// Reads the text at the moment of the call, so the host must have been advanced first. An
    /// object that is missing by then makes the lookup fail instead of giving an empty label.
    /// </summary>
    static string Label(string name) => GameObject.Find(name).GetComponent<Text>().Value;

    /// <summary>
    /// With a 3 s wait, the label still says 3 after one step, and 2 once a further 1.05 s has left
    /// just under 2 s. Another 2 s passes the 3 s mark, and only then does the close button exist.
    /// </summary>
    [Fact]
    public void TheInterstitialOverlayCountsDownToItsCloseButton()
    {
        using var h = new AdsHarness(new SimulatedAdSettings { InterstitialCloseAfter = 3f });
        h.StartUp();
        h.Ads.InterAd_Show();
        h.Host.Step();
        Assert.Equal("Close in 3", Label("Countdown"));
        Assert.Null(h.Network.CloseButton);
        h.Host.Advance(1.05f);
        Assert.Equal("Close in 2", Label("Countdown"));
        h.Host.Advance(2f);
        Assert.NotNull(h.Network.CloseButton);
        Assert.Equal("Close", h.Network.CloseButton.GetComponentInChildren<Text>().Value);
        Assert.Equal("Interstitial test ad", Label("Title"));
        Assert.False(GameObject.Find("FullScreenAd").Transform.Find("Card/VideoProgress").GameObject.ActiveSelf); // no video bar on an interstitial
        h.Network.CloseButton.Press();
        // Passes whether pressing the button destroyed the overlay or only deactivated it.
        Assert.False(GameObject.Find("FullScreenAd").OrNull()?.ActiveInHierarchy ?? false);
    }

    /// <summary>
    /// The skip button is due at 0.5 s and the reward at 2 s. Advancing 0.6 s lands between the
    /// two, and 1.5 s more reaches about 2.1 s, where the button's text has changed from Skip to
    /// Close.
    /// </summary>
    [Fact]
    public void ARewardedOverlayOffersSkipUntilTheRewardThenClose()
    {
        using var h = new AdsHarness(new SimulatedAdSettings { RewardAfter = 2f, RewardedSkipAfter = 0.5f });
        h.StartUp();
        h.Ads.Show_Ad_Reward(() => { });
        h.Host.Step();
        Assert.Equal("Reward in 2", Label("Countdown"));
        Assert.Null(h.Network.CloseButton);
        var bar = GameObject.Find("VideoProgressFill").GetComponent<Image>();
        Assert.True(bar.GameObject.ActiveInHierarchy);
        h.Host.Advance(0.6f);
        Assert.Equal("Skip", h.Network.CloseButton.GetComponentInChildren<Text>().Value);
        Assert.InRange(bar.FillAmount, 0.28f, 0.34f); // 0.6 s of 2 s watched
        h.Host.Advance(1.5f);
        Assert.Equal("Reward earned!", Label("Countdown"));
        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal("Close", h.Network.CloseButton.GetComponentInChildren<Text>().Value);
    }

    [Fact]
    public void BannerWidgetsSitAtTheirPositionsAndFollowShowAndHide()
    {
        using var h = new AdsHarness(configure: a => a.banner1 = AdPosition.Top);
        h.StartUp();
        var small = h.Network.BannerObject(h.Ads.SmallBanner_L_Medium_Ecpm);
        var medium = h.Network.BannerObject(h.Ads.MediumBannerMediumEcpm);
        Assert.True(small.ActiveSelf);
        Assert.False(medium.ActiveSelf);

        var rt = small.GetComponent<RectTransform>();
        // An anchor with y at 1 is the top edge and 0 the bottom, both centred at x 0.5.
        Assert.Equal(new Vector2(0.5f, 1f), rt.AnchorMin);
        Assert.Equal(new Vector2(480f, 75f), rt.SizeDelta);

        h.Ads.Show_BannerAd_Medium(AdPosition.Bottom);
        var mrt = medium.GetComponent<RectTransform>();
        Assert.True(medium.ActiveSelf);
        Assert.Equal((new Vector2(0.5f, 0f), new Vector2(450f, 375f)), (mrt.AnchorMin, mrt.SizeDelta));

        medium.GetComponent<Button>().Press(); // a tap opens the advert's page and comes back
        h.Host.Step(2);
        Assert.True(h.Host.Log.Contains("Banner view full screen content opened."));
        Assert.True(h.Host.Log.Contains("Banner view full screen content closed."));

        h.Ads.Hide_BannerAd_Medium();
        Assert.False(medium.ActiveSelf);
        h.Ads.DestroyMediumBanner();
        h.Host.Step();
        // An engine object converts to false once destroyed, so this tests the object's life, not
        // its active flag.
        Assert.False(medium);
    }

    /// <summary>
    /// Ready means only that the load succeeded: in this mode the banner reports ready while its
    /// object stays inactive.
    /// </summary>
    [Fact]
    public void InFailModeBannersLoadButNeverAppear()
    {
        using var h = new AdsHarness(new SimulatedAdSettings { Mode = AdsMode.Fail });
        h.StartUp();
        Assert.True(h.Ads.IsBanner_1Ready());
        Assert.False(h.Network.BannerObject(h.Ads.SmallBanner_L_Medium_Ecpm).ActiveSelf);
    }
}
