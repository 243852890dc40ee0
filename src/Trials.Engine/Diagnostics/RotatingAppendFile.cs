namespace Trials.Engine;

/// <summary>
/// A file that only grows by appending (the log, analytics): once it passes <see cref="MaxBytes"/>
/// it is renamed to "&lt;name&gt;.1" (replacing the older one) and a fresh file starts, so two files at
/// most stay on the disk. A failed open or write never throws: the file is dropped, the problem is
/// reported once through the callback, and later writes are ignored. With a start line (the log's
/// version line), every run's part of the file and every fresh file after a rotation begin with it.
/// </summary>
public sealed class RotatingAppendFile : IDisposable
{
    /// <summary>About four hours of play for either file.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    readonly Action<string> _report;
    readonly Func<string> _startLine;
    FileStream _stream;
    long _length;
    bool _failed;

    public string Path { get; }
    public string PreviousPath => Path + ".1";
    public long MaxBytes { get; }
    /// <summary>The file could not be opened or written; writes are dropped.</summary>
    public bool Failed => _failed;

    public RotatingAppendFile(string path, long maxBytes = DefaultMaxBytes, Action<string> reportProblem = null, Func<string> startLine = null)
    {
        _startLine = startLine;
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (maxBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxBytes), maxBytes, "the size limit must be positive");
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
        _report = reportProblem;
    }

    /// <summary>Append the bytes; false when the file is unusable (reported the first time).</summary>
    public bool Write(ReadOnlySpan<byte> data)
    {
        if (_failed) return false;
        string step = "open";
        try
        {
            if (_stream == null) Open();
            if (_length > 0 && _length + data.Length > MaxBytes)
            {
                step = "rotate";
                Rotate();
            }
            step = "write";
            _stream.Write(data);
            _stream.Flush();
            _length += data.Length;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Fail(step, e);
            return false;
        }
    }

    /// <summary>Open the file now (rather than at the first write); false when it cannot be (reported).</summary>
    public bool EnsureOpen()
    {
        if (_failed) return false;
        if (_stream != null) return true;
        try { Open(); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Fail("open", e);
            return false;
        }
    }

    void Open()
    {
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _length = _stream.Length;
        if (_length >= MaxBytes) Rotate();
        else WriteStartLine();
    }

    void Rotate()
    {
        Close();
        File.Move(Path, PreviousPath, overwrite: true);
        _stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _length = _stream.Length;
        WriteStartLine();
    }

    void WriteStartLine()
    {
        if (_startLine == null) return;
        var bytes = System.Text.Encoding.UTF8.GetBytes(_startLine() + "\n");
        _stream.Write(bytes);
        _stream.Flush();
        _length += bytes.Length;
    }

    void Fail(string step, Exception e)
    {
        _failed = true;
        Close();
        _report?.Invoke($"cannot {step} {Path}: {e.Message}");
    }

    void Close()
    {
        var s = _stream;
        _stream = null;
        if (s == null) return;
        // bytes a full disk refused stay in the buffer; dropping them must not throw again
        try { s.Dispose(); } catch (Exception) { }
    }

    public void Dispose() => Close();
}
