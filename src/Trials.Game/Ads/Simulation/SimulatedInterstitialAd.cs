/*
 * Shows an interstitial through the shared one-time path, passing no reward callback.
 */
namespace Trials.Game.Ads;

internal sealed class SimulatedInterstitialAd(SimulatedAdNetwork network, string adUnitId, ResponseInfo info)
    : SimulatedFullScreenAd(network, AdFormat.Interstitial, adUnitId, info), IInterstitialAd
{
    public void Show() => ShowWith(null);
}
