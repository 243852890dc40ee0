/*
 * Works like the rewarded advert, but its own format reaches the network's request and overlay
 * timing.
 */
namespace Trials.Game.Ads;

internal sealed class SimulatedRewardedInterstitialAd(SimulatedAdNetwork network, string adUnitId, ResponseInfo info)
    : SimulatedFullScreenAd(network, AdFormat.RewardedInterstitial, adUnitId, info), IRewardedInterstitialAd
{
    public void Show(Action<Reward> onUserEarnedReward) => ShowWith(onUserEarnedReward);
}
