namespace Trials.Engine;

/// <summary>
/// A running animation of one value from where it is when the tween starts (after its delay)
/// to an end value. Settings chain: <c>t.TweenMove(p, 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(done)</c>.
/// A tween whose target is a destroyed engine object stops quietly, without its completion.
/// </summary>
public abstract class Tween
{
    internal TweenSystem _system;
    internal bool _killed;
    internal bool _paused;
    internal bool _started;
    internal bool _realTime;
    float _delay;
    float _delayElapsed;
    float _elapsed;
    Ease _ease = Ease.OutQuad;
    float _overshoot = Easing.DefaultOvershoot;
    int _loops = 1;
    int _loopsDone;
    LoopType _loopType;
    Action _onComplete;
    Action _onUpdate;

    protected Tween(object target, float duration)
    {
        if (float.IsNaN(duration) || duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween's duration must be 0 or more");
        Target = target;
        Duration = duration;
    }

    /// <summary>What the tween animates; <see cref="Tweens.Kill"/> matches on it.</summary>
    public object Target { get; private set; }
    public object Id { get; private set; }
    public float Duration { get; private set; }
    public float Delay => _delay;
    /// <summary>Seconds played in the current round (delay not counted).</summary>
    public float Elapsed => _elapsed;
    public Ease EaseType => _ease;

    /// <summary>Not yet completed or killed.</summary>
    public bool IsActive => !_killed;
    /// <summary>Active and not paused (a tween waiting out its delay counts as playing).</summary>
    public bool IsPlaying => !_killed && !_paused;

    public Tween SetDelay(float seconds) { _delay = Math.Max(0f, seconds); return this; }
    public Tween SetEase(Ease ease) { _ease = ease; return this; }
    public Tween SetEase(Ease ease, float overshoot) { _ease = ease; _overshoot = overshoot; return this; }
    public Tween SetId(object id) { Id = id; return this; }
    public Tween SetTarget(object target) { Target = target; return this; }
    /// <summary>Real-time tweens keep running while the time scale is 0.</summary>
    public Tween SetUpdate(bool realTime) { _realTime = realTime; return this; }
    /// <summary>Play <paramref name="loops"/> rounds (−1: forever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        _loops = loops == 0 ? 1 : loops;
        _loopType = type;
        return this;
    }
    public Tween OnComplete(Action action) { _onComplete = action; return this; }
    /// <summary>Called after every step that moved the value.</summary>
    public Tween OnUpdate(Action action) { _onUpdate = action; return this; }

    public Tween Pause() { _paused = true; return this; }
    public Tween Play() { _paused = false; return this; }

    /// <summary>Stop the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete) { Finish(); return; }
        _killed = true;
    }

    /// <summary>
    /// Play the tween again from its start, finished or not: its delay, rounds and completion run
    /// anew. With <paramref name="fromCurrentValue"/> it reads its start value again when it
    /// starts (a rebuilt tween towards the same end from wherever the value is now); without, it
    /// replays from the value it first started at.
    /// </summary>
    public Tween Restart(bool fromCurrentValue = true)
    {
        bool wasKilled = _killed;
        _killed = false;
        _paused = false;
        _delayElapsed = 0f;
        _elapsed = 0f;
        _loopsDone = 0;
        if (fromCurrentValue || !_started) _started = false;
        else Step(0f);
        // a finished tween has left the system's list: put it back
        if (wasKilled && _system != null) _system.Readd(this);
        return this;
    }

    /// <summary>What made the tween (its kind) and for which target, so a caller's kept tween can be renewed.</summary>
    internal object Kind, MadeFor;

    /// <summary>
    /// Whether this finished tween can stand in for a new one of <paramref name="kind"/> on
    /// <paramref name="target"/>: one still running must not be changed under whoever watches it.
    /// </summary>
    internal bool Renewable(object kind, object target)
        => _killed && Kind == kind && ReferenceEquals(MadeFor, target) && _system != null
           && _system == GameEngine.Current.Tweens && _system.CanRejoin(this);

    /// <summary>After <see cref="ResetAsNew"/>: join the running tweens again.</summary>
    internal void Rejoin() => _system.Rejoin(this);

    /// <summary>Mark a tween made for a caller who keeps it, so a later call can renew it.</summary>
    internal Tween Keep(object kind, object target)
    {
        Kind = kind;
        MadeFor = target;
        return this;
    }

    /// <summary>Every setting back to a new tween's, as if just made.</summary>
    internal void ResetAsNew(float duration)
    {
        if (float.IsNaN(duration) || duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween's duration must be 0 or more");
        Duration = duration;
        Target = MadeFor;
        Id = null;
        _killed = _paused = _started = _realTime = false;
        _delay = _delayElapsed = _elapsed = 0f;
        _ease = Ease.OutQuad;
        _overshoot = Easing.DefaultOvershoot;
        _loops = 1;
        _loopsDone = 0;
        _loopType = LoopType.Restart;
        _onComplete = _onUpdate = null;
    }

    /// <summary>Jump to the end value and run the completion.</summary>
    public void Complete() => Kill(true);

    /// <summary>Read where the value is now; called once when the tween starts.</summary>
    protected abstract void Startup();
    /// <summary>Set the value for eased progress p (0 = start, 1 = end; back curves go past both).</summary>
    protected abstract void Apply(float p);

    internal bool TargetIsGone => Target is EngineObject eo && eo.IsDestroyed;

    internal void Advance(float dt)
    {
        if (_delayElapsed < _delay)
        {
            _delayElapsed += dt;
            if (_delayElapsed < _delay) return;
            dt = _delayElapsed - _delay;
            _delayElapsed = _delay;
        }
        if (!_started)
        {
            _started = true;
            Startup();
        }
        else if (dt <= 0f) return;

        _elapsed += dt;
        bool done = false;
        if (Duration <= 0f)
        {
            done = true;
        }
        else
        {
            while (_elapsed >= Duration)
            {
                if (_loops > 0 && _loopsDone + 1 >= _loops) { done = true; _elapsed = Duration; break; }
                _loopsDone++;
                _elapsed -= Duration;
            }
        }
        if (done) { Finish(); return; }
        Step(_elapsed / Duration);
        if (_killed) return;
        Invoke(_onUpdate);
    }

    void Step(float t)
    {
        if (_loopType == LoopType.Yoyo && (_loopsDone & 1) == 1) t = 1f - t;
        Apply(Easing.Evaluate(_ease, t, _overshoot));
    }

    void Finish()
    {
        if (!_started) { _started = true; Startup(); }
        // The last round of a yoyo that ran an even number of rounds ends back at the start.
        bool backwards = _loopType == LoopType.Yoyo && (_loopsDone & 1) == 1;
        Apply(backwards ? 0f : 1f);
        _killed = true;
        Invoke(_onUpdate);
        Invoke(_onComplete);
    }

    void Invoke(Action a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e)
        {
            if (_system != null) _system.Report(e);
            else throw;
        }
    }
}
