using System.Collections;

namespace Trials.Engine;

/// <summary>Steps timed routines once per frame, after Update.</summary>
public sealed class RoutineSystem
{
    readonly GameEngine _engine;
    readonly List<Routine> _running = new(64);
    bool _dirty;

    internal RoutineSystem(GameEngine engine)
    {
        _engine = engine;
        for (int i = 0; i < SpareAtStart; i++) _spare.Push(new Routine());
    }

    public int Count => _running.Count;

    /// <summary>Finished routines nobody holds a handle to, kept for the next unheld start.</summary>
    readonly Stack<Routine> _spare = new(64);

    /// <summary>Records made with the engine, so a burst of starts in a level's first moments (a catch, a red light) takes them instead of making new ones.</summary>
    const int SpareAtStart = 32;

    /// <param name="held">False when the caller keeps no handle: the routine's record is then reused once it is done.</param>
    internal Routine Start(Behaviour owner, IEnumerator body, bool held = true)
    {
        if (owner.GameObject == null || !owner.GameObject.IsLive || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Error($"Routine couldn't be started because '{owner.Name}' is inactive");
            return new Routine { Owner = owner, IsDone = true };
        }
        Routine r;
        if (!held && _spare.Count > 0)
        {
            r = _spare.Pop();
            r.Owner = owner;
            r.IsDone = false;
            r.Wait = null;
            r.WaitUntilTime = r.WaitStartTime = 0;
            r.LastStepFrame = 0;
        }
        else r = new Routine { Owner = owner };
        r.Unheld = !held;
        r.Top = body;
        owner._routineCount++;
        _running.Add(r);
        Step(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (r.IsDone) return;
        Finish(r);
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner._routineCount == 0) return;
        foreach (var r in _running)
            if (r != null && r.Owner == (object)owner && !r.IsDone) Finish(r);
    }

    void Finish(Routine r)
    {
        r.IsDone = true;
        r.Top = null;
        if (r.Outer != null) r.Outer.Clear();
        r.Wait = null;
        r.Owner._routineCount--;
        _dirty = true;
    }

    internal void Tick()
    {
        var ts = _engine.TimeState;
        int frame = ts.FrameCount;
        int n = _running.Count; // routines started during this pass wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (r.IsDone || r.LastStepFrame >= frame) continue;
            if (!Ready(r, ts)) continue;
            Step(r);
        }
        if (_dirty)
        {
            // Compact in place; unheld records go back to the spares.
            int kept = 0;
            for (int i = 0; i < _running.Count; i++)
            {
                var r = _running[i];
                if (!r.IsDone) { _running[kept++] = r; continue; }
                if (r.Unheld) { r.Owner = null; _spare.Push(r); }
            }
            _running.RemoveRange(kept, _running.Count - kept);
            _dirty = false;
        }
    }

    static bool Ready(Routine r, TimeState ts)
    {
        switch (r.Wait)
        {
            case null: return true;
            // The slack absorbs float frame times; a positive wait still needs scaled time to pass,
            // so even a tiny wait holds while the game is paused at time scale 0.
            case WaitForSeconds w: return ts.Time + 1e-7 >= r.WaitUntilTime && (w.Seconds <= 0f || ts.Time > r.WaitStartTime);
            case WaitForSecondsRealtime w: return ts.UnscaledTime + 1e-7 >= r.WaitUntilTime && (w.Seconds <= 0f || ts.UnscaledTime > r.WaitStartTime);
            case WaitUntil u: return u.Predicate();
            case WaitWhile w: return !w.Predicate();
            case Routine other: return other.IsDone;
            case WaitForFixedUpdate: return true;
            default: return true;
        }
    }

    void Step(Routine r)
    {
        var ts = _engine.TimeState;
        r.LastStepFrame = ts.FrameCount;
        r.Wait = null;
        while (!r.IsDone && r.Top != null)
        {
            var it = r.Top;
            bool more;
            try { more = it.MoveNext(); }
            catch (Exception e)
            {
                Finish(r);
                _engine.Objects.Report(e);
                return;
            }
            if (r.IsDone) return; // stopped itself
            if (!more) { r.Top = r.Outer != null && r.Outer.Count > 0 ? r.Outer.Pop() : null; continue; }
            var y = it.Current;
            switch (y)
            {
                case IEnumerator nested:
                    (r.Outer ??= new Stack<IEnumerator>(2)).Push(it);
                    r.Top = nested;
                    continue;
                case WaitForSeconds w:
                    r.Wait = w; r.WaitStartTime = ts.Time; r.WaitUntilTime = ts.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.Wait = w; r.WaitStartTime = ts.UnscaledTime; r.WaitUntilTime = ts.UnscaledTime + w.Seconds;
                    return;
                case WaitUntil u:
                    if (u.Predicate()) continue;
                    r.Wait = u; return;
                case WaitWhile w:
                    if (!w.Predicate()) continue;
                    r.Wait = w; return;
                case Routine other:
                    if (other.IsDone) continue;
                    r.Wait = other; return;
                default:
                    r.Wait = y; return;
            }
        }
        if (!r.IsDone) Finish(r);
    }
}
