namespace Trials.Game.Ads;

/// <summary>Where the game's analytics events go. Nothing waits for an answer.</summary>
public interface IAnalyticsSdk
{
    void Initialize();
    void NewProgressionEvent(ProgressionStatus status, string progression);
    void NewAdEvent(AdAction action, AdType adType, string sdkName, string placement);
}
