using Trials.Engine;
using Trials.Game.Ads;

namespace Trials.Game.Shell;

/// <summary>
/// The settings' "Adverts" on/off row. Off stores the remove-ads switch, so interstitials, banners
/// and the app-open advert stop; the rewarded offers stay, since the player asks for those.
/// </summary>
public sealed class AdvertsSwitch : Behaviour
{
    public const string OnText = "ON";
    public const string OffText = "OFF";

    public Button Button;
    public Text Label;
    public Image Face;
    public Color OnColor = Scenes.Palette.Green;
    public Color OffColor = Scenes.Palette.Ink with { A = 0.45f };

    protected override void Start()
    {
        if (Button != null) Button.OnClick.AddListener(Flip);
        Show();
    }

    protected override void OnEnable() => Show();

    /// <summary>True while adverts are on (the remove-ads switch is not set).</summary>
    public static bool AdvertsOn => PlayerPrefs.GetString(SavedKeys.RemoveAds, "") != "true";

    void Flip()
    {
        Set(!AdvertsOn);
        Show();
    }

    /// <summary>Turn adverts on or off and stop the ones on screen.</summary>
    public static void Set(bool on)
    {
        var ads = AdsManager.Instance;
        if (ads != null) ads.SetAdverts(on);
        else PlayerPrefs.SetString(SavedKeys.RemoveAds, on ? "false" : "true");
        PlayerPrefs.Save();
        Log.Write("Adverts " + (on ? "on" : "off"));
    }

    void Show()
    {
        bool on = AdvertsOn;
        if (Label != null) Label.Value = on ? OnText : OffText;
        if (Face != null) Face.Color = on ? OnColor : OffColor;
    }
}
