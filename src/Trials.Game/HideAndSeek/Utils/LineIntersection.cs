using System.Numerics;

namespace Utilities;

/// <summary>Where two lines (or segments) cross; the radar uses it to pin arrows to the screen border.</summary>
public static class LineIntersection
{
    public const float kTolerance = 0.01f;

    public static bool FindIntersection(Vector2 p1, Vector2 p2, float x3, float y3, float x4, float y4,
        bool checkOnInside, out Vector2 point, float tolerance = kTolerance)
        => FindIntersection(p1.X, p1.Y, p2.X, p2.Y, x3, y3, x4, y4, checkOnInside, out point, tolerance);

    /// <summary>
    /// Intersection of the line through (x1, y1)–(x2, y2) with the line through (x3, y3)–(x4, y4).
    /// With <paramref name="checkOnInside"/> the point must also lie on both segments. Parallel
    /// lines, coincident ones included, have no intersection. On failure the point is (0, 0).
    /// </summary>
    public static bool FindIntersection(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4,
        bool checkOnInside, out Vector2 point, float tolerance = kTolerance)
    {
        point = Vector2.Zero;
        float e = tolerance;

        bool firstVertical = MathF.Abs(x1 - x2) < e;
        bool secondVertical = MathF.Abs(x3 - x4) < e;
        bool firstHorizontal = MathF.Abs(y1 - y2) < e;
        bool secondHorizontal = MathF.Abs(y3 - y4) < e;

        if (firstVertical && secondVertical)
            return false;
        if (firstHorizontal && secondHorizontal)
            return false;

        float x, y;
        if (secondVertical)
        {
            // The second line has no slope; take the first one's at x3.
            float r = (y2 - y1) / (x2 - x1);
            float t = y1 - r * x1;
            x = x3;
            y = r * x3 + t;
        }
        else
        {
            float h = (y4 - y3) / (x4 - x3);
            float l = y3 - h * x3;
            if (firstVertical)
            {
                x = x1;
                y = h * x1 + l;
            }
            else
            {
                float r = (y2 - y1) / (x2 - x1);
                float t = y1 - r * x1;
                x = (t - l) / (h - r);
                y = l + h * x;
                // Parallel sloped lines give an infinite or NaN x here and fail these checks.
                if (!(MathF.Abs(y - r * x - t) < e && MathF.Abs(y - h * x - l) < e))
                    return false;
            }
        }

        if (checkOnInside && !(IsInsideLine(x1, y1, x2, y2, x, y, e) && IsInsideLine(x3, y3, x4, y4, x, y, e)))
            return false;

        point = new Vector2(x, y);
        return true;
    }

    /// <summary>Whether (x, y) lies in the box spanned by the two points, widened by t on every side.</summary>
    public static bool IsInsideLine(float x1, float y1, float x2, float y2, float x, float y, float t)
    {
        return x >= MathF.Min(x1, x2) - t && x <= MathF.Max(x1, x2) + t
            && y >= MathF.Min(y1, y2) - t && y <= MathF.Max(y1, y2) + t;
    }
}
