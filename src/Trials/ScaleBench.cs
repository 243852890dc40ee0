using System.Diagnostics;
using Trials.Engine;
using Trials.Engine.Raylib;
using Trials.Game.Challenges.Doll;

namespace Trials;

/// <summary>
/// `trials bench scale`: the doll court with crowds of 50 to 1,600 contestants (the real figures,
/// animated, running on green and stopping on red, the caught shot down), headless and in the
/// window: fps, the time per frame phase, triangles and draws for each size, and what each added
/// contestant costs between one size and the next.
/// </summary>
static class ScaleBench
{
    public static readonly int[] Sizes = { 50, 200, 800, 1600 };
    const string SceneName = "DollCrowd";
    const int WarmUp = 60;
    /// <summary>Frames measured per size when none are given: six seconds, a green light and a red one.</summary>
    const int DefaultFrames = 360;

    readonly record struct Row(int Size, double P50, double P95, double Fps, long Triangles, int Draws, double[] Phases, double BytesPerFrame, Bench.Collections Gc, string Error);

    public static int Run(AppOptions options, DataFolders folders)
    {
        int frames = options.Frames ?? DefaultFrames;
        Console.WriteLine($"crowd scale: the doll court, {WarmUp} warm-up frames then {frames} measured (seed {options.Seed})");
        Table("headless", Sizes.Select(n => Measure(options, folders, n, frames, null)).ToList());
        if (options.Headless) return 0;
        var host = RaylibHost.Open(new WindowOptions { Width = options.Width, Height = options.Height, TargetFps = 0 }, out string why);
        if (host == null)
        {
            Console.WriteLine($"(no window: {why}; windowed crowd bench skipped)");
            return 0;
        }
        using (host) Table($"in a {host.Width}x{host.Height} window, unthrottled", Sizes.Select(n => Measure(options, folders, n, frames, host)).ToList());
        return 0;
    }

    static Row Measure(AppOptions options, DataFolders folders, int size, int frames, RaylibHost host)
    {
        var clock = new ManualClock();
        var engine = Program.CreateEngine(options, folders, clock, host != null ? host.GameWidth : options.Width, host != null ? host.GameHeight : options.Height);
        engine.Scenes.Register(SceneName, scene => DollSceneBuilder.Build(scene, size));
        if (host != null) host.Attach(engine);
        var pump = new FramePump(engine, host, clock);
        var samples = new FrameSamples(frames);
        try
        {
            engine.Scenes.LoadImmediately(SceneName);
            pump.Step(WarmUp);
            var gc0 = Bench.Collections.Now();
            long t0 = Stopwatch.GetTimestamp();
            // --screenshot: the last measured frame of each size, the size in the file's name
            Action shot = host != null && options.Screenshot != null ? () => host.RequestScreenshot(ShotFor(options.Screenshot, size)) : null;
            for (int i = 0; i < frames; i++) samples.Step(engine, pump, host, i == frames - 1, i == frames - 1 ? shot : null);
            double total = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            var gc = Bench.Collections.Now() - gc0;
            return new Row(size, samples.P50, samples.P95, frames / total, samples.Triangles, samples.Draws, samples.Phases, samples.BytesPerFrame, gc, null);
        }
        catch (Exception e)
        {
            return new Row(size, 0, 0, 0, 0, 0, null, 0, default, e.GetType().Name + ": " + e.Message);
        }
    }

    static string ShotFor(string path, int size)
    {
        string ext = Path.GetExtension(path);
        return Path.ChangeExtension(path, null) + "-" + size + (ext.Length > 0 ? ext : ".png");
    }

    static void Table(string where, List<Row> rows)
    {
        Console.WriteLine();
        Console.WriteLine($"crowd {where}; phases in mean ms per frame; per added: ms of a median frame per contestant added since the size above");
        Console.WriteLine($"{"crowd",6} {"p50 ms",8} {"p95 ms",8} {"fps",7} {"tris",8} {"draws",6} {"B/frame",8} {"gc",7}" + string.Concat(Bench.PhaseColumns.Select(c => $" {c.Title,10}")) + $" {"per added",10}");
        Row prev = default;
        foreach (var r in rows)
        {
            if (r.Error != null) { Console.WriteLine($"{r.Size,6} failed: {r.Error}"); prev = default; continue; }
            string perAdded = prev.Size > 0 ? $"{(r.P50 - prev.P50) / (r.Size - prev.Size) * 1000.0,8:F2}us" : "";
            Console.WriteLine($"{r.Size,6} {r.P50,8:F2} {r.P95,8:F2} {r.Fps,7:F0} {r.Triangles,8} {r.Draws,6} {r.BytesPerFrame,8:F0} {r.Gc,7}" +
                string.Concat(Bench.PhaseColumns.Select(c => $" {r.Phases[(int)c.Phase],10:F3}")) + $" {perAdded,10}");
            prev = r;
        }
    }
}
