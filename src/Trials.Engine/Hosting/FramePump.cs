using System.Diagnostics;

namespace Trials.Engine;

/// <summary>
/// The one frame loop every runner shares, the window, the headless host and the bench alike:
/// poll the device, advance time, run the engine's frame, draw. With a manual clock each frame
/// is exactly <see cref="FrameTime"/> long, so a run repeats frame for frame; otherwise the
/// engine's clock says how much time passed.
/// </summary>
public sealed class FramePump
{
    /// <summary>The frame time of stepped runs (tests, headless, bench): a 60 Hz display.</summary>
    public const float StandardFrameTime = 1f / 60f;

    readonly IFrameHost _host;
    readonly ManualClock _clock;

    public FramePump(GameEngine engine, IFrameHost host = null, ManualClock clock = null, float frameTime = StandardFrameTime)
    {
        Engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _host = host;
        _clock = clock;
        FrameTime = frameTime;
    }

    public GameEngine Engine { get; }

    /// <summary>Length of a stepped frame in real seconds (used with a manual clock).</summary>
    public float FrameTime
    {
        get => _frameTime;
        set => _frameTime = float.IsFinite(value) && value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a frame lasts a positive number of seconds");
    }
    float _frameTime;

    /// <summary>Frames run through this pump.</summary>
    public int Frames { get; private set; }

    /// <summary>One whole frame: poll, advance, frame, draw.</summary>
    public void Step()
    {
        _host?.Poll(Engine);
        if (_clock != null)
        {
            _clock.Advance(_frameTime);
            Engine.Frame(_frameTime);
        }
        else Engine.RunFrame();
        long drawStart = Stopwatch.GetTimestamp(), drawBytes = GC.GetAllocatedBytesForCurrentThread();
        _host?.Draw(Engine);
        Engine.Timings.Set(FramePhase.Draw, _host == null ? 0 : Stopwatch.GetTimestamp() - drawStart, GC.GetAllocatedBytesForCurrentThread() - drawBytes);
        Frames++;
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }
}
