namespace Trials.Game.Ads;

/// <summary>What puts the simulated network's adverts on screen.</summary>
internal interface IAdDisplay
{
    void BannerChanged(SimulatedBannerView view);
    void BannerRemoved(SimulatedBannerView view);
    void OverlayOpened(AdFormat format);
    void OverlayTick(float countdown, bool canClose, bool rewardGranted);
    void OverlayClosed();
}
