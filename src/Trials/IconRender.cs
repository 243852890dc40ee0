using Trials.Engine;
using Trials.Engine.Raylib;

namespace Trials;

/// <summary>
/// `trials --render-icon DIR`: draws the icon scene in a small window and writes the icon files
/// (every size of <see cref="IconSet.Sizes"/>) into DIR. Packaging runs it, so the icon is the game's own art.
/// </summary>
static class IconRender
{
    const int Side = 512;

    /// <summary>The game's emblem number, worn by the icon's figure whatever a player's own number is.</summary>
    public const int Number = 456;

    /// <summary>An engine with only the icon scene, and saves of its own that give the figure <see cref="Number"/>.</summary>
    public static GameEngine CreateEngine(IClock clock, int width, int height)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(Trials.Game.Challenges.PlayerNumber.SavedKey, Number);
        var engine = new GameEngine(new EngineOptions
        {
            Clock = clock,
            Seed = Number,
            Prefs = prefs,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        engine.Scenes.Register(IconSceneBuilder.SceneName, IconSceneBuilder.Build);
        return engine;
    }

    public static int Run(string dir)
    {
        var host = RaylibHost.Open(new WindowOptions
        {
            FontCheck = FontTrial.Checker(null),
            Width = Side,
            Height = Side,
            MaxAspect = 0f,
            TargetFps = 0,
            Title = "Trials icon",
        }, out string why);
        if (host == null)
        {
            Console.Error.WriteLine($"trials: --render-icon: cannot open the window: {why}");
            return 1;
        }
        string shot = Path.Combine(Path.GetTempPath(), $"trials-icon-{Environment.ProcessId}.png");
        try
        {
            using (host)
            {
                var clock = new ManualClock();
                var engine = CreateEngine(clock, host.GameWidth, host.GameHeight);
                host.Attach(engine);
                engine.Scenes.LoadImmediately(IconSceneBuilder.SceneName);
                // a fixed clock: the same picture on every run
                var pump = new FramePump(engine, host, clock);
                for (int i = 0; i < 5; i++) pump.Step();
                host.RequestScreenshot(shot);
                pump.Step();
                engine.Quit();
                if (host.LastScreenshot == null || host.LastScreenshotSpread < 2.0)
                {
                    Console.Error.WriteLine("trials: --render-icon: the icon picture came out blank");
                    return 3;
                }
                foreach (var path in IconSet.Write(shot, dir)) Console.WriteLine(path);
                return 0;
            }
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"trials: --render-icon: {e.Message}");
            return 1;
        }
        finally { try { File.Delete(shot); } catch (IOException) { } }
    }
}
