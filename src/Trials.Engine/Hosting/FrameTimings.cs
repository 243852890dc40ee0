using System.Diagnostics;

namespace Trials.Engine;

/// <summary>How long each part of the last frame took, so a scene that grows shows where its time goes.</summary>
public sealed class FrameTimings
{
    public static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    readonly long[] _ticks = new long[PhaseCount];
    readonly long[] _bytes = new long[PhaseCount];
    long _bytesMark;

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

    /// <summary>Bytes the phase allocated on the frame's thread in the last frame: steady play allocates none.</summary>
    public long Bytes(FramePhase phase) => _bytes[(int)phase];

    internal void Set(FramePhase phase, long ticks, long bytes)
    {
        _ticks[(int)phase] = ticks;
        _bytes[(int)phase] = bytes;
    }

    /// <summary>Start of a frame's first phase: the allocations of <see cref="Lap"/> count from here.</summary>
    internal long Begin()
    {
        _bytesMark = GC.GetAllocatedBytesForCurrentThread();
        return Stopwatch.GetTimestamp();
    }

    /// <summary>Time a phase from <paramref name="since"/> to now; returns now, the next phase's start.</summary>
    internal long Lap(FramePhase phase, long since)
    {
        long now = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        _ticks[(int)phase] = now - since;
        _bytes[(int)phase] = bytes - _bytesMark;
        _bytesMark = bytes;
        return now;
    }
}
