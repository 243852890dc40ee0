/*
 * Paints the cookie textures pixel by pixel on first use of All, then hands out that same array.
 * Paint lays out crust and dough by distance from the centre and asks Inside, at three scales,
 * whether a pixel belongs to the outline, rim or stamp. One shape index ties together Names,
 * Stamps and the cases of Inside, so a new cookie needs an entry in each.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.FloorDrop;

/// <summary>
/// The cookie pictures of the cookie floor: a round caramel cookie with a shape stamped in it, each
/// shape in its own colour so a tile reads at a glance from across the floor.
/// </summary>
public static class CookiePictures
{
    public const int Size = 128;

    public static readonly string[] Names = { "Circle", "Triangle", "Star", "Umbrella", "Heart", "Square" };

    static readonly Color[] Stamps =
    {
        Color.FromBytes(232, 56, 70),
        Color.FromBytes(40, 120, 230),
        Color.FromBytes(36, 170, 80),
        Color.FromBytes(140, 70, 210),
        Color.FromBytes(240, 80, 160),
        Color.FromBytes(245, 140, 20),
    };

    static readonly Color Dough = Color.FromBytes(240, 196, 120);
    static readonly Color Crust = Color.FromBytes(196, 132, 60);
    static readonly Color Line = Color.FromBytes(70, 40, 20);

    /// <summary>
    /// Being lazy matters for order too: Triangle and StarPoints are initialised further down, and
    /// calling Build right here would find them null.
    /// </summary>
    static readonly Lazy<Texture2D[]> _all = new(Build);

    /// <summary>All six pictures, made once.</summary>
    public static Texture2D[] All => _all.Value;

    static Texture2D[] Build()
    {
        var t = new Texture2D[Names.Length];
        for (int i = 0; i < t.Length; i++) t[i] = Paint(i);
        return t;
    }

    /// <summary>Whether a point of the unit square (−1..1, y up) lies inside shape <paramref name="shape"/>.</summary>
    public static bool Inside(int shape, float u, float v) => shape switch
    {
        0 => u * u + v * v < 0.52f * 0.52f,
        1 => InPolygon(u, v, Triangle),
        2 => InPolygon(u, v, StarPoints),
        3 => Umbrella(u, v),
        4 => Heart(u, v),
        _ => MathF.Abs(u) < 0.45f && MathF.Abs(v) < 0.45f,
    };

    static readonly Vector2[] Triangle = { new(0f, 0.6f), new(-0.62f, -0.45f), new(0.62f, -0.45f) };
    static readonly Vector2[] StarPoints = StarPolygon(0.66f, 0.28f);

    static Vector2[] StarPolygon(float outer, float inner)
    {
        var p = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Points step 36° from the top, outer and inner in turn; the first lands at (0, 0.66 -
            // 0.04) = (0, 0.62).
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(r * MathF.Cos(a), r * MathF.Sin(a) - 0.04f);
        }
        return p;
    }

    static bool InPolygon(float x, float y, Vector2[] poly)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // Even-odd rule: flip for each edge crossed going right from the point. For (0, 0) in
            // the triangle, the right side at x ≈ 0.354 counts and the left at -0.354 doesn't, so
            // one flip means inside. A level edge fails the first test, which keeps the divisor
            // from being zero.
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    static bool Umbrella(float u, float v)
    {
        // canopy: the top half of a disc with a scalloped edge; a shaft and a hook below it
        float cy = 0.02f;
        if (v >= cy && u * u + (v - cy) * (v - cy) < 0.6f * 0.6f) return true;
        if (v < cy && v > cy - 0.1f)
        {
            // s goes from 0 in the middle of each 0.4-wide scallop to 0.5 at its ends, giving
            // three bulges 0.1 deep: u = -0.4 is a middle, u = -0.2 a join.
            float s = MathF.Abs(((u + 0.6f) / 0.4f) % 1f - 0.5f);
            if (MathF.Abs(u) < 0.6f && s * s + ((v - cy) / 0.2f) * ((v - cy) / 0.2f) < 0.25f) return true;
        }
        if (MathF.Abs(u) < 0.055f && v < cy && v > -0.45f) return true;
        // The hook is the lower half of a ring centred left of the shaft; its right arm spans
        // -0.13 + 0.075 to -0.13 + 0.185, or -0.055 to 0.055, exactly the shaft's width.
        float hx = u + 0.13f, hy = v + 0.45f;
        float d = MathF.Sqrt(hx * hx + hy * hy);
        return hy < 0f && d > 0.075f && d < 0.185f;
    }

    static bool Heart(float u, float v)
    {
        float x = u / 0.62f, y = (v + 0.08f) / 0.62f;
        float a = x * x + y * y - 1f;
        return a * a * a - x * x * y * y * y < 0f;
    }

    static Texture2D Paint(int shape)
    {
        var tex = new Texture2D(Size, Size, "cookie-" + Names[shape]);
        var stamp = Stamps[shape];
        var deep = new Color(stamp.R * 0.72f, stamp.G * 0.72f, stamp.B * 0.72f, 1f);
        float half = Size / 2f;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            // Pixel centres map to -1..1 with v flipped, so row 0 is the shape's top: v = 63.5 /
            // 64 ≈ 0.992.
            float u = (x + 0.5f - half) / half, v = (half - y - 0.5f) / half;
            float r = MathF.Sqrt(u * u + v * v);
            Color c;
            if (r > 0.98f) c = Color.Clear;
            else if (r > 0.86f) c = Crust;
            else
            {
                // a few baked speckles so the dough isn't flat
                float n = MathF.Sin(x * 1.7f + y * 0.9f) * MathF.Sin(x * 0.6f - y * 1.3f);
                c = n > 0.85f ? Crust : Dough;
                // Dividing the point shrinks the shape about the centre. For the circle of radius
                // 0.52, the stamp colour reaches 0.364, the darker rim 0.447 and the outline 0.52.
                bool inner = Inside(shape, u / 0.86f, v / 0.86f);
                bool outer = Inside(shape, u, v);
                if (outer && !inner) c = Line;
                else if (inner) c = Inside(shape, u / 0.7f, v / 0.7f) ? stamp : deep;
            }
            tex.SetPixel(x, y, c);
        }
        tex.Apply();
        return tex;
    }
}
