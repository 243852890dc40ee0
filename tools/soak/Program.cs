/*
 * Starts the game again and again on one shared data folder, ends each run with a signal at a
 * random moment or shortly after a win, and checks that progress and files survived. Main reads
 * the options, then calls KillOnce in turn, each run starting from what the last one left on disk.
 * KillOnce compares the level in prefs.json with the wins logged in analytics.jsonl, and
 * CheckFiles looks for damage. All runs add to one Figures object, from which Main prints the
 * totals and picks the exit code: 0 for a pass, 1 for a failure, 2 for bad usage.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Trials.Soak;

/// <summary>Kill the autoplaying game over and over on one data folder; count lost wins and damaged files.</summary>
public static partial class Program
{
    sealed class Options
    {
        public int Kills = 20;
        public int Seed = 1;
        public bool Window;
        public bool Keep;
        public int Hostile;
        public string App = BuiltApp();

        /// <summary>The release build of the game: compiled for this machine it sits in a folder named after the platform.</summary>
        static string BuiltApp()
        {
            // A relative path, so the default is found only when the tool is started from the
            // folder that holds src.
            var dir = Path.Combine("src", "Trials", "bin", "Release", "net10.0");
            if (!Directory.Exists(dir)) return Path.Combine(dir, "Trials.dll");
            string best = null;
            // Several platform folders can each hold a build; the one written last wins. If none
            // is found, the plain path is returned and Main reports it as not found.
            foreach (var f in Directory.GetFiles(dir, "Trials.dll", SearchOption.AllDirectories))
                if (best == null || File.GetLastWriteTimeUtc(f) > File.GetLastWriteTimeUtc(best)) best = f;
            return best ?? Path.Combine(dir, "Trials.dll");
        }
    }

    sealed class Figures
    {
        /// <summary>
        /// Kills counts only runs still alive when their signal was due, so it equals Sigkill +
        /// Sigterm + Sigint; Signalled is the last two together. LostWins adds up missing levels,
        /// not runs, and Corrupt adds up findings, not files.
        /// </summary>
        public int Kills, AfterWin, Sigkill, Sigterm, Sigint, CleanExits, Signalled, LostWins, Corrupt, Wins, NoStart;
        public int Level;
        public readonly List<string> Notes = new();
    }

    public static int Main(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop's own i++ then steps past it: with "--kills 5"
            // at index 0, i becomes 1 here and 2 on the next pass. When no value follows, i stays
            // put and the message names the option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--kills": o.Kills = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--seed": o.Seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--window": o.Window = true; break;
                case "--keep": o.Keep = true; break;
                case "--app": o.App = Next(); break;
                case "--hostile": o.Hostile = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine($"soak: unknown option {args[i]} (--kills N, --hostile N, --seed N, --window, --keep, --app DLL)"); return 2;
            }
        }
        if (o.App == null || !File.Exists(o.App)) { Console.Error.WriteLine($"soak: {o.App} not found; build it with: dotnet build src/Trials -c Release"); return 2; }

        int hostile = o.Hostile > 0 ? Hostile(o) : 0;
        // With --kills 0 only the hostile part counts, and no data folder is made.
        if (o.Kills == 0) return hostile;
        string data = Path.Combine(Path.GetTempPath(), "trials-soak-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(data);
        // One generator serves all kills, so the same seed and options give the same plan of
        // signals and delays.
        var rng = new Random(o.Seed);
        var f = new Figures();
        Console.WriteLine($"soak: {o.Kills} kills, seed {o.Seed}, {(o.Window ? "window" : "headless")}, data in {data}");
        for (int k = 0; k < o.Kills; k++) KillOnce(o, data, rng, k, f);

        Console.WriteLine($"kills: {f.Kills} (SIGKILL {f.Sigkill}, SIGTERM {f.Sigterm}, SIGINT {f.Sigint}; {f.AfterWin} one second after a win)");
        Console.WriteLine($"wins: {f.Wins}, final level counter: {f.Level}");
        Console.WriteLine($"lost wins: {f.LostWins}");
        Console.WriteLine($"corrupt files: {f.Corrupt}");
        Console.WriteLine($"clean exits on SIGTERM/SIGINT: {f.CleanExits} of {f.Signalled}");
        if (f.NoStart > 0) Console.WriteLine($"runs that ended before the kill: {f.NoStart}");
        foreach (var n in f.Notes.Take(20)) Console.WriteLine("  " + n);
        // A folder that can't be deleted must not change the verdict, so the IOException is
        // dropped.
        if (!o.Keep) try { Directory.Delete(data, true); } catch (IOException) { }
        return f.LostWins == 0 && f.Corrupt == 0 && f.CleanExits == f.Signalled && f.NoStart == 0 && hostile == 0 ? 0 : 1;
    }

    static void KillOnce(Options o, string data, Random rng, int k, Figures f)
    {
        // Read before the game starts, as the base that this run's wins are added to. No file yet,
        // or one that can't be read, counts as level 0.
        int levelBefore = ReadLevel(data, f, k) ?? 0;
        // All four draws are made whether or not this run uses them, which keeps the later kills
        // of a seed in step. A roll of 0.85 gives TERM and 0.95 gives INT; randomAt lies between
        // 0.3 and 6.3 seconds headless, or up to 40.3 with a window.
        bool afterWin = rng.Next(2) == 0;
        double roll = rng.NextDouble();
        string signal = roll < 0.8 ? "KILL" : roll < 0.9 ? "TERM" : "INT";
        double randomAt = 0.3 + rng.NextDouble() * (o.Window ? 40 : 6);
        double jitter = rng.NextDouble() * 0.3;

        // A soak started in the background (no job control) passes SIGINT on as ignored, and the
        // game rightly keeps an ignored SIGINT ignored; the game under test gets the default back.
        var psi = new ProcessStartInfo(DefaultSignals ? "env" : "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // env replaces itself with dotnet and keeps its process id, so p.Id is still the game when
        // the signal is sent.
        if (DefaultSignals) { psi.ArgumentList.Add("--default-signal=INT,TERM"); psi.ArgumentList.Add("dotnet"); }
        psi.ArgumentList.Add(o.App);
        // Each run gets its own game seed: soak seed 1 and kill 7 give 1007.
        foreach (var a in (string[])["--autoplay", "--ads", "test", "--seed", (o.Seed * 1000 + k).ToString(CultureInfo.InvariantCulture), "--data-dir", data])
            psi.ArgumentList.Add(a);
        if (!o.Window) foreach (var a in (string[])["--headless", "--frames", int.MaxValue.ToString(CultureInfo.InvariantCulture)]) psi.ArgumentList.Add(a);
        var started = DateTime.UtcNow;
        using var p = Process.Start(psi)!;
        // The output is thrown away but must be read, or the game would block once a pipe filled
        // up.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();

        string analytics = Path.Combine(data, "analytics.jsonl");
        // The log grows across runs; its length here marks where this run's events begin.
        long analyticsStart = File.Exists(analytics) ? new FileInfo(analytics).Length : 0;
        DateTime killAt = started.AddSeconds(randomAt);
        if (afterWin)
        {
            // one second after the first win of this run (and never later than a generous limit)
            var limit = started.AddSeconds(o.Window ? 240 : 60);
            DateTime? won = null;
            while (won == null && DateTime.UtcNow < limit && !p.HasExited)
            {
                Thread.Sleep(10);
                // The cast to a nullable makes "no win yet" come out as null instead of the
                // default DateTime, which would look like a win.
                won = Completes(analytics, analyticsStart).Select(c => (DateTime?)c).FirstOrDefault();
            }
            // Counted from the time logged for the win, not from when it was noticed. The wait of
            // 1.0 to 1.3 seconds puts the win just past the one-second cutoff below: a win at 10.0
            // with a kill at 11.2 gives a cutoff of 10.2, so that win must be on disk.
            killAt = (won ?? DateTime.UtcNow).AddSeconds(1.0 + jitter);
            if (won != null) f.AfterWin++;
        }
        while (DateTime.UtcNow < killAt && !p.HasExited) Thread.Sleep(5);
        // A run that ended early is not judged for wins or files, but NoStart alone fails the
        // soak.
        if (p.HasExited) { f.NoStart++; f.Notes.Add($"kill {k}: the game ended by itself (exit {p.ExitCode})"); return; }

        var killTime = DateTime.UtcNow;
        if (signal == "KILL") { p.Kill(); f.Sigkill++; }
        else
        {
            kill(p.Id, signal == "TERM" ? 15 : 2);
            if (signal == "TERM") f.Sigterm++; else f.Sigint++;
            f.Signalled++;
        }
        if (!p.WaitForExit(20000)) { p.Kill(); p.WaitForExit(); f.Notes.Add($"kill {k}: SIG{signal} did not stop the game in 20 s"); }
        // The timed wait can return before the redirected output is drained; this one waits for
        // that too.
        p.WaitForExit();
        if (signal != "KILL")
        {
            if (p.ExitCode == 0) f.CleanExits++;
            else f.Notes.Add($"kill {k}: SIG{signal} gave exit code {p.ExitCode}");
        }
        f.Kills++;

        var wins = Completes(analytics, analyticsStart).ToList();
        f.Wins += wins.Count;
        // a clean quit keeps every win; a hard kill every win older than a second
        var cutoff = signal == "KILL" ? killTime.AddSeconds(-1) : DateTime.MaxValue;
        // Each win is expected to raise the level by one. From level 5, with wins at 10.0 and 12.5
        // and a kill at 13.0, SIGKILL demands level 6 and a clean quit 7.
        int mustHave = levelBefore + wins.Count(w => w <= cutoff);
        CheckFiles(data, f, k);
        int? after = ReadLevel(data, f, k);
        // A missing or unreadable prefs.json counts as level 0, so it also shows up as lost wins.
        int level = after ?? 0;
        if (level < levelBefore) f.Notes.Add($"kill {k}: the level went back from {levelBefore} to {level}");
        if (level < mustHave)
        {
            f.LostWins += mustHave - level;
            f.Notes.Add($"kill {k} (SIG{signal}): level {level} on the disk, {mustHave} expected ({wins.Count} wins this run, kill at {killTime:HH:mm:ss.fff})");
        }
        f.Level = level;
    }

    static readonly bool DefaultSignals = EnvResetsSignals();

    /// <summary>
    /// Tries the option on the harmless command "true": an env that doesn't know it exits with an
    /// error, and a system without env throws. In both cases the game is started directly through
    /// dotnet.
    /// </summary>
    static bool EnvResetsSignals()
    {
        try
        {
            var psi = new ProcessStartInfo("env") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in (string[])["--default-signal=INT,TERM", "true"]) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    /// <summary>Times of the wins ("complete" progression events) written since the run began.</summary>
    static IEnumerable<DateTime> Completes(string analytics, long from)
    {
        if (!File.Exists(analytics)) yield break;
        string text;
        // The game may still be appending while this is polled, so the sharing flags let it keep
        // writing.
        using (var s = new FileStream(analytics, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            if (s.Length <= from) yield break;
            s.Position = from;
            text = new StreamReader(s).ReadToEnd();
        }
        foreach (var line in text.Split('\n'))
        {
            if (!line.Contains("\"status\":\"complete\"", StringComparison.Ordinal)) continue;
            DateTime t;
            try
            {
                using var doc = JsonDocument.Parse(line);
                t = DateTime.Parse(doc.RootElement.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            }
            catch (JsonException) { continue; }
            yield return t;
        }
    }

    /// <summary>
    /// Null means no file or one that can't be read; 0 means a sound file without a level yet.
    /// </summary>
    static int? ReadLevel(string data, Figures f, int k)
    {
        string prefs = Path.Combine(data, "prefs.json");
        if (!File.Exists(prefs)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(prefs));
            return doc.RootElement.TryGetProperty("level", out var e) ? e.GetProperty("value").GetInt32() : 0;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            return null; // counted by CheckFiles
        }
    }

    static void CheckFiles(string data, Figures f, int k)
    {
        void Bad(string file, string why) { f.Corrupt++; f.Notes.Add($"kill {k}: {file} {why}"); }
        foreach (var name in new[] { "prefs.json", "prefs.json.bak" })
        {
            string path = Path.Combine(data, name);
            if (!File.Exists(path)) continue;
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
                // A root that is no object, or an entry lacking type or value, throws and ends the
                // check of this file with one finding. A mere mismatch, such as an "int" holding
                // 1.5, is counted per entry and the loop goes on.
                foreach (var entry in doc.RootElement.EnumerateObject())
                {
                    string type = entry.Value.GetProperty("type").GetString();
                    var v = entry.Value.GetProperty("value");
                    bool ok = type switch
                    {
                        "int" => v.TryGetInt32(out _),
                        "float" => v.ValueKind is JsonValueKind.Number or JsonValueKind.String,
                        "string" => v.ValueKind == JsonValueKind.String,
                        _ => false,
                    };
                    if (!ok) Bad(name, $"has a bad entry '{entry.Name}'");
                }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException)
            {
                Bad(name, "does not parse: " + e.Message);
            }
        }
        string consent = Path.Combine(data, "consent.json");
        if (File.Exists(consent))
        {
            try { JsonDocument.Parse(File.ReadAllBytes(consent)).Dispose(); }
            catch (JsonException e) { Bad("consent.json", "does not parse: " + e.Message); }
        }
        string analytics = Path.Combine(data, "analytics.jsonl");
        if (File.Exists(analytics))
        {
            int line = 0;
            foreach (var l in File.ReadLines(analytics))
            {
                // Blank lines are counted too, so the number reported matches the line in the
                // file.
                line++;
                if (l.Length == 0) continue;
                try { JsonDocument.Parse(l).Dispose(); }
                catch (JsonException) { Bad("analytics.jsonl", $"line {line} is torn"); break; }
            }
        }
        // Damage the game has already recovered from leaves a sound file in place, so the copy it
        // set aside is what gives it away.
        foreach (var aside in Directory.GetFiles(data, "*.unreadable-*"))
        {
            Bad(Path.GetFileName(aside), "was set aside by the game as unreadable");
            File.Move(aside, aside + ".seen");
        }
    }

    /// <summary>
    /// Process.Kill can only send SIGKILL here, so SIGTERM and SIGINT go through libc.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
