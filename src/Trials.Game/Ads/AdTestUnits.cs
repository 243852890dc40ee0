namespace Trials.Game.Ads;

/// <summary>
/// The ad network's published sample ad units (its documented test identifiers for Android),
/// used whenever test adverts are switched on. They always serve test adverts and are safe to
/// ship in a build.
/// </summary>
public static class AdTestUnits
{
    public const string AppId = "ca-app-pub-3940256099942544~3347511713";
    public const string AppOpen = "ca-app-pub-3940256099942544/9257395921";
    public const string Banner = "ca-app-pub-3940256099942544/6300978111";
    public const string Interstitial = "ca-app-pub-3940256099942544/1033173712";
    public const string Rewarded = "ca-app-pub-3940256099942544/5224354917";
    public const string RewardedInterstitial = "ca-app-pub-3940256099942544/5354046379";

    /// <summary>A record with the sample units: the banner unit in all three banner fields.</summary>
    public static AD_IDs Create() => new()
    {
        AppID = AppId,
        Intersitial = Interstitial,
        Rewarded_Ad = Rewarded,
        Interstitial_Rewarded_Ad = RewardedInterstitial,
        AppOpen_Ad = AppOpen,
        Banner_1_ME = Banner,
        Banner_2_ME = Banner,
        Big_Banner_ME = Banner,
    };
}
