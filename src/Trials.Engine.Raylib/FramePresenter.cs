namespace Trials.Engine.Raylib;

/// <summary>
/// When a drawn frame goes on screen, and how long to wait for the next frame's slot.
/// </summary>
/// <remarks>
/// A software renderer fills the picture on worker threads after the draw calls are handed over.
/// Shown at once, the game waits for those threads before it can start the next frame. Shown
/// late, at the start of the next frame's drawing, the next frame's input and update run while
/// the threads work, so the two overlap. Late showing costs one update of delay, so it is only
/// used when frames are not paced (as fast as possible) or when the game is falling behind its
/// frame rate; a game that keeps up shows each frame at once.
/// </remarks>
public sealed class FramePresenter
{
    /// <summary>Falling behind: the smoothed frame is this much longer than its slot.</summary>
    public const double BehindFactor = 1.1;
    /// <summary>Caught up again: the frame's own work (without waiting for the screen) fits in this share of the slot.</summary>
    public const double CaughtUpShare = 0.5;
    const double Smoothing = 0.1;

    readonly Func<long> _now;
    readonly double _secondsPerTick;
    long _lastShown = -1;
    double _period, _work;
    bool _behind;
    int _targetFps;

    public FramePresenter(Func<long> now, long ticksPerSecond)
    {
        _now = now ?? throw new ArgumentNullException(nameof(now));
        if (ticksPerSecond <= 0) throw new ArgumentOutOfRangeException(nameof(ticksPerSecond), ticksPerSecond, "a clock ticks a positive number of times a second");
        _secondsPerTick = 1.0 / ticksPerSecond;
    }

    /// <summary>Frames a second to pace to; 0 or less: as fast as possible.</summary>
    public int TargetFps
    {
        get => _targetFps;
        set { if (value != _targetFps) { _targetFps = value; _behind = false; } }
    }

    /// <summary>True while finished frames are shown at the start of the next frame's drawing.</summary>
    public bool ShowsLate => _targetFps <= 0 || _behind;

    /// <summary>A frame's draw calls are all handed over: true to show it now, false to keep it for <see cref="BeforeDrawing"/>.</summary>
    public bool ShowNow() => _lastShown < 0 || !ShowsLate;

    /// <summary>
    /// The previous frame went on screen; <paramref name="showTicks"/> is how long showing it took
    /// (the wait for the renderer and the screen). Returns the seconds to wait for the next frame's slot.
    /// </summary>
    public double Shown(long showTicks)
    {
        long now = _now();
        if (_lastShown < 0) { _lastShown = now; return 0; }
        double period = (now - _lastShown) * _secondsPerTick;
        double work = Math.Max(0, period - Math.Max(0, showTicks) * _secondsPerTick);
        // smoothed from nothing, so a hitch or two (a scene loading) never switches on its own
        _period += (period - _period) * Smoothing;
        _work += (work - _work) * Smoothing;
        double wait = 0;
        if (_targetFps > 0)
        {
            double slot = 1.0 / _targetFps;
            if (!_behind && _period > slot * BehindFactor) _behind = true;
            else if (_behind && _work < slot * CaughtUpShare) _behind = false;
            wait = Math.Max(0, slot - period);
        }
        // the slot counts from when the frame was due, so a short wait keeps the rate
        _lastShown = now + (long)(wait / _secondsPerTick);
        return wait;
    }
}
