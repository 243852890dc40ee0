namespace Trials.Engine;

/// <summary>Source of real time for the frame loop: a stopwatch in the app, a manual clock in tests.</summary>
public interface IClock
{
    double Seconds { get; }
}

public sealed class ManualClock : IClock
{
    public double Seconds { get; set; }
    public void Advance(double s) => Seconds += s;
}

public sealed class StopwatchClock : IClock
{
    readonly System.Diagnostics.Stopwatch _sw = System.Diagnostics.Stopwatch.StartNew();
    public double Seconds => _sw.Elapsed.TotalSeconds;
}
