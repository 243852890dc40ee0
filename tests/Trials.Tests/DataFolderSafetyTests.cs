using System.Diagnostics;
using System.Text.Json;
using Trials.Engine;

namespace Trials.Tests;

/// <summary>Folders the game does not have to itself: shared with a second copy, a log it cannot write, a stop from outside.</summary>
public class DataFolderSafetyTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "trials-folder-" + Guid.NewGuid().ToString("N"));
    readonly TextWriter _err = Console.Error;
    readonly StringWriter _captured = new();
    const string Saved = "{\"level\": {\"type\": \"int\", \"value\": 12}, \"CoinCounter\": {\"type\": \"int\", \"value\": 340}}";
    string Prefs => Path.Combine(_dir, "prefs.json");

    public DataFolderSafetyTests()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Prefs, Saved);
        File.WriteAllText(Path.Combine(_dir, "consent.json"), "{\"decision\":\"declined\"}\n");
        Console.SetError(_captured);
    }

    public void Dispose()
    {
        Console.SetError(_err);
        Log.ToConsole = false;
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    string[] Headless(int frames) => ["--headless", "--frames", frames.ToString(), "--ads", "none", "--seed", "3", "--autoplay", "--data-dir", _dir];

    [Fact]
    public void A_second_copy_on_a_folder_in_use_says_so_plays_and_writes_no_save()
    {
        using var first = FolderLock.Take(_dir);
        Assert.Equal(FolderLock.State.Owned, first.Status);
        using (var second = FolderLock.Take(_dir)) Assert.Equal(FolderLock.State.InUse, second.Status);
        // the first copy holds its log and analytics open, as a running game does
        using var firstLog = new RotatingAppendFile(Path.Combine(_dir, "trials.log"));
        using var firstEvents = new RotatingAppendFile(Path.Combine(_dir, "analytics.jsonl"));
        firstLog.Write("first copy's line\n"u8);
        firstEvents.Write("{\"first\":1}\n"u8);

        Assert.Equal(0, Program.Main(Headless(1200)));
        Assert.Contains("is in use by another copy of the game; opening it read-only", _captured.ToString());
        Assert.Equal(Saved, File.ReadAllText(Prefs));
        Assert.False(File.Exists(Prefs + ".bak"));
        // the first copy's files hold its own lines only; the second wrote files of its own
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal(new[] { "first copy's line" }, File.ReadAllLines(Path.Combine(_dir, "trials.log")));
            Assert.Equal(new[] { "{\"first\":1}" }, File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl")));
            var log = File.ReadAllText(Path.Combine(_dir, "trials.2.log"));
            Assert.Contains("Log: trials.log is being written by another copy of the game; this copy writes trials.2.log", log);
            Assert.Contains("Analytics: analytics.jsonl is being written by another copy of the game; this copy writes analytics.2.jsonl", log);
            // it played from the save it could read
            Assert.Contains("level_index13", File.ReadAllText(Path.Combine(_dir, "analytics.2.jsonl")));
        }
    }

    [LinuxTheory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    public void Pipes_or_devices_in_every_files_place_neither_hang_nor_stop_the_game(string what)
    {
        File.Move(Prefs, Prefs + ".bak");
        File.Delete(Path.Combine(_dir, "consent.json"));
        string[] names = ["prefs.json", "consent.json", "trials.log", "analytics.jsonl"];
        foreach (var name in names) HostileFiles.Plant(Path.Combine(_dir, name), what);
        using var capture = new LogCapture();

        Assert.Equal(0, Program.Main(Headless(600)));
        string said = what == "fifo" ? "is a pipe, not a file" : "is a device, not a file";
        Assert.Contains($"trials: log file: cannot open {Path.Combine(_dir, "trials.log")}: {Path.Combine(_dir, "trials.log")} {said}", _captured.ToString());
        Assert.Contains(capture.Lines, l => l.StartsWith("Preferences: prefs.json is unreadable") && l.Contains(said) && l.Contains("using the backup"));
        Assert.Contains(capture.Lines, l => l.StartsWith("Consent record unreadable") && l.Contains(said));
        Assert.Contains(capture.Lines, l => l.StartsWith("Analytics: cannot open") && l.Contains(said));
        // the save played on from the backup, and was written as a real file
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Prefs));
        Assert.True(doc.RootElement.GetProperty("level").GetProperty("value").GetInt32() >= 12);
    }

    [Fact]
    public void The_lock_goes_with_the_copy_that_held_it()
    {
        FolderLock.Take(_dir).Dispose();
        using var again = FolderLock.Take(_dir);
        Assert.Equal(FolderLock.State.Owned, again.Status);
        Assert.Null(again.Problem);
    }

    [Fact]
    public void A_log_that_cannot_be_written_still_loads_the_save_and_keeps_saving()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "trials.log"));   // a folder where the log should be
        Assert.Equal(0, Program.Main(Headless(600)));
        Assert.Contains("trials: log file: cannot open", _captured.ToString());
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Prefs));
        Assert.Equal(12, doc.RootElement.GetProperty("level").GetProperty("value").GetInt32());
        // the consent answer was read, not asked again, and the sound keys the shell stores were written
        Assert.True(doc.RootElement.TryGetProperty("Sound", out _));
    }

    [LinuxTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_stop_signal_quits_cleanly_saving_first(string signal)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "Trials.dll");
        // a suite started in the background (`.ci/run &`) ignores SIGINT, and the game would inherit that:
        // give the game the signal's ordinary handling, as a terminal would
        bool inherited = SignalIgnoredHere(signal);
        var psi = new ProcessStartInfo(inherited ? "env" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (inherited) { psi.ArgumentList.Add("--default-signal=" + signal); psi.ArgumentList.Add("dotnet"); }
        // --verbose: the scene lines it waits for are diagnostics, shown on the terminal only then
        foreach (var a in (string[])[app, .. Headless(int.MaxValue), "--verbose"]) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) output.Enqueue(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) output.Enqueue(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!output.Any(l => l.Contains("Scene loaded: Shell")) && DateTime.UtcNow < until && !p.HasExited) Thread.Sleep(20);
        Assert.False(p.HasExited, string.Join('\n', output));
        Process.Start("kill", ["-" + signal, p.Id.ToString()])!.WaitForExit();
        // generous: the whole suite runs beside this game on a busy machine
        if (!p.WaitForExit(60000))
        {
            p.Kill();
            Assert.Fail("the game did not stop; its last lines:\n" + string.Join('\n', output.TakeLast(40)));
        }
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        Assert.Contains(output, l => l == "Quit on SIG" + signal);
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Prefs));
        Assert.Equal(340, doc.RootElement.GetProperty("CoinCounter").GetProperty("value").GetInt32());
        Assert.True(doc.RootElement.TryGetProperty("Music", out _));
    }

    /// <summary>Whether this process was started with the signal ignored (its children start so too).</summary>
    static bool SignalIgnoredHere(string signal)
    {
        int number = signal switch { "INT" => 2, "TERM" => 15, _ => throw new ArgumentException(signal) };
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                return (Convert.ToUInt64(line[7..].Trim(), 16) & (1UL << (number - 1))) != 0;
        return false;
    }
}
