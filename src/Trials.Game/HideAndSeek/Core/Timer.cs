namespace Quarry.Core;

/// <summary>
/// The mode's single clock. It re-broadcasts the engine's frame, late and physics-step calls as
/// events, keeps its own scaled time, and fires ONE_SECOND_TICK when a whole second passes.
/// Its clock is the engine's, in whole milliseconds (scaled, so the settings pause stops the mode's
/// seconds and a seed and the input decide a run); tests may pass a tick source of their own.
/// </summary>
public class Timer
{
    private readonly OneListener _tickListener = new();
    private readonly OneListener _postTickListener = new();
    private readonly OneListener _fixedTickListener = new();
    private readonly OneListener _oneSecondTickListener = new();
    private readonly Func<int> _tickCount;

    private float _unscaledTime;
    // Milliseconds on a 64-bit line: frame lengths are taken as whole-millisecond differences of
    // the 32-bit tick count, so they stay exact after days of uptime and across its wrap-around.
    private long _lastTime;
    private float _deltaTime;
    private float _scaleTime = 1f;
    private float _time;

    public Timer() : this(EngineMilliseconds)
    {
    }

    /// <summary>The engine's scaled clock in whole milliseconds, wrapping as a 32-bit count does.</summary>
    internal static int EngineMilliseconds() => unchecked((int)(long)Math.Round(Trials.Engine.Time.TimeAsDouble * 1000.0));

    /// <summary>Tests pass their own tick count (milliseconds) to step the clock exactly.</summary>
    public Timer(Func<int> tickCount)
    {
        ArgumentNullException.ThrowIfNull(tickCount);
        _tickCount = tickCount;
        _lastTime = tickCount();
    }

    public event Action TICK
    {
        add => _tickListener.Add(value);
        remove => _tickListener.Remove(value);
    }

    public event Action POST_TICK
    {
        add => _postTickListener.Add(value);
        remove => _postTickListener.Remove(value);
    }

    public event Action FIXED_TICK
    {
        add => _fixedTickListener.Add(value);
        remove => _fixedTickListener.Remove(value);
    }

    public event Action ONE_SECOND_TICK
    {
        add => _oneSecondTickListener.Add(value);
        remove => _oneSecondTickListener.Remove(value);
    }

    public float Time => _time;
    public float DeltaTime => _deltaTime;
    public float UnscaladeTime => _unscaledTime;

    public float TimeScale
    {
        get => _scaleTime;
        // Written so that NaN also lands on 0: a NaN scale would poison Time for good.
        set => _scaleTime = value > 0f ? value : 0f;
    }

    /// <summary>The real-time clock reading now, in seconds.</summary>
    public float GetTime() => _tickCount() / 1000f;

    public void OnFrame()
    {
        int now = _tickCount();
        // unchecked: the 32-bit count wraps after about 24.9 days; the difference stays right.
        int rawMs = unchecked(now - (int)_lastTime);
        long previous = _lastTime;
        _lastTime = previous + rawMs;

        float raw = rawMs / 1000f;
        _deltaTime = raw * _scaleTime;
        _time += _deltaTime;
        _unscaledTime += raw;

        _tickListener.Invoke();

        // Whole seconds of the real clock, not of scaled time; a long frame fires once.
        if (Math.Floor(_lastTime / 1000.0) > Math.Floor(previous / 1000.0))
            _oneSecondTickListener.Invoke();
    }

    public void OnLateFrame() => _postTickListener.Invoke();

    public void OnPhysicsStep() => _fixedTickListener.Invoke();
}
