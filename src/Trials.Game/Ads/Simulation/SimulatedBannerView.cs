/*
 * Keeps one banner's state and tells the network to redraw whenever that state changes. A load
 * goes through the network's request queue and its answer comes back to the callback here, which
 * updates the state before raising events. Being visible and being loaded are independent, so Show
 * may come before or after LoadAd. Destroy is final: later calls do nothing.
 */
namespace Trials.Game.Ads;

/// <summary>A test banner: loads after the network's latency and appears at its position while shown.</summary>
internal sealed class SimulatedBannerView : IBannerView
{
    readonly SimulatedAdNetwork _network;
    bool _loading;

    public event Action OnBannerAdLoaded;
    public event Action<AdError> OnBannerAdLoadFailed;
    public event Action OnAdFullScreenContentOpened;
    public event Action OnAdFullScreenContentClosed;

    public SimulatedBannerView(SimulatedAdNetwork network, string adUnitId, AdSize size, AdPosition position)
    {
        _network = network;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; private set; }
    public bool IsLoaded { get; private set; }
    /// <summary>Asked to be on screen; it appears once loaded.</summary>
    public bool IsVisible { get; private set; } = true;
    public bool IsDestroyed { get; private set; }
    /// <summary>What the player sees: shown, loaded and able to render.</summary>
    public bool IsOnScreen => IsVisible && IsLoaded && !IsDestroyed && _network.Settings.Mode != AdsMode.Fail;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // A load asked for while another is pending is dropped without an event; once the answer
        // arrives, a new load is accepted.
        if (IsDestroyed || _loading) return;
        _loading = true;
        _network.Request(AdFormat.Banner, AdUnitId, error =>
        {
            _loading = false;
            // The banner can be destroyed during the latency, so a late answer must not revive it
            // or raise events.
            if (IsDestroyed) return;
            // A failed reload leaves IsLoaded as it was, so a banner that filled earlier stays on
            // screen.
            if (error != null) { OnBannerAdLoadFailed?.Invoke(error); return; }
            IsLoaded = true;
            _network.BannerChanged(this);
            OnBannerAdLoaded?.Invoke();
        });
    }

    public void Show() { if (IsDestroyed) return; IsVisible = true; _network.BannerChanged(this); }
    public void Hide() { if (IsDestroyed) return; IsVisible = false; _network.BannerChanged(this); }

    public void SetPosition(AdPosition position)
    {
        if (IsDestroyed) return;
        Position = position;
        _network.BannerChanged(this);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        // Set before the network is told, so IsOnScreen is already false when the display removes
        // the banner.
        IsDestroyed = true;
        _network.BannerDestroyed(this);
    }

    /// <summary>The player tapped the banner: its landing page opens and comes back.</summary>
    public void Click()
    {
        if (!IsOnScreen) return;
        _network.Post(() => OnAdFullScreenContentOpened?.Invoke());
        _network.Post(() => OnAdFullScreenContentClosed?.Invoke());
    }
}
