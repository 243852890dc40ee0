using System.Diagnostics;

namespace Trials.Engine;

/// <summary>
/// The one frame loop every runner shares, the window, the headless host and the bench alike:
/// poll the device, advance time, run the engine's frame, draw. With a manual clock each frame
/// is exactly <see cref="FrameTime"/> long, so a run repeats frame for frame; otherwise the
/// engine's clock says how much time passed. A <see cref="Source"/> (a replay) gives each frame's
/// time and input instead; a <see cref="Recorder"/> sees each frame's time and input before it
/// runs and its state after, so recording and playback go through the frame as live play does.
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

    /// <summary>Gives each frame's time and input (a replay); null: the device and the clock do.</summary>
    public IFrameSource Source { get; set; }
    /// <summary>Sees each frame (a recording); may be null.</summary>
    public IFrameRecorder Recorder { get; set; }

    /// <summary>One whole frame: poll, advance, frame, draw (unless told not to). False when the source has no more frames.</summary>
    public bool Step(bool draw = true)
    {
        _host?.Poll(Engine);
        float dt;
        if (Source != null)
        {
            if (!Source.Next(Engine, out dt)) return false;
            _clock?.Advance(dt);
        }
        else if (_clock != null)
        {
            dt = _frameTime;
            _clock.Advance(dt);
        }
        else dt = Engine.TakeClockDelta();
        var recorder = Recorder;
        recorder?.BeforeFrame(Engine, dt);
        Engine.Frame(dt);
        recorder?.AfterFrame(Engine);
        long drawStart = Stopwatch.GetTimestamp(), drawBytes = GC.GetAllocatedBytesForCurrentThread();
        if (draw) _host?.Draw(Engine);
        bool drawn = _host != null && draw;
        Engine.Timings.Set(FramePhase.Draw, drawn ? Stopwatch.GetTimestamp() - drawStart : 0, drawn ? GC.GetAllocatedBytesForCurrentThread() - drawBytes : 0);
        Frames++;
        return true;
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }
}
