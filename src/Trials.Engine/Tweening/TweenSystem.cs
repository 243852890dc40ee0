namespace Trials.Engine;

/// <summary>
/// Runs the engine's tweens once a frame, after the delayed calls. Scaled tweens take the scaled
/// frame time (so they freeze at time scale 0); real-time tweens take the real frame time.
/// Tweens made during the tick (say, in a completion) start on the next frame.
/// </summary>
public sealed class TweenSystem
{
    readonly GameEngine _engine;
    readonly List<Tween> _active = new(128);
    readonly List<Tween> _added = new(32);
    bool _ticking;

    /// <summary>Shakes keep their time and callbacks but no longer move anything (players who asked for less motion).</summary>
    public bool ReduceMotion { get; set; }

    internal TweenSystem(GameEngine engine) => _engine = engine;

    /// <summary>Tweens not yet completed or killed.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (!_active[i]._killed) n++;
            for (int i = 0; i < _added.Count; i++) if (!_added[i]._killed) n++;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween._system = this;
        (_ticking ? _added : _active).Add(tween);
        return tween;
    }

    /// <summary>
    /// Whether a kept, finished tween may join again as a new one now; not while the tick still
    /// walks the list it sits in (the caller makes a new tween then).
    /// </summary>
    internal bool CanRejoin(Tween tween) => !(_ticking && _active.Contains(tween));

    /// <summary>A kept tween made new again joins at the end of the list, like a new one.</summary>
    internal void Rejoin(Tween tween)
    {
        if (!_active.Remove(tween)) _added.Remove(tween);
        (_ticking ? _added : _active).Add(tween);
    }

    /// <summary>A restarted tween joins again unless it is still in a list.</summary>
    internal void Readd(Tween tween)
    {
        if (_active.Contains(tween) || _added.Contains(tween)) return;
        (_ticking ? _added : _active).Add(tween);
    }

    internal Rng Random => _engine.Random;

    internal void Report(Exception e) => _engine.Objects.Report(e);

    /// <summary>Kill every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        if (target is null) return 0;
        return KillWhere(target, null, complete);
    }

    public int KillById(object id, bool complete = false)
    {
        if (id is null) return 0;
        return KillWhere(null, id, complete);
    }

    public int KillAll(bool complete = false) => KillWhere(null, null, complete);

    public bool IsTweening(object target)
    {
        for (int i = 0; i < _active.Count; i++) if (!_active[i]._killed && ReferenceEquals(_active[i].Target, target)) return true;
        for (int i = 0; i < _added.Count; i++) if (!_added[i]._killed && ReferenceEquals(_added[i].Target, target)) return true;
        return false;
    }

    int KillWhere(object target, object id, bool complete)
    {
        int n = KillIn(_active, target, id, complete);
        n += KillIn(_added, target, id, complete);
        return n;
    }

    static int KillIn(List<Tween> list, object target, object id, bool complete)
    {
        int n = 0;
        // A completion may add tweens to the list; only those present now are considered.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var t = list[i];
            if (t._killed) continue;
            if (target != null && !ReferenceEquals(t.Target, target)) continue;
            if (id != null && !Equals(t.Id, id)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal void Tick(float dt, float realDt)
    {
        _ticking = true;
        bool anyDead = false;
        try
        {
            var list = _active;
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (t._killed) { anyDead = true; continue; }
                if (t.TargetIsGone) { t._killed = true; anyDead = true; continue; }
                if (t._paused) continue;
                t.Advance(t._realTime ? realDt : dt);
                if (t._killed) anyDead = true;
            }
        }
        finally
        {
            _ticking = false;
        }
        if (anyDead) _active.RemoveAll(static t => t._killed);
        if (_added.Count > 0)
        {
            _active.AddRange(_added);
            _added.Clear();
        }
    }
}
