namespace Trials.Engine;

/// <summary>
/// A small file written so a crash or a power cut leaves the old one or the new one, never half of
/// either: the bytes go to a temporary file in the same folder and are flushed to the disk, the
/// temporary file is renamed over the old one, and the folder is flushed so the rename holds.
/// </summary>
public static class AtomicFile
{
    /// <param name="syncFolder">False when the caller renames more into the same folder and flushes it
    /// once after the last (one flush holds every rename before it).</param>
    public static void Write(string path, byte[] data, IStorageFileSystem fs = null, bool syncFolder = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(data);
        fs ??= PhysicalFileSystem.Instance;
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        var tmp = full + ".tmp";
        fs.CreateDirectory(folder);
        try
        {
            fs.WriteDurably(tmp, data);
            fs.Replace(tmp, full);
        }
        catch
        {
            try { fs.Delete(tmp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        if (syncFolder) fs.SyncDirectory(folder);
    }
}
