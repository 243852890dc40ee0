using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// How one window is shared by two to four players, each with a camera and a HUD of their own.
/// Rectangles are fractions of the screen (x, y from the bottom-left, width, height), as a
/// camera's <see cref="Camera.Rect"/> and a canvas's <see cref="Canvas.Viewport"/> take them.
/// Two players sit side by side in a wide window and one above the other in a tall one; three and
/// four share a two-by-two grid, the first player top left, reading order after that. With three,
/// the fourth cell (bottom right) is left over for an overview.
/// </summary>
public static class SplitScreen
{
    public const int MinPlayers = 1;
    public const int MaxPlayers = 4;

    /// <summary>The cells of <paramref name="players"/> players on a screen this shape, in seat order.</summary>
    public static Vector4[] Cells(int players, float width, float height)
    {
        if (players < MinPlayers || players > MaxPlayers)
            throw new ArgumentOutOfRangeException(nameof(players), players, $"a split screen has {MinPlayers} to {MaxPlayers} players");
        if (!(width > 0 && height > 0)) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}", "the screen needs a size");
        switch (players)
        {
            case 1: return [new Vector4(0, 0, 1, 1)];
            case 2:
                return width >= height
                    ? [new Vector4(0, 0, 0.5f, 1), new Vector4(0.5f, 0, 0.5f, 1)]
                    : [new Vector4(0, 0.5f, 1, 0.5f), new Vector4(0, 0, 1, 0.5f)];
            default:
                var grid = Grid();
                return grid[..players];
        }
    }

    /// <summary>The cell left over for an overview (three players), or null when every cell is a player's.</summary>
    public static Vector4? SpareCell(int players)
    {
        if (players < MinPlayers || players > MaxPlayers)
            throw new ArgumentOutOfRangeException(nameof(players), players, $"a split screen has {MinPlayers} to {MaxPlayers} players");
        return players == 3 ? Grid()[3] : null;
    }

    static Vector4[] Grid() =>
    [
        new Vector4(0, 0.5f, 0.5f, 0.5f), new Vector4(0.5f, 0.5f, 0.5f, 0.5f),
        new Vector4(0, 0, 0.5f, 0.5f), new Vector4(0.5f, 0, 0.5f, 0.5f),
    ];

    /// <summary>True when the screen point (pixels, y up) lies in the cell on a screen of this size.</summary>
    public static bool Contains(Vector4 cell, Vector2 point, float width, float height)
    {
        float x = point.X / width, y = point.Y / height;
        return x >= cell.X && x <= cell.X + cell.Z && y >= cell.Y && y <= cell.Y + cell.W;
    }
}
