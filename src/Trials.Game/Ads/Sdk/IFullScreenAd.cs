namespace Trials.Game.Ads;

/// <summary>What every full-screen format has in common.</summary>
public interface IFullScreenAd
{
    event Action OnAdFullScreenContentOpened;
    event Action OnAdFullScreenContentClosed;
    event Action<AdError> OnAdFullScreenContentFailed;

    string AdUnitId { get; }
    /// <summary>False once shown or destroyed.</summary>
    bool CanShowAd();
    ResponseInfo GetResponseInfo();
    void Destroy();
}
