/*
 * Makes damaged copies of two source fonts and sorts the game's reaction to each by exit code. For
 * each kind of font, Main calls Damage, drops copies that the header check stops, writes the rest
 * to a work folder and passes them to RunGame, which launches the game through Start and counts
 * the outcome in Figures. With --write-only the fonts are written but no game starts. The tool
 * returns 0 when nothing crashed or hung, 1 when something did, and 2 when it could not begin.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using Trials.Engine.Raylib;

namespace Trials.FontFuzz;

/// <summary>
/// Damages a TrueType and an OpenType (CFF) font at random, keeps the damaged fonts that still pass
/// the game's header check, and starts the game in a window on each with --font. The game must end
/// with 0 (the font survived its trial load and was drawn) or 2 (the font was refused); anything
/// else is a crash, and a run that does not end is a hang.
/// </summary>
public static class Program
{
    /// <summary>
    /// One set for each kind of font. Made equals Rejected plus Runs, and Runs counts fonts, not
    /// launches, so retries do not raise it. LoaderCrashes is a part of Refused, and Repeated a
    /// part of Crashes.
    /// </summary>
    sealed class Figures
    {
        public int Made, Rejected, Runs, Drawn, Refused, LoaderCrashes, Crashes, Repeated, Hangs, NoWindow;
        public readonly List<string> Notes = new();
    }

    public static int Main(string[] args)
    {
        int ttf = 20, cff = 20, seed = 1;
        string app = BuiltApp(), cffFont = null, ttfFont = null;
        bool keep = false;
        string writeOnly = null;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i on to the value, so the loop does not take that value for an option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--ttf": ttf = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--cff": cff = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--app": app = Next(); break;
                case "--ttf-font": ttfFont = Next(); break;
                case "--cff-font": cffFont = Next(); break;
                case "--keep": keep = true; break;
                case "--write-only": writeOnly = Next(); break;
                default:
                    Console.Error.WriteLine($"fontfuzz: unknown option {args[i]} (--ttf N, --cff N, --seed N, --app PATH, --ttf-font FILE, --cff-font FILE, --keep, --write-only DIR)");
                    return 2;
            }
        }
        // Write-only mode needs the game as well, because the default TrueType font is looked up
        // beside it.
        if (app == null || !File.Exists(app)) { Console.Error.WriteLine("fontfuzz: the game is not built; dotnet build src/Trials -c Release"); return 2; }
        if (writeOnly == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { Console.Error.WriteLine("fontfuzz: needs a display (DISPLAY); the font is loaded by the window"); return 2; }
        ttfFont ??= Path.Combine(Path.GetDirectoryName(app)!, "Fonts", "DejaVuSans-Bold.ttf");
        cffFont ??= FindCff();
        // A count of 0 makes the loop below pass over this kind.
        if (cff > 0 && cffFont == null) { Console.WriteLine("fontfuzz: no OpenType font with CFF outlines on this machine (give one with --cff-font); CFF skipped"); cff = 0; }

        string work = writeOnly ?? Path.Combine(Path.GetTempPath(), "trials-fontfuzz-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(work);
        // Both kinds draw from this one generator, TrueType first, so the CFF fonts depend on
        // --ttf too: repeating a run takes the same seed, counts and source fonts.
        var rng = new Random(seed);
        int failures = 0;
        foreach (var (label, source, count) in new[] { ("TrueType", ttfFont, ttf), ("CFF", cffFont, cff) })
        {
            if (count <= 0) continue;
            var f = new Figures();
            var original = File.ReadAllBytes(source);
            Console.WriteLine($"fontfuzz: {count} damaged {label} fonts from {source}, seed {seed}");
            // Runs ends the loop, not n, so rejected fonts are replaced: with a count of 20 and 5
            // rejections, n goes from 0 to 24 and the file numbers have gaps.
            for (int n = 0; f.Runs < count; n++)
            {
                var bytes = Damage(original, rng, label == "CFF");
                f.Made++;
                // only fonts the header check lets through reach the loader at all
                if (FontFile.Problem(bytes) != null) { f.Rejected++; continue; }
                string path = Path.Combine(work, $"{label}-{n}{(label == "CFF" ? ".otf" : ".ttf")}");
                File.WriteAllBytes(path, bytes);
                // the same fonts (same seed, same counts) to look at by hand
                if (writeOnly != null) { f.Runs++; continue; }
                RunGame(app, path, Path.Combine(work, $"data-{label}-{n}"), f);
                if (!keep) File.Delete(path);
            }
            Console.WriteLine($"  {label}: {f.Runs} fonts through the header check ({f.Rejected} of {f.Made} damaged ones stopped by it)");
            Console.WriteLine($"  trial loads that crashed the loader: {f.LoaderCrashes}; fonts refused (exit 2): {f.Refused}; fonts drawn (exit 0): {f.Drawn}");
            Console.WriteLine($"  game crashes: {f.Crashes} ({f.Repeated} of them again in one of three more runs); hangs: {f.Hangs}");
            if (f.NoWindow > 0) Console.WriteLine($"  runs whose window could not open (the display, not the font; run again): {f.NoWindow}");
            foreach (var note in f.Notes.Take(10)) Console.WriteLine("    " + note);
            // Refused fonts, loader crashes that ended in a refusal, and windows that did not open
            // do not fail the run.
            failures += f.Crashes + f.Hangs;
        }
        // A folder given with --write-only is the caller's and holds the wanted result, so it
        // stays.
        if (!keep && writeOnly == null) try { Directory.Delete(work, true); } catch (IOException) { }
        return failures == 0 ? 0 : 1;
    }

    static void RunGame(string app, string font, string data, Figures f)
    {
        f.Runs++;
        // Starts at 1 so that the retry loop is entered.
        int code = 1;
        string said = "";
        // a display that refuses a client says so with exit code 1: that run is taken again
        for (int attempt = 0; attempt < 3 && code == 1; attempt++)
        {
            // Each attempt gets a data folder of its own, so nothing carries over from the one
            // before. A hang is final and is not retried.
            if (!Start(app, font, data + "-" + attempt, out code, out said)) { f.Hangs++; f.Notes.Add($"hang: {Path.GetFileName(font)}"); return; }
        }
        switch (code)
        {
            case 0: f.Drawn++; break;
            case 2:
                f.Refused++;
                if (said.Contains("crashes the font loader", StringComparison.Ordinal)) f.LoaderCrashes++;
                break;
            // Exit 1 with any other message falls through to default and counts as a crash.
            case 1 when said.Contains("cannot open the window", StringComparison.Ordinal): f.NoWindow++; break;
            default:
                f.Crashes++;
                // a crash that comes back is the font's; one that does not may be the machine's
                int again = 0;
                // A repeat counts only if it ends in time with a code other than 0, 1 or 2.
                // Repeats ending in 134, 0 and 134 are noted as 2 of 3, yet raise Repeated by just
                // 1.
                for (int i = 0; i < 3; i++)
                    if (Start(app, font, $"{data}-again-{i}", out int c, out _) && c is not (0 or 1 or 2)) again++;
                if (again > 0) f.Repeated++;
                f.Notes.Add($"exit {code}: {Path.GetFileName(font)} (again in {again} of 3): {said.Trim().Split('\n').LastOrDefault()}");
                break;
        }
    }

    /// <summary>One game run on the font; false when it did not end in time.</summary>
    static bool Start(string app, string font, string data, out int code, out string said)
    {
        var psi = app.EndsWith(".dll", StringComparison.Ordinal) ? new ProcessStartInfo("dotnet") { ArgumentList = { app } } : new ProcessStartInfo(app);
        // The frame limit makes a healthy game end by itself, which is what lets a timeout mean a
        // hang.
        foreach (var a in new[] { "--font", font, "--frames", "3", "--ads", "none", "--data-dir", data }) psi.ArgumentList.Add(a);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        using var p = Process.Start(psi)!;
        // Both streams are drained while the game runs; a full pipe would block it and look like a
        // hang.
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        code = -1;
        said = "";
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            // Kills the child processes too, as the game loads the font on trial in a copy of
            // itself.
            p.Kill(true);
            return false;
        }
        p.WaitForExit();
        said = err.Result;
        code = p.ExitCode;
        // A data folder the game did not get round to creating is no error here:
        // DirectoryNotFoundException is an IOException.
        try { Directory.Delete(data, true); } catch (IOException) { }
        return true;
    }

    /// <summary>A copy with a few bytes of one table changed: random bytes, or a field pushed to an extreme.</summary>
    static byte[] Damage(byte[] original, Random rng, bool cff)
    {
        // Works on a copy, so damage does not pile up from one font to the next.
        var b = (byte[])original.Clone();
        var tables = new List<(string Tag, int Offset, int Length)>();
        int count = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(4));
        for (int t = 0; t < count; t++)
        {
            // The table directory starts at byte 12 with 16 bytes per record: tag, checksum,
            // offset, length. For t = 2 the record is at 44, its offset field at 52 and its length
            // at 56.
            int rec = 12 + t * 16;
            string tag = System.Text.Encoding.ASCII.GetString(b, rec, 4);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(rec + 8)), len = (int)BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(rec + 12));
            if (len > 0 && off + len <= b.Length) tables.Add((tag, off, len));
        }
        string[] favoured = cff ? ["CFF "] : ["glyf", "loca", "cmap", "hmtx", "hhea", "maxp", "head", "kern", "GPOS"];
        // Three times in four the damage goes to the favoured tables, otherwise to any table; a
        // font with none of the favoured ones falls back to the full list.
        var pick = rng.Next(4) > 0 ? tables.Where(t => favoured.Contains(t.Tag)).ToList() : tables;
        if (pick.Count == 0) pick = tables;
        var (_, o, l) = pick[rng.Next(pick.Count)];
        int hits = 1 + rng.Next(12);
        for (int i = 0; i < hits; i++)
        {
            int at = o + rng.Next(l);
            switch (rng.Next(4))
            {
                case 0: b[at] = (byte)rng.Next(256); break;
                // Font fields are big-endian, so two bytes of FF make 65535, or -1 if signed, and
                // 7F FF below makes 32767, the largest signed value. The second byte may fall into
                // the next table; the length test only guards the end of the file.
                case 1: b[at] = 0xFF; if (at + 1 < b.Length) b[at + 1] = 0xFF; break;
                case 2: b[at] = 0x7F; if (at + 1 < b.Length) b[at + 1] = 0xFF; break;
                default: b[at] = 0; break;
            }
        }
        return b;
    }

    static string FindCff()
    {
        foreach (var dir in new[] { "/usr/share/fonts", "/usr/local/share/fonts" })
        {
            if (!Directory.Exists(dir)) continue;
            // Sorted, so that the same installed fonts give the same choice and a seed stays
            // repeatable.
            foreach (var f in Directory.EnumerateFiles(dir, "*.otf", SearchOption.AllDirectories).Order())
            {
                var head = new byte[4];
                using (var s = File.OpenRead(f)) if (s.Read(head) < 4) continue;
                // The extension is not enough: an .otf file may hold TrueType outlines, and the
                // OTTO tag marks CFF ones.
                if (head.AsSpan().SequenceEqual("OTTO"u8)) return f;
            }
        }
        return null;
    }

    /// <summary>The release build's launcher (it starts the font's trial load as a copy of itself).</summary>
    static string BuiltApp()
    {
        // Relative to the current directory, so the build is found only when the tool is started
        // from the repository's root.
        var dir = Path.Combine("src", "Trials", "bin", "Release", "net10.0");
        if (!Directory.Exists(dir)) return null;
        string best = null;
        foreach (var f in Directory.GetFiles(dir, "Trials.dll", SearchOption.AllDirectories))
            if (best == null || File.GetLastWriteTimeUtc(f) > File.GetLastWriteTimeUtc(best)) best = f;
        if (best == null) return null;
        string apphost = Path.Combine(Path.GetDirectoryName(best)!, "Trials");
        // Without a launcher the library itself is returned, which Start runs through dotnet.
        return File.Exists(apphost) ? apphost : best;
    }
}
