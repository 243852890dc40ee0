/*
 * Hands the caller's reward callback to the shared show path; null simply skips it.
 */
namespace Trials.Game.Ads;

internal sealed class SimulatedRewardedAd(SimulatedAdNetwork network, string adUnitId, ResponseInfo info)
    : SimulatedFullScreenAd(network, AdFormat.Rewarded, adUnitId, info), IRewardedAd
{
    public void Show(Action<Reward> onUserEarnedReward) => ShowWith(onUserEarnedReward);
}
