namespace Trials.Engine;

/// <summary>Collects log lines while alive; tests assert on them.</summary>
public sealed class LogCapture : IDisposable
{
    readonly IDisposable _sub;
    readonly List<Log.Entry> _entries = new();

    public LogCapture() => _sub = Log.Listen(e => { lock (_entries) _entries.Add(e); });

    public IReadOnlyList<string> Lines { get { lock (_entries) return _entries.Select(e => e.Text).ToList(); } }
    public IReadOnlyList<Log.Entry> Entries { get { lock (_entries) return _entries.ToList(); } }

    public bool Contains(string text) => Lines.Any(l => l == text);
    public int Count(string text) => Lines.Count(l => l == text);
    public void Clear() { lock (_entries) _entries.Clear(); }
    public void Dispose() => _sub.Dispose();
}
