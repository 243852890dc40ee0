/*
 * Joins the lower-cased status, a space and the progression text into one string, so tests can
 * compare whole events; initialising and ad events leave no trace.
 */
using Trials.Game.Ads;

namespace Trials.Game.Tests.Shell;

/// <summary>Keeps every progression event, as "status progression", in order.</summary>
internal sealed class RecordingAnalytics : IAnalyticsSdk
{
    public readonly List<string> Progression = new();

    public void Initialize() { }

    public void NewProgressionEvent(ProgressionStatus status, string progression)
        => Progression.Add(status.ToString().ToLowerInvariant() + " " + progression);

    public void NewAdEvent(AdAction action, AdType adType, string sdkName, string placement) { }
}
