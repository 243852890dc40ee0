namespace Trials.Engine.Raylib;

/// <summary>
/// Where the game's picture sits in the window: as large as fits while keeping the game's shape,
/// centred, with black bars at the sides of a too-wide window and above and below a too-tall one.
/// </summary>
public readonly record struct GameArea(int X, int Width, int Height, int Y = 0)
{
    /// <summary>
    /// The picture for a window keeping the shape <paramref name="aspect"/> (width over height);
    /// 0 or less fills the window.
    /// </summary>
    public static GameArea For(int windowWidth, int windowHeight, float aspect)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        int gw = w, gh = h;
        // a pixel of slack, so a window resized to nearly the right shape doesn't get 1-pixel bars
        if (aspect > 0 && w > h * aspect + 1f) gw = Math.Max(1, (int)MathF.Round(h * aspect));
        else if (aspect > 0 && w * (1f / aspect) < h - 1f) gh = Math.Max(1, (int)MathF.Round(w / aspect));
        return new GameArea((w - gw) / 2, gw, gh, (h - gh) / 2);
    }
}
