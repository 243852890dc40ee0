namespace Trials.Engine;

/// <summary>
/// Reads a file the game did not write itself this run (saves, settings, fonts) the careful way: the
/// open never waits, only a plain file is read (a pipe would hang the start, a device such as
/// /dev/zero never ends), and never more than a limit. Anything else is an <see cref="IOException"/>
/// saying what the file is, which callers log and go on without.
/// </summary>
public static class RegularFile
{
    /// <summary>The whole file, or an <see cref="IOException"/> when it is not a plain file or is larger than <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (maxBytes < 0 || maxBytes > Array.MaxLength) throw new ArgumentOutOfRangeException(nameof(maxBytes));
        if (!UnixFile.Supported) return ReadPortable(path, maxBytes);
        int fd = UnixFile.Open(path, UnixFile.O_RDONLY | UnixFile.O_NONBLOCK);
        try
        {
            var (type, size) = UnixFile.Stat(fd, path);
            if (type != UnixFile.S_IFREG) throw new IOException($"{path} is {UnixFile.Describe(type)}, not a file");
            if (size > maxBytes) throw TooLarge(path, maxBytes);
            // the size can change while it is read; one byte more than the limit tells
            var buffer = new byte[Math.Min(size + 1, maxBytes + 1)];
            int n = UnixFile.Read(fd, buffer, path);
            if (n > maxBytes) throw TooLarge(path, maxBytes);
            while (n == buffer.Length)
            {
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, buffer.Length * 2L));
                n += UnixFile.Read(fd, buffer.AsSpan(n), path);
                if (n > maxBytes) throw TooLarge(path, maxBytes);
            }
            return n == buffer.Length ? buffer : buffer.AsSpan(0, n).ToArray();
        }
        finally { UnixFile.Close(fd); }
    }

    /// <summary>As <see cref="ReadAll"/>, as UTF-8 text.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        var bytes = ReadAll(path, maxBytes);
        ReadOnlySpan<byte> s = bytes;
        if (s.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) s = s[3..];
        return System.Text.Encoding.UTF8.GetString(s);
    }

    static IOException TooLarge(string path, long max) => new($"{path} is larger than {max:N0} bytes");

    static byte[] ReadPortable(string path, long maxBytes)
    {
        var info = new FileInfo(path);
        if (!info.Exists) throw new FileNotFoundException($"no such file {path}", path);
        if (info.Length > maxBytes) throw TooLarge(path, maxBytes);
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        var buffer = new byte[info.Length + 1];
        int n = 0, got;
        while (n < buffer.Length && (got = f.Read(buffer, n, buffer.Length - n)) > 0) n += got;
        if (n > maxBytes) throw TooLarge(path, maxBytes);
        return buffer.AsSpan(0, n).ToArray();
    }
}
