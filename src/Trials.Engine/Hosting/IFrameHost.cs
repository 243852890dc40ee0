namespace Trials.Engine;

/// <summary>What a frame pump drives around the engine's frame: a window, or nothing headless.</summary>
public interface IFrameHost
{
    /// <summary>Read the device: input, screen size, focus. Before the engine's frame.</summary>
    void Poll(GameEngine engine);

    /// <summary>Draw the engine's state and present it. After the engine's frame.</summary>
    void Draw(GameEngine engine);
}
