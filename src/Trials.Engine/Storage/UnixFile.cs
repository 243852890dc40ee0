using System.Runtime.InteropServices;

namespace Trials.Engine;

/// <summary>
/// The few system calls the game's own files need and the runtime does not offer: an open that never
/// waits (a pipe in a file's place would hold the start for ever), the kind of file behind a
/// descriptor, appends that always land at the end, and a claim on a file held by one copy of the game.
/// Linux values; other systems use the runtime's own file calls.
/// </summary>
internal static partial class UnixFile
{
    public const int O_RDONLY = 0, O_WRONLY = 1, O_RDWR = 2, O_CREAT = 0x40, O_APPEND = 0x400, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    public const int EINTR = 4, EAGAIN = 11, ENOSYS = 38;
    const int AT_EMPTY_PATH = 0x1000, STATX_TYPE = 0x1, STATX_SIZE = 0x200;

    public static bool Supported => OperatingSystem.IsLinux();

    public static int Open(string path, int flags, int mode = 0x1A4 /* 0644 */)
    {
        while (true)
        {
            int fd = open(path, flags | O_CLOEXEC, mode);
            if (fd >= 0) return fd;
            int errno = Marshal.GetLastPInvokeError();
            if (errno != EINTR) throw Error(errno, $"cannot open {path}");
        }
    }

    public static void Close(int fd) { if (fd >= 0) close(fd); }

    /// <summary>The file's type bits (S_IFMT) and size.</summary>
    public static unsafe (int Type, long Size) Stat(int fd, string path)
    {
        byte* buf = stackalloc byte[256];
        try
        {
            // statx's layout is the same on every architecture, unlike stat's
            if (statx(fd, "", AT_EMPTY_PATH, STATX_TYPE | STATX_SIZE, buf) == 0)
                return (*(ushort*)(buf + 28) & 0xF000, *(long*)(buf + 40));
            int errno = Marshal.GetLastPInvokeError();
            if (errno != ENOSYS) throw Error(errno, $"cannot look at {path}");
        }
        catch (EntryPointNotFoundException) { }
        // an old C library or a sandbox without statx: the path's own look, through the runtime
        var info = new FileInfo($"/proc/self/fd/{fd}");
        var target = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
        if ((target.Attributes & FileAttributes.Directory) != 0) return (S_IFDIR, 0);
        return target.FullName.StartsWith("/dev/", StringComparison.Ordinal) ? (S_IFCHR, 0) : (S_IFREG, target.Length);
    }

    public const int S_IFIFO = 0x1000, S_IFCHR = 0x2000, S_IFDIR = 0x4000, S_IFBLK = 0x6000, S_IFREG = 0x8000, S_IFSOCK = 0xC000;

    public static string Describe(int type) => type switch
    {
        S_IFIFO => "a pipe",
        S_IFCHR => "a device",
        S_IFBLK => "a disk device",
        S_IFDIR => "a folder",
        S_IFSOCK => "a socket",
        _ => "not a plain file",
    };

    /// <summary>Fills <paramref name="into"/>; fewer bytes only at the end of the file.</summary>
    public static unsafe int Read(int fd, Span<byte> into, string path)
    {
        int total = 0;
        fixed (byte* p = into)
        {
            while (total < into.Length)
            {
                nint n = read(fd, p + total, into.Length - total);
                if (n == 0) break;
                if (n < 0)
                {
                    int errno = Marshal.GetLastPInvokeError();
                    if (errno == EINTR) continue;
                    throw Error(errno, $"cannot read {path}");
                }
                total += (int)n;
            }
        }
        return total;
    }

    public static unsafe int ReadAt(int fd, Span<byte> into, long offset)
    {
        fixed (byte* p = into) return (int)pread(fd, p, into.Length, offset);
    }

    /// <summary>One write call: how many bytes it took, or -errno.</summary>
    public static unsafe long WriteOnce(int fd, ReadOnlySpan<byte> data)
    {
        fixed (byte* p = data)
        {
            nint n = write(fd, p, data.Length);
            return n >= 0 ? n : -Marshal.GetLastPInvokeError();
        }
    }

    public static bool Truncate(int fd, long length) => ftruncate(fd, length) == 0;

    /// <summary>
    /// Claim a file open for writing for this open alone; false when another open (another copy of
    /// the game) holds it. A record lock on the open file, not flock: the runtime takes flock's shared
    /// lock to emulate its sharing modes, and a reader such as File.ReadAllLines must still get in.
    /// </summary>
    public static unsafe bool TryClaim(int fd)
    {
        // struct flock on 64-bit Linux: short l_type, short l_whence, off_t l_start, off_t l_len, pid_t l_pid
        byte* lk = stackalloc byte[32];
        new Span<byte>(lk, 32).Clear();
        *(short*)lk = F_WRLCK;          // whence SEEK_SET, start 0, length 0: the whole file, however long
        return fcntl(fd, F_OFD_SETLK, lk) == 0;
    }

    const int F_OFD_SETLK = 37;
    const short F_WRLCK = 1;

    public static IOException Error(int errno, string what) => new($"{what}: {Marshal.GetPInvokeErrorMessage(errno)}");

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int statx(int dirfd, string path, int flags, int mask, byte* buf);

    [LibraryImport("libc", EntryPoint = "read", SetLastError = true)]
    private static unsafe partial nint read(int fd, byte* buf, nint count);

    [LibraryImport("libc", EntryPoint = "pread", SetLastError = true)]
    private static unsafe partial nint pread(int fd, byte* buf, nint count, long offset);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint write(int fd, byte* buf, nint count);

    [LibraryImport("libc", EntryPoint = "ftruncate", SetLastError = true)]
    private static partial int ftruncate(int fd, long length);

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static unsafe partial int fcntl(int fd, int cmd, byte* arg);
}
