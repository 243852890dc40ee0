using Trials.Engine;
using Trials.Engine.Raylib;
using Trials.Game;
using Trials.Game.Scenes;

namespace Trials;

public static class Program
{
    public static int Main(string[] args)
    {
        bool fixedHashing = FixedHashing.Apply(out string hashingProblem);
        // the copy of the game that tries a font out (see FontTrial) does nothing else
        if (args.Length == 2 && args[0] == FontTrial.Option) return FontTrial.Child(args[1]);
        // first of all: a SIGTERM or SIGINT from here on is a quit, however early it comes
        using var signals = ShutdownSignals.Install();
        AppOptions options;
        try { options = AppOptions.Parse(args); }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"trials: {e.Message}");
            return 2;
        }
        if (options.Help) { Console.WriteLine(AppOptions.Usage); return 0; }
        if (options.ShowVersion) { Console.WriteLine($"trials {GameVersion.Text}"); return 0; }
        if (options.RenderIcon != null) return IconRender.Run(options.RenderIcon);
        Log.ToConsole = true;
        Log.Verbose = options.Verbose;
        // a replay plays in a folder of its own: the player's saves and log are not touched
        if (!fixedHashing) Log.Write($"Hashing: {hashingProblem}");
        if (options.Replay != null) return ReplayRun.Run(options, signals);

        var folders = DataFolders.Resolve(options.DataDir);
        string startLine = $"Trials {GameVersion.Text}";
        // the start line heads the log file; the terminal shows it too (a closed one is no matter)
        try { Console.Out.WriteLine(startLine); }
        catch (IOException) { }
        // A log that cannot be written is reported once and the game goes on without it.
        Log.OpenFile(Path.Combine(folders.State, "trials.log"), startLine: startLine);
        try
        {
            if (options.Bench) return Bench.Run(options, folders);
            // One copy of the game writes in a save folder; a second one, or a folder that cannot
            // be written, still loads what is there and plays from it without saving.
            using var claim = FolderLock.Take(folders.Saves);
            string readOnly = claim.Status == FolderLock.State.Owned ? null : claim.Problem;
            if (readOnly != null)
                Log.Problem(claim.Status == FolderLock.State.InUse
                    ? $"{readOnly}; opening it read-only: progress made now will not be saved"
                    : $"{readOnly}: progress made now will not be saved");
            if (signals.Requested) return SignalQuit(signals);
            return Run(options, folders, signals, readOnly);
        }
        finally { Log.CloseFile(); }
    }

    /// <summary>A new engine with the game's build list registered.</summary>
    public static GameEngine CreateEngine(AppOptions options, DataFolders folders, IClock clock, int width, int height, string readOnlySaves = null, DateTime? startUtc = null)
    {
        IPreferenceStore prefs = folders.Saves != null
            ? new JsonFilePreferenceStore(Path.Combine(folders.Saves, "prefs.json"), readOnlyReason: readOnlySaves)
            : new MemoryPreferenceStore();
        var engine = new GameEngine(new EngineOptions
        {
            Clock = clock,
            Seed = options.Seed ?? Environment.TickCount,
            Prefs = prefs,
            ScreenWidth = width,
            ScreenHeight = height,
            StartUtc = startUtc,
        });
        // F12 and game-made screenshots land in the data folder, next to the saves.
        engine.Device.DataPath = folders.Saves ?? Path.GetTempPath();
        BuildList.Register(engine, options.ToGameOptions(folders));
        if (engine.Scenes.IndexOfName(ShowcaseSceneBuilder.SceneName) < 0) engine.Scenes.Register(ShowcaseSceneBuilder.SceneName, ShowcaseSceneBuilder.Build);
        return engine;
    }

    static int Run(AppOptions options, DataFolders folders, ShutdownSignals signals, string readOnlySaves)
    {
        int exceptions = 0;
        using var counter = Log.Listen(e => { if (e.Level == Log.Level.Exception) exceptions++; });
        // a recording, and a replay kept with F9, must know the seed and the calendar time the run began at
        options.Seed ??= Environment.TickCount;
        var startUtc = DateTime.UtcNow;

        if (options.Headless)
        {
            var clock = new ManualClock();
            // the saves as they are before the game reads (and maybe repairs) them
            var header = options.Record != null ? ReplaySession.NewHeader(options, folders, options.Width, options.Height, startUtc) : null;
            var engine = CreateEngine(options, folders, clock, options.Width, options.Height, readOnlySaves, startUtc);
            signals.FlushOnForcedExit(engine.Prefs.Save);
            if (!LoadFirst(engine, options)) return 2;
            using var recorder = header != null ? ReplayRun.OpenRecording(options.Record, header, keepInMemory: false) : null;
            if (header != null && recorder == null) return 2;
            var pump = new FramePump(engine, clock: clock) { Recorder = recorder };
            // a whole party of bots runs until the party quits (with a cap, so a stuck one still ends)
            int frames = options.Frames ?? (options.Party != null ? MaxPartyFrames : 0);
            for (int i = 0; i < frames && !engine.QuitRequested && !signals.Requested; i++) pump.Step();
            if (signals.Requested) signals.Take();
            engine.Quit();
            recorder?.Finish(engine.Outcome.Summary(engine.Prefs));
            if (signals.Requested) return SignalQuit(signals);
            return Finish(options, exceptions, null);
        }

        if (signals.Requested) return SignalQuit(signals);
        // a font the game did not ship is tried in a copy of the game first; the verdict is kept
        var fonts = new FontTrust(folders.State, FontTrial.Run, Log.Write);
        if (options.Font != null)
        {
            string problem = FontProblem(fonts, options.Font);
            if (problem != null)
            {
                Console.Error.WriteLine($"trials: --font: '{options.Font}' is {problem}");
                return 2;
            }
        }
        WarmUp.Begin();
        var host = RaylibHost.Open(new WindowOptions
        {
            FontCheck = fonts.Problem,
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            PadKeys = options.PadKeys,
            FontPath = options.Font,
            ScreenshotDir = folders.Saves ?? Path.GetTempPath(),
            IconPath = Path.Combine(AppContext.BaseDirectory, "trials.png"),
        }, out string why);
        if (host == null)
        {
            Console.Error.WriteLine($"trials: cannot open the window: {why}");
            return 1;
        }
        using (host)
        {
            var header = ReplaySession.NewHeader(options, folders, host.GameWidth, host.GameHeight, startUtc);
            var engine = CreateEngine(options, folders, new StopwatchClock(), host.GameWidth, host.GameHeight, readOnlySaves, startUtc);
            signals.FlushOnForcedExit(engine.Prefs.Save);
            host.Attach(engine);
            engine.Device.Launcher = new ProcessLauncher();
            if (!LoadFirst(engine, options)) return 2;
            // the run is always kept in memory, so F9 can save its last minutes; --record also writes it as it goes
            using var recorder = options.Record != null
                ? ReplayRun.OpenRecording(options.Record, header, keepInMemory: true)
                : new ReplayRecorder(header, null, keepInMemory: true);
            if (recorder == null) return 2;
            bool reportFirstFrame = Environment.GetEnvironmentVariable(StartupBench.ReportVariable) == "1";
            var pump = new FramePump(engine, host) { Recorder = recorder };
            while (!host.CloseRequested && !engine.QuitRequested && !signals.Requested)
            {
                bool last = options.Frames.HasValue && pump.Frames + 1 >= options.Frames.Value;
                // the last frame is the one saved
                if (last && options.Screenshot != null) host.RequestScreenshot(options.Screenshot);
                pump.Step();
                if (pump.Frames == 1 && reportFirstFrame) Console.Out.WriteLine(StartupBench.Marker);
                if (host.TakeKeepReplayPresses() > 0) ReplayRun.KeepLastMinutes(recorder, engine, folders, host);
                if (last) break;
            }
            if (signals.Requested) signals.Take();
            engine.Quit();
            recorder.Finish(engine.Outcome.Summary(engine.Prefs));
            if (signals.Requested) return SignalQuit(signals);
            return Finish(options, exceptions, host);
        }
    }

    static string FontProblem(FontTrust fonts, string path)
    {
        try { return fonts.Problem(path, RegularFile.ReadAll(path, FontFile.MaxBytes)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"unreadable ({e.Message})"; }
    }

    // Asked to stop from outside: the saves were flushed by the quit, and stopping is not a failure.
    internal static int SignalQuit(ShutdownSignals signals)
    {
        signals.Take();
        Log.Announce($"Quit on {signals.SignalName}");
        return 0;
    }

    internal static bool LoadFirst(GameEngine engine, AppOptions options)
    {
        if (engine.Scenes.SceneCountInBuild == 0)
        {
            Console.Error.WriteLine("trials: the build list is empty");
            return false;
        }
        if (options.Party != null) engine.Scenes.LoadImmediately(Trials.Game.Party.PartyJoinSceneBuilder.SceneName);
        else if (options.Scene != null)
        {
            if (engine.Scenes.IndexOfName(options.Scene) < 0)
            {
                Console.Error.WriteLine($"trials: --scene: no scene named '{options.Scene}' (scenes: {string.Join(", ", engine.Scenes.BuildNames)})");
                return false;
            }
            engine.Scenes.LoadImmediately(options.Scene);
        }
        else engine.Scenes.LoadImmediately(0);
        return true;
    }

    /// <summary>A headless party of bots ends at its podium; past this many frames (an hour of play) it is stopped.</summary>
    const int MaxPartyFrames = 60 * 60 * 60;

    static int Finish(AppOptions options, int exceptions, RaylibHost host)
    {
        if (options.Screenshot != null && host != null)
        {
            if (host.LastScreenshot == null)
            {
                Console.Error.WriteLine($"trials: the screenshot could not be written to {options.Screenshot}");
                return 3;
            }
            if (host.LastScreenshotSpread < 2.0)
            {
                Console.Error.WriteLine($"trials: the screenshot {options.Screenshot} is blank (brightness spread {host.LastScreenshotSpread:F2})");
                return 3;
            }
        }
        // A scripted run (a fixed number of frames) fails when a component threw.
        if (options.Frames.HasValue && exceptions > 0)
        {
            Console.Error.WriteLine($"trials: {exceptions} exception(s) were logged during the run");
            return 4;
        }
        return 0;
    }
}
