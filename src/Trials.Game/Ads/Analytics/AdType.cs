namespace Trials.Game.Ads;

public enum AdType
{
    Banner,
    Interstitial,
    /// <summary>Both rewarded formats report as this.</summary>
    RewardedVideo,
    AppOpen,
}
