/*
 * Real seconds counted from this object's construction, when its stopwatch starts.
 */
namespace Trials.Engine;

public sealed class StopwatchClock : IClock
{
    readonly System.Diagnostics.Stopwatch _sw = System.Diagnostics.Stopwatch.StartNew();
    public double Seconds => _sw.Elapsed.TotalSeconds;
}
