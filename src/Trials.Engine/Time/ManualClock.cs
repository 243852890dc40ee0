/*
 * Real time that stands still until a caller sets or advances it.
 */
namespace Trials.Engine;

public sealed class ManualClock : IClock
{
    public double Seconds { get; set; }
    public void Advance(double s) => Seconds += s;
}
