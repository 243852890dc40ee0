namespace Trials.Game.Ads;

/// <summary>The ad-unit identifiers of one set of adverts.</summary>
[Serializable]
public sealed class AD_IDs
{
    // Carried for the other ad network and the app itself; nothing in the game reads them.
    public string AppID = "";
    public string Other_Interstitial = "";
    public string Other_Rewarded = "";
    public string Other_Banner = "";

    public string Intersitial = "";
    public string Rewarded_Ad = "";
    public string Interstitial_Rewarded_Ad = "";
    public string AppOpen_Ad = "";
    public string Banner_1_ME = "";
    public string Banner_2_ME = "";
    public string Big_Banner_ME = "";
}
