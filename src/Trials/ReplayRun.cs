using System.Diagnostics;
using System.Globalization;
using Trials.Engine;
using Trials.Engine.Raylib;

namespace Trials;

/// <summary>The command line's replays: --record, --replay (headless or in the window) and F9.</summary>
public static class ReplayRun
{
    /// <summary>How much play F9 keeps to watch.</summary>
    public const double KeptSeconds = 120;
    public const string Extension = ".trialsreplay";

    /// <summary>Start a recording into a file; null (after saying why) when the file cannot be made.</summary>
    public static ReplayRecorder OpenRecording(string path, ReplayHeader header, bool keepInMemory)
    {
        FileStream file;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1, FileOptions.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"trials: --record: cannot write '{path}': {e.Message}");
            return null;
        }
        Log.Write($"Recording a replay: {Path.GetFullPath(path)}");
        return new ReplayRecorder(header, file, keepInMemory, Log.Write);
    }

    /// <summary>F9: the run's last two minutes into the data folder's replays/, named with the date and the scene.</summary>
    public static void KeepLastMinutes(ReplayRecorder recorder, GameEngine engine, DataFolders folders, RaylibHost host)
    {
        var scene = engine.Scenes.ActiveScene;
        string sceneName = scene != null ? scene.Name : "game";
        foreach (char c in Path.GetInvalidFileNameChars()) sceneName = sceneName.Replace(c, '_');
        string name = $"replay-{DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}-{sceneName}{Extension}";
        string path = Path.Combine(folders.Saves ?? Path.GetTempPath(), "replays", name);
        try
        {
            // a second press in the same second writes a file of its own
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(Path.GetDirectoryName(path), $"{Path.GetFileNameWithoutExtension(name)}-{n}{Extension}");
            recorder.WriteKept(path, KeptSeconds, engine.Outcome.Summary(engine.Prefs));
            Log.Write($"Replay kept: {path} (the last two minutes of play; attach it to a bug report)");
            host.ShowNote("Replay saved: replays/" + Path.GetFileName(path), 4);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Problem($"The replay could not be kept in {path}: {e.Message}");
            host.ShowNote("The replay could not be saved (see the log)", 4);
        }
    }

    /// <summary>--replay FILE: play it back (headless or in the window), print the outcome, compare. Exit 0, 2 (unreadable) or 3 (desync).</summary>
    public static int Run(AppOptions options, ShutdownSignals signals)
    {
        ReplayFile file;
        try { file = ReplayFile.Load(options.Replay); }
        catch (ReplayException e)
        {
            Console.Error.WriteLine($"trials: --replay: the file '{options.Replay}' {e.Message}");
            return 2;
        }
        if (file.Header.GameVersion != GameVersion.Text)
            Console.Error.WriteLine($"trials: --replay: recorded by {file.Header.GameVersion}, played by {GameVersion.Text}: a change to the game since may make it play differently");
        if (file.CutShort != null) Console.Error.WriteLine($"trials: --replay: {file.CutShort}");

        var dir = ReplaySession.MakeDataFolder(file.Header);
        Log.OpenFile(Path.Combine(dir, "trials.log"), startLine: $"Trials {GameVersion.Text} replaying {Path.GetFullPath(options.Replay)}");
        try
        {
            var clock = new ManualClock();
            var source = new ReplaySource(file);
            if (options.Headless)
            {
                var engine = ReplaySession.CreateEngine(file, dir, clock);
                if (!Start(engine, file)) return 2;
                var pump = new FramePump(engine, clock: clock) { Source = source, Recorder = source };
                while (!signals.Requested && pump.Step()) { }
                return End(engine, file, source, signals);
            }

            WarmUp.Begin();
            var host = RaylibHost.Open(new WindowOptions
            {
                FontCheck = FontTrial.Checker(null),
                Width = file.Header.Width,
                Height = file.Header.Height,
                Fullscreen = options.Fullscreen,
                FontPath = options.Font,
                // F12 still saves into the player's data folder (the saves themselves stay untouched)
                ScreenshotDir = DataFolders.Resolve(options.DataDir).Saves,
            }, out string why);
            if (host == null)
            {
                Console.Error.WriteLine($"trials: cannot open the window: {why}");
                return 1;
            }
            using (host)
            {
                host.Playback = true;
                var engine = ReplaySession.CreateEngine(file, dir, clock);
                host.Attach(engine);
                if (!Start(engine, file)) return 2;
                Watch(engine, host, file, source, options.ReplaySpeed, signals);
                return End(engine, file, source, signals);
            }
        }
        finally
        {
            Log.CloseFile();
            ReplaySession.TryDelete(dir);
        }
    }

    static bool Start(GameEngine engine, ReplayFile file)
    {
        try { ReplaySession.LoadFirst(engine, file); return true; }
        catch (ReplayException e)
        {
            Console.Error.WriteLine($"trials: --replay: the file {e.Message}");
            return false;
        }
    }

    static int End(GameEngine engine, ReplayFile file, ReplaySource source, ShutdownSignals signals)
    {
        if (signals.Requested) signals.Take();
        engine.Quit();
        var result = ReplaySession.Compare(file, source, engine);
        return ReplaySession.Report(file, result, Console.Out, Console.Error);
    }

    /// <summary>
    /// The window shows the recorded frames at their own pace times the speed; Space pauses. What
    /// comes before the watched part (a kept "last two minutes") plays unseen, as fast as it goes.
    /// </summary>
    static void Watch(GameEngine engine, RaylibHost host, ReplayFile file, ReplaySource source, int speed, ShutdownSignals signals)
    {
        // the window's own loop: the pump only runs the engine's frames
        var pump = new FramePump(engine) { Source = source, Recorder = source };
        int watchFrom = file.Header.WatchFromFrame;
        long last = Stopwatch.GetTimestamp();
        double budget = 0;
        bool paused = false, more = true;
        while (more && !host.CloseRequested && !signals.Requested)
        {
            host.Poll(engine);
            if (host.TakePausePresses() % 2 == 1) paused = !paused;
            long now = Stopwatch.GetTimestamp();
            double real = Math.Min(Stopwatch.GetElapsedTime(last, now).TotalSeconds, 0.25);
            last = now;
            if (source.Frame < watchFrom)
            {
                long until = now + Stopwatch.Frequency / 30;
                while (more && source.Frame < watchFrom && Stopwatch.GetTimestamp() < until) more = pump.Step();
                host.ShowNote($"Skipping to the last two minutes: {100 * source.Frame / Math.Max(1, watchFrom)} %", double.PositiveInfinity);
                budget = 0;
            }
            else
            {
                if (!paused) budget += real * speed;
                // frames due by now, at most a few hundred per picture so the window keeps answering
                for (int n = 0; more && !paused && budget > 0 && n < 400; n++)
                {
                    double before = source.PlayTime;
                    more = pump.Step();
                    budget -= source.PlayTime - before;
                }
                string t = $"{source.PlayTime.ToString("F0", CultureInfo.InvariantCulture)} / {file.PlayTime.ToString("F0", CultureInfo.InvariantCulture)} s";
                host.ShowNote(paused ? $"Replay paused at {t}  (Space: go on)" : $"Replay {speed}x  {t}  (Space: pause)", double.PositiveInfinity);
            }
            host.Render(engine);
        }
    }
}
