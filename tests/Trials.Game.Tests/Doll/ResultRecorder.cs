/*
 * Keeps the status of each progression event in order and counts the wins and fails anew on every
 * read, so a test can assert that a level ended exactly once; progression names and ad events are
 * dropped.
 */
using Trials.Game.Ads;

namespace Trials.Game.Tests.Doll;

/// <summary>Listens to the shell's progression events: every level result passes through them.</summary>
internal sealed class ResultRecorder : IAnalyticsSdk
{
    public readonly List<ProgressionStatus> Events = new();

    public int Wins => Count(ProgressionStatus.Complete);
    public int Fails => Count(ProgressionStatus.Fail);
    public int Endings => Wins + Fails;

    int Count(ProgressionStatus s)
    {
        int n = 0;
        foreach (var e in Events) if (e == s) n++;
        return n;
    }

    public void Initialize() { }
    public void NewProgressionEvent(ProgressionStatus status, string progression) => Events.Add(status);
    public void NewAdEvent(AdAction action, AdType adType, string sdkName, string placement) { }
}
