namespace Trials.Engine.Raylib;

/// <summary>
/// An X server with many windows opening at once can turn a new connection away for a moment
/// (reset, or its queue full) though the display is there; a short wait and another try gets in.
/// </summary>
internal static class DisplayRetry
{
    /// <summary>Waits between tries, in milliseconds: under a second in all, spent only while turned away.</summary>
    internal static readonly int[] Waits = [25, 50, 100, 200, 400];

    /// <summary>
    /// Tries until <paramref name="attempt"/> succeeds, or fails in a way <paramref name="worthRetry"/>
    /// (asked right after the failed try) does not call passing, or every wait is spent.
    /// </summary>
    /// <returns>True when a try succeeded; <paramref name="turnedAway"/> counts the failed tries before it.</returns>
    internal static bool Run(Func<bool> attempt, Func<bool> worthRetry, Action<int> sleep, out int turnedAway)
    {
        turnedAway = 0;
        for (int i = 0; ; i++)
        {
            if (attempt()) return true;
            turnedAway++;
            if (i >= Waits.Length || !worthRetry()) return false;
            sleep(Waits[i]);
        }
    }
}
