using System.Text;

namespace Trials.Engine;

/// <summary>
/// Plain lines to a file, any listeners tests attach and the console. Every line reaches the file;
/// the console of a player who started the game from a terminal shows warnings, errors and the
/// game's announcements (start and quit) only, everything when <see cref="Verbose"/>. Logging never
/// takes the game down: a console or file that cannot be written is dropped, and a broken file is
/// reported once (standard error, and a line to the console and listeners).
/// </summary>
public static class Log
{
    public enum Level { Plain, Info, Warning, Error, Exception }

    public readonly record struct Entry(Level Level, string Text);

    static readonly object Gate = new();
    static readonly List<Action<Entry>> Listeners = new();
    static RotatingAppendFile _file;
    static string _fileProblem;
    static byte[] _bytes = new byte[1024];

    /// <summary>Echo lines to standard output (the app turns this on; tests leave it off).</summary>
    public static bool ToConsole { get; set; }

    /// <summary>The console shows every line, the game's diagnostic ones too (--verbose).</summary>
    public static bool Verbose { get; set; }

    /// <summary>Where console lines go (standard output unless a test swaps it).</summary>
    public static TextWriter ConsoleOutput { get; set; }

    /// <summary>Where a broken log file is reported (standard error unless a test swaps it).</summary>
    public static TextWriter ProblemOutput { get; set; }

    /// <summary>Why the log file is not being written, or null while it is.</summary>
    public static string FileProblem { get { lock (Gate) return _fileProblem; } }

    /// <summary>
    /// Append lines to this file from now on (it rotates at <paramref name="maxBytes"/>, keeping one
    /// previous file). False when it cannot be opened; that has been reported and logging goes on.
    /// A <paramref name="startLine"/> (the game's version) opens this run's lines and every fresh file.
    /// </summary>
    public static bool OpenFile(string path, long maxBytes = RotatingAppendFile.DefaultMaxBytes, string startLine = null)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _fileProblem = null;
            Func<string> start = startLine == null ? null : () => $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {startLine}";
            _file = new RotatingAppendFile(path, maxBytes, FileFailed, start);
            // open now, so a folder that cannot take the file is known at start
            if (!_file.EnsureOpen()) return false;
            if (_file.ActivePath != _file.Path)
                Emit(Level.Plain, $"Log: {System.IO.Path.GetFileName(_file.Path)} is being written by another copy of the game; this copy writes {System.IO.Path.GetFileName(_file.ActivePath)}");
            return true;
        }
    }

    /// <summary>The file the lines go to (another copy's own file when a first copy holds the usual one); null without one.</summary>
    public static string FilePath { get { lock (Gate) return _file != null && !_file.Failed ? _file.ActivePath : null; } }

    public static void CloseFile()
    {
        lock (Gate) { _file?.Dispose(); _file = null; }
    }

    public static IDisposable Listen(Action<Entry> listener)
    {
        lock (Gate) { Listeners.Add(listener); _listening = null; }
        return new Unsubscribe(listener);
    }

    sealed class Unsubscribe(Action<Entry> l) : IDisposable
    {
        public void Dispose() { lock (Gate) { Listeners.Remove(l); _listening = null; } }
    }

    public static void Write(string text) => Emit(Level.Plain, text);
    /// <summary>A plain line the console shows even when not verbose: the game's start and quit.</summary>
    public static void Announce(string text) => Emit(Level.Plain, text, announce: true);
    public static void Info(string text) => Emit(Level.Info, text);
    public static void Warning(string text) => Emit(Level.Warning, text);
    public static void Error(string text) => Emit(Level.Error, text);
    public static void Exception(Exception e) => Emit(Level.Exception, e.ToString());

    /// <summary>Something the player must hear about even when the log cannot be read: also to standard error.</summary>
    public static void Problem(string text)
    {
        try { (ProblemOutput ?? Console.Error).WriteLine($"trials: {text}"); }
        catch (Exception) { }
        // standard error already showed it on the terminal
        Emit(Level.Error, text, echo: false);
    }

    static void Emit(Level level, string text, bool echo = true, bool announce = false)
    {
        text ??= "";
        Action<Entry>[] snapshot;
        string problem;
        lock (Gate)
        {
            // a line nobody echoes costs no string: the file's line is put together in a buffer
            if (echo && (announce || Verbose || level >= Level.Warning) && ToConsole) ToStdout(level == Level.Plain ? text : $"[{level}] {text}");
            if (_file != null) WriteFileLine(level, text);
            problem = TakeNewProblem();
            snapshot = Listeners.Count == 0 ? null : _listening ??= Listeners.ToArray();
        }
        if (snapshot != null)
        {
            var e = new Entry(level, text);
            foreach (var l in snapshot) l(e);
        }
        if (problem != null) Emit(Level.Error, problem);
    }

    static readonly string[] Tags = { "", "[Info] ", "[Warning] ", "[Error] ", "[Exception] " };
    /// <summary>The listeners as an array, kept until one joins or leaves.</summary>
    static Action<Entry>[] _listening;
    static char[] _chars = new char[256];

    static void ToStdout(string line)
    {
        if (!ToConsole) return;
        try { (ConsoleOutput ?? Console.Out).WriteLine(line); }
        catch (Exception) { /* a closed or full standard output: the file and listeners still get it */ }
    }

    static bool WriteFileLine(Level level, string text)
    {
        string tag = Tags[(int)level];
        int length = 32 + tag.Length + text.Length;
        if (_chars.Length < length) _chars = new char[Math.Max(length, _chars.Length * 2)];
        var span = _chars.AsSpan();
        DateTime.UtcNow.TryFormat(span, out int n, "yyyy-MM-ddTHH:mm:ss.fffZ");
        span[n++] = ' ';
        tag.CopyTo(span[n..]); n += tag.Length;
        text.CopyTo(span[n..]); n += text.Length;
        int need = Encoding.UTF8.GetMaxByteCount(n + 1);
        if (_bytes.Length < need) _bytes = new byte[Math.Max(need, _bytes.Length * 2)];
        int b = Encoding.UTF8.GetBytes(span[..n], _bytes);
        _bytes[b++] = (byte)'\n';
        return _file.Write(_bytes.AsSpan(0, b));
    }

    static bool _problemPending;

    static void FileFailed(string problem)
    {
        _fileProblem = problem;
        _problemPending = true;
        try { (ProblemOutput ?? Console.Error).WriteLine($"trials: log file: {problem}; carrying on without it"); }
        catch (Exception) { }
    }

    static string TakeNewProblem()
    {
        if (!_problemPending) return null;
        _problemPending = false;
        return $"Log: {_fileProblem}; carrying on without the log file";
    }
}
