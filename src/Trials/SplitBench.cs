using System.Diagnostics;
using Trials.Engine;
using Trials.Engine.Raylib;
using Trials.Game.Challenges;

namespace Trials;

/// <summary>
/// `trials bench split`: the three runners as four-player party rounds, four copies of the track
/// each seen by its own camera in a quarter of a 1280x720 window (unless --size says otherwise),
/// bots running every copy: fps, frame times, triangles, draws and the time per frame phase,
/// headless and in the window, and which runner is the heaviest.
/// </summary>
static class SplitBench
{
    public static readonly string[] Runners = ["CookieRunner", "BurgerRun", "SnowRun"];
    const int Players = 4;
    const int WarmUp = 60;
    /// <summary>Frames measured per runner when none are given: six seconds of the run.</summary>
    const int DefaultFrames = 360;
    /// <summary>The split screen's goal on this machine's software renderer.</summary>
    const double GoalFps = 120;

    /// <summary>The measured frames come in this many turns: on a busy machine the quietest turn shows what the frame itself costs.</summary>
    const int Turns = 6;

    readonly record struct Row(string Scene, double P50, double P95, double Fps, double BestFps, long Triangles, int Draws, double[] Phases, double BytesPerFrame, string Error);

    public static int Run(AppOptions options, DataFolders folders)
    {
        if (!options.SizeGiven) { options.Width = 1280; options.Height = 720; }
        int frames = options.Frames ?? DefaultFrames;
        var names = Runners.Where(n => options.Scene == null || n == options.Scene).ToArray();
        if (names.Length == 0)
        {
            Console.Error.WriteLine($"trials: bench split --scene: one of {string.Join(", ", Runners)}");
            return 2;
        }
        options.Party = Players;
        options.Autoplay = true;
        Console.WriteLine($"split screen: {Players} players, each runner's round with bots, {WarmUp} warm-up frames after the start then {frames} measured (seed {options.Seed})");
        Table("headless", names.Select(n => Measure(options, folders, n, frames, null)).ToList());
        if (options.Headless) return 0;
        var host = RaylibHost.Open(new WindowOptions { Width = options.Width, Height = options.Height, TargetFps = 0 }, out string why);
        if (host == null)
        {
            Console.WriteLine($"(no window: {why}; windowed split bench skipped)");
            return 0;
        }
        using (host)
        {
            var rows = names.Select(n => Measure(options, folders, n, frames, host)).ToList();
            Table($"in a {host.Width}x{host.Height} window, unthrottled, whole frames", rows);
            var ok = rows.Where(r => r.Error == null).ToList();
            if (ok.Count > 0)
            {
                // the heaviest by what it draws (triangles), which a busy machine does not change
                var heaviest = ok.OrderByDescending(r => r.Triangles).First();
                Console.WriteLine($"heaviest: {heaviest.Scene} ({heaviest.Triangles} triangles a frame) at {heaviest.Fps:F0} fps, best turn {heaviest.BestFps:F0} ({(heaviest.Fps >= GoalFps ? "meets" : "BELOW")} the {GoalFps:F0} fps goal over all frames); machine load {LoadAverage()}");
            }
        }
        return 0;
    }

    static Row Measure(AppOptions options, DataFolders folders, string scene, int frames, RaylibHost host)
    {
        options.PartyRounds = [scene];
        var clock = new ManualClock();
        var engine = Program.CreateEngine(options, folders, clock, host != null ? host.GameWidth : options.Width, host != null ? host.GameHeight : options.Height);
        if (host != null) host.Attach(engine);
        var pump = new FramePump(engine, host, clock);
        var samples = new FrameSamples(frames);
        try
        {
            engine.Scenes.LoadImmediately(Trials.Game.Party.PartyJoinSceneBuilder.SceneName);
            // the join screen starts the bots' party; the round counts down, then everyone runs
            RunnerParty party = null;
            for (int i = 0; i < 1200 && (party == null || !party.Running); i++)
            {
                pump.Step();
                if (party == null) party = EngineObject.FindObjectOfType<RunnerParty>();
            }
            if (party == null || !party.Running) throw new InvalidOperationException($"the {scene} round never started");
            pump.Step(WarmUp);
            long t0 = Stopwatch.GetTimestamp(), turnStart = t0;
            int perTurn = Math.Max(1, frames / Turns);
            double best = 0;
            for (int i = 0; i < frames; i++)
            {
                samples.Step(engine, pump, host, i == frames - 1);
                if ((i + 1) % perTurn == 0)
                {
                    long now = Stopwatch.GetTimestamp();
                    best = Math.Max(best, perTurn / Stopwatch.GetElapsedTime(turnStart, now).TotalSeconds);
                    turnStart = now;
                }
            }
            double total = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            return new Row(scene, samples.P50, samples.P95, frames / total, best, samples.Triangles, samples.Draws, samples.Phases, samples.BytesPerFrame, null);
        }
        catch (Exception e)
        {
            return new Row(scene, 0, 0, 0, 0, 0, 0, null, 0, e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>The one-minute load average, where the system tells it: other work shares the software renderer's cores.</summary>
    static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }

    static void Table(string where, List<Row> rows)
    {
        Console.WriteLine();
        Console.WriteLine($"split screen {where}; fps over all measured frames, best: the quickest of {Turns} turns; phases in mean ms per frame");
        Console.WriteLine($"{"runner",-14} {"p50 ms",8} {"p95 ms",8} {"fps",7} {"best",7} {"tris",8} {"draws",6} {"B/frame",8}" + string.Concat(Bench.PhaseColumns.Select(c => $" {c.Title,10}")));
        foreach (var r in rows)
        {
            if (r.Error != null) { Console.WriteLine($"{r.Scene,-14} failed: {r.Error}"); continue; }
            Console.WriteLine($"{r.Scene,-14} {r.P50,8:F2} {r.P95,8:F2} {r.Fps,7:F0} {r.BestFps,7:F0} {r.Triangles,8} {r.Draws,6} {r.BytesPerFrame,8:F0}" +
                string.Concat(Bench.PhaseColumns.Select(c => $" {r.Phases[(int)c.Phase],10:F3}")));
        }
    }
}
