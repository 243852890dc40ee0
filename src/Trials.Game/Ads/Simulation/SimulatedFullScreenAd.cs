/*
 * Holds the one-time-use rule and the events shared by the full-screen formats. A derived Show
 * calls ShowWith, which hands the advert to the network; the network then calls back through the
 * Raise methods. Destroying it also ends its turn on screen.
 */
namespace Trials.Game.Ads;

/// <summary>A loaded test advert of one full-screen format; it can be shown once.</summary>
internal abstract class SimulatedFullScreenAd : IFullScreenAd
{
    readonly SimulatedAdNetwork _network;
    bool _shown;
    bool _destroyed;

    public event Action OnAdFullScreenContentOpened;
    public event Action OnAdFullScreenContentClosed;
    public event Action<AdError> OnAdFullScreenContentFailed;

    protected SimulatedFullScreenAd(SimulatedAdNetwork network, AdFormat format, string adUnitId, ResponseInfo info)
    {
        _network = network;
        Format = format;
        AdUnitId = adUnitId;
        Info = info;
    }

    public AdFormat Format { get; }
    public string AdUnitId { get; }
    public ResponseInfo Info { get; }
    public bool IsDestroyed => _destroyed;

    public bool CanShowAd() => !_shown && !_destroyed;
    public ResponseInfo GetResponseInfo() => Info;

    public void Destroy()
    {
        _destroyed = true;
        // The network takes the overlay down only if this advert is the one showing; no closed
        // event is raised then.
        _network.OnDestroyed(this);
    }

    protected void ShowWith(Action<Reward> onUserEarnedReward)
    {
        if (!CanShowAd())
        {
            _network.Post(() => RaiseFailed(new AdError(SimulatedAdNetwork.ErrorAlreadyUsed,
                _destroyed ? "The ad has been destroyed." : "The ad has already been shown.")));
            return;
        }
        // Spent before the network decides, so an advert refused because another is showing can't
        // be shown again.
        _shown = true;
        _network.Present(this, onUserEarnedReward);
    }

    internal void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();
    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();
    internal void RaiseFailed(AdError error) => OnAdFullScreenContentFailed?.Invoke(error);
}
