/*
 * Carries out the preference store's file operations on the real disk, calling libc to flush a
 * folder. It keeps no state, so one shared instance is enough. A durable save depends on the order
 * of calls: write and flush the new file, rename it, then sync the folder.
 */
using System.Runtime.InteropServices;

namespace Trials.Engine;

/// <summary>The real disk.</summary>
public sealed partial class PhysicalFileSystem : IStorageFileSystem
{
    public static readonly PhysicalFileSystem Instance = new();

    public bool Exists(string path) => File.Exists(path);
    public byte[] ReadAllBytes(string path, long maxBytes) => RegularFile.ReadAll(path, maxBytes);

    public void WriteDurably(string path, byte[] data)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        fs.Write(data, 0, data.Length);
        // Without true, the bytes could still sit in the system's cache when the rename happens.
        fs.Flush(flushToDisk: true);
    }

    /// <summary>
    /// Without overwrite, the move would throw once the destination exists.
    /// </summary>
    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void Delete(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    public void CreateDirectory(string directory)
    {
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
    }

    public void SyncDirectory(string directory)
    {
        // Windows has no directory fsync; its renames are journalled by the file system.
        if (OperatingSystem.IsWindows() || string.IsNullOrEmpty(directory)) return;
        int fd = open(directory, 0 /* O_RDONLY */);
        // A folder that cannot be opened is left unflushed, without an error.
        if (fd < 0) return;
        try { fsync(fd); }
        finally { close(fd); }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
