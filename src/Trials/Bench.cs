using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Trials.Engine;
using Trials.Engine.Raylib;

namespace Trials;

/// <summary>
/// `trials bench`: every scene of the build list for a fixed number of frames, headless and (with a
/// display) in the window beside a plain-raylib baseline of the same frames, plus an engine frame
/// under a synthetic load (`trials bench engine`) and the time to the first frame (`trials bench startup`).
/// </summary>
static class Bench
{
    const int WarmUp = 30;

    /// <summary>The bench's seed when none is given, so runs repeat.</summary>
    const int DefaultSeed = 1;
    /// <summary>Frames recorded per scene to warm the plain-raylib baseline up.</summary>
    const int CapturedFrames = 30;
    /// <summary>During the scene's turns, one frame in this many is recorded for the baseline's turn.</summary>
    const int RecordEvery = 5;
    /// <summary>
    /// Scene and baseline take turns this many times; the ratio is the median of the pairs with
    /// the middle half of them around it. Short turns, many of them: a machine whose load drifts
    /// slows both sides of a pair alike.
    /// </summary>
    const int Pairs = 24;
    /// <summary>Frames per scene when none are given.</summary>
    const int DefaultFrames = 480;
    /// <summary>Frames the shell plays with its autopilot (menus, countdowns, levels, loads).</summary>
    const int PilotFrames = 3000;
    public const string PilotRow = "Shell+pilot";

    public static int Run(AppOptions options, DataFolders folders)
    {
        int frames = options.Frames ?? DefaultFrames;
        options.Seed ??= DefaultSeed;
        // Keep the bench's own saves away from the player's.
        var benchFolders = new DataFolders(null, null);
        Log.ToConsole = false;
        if (options.BenchTarget == "startup") return StartupBench.Run(options);
        if (options.BenchTarget == "scale") return ScaleBench.Run(options, benchFolders);
        if (options.BenchTarget == "shots") return Shots(options, benchFolders, folders);
        if (options.BenchTarget == "split") return SplitBench.Run(options, benchFolders);
        if (options.BenchTarget is null or "engine") EngineFrame(frames);
        if (options.BenchTarget == "engine") return 0;

        var probe = Program.CreateEngine(options, benchFolders, new ManualClock(), options.Width, options.Height);
        var names = probe.Scenes.BuildNames.Where(n => options.Scene == null || n == options.Scene).ToArray();
        if (names.Length == 0)
        {
            Console.Error.WriteLine($"trials: bench --scene: no scene named '{options.Scene}'");
            return 2;
        }
        bool pilotRow = options.Scene == null || options.Scene == ShellName(probe);
        Console.WriteLine();
        Console.WriteLine($"scenes, headless ({frames} frames each after {WarmUp} warm-up frames, seed {options.Seed}{(options.Autoplay ? ", autopilots playing" : "")}{(options.Record != null ? ", every frame recorded as a replay" : "")});");
        Console.WriteLine($"B/frame: mean over the measured frames, steady: the median frame's; gc: collections of generation 0/1/2 during them");
        Console.WriteLine($"{"scene",-16} {"p50 ms",8} {"p95 ms",8} {"p99 ms",8} {"fps",8} {"B/frame",8} {"steady",7} {"gc",8}");
        var headless = names.Select(name => (name, RunHeadless(options, benchFolders, name, frames))).ToList();
        foreach (var (name, r) in headless) HeadlessRow(name, r);
        if (pilotRow) PilotLine(RunPilot(options, benchFolders, ShellName(probe), null));
        PhaseTable("headless", headless);

        if (options.Headless) return 0;
        var host = RaylibHost.Open(new WindowOptions { Width = options.Width, Height = options.Height, TargetFps = 0, FontCheck = FontTrial.Checker(folders.State) }, out string why);
        if (host == null)
        {
            Console.WriteLine($"(no window: {why}; windowed bench skipped)");
            return 0;
        }
        using (host)
        {
            Console.WriteLine();
            Console.WriteLine($"scenes, in a {host.Width}x{host.Height} window, unthrottled; whole frames (input, update, draw, present){(options.Record != null ? "; every frame recorded as a replay" : "")};");
            Console.WriteLine($"base: the scene's own frames (one in {RecordEvery} recorded) drawn again by plain raylib calls with bare shaders, taking turns with the scene ({Pairs} pairs);");
            Console.WriteLine($"ratio: base time / scene time per pair, the median and the middle half of the pairs [25%-75%]");
            Console.WriteLine($"{"scene",-16} {"p50 ms",8} {"p95 ms",8} {"p99 ms",8} {"fps",8} {"B/frame",8} {"steady",7} {"gc",8} {"tris",8} {"draws",6} {"base fps",9} {"ratio",6} {"middle half",12}");
            var windowed = names.Select(name => (name, RunWindowed(options, benchFolders, name, frames, host))).ToList();
            foreach (var (name, r) in windowed) WindowRow(name, r);
            if (pilotRow) PilotLine(RunPilot(options, benchFolders, ShellName(probe), host));
            PhaseTable("in the window", windowed);
        }
        return 0;
    }

    /// <summary>
    /// `bench shots`: every scene (or --scene) drawn in the window on the stepped clock and saved after
    /// --frames frames (default 300) as NAME.png in the --screenshot folder, so two builds' pictures
    /// can be compared pixel for pixel.
    /// </summary>
    static int Shots(AppOptions options, DataFolders benchFolders, DataFolders folders)
    {
        int frames = options.Frames ?? 300;
        string dir = options.Screenshot ?? Path.Combine(Path.GetTempPath(), "trials-shots");
        Directory.CreateDirectory(dir);
        var host = RaylibHost.Open(new WindowOptions { Width = options.Width, Height = options.Height, TargetFps = 0, FontCheck = FontTrial.Checker(folders.State) }, out string why);
        if (host == null)
        {
            Console.Error.WriteLine($"trials: bench shots: no window ({why})");
            return 1;
        }
        using (host)
        {
            var probe = Program.CreateEngine(options, benchFolders, new ManualClock(), host.GameWidth, host.GameHeight);
            foreach (var name in probe.Scenes.BuildNames.Where(n => options.Scene == null || n == options.Scene))
            {
                var clock = new ManualClock();
                var engine = Program.CreateEngine(options, benchFolders, clock, host.GameWidth, host.GameHeight);
                host.Attach(engine);
                var pump = new FramePump(engine, host, clock);
                engine.Scenes.LoadImmediately(name);
                pump.Step(frames - 1);
                string path = Path.Combine(dir, name + ".png");
                host.RequestScreenshot(path);
                pump.Step();
                host.ShowPendingFrame();
                Console.WriteLine(host.LastScreenshot == path ? path : $"{name}: not saved");
            }
        }
        return 0;
    }

    /// <summary>bench --record FILE: every frame recorded as the window records it (kept in memory for F9, and written to the file).</summary>
    static ReplayRecorder Recording(AppOptions options)
        => options.Record == null ? null
            : new ReplayRecorder(new ReplayHeader { Seed = options.Seed ?? DefaultSeed }, new FileStream(options.Record, FileMode.Create, FileAccess.Write), keepInMemory: true);

    static string ShellName(GameEngine probe) => probe.Scenes.IndexOfName("Shell") >= 0 ? "Shell" : probe.Scenes.NameOfBuildIndex(0);

    /// <param name="BytesPerFrame">Mean over the measured frames, one-off work (a kill, a first layout) included.</param>
    /// <param name="SteadyBytes">The median frame's allocation: what steady play costs the collector.</param>
    /// <param name="Phases">Mean milliseconds per frame of each <see cref="FramePhase"/> over the measured frames.</param>
    /// <param name="RatioLow">The ratio a quarter of the pairs fell below.</param>
    /// <param name="RatioHigh">The ratio a quarter of the pairs rose above.</param>
    internal readonly record struct Result(double P50, double P95, double P99, double Fps, double BytesPerFrame, double SteadyBytes, long Triangles, int DrawCalls, double BaseFps, double Ratio, string Error, double[] Phases = null,
        double RatioLow = 0, double RatioHigh = 0, Collections Gc = default);

    static Result Failed(Exception e) => new(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, e.GetType().Name + ": " + e.Message);

    /// <summary>Garbage collections of each generation between two readings.</summary>
    internal readonly record struct Collections(int Gen0, int Gen1, int Gen2)
    {
        public static Collections Now() => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        public static Collections operator -(Collections a, Collections b) => new(a.Gen0 - b.Gen0, a.Gen1 - b.Gen1, a.Gen2 - b.Gen2);
        public static Collections operator +(Collections a, Collections b) => new(a.Gen0 + b.Gen0, a.Gen1 + b.Gen1, a.Gen2 + b.Gen2);
        public override string ToString() => $"{Gen0}/{Gen1}/{Gen2}";
    }

    /// <summary>Adds up each phase of the frames it is told about.</summary>
    internal sealed class PhaseSums
    {
        readonly double[] _ms = new double[FrameTimings.PhaseCount];
        readonly double[] _bytes = new double[FrameTimings.PhaseCount];
        int _frames;

        public void Add(FrameTimings t)
        {
            for (int i = 0; i < _ms.Length; i++) { _ms[i] += t.Milliseconds((FramePhase)i); _bytes[i] += t.Bytes((FramePhase)i); }
            _frames++;
        }

        /// <summary>Mean milliseconds per frame of each phase, then mean bytes per frame of each.</summary>
        public double[] Means() => _ms.Concat(_bytes).Select(m => _frames == 0 ? 0 : m / _frames).ToArray();
    }

    internal static readonly (FramePhase Phase, string Title)[] PhaseColumns =
    {
        (FramePhase.Input, "input"), (FramePhase.FixedSteps, "fixed"), (FramePhase.Update, "update"),
        (FramePhase.Routines, "routines"), (FramePhase.Tweens, "tweens"), (FramePhase.AgentsAndAnimation, "agent+anim"),
        (FramePhase.LateUpdate, "late"), (FramePhase.EndOfFrame, "end"), (FramePhase.Draw, "draw"),
    };

    static void PhaseTable(string where, List<(string Name, Result R)> rows)
    {
        Console.WriteLine();
        Console.WriteLine($"frame phases {where}, mean ms per frame");
        Console.WriteLine($"{"scene",-16}" + string.Concat(PhaseColumns.Select(c => $" {c.Title,10}")));
        foreach (var (name, r) in rows)
        {
            if (r.Error != null || r.Phases == null) { Console.WriteLine($"{name,-16} failed: {r.Error}"); continue; }
            Console.WriteLine($"{name,-16}" + string.Concat(PhaseColumns.Select(c => $" {r.Phases[(int)c.Phase],10:F3}")));
        }
        if (!rows.Any(r => r.R.Error == null && r.R.BytesPerFrame > 0)) return;
        Console.WriteLine($"allocation per frame phase {where}, mean bytes per frame (scenes that allocate)");
        foreach (var (name, r) in rows)
        {
            if (r.Error != null || r.Phases == null || r.BytesPerFrame <= 0) continue;
            Console.WriteLine($"{name,-16}" + string.Concat(PhaseColumns.Select(c => $" {r.Phases[FrameTimings.PhaseCount + (int)c.Phase],10:F1}")));
        }
    }

    static Result RunHeadless(AppOptions options, DataFolders folders, string name, int frames)
    {
        var clock = new ManualClock();
        var engine = Program.CreateEngine(options, folders, clock, options.Width, options.Height);
        using var recorder = Recording(options);
        var pump = new FramePump(engine, clock: clock) { Recorder = recorder };
        var times = new double[frames];
        var bytes = new double[frames];
        var phases = new PhaseSums();
        try
        {
            engine.Scenes.LoadImmediately(name);
            pump.Step(WarmUp);
            var gc0 = Collections.Now();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++)
            {
                long b = GC.GetAllocatedBytesForCurrentThread();
                long a = Stopwatch.GetTimestamp();
                pump.Step();
                times[i] = Stopwatch.GetElapsedTime(a).TotalMilliseconds;
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b;
                phases.Add(engine.Timings);
            }
            double total = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            var gc = Collections.Now() - gc0;
            double mean = bytes.Average();
            Array.Sort(times); Array.Sort(bytes);
            return new Result(Pct(times, 0.5), Pct(times, 0.95), Pct(times, 0.99), frames / total, mean, Pct(bytes, 0.5), 0, 0, 0, 0, null, phases.Means(), Gc: gc);
        }
        catch (Exception e)
        {
            return Failed(e);
        }
    }

    static Result RunWindowed(AppOptions options, DataFolders folders, string name, int frames, RaylibHost host)
    {
        var clock = new ManualClock();
        var engine = Program.CreateEngine(options, folders, clock, host.GameWidth, host.GameHeight);
        host.Attach(engine);
        using var recorder = Recording(options);
        var pump = new FramePump(engine, host, clock) { Recorder = recorder };
        var phases = new PhaseSums();
        using var capture = new FrameCapture();
        int perTurn = Math.Max(10, frames / Pairs);
        var times = new double[perTurn * Pairs];
        var frameBytes = new double[perTurn * Pairs];
        var ratios = new double[Pairs];
        long triangles = 0; int draws = 0;
        double sceneSeconds = 0, baseSeconds = 0;
        var gc = default(Collections);
        try
        {
            engine.Scenes.LoadImmediately(name);
            pump.Step(WarmUp);
            // the frames the baseline draws: the scene's own, recorded as they are drawn
            host.Scene.Capture = capture; host.Ui.Capture = capture;
            for (int i = 0; i < CapturedFrames; i++) { capture.BeginFrame(); pump.Step(); capture.EndFrame(); }
            host.Scene.Capture = null; host.Ui.Capture = null;
            host.ShowPendingFrame();
            for (int i = 0; i < CapturedFrames; i++) capture.Replay(i); // the baseline's own first-use costs

            int n = 0;
            for (int pair = 0; pair < Pairs; pair++)
            {
                // Every few frames of the scene's turn is recorded (and left out of its time), so the
                // baseline that follows draws what the scene drew just now, not the turn's first frames.
                capture.Clear();
                double scene = 0;
                for (int i = 0, timed = 0; timed < perTurn; i++)
                {
                    if (i % RecordEvery == 0)
                    {
                        host.Scene.Capture = capture; host.Ui.Capture = capture;
                        capture.BeginFrame(); pump.Step(); capture.EndFrame();
                        host.Scene.Capture = null; host.Ui.Capture = null;
                        continue;
                    }
                    var g = Collections.Now();
                    long b = GC.GetAllocatedBytesForCurrentThread();
                    long a = Stopwatch.GetTimestamp();
                    pump.Step();
                    if (timed == perTurn - 1) host.ShowPendingFrame(); // the turn's last frame counts, and the baseline must not draw over it
                    double ms = Stopwatch.GetElapsedTime(a).TotalMilliseconds;
                    frameBytes[n] = GC.GetAllocatedBytesForCurrentThread() - b;
                    gc += Collections.Now() - g;
                    times[n++] = ms;
                    scene += ms / 1000.0;
                    phases.Add(engine.Timings);
                    timed++;
                }
                triangles += host.Scene.TrianglesDrawn; draws += host.Scene.DrawCalls;

                long r0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < perTurn; i++) capture.Replay(i);
                double baseline = Stopwatch.GetElapsedTime(r0).TotalSeconds;
                ratios[pair] = baseline / scene;
                sceneSeconds += scene; baseSeconds += baseline;
            }
            double meanBytes = frameBytes.Average();
            Array.Sort(times); Array.Sort(ratios); Array.Sort(frameBytes);
            int total = perTurn * Pairs;
            return new Result(Pct(times, 0.5), Pct(times, 0.95), Pct(times, 0.99), total / sceneSeconds, meanBytes, Pct(frameBytes, 0.5),
                triangles / Pairs, draws / Pairs, total / baseSeconds, Pct(ratios, 0.5), null, phases.Means(), Pct(ratios, 0.25), Pct(ratios, 0.75), gc);
        }
        catch (Exception e)
        {
            return Failed(e);
        }
        finally { host.Scene.Capture = null; host.Ui.Capture = null; }
    }

    /// <param name="LevelFrames">Frames of play: not within the warm-up frames after a scene load or unload.</param>
    /// <param name="LevelBytes">Mean bytes per frame of play.</param>
    /// <param name="LevelGc">Collections that happened during frames of play.</param>
    /// <param name="Scenes">Scenes loaded along the way.</param>
    readonly record struct PilotResult(bool Windowed, int Frames, int LevelFrames, double MeanBytes, double LevelBytes, Collections Gc, Collections LevelGc, int Scenes, string Error);

    /// <summary>
    /// The shell with its autopilot: consent, menu, countdowns, levels, wheel, panels and the loads
    /// between them, as a player would go through them.
    /// </summary>
    static PilotResult RunPilot(AppOptions options, DataFolders folders, string shell, RaylibHost host)
    {
        bool wasAuto = options.Autoplay;
        options.Autoplay = true;
        var clock = new ManualClock();
        GameEngine engine;
        try { engine = Program.CreateEngine(options, folders, clock, host != null ? host.GameWidth : options.Width, host != null ? host.GameHeight : options.Height); }
        finally { options.Autoplay = wasAuto; }
        if (host != null) host.Attach(engine);
        var pump = new FramePump(engine, host, clock);
        int lastLoad = 0, scenes = 0;
        void Loaded(Scene s, LoadSceneMode m) { lastLoad = pump.Frames; scenes++; }
        void Unloaded(Scene s) => lastLoad = pump.Frames;
        engine.Scenes.SceneLoaded += Loaded;
        engine.Scenes.SceneUnloaded += Unloaded;
        try
        {
            engine.Scenes.LoadImmediately(shell);
            pump.Step(WarmUp);
            long all = 0, level = 0; int levelFrames = 0;
            Collections gc = default, levelGc = default;
            for (int i = 0; i < PilotFrames; i++)
            {
                var g = Collections.Now();
                long b = GC.GetAllocatedBytesForCurrentThread();
                pump.Step();
                long used = GC.GetAllocatedBytesForCurrentThread() - b;
                var collected = Collections.Now() - g;
                all += used; gc += collected;
                if (pump.Frames - lastLoad > WarmUp) { level += used; levelFrames++; levelGc += collected; }
            }
            if (host != null) host.ShowPendingFrame();
            return new PilotResult(host != null, PilotFrames, levelFrames, (double)all / PilotFrames, levelFrames == 0 ? 0 : (double)level / levelFrames, gc, levelGc, scenes, null);
        }
        catch (Exception e)
        {
            return new PilotResult(host != null, 0, 0, 0, 0, default, default, 0, e.GetType().Name + ": " + e.Message);
        }
        finally
        {
            engine.Scenes.SceneLoaded -= Loaded;
            engine.Scenes.SceneUnloaded -= Unloaded;
        }
    }

    static void PilotLine(PilotResult r)
    {
        if (r.Error != null) { Console.WriteLine($"{PilotRow,-16} failed: {r.Error}"); return; }
        Console.WriteLine($"{PilotRow,-16} {r.Frames} frames with the autopilot, {r.Scenes} scene loads: {r.MeanBytes:F0} B/frame, gc {r.Gc} in all; " +
            $"{r.LevelFrames} frames of play ({WarmUp}+ frames after a load): {r.LevelBytes:F0} B/frame, gc {r.LevelGc}");
    }

    internal static double Pct(double[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * (sorted.Length - 1) + 0.5))];

    static void HeadlessRow(string name, Result r)
    {
        if (r.Error != null) { Console.WriteLine($"{name,-16} failed: {r.Error}"); return; }
        Console.WriteLine($"{name,-16} {r.P50,8:F3} {r.P95,8:F3} {r.P99,8:F3} {r.Fps,8:F0} {r.BytesPerFrame,8:F0} {r.SteadyBytes,7:F0} {r.Gc,8}");
    }

    static void WindowRow(string name, Result r)
    {
        if (r.Error != null) { Console.WriteLine($"{name,-16} failed: {r.Error}"); return; }
        Console.WriteLine($"{name,-16} {r.P50,8:F3} {r.P95,8:F3} {r.P99,8:F3} {r.Fps,8:F0} {r.BytesPerFrame,8:F0} {r.SteadyBytes,7:F0} {r.Gc,8} {r.Triangles,8} {r.DrawCalls,6} {r.BaseFps,9:F0} {r.Ratio,6:F2} {$"{r.RatioLow:F2}-{r.RatioHigh:F2}",12}");
    }

    // ---- engine frame under load ----

    sealed class Mover : Behaviour
    {
        float _phase;
        protected override void Update()
        {
            _phase += Time.DeltaTime;
            Transform.LocalPosition = new Vector3(MathF.Sin(_phase), 0, MathF.Cos(_phase));
        }
    }

    sealed class Waiter : Behaviour
    {
        protected override void Start() => StartCoroutine(Wait());
        IEnumerator Wait()
        {
            while (true) yield return new WaitForSeconds(0.25f);
        }
    }

    static void EngineFrame(int frames)
    {
        var clock = new ManualClock();
        var engine = new GameEngine(new EngineOptions { Clock = clock, Seed = 1 });
        engine.Scenes.Register("load", _ =>
        {
            for (int i = 0; i < 1000; i++) new GameObject("m" + i).AddComponent<Mover>();
            var ground = new GameObject("ground");
            ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            for (int i = 0; i < 200; i++)
            {
                var box = new GameObject("box" + i);
                box.Transform.Position = new Vector3(i % 20 * 1.5f - 15, 0.5f + i / 20 * 1.1f, 0);
                box.AddComponent<BoxCollider>();
                box.AddComponent<Rigidbody>();
            }
            for (int i = 0; i < 100; i++)
            {
                var t = new GameObject("t" + i).Transform;
                t.TweenMove(new Vector3(i, 5, 0), 2f).SetLoops(-1, LoopType.Yoyo);
            }
            for (int i = 0; i < 50; i++) new GameObject("w" + i).AddComponent<Waiter>();
        });
        engine.Scenes.LoadImmediately("load");
        var pump = new FramePump(engine, clock: clock);
        // Let the stack settle first so the measured frames are steady play.
        pump.Step(120);
        var times = new double[frames];
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long a = Stopwatch.GetTimestamp();
            pump.Step();
            times[i] = Stopwatch.GetElapsedTime(a).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Array.Sort(times);
        Console.WriteLine($"engine frame: 1000 behaviours, 200 bodies, 100 tweens, 50 waiting routines ({frames} frames)");
        Console.WriteLine($"  median {Pct(times, 0.5):F3} ms, p99 {Pct(times, 0.99):F3} ms, {(double)bytes / frames:F0} bytes/frame");
    }
}
