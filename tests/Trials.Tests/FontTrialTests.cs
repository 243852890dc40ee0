using System.Buffers.Binary;
using System.Text;
using Trials.Engine;
using Trials.Engine.Raylib;

namespace Trials.Tests;

/// <summary>A font the game did not ship is loaded first in a copy of the game; one that kills that copy is never loaded by the game.</summary>
public class FontTrialTests : IDisposable
{
    static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf");
    readonly string _dir = Directory.CreateTempSubdirectory("trials-fonttrial-").FullName;
    readonly TextWriter _err = Console.Error;
    readonly StringWriter _captured = new();

    public FontTrialTests() => Console.SetError(_captured);

    public void Dispose()
    {
        Console.SetError(_err);
        Log.ToConsole = false;
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The shipped font with one byte of its horizontal header changed (the ascender made huge): it
    /// passes the header check, and the native loader crashes on it.
    /// </summary>
    string Crasher()
    {
        var f = File.ReadAllBytes(Shipped);
        int n = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4));
        for (int t = 0; t < n; t++)
            if (Encoding.ASCII.GetString(f, 12 + t * 16, 4) == "hhea") f[BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(12 + t * 16 + 8)) + 4] = 0xEF;
        Assert.Null(FontFile.Problem(f));
        string path = Path.Combine(_dir, "crasher.ttf");
        File.WriteAllBytes(path, f);
        return path;
    }

    string CopyOfShipped(byte last = 0)
    {
        // a different file (so not the shipped one by its hash) that is still a good font
        var f = File.ReadAllBytes(Shipped);
        string path = Path.Combine(_dir, $"good-{last}.ttf");
        File.WriteAllBytes(path, [.. f, 0, 0, 0, last]);
        return path;
    }

    [LinuxFact]
    public void The_trial_load_tells_a_good_font_a_crashing_one_and_a_non_font_apart()
    {
        Assert.Null(FontTrial.Run(CopyOfShipped()));
        Assert.StartsWith("a font that crashes the font loader (signal ", FontTrial.Run(Crasher()));
        string text = Path.Combine(_dir, "notes.ttf");
        File.WriteAllText(text, new string('x', 5000));
        Assert.Equal("not a TrueType or OpenType font (no font header)", FontTrial.Run(text));
    }

    [Fact]
    public void Each_font_is_tried_once_and_its_verdict_is_kept_by_its_bytes()
    {
        var tried = new List<string>();
        string Trial(string p) { tried.Add(Path.GetFileName(p)); return p.Contains("bad") ? "a font that crashes the font loader (signal 11)" : null; }
        byte[] good = [1, 2, 3], bad = [4, 5, 6];

        var trust = new FontTrust(_dir, Trial);
        Assert.Null(trust.Problem("/fonts/good.ttf", good));
        Assert.Equal("a font that crashes the font loader (signal 11)", trust.Problem("/fonts/bad.ttf", bad));
        Assert.Null(trust.Problem("/fonts/good.ttf", good));
        // the next start, even with the file moved, asks no trial
        var later = new FontTrust(_dir, Trial);
        Assert.Null(later.Problem("/elsewhere/renamed.ttf", good));
        Assert.Equal("a font that crashes the font loader (signal 11)", later.Problem("/fonts/bad.ttf", bad));
        Assert.Equal(new[] { "good.ttf", "bad.ttf" }, tried);
        // the font the game ships is never tried
        Assert.Null(later.Problem(Shipped, File.ReadAllBytes(Shipped)));
        Assert.Equal(2, tried.Count);
    }

    [LinuxTheory]
    [InlineData("garbage")]
    [InlineData("fifo")]
    public void A_damaged_or_hostile_verdict_file_only_costs_a_trial(string what)
    {
        string cache = Path.Combine(_dir, FontTrust.CacheName);
        if (what == "fifo") HostileFiles.Plant(cache, "fifo");
        else File.WriteAllText(cache, "zz ok\n" + new string('0', 64) + " maybe\n\0\0\0");
        int trials = 0;
        var lines = new List<string>();
        var trust = new FontTrust(_dir, _ => { trials++; return null; }, lines.Add);
        Assert.Null(trust.Problem("a.ttf", [9, 9]));
        Assert.Equal(1, trials);
        if (what == "fifo") Assert.Contains(lines, l => l.Contains("is a pipe"));
    }

    [LinuxFact]
    public void A_font_that_crashes_the_loader_gives_exit_2_for_the_font_option_and_is_skipped_when_found()
    {
        string bad = Crasher();
        string[] args = ["--font", bad, "--frames", "1", "--data-dir", _dir];
        Assert.Equal(2, Program.Main(args));
        Assert.Contains($"trials: --font: '{bad}' is a font that crashes the font loader", _captured.ToString());
        Assert.Contains(" bad a font that crashes the font loader", File.ReadAllText(Path.Combine(_dir, FontTrust.CacheName)));

        // found among the fonts instead of given: skipped with a line, and the next font is used
        var lines = new List<string>();
        var trust = new FontTrust(_dir, FontTrial.Run);
        using (var fonts = FontLibrary.Find(bad, lines.Add, trust.Problem))
            Assert.Equal(Shipped, fonts.Path);
        Assert.Contains(lines, l => l.StartsWith($"Font {bad} skipped: a font that crashes the font loader"));
    }
}
