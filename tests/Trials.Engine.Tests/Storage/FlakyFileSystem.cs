namespace Trials.Engine.Tests.Storage;

/// <summary>The real disk, except that one chosen step fails while armed (a write fails half way), or the folder is read-only.</summary>
public sealed class FlakyFileSystem : IStorageFileSystem
{
    readonly IStorageFileSystem _disk = PhysicalFileSystem.Instance;
    public string FailOn;          // "write" or "replace"
    public string FailPathEnding;  // which file the failure hits
    /// <summary>Reading a file whose name ends so is refused, as for a file without read permission.</summary>
    public string UnreadableEnding;
    /// <summary>Every write, rename and delete is refused, as in a read-only folder.</summary>
    public bool ReadOnly;
    public List<string> Calls { get; } = new();

    bool Hit(string op, string path) => FailOn == op && path.EndsWith(FailPathEnding, StringComparison.Ordinal);

    void RefuseIfReadOnly(string path)
    {
        if (ReadOnly) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
    }

    public bool Exists(string path) => _disk.Exists(path);

    public byte[] ReadAllBytes(string path, long maxBytes)
    {
        if (UnreadableEnding != null && path.EndsWith(UnreadableEnding, StringComparison.Ordinal))
            throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        return _disk.ReadAllBytes(path, maxBytes);
    }

    public void WriteDurably(string path, byte[] data)
    {
        Calls.Add("write " + Path.GetFileName(path));
        RefuseIfReadOnly(path);
        if (Hit("write", path))
        {
            // Half the bytes reach the disk, then the device gives up.
            File.WriteAllBytes(path, data.AsSpan(0, data.Length / 2).ToArray());
            throw new IOException("No space left on device");
        }
        _disk.WriteDurably(path, data);
    }

    public void Replace(string source, string destination)
    {
        Calls.Add($"replace {Path.GetFileName(source)} -> {Path.GetFileName(destination)}");
        RefuseIfReadOnly(destination);
        if (Hit("replace", destination)) throw new IOException("Input/output error");
        _disk.Replace(source, destination);
    }

    public void Delete(string path) { RefuseIfReadOnly(path); _disk.Delete(path); }
    public void CreateDirectory(string directory) => _disk.CreateDirectory(directory);
    public void SyncDirectory(string directory) { Calls.Add("sync folder"); _disk.SyncDirectory(directory); }
}
