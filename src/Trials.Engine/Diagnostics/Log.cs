namespace Trials.Engine;

/// <summary>Plain log lines to the console, a file and any listeners tests attach.</summary>
public static class Log
{
    public enum Level { Plain, Info, Warning, Error, Exception }

    public readonly record struct Entry(Level Level, string Text);

    static readonly object Gate = new();
    static readonly List<Action<Entry>> Listeners = new();
    static TextWriter _file;

    /// <summary>Echo lines to standard output (the app turns this on; tests leave it off).</summary>
    public static bool ToConsole { get; set; }

    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
    }

    public static IDisposable Listen(Action<Entry> listener)
    {
        lock (Gate) Listeners.Add(listener);
        return new Unsubscribe(listener);
    }

    sealed class Unsubscribe(Action<Entry> l) : IDisposable
    {
        public void Dispose() { lock (Gate) Listeners.Remove(l); }
    }

    public static void Write(string text) => Emit(Level.Plain, text);
    public static void Info(string text) => Emit(Level.Info, text);
    public static void Warning(string text) => Emit(Level.Warning, text);
    public static void Error(string text) => Emit(Level.Error, text);
    public static void Exception(Exception e) => Emit(Level.Exception, e.ToString());

    static void Emit(Level level, string text)
    {
        text ??= "";
        Action<Entry>[] snapshot;
        lock (Gate)
        {
            string line = level == Level.Plain ? text : $"[{level}] {text}";
            if (ToConsole) Console.WriteLine(line);
            _file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {line}");
            if (Listeners.Count == 0) return;
            snapshot = Listeners.ToArray();
        }
        var e = new Entry(level, text);
        foreach (var l in snapshot) l(e);
    }
}
