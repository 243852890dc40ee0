namespace Trials.Engine;

/// <summary>
/// Plays a <see cref="ReplayFile"/> through a frame pump: each frame's screen, focus and device
/// input go into the engine the way the window put them there, and after the frame its state hash
/// is compared with the recorded one. The first frame that differs is kept (a desync).
/// </summary>
public sealed class ReplaySource : IFrameSource, IFrameRecorder
{
    readonly ReplayFile _file;
    readonly ReplayFrameDecoder _decoder;
    int _block = -1, _pos, _end;
    ulong _expected;

    public ReplaySource(ReplayFile file)
    {
        _file = file ?? throw new ArgumentNullException(nameof(file));
        _decoder = new ReplayFrameDecoder(file.Header.Width, file.Header.Height);
    }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }
    public int FrameCount => _file.FrameCount;
    /// <summary>Real seconds played so far (the recorded frame times).</summary>
    public double PlayTime { get; private set; }
    /// <summary>The first frame whose state differed from the recording, or −1.</summary>
    public int FirstDifferentFrame { get; private set; } = -1;

    public bool Next(GameEngine engine, out float frameTime)
    {
        frameTime = 0;
        if (Frame >= _file.FrameCount) return false;
        if (_block < 0 || _pos >= _end)
        {
            _block++;
            var (offset, length, _) = _file.Blocks[_block];
            _pos = offset; _end = offset + length;
        }
        var r = new ReplaySpan(_file.Data.AsSpan(0, _end), "a frame");
        r.Position = _pos;
        frameTime = _decoder.Read(ref r, out _expected);
        _pos = r.Position;

        var d = engine.Device;
        if (Frame == 0 || _decoder.ScreenChanged) { d.ScreenWidth = _decoder.Width; d.ScreenHeight = _decoder.Height; d.Dpi = _decoder.Dpi; }
        if (_decoder.Focused != d.HasFocus) engine.SetFocus(_decoder.Focused);
        engine.Input.RestoreRaw(_decoder.Input);
        PlayTime += frameTime;
        return true;
    }

    public void BeforeFrame(GameEngine engine, float frameTime) { }

    public void AfterFrame(GameEngine engine)
    {
        if (FirstDifferentFrame < 0 && StateHash.Of(engine) != _expected) FirstDifferentFrame = Frame;
        Frame++;
    }
}
