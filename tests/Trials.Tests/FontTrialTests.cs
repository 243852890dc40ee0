using System.Buffers.Binary;
using System.Runtime.InteropServices;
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
    /// passes the header check, and raylib's own atlas packer wrote far past its picture for it.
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
    public void The_trial_load_tells_a_good_font_a_damaged_one_and_a_non_font_apart()
    {
        Assert.Null(FontTrial.Run(CopyOfShipped()));
        Assert.Equal("a font the font loader cannot read", FontTrial.Run(Crasher()));
        string text = Path.Combine(_dir, "notes.ttf");
        File.WriteAllText(text, new string('x', 5000));
        Assert.Equal("not a TrueType or OpenType font (no font header)", FontTrial.Run(text));
    }

    [LinuxFact]
    public void A_trial_that_dies_is_a_crash_and_one_that_never_ends_is_stopped()
    {
        // stand-ins for the trial process: one killed by a segmentation fault, one that never ends
        static System.Diagnostics.ProcessStartInfo Shell(string script) => new("/bin/sh") { ArgumentList = { "-c", script, "trial" } };
        Assert.Equal("a font that crashes the font loader (signal 11)", FontTrial.Run("x.ttf", Shell("kill -SEGV $$"), TimeSpan.FromSeconds(20)));
        Assert.Equal("a font the font loader fails on (exit code 1)", FontTrial.Run("x.ttf", Shell("exit 1"), TimeSpan.FromSeconds(20)));
        Assert.Equal("a font the font loader did not finish with in 0.3 s", FontTrial.Run("x.ttf", Shell("sleep 30"), TimeSpan.FromSeconds(0.3)));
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
    public void A_font_that_fails_its_trial_gives_exit_2_for_the_font_option_and_is_skipped_when_found()
    {
        string bad = Crasher();
        string[] args = ["--font", bad, "--frames", "1", "--data-dir", _dir];
        Assert.Equal(2, Program.Main(args));
        Assert.Contains($"trials: --font: '{bad}' is a font the font loader cannot read", _captured.ToString());
        Assert.Contains(" bad a font the font loader cannot read", File.ReadAllText(Path.Combine(_dir, FontTrust.CacheName)));

        // found among the fonts instead of given: skipped with a line, and the next font is used
        var lines = new List<string>();
        var trust = new FontTrust(_dir, FontTrial.Run);
        using (var fonts = FontLibrary.Find(bad, lines.Add, trust.Problem))
            Assert.Equal(Shipped, fonts.Path);
        Assert.Contains(lines, l => l.StartsWith($"Font {bad} skipped: a font the font loader cannot read"));
    }
}

/// <summary>The atlas a size's glyphs are packed into: every glyph inside the picture, its pixels in the alpha, nothing written past it.</summary>
public class GlyphPackingTests
{
    [Fact]
    public unsafe void Glyphs_are_packed_apart_inside_the_picture_and_oversized_ones_are_refused()
    {
        // three glyph pictures as the rasteriser hands them over: grey levels, one empty (a space)
        var sizes = new (int W, int H)[] { (3, 4), (0, 0), (10, 2), (7, 7) };
        var glyphs = new Raylib_cs.GlyphInfo[sizes.Length];
        var pixels = new List<nint>();
        for (int i = 0; i < sizes.Length; i++)
        {
            var (w, h) = sizes[i];
            byte* p = null;
            if (w * h > 0)
            {
                p = (byte*)Marshal.AllocHGlobal(w * h);
                for (int k = 0; k < w * h; k++) p[k] = (byte)(10 * i + k + 1);
                pixels.Add((nint)p);
            }
            glyphs[i].Image = new Raylib_cs.Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedGrayscale };
        }
        try
        {
            fixed (Raylib_cs.GlyphInfo* g = glyphs)
            {
                Assert.True(FontLibrary.TryPack(g, glyphs.Length, 16, out var recs, out var picture));
                try
                {
                    Assert.Equal(Raylib_cs.PixelFormat.UncompressedGrayAlpha, picture.Format);
                    var atlas = new ReadOnlySpan<byte>(picture.Data, picture.Width * picture.Height * 2);
                    var taken = new HashSet<(int, int)>();
                    for (int i = 0; i < sizes.Length; i++)
                    {
                        var r = recs[i];
                        Assert.Equal((sizes[i].W, sizes[i].H), ((int)r.Width, (int)r.Height));
                        Assert.InRange(r.X - 4, 0, picture.Width - r.Width - 8);
                        Assert.InRange(r.Y - 4, 0, picture.Height - r.Height - 8);
                        for (int y = 0; y < sizes[i].H; y++)
                            for (int x = 0; x < sizes[i].W; x++)
                            {
                                Assert.True(taken.Add(((int)r.X + x, (int)r.Y + y)), "two glyphs share a pixel");
                                int at = (((int)r.Y + y) * picture.Width + (int)r.X + x) * 2;
                                Assert.Equal(255, atlas[at]);
                                Assert.Equal((byte)(10 * i + y * sizes[i].W + x + 1), atlas[at + 1]);
                            }
                    }
                }
                finally
                {
                    Raylib_cs.Raylib.MemFree(recs);
                    Raylib_cs.Raylib.UnloadImage(picture);
                }

                // a damaged font's glyph far larger than its size: no picture at all
                glyphs[2].Image.Height = 10_000;
                Assert.False(FontLibrary.TryPack(g, glyphs.Length, 16, out _, out _));
            }
        }
        finally { foreach (var p in pixels) Marshal.FreeHGlobal(p); }
    }
}
