namespace Trials.Engine;

/// <summary>Invoke-style delayed calls on scaled time; they run after the routines each frame.</summary>
public sealed class DelayedCallSystem
{
    readonly GameEngine _engine;
    readonly List<DelayedCall> _calls = new();

    internal DelayedCallSystem(GameEngine engine)
    {
        _engine = engine;
        for (int i = 0; i < SpareAtStart; i++) _spare.Push(new DelayedCall { Unheld = true });
    }

    /// <summary>Finished calls nobody holds a handle to, kept for the next unheld call.</summary>
    readonly Stack<DelayedCall> _spare = new(64);

    /// <summary>Records made with the engine: a crowd told to start running at once takes them instead of making new ones.</summary>
    const int SpareAtStart = 48;

    /// <param name="held">False when the caller keeps no handle: the record is reused once the call is done.</param>
    internal DelayedCall Add(Behaviour owner, Action action, string name, float delay, float repeat, bool held = true)
    {
        ArgumentNullException.ThrowIfNull(action);
        double now = _engine.TimeState.Time;
        DelayedCall c;
        if (!held && _spare.Count > 0)
        {
            c = _spare.Pop();
            c.IsCancelled = c.IsDone = false;
            c.Since = double.NegativeInfinity;
        }
        else c = new DelayedCall();
        c.Owner = owner; c.Action = action; c.Name = name; c.Due = now + Math.Max(0f, delay); c.Repeat = repeat;
        c.Unheld = !held;
        if (delay > 0f) c.Since = now;
        _calls.Add(c);
        return c;
    }

    internal void Cancel(Behaviour owner, string name)
    {
        foreach (var c in _calls)
            if (c.Owner == (object)owner && (name == null || c.Name == name)) c.IsCancelled = true;
    }

    internal bool IsPending(Behaviour owner, string name)
    {
        foreach (var c in _calls)
            if (!c.IsCancelled && !c.IsDone && c.Owner == (object)owner && (name == null || c.Name == name)) return true;
        return false;
    }

    internal void Tick()
    {
        double now = _engine.TimeState.Time;
        int n = _calls.Count;
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            var c = _calls[i];
            if (c.IsCancelled || c.IsDone) { any = true; continue; }
            if (now + 1e-7 < c.Due || now <= c.Since) continue;
            // "is", not "!=": a destroyed owner compares equal to null, which would skip the check
            if (c.Owner is { IsDestroyed: true }) { c.IsCancelled = true; any = true; continue; }
            if (c.Repeat > 0) { c.Since = now; c.Due += c.Repeat; } else { c.IsDone = true; any = true; }
            try { c.Action(); } catch (Exception e) { _engine.Objects.Report(e); }
        }
        if (any)
        {
            // Compact in place; unheld records go back to the spares.
            int kept = 0;
            for (int i = 0; i < _calls.Count; i++)
            {
                var c = _calls[i];
                if (!c.IsCancelled && !c.IsDone) { _calls[kept++] = c; continue; }
                if (c.Unheld) { c.Owner = null; c.Action = null; c.Name = null; _spare.Push(c); }
            }
            _calls.RemoveRange(kept, _calls.Count - kept);
        }
    }
}
