namespace Trials.Game.Ads;

public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Show; the callback runs when the viewer has earned the reward.</summary>
    void Show(Action<Reward> onUserEarnedReward);
}
