/*
 * Holds the yielding routine for scaled seconds; zero or less resumes next frame.
 */
namespace Trials.Engine;

public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
