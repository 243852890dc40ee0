namespace Trials.Engine;

/// <summary>
/// Where a frame's time and input come from instead of the device and the clock (a replay). It
/// puts the frame's screen, focus and device input in place through the same engine calls the
/// window makes, then the frame runs as it did live.
/// </summary>
public interface IFrameSource
{
    /// <summary>Set up the next frame; false when there are no more.</summary>
    bool Next(GameEngine engine, out float frameTime);
}
