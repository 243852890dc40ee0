using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Trials.Soak;

/// <summary>
/// What the game reads and appends to, made hostile: devices and pipes in every file's place, a
/// disk that fills while the game plays, two and three copies on one folder. Each case checks that
/// the game neither hangs nor dies, that no file holds a torn line, and that no good entry is lost.
/// </summary>
public static partial class Program
{
    sealed class HostileFigures
    {
        public int Runs, Hangs, Crashes, LostEntries, TornLines, Unnamed, Failures;
        public readonly List<string> Notes = new();
        public void Fail(string note) { Failures++; Notes.Add(note); }
    }

    sealed record RunResult(int ExitCode, bool Hung, string Out, string Err, TimeSpan Took);

    const int SavedLevel = 7;
    static readonly string GoodSave = $"{{\"level\": {{\"type\": \"int\", \"value\": {SavedLevel}}}, \"CoinCounter\": {{\"type\": \"int\", \"value\": 250}}}}";
    static readonly Regex Stamp = new(@"\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ", RegexOptions.Compiled);

    static int Hostile(Options o)
    {
        var f = new HostileFigures();
        string root = Path.Combine(Path.GetTempPath(), "trials-hostile-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(root);
        Console.WriteLine($"hostile files: {o.Hostile} round(s), data under {root}");
        try
        {
            for (int round = 0; round < o.Hostile; round++)
            {
                Devices(o, root, round, f);
                Pipes(o, root, round, f);
                FullDisk(o, root, round, f);
                Copies(o, root, round, 2, f);
                Copies(o, root, round, 3, f);
            }
        }
        finally { if (!o.Keep) try { Directory.Delete(root, true); } catch (IOException) { } }
        Console.WriteLine($"hostile runs: {f.Runs}; hangs: {f.Hangs}; crashes: {f.Crashes}; good entries lost: {f.LostEntries}; torn lines: {f.TornLines}; refusals without a line naming the file: {f.Unnamed}");
        foreach (var n in f.Notes.Take(30)) Console.WriteLine("  " + n);
        return f.Failures == 0 ? 0 : 1;
    }

    static readonly string[] ReadFiles = ["prefs.json", "prefs.json.bak", "consent.json"];
    static readonly string[] AppendFiles = ["trials.log", "analytics.jsonl"];

    static void Devices(Options o, string root, int round, HostileFigures f)
    {
        int before = f.Failures;
        foreach (var device in new[] { "/dev/zero", "/dev/urandom" })
            foreach (var name in ReadFiles.Concat(AppendFiles))
            {
                string data = Fresh(root, $"dev-{round}-{Path.GetFileName(device)}-{name}", name);
                File.CreateSymbolicLink(Path.Combine(data, name), device);
                PlantedRun(o, data, name, "a device", f);
            }
        Console.WriteLine($"  devices in a file's place: {2 * (ReadFiles.Length + AppendFiles.Length)} runs, {f.Failures - before} failed");
    }

    static void Pipes(Options o, string root, int round, HostileFigures f)
    {
        int before = f.Failures;
        foreach (var name in ReadFiles.Concat(AppendFiles))
        {
            string data = Fresh(root, $"fifo-{round}-{name}", name);
            Fifo(Path.Combine(data, name));
            PlantedRun(o, data, name, "a pipe", f);
        }
        // the font is read before anything else: a pipe there used to hold the start for ever
        string fontDir = Fresh(root, $"fifo-{round}-font", null);
        string font = Path.Combine(fontDir, "font.ttf");
        Fifo(font);
        var r = Run(o, fontDir, ["--font", font], TimeSpan.FromSeconds(20));
        f.Runs++;
        if (r.Hung) { f.Hangs++; f.Fail("--font on a pipe: hung"); }
        else if (r.ExitCode != 2 || !r.Err.Contains("is a pipe", StringComparison.Ordinal)) f.Fail($"--font on a pipe: exit {r.ExitCode}: {r.Err.Trim()}");
        Console.WriteLine($"  pipes in a file's place: {ReadFiles.Length + AppendFiles.Length + 1} runs, {f.Failures - before} failed");
    }

    /// <summary>A data folder holding a good save (in the backup when the main file is the one made hostile) and a consent answer.</summary>
    static string Fresh(string root, string name, string hostile)
    {
        string data = Path.Combine(root, name);
        Directory.CreateDirectory(data);
        if (hostile != null) File.WriteAllText(Path.Combine(data, hostile == "prefs.json" ? "prefs.json.bak" : "prefs.json"), GoodSave);
        // the backup is read only when the main file needs it: one bad entry sends the game there
        if (hostile == "prefs.json.bak") File.WriteAllText(Path.Combine(data, "prefs.json"), GoodSave[..^1] + ", \"Tut\": {\"type\": \"int\", \"value\": \"lots\"}}");
        if (hostile != "consent.json") File.WriteAllText(Path.Combine(data, "consent.json"), "{\"decision\":\"declined\"}\n");
        return data;
    }

    static void PlantedRun(Options o, string data, string name, string what, HostileFigures f)
    {
        var r = Run(o, data, [], TimeSpan.FromSeconds(30));
        f.Runs++;
        string label = $"{what} as {name}";
        if (r.Hung) { f.Hangs++; f.Fail($"{label}: hung"); return; }
        if (r.ExitCode != 0) { f.Crashes++; f.Fail($"{label}: exit {r.ExitCode}: {LastLine(r.Err)}"); return; }
        // the refusal is said where the player or a bug report sees it: the log, or standard error for the log itself
        string said = r.Out + r.Err;
        if (!said.Contains(Path.Combine(data, name) + " is " + what, StringComparison.Ordinal)) { f.Unnamed++; f.Fail($"{label}: no line names the file"); }
        int level = LevelIn(Path.Combine(data, "prefs.json"));
        if (level < SavedLevel) { f.LostEntries++; f.Fail($"{label}: level {level} on the disk, {SavedLevel} saved before"); }
        CheckLines(data, label, f, name);
    }

    /// <summary>A small disk that fills while the game plays, then has room again for the next run.</summary>
    static void FullDisk(Options o, string root, int round, HostileFigures f)
    {
        string mountPoint = Path.Combine(root, $"disk-{round}");
        Directory.CreateDirectory(mountPoint);
        if (!Mount(mountPoint, out string why)) { Console.WriteLine($"  full disk: skipped (no small disk can be mounted here: {why})"); return; }
        int before = f.Failures, full = 0, cut = 0;
        try
        {
            string data = Path.Combine(mountPoint, "data");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "prefs.json"), GoodSave);
            File.WriteAllText(Path.Combine(data, "consent.json"), "{\"decision\":\"declined\"}\n");
            var rng = new Random(o.Seed * 31 + round);
            string filler = Path.Combine(mountPoint, "filler");
            for (int trial = 0; trial < 3; trial++)
            {
                // the disk fills at a random moment while the game writes its log and events
                var r = Run(o, data, [], TimeSpan.FromSeconds(30), whileRunning: () =>
                {
                    Thread.Sleep(300 + rng.Next(900));
                    FillUp(filler);
                    Thread.Sleep(800);
                }, frames: int.MaxValue);
                f.Runs++;
                if (r.Hung) { f.Hangs++; f.Fail($"full disk {trial}: hung"); }
                else if (r.ExitCode != 0) { f.Crashes++; f.Fail($"full disk {trial}: exit {r.ExitCode}: {LastLine(r.Err)}"); }
                if ((r.Out + r.Err).Contains("No space left", StringComparison.Ordinal)) full++;
                // a write the full disk took part of, taken back by the game
                cut += Regex.Matches(r.Out + r.Err, @"wrote ([1-9]\d*) of \d+ bytes").Count;
                File.Delete(filler);
                // room again: a short run appends to the same files, after whatever the full disk left
                var again = Run(o, data, [], TimeSpan.FromSeconds(30));
                f.Runs++;
                if (again.Hung || again.ExitCode != 0) { f.Crashes++; f.Fail($"full disk {trial}, the run after: exit {again.ExitCode}"); }
                CheckLines(data, $"full disk {trial}", f);
                int level = LevelIn(Path.Combine(data, "prefs.json"));
                if (level < SavedLevel) { f.LostEntries++; f.Fail($"full disk {trial}: level {level}, {SavedLevel} saved before"); }
            }
        }
        finally { Unmount(mountPoint); }
        Console.WriteLine($"  full disk mid-write: 3 fills ({full} met by the game as a full disk, {cut} lines cut short and taken back), {f.Failures - before} failed");
    }

    static void FillUp(string filler)
    {
        try
        {
            using var s = new FileStream(filler, FileMode.Append, FileAccess.Write);
            var block = new byte[4096];
            while (true) { s.Write(block); s.Flush(); }
        }
        catch (IOException) { /* full */ }
    }

    /// <summary>Several copies started on one folder: each one's lines stay whole and in a file of its own.</summary>
    static void Copies(Options o, string root, int round, int count, HostileFigures f)
    {
        int before = f.Failures;
        string data = Fresh(root, $"copies-{round}-{count}", null);
        File.WriteAllText(Path.Combine(data, "prefs.json"), GoodSave);
        var runs = new Task<RunResult>[count];
        for (int i = 0; i < count; i++)
        {
            // all of them play at once for a few seconds, then are asked to quit
            runs[i] = Task.Run(() => Run(o, data, [], TimeSpan.FromSeconds(60), whileRunning: () => Thread.Sleep(3000), frames: int.MaxValue));
            // the first one claims the folder first
            Thread.Sleep(i == 0 ? 700 : 100);
        }
        Task.WaitAll(runs);
        var results = runs.Select(t => t.Result).ToArray();
        f.Runs += count;
        foreach (var r in results)
        {
            if (r.Hung) { f.Hangs++; f.Fail($"{count} copies: one hung"); }
            else if (r.ExitCode != 0) { f.Crashes++; f.Fail($"{count} copies: exit {r.ExitCode}: {LastLine(r.Err)}"); }
        }
        int inUse = results.Count(r => (r.Out + r.Err).Contains("in use by another copy", StringComparison.Ordinal));
        if (inUse != count - 1) f.Fail($"{count} copies: {inUse} said the folder was in use, {count - 1} expected");
        CheckLines(data, $"{count} copies", f);
        // each log holds its own copy's lines only: every line it keeps is one that copy printed
        var printed = new List<int>();
        var kept = new List<int>();
        foreach (var r in results)
        {
            var said = r.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var own = said.ToHashSet();
            // what the player must hear goes to standard error instead, and to the log marked as an error
            foreach (var e in r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries))
                if (e.StartsWith("trials: ", StringComparison.Ordinal)) own.Add("[Error] " + e["trials: ".Length..]);
            var m = Regex.Match(r.Out, @"this copy writes (trials\.\d+\.log)");
            string file = Path.Combine(data, m.Success ? m.Groups[1].Value : "trials.log");
            var lines = File.Exists(file) ? File.ReadAllLines(file).Where(l => Stamp.IsMatch(l)).Select(l => Stamp.Replace(l, "", 1)).ToList() : [];
            // the version line opens each run's part of the file; it is not printed
            lines.RemoveAll(l => l.StartsWith("Trials ", StringComparison.Ordinal));
            int foreign = lines.Count(l => !own.Contains(l));
            if (foreign > 0) f.Fail($"{count} copies: {Path.GetFileName(file)} holds {foreign} lines its copy did not print");
            printed.Add(said.Length);
            kept.Add(lines.Count);
        }
        if (LevelIn(Path.Combine(data, "prefs.json")) < SavedLevel) { f.LostEntries++; f.Fail($"{count} copies: the level went back"); }
        Console.WriteLine($"  {count} copies on one folder: lines printed {string.Join("/", printed)}, kept in each copy's own log {string.Join("/", kept)}; {f.Failures - before} failed");
    }

    /// <summary>Every line of the log and of every analytics file whole; counted torn otherwise.</summary>
    static void CheckLines(string data, string label, HostileFigures f, string planted = null)
    {
        foreach (var path in Directory.GetFiles(data))
        {
            string name = Path.GetFileName(path);
            // the pipe or device put there on purpose (opening a pipe would wait here for ever)
            if (name == planted) continue;
            bool events = name.StartsWith("analytics", StringComparison.Ordinal) && name.Contains(".jsonl", StringComparison.Ordinal);
            bool log = name.StartsWith("trials.", StringComparison.Ordinal) && name.Contains(".log", StringComparison.Ordinal);
            if (!events && !log) continue;
            byte[] bytes;
            try { bytes = File.ReadAllBytes(path); }
            catch (IOException) { continue; }   // a pipe planted there
            if (bytes.Length == 0) continue;
            if (bytes[^1] != (byte)'\n') { f.TornLines++; f.Fail($"{label}: {name} ends inside a line"); }
            int n = 0;
            foreach (var line in System.Text.Encoding.UTF8.GetString(bytes).Split('\n'))
            {
                n++;
                if (line.Length == 0) continue;
                bool torn;
                if (events)
                {
                    try { JsonDocument.Parse(line).Dispose(); torn = false; }
                    catch (JsonException) { torn = true; }
                }
                // one line glued onto a torn one carries a second time stamp (exception traces are lines without one)
                else torn = Stamp.Matches(line).Count > 1 || (Stamp.IsMatch(line) && Stamp.Match(line).Index != 0);
                if (torn) { f.TornLines++; f.Fail($"{label}: {name} line {n} is torn: {Cut(line)}"); }
            }
        }
    }

    static RunResult Run(Options o, string data, string[] extra, TimeSpan limit, Action whileRunning = null, int frames = 300)
    {
        var psi = new ProcessStartInfo(DefaultSignals ? "env" : "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (DefaultSignals) { psi.ArgumentList.Add("--default-signal=INT,TERM"); psi.ArgumentList.Add("dotnet"); }
        psi.ArgumentList.Add(o.App);
        // every line on standard output too, to hold against what each log keeps
        foreach (var a in (string[])["--verbose", "--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--autoplay", "--ads", "test", "--seed", o.Seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data])
            psi.ArgumentList.Add(a);
        foreach (var a in extra) psi.ArgumentList.Add(a);
        var started = DateTime.UtcNow;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (whileRunning != null)
        {
            whileRunning();
            if (!p.HasExited) kill(p.Id, 15);
        }
        bool hung = !p.WaitForExit(limit);
        if (hung) { try { p.Kill(true); } catch (InvalidOperationException) { } }
        p.WaitForExit();
        return new RunResult(hung ? -1 : p.ExitCode, hung, stdout.Result, stderr.Result, DateTime.UtcNow - started);
    }

    static int LevelIn(string prefs)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(prefs));
            return doc.RootElement.TryGetProperty("level", out var e) ? e.GetProperty("value").GetInt32() : 0;
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or KeyNotFoundException or FormatException) { return -1; }
    }

    static string LastLine(string s) => Cut(s.Trim().Split('\n').LastOrDefault() ?? "");
    static string Cut(string s) => s.Length <= 160 ? s : s[..160] + "…";

    static void Fifo(string path)
    {
        if (mkfifo(path, 0x1A4) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    static bool Mount(string at, out string why)
    {
        why = null;
        if (!OperatingSystem.IsLinux()) { why = "not Linux"; return false; }
        // 2 MB: room for the game's files, small enough to fill in a moment
        if (mount("tmpfs", at, "tmpfs", 0, "size=2m") == 0) return true;
        why = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
        return false;
    }

    static void Unmount(string at) => umount2(at, 2 /* MNT_DETACH */);

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int mkfifo(string path, int mode);

    [LibraryImport("libc", EntryPoint = "mount", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int mount(string source, string target, string type, ulong flags, string data);

    [LibraryImport("libc", EntryPoint = "umount2", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int umount2(string target, int flags);
}
