/*
 * Runs the adverts from SDK start-up through repeated load, show and reload cycles. Start
 * schedules Admob_Init, whose SDK callback leads to StartSequence once a matching adapter is
 * ready; that sets isAdmobInitialized, which the full-screen loads and the banner shows require,
 * and then requests every format. A load passes a guard, and its callback stores the advert and
 * records the result; closing a full-screen advert asks for the next one. Load statuses, flags and
 * the reward callback sit in one object held by Services, while the advert objects belong to the
 * manager. The saved remove-ads value stops banners, interstitials and app-open adverts but not
 * rewarded ones.
 */
using System.Collections;
using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Ads;

/// <summary>
/// Owns every advert the game shows: two small banners, a medium banner, an interstitial, a
/// rewarded video, a rewarded interstitial and an app-open advert. It starts the ad SDK a second
/// after it starts, loads each format when it may, follows each format's status through the SDK's
/// callbacks and reports loads, failures and shows to analytics. It lives for the whole run.
/// </summary>
public class AdsManager : Behaviour
{
    public delegate void LoadingComplete();
    public delegate void Delegate_Reward();

    /// <summary>
    /// Sent as the SDK name with each advert event.
    /// </summary>
    const string Sdk = "admob";

    // ---- scene data ----
    public AD_IDs Ad_Ids = new();
    /// <summary>
    /// Used when the banner is created and applied again on each show, so a change takes effect at
    /// the next Show_Banner1.
    /// </summary>
    public AdPosition banner1 = AdPosition.Top;
    public AdPosition banner2 = AdPosition.Bottom;
    /// <summary>
    /// Passed only with the app-open request; the other formats do not use it.
    /// </summary>
    public ScreenOrientation App_Orientation = ScreenOrientation.Portrait;
    /// <summary>
    /// Read once, in Awake, to choose ADMOB_ID. Changing it later does not change the units in use.
    /// </summary>
    public bool Test_Ads = true;

    // ---- state ----
    public AD_IDs ADMOB_ID;
    /// <summary>
    /// Set in StartSequence and not cleared in this class. While it is false, as after declined
    /// consent, the full-screen loads return early and the banner shows do nothing.
    /// </summary>
    public bool isAdmobInitialized;
    public IInterstitialAd Interstitial_High_Ecpm;
    public IBannerView SmallBanner_L_Medium_Ecpm;
    public IBannerView SmallBanner_R_Medium_Ecpm;
    public IBannerView MediumBannerMediumEcpm;
    public IRewardedAd rewardBasedVideo;
    public IRewardedInterstitialAd rewardedInterstitialAd;
    /// <summary>
    /// Tells a fresh rewarded interstitial from a used one: rewardedInterstitialAd keeps its
    /// reference after closing, so a null check alone is not enough.
    /// </summary>
    public bool rewardedInterstitialHighECPMLoaded;
    public IAppOpenAd appOpenAd;
    /// <summary>
    /// True from the app-open advert's opened callback to its closed one, so a return to the
    /// foreground meanwhile does not show it again.
    /// </summary>
    public bool isShowingAd;
    /// <summary>
    /// Optional loading panel. Without it Show_Ad_Inter skips the interstitial and goes straight to
    /// the completion.
    /// </summary>
    public InterAd_Calling Fake_load;
    /// <summary>
    /// Whose turn it is in Show_Ad_Reward: 0 for the rewarded video, 1 for the rewarded
    /// interstitial.
    /// </summary>
    public int a;

    public static AdsManager Instance { get => Services.Get<AdsManager>(); set => Services.Set(value); }

    // The advert statuses are the running engine's, so a new engine (the next run, a test) starts fresh.
    static AdsShared Shared => Services.GetOrAdd(static () => new AdsShared());
    /// <summary>
    /// These static properties hold nothing themselves; each reads and writes the running engine's
    /// AdsShared, the banner ones by slot index.
    /// </summary>
    public static bool isSmallBannerLoadedFirst { get => Shared.BannerLoaded[(int)BannerSlot.First]; set => Shared.BannerLoaded[(int)BannerSlot.First] = value; }
    public static bool isSmallBannerLoadedSecond { get => Shared.BannerLoaded[(int)BannerSlot.Second]; set => Shared.BannerLoaded[(int)BannerSlot.Second] = value; }
    public static bool isMediumBannerLoaded { get => Shared.BannerLoaded[(int)BannerSlot.Medium]; set => Shared.BannerLoaded[(int)BannerSlot.Medium] = value; }
    public static AdsStatus rAdStatus { get => Shared.Rewarded; set => Shared.Rewarded = value; }
    public static AdsStatus riAdStatus { get => Shared.RewardedInterstitial; set => Shared.RewardedInterstitial = value; }
    public static AdsStatus iAdStatus { get => Shared.Interstitial; set => Shared.Interstitial = value; }
    public static AdsStatus smallBannerStatus { get => Shared.BannerStatus[(int)BannerSlot.First]; set => Shared.BannerStatus[(int)BannerSlot.First] = value; }
    public static AdsStatus small2ndBannerStatus { get => Shared.BannerStatus[(int)BannerSlot.Second]; set => Shared.BannerStatus[(int)BannerSlot.Second] = value; }
    public static AdsStatus mediumBannerStatus { get => Shared.BannerStatus[(int)BannerSlot.Medium]; set => Shared.BannerStatus[(int)BannerSlot.Medium] = value; }
    /// <summary>
    /// Starts true and turns false when an interstitial load fails. While false, LoadInterAd and
    /// InterAd_Show both return without acting; in this class only ResetShared turns it back on.
    /// </summary>
    public static bool Interstitial_HighEcpm { get => Shared.InterstitialHighEcpm; set => Shared.InterstitialHighEcpm = value; }
    public static bool RewardVideo_High_Ecpm { get => Shared.RewardVideoHighEcpm; set => Shared.RewardVideoHighEcpm = value; }
    /// <summary>
    /// Holds one callback at a time. A rewarded show replaces it, and the callback found here when
    /// the reward falls due is the one that runs.
    /// </summary>
    public static Delegate_Reward NotifyReward { get => Shared.NotifyReward; set => Shared.NotifyReward = value; }

    /// <summary>
    /// The initial values must agree with ResetShared, because a new engine starts from these and a
    /// new manager from those.
    /// </summary>
    sealed class AdsShared
    {
        // by banner slot: the first and second small banner, the medium one
        public readonly bool[] BannerLoaded = new bool[3];
        /// <summary>
        /// Indexed by (int)BannerSlot, so First is 0 and Medium is 2; another slot would need both
        /// arrays to grow.
        /// </summary>
        public readonly AdsStatus[] BannerStatus = new AdsStatus[3];
        public AdsStatus Rewarded, RewardedInterstitial, Interstitial;
        public bool InterstitialHighEcpm = true, RewardVideoHighEcpm = true;
        public Delegate_Reward NotifyReward;
    }
    IAdNetwork _network;
    /// <summary>
    /// App-open adverts have no AdsStatus, so this flag alone marks a request on its way.
    /// </summary>
    bool _appOpenLoading;

    /// <summary>
    /// Looked up on first use and then kept, so OnDestroy unsubscribes from the same object
    /// StartSequence subscribed to.
    /// </summary>
    IAdNetwork Network => _network ??= AdServices.Network;

    /// <summary>
    /// Asked afresh at each call, so a load refused while offline can pass the next time it is
    /// tried.
    /// </summary>
    static bool Reachable => AdServices.IsReachable();

    /// <summary>A party plays: no advert is pushed on the players (banner, interstitial, app-open); a rewarded one only when a player asks.</summary>
    static bool PartyPlays => Party.PartySession.Instance != null;

    // ---- creation ----

    protected override void Awake()
    {
        KeepScreenAwake();

        // A duplicate goes at the end of the frame; it still reads its own switch like any new manager.
        if (Services.ClaimPersistent(this)) ResetShared();

        Log.Write("isTest  " + Test_Ads);
        // A missing Ad_Ids becomes an empty record, so later reads such as ADMOB_ID.Rewarded_Ad do
        // not throw on a null record.
        ADMOB_ID = Test_Ads ? AdTestUnits.Create() : (Ad_Ids ?? new AD_IDs());
    }

    static void KeepScreenAwake() => Screen.SleepTimeout = SleepTimeout.NeverSleep;

    /// <summary>The shared statuses start fresh with the run's one manager.</summary>
    static void ResetShared()
    {
        isSmallBannerLoadedFirst = false;
        isSmallBannerLoadedSecond = false;
        isMediumBannerLoaded = false;
        rAdStatus = riAdStatus = iAdStatus = AdsStatus.NotLoaded;
        smallBannerStatus = small2ndBannerStatus = mediumBannerStatus = AdsStatus.NotLoaded;
        Interstitial_HighEcpm = true;
        RewardVideo_High_Ecpm = true;
        // Drops any callback left by an earlier manager, so a new advert cannot pay a reward to
        // its old caller.
        NotifyReward = null;
    }

    protected override void Start()
    {
        // A duplicate manager stops here. Without this check it would also start the SDK during
        // the time before it is removed.
        if (!ReferenceEquals(Instance, this)) return;
        Analytics.Initialize();
        Invoke(nameof(Admob_Init), 1f);
    }

    protected override void OnDestroy()
    {
        // Tests the field, not the Network property, which would look up a network just to
        // unsubscribe from it.
        if (_network != null) _network.AppStateChanged -= OnAppStateChanged;
        Services.Release(this);
    }

    // ---- start-up ----

    public void Admob_Init()
    {
        // Consent is read when this runs, a second after Start. Nothing in this class repeats the
        // check, so consent given later takes effect only if Admob_Init is called again.
        if (!AdServices.AdRequestsAllowed)
        {
            // The player declined consent: the SDK is never started, so nothing is requested.
            Log.Write("Adverts not requested: consent was not given.");
            return;
        }
        Network.Initialize(status =>
        {
            var map = status.GetAdapterStatusMap();
            // Each ready adapter is handed on separately, so several matches run StartSequence
            // several times; the guards in the loaders keep repeated requests down.
            for (int i = 0; i < map.Count; i++)
            {
                if (map[i].Value.InitializationState == AdapterState.Ready) MediationAdapterConsent(map[i].Key);
            }
        });
    }

    /// <summary>
    /// Matches by a case-sensitive part of the name: a class name ending in "MobileAds" starts the
    /// sequence, and a name with neither text is ignored.
    /// </summary>
    public void MediationAdapterConsent(string AdapterClassname)
    {
        if (AdapterClassname == null) return;
        if (AdapterClassname.Contains("ExampleClass")) StartSequence();
        if (AdapterClassname.Contains("MobileAds")) StartSequence();
    }

    void StartSequence()
    {
        // Must come first: the full-screen loaders called below return at once while this is
        // false.
        isAdmobInitialized = true;
        LoadAppOpenAd();
        StartCoroutine(CallBanner());
        LoadInterAd();
        LoadRewardedInterstitial();
        LoadRewarded_Ad();
        // Once, however many adapters report ready: a second subscription would show two app-open adverts.
        Network.AppStateChanged -= OnAppStateChanged;
        // Removing a handler that is not subscribed does nothing, so the remove-then-add pair
        // works on the first run as well as on later ones.
        Network.AppStateChanged += OnAppStateChanged;
    }

    /// <summary>
    /// The null checks keep a repeated start from replacing a banner view that already exists.
    /// </summary>
    public IEnumerator CallBanner()
    {
        if (SmallBanner_L_Medium_Ecpm == null) Load_Banner1();
        if (SmallBanner_R_Medium_Ecpm == null) Load_Banner2();
        if (MediumBannerMediumEcpm == null) Load_M_Banner();
        yield return new WaitForSeconds(120f);
    }

    // ---- remove-ads switch ----

    public bool GetAdsStatus() => PlayerPrefs.GetString(SavedKeys.RemoveAds, "") != "true";

    /// <summary>
    /// Only stores the value. Unlike SetAdverts(false), it does not hide banners already on screen.
    /// </summary>
    public void SetAdsStatus() => PlayerPrefs.SetString(SavedKeys.RemoveAds, "true");

    /// <summary>
    /// The player's switch: off stores the remove-ads value and takes every banner off the screen
    /// (interstitials and the app-open advert then never load or show); on clears it and loads again.
    /// Rewarded adverts are not touched: the player asks for those.
    /// </summary>
    public void SetAdverts(bool on)
    {
        // Written before anything loads because the loaders below read it through GetAdsStatus.
        // Only the text "true" turns adverts off; "false" or no saved value leaves them on.
        PlayerPrefs.SetString(SavedKeys.RemoveAds, on ? "false" : "true");
        if (on)
        {
            Load_Banner1();
            Load_Banner2();
            Load_M_Banner();
            LoadInterAd();
            LoadAppOpenAd();
            return;
        }
        // Hiding keeps the views and their loaded flags; nothing is destroyed here.
        Hide_Banner1();
        Hide_Banner2();
        HideMediumBannerEvent();
    }

    // ---- readiness ----

    public bool IsBanner_1Ready() => isSmallBannerLoadedFirst;
    public bool IsBanner_2Ready() => isSmallBannerLoadedSecond;
    public bool IsBanner_MReady() => isMediumBannerLoaded;

    /// <summary>
    /// Asks the advert itself whether it can be shown and does not go by iAdStatus, so a stored
    /// advert that is no longer showable counts as not ready.
    /// </summary>
    public bool InterAdReady() => Interstitial_High_Ecpm != null && Interstitial_High_Ecpm.CanShowAd();

    public bool IsRewardedAdReady() => rewardBasedVideo != null && rewardBasedVideo.CanShowAd();

    /// <summary>
    /// Relies on the flag set at load and cleared at close, where the other two ready checks ask
    /// CanShowAd.
    /// </summary>
    public bool IsRewardedInterstitialAdReady() => rewardedInterstitialAd != null && rewardedInterstitialHighECPMLoaded;

    public bool IsRewardAdReady() => IsRewardedAdReady() || IsRewardedInterstitialAdReady();

    public bool IsAppopenAdAvailable => appOpenAd != null;

    // ---- banners ----

    public void Load_Banner1() => LoadBanner(BannerSlot.First);

    public void Load_Banner2() => LoadBanner(BannerSlot.Second);

    public void Load_M_Banner() => LoadBanner(BannerSlot.Medium);

    /// <summary>
    /// The numeric values index the arrays in AdsShared, so their order and the range 0 to 2
    /// matter.
    /// </summary>
    enum BannerSlot { First, Second, Medium }

    /// <summary>
    /// Creates and requests one banner. The three keep the small differences the game has always had:
    /// the second small banner hears its callbacks at once, the others from the next frame; only the
    /// first logs its request and a failure's error; a failed medium banner goes back to NotLoaded
    /// (the small ones to NoInventory) and logs its full-screen opens and closes; the small ones are
    /// shown straight after their request.
    /// </summary>
    void LoadBanner(BannerSlot slot)
    {
        var shared = Shared;
        int i = (int)slot;
        // A banner already loaded is not requested again, but a failed one may be: after a failure
        // the flag is false and the status is NoInventory or NotLoaded, and both pass this check.
        if (!GetAdsStatus() || shared.BannerLoaded[i] || shared.BannerStatus[i] == AdsStatus.Loading || !Reachable) return;
        // Releases the slot's previous view before its reference is overwritten, as nothing here
        // could hide or destroy it afterwards.
        BannerView(slot)?.Destroy();
        string unit = slot switch
        {
            BannerSlot.First => ADMOB_ID.Banner_1_ME,
            BannerSlot.Second => ADMOB_ID.Banner_2_ME,
            _ => ADMOB_ID.Big_Banner_ME,
        };
        // BottomLeft is only the medium banner's starting place; ShowMediumBanner moves it to the
        // position its caller gives.
        var position = slot switch { BannerSlot.First => banner1, BannerSlot.Second => banner2, _ => AdPosition.BottomLeft };
        var view = Network.CreateBanner(unit, slot == BannerSlot.Medium ? AdSize.MediumRectangle : AdSize.Banner, position);
        // Stored before the show calls below, which read the view from its field and would
        // otherwise act on the old one.
        SetBannerView(slot, view);

        // The handlers capture this request's view, slot and unit, so an event names the unit that
        // was requested. They fetch Shared anew when they fire.
        void Subscribe()
        {
            view.OnBannerAdLoaded += () =>
            {
                Shared.BannerStatus[i] = AdsStatus.Loaded;
                Analytics.AdEvent(AdAction.Loaded, AdType.Banner, Sdk, unit);
                Shared.BannerLoaded[i] = true;
            };
            view.OnBannerAdLoadFailed += error =>
            {
                Shared.BannerStatus[i] = slot == BannerSlot.Medium ? AdsStatus.NotLoaded : AdsStatus.NoInventory;
                Analytics.AdEvent(AdAction.FailedShow, AdType.Banner, Sdk, unit);
                Shared.BannerLoaded[i] = false;
                if (slot == BannerSlot.First) Log.Write("Banner view failed to load an ad with error : " + error);
            };
            if (slot == BannerSlot.Medium)
            {
                view.OnAdFullScreenContentOpened += () => Log.Write("Banner view full screen content opened.");
                view.OnAdFullScreenContentClosed += () => Log.Write("Banner view full screen content closed.");
            }
        }

        if (slot == BannerSlot.Second) Subscribe();
        else Network.RunOnMainThread(Subscribe);
        if (slot == BannerSlot.First) Log.Write("Loading banner ad.");
        view.LoadAd(new AdRequest());
        // Keeps the medium banner out of sight until ShowMediumBanner. The small ones go on to
        // their show methods, which apply the party, remove-ads and start-up checks.
        view.Hide();
        if (slot == BannerSlot.First) Show_Banner1();
        else if (slot == BannerSlot.Second) Show_Banner2();
    }

    IBannerView BannerView(BannerSlot slot) => slot switch
    {
        BannerSlot.First => SmallBanner_L_Medium_Ecpm,
        BannerSlot.Second => SmallBanner_R_Medium_Ecpm,
        _ => MediumBannerMediumEcpm,
    };

    void SetBannerView(BannerSlot slot, IBannerView view)
    {
        if (slot == BannerSlot.First) SmallBanner_L_Medium_Ecpm = view;
        else if (slot == BannerSlot.Second) SmallBanner_R_Medium_Ecpm = view;
        else MediumBannerMediumEcpm = view;
    }

    public void Show_BannerAd1() => Show_Banner1();
    public void ShowBanner() => Show_Banner1();

    /// <summary>
    /// ADMOB_ID is null until Awake has run, hence the null-conditional; Analytics turns a null
    /// unit into empty text.
    /// </summary>
    public void Show_Banner1() => ShowSmallBanner(SmallBanner_L_Medium_Ecpm, ADMOB_ID?.Banner_1_ME, banner1);

    public void Show_BannerAd2() => Show_Banner2();

    public void Show_Banner2() => ShowSmallBanner(SmallBanner_R_Medium_Ecpm, ADMOB_ID?.Banner_2_ME, banner2);

    void ShowSmallBanner(IBannerView view, string unit, AdPosition position)
    {
        // Runs before the party check, so calling this during a party takes a visible small banner
        // down and leaves it down.
        view?.Hide();
        if (PartyPlays) return;
        try
        {
            if (GetAdsStatus() && isAdmobInitialized && view != null)
            {
                Analytics.AdEvent(AdAction.Show, AdType.Banner, Sdk, unit);
                view.Hide();
                view.Show();
                view.SetPosition(position);
            }
        }
        catch (Exception)
        {
            // The SDK's banner calls may throw on some devices; a banner is never worth a crash.
        }
    }

    public void Hide_BannerAd1() => Hide_Banner1();
    public void Hide_Banner1() => SmallBanner_L_Medium_Ecpm?.Hide();
    public void Hide_BannerAd2() => Hide_Banner2();
    public void Hide_Banner2() => SmallBanner_R_Medium_Ecpm?.Hide();

    public void Show_BannerAd_Medium(AdPosition pos) => ShowMediumBanner(pos);

    public void ShowMediumBanner(AdPosition pos)
    {
        if (PartyPlays) return;
        try
        {
            // Needs only a created view, not a finished load: the loaded flag is not consulted.
            if (GetAdsStatus() && isAdmobInitialized && MediumBannerMediumEcpm != null)
            {
                Analytics.AdEvent(AdAction.Show, AdType.Banner, Sdk, ADMOB_ID.Big_Banner_ME);
                MediumBannerMediumEcpm.Hide();
                MediumBannerMediumEcpm.Show();
                MediumBannerMediumEcpm.SetPosition(pos);
            }
        }
        catch (Exception)
        {
            // As for the small banners.
        }
    }

    public void Hide_BannerAd_Medium() => HideMediumBannerEvent();
    public void HideMediumBannerEvent() => MediumBannerMediumEcpm?.Hide();

    /// <summary>
    /// Clearing the reference makes later shows and hides do nothing instead of calling a destroyed
    /// view.
    /// </summary>
    public void Destroy_Banner1() { SmallBanner_L_Medium_Ecpm?.Destroy(); SmallBanner_L_Medium_Ecpm = null; }
    public void Destroy_Banner2() { SmallBanner_R_Medium_Ecpm?.Destroy(); SmallBanner_R_Medium_Ecpm = null; }
    public void DestroyMediumBanner() { MediumBannerMediumEcpm?.Destroy(); MediumBannerMediumEcpm = null; }

    // ---- interstitial ----

    public void LoadInterAd()
    {
        // Needs a started SDK, adverts switched on, a connection and no earlier failed load, and
        // skips the request when an advert is ready or on its way.
        if (!isAdmobInitialized || InterAdReady() || iAdStatus == AdsStatus.Loading || !GetAdsStatus() || !Reachable || !Interstitial_HighEcpm) return;
        Network.RunOnMainThread(() =>
        {
            // Two requests in one frame both pass the check above; only the first goes out.
            if (iAdStatus == AdsStatus.Loading) return;
            iAdStatus = AdsStatus.Loading;
            Network.LoadInterstitial(ADMOB_ID.Intersitial, new AdRequest(), OnInterstitialLoaded);
        });
    }

    void OnInterstitialLoaded(IInterstitialAd ad, AdError error)
    {
        // A missing advert without an error counts as a failure too, so the code below can use ad
        // without a null check.
        if (error != null || ad == null)
        {
            Analytics.AdEvent(AdAction.FailedShow, AdType.Interstitial, Sdk, ADMOB_ID.Intersitial);
            Log.Write("interstitial ad failed to load an ad with error : " + (error?.ToString() ?? "no ad returned"));
            iAdStatus = AdsStatus.NoInventory;
            // Stops further interstitial requests after this failure, including the ones
            // SetAdverts(true) makes.
            Interstitial_HighEcpm = false;
            return;
        }
        Log.Write("Interstitial ad loaded with response : " + ad.GetResponseInfo());
        Interstitial_High_Ecpm = ad;
        Network.RunOnMainThread(() =>
        {
            ad.OnAdFullScreenContentOpened += () => iAdStatus = AdsStatus.NotLoaded;
            // The advert is used up once closed. The identity check clears the field only if it
            // still holds this advert, so a newer one is kept; the status is reset first because
            // LoadInterAd, due three seconds later, returns while it reads Loading.
            ad.OnAdFullScreenContentClosed += () =>
            {
                iAdStatus = AdsStatus.NotLoaded;
                ad.Destroy();
                if (ReferenceEquals(Interstitial_High_Ecpm, ad)) Interstitial_High_Ecpm = null;
                Invoke(nameof(LoadInterAd), 3f);
            };
        });
        iAdStatus = AdsStatus.Loaded;
        Analytics.AdEvent(AdAction.Loaded, AdType.Interstitial, Sdk, ADMOB_ID.Intersitial);
    }

    public void ShowInterstitialAd() => InterAd_Show();

    /// <summary>
    /// Does nothing, and tells the caller nothing, when a condition fails; a caller that must
    /// continue afterwards uses Show_Ad_Inter.
    /// </summary>
    public void InterAd_Show()
    {
        if (GetAdsStatus() && isAdmobInitialized && Interstitial_HighEcpm && InterAdReady() && !PartyPlays)
        {
            Analytics.AdEvent(AdAction.Show, AdType.Interstitial, Sdk, ADMOB_ID.Intersitial);
            Interstitial_High_Ecpm.Show();
        }
    }

    /// <summary>
    /// An interstitial behind the short loading panel, then the completion. When no interstitial
    /// can be shown the completion runs at once, so the caller never waits for an advert.
    /// </summary>
    public void Show_Ad_Inter(LoadingComplete loadingComplete, bool fakeLoading)
    {
        if (GetAdsStatus() && Reachable && InterAdReady() && !PartyPlays)
        {
            if (Fake_load != null)
            {
                // The panel gets its data before it opens. The completion passes to it, and the
                // return keeps this method from running it as well.
                Fake_load.Notify = loadingComplete;
                Fake_load.IsFakeLoading = fakeLoading;
                Fake_load.OpenFake_Loading();
                return;
            }
            Log.Write("No loading panel for the interstitial; continuing without it.");
        }
        loadingComplete?.Invoke();
    }

    // ---- rewarded video ----

    public void LoadRewarded_Ad()
    {
        // GetAdsStatus is left out on purpose of the remove-ads rule: rewarded videos keep loading
        // after adverts are switched off. A failed load stops later requests through
        // RewardVideo_High_Ecpm.
        if (!isAdmobInitialized || IsRewardedAdReady() || rAdStatus == AdsStatus.Loading || !Reachable || !RewardVideo_High_Ecpm) return;
        Network.RunOnMainThread(() =>
        {
            if (rAdStatus == AdsStatus.Loading) return;
            rAdStatus = AdsStatus.Loading;
            Network.LoadRewarded(ADMOB_ID.Rewarded_Ad, new AdRequest(), OnRewardedLoaded);
        });
    }

    void OnRewardedLoaded(IRewardedAd ad, AdError error)
    {
        if (error != null || ad == null)
        {
            Log.Write("Rewarded ad failed to load an ad with error : " + (error?.ToString() ?? "no ad returned"));
            rAdStatus = AdsStatus.NoInventory;
            // From here on LoadRewarded_Ad and ShowRewardedAd both return at once, until the flag
            // is set again.
            RewardVideo_High_Ecpm = false;
            Analytics.AdEvent(AdAction.FailedShow, AdType.RewardedVideo, Sdk, ADMOB_ID.Rewarded_Ad);
            return;
        }
        Log.Write("Rewarded ad loaded with response : " + ad.GetResponseInfo());
        Analytics.AdEvent(AdAction.Loaded, AdType.RewardedVideo, Sdk, ADMOB_ID.Rewarded_Ad);
        rewardBasedVideo = ad;
        Network.RunOnMainThread(() =>
        {
            ad.OnAdFullScreenContentOpened += () =>
            {
                rAdStatus = AdsStatus.NotLoaded;
                Log.Write("Rewarded ad full screen content opened.");
            };
            // The order matters: with the status reset and the used advert dropped, the guard in
            // LoadRewarded_Ad lets the next request through. It is made at once, not after a delay
            // as for the interstitial.
            ad.OnAdFullScreenContentClosed += () =>
            {
                rAdStatus = AdsStatus.NotLoaded;
                if (ReferenceEquals(rewardBasedVideo, ad)) rewardBasedVideo = null;
                LoadRewarded_Ad();
                Log.Write("Rewarded ad full screen content closed.");
            };
            ad.OnAdFullScreenContentFailed += e =>
            {
                rAdStatus = AdsStatus.NotLoaded;
                Log.Write("Rewarded ad failed to open full screen content with error : " + e);
            };
        });
        rAdStatus = AdsStatus.Loaded;
    }

    // ---- rewarded interstitial ----

    public void LoadRewardedInterstitial()
    {
        // No failure flag here, unlike the other two loaders: after a failed load the status is
        // NoInventory, which this check lets through, so a later call tries again.
        if (!isAdmobInitialized || IsRewardedInterstitialAdReady() || riAdStatus == AdsStatus.Loading || !Reachable) return;
        Network.RunOnMainThread(() =>
        {
            if (riAdStatus == AdsStatus.Loading) return;
            riAdStatus = AdsStatus.Loading;
            Network.LoadRewardedInterstitial(ADMOB_ID.Interstitial_Rewarded_Ad, new AdRequest(), OnRewardedInterstitialLoaded);
        });
    }

    void OnRewardedInterstitialLoaded(IRewardedInterstitialAd ad, AdError error)
    {
        if (error != null || ad == null)
        {
            Analytics.AdEvent(AdAction.FailedShow, AdType.RewardedVideo, Sdk, ADMOB_ID.Interstitial_Rewarded_Ad);
            Log.Write("rewarded interstitial ad failed to load an ad with error : " + (error?.ToString() ?? "no ad returned"));
            riAdStatus = AdsStatus.NoInventory;
            return;
        }
        Log.Write("Rewarded interstitial ad loaded with response : " + ad.GetResponseInfo());
        rewardedInterstitialAd = ad;
        Analytics.AdEvent(AdAction.Loaded, AdType.RewardedVideo, Sdk, ADMOB_ID.Interstitial_Rewarded_Ad);
        Network.RunOnMainThread(() =>
        {
            ad.OnAdFullScreenContentOpened += () =>
            {
                riAdStatus = AdsStatus.NotLoaded;
                Log.Write("Rewarded interstitial ad full screen content opened.");
            };
            ad.OnAdFullScreenContentClosed += () =>
            {
                // The flag and status are cleared before LoadRewardedInterstitial below, whose
                // guard would otherwise see a ready advert and return.
                rewardedInterstitialHighECPMLoaded = false;
                riAdStatus = AdsStatus.NotLoaded;
                // Pays the reward for this format. It runs before the next load is requested and
                // does nothing when no callback was given.
                NotifyReward?.Invoke();
                LoadRewardedInterstitial();
                Log.Write("Rewarded interstitial ad full screen content closed.");
            };
            ad.OnAdFullScreenContentFailed += e =>
            {
                riAdStatus = AdsStatus.NotLoaded;
                Log.Write("Rewarded interstitial ad failed to open full screen content with error : " + e);
            };
        });
        // Makes the advert showable: IsRewardedInterstitialAdReady and ShowRewardedInterstitialAd
        // both test this flag.
        rewardedInterstitialHighECPMLoaded = true;
    }

    // ---- rewarded shows ----

    /// <summary>The wheel's bonus: the rewarded video and the rewarded interstitial take turns.</summary>
    public void Show_Ad_Reward(Delegate_Reward _delegate)
    {
        // The first call tries the video and sets the turn to 1, the second tries the rewarded
        // interstitial and sets it back to 0. The turn passes even when the chosen format had
        // nothing to show.
        if (a == 0)
        {
            ShowRewardedAd(_delegate);
            a = 1;
        }
        else if (a == 1)
        {
            ShowRewardedInterstitialAd(_delegate);
            a = 0;
        }
    }

    public void ShowRewardedAd(Delegate_Reward _delegate)
    {
        // Returns before NotifyReward is touched, so after a failed load an earlier callback stays
        // in place.
        if (!RewardVideo_High_Ecpm) return;
        NotifyReward = _delegate;
        if (rewardBasedVideo != null && rewardBasedVideo.CanShowAd())
        {
            Analytics.AdEvent(AdAction.Show, AdType.RewardedVideo, Sdk, ADMOB_ID.Rewarded_Ad);
            // Runs the callback only when the SDK grants the reward, and reads NotifyReward at
            // that moment, not when the show began.
            rewardBasedVideo.Show(_ => NotifyReward?.Invoke());
        }
    }

    public void ShowRewardedInterstitialAd(Delegate_Reward _delegate)
    {
        // Stored before the show because the close callback reads it from there.
        NotifyReward = _delegate;
        if (rewardedInterstitialAd != null && rewardedInterstitialHighECPMLoaded)
        {
            Analytics.AdEvent(AdAction.Show, AdType.RewardedVideo, Sdk, ADMOB_ID.Interstitial_Rewarded_Ad);
            // Paid when it closes (see its close callback), watched to the end or not.
            rewardedInterstitialAd.Show(_ => { });
        }
    }

    // ---- app-open ----

    public void LoadAppOpenAd()
    {
        // A load already on its way is not sent twice (several ready adapters start up together).
        if (!isAdmobInitialized || appOpenAd != null || _appOpenLoading || !GetAdsStatus() || !Reachable) return;
        // Set before the request goes out, so the callback can clear it whenever it arrives. It is
        // cleared on success and failure alike, so a failed load does not block a later one.
        _appOpenLoading = true;
        Network.LoadAppOpen(ADMOB_ID.AppOpen_Ad, App_Orientation, new AdRequest(), (ad, error) =>
        {
            _appOpenLoading = false;
            if (error != null || ad == null)
            {
                Analytics.AdEvent(AdAction.FailedShow, AdType.AppOpen, Sdk, ADMOB_ID.AppOpen_Ad);
                Log.Write(string.Format("Failed to load the ad. (reason: {0})", error?.ToString() ?? "no ad returned"));
                return;
            }
            Analytics.AdEvent(AdAction.Loaded, AdType.AppOpen, Sdk, ADMOB_ID.AppOpen_Ad);
            appOpenAd = ad;
        });
    }

    public void OnAppStateChanged(AppState state)
    {
        // Only a return to the foreground shows the advert; other state changes are ignored.
        if (state == AppState.Foreground) ShowAppOpenAd();
    }

    public void ShowAppOpenAd()
    {
        if (!GetAdsStatus() || !isAdmobInitialized || appOpenAd == null || isShowingAd || PartyPlays) return;
        // A local copy lets the callbacks compare the field with the advert that was shown and
        // leave a newer one alone.
        var ad = appOpenAd;
        ad.OnAdFullScreenContentOpened += () =>
        {
            Log.Write("Displayed app open ad");
            isShowingAd = true;
            Log.Write("App open ad full screen content opened.");
        };
        // The field must be empty before the reload two seconds later, since LoadAppOpenAd returns
        // while appOpenAd is set.
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Write("Closed app open ad");
            if (ReferenceEquals(appOpenAd, ad)) appOpenAd = null;
            isShowingAd = false;
            Invoke(nameof(LoadAppOpenAd), 2f);
        };
        // An advert that could not be presented is dropped and replaced as after a normal close. A
        // null error leaves the reason in the log empty.
        ad.OnAdFullScreenContentFailed += error =>
        {
            Log.Write(string.Format("Failed to present the ad (reason: {0})", error?.GetMessage()));
            if (ReferenceEquals(appOpenAd, ad)) appOpenAd = null;
            Invoke(nameof(LoadAppOpenAd), 2f);
        };
        Analytics.AdEvent(AdAction.Show, AdType.AppOpen, Sdk, ADMOB_ID.AppOpen_Ad);
        ad.Show();
    }
}
