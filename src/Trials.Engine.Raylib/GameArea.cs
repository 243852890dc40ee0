namespace Trials.Engine.Raylib;

/// <summary>Where the game's picture sits in the window: full height, at most <c>maxAspect</c> wide, centred.</summary>
public readonly record struct GameArea(int X, int Width, int Height)
{
    /// <summary>The picture for a window; <paramref name="maxAspect"/> 0 or less fills the window.</summary>
    public static GameArea For(int windowWidth, int windowHeight, float maxAspect)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        int gw = w;
        // a pixel of slack, so a window resized to nearly the right shape doesn't get 1-pixel bars
        if (maxAspect > 0 && w > h * maxAspect + 1f) gw = Math.Max(1, (int)MathF.Round(h * maxAspect));
        return new GameArea((w - gw) / 2, gw, h);
    }
}
