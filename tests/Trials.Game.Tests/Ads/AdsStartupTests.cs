/*
 * Checks which adverts are requested when the manager starts, with which unit ids, and what is
 * recorded about the results. The harness applies each special condition before the scene loads,
 * StartUp runs past the SDK start and the first loads, and the tests then compare
 * Network.Requests, the static status fields and the logged events. Further tests cover loads
 * without fill, a second manager arriving with a scene reload, and the stored remove-ads switch.
 */
using Trials.Engine;
using Trials.Game.Ads;

namespace Trials.Game.Tests.Ads;

public class AdsStartupTests
{
    /// <summary>
    /// Each value names the one condition changed before the scene loads; Normal changes nothing.
    /// </summary>
    public enum Setup { Normal, AdsRemoved, Offline, ConsentDeclined, ThreeMobileAdsAdapters }

    /// <summary>
    /// Pairs a condition with the full list of requests it should cause. Banner stands three times
    /// because two small banners and one medium are loaded. The order inside a list doesn't matter,
    /// as the test sorts both sides.
    /// </summary>
    public static TheoryData<Setup, AdFormat[]> StartupCases => new()
    {
        { Setup.Normal, new[] { AdFormat.AppOpen, AdFormat.Banner, AdFormat.Banner, AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.RewardedInterstitial } },
        // The rewarded formats ignore the remove-ads switch.
        { Setup.AdsRemoved, new[] { AdFormat.Rewarded, AdFormat.RewardedInterstitial } },
        { Setup.Offline, new AdFormat[0] },
        { Setup.ConsentDeclined, new AdFormat[0] },
        // One start sequence per ready adapter, but each format goes out once.
        { Setup.ThreeMobileAdsAdapters, new[] { AdFormat.AppOpen, AdFormat.Banner, AdFormat.Banner, AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.RewardedInterstitial } },
    };

    /// <summary>
    /// Waits out the start, then 10 s more, so that a late repeat would show up as an extra entry
    /// in the sorted list.
    /// </summary>
    [Theory]
    [MemberData(nameof(StartupCases))]
    public void StartUpRequestsEachAllowedFormatOnceAndNeverAgain(Setup setup, AdFormat[] expected)
    {
        var settings = new SimulatedAdSettings();
        if (setup == Setup.ThreeMobileAdsAdapters)
        {
            // Three of the four adapters are ready. If every start sequence sent its own requests
            // there would be 3 x 7 = 21, not the 7 expected.
            settings.Adapters = new()
            {
                new("A.MobileAds", new AdapterStatus(AdapterState.Ready, "")),
                new("B.MobileAds", new AdapterStatus(AdapterState.Ready, "")),
                new("C.MobileAds.Other", new AdapterStatus(AdapterState.Ready, "")),
                new("D.MobileAds.Late", new AdapterStatus(AdapterState.NotReady, "")),
            };
        }
        // These must be in place before the scene loads, because the manager starts its work from
        // there.
        using var h = new AdsHarness(settings, beforeLoad: host =>
        {
            if (setup == Setup.AdsRemoved) host.Prefs.SetString("RemoveAds", "true");
            if (setup == Setup.Offline) AdServices.SetOffline(true);
            if (setup == Setup.ConsentDeclined) AdServices.AdRequestsAllowed = false;
        });

        // Stops 0.1 s short of the one-second start delay.
        h.Host.Advance(0.9f);
        Assert.Empty(h.Network.Requests); // the SDK starts a second after the manager
        h.StartUp();
        h.Host.Advance(10f);

        // Sorting keeps duplicates, so a format requested twice still makes the arrays differ.
        var formats = h.Network.Requests.Select(r => r.Format).OrderBy(f => f).ToArray();
        Assert.Equal(expected.OrderBy(f => f).ToArray(), formats);
        // Being offline or having adverts removed doesn't stop the SDK from initialising; only
        // refused consent does.
        Assert.Equal(setup != Setup.ConsentDeclined, h.Ads.isAdmobInitialized);
        if (setup == Setup.ConsentDeclined) Assert.True(h.Host.Log.Contains("Adverts not requested: consent was not given."));

        if (setup == Setup.Offline)
        {
            // Only start-up and closing an advert ask for adverts: the network coming back changes nothing.
            AdServices.SetOffline(false);
            // More than two minutes with the network back, to show that no timer retries the
            // loads.
            h.Host.Advance(130f);
            Assert.Empty(h.Network.Requests);
            Assert.False(h.Ads.InterAdReady());
        }
    }

    /// <summary>
    /// Follows one normal start through the unit ids, the static statuses, the ready checks, the
    /// log and the recorded events, so a change to any of these outputs shows here.
    /// </summary>
    [Fact]
    public void TestSwitchUsesThePublishedSampleUnitsAndStatusesFollowTheLoads()
    {
        using var h = new AdsHarness();
        Assert.True(h.Host.Log.Contains("isTest  True"));
        Assert.Equal(SleepTimeout.NeverSleep, Screen.SleepTimeout);
        h.StartUp();

        // Banners are taken out first because three requests share that format and ToDictionary
        // throws on a repeated key. For the same reason this line fails if another format was
        // requested twice.
        var units = h.Network.Requests.Where(r => r.Format != AdFormat.Banner).ToDictionary(r => r.Format, r => r.AdUnitId);
        Assert.Equal(AdTestUnits.Interstitial, units[AdFormat.Interstitial]);
        Assert.Equal(AdTestUnits.Rewarded, units[AdFormat.Rewarded]);
        Assert.Equal(AdTestUnits.RewardedInterstitial, units[AdFormat.RewardedInterstitial]);
        Assert.Equal(AdTestUnits.AppOpen, units[AdFormat.AppOpen]);
        Assert.All(h.Network.Requests.Where(r => r.Format == AdFormat.Banner), r => Assert.Equal(AdTestUnits.Banner, r.AdUnitId));

        Assert.Equal(AdsStatus.Loaded, AdsManager.iAdStatus);
        Assert.Equal(AdsStatus.Loaded, AdsManager.rAdStatus);
        Assert.Equal(AdsStatus.Loaded, AdsManager.smallBannerStatus);
        Assert.Equal(AdsStatus.Loaded, AdsManager.small2ndBannerStatus);
        Assert.Equal(AdsStatus.Loaded, AdsManager.mediumBannerStatus);
        Assert.True(h.Ads.InterAdReady());
        Assert.True(h.Ads.IsRewardedAdReady());
        Assert.True(h.Ads.IsRewardedInterstitialAdReady());
        Assert.True(h.Ads.IsAppopenAdAvailable);
        Assert.True(h.Ads.IsBanner_1Ready() && h.Ads.IsBanner_2Ready() && h.Ads.IsBanner_MReady());
        Assert.Contains(h.Host.Log.Lines, l => l.StartsWith("Interstitial ad loaded with response : "));
        Assert.Contains(h.Host.Log.Lines, l => l.StartsWith("Rewarded ad loaded with response : "));
        Assert.Contains(h.Host.Log.Lines, l => l.StartsWith("Rewarded interstitial ad loaded with response : "));
        Assert.True(h.Host.Log.Contains("Loading banner ad."));

        var events = h.Events();
        // Initialisation has to be recorded ahead of any advert event, and only once.
        Assert.Equal("initialize", events[0].GetProperty("kind").GetString());
        Assert.Single(events, e => e.GetProperty("kind").GetString() == "initialize");
        var ad = h.AdEvents();
        // Rewarded and rewarded interstitial adverts are both recorded as rewarded_video, so only
        // the unit id at the end tells them apart.
        foreach (var expected in new[]
        {
            "loaded/interstitial/" + AdTestUnits.Interstitial,
            "loaded/rewarded_video/" + AdTestUnits.Rewarded,
            "loaded/rewarded_video/" + AdTestUnits.RewardedInterstitial,
            "loaded/app_open/" + AdTestUnits.AppOpen,
        }) Assert.Single(ad, expected);
        Assert.Equal(3, ad.Count(e => e == "loaded/banner/" + AdTestUnits.Banner));
    }

    /// <summary>
    /// Gives each of the seven units a different id, so that two swapped units or one left on a
    /// sample id would show.
    /// </summary>
    [Fact]
    public void ProductionUnitsAreUsedWhenTheTestSwitchIsOff()
    {
        var ids = new AD_IDs
        {
            Intersitial = "prod/inter", Rewarded_Ad = "prod/rv", Interstitial_Rewarded_Ad = "prod/ri", AppOpen_Ad = "prod/ao",
            Banner_1_ME = "prod/b1", Banner_2_ME = "prod/b2", Big_Banner_ME = "prod/mb",
        };
        // The switch and ids are set while the scene is being built, early enough for the
        // manager's isTest log line to show False.
        using var h = new AdsHarness(configure: a => { a.Test_Ads = false; a.Ad_Ids = ids; });
        h.StartUp();
        Assert.True(h.Host.Log.Contains("isTest  False"));
        Assert.Same(ids, h.Ads.ADMOB_ID);
        // Ordinal sorting makes the expected order independent of the machine's culture.
        Assert.Equal(new[] { "prod/ao", "prod/b1", "prod/b2", "prod/inter", "prod/mb", "prod/ri", "prod/rv" },
            h.Network.Requests.Select(r => r.AdUnitId).OrderBy(u => u, StringComparer.Ordinal).ToArray());
    }

    /// <summary>
    /// In this mode loads end with the no-fill error, code 3. The test checks the status each
    /// format falls back to, then that later load calls for interstitial and rewarded adverts send
    /// nothing.
    /// </summary>
    [Fact]
    public void NoFillMarksEachFormatAndStopsInterstitialAndRewardedLoadingForTheRun()
    {
        using var h = new AdsHarness(new SimulatedAdSettings { Mode = AdsMode.None });
        h.StartUp();

        Assert.Equal(AdsStatus.NoInventory, AdsManager.iAdStatus);
        Assert.Equal(AdsStatus.NoInventory, AdsManager.rAdStatus);
        Assert.Equal(AdsStatus.NoInventory, AdsManager.riAdStatus);
        Assert.Equal(AdsStatus.NoInventory, AdsManager.smallBannerStatus);
        Assert.Equal(AdsStatus.NoInventory, AdsManager.small2ndBannerStatus);
        Assert.Equal(AdsStatus.NotLoaded, AdsManager.mediumBannerStatus); // the medium banner goes back, not to no-inventory
        Assert.False(AdsManager.Interstitial_HighEcpm);
        Assert.False(AdsManager.RewardVideo_High_Ecpm);
        Assert.False(h.Ads.IsAppopenAdAvailable);
        Assert.True(h.Host.Log.Contains("Banner view failed to load an ad with error : Code: 3, Message: No fill."));
        Assert.True(h.Host.Log.Contains("interstitial ad failed to load an ad with error : Code: 3, Message: No fill."));
        Assert.True(h.Host.Log.Contains("Failed to load the ad. (reason: Code: 3, Message: No fill.)"));

        // Counts the requests already made, so that the two explicit load calls below can be shown
        // to add none, even after 5 s.
        int before = h.Network.Requests.Count;
        h.Ads.LoadInterAd();
        h.Ads.LoadRewarded_Ad();
        h.Host.Advance(5f);
        Assert.Equal(before, h.Network.Requests.Count);
        Assert.False(h.Ads.InterAdReady());

        var ad = h.AdEvents();
        // A failed load is recorded with the failed_show action, although no advert was ever
        // shown.
        Assert.Contains("failed_show/interstitial/" + AdTestUnits.Interstitial, ad);
        Assert.Contains("failed_show/app_open/" + AdTestUnits.AppOpen, ad);
        // The two rewarded formats share one ad type, so their failures are added up: one each
        // makes 2.
        Assert.Equal(2, ad.Count(e => e == "failed_show/rewarded_video/" + AdTestUnits.Rewarded || e == "failed_show/rewarded_video/" + AdTestUnits.RewardedInterstitial));
        Assert.Equal(3, ad.Count(e => e == "failed_show/banner/" + AdTestUnits.Banner));
    }

    /// <summary>
    /// Loads the shell scene twice before the SDK start delay has passed. The first manager must
    /// remain the instance, and the start that follows must happen once, not once per manager
    /// built.
    /// </summary>
    [Fact]
    public void ALaterManagerDestroysItselfAndTheFirstSurvivesSceneLoads()
    {
        using var h = new AdsHarness();
        var first = h.Ads;
        h.Host.Load(AdsHarness.ShellScene);
        // The duplicate is looked for only after a step, which gives its destruction time to take
        // effect.
        h.Host.Step();
        Assert.Same(first, AdsManager.Instance);
        Assert.True(first);
        Assert.Single(EngineObject.FindObjectsOfType<AdsManager>());
        Assert.Equal(2, h.Host.Log.Count("isTest  True")); // the duplicate still ran its creation steps
        h.StartUp();
        Assert.Single(h.Events(), e => e.GetProperty("kind").GetString() == "initialize");
        Assert.Equal(1, h.RequestsOf(AdFormat.Interstitial));
    }

    /// <summary>
    /// GetAdsStatus returns true while adverts are on. The stored text is compared with case, so
    /// "True" leaves them on and only "true" turns them off.
    /// </summary>
    [Fact]
    public void RemoveAdsSwitchIsOffOnlyForTheExactText()
    {
        using var h = new AdsHarness();
        foreach (var (text, adsOn) in new[] { ("", true), ("True", true), ("false", true), ("true", false) })
        {
            h.Host.Prefs.SetString("RemoveAds", text);
            Assert.Equal(adsOn, h.Ads.GetAdsStatus());
        }
        // Clears the "true" left by the loop, so the last check can pass only if SetAdsStatus
        // itself turns adverts off.
        h.Host.Prefs.DeleteKey("RemoveAds");
        h.Ads.SetAdsStatus();
        Assert.False(h.Ads.GetAdsStatus());
    }
}
