/*
 * Holds the yielding routine for unscaled seconds, so it ends even during a pause.
 */
namespace Trials.Engine;

public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
