namespace Trials.Engine.Tests.Storage;

/// <summary>The real disk, except that one chosen step fails once armed (a write fails half way).</summary>
public sealed class FlakyFileSystem : IStorageFileSystem
{
    readonly IStorageFileSystem _disk = PhysicalFileSystem.Instance;
    public string FailOn;          // "write" or "replace"
    public string FailPathEnding;  // which file the failure hits
    public List<string> Calls { get; } = new();

    bool Hit(string op, string path) => FailOn == op && path.EndsWith(FailPathEnding, StringComparison.Ordinal);

    public bool Exists(string path) => _disk.Exists(path);
    public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);

    public void WriteDurably(string path, byte[] data)
    {
        Calls.Add("write " + Path.GetFileName(path));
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
        if (Hit("replace", destination)) throw new IOException("Input/output error");
        _disk.Replace(source, destination);
    }

    public void Delete(string path) => _disk.Delete(path);
    public void CreateDirectory(string directory) => _disk.CreateDirectory(directory);
    public void SyncDirectory(string directory) { Calls.Add("sync folder"); _disk.SyncDirectory(directory); }
}
