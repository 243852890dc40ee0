namespace Trials.Game.Ads;

/// <summary>The simulated network's formats, for its request log and overlays.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}
