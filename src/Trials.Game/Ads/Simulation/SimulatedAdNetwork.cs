using Trials.Engine;

namespace Trials.Game.Ads;

/// <summary>
/// The ad network on a desktop: test adverts that load after a short real-time latency and appear
/// in the window (banners at their positions, full-screen formats as an overlay with a countdown
/// and a close button). While a full-screen advert is up the game is paused through the time
/// scale and its sound is held, as a phone app is while another activity covers it, and both
/// resume when it closes.
/// Inventory, latencies and reachability come from <see cref="SimulatedAdSettings"/>.
/// </summary>
public sealed class SimulatedAdNetwork : IAdNetwork
{
    public const int ErrorInvalidRequest = 1;
    public const int ErrorNetwork = 2;
    public const int ErrorNoFill = 3;
    public const int ErrorAlreadyUsed = 4;
    public const int ErrorShowFailed = 5;
    public const int ErrorAnotherAdShowing = 6;

    readonly List<AdNetworkRequest> _requests = new();
    readonly List<SimulatedBannerView> _banners = new();
    readonly Action _tick;
    SdkRunner _runner;
    int _responses;
    bool _warnedThread;

    SimulatedFullScreenAd _showing;
    Action<Reward> _earned;
    bool _rewardGranted;
    double _shownAt;
    bool _savedAudioPause;

    public SimulatedAdNetwork(SimulatedAdSettings settings = null)
    {
        Settings = settings ?? new SimulatedAdSettings();
        _tick = Tick;
    }

    public SimulatedAdSettings Settings { get; }
    public bool RaiseAdEventsOnMainThread { get; set; }
    public event Action<AppState> AppStateChanged;

    IAdDisplay _display;
    bool _displaySet;

    /// <summary>Draws banners and overlays; the SDK object's own widgets unless replaced (null: no picture).</summary>
    internal IAdDisplay Display
    {
        get { EnsureRunner(); return _display; }
        set { _displaySet = true; _display = value; }
    }

    /// <summary>The overlay's close (or skip) button while it can be pressed, for players and bots.</summary>
    public Button CloseButton => (Display as AdDisplay)?.CloseButton;

    /// <summary>The banner's widget on screen, if any.</summary>
    public GameObject BannerObject(IBannerView view) => (Display as AdDisplay)?.BannerObject(view);

    /// <summary>Every load received, oldest first.</summary>
    public IReadOnlyList<AdNetworkRequest> Requests => _requests;
    public IReadOnlyList<IBannerView> Banners => _banners;

    // ---- full-screen overlay as the player sees it ----

    /// <summary>The full-screen advert on screen, or null.</summary>
    public IFullScreenAd Showing => _showing;
    public AdFormat? ShowingFormat => _showing?.Format;
    /// <summary>Real seconds the current overlay has been up.</summary>
    public float ShowingSeconds => _showing == null ? 0f : (float)(Time.UnscaledTimeAsDouble - _shownAt);
    /// <summary>The overlay's close (or skip) button is available.</summary>
    public bool CanCloseShowing => _showing != null && ShowingSeconds + 1e-4f >= CloseAfter(_showing.Format);
    /// <summary>A rewarded overlay has granted its reward.</summary>
    public bool ShowingRewardGranted => _showing != null && _rewardGranted;

    public bool IsReachable => Settings.Reachable?.Invoke() ?? AdServices.IsReachable();

    // the runner getter hooks this network to the current engine's SDK pump as it is read
    void EnsureRunner() => Runner.OrNull();

    SdkRunner Runner
    {
        get
        {
            var r = SdkRunner.Current;
            if (!ReferenceEquals(r, _runner))
            {
                _runner = r;
                r.ApplicationPaused += OnApplicationPaused;
                r.AddTicker(_tick);
                if (_displaySet == false)
                {
                    var d = AdDisplay.For(r);
                    d.Network = this;
                    _display = d;
                }
            }
            return r;
        }
    }

    /// <summary>Hook the network to the current engine now (otherwise on first use).</summary>
    public void Attach() => EnsureRunner();

    public void Initialize(Action<InitializationStatus> onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        var status = new InitializationStatus(Settings.Adapters);
        Runner.After(Settings.InitLatency, () => Deliver(() => onInitialized(status)));
    }

    public void RunOnMainThread(Action action) => Runner.Post(action ?? throw new ArgumentNullException(nameof(action)));

    internal void Post(Action action) => Runner.Post(action);

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(size);
        var view = new SimulatedBannerView(this, adUnitId ?? "", size, position);
        _banners.Add(view);
        Attach();
        Display?.BannerChanged(view);
        return view;
    }

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd, AdError> onLoaded)
        => Load(AdFormat.Interstitial, adUnitId, request, onLoaded, () => new SimulatedInterstitialAd(this, adUnitId, NextResponse()));

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd, AdError> onLoaded)
        => Load(AdFormat.Rewarded, adUnitId, request, onLoaded, () => new SimulatedRewardedAd(this, adUnitId, NextResponse()));

    public void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd, AdError> onLoaded)
        => Load(AdFormat.RewardedInterstitial, adUnitId, request, onLoaded, () => new SimulatedRewardedInterstitialAd(this, adUnitId, NextResponse()));

    public void LoadAppOpen(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<IAppOpenAd, AdError> onLoaded)
        => Load(AdFormat.AppOpen, adUnitId, request, onLoaded, () => new SimulatedAppOpenAd(this, adUnitId, orientation, NextResponse()));

    void Load<T>(AdFormat format, string adUnitId, AdRequest request, Action<T, AdError> onLoaded, Func<T> make) where T : class
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        Request(format, adUnitId, error =>
        {
            if (error != null) onLoaded(null, error);
            else onLoaded(make(), null);
        });
    }

    /// <summary>Record a load and answer it after the latency: null for a fill, else the error.</summary>
    internal void Request(AdFormat format, string adUnitId, Action<AdError> answer)
    {
        _requests.Add(new AdNetworkRequest(format, adUnitId ?? "", Time.FrameCount));
        Runner.After(Settings.LoadLatency, () => Deliver(() => answer(Outcome(adUnitId))));
    }

    AdError Outcome(string adUnitId)
    {
        if (string.IsNullOrWhiteSpace(adUnitId)) return new AdError(ErrorInvalidRequest, "Invalid request: the ad unit is empty.");
        if (!IsReachable) return new AdError(ErrorNetwork, "Network error: the network is not reachable.");
        if (Settings.Mode == AdsMode.None) return new AdError(ErrorNoFill, "No fill.");
        if (Settings.FillRate < 1f)
        {
            // the engine's generator: a seed decides which loads fill, as it decides the rest of a run
            if (Rand.NextDouble() >= Settings.FillRate) return new AdError(ErrorNoFill, "No fill.");
        }
        return null;
    }

    ResponseInfo NextResponse() => new($"sim-{++_responses}", SimulatedAdSettings.OwnAdapter);

    void Deliver(Action callback)
    {
        if (!RaiseAdEventsOnMainThread && !_warnedThread)
        {
            _warnedThread = true;
            Log.Write("Ad events are delivered on the main thread although the switch is off.");
        }
        callback();
    }

    // ---- full-screen show ----

    internal void Present(SimulatedFullScreenAd ad, Action<Reward> onEarned)
    {
        if (Settings.Mode == AdsMode.Fail)
        {
            Runner.Post(() => ad.RaiseFailed(new AdError(ErrorShowFailed, "The ad failed to show.")));
            return;
        }
        if (_showing != null)
        {
            Runner.Post(() => ad.RaiseFailed(new AdError(ErrorAnotherAdShowing, "Another full-screen ad is already showing.")));
            return;
        }
        _showing = ad;
        _earned = onEarned;
        _rewardGranted = false;
        _shownAt = Time.UnscaledTimeAsDouble;
        // The advert covers the app: game time and sound stop until it closes.
        Time.Pause(Trials.Game.Shell.PauseHolds.Advert);
        _savedAudioPause = AudioListener.Pause;
        AudioListener.Pause = true;
        Display?.OverlayOpened(ad.Format);
        Runner.Post(ad.RaiseOpened);
    }

    /// <summary>Press the overlay's close (or skip) button; false when it isn't available yet.</summary>
    public bool CloseShowing()
    {
        if (!CanCloseShowing) return false;
        var ad = _showing;
        TakeDown();
        Runner.Post(ad.RaiseClosed);
        return true;
    }

    void TakeDown()
    {
        _showing = null;
        _earned = null;
        Time.Resume(Trials.Game.Shell.PauseHolds.Advert);
        AudioListener.Pause = _savedAudioPause;
        Display?.OverlayClosed();
    }

    float CloseAfter(AdFormat format) => format switch
    {
        AdFormat.Interstitial => Settings.InterstitialCloseAfter,
        AdFormat.AppOpen => Settings.AppOpenCloseAfter,
        _ => Settings.RewardedSkipAfter,
    };

    /// <summary>Seconds left on the overlay's countdown (reward for rewarded formats, else the close button).</summary>
    public float CountdownRemaining
    {
        get
        {
            if (_showing == null) return 0f;
            bool rewarded = _showing.Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
            float total = rewarded ? Settings.RewardAfter : CloseAfter(_showing.Format);
            return Math.Max(0f, total - ShowingSeconds);
        }
    }

    void Tick()
    {
        if (_showing == null) return;
        bool rewarded = _showing.Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
        if (rewarded && !_rewardGranted && ShowingSeconds + 1e-4f >= Settings.RewardAfter)
        {
            _rewardGranted = true;
            var earned = _earned;
            if (earned != null) Runner.Post(() => earned(new Reward("coins", 1)));
        }
        Display?.OverlayTick(CountdownRemaining, CanCloseShowing, _rewardGranted);
    }

    internal void OnDestroyed(SimulatedFullScreenAd ad)
    {
        // Destroying the advert on screen takes the overlay down with it.
        if (!ReferenceEquals(ad, _showing)) return;
        TakeDown();
    }

    // ---- banners ----

    internal void BannerChanged(SimulatedBannerView view) => Display?.BannerChanged(view);

    internal void BannerDestroyed(SimulatedBannerView view)
    {
        _banners.Remove(view);
        Display?.BannerRemoved(view);
    }

    void OnApplicationPaused(bool paused) => AppStateChanged?.Invoke(paused ? AppState.Background : AppState.Foreground);
}
