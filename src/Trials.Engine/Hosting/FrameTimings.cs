using System.Diagnostics;

namespace Trials.Engine;

/// <summary>How long each part of the last frame took, so a scene that grows shows where its time goes.</summary>
public sealed class FrameTimings
{
    public static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    readonly long[] _ticks = new long[PhaseCount];

    /// <summary>Milliseconds the phase took in the last frame.</summary>
    public double Milliseconds(FramePhase phase) => _ticks[(int)phase] * 1000.0 / Stopwatch.Frequency;

    /// <summary>The whole last frame, draw included.</summary>
    public double TotalMilliseconds
    {
        get
        {
            long sum = 0;
            for (int i = 0; i < _ticks.Length; i++) sum += _ticks[i];
            return sum * 1000.0 / Stopwatch.Frequency;
        }
    }

    internal void Set(FramePhase phase, long ticks) => _ticks[(int)phase] = ticks;

    /// <summary>Time a phase from <paramref name="since"/> to now; returns now, the next phase's start.</summary>
    internal long Lap(FramePhase phase, long since)
    {
        long now = Stopwatch.GetTimestamp();
        _ticks[(int)phase] = now - since;
        return now;
    }
}
