namespace Trials.Engine;

/// <summary>Source of real time for the frame loop: a stopwatch in the app, a manual clock in tests.</summary>
public interface IClock
{
    double Seconds { get; }
}
