using System.Diagnostics;
using Trials.Engine;
using Trials.Engine.Raylib;

namespace Trials;

/// <summary>
/// The measured frames of a bench run: each frame's time, the bytes it allocated, the time and
/// bytes of each frame phase, and (in a window) the triangles and draw calls.
/// </summary>
sealed class FrameSamples
{
    readonly double[] _times;
    readonly double[] _sums = new double[2 * FrameTimings.PhaseCount];
    long _triangles, _bytes;
    int _draws, _count;
    bool _sorted;

    public FrameSamples(int frames) => _times = new double[frames];

    /// <summary>Steps and measures one frame; <paramref name="before"/> runs first and counts in its bytes (a screenshot asked for).</summary>
    public void Step(GameEngine engine, FramePump pump, RaylibHost host, bool last, Action before = null)
    {
        long b = GC.GetAllocatedBytesForCurrentThread();
        if (before != null) before();
        long a = Stopwatch.GetTimestamp();
        pump.Step();
        if (host != null && last) host.ShowPendingFrame();
        _times[_count++] = Stopwatch.GetElapsedTime(a).TotalMilliseconds;
        _bytes += GC.GetAllocatedBytesForCurrentThread() - b;
        var t = engine.Timings;
        for (int p = 0; p < FrameTimings.PhaseCount; p++) { _sums[p] += t.Milliseconds((FramePhase)p); _sums[FrameTimings.PhaseCount + p] += t.Bytes((FramePhase)p); }
        if (host != null) { _triangles += host.Scene.TrianglesDrawn; _draws += host.Scene.DrawCalls; }
    }

    int Frames => _times.Length;
    public double P50 => Pct(0.5);
    public double P95 => Pct(0.95);
    public long Triangles => _triangles / Frames;
    public int Draws => _draws / Frames;
    public double BytesPerFrame => (double)_bytes / Frames;
    /// <summary>Each phase's mean milliseconds, then each phase's mean bytes.</summary>
    public double[] Phases => _sums.Select(s => s / Frames).ToArray();

    double Pct(double q)
    {
        if (!_sorted) { Array.Sort(_times); _sorted = true; }
        return Bench.Pct(_times, q);
    }
}
