namespace Trials.Game.Ads;

/// <summary>Drops every event (no state folder, or analytics not set up).</summary>
internal sealed class NullAnalytics : IAnalyticsSdk
{
    public static readonly NullAnalytics Instance = new();
    public void Initialize() { }
    public void NewProgressionEvent(ProgressionStatus status, string progression) { }
    public void NewAdEvent(AdAction action, AdType adType, string sdkName, string placement) { }
}
