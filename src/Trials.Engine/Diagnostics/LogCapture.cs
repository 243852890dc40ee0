namespace Trials.Engine;

/// <summary>
/// Collects log lines while alive; tests assert on them. A capture hears the lines written on the
/// flow of control that opened it (and the work that flow starts), so tests running side by side
/// keep their lines apart.
/// </summary>
public sealed class LogCapture : IDisposable
{
    sealed class Scope { public LogCapture Capture; public Scope Outer; }

    static readonly AsyncLocal<Scope> Open = new();

    readonly IDisposable _sub;
    readonly Scope _scope;
    readonly List<Log.Entry> _entries = new();

    public LogCapture()
    {
        _scope = new Scope { Capture = this, Outer = Open.Value };
        Open.Value = _scope;
        _sub = Log.Listen(e =>
        {
            if (!Hears()) return;
            lock (_entries) _entries.Add(e);
        });
    }

    bool Hears()
    {
        for (var s = Open.Value; s != null; s = s.Outer)
            if (ReferenceEquals(s.Capture, this)) return true;
        return false;
    }

    public IReadOnlyList<string> Lines { get { lock (_entries) return _entries.Select(e => e.Text).ToList(); } }
    public IReadOnlyList<Log.Entry> Entries { get { lock (_entries) return _entries.ToList(); } }

    public bool Contains(string text) => Lines.Any(l => l == text);
    public int Count(string text) => Lines.Count(l => l == text);
    public void Clear() { lock (_entries) _entries.Clear(); }

    public void Dispose()
    {
        _sub.Dispose();
        if (ReferenceEquals(Open.Value, _scope)) Open.Value = _scope.Outer;
    }
}
