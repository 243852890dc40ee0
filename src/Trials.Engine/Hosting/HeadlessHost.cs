namespace Trials.Engine;

/// <summary>
/// An engine without a window for tests and headless runs: a manual clock, a fixed frame time,
/// a seed and an in-memory store. Scenes are registered, loaded and stepped frame by frame.
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{

    public GameEngine Engine { get; }
    public ManualClock Clock { get; } = new();
    /// <summary>The stepped frame's length (the pump's).</summary>
    public float FrameTime { get => Pump.FrameTime; set => Pump.FrameTime = value; }
    public FramePump Pump { get; }
    public LogCapture Log { get; }

    public HeadlessHost(int seed = 1234, IPreferenceStore prefs = null, bool rethrow = true)
    {
        Log = new LogCapture();
        Engine = new GameEngine(new EngineOptions { Clock = Clock, Seed = seed, Prefs = prefs ?? new MemoryPreferenceStore(), RethrowExceptions = rethrow });
        Pump = new FramePump(Engine, clock: Clock);
    }

    public IPreferenceStore Prefs => Engine.Prefs;

    public HeadlessHost Register(string name, Action<Scene> builder) { Engine.Scenes.Register(name, builder); return this; }

    /// <summary>Load a scene now and run one frame so its Start calls happen.</summary>
    public Scene Load(string name)
    {
        var s = Engine.Scenes.LoadImmediately(name);
        Step();
        return s;
    }

    public Scene Load(int index)
    {
        var s = Engine.Scenes.LoadImmediately(index);
        Step();
        return s;
    }

    /// <summary>Run frames at the host's frame time.</summary>
    public void Step(int frames = 1) => Pump.Step(frames);

    /// <summary>Run whole frames covering the given real seconds.</summary>
    public void Advance(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-6);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Step until the condition holds; false if it didn't within the limit.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        int max = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose()
    {
        Log.Dispose();
        Engine.Physics.Dispose();
    }
}
