namespace Trials.Engine;

/// <summary>
/// A file that only grows by appending (the log, analytics): once it passes <see cref="MaxBytes"/>
/// it is renamed to "&lt;name&gt;.1" (replacing the older one) and a fresh file starts, so two files at
/// most stay on the disk. A failed open or write never throws: the file is dropped, the problem is
/// reported once through the callback, and later writes are ignored. With a start line (the log's
/// version line), every run's part of the file and every fresh file after a rotation begin with it.
///
/// Each write is one or more whole lines, and the file only ever holds whole lines: every write
/// lands at the end whoever else appends (the system's append mode), a write a full disk cuts short
/// is taken back to where it began, and a file found ending inside a line gets its newline first.
/// Only a plain file is written (a pipe in its place would hold the game up), and one copy of the
/// game at a time: a second copy writes "&lt;name&gt;.2&lt;ext&gt;" (then .3, …), never into the first one's lines.
/// </summary>
public sealed class RotatingAppendFile : IDisposable
{
    /// <summary>About four hours of play for either file.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;
    /// <summary>How many copies of the game can each keep a file of their own beside one another.</summary>
    public const int MaxCopies = 9;

    /// <summary>One write call on the open file: the bytes it took, or minus the system's error number.</summary>
    internal delegate long WriteCall(int fd, ReadOnlySpan<byte> data);

    readonly Action<string> _report;
    readonly Func<string> _startLine;
    int _fd = -1;
    FileStream _stream;     // where the system calls are not there
    long _length;
    bool _failed;

    public string Path { get; }
    /// <summary>The file written: <see cref="Path"/>, or a copy's own file beside it while another copy holds that one.</summary>
    public string ActivePath { get; private set; }
    public string PreviousPath => (ActivePath ?? Path) + ".1";
    public long MaxBytes { get; }
    /// <summary>The file could not be opened or written; writes are dropped.</summary>
    public bool Failed => _failed;

    /// <summary>Replaces the system's write (tests make a disk fill up part way through a line).</summary>
    internal WriteCall Writer { get; set; } = UnixFile.WriteOnce;

    public RotatingAppendFile(string path, long maxBytes = DefaultMaxBytes, Action<string> reportProblem = null, Func<string> startLine = null)
    {
        _startLine = startLine;
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (maxBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxBytes), maxBytes, "the size limit must be positive");
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
        _report = reportProblem;
    }

    /// <summary>The name a further copy of the game writes: "trials.log" → "trials.2.log".</summary>
    public static string CopyPath(string path, int copy)
    {
        if (copy <= 1) return path;
        string dir = System.IO.Path.GetDirectoryName(path), ext = System.IO.Path.GetExtension(path);
        return System.IO.Path.Combine(dir ?? "", $"{System.IO.Path.GetFileNameWithoutExtension(path)}.{copy}{ext}");
    }

    /// <summary>Append the bytes (whole lines); false when the file is unusable (reported the first time).</summary>
    public bool Write(ReadOnlySpan<byte> data)
    {
        if (_failed) return false;
        string step = "open";
        try
        {
            if (!IsOpen) Open();
            if (_length > 0 && _length + data.Length > MaxBytes)
            {
                step = "rotate";
                Rotate();
            }
            step = "write";
            Append(data);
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
        if (IsOpen) return true;
        try { Open(); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Fail("open", e);
            return false;
        }
    }

    bool IsOpen => _fd >= 0 || _stream != null;

    void Open()
    {
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (!UnixFile.Supported)
        {
            ActivePath = Path;
            _stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _length = _stream.Length;
        }
        else
        {
            for (int copy = 1; ; copy++)
            {
                if (copy > MaxCopies) throw new IOException($"{MaxCopies} other copies of the game are writing their own files beside it");
                string path = CopyPath(Path, copy);
                if (OpenOwn(path)) { ActivePath = path; break; }
            }
        }
        if (_length >= MaxBytes) Rotate();
        else WriteStartLine();
    }

    /// <summary>Open and claim one name; false when another copy of the game holds it.</summary>
    bool OpenOwn(string path)
    {
        // read as well as write: the last byte is looked at; a pipe opened so does not wait for a reader either
        int fd = UnixFile.Open(path, UnixFile.O_RDWR | UnixFile.O_CREAT | UnixFile.O_APPEND | UnixFile.O_NONBLOCK);
        try
        {
            var (type, size) = UnixFile.Stat(fd, path);
            if (type != UnixFile.S_IFREG) throw new IOException($"{path} is {UnixFile.Describe(type)}, not a file");
            if (!UnixFile.TryClaim(fd)) { UnixFile.Close(fd); return false; }
            _fd = fd;
            _length = size;
        }
        catch
        {
            UnixFile.Close(fd);
            throw;
        }
        // a run that ended inside a line (a full disk, a kill) leaves it open: this run starts on a line of its own
        Span<byte> last = stackalloc byte[1];
        if (_length > 0 && UnixFile.ReadAt(_fd, last, _length - 1) == 1 && last[0] != (byte)'\n') Append("\n"u8);
        return true;
    }

    void Rotate()
    {
        string active = ActivePath ?? Path;
        Close();
        File.Move(active, active + ".1", overwrite: true);
        if (!UnixFile.Supported)
        {
            _stream = new FileStream(active, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _length = _stream.Length;
        }
        else if (!OpenOwn(active)) throw new IOException($"another copy of the game took {active} while it was being started again");
        WriteStartLine();
    }

    void WriteStartLine()
    {
        if (_startLine == null) return;
        Append(System.Text.Encoding.UTF8.GetBytes(_startLine() + "\n"));
    }

    /// <summary>All the bytes at the end of the file, or none of them.</summary>
    void Append(ReadOnlySpan<byte> data)
    {
        if (_stream != null)
        {
            _stream.Write(data);
            _stream.Flush();
            _length += data.Length;
            return;
        }
        long done = 0;
        while (done < data.Length)
        {
            long n = Writer(_fd, data[(int)done..]);
            if (n > 0) { done += n; continue; }
            if (n == -UnixFile.EINTR) continue;
            int errno = n == 0 ? 28 /* ENOSPC: a write that takes nothing */ : (int)-n;
            // the bytes that did land are a torn line: cut the file back to where this write began
            if (done > 0)
            {
                long end = UnixFile.Stat(_fd, ActivePath).Size;
                UnixFile.Truncate(_fd, Math.Max(0, end - done));
            }
            throw UnixFile.Error(errno, $"wrote {done} of {data.Length} bytes");
        }
        _length += done;
    }

    void Fail(string step, Exception e)
    {
        _failed = true;
        Close();
        _report?.Invoke($"cannot {step} {ActivePath ?? Path}: {e.Message}");
    }

    void Close()
    {
        if (_fd >= 0) { UnixFile.Close(_fd); _fd = -1; }
        var s = _stream;
        _stream = null;
        if (s == null) return;
        // bytes a full disk refused stay in the buffer; dropping them must not throw again
        try { s.Dispose(); } catch (Exception) { }
    }

    public void Dispose() => Close();
}
