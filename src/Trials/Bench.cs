using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Trials.Engine;
using Trials.Engine.Raylib;

namespace Trials;

/// <summary>
/// `trials bench`: every scene of the build list for a fixed number of frames, headless and (with a
/// display) in the window, plus an engine frame under a synthetic load (`trials bench engine`).
/// </summary>
static class Bench
{
    const int WarmUp = 30;

    public static int Run(AppOptions options, DataFolders folders)
    {
        int frames = options.Frames ?? 300;
        // Keep the bench's own saves away from the player's.
        var benchFolders = new DataFolders(null, null);
        Log.ToConsole = false;
        if (options.BenchTarget is null or "engine") EngineFrame(frames);
        if (options.BenchTarget == "engine") return 0;

        var probe = Program.CreateEngine(options, benchFolders, new ManualClock(), options.Width, options.Height);
        var names = probe.Scenes.BuildNames;
        Console.WriteLine();
        Console.WriteLine($"scenes, headless ({frames} frames each after {WarmUp} warm-up frames)");
        Header();
        foreach (var name in names) Row(name, RunScene(options, benchFolders, name, frames, null), false);

        if (options.Headless) return 0;
        var host = RaylibHost.Open(new WindowOptions { Width = options.Width, Height = options.Height, TargetFps = 0 }, out string why);
        if (host == null)
        {
            Console.WriteLine($"(no window: {why}; windowed bench skipped)");
            return 0;
        }
        using (host)
        {
            Console.WriteLine();
            Console.WriteLine($"scenes, in a {host.Width}x{host.Height} window, unthrottled");
            Header();
            foreach (var name in names) Row(name, RunScene(options, benchFolders, name, frames, host), true);
        }
        return 0;
    }

    readonly record struct Result(int Frames, double UpdMedian, double UpdP99, double RenMedian, double RenP99, double Fps, double BytesPerFrame, string Error);

    static Result RunScene(AppOptions options, DataFolders folders, string name, int frames, RaylibHost host)
    {
        var clock = new ManualClock();
        var engine = Program.CreateEngine(options, folders, clock, host?.GameWidth ?? options.Width, host?.GameHeight ?? options.Height);
        host?.Attach(engine);
        var upd = new double[frames];
        var ren = new double[frames];
        try
        {
            engine.Scenes.LoadImmediately(name);
            const float dt = 1f / 60f;
            for (int i = 0; i < WarmUp; i++) Step(engine, clock, dt, host);
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++)
            {
                host?.Poll(engine);
                clock.Advance(dt);
                long a = Stopwatch.GetTimestamp();
                engine.RunFrame();
                upd[i] = Stopwatch.GetElapsedTime(a).TotalMilliseconds;
                if (host != null)
                {
                    long b = Stopwatch.GetTimestamp();
                    host.Render(engine);
                    ren[i] = Stopwatch.GetElapsedTime(b).TotalMilliseconds;
                }
            }
            double total = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            Array.Sort(upd); Array.Sort(ren);
            return new Result(frames, Pct(upd, 0.5), Pct(upd, 0.99), Pct(ren, 0.5), Pct(ren, 0.99), frames / total, (double)bytes / frames, null);
        }
        catch (Exception e)
        {
            return new Result(0, 0, 0, 0, 0, 0, 0, e.GetType().Name + ": " + e.Message);
        }
    }

    static void Step(GameEngine engine, ManualClock clock, float dt, RaylibHost host)
    {
        host?.Poll(engine);
        clock.Advance(dt);
        engine.RunFrame();
        host?.Render(engine);
    }

    static double Pct(double[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * (sorted.Length - 1) + 0.5))];

    static void Header()
    {
        Console.WriteLine($"{"scene",-22} {"frames",7} {"upd med",8} {"upd p99",8} {"ren med",8} {"ren p99",8} {"fps",8} {"B/frame",9}");
    }

    static void Row(string name, Result r, bool rendered)
    {
        if (r.Error != null) { Console.WriteLine($"{name,-22} failed: {r.Error}"); return; }
        // headless runs draw nothing, so they have no render times to show
        string renMed = rendered ? r.RenMedian.ToString("F3") : "-", renP99 = rendered ? r.RenP99.ToString("F3") : "-";
        Console.WriteLine($"{name,-22} {r.Frames,7} {r.UpdMedian,8:F3} {r.UpdP99,8:F3} {renMed,8} {renP99,8} {r.Fps,8:F0} {r.BytesPerFrame,9:F0}");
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
        const float dt = 1f / 60f;
        // Let the stack settle first so the measured frames are steady play.
        for (int i = 0; i < 120; i++) { clock.Advance(dt); engine.RunFrame(); }
        var times = new double[frames];
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            clock.Advance(dt);
            long a = Stopwatch.GetTimestamp();
            engine.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(a).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Array.Sort(times);
        Console.WriteLine($"engine frame: 1000 behaviours, 200 bodies, 100 tweens, 50 waiting routines ({frames} frames)");
        Console.WriteLine($"  median {Pct(times, 0.5):F3} ms, p99 {Pct(times, 0.99):F3} ms, {(double)bytes / frames:F0} bytes/frame");
    }
}
