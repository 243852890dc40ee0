/*
 * Describes a banner that is loaded, shown, hidden, moved and destroyed through calls, while
 * events report how a load ended and when full-screen content opens or closes.
 */
namespace Trials.Game.Ads;

/// <summary>A banner placed on screen at one of the fixed positions.</summary>
public interface IBannerView
{
    event Action OnBannerAdLoaded;
    event Action<AdError> OnBannerAdLoadFailed;
    event Action OnAdFullScreenContentOpened;
    event Action OnAdFullScreenContentClosed;

    string AdUnitId { get; }
    AdSize Size { get; }
    AdPosition Position { get; }
    bool IsLoaded { get; }
    bool IsVisible { get; }
    bool IsDestroyed { get; }

    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void SetPosition(AdPosition position);
    void Destroy();
}
