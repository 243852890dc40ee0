/*
 * Checks the process-wide Log through three outlets: a LogCapture that hears lines in memory, a
 * log file, and the console or problem output swapped for a StringWriter. Each test that sets up
 * an outlet attaches it first, then logs, and closes the file and restores the static outputs in a
 * finally block, because Log's state outlives the test. File contents are read only after
 * CloseFile. Paths carry a fresh Guid, so files left by another run cannot change a count.
 */
using Trials.Engine;

namespace Trials.Engine.Tests.Core;

[Collection(LogFile.Name)]
public class LogTests
{
    [Fact]
    public void PlainLinesStayPlainLevelledLinesAreMarkedAndCapturesSeeBoth()
    {
        // The folder named by the Guid does not exist yet, so OpenFile has to create it before the
        // file.
        var path = Path.Combine(Path.GetTempPath(), $"trials-log-{Guid.NewGuid():N}", "game.log");
        using var capture = new LogCapture();
        Log.OpenFile(path);
        try
        {
            Log.Write("Scene Loaded");
            Log.Info("Change state MenuState");
            Log.Warning("low on coins");
            Log.Error("no config");
            // The exception is created but not thrown, so it has no stack trace and its text stays
            // on one line; the count of six file lines below relies on that.
            Log.Exception(new InvalidOperationException("boom"));
            // A null message is not dropped: it becomes a sixth entry, Plain with empty text, and
            // a sixth line in the file.
            Log.Write(null);
        }
        finally { Log.CloseFile(); }

        Assert.True(capture.Contains("Scene Loaded"));
        Assert.Equal(
            new[] { Log.Level.Plain, Log.Level.Info, Log.Level.Warning, Log.Level.Error, Log.Level.Exception, Log.Level.Plain },
            capture.Entries.Select(e => e.Level));
        Assert.Equal("Change state MenuState", capture.Entries[1].Text);
        Assert.Contains("boom", capture.Entries[4].Text);
        Assert.Equal("", capture.Entries[5].Text);

        var lines = File.ReadAllLines(path);
        Assert.Equal(6, lines.Length);
        Assert.EndsWith(" Scene Loaded", lines[0]);
        Assert.EndsWith(" [Info] Change state MenuState", lines[1]);
        Assert.EndsWith(" [Warning] low on coins", lines[2]);
        // A UTC time with milliseconds and no inner space, then one space. The console test below
        // cuts file lines at their first space, so it depends on this shape.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ", lines[0]);
        Directory.Delete(Path.GetDirectoryName(path), true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheConsoleShowsProblemsAndAnnouncementsAndEverythingWhenVerboseWhileTheFileKeepsEveryLine(bool verbose)
    {
        var path = Path.Combine(Path.GetTempPath(), $"trials-log-{Guid.NewGuid():N}", "game.log");
        var console = new StringWriter();
        // The old values are kept because these settings are static; without the restore in
        // finally, later tests would write into this test's console.
        var (oldOut, oldOn, oldVerbose) = (Log.ConsoleOutput, Log.ToConsole, Log.Verbose);
        Log.ConsoleOutput = console;
        Log.ToConsole = true;
        Log.Verbose = verbose;
        Log.OpenFile(path);
        // Six hex digits mark the lines of this test, so the filters below ignore anything else
        // that reaches the console or the file.
        string tag = Guid.NewGuid().ToString("N")[..6];
        try
        {
            Log.Write("TurnHead " + tag);
            Log.Write("ResetPath " + tag);
            Log.Info("Change state " + tag);
            Log.Warning("low " + tag);
            Log.Error("broken " + tag);
            Log.Exception(new InvalidOperationException("boom " + tag));
            Log.Announce("Quit on SIGTERM " + tag);
        }
        finally
        {
            Log.CloseFile();
            (Log.ConsoleOutput, Log.ToConsole, Log.Verbose) = (oldOut, oldOn, oldVerbose);
        }

        // StringWriter ends lines the platform's way, so a carriage return may be left after the
        // split and would break the exact comparisons below.
        var shown = console.ToString().Split('\n').Where(l => l.Contains(tag)).Select(l => l.TrimEnd('\r')).ToList();
        var always = new[] { "[Warning] low " + tag, "[Error] broken " + tag, "Quit on SIGTERM " + tag };
        var diagnostics = new[] { "TurnHead " + tag, "ResetPath " + tag, "[Info] Change state " + tag };
        Assert.All(always, l => Assert.Contains(l, shown));
        Assert.Contains(shown, l => l.StartsWith("[Exception] System.InvalidOperationException: boom " + tag));
        // Works in both directions: with verbose false each diagnostic must be missing from the
        // console, with true each must be there.
        Assert.All(diagnostics, l => Assert.Equal(verbose, shown.Contains(l)));

        // the file has every line exactly as before, whatever the console shows
        var inFile = File.ReadAllLines(path).Select(l => l[(l.IndexOf(' ') + 1)..]).Where(l => l.Contains(tag)).ToList();
        // The exception's line comes sixth, between the error and the announcement, so the first
        // five are compared exactly and the announcement is looked up as the last.
        Assert.Equal(new[] { "TurnHead " + tag, "ResetPath " + tag, "[Info] Change state " + tag, "[Warning] low " + tag, "[Error] broken " + tag },
            inFile.Take(5));
        Assert.Equal("Quit on SIGTERM " + tag, inFile.Last());
        Directory.Delete(Path.GetDirectoryName(path), true);
    }

    [Fact]
    public void AClosedCaptureHearsNothingMore()
    {
        // Not a using declaration, because the capture has to be disposed halfway: "before" is
        // logged while it listens and "after" once it has stopped.
        var capture = new LogCapture();
        Log.Write("before");
        capture.Dispose();
        Log.Write("after");
        Assert.Equal(new[] { "before" }, capture.Lines);
    }

    [Fact]
    public void ALogFileThatCannotBeWrittenNeverTakesTheGameDownAndIsReportedOnce()
    {
        var stderr = new StringWriter();
        var old = Log.ProblemOutput;
        Log.ProblemOutput = stderr;
        // Created before OpenFile, because the failed open is itself logged and the capture has to
        // hear that line.
        using var capture = new LogCapture();
        try
        {
            // a device in the log's place (here the one that is always full) is not written at all
            Assert.False(Log.OpenFile("/dev/full"));
            for (int i = 0; i < 50; i++) Log.Write($"Win! {i}");
            // Read inside the try, while the failed open is still the latest thing done to the log
            // file.
            Assert.Contains("is a device, not a file", Log.FileProblem);
        }
        finally { Log.CloseFile(); Log.ProblemOutput = old; }

        // the game still hears every line, plus one about the file
        Assert.Equal(50, capture.Lines.Count(l => l.StartsWith("Win! ")));
        Assert.Single(capture.Lines, l => l.StartsWith("Log: cannot open /dev/full"));
        // The split drops the empty piece after the final newline, so a single entry means one
        // report for the failed open and none for the fifty writes.
        Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("trials: log file: cannot open /dev/full", stderr.ToString());
    }

    [Fact]
    public void ALogFileThatCannotBeOpenedIsReportedAndLoggingGoesOn()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"trials-log-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        // A regular file named "state" blocks the folder of that name that the log path needs, so
        // the open fails whatever rights the user has.
        File.WriteAllText(Path.Combine(dir, "state"), "a file where the folder should be");
        var stderr = new StringWriter();
        var old = Log.ProblemOutput;
        Log.ProblemOutput = stderr;
        using var capture = new LogCapture();
        try
        {
            Assert.False(Log.OpenFile(Path.Combine(dir, "state", "trials.log")));
            Log.Write("Scene Loaded");
        }
        finally { Log.CloseFile(); Log.ProblemOutput = old; Directory.Delete(dir, true); }
        Assert.True(capture.Contains("Scene Loaded"));
        Assert.Contains("cannot open", stderr.ToString());
    }

    [Fact]
    public void TheFileRotatesAtItsLimitKeepingOnePreviousFile()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"trials-log-{Guid.NewGuid():N}");
        var path = Path.Combine(dir, "trials.log");
        Directory.CreateDirectory(dir);
        // a file already over the limit from an earlier run is moved on at start
        File.WriteAllText(path, new string('x', 5000));
        try
        {
            Log.OpenFile(path, maxBytes: 1000, startLine: "Trials 1.2.3 (abcdef0)");
            for (int i = 0; i < 200; i++) Log.Write($"line {i:D3} of a long session");
            Log.CloseFile();
            // the next run's lines start with the version too
            Log.OpenFile(path, maxBytes: 1000, startLine: "Trials 1.2.4 (abcdef1)");
            Log.Write("second run");
        }
        finally { Log.CloseFile(); }
        try
        {
            // Only one older file remains although many were filled, so each rotation replaces the
            // previous ".1", and the 5000 old bytes are gone too. The names are sorted because
            // GetFiles promises no order.
            Assert.Equal(new[] { "trials.log", "trials.log.1" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());
            Assert.InRange(new FileInfo(path).Length, 1, 1000);
            Assert.InRange(new FileInfo(path + ".1").Length, 900, 1000);
            // nothing lost at the seam: the newest line is last, the previous file ends where this one starts
            var last = File.ReadAllLines(path);
            var prev = File.ReadAllLines(path + ".1");
            Assert.EndsWith("second run", last[^1]);
            Assert.EndsWith(" Trials 1.2.4 (abcdef1)", last[^2]);
            Assert.EndsWith("line 199 of a long session", last[^3]);
            // every file the rotation starts opens with the version that writes it
            Assert.EndsWith(" Trials 1.2.3 (abcdef0)", last[0]);
            Assert.EndsWith(" Trials 1.2.3 (abcdef0)", prev[0]);
            // Splitting at spaces gives the time, "line" and the number, so index 2 is the number.
            // If this file's first numbered line is 198, the previous file must end with 197.
            int first = int.Parse(last[1].Split(' ')[2]);
            Assert.EndsWith($"line {first - 1:D3} of a long session", prev[^1]);
        }
        finally { Directory.Delete(dir, true); }
    }
}
