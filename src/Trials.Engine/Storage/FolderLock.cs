using System.Runtime.InteropServices;

namespace Trials.Engine;

/// <summary>
/// Claims a save folder for one running copy of the game, so two copies never take turns
/// overwriting each other's progress. The claim is an advisory lock on "trials.lock" in the folder;
/// the system drops it when the process ends however it ends, so a killed game never leaves the
/// folder locked. Also finds out whether the folder can be written at all.
/// </summary>
public sealed partial class FolderLock : IDisposable
{
    public const string FileName = "trials.lock";

    public enum State
    {
        /// <summary>This copy owns the folder and can write in it.</summary>
        Owned,
        /// <summary>Another running copy owns it; read it, write nothing.</summary>
        InUse,
        /// <summary>The folder cannot be written (read-only, no permission); read what is there.</summary>
        ReadOnly,
    }

    int _fd = -1;
    FileStream _portableHandle;

    public State Status { get; private set; }
    /// <summary>What the player is told when the folder is not owned; null when it is.</summary>
    public string Problem { get; private set; }
    public string Folder { get; }

    FolderLock(string folder) => Folder = folder;

    /// <summary>Claim the folder (creating it when missing). Never throws.</summary>
    public static FolderLock Take(string folder)
    {
        var l = new FolderLock(Path.GetFullPath(folder));
        try { l.Claim(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            l.Release();
            l.Status = State.ReadOnly;
            l.Problem = $"the data folder {l.Folder} cannot be used ({e.Message})";
        }
        return l;
    }

    void Claim()
    {
        try { Directory.CreateDirectory(Folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Status = State.ReadOnly;
            Problem = $"the data folder {Folder} cannot be created ({e.Message})";
            return;
        }
        string path = Path.Combine(Folder, FileName);
        // the flag values below are Linux's; elsewhere the runtime's own exclusive open does the same
        if (!OperatingSystem.IsLinux()) { ClaimPortable(path); return; }

        bool writable = access(Folder, W_OK) == 0;
        _fd = open(path, (writable ? O_RDWR | O_CREAT : O_RDONLY) | O_CLOEXEC, 0x1A4 /* 0644 */);
        // a read-only folder without a lock file: nobody can be writing in it, and neither can we
        if (_fd < 0 && !writable) { NotWritable(); return; }
        if (_fd < 0) throw new IOException($"cannot open {path} (error {Marshal.GetLastPInvokeError()})");
        if (flock(_fd, LOCK_EX | LOCK_NB) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            Release();
            if (errno != EWOULDBLOCK) throw new IOException($"cannot lock {path} (error {errno})");
            Status = State.InUse;
            Problem = $"the data folder {Folder} is in use by another copy of the game";
            return;
        }
        if (!writable) NotWritable();
        else Status = State.Owned;
    }

    void NotWritable()
    {
        Status = State.ReadOnly;
        Problem = $"the data folder {Folder} is read-only";
    }

    void ClaimPortable(string path)
    {
        try
        {
            _portableHandle = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            Status = State.Owned;
        }
        catch (UnauthorizedAccessException) { NotWritable(); }
        catch (IOException)
        {
            Status = State.InUse;
            Problem = $"the data folder {Folder} is in use by another copy of the game";
        }
    }

    void Release()
    {
        if (_fd >= 0) { close(_fd); _fd = -1; }
        _portableHandle?.Dispose();
        _portableHandle = null;
    }

    public void Dispose() => Release();

    const int O_RDONLY = 0, O_RDWR = 2, O_CREAT = 0x40, O_CLOEXEC = 0x80000;
    const int LOCK_EX = 2, LOCK_NB = 4, EWOULDBLOCK = 11, W_OK = 2;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "access", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int access(string path, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
