namespace Trials.Game.Ads;

/// <summary>
/// The game's one way to send analytics. Events never throw into the game: a failing sink is
/// reported once in the log and the event is dropped.
/// </summary>
public static class Analytics
{
    // The sink belongs to the running engine.
    sealed class Sink
    {
        public IAnalyticsSdk Sdk = NullAnalytics.Instance;
        public bool ReportedFailure;
    }

    static Sink Current => Trials.Engine.Services.GetOrAdd(static () => new Sink());

    /// <summary>
    /// The sink in use; setting null drops every event. A sink set while an engine runs belongs
    /// to that engine, so a later engine (the next test) starts with events dropped.
    /// </summary>
    public static IAnalyticsSdk Sdk
    {
        get => Current.Sdk;
        set
        {
            var sink = Current;
            sink.Sdk = value ?? NullAnalytics.Instance;
            sink.ReportedFailure = false;
        }
    }

    public static void Initialize() => Guard(static s => s.Initialize());

    /// <summary>Level progress: start when the countdown ends, complete or fail when the level ends.</summary>
    public static void ProgressionEvent(ProgressionStatus status, string progression)
    {
        try { Sdk.NewProgressionEvent(status, progression ?? ""); }
        catch (Exception e) { Report(e); }
    }

    public static void AdEvent(AdAction action, AdType adType, string sdkName, string placement)
    {
        try { Sdk.NewAdEvent(action, adType, sdkName ?? "", placement ?? ""); }
        catch (Exception e) { Report(e); }
    }

    static void Guard(Action<IAnalyticsSdk> call)
    {
        try { call(Sdk); }
        catch (Exception e) { Report(e); }
    }

    static void Report(Exception e)
    {
        var sink = Current;
        if (sink.ReportedFailure) return;
        sink.ReportedFailure = true;
        Trials.Engine.Log.Write("Analytics event dropped: " + e.Message);
    }
}
