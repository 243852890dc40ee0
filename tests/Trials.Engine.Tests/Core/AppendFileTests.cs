using System.Text;
using Trials.Engine.Tests.Storage;

namespace Trials.Engine.Tests.Core;

/// <summary>The log and the analytics file hold whole lines only, whatever the disk, another copy of the game or a pipe in their place does.</summary>
public class AppendFileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("trials-append-").FullName;
    readonly List<string> _problems = new();
    string FilePath => Path.Combine(_dir, "events.jsonl");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    RotatingAppendFile Open(string path = null, long max = RotatingAppendFile.DefaultMaxBytes) => new(path ?? FilePath, max, _problems.Add);
    static bool Line(RotatingAppendFile f, string text) => f.Write(Encoding.UTF8.GetBytes(text + "\n"));

    [Fact]
    public void AWriteTheDiskCutsShortIsTakenBackToTheLastWholeLine()
    {
        if (!OperatingSystem.IsLinux()) return;
        using (var f = Open())
        {
            Assert.True(Line(f, "{\"n\":1}"));
            // the disk fills up part way through the next line: some bytes land, then the write fails
            int calls = 0;
            f.Writer = (fd, data) => ++calls == 1 ? UnixFile.WriteOnce(fd, data[..5]) : -28;
            Assert.False(Line(f, "{\"n\":2,\"long\":\"enough to be cut\"}"));
            Assert.False(Line(f, "{\"n\":3}"));
        }
        Assert.Equal("{\"n\":1}\n", File.ReadAllText(FilePath));
        Assert.Equal($"cannot write {FilePath}: wrote 5 of 34 bytes: No space left on device", Assert.Single(_problems));

        // the disk has room again: the next run goes on from the whole line
        using (var f = Open()) Assert.True(Line(f, "{\"n\":4}"));
        Assert.Equal(new[] { "{\"n\":1}", "{\"n\":4}" }, File.ReadAllLines(FilePath));
    }

    [Fact]
    public void AFileFoundEndingInsideALineGetsItsNewlineBeforeTheNextLine()
    {
        File.WriteAllText(FilePath, "{\"n\":1}\n{\"n\":2,\"cut");
        using (var f = Open()) Line(f, "{\"n\":3}");
        Assert.Equal("{\"n\":1}\n{\"n\":2,\"cut\n{\"n\":3}\n", File.ReadAllText(FilePath));
        // a file that ends well is left as it is
        using (var f = Open()) Line(f, "{\"n\":4}");
        Assert.EndsWith("{\"n\":3}\n{\"n\":4}\n", File.ReadAllText(FilePath));
    }

    [Fact]
    public void ASecondCopyWritesAFileOfItsOwnAndEveryWriteLandsAtTheEnd()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var first = Open();
        using var second = Open();
        using var third = Open();
        for (int i = 0; i < 20; i++)
        {
            Line(first, $"first {i}");
            Line(second, $"second {i}");
            Line(third, $"third {i}");
            // something else appending to the first copy's file (a person's shell) is never written over
            if (i == 10) File.AppendAllText(FilePath, "outside\n");
        }
        Assert.Equal(FilePath, first.ActivePath);
        Assert.Equal(Path.Combine(_dir, "events.2.jsonl"), second.ActivePath);
        Assert.Equal(Path.Combine(_dir, "events.3.jsonl"), third.ActivePath);
        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(21, lines.Length);
        Assert.Equal("outside", lines[11]);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => $"second {i}"), File.ReadAllLines(second.ActivePath));
        Assert.Empty(_problems);

        // once the first copy is gone its name is free again
        first.Dispose();
        using var later = Open();
        Line(later, "later");
        Assert.Equal(FilePath, later.ActivePath);
    }

    [Fact]
    public void ASecondCopysFileRotatesUnderItsOwnName()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var first = Open(max: 100);
        using var second = Open(max: 100);
        Line(first, "held");
        for (int i = 0; i < 30; i++) Line(second, $"line {i:00}");
        Assert.True(File.Exists(Path.Combine(_dir, "events.2.jsonl.1")));
        Assert.Equal(new[] { "held" }, File.ReadAllLines(FilePath));
        Assert.Equal("line 29", File.ReadAllLines(second.ActivePath)[^1]);
    }

    [Fact]
    public void APipeInTheFilesPlaceIsRefusedAtOnce()
    {
        if (!OperatingSystem.IsLinux()) return;
        HostileSaveFileTests.Fifo(FilePath);
        using var f = Open();
        // nothing reads the pipe: an ordinary open for writing would wait here for ever
        Assert.False(f.EnsureOpen());
        Assert.False(Line(f, "x"));
        Assert.Contains("is a pipe, not a file", Assert.Single(_problems));
    }
}
