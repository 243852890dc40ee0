using Trials.Engine;

namespace Trials.Game.Ads;

/// <summary>
/// The mobile ad network as the game talks to it. Loads answer through completions, shows through
/// the ad objects' events; with <see cref="RaiseAdEventsOnMainThread"/> on, every answer arrives
/// during a frame on the main thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Deliver ad events on the main thread (the consent scene turns this on first thing).</summary>
    bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>Start the SDK; the completion runs once with the state of every adapter.</summary>
    void Initialize(Action<InitializationStatus> onInitialized);

    /// <summary>Run the action during the next frame update.</summary>
    void RunOnMainThread(Action action);

    /// <summary>Raised with <see cref="AppState.Foreground"/> when the app comes back.</summary>
    event Action<AppState> AppStateChanged;

    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd, AdError> onLoaded);
    void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd, AdError> onLoaded);
    void LoadRewardedInterstitial(string adUnitId, AdRequest request, Action<IRewardedInterstitialAd, AdError> onLoaded);
    void LoadAppOpen(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<IAppOpenAd, AdError> onLoaded);
}
