/*
 * Checks that FontFile.Problem returns null for usable fonts and a telling message for broken
 * ones, and that the --font option refuses bad input with a UsageException. Damaged copies are
 * made in memory from the shipped font, one fault at a time, so each message can be tied to one
 * cause. Command-line cases need a real path, so they write a file, or plant a pipe, in a
 * temporary folder that is deleted afterwards.
 */
using System.Buffers.Binary;
using System.Text;
using Trials.Engine.Raylib;

namespace Trials.Tests;

/// <summary>A file handed to the native rasteriser must be a font it can walk without reading outside the file.</summary>
public class FontFileTests : IDisposable
{
    static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf");
    /// <summary>
    /// xUnit builds a new instance for each test case, so the constructor and Dispose give each
    /// case a folder of its own.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "trials-font-" + Guid.NewGuid().ToString("N"));

    public FontFileTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void TheShippedFontAndTheSystemFontsPass()
    {
        Assert.Null(FontFile.Problem(File.ReadAllBytes(Shipped)));
        if (!Directory.Exists("/usr/share/fonts")) return;
        foreach (var f in Directory.EnumerateFiles("/usr/share/fonts", "*.ttf", SearchOption.AllDirectories))
            Assert.True(FontFile.Problem(File.ReadAllBytes(f)) == null, f + ": " + FontFile.Problem(File.ReadAllBytes(f)));
    }

    /// <summary>The shipped font with one thing broken.</summary>
    static byte[] Damaged(string how)
    {
        var f = File.ReadAllBytes(Shipped);
        // Returns the position of a table's 16-byte directory record, not of the table itself.
        // Records start at byte 12, so the third is at 12 + 2 * 16 = 44. The record begins with
        // the tag and holds the table's file offset at byte 8, which Offset reads.
        int Table(string tag)
        {
            int n = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4));
            for (int t = 0; t < n; t++)
                if (Encoding.ASCII.GetString(f, 12 + t * 16, 4) == tag) return 12 + t * 16;
            throw new InvalidOperationException(tag);
        }
        int Offset(string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(Table(tag) + 8));
        switch (how)
        {
            case "first half": return f[..(f.Length / 2)];
            case "first 4 KB": return f[..4096];
            case "head magic": f[Offset("head") + 12] = 0; return f;
            case "loca points past glyf":
                // long or short offsets: either way the last entry now lies far beyond the glyph table
                BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(Offset("loca") + 2), 0xFFFF);
                // With long offsets, bytes 4 to 7 are the whole of entry 1; with short ones, entry
                // 1 is the two bytes at 2, set just above.
                BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(Offset("loca") + 4), 0x7FFFFFFF);
                return f;
            // An offset equal to the file length leaves no bytes for the table, whatever length
            // its record gives.
            case "table offset past the end": BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(Table("cmap") + 8), (uint)f.Length); return f;
            // Only the tag changes, to "xmap"; the table count and the data stay as they were, so
            // the lookup by name is what fails.
            case "no cmap": f[Table("cmap")] = (byte)'x'; return f;
            case "collection": Encoding.ASCII.GetBytes("ttcf").CopyTo(f, 0); return f;
            case "huge glyph count": BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(Offset("maxp") + 4), 0xFFFF); return f;
            default: throw new ArgumentException(how);
        }
    }

    [Theory]
    [InlineData("first half", "runs past the end")]
    [InlineData("first 4 KB", "runs past the end")]
    [InlineData("head magic", "'head'")]
    [InlineData("loca points past glyf", "outside 'glyf'")]
    [InlineData("table offset past the end", "'cmap' runs past the end")]
    [InlineData("no cmap", "without the 'cmap' table")]
    [InlineData("collection", "font collection")]
    [InlineData("huge glyph count", "damaged")]
    public void ADamagedFontIsCaughtBeforeTheRasteriserSeesIt(string how, string said)
        => Assert.Contains(said, FontFile.Problem(Damaged(how)));

    [Theory]
    [InlineData("text", "not a TrueType or OpenType font")]
    [InlineData("png", "not a TrueType or OpenType font")]
    [InlineData("tiny font header", "too small")]
    [InlineData("empty", "too small")]
    public void AFileThatIsNotAFontIsRefusedOnTheCommandLineNamingTheOption(string kind, string said)
    {
        string path = Path.Combine(_dir, kind + ".ttf");
        // The text (3600 bytes) and the picture (4008) are long enough to be judged by their
        // opening bytes, while the 600-byte piece of a real font is refused for its size despite a
        // good start.
        byte[] bytes = kind switch
        {
            "text" => Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("This is not a font, it is a letter. ", 100))),
            "png" => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, .. new byte[4000]],
            "tiny font header" => File.ReadAllBytes(Shipped)[..600],
            _ => [],
        };
        File.WriteAllBytes(path, bytes);
        var e = Assert.Throws<UsageException>(() => AppOptions.Parse(["--font", path]));
        Assert.StartsWith("--font: ", e.Message);
        Assert.Contains(said, e.Message);
    }

    [LinuxTheory]
    [InlineData("/dev/zero", "is a device")]
    [InlineData("/dev/null", "is a device")]
    [InlineData("fifo", "is a pipe")]
    public void ADeviceOrPipeIsRefusedWithoutBeingRead(string path, string said)
    {
        string dir = Directory.CreateTempSubdirectory("trials-font-").FullName;
        try
        {
            // The assignment inside the call also changes the path given to Parse below. Nothing
            // writes to this pipe, so an ordinary open for reading would hang the test instead of
            // failing it.
            if (path == "fifo") HostileFiles.Plant(path = Path.Combine(dir, "font.ttf"), "fifo");
            Assert.Contains(said, Assert.Throws<UsageException>(() => AppOptions.Parse(["--font", path])).Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void AGoodFontIsTakenOnTheCommandLine()
        => Assert.Equal(Shipped, AppOptions.Parse(["--font", Shipped]).Font);
}
