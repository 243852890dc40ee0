namespace Trials.Engine;

/// <summary>The few file operations the saved-state file needs; tests swap in one that fails on purpose.</summary>
public interface IStorageFileSystem
{
    bool Exists(string path);
    /// <summary>The whole file; an <see cref="IOException"/> when it is not a plain file or is larger than <paramref name="maxBytes"/>.</summary>
    byte[] ReadAllBytes(string path, long maxBytes);
    /// <summary>Create or overwrite the file with exactly these bytes and flush them to the disk before returning.</summary>
    void WriteDurably(string path, byte[] data);
    /// <summary>Rename <paramref name="source"/> over <paramref name="destination"/> in one step.</summary>
    void Replace(string source, string destination);
    void Delete(string path);
    void CreateDirectory(string directory);
    /// <summary>Flush the folder's entry list so a rename survives a power cut.</summary>
    void SyncDirectory(string directory);
}
