/*
 * Checks that AtomicFile.Write replaces a file as a whole or leaves the old one untouched.
 * FlakyFileSystem records the steps and fails a chosen one.
 */
using System.Text;

namespace Trials.Engine.Tests.Storage;

public class AtomicFileTests : IDisposable
{
    /// <summary>
    /// A unique folder for each test instance, removed in Dispose. It does not exist yet, nor does
    /// "sub", so Write has to create both.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "trials-atomic-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(_dir, "sub", "consent.json");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void The_new_bytes_are_flushed_beside_the_old_file_renamed_over_it_and_the_folder_flushed()
    {
        var fs = new FlakyFileSystem();
        AtomicFile.Write(FilePath, Encoding.UTF8.GetBytes("one"), fs);
        AtomicFile.Write(FilePath, Encoding.UTF8.GetBytes("two"), fs);
        Assert.Equal("two", File.ReadAllText(FilePath));
        // Skips the first write's three calls, leaving those that replace an existing file.
        Assert.Equal(new[] { "write consent.json.tmp", "replace consent.json.tmp -> consent.json", "sync folder" }, fs.Calls.Skip(3));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("write")]    // the disk fills up half way through the new bytes
    [InlineData("replace")]  // the rename fails
    public void A_failed_write_leaves_the_old_file_whole_and_no_temporary_file(string failOn)
    {
        AtomicFile.Write(FilePath, Encoding.UTF8.GetBytes("{\"decision\":\"declined\"}"));
        // A write is matched by the temporary file's name, a replace by its destination.
        var fs = new FlakyFileSystem { FailOn = failOn, FailPathEnding = failOn == "write" ? ".tmp" : "consent.json" };
        Assert.Throws<IOException>(() => AtomicFile.Write(FilePath, Encoding.UTF8.GetBytes("{\"decision\":\"consented\"}"), fs));
        Assert.Equal("{\"decision\":\"declined\"}", File.ReadAllText(FilePath));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }
}
