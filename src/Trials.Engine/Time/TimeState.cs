namespace Trials.Engine;

/// <summary>
/// The engine's clocks. Only the frame loop moves them; every setting a caller may change is checked
/// as it is written, so a NaN or a negative step can never stop the clocks for good.
/// </summary>
public sealed class TimeState
{
    /// <summary>Fixed steps owed after a stall are capped at this many per frame, then dropped.</summary>
    public const int MaxFixedStepsPerFrame = 10;
    /// <summary>Slack when comparing accumulated time to a step, so float sums that land just short still step.</summary>
    public const double StepEpsilon = 1e-9;
    /// <summary>Longest real frame time taken by default, so a stall doesn't explode the physics backlog.</summary>
    public const float DefaultMaxDeltaTime = 0.25f;

    float _timeScale = 1f;
    float _fixedDeltaTime = Trials.Engine.Time.FixedStep;
    float _maxDeltaTime = DefaultMaxDeltaTime;
    readonly List<object> _pauseHolders = new();
    double _fixedAccumulator;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public int FrameCount { get; private set; }
    /// <summary>The calendar time (UTC) when the engine's clock read zero; a replay sets the recorded one.</summary>
    public DateTime StartUtc { get; set; } = DateTime.UnixEpoch;
    /// <summary>
    /// The calendar time on the engine's own clock: the start plus the real seconds its frames have
    /// run, so a daily timer moves with the run's frames and a replay sees the dates the player saw.
    /// </summary>
    public DateTime UtcNow => StartUtc.AddSeconds(UnscaledTime);
    public bool InFixedStep { get; private set; }

    /// <summary>The speed the game chose; frames run at <see cref="EffectiveTimeScale"/>. Negative reads as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "the time scale must be a finite number");
            _timeScale = value < 0 ? 0 : value;
        }
    }

    /// <summary>The length of a physics step in scaled seconds.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = Positive(value, "the physics step");
    }

    /// <summary>Longest real frame time taken in one frame.</summary>
    public float MaxDeltaTime
    {
        get => _maxDeltaTime;
        set => _maxDeltaTime = Positive(value, "the longest frame");
    }

    /// <summary>True while anything (an advert, a menu, the app in the background) holds the game paused.</summary>
    public bool IsPaused => _pauseHolders.Count > 0;

    /// <summary>What the frames run at: 0 while paused, else the chosen scale.</summary>
    public float EffectiveTimeScale => _pauseHolders.Count > 0 ? 0f : _timeScale;

    public bool IsPausedBy(object holder) => _pauseHolders.Contains(holder);

    /// <summary>
    /// Hold the game paused until <see cref="ReleasePause"/> with the same holder. Holds nest: the
    /// game runs again only when every holder let go. Holding twice counts once.
    /// </summary>
    public bool HoldPause(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (_pauseHolders.Contains(holder)) return false;
        _pauseHolders.Add(holder);
        return true;
    }

    public bool ReleasePause(object holder) => holder != null && _pauseHolders.Remove(holder);

    /// <summary>Start a frame: take the real time (capped), scale it and move the clocks.</summary>
    internal void BeginFrame(float realDeltaSeconds)
    {
        float realDt = float.IsFinite(realDeltaSeconds) ? Math.Clamp(realDeltaSeconds, 0f, _maxDeltaTime) : 0f;
        float dt = realDt * EffectiveTimeScale;
        FrameCount++;
        UnscaledDeltaTime = realDt;
        UnscaledTime += realDt;
        DeltaTime = dt;
        Time += dt;
        _fixedAccumulator += dt;
    }

    /// <summary>
    /// Whether another whole physics step is due this frame (and if so, the step's clock moves).
    /// Past the cap the rest of the backlog is dropped.
    /// </summary>
    internal bool NextFixedStep(int stepsTaken)
    {
        if (_fixedAccumulator + StepEpsilon < _fixedDeltaTime) return false;
        if (stepsTaken >= MaxFixedStepsPerFrame) { _fixedAccumulator = 0; return false; }
        _fixedAccumulator -= _fixedDeltaTime;
        FixedTime += _fixedDeltaTime;
        return true;
    }

    internal void EnterFixedStep(bool inside) => InFixedStep = inside;

    static float Positive(float value, string what)
    {
        if (!float.IsFinite(value) || value <= 0) throw new ArgumentOutOfRangeException(nameof(value), value, $"{what} must be a positive number of seconds");
        return value;
    }
}
