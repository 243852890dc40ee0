/*
 * Holds the shared colours and paints the interface pictures pixel by pixel, with no image files.
 * Colours are set when the class initialises, while each picture behind a property is painted on
 * its first read and then kept, so its users share one texture and a change to its pixels would
 * show everywhere. WheelDisc is the exception: it paints a new texture on each call, which the
 * caller should keep. The painters measure from pixel centres (x + 0.5, y + 0.5) with y running
 * down, turn distances into colour and alpha, and call Apply after the last pixel.
 */
using Trials.Engine;

namespace Trials.Game.Scenes;

/// <summary>
/// The game's colours and pictures, drawn in code once and shared: rounded panels, discs, the wheel, coins,
/// icons and the character skins. White shapes are tinted by the image colour.
/// </summary>
public static class Palette
{
    /// <summary>
    /// Hex gives white for a string it can't parse, so a mistyped colour shows up as white instead
    /// of throwing.
    /// </summary>
    public static readonly Color Sky = Hex("#5EC8FF");
    public static readonly Color Night = Hex("#2B1B5A");
    public static readonly Color Pink = Hex("#FF4F8B");
    public static readonly Color Green = Hex("#2FD46B");
    public static readonly Color GreenDark = Hex("#1E9E4E");
    public static readonly Color Orange = Hex("#FF9F1C");
    public static readonly Color Gold = Hex("#FFD23F");
    public static readonly Color Red = Hex("#FF4757");
    public static readonly Color Purple = Hex("#7B5CFF");
    public static readonly Color Teal = Hex("#1FC8B8");
    public static readonly Color Ink = Hex("#2A2340");
    public static readonly Color Card = Hex("#FFFFFF");
    public static readonly Color Dim = new(0.08f, 0.05f, 0.2f, 0.72f);

    // made once per process; Lazy hands every thread the same picture

    public static Color Hex(string html) => Color.TryParseHtml(html, out var c) ? c : Color.White;

    /// <summary>A white rounded rectangle (tinted by the image colour).</summary>
    public static Texture2D Rounded => _rounded.Value;
    static readonly Lazy<Texture2D> _rounded = new(() => RoundedRect(96, 96, 28, "ui-rounded"));
    /// <summary>A white capsule, for big buttons.</summary>
    public static Texture2D Pill => _pill.Value;
    static readonly Lazy<Texture2D> _pill = new(() => RoundedRect(192, 96, 48, "ui-pill"));
    public static Texture2D Disc => _disc.Value;
    static readonly Lazy<Texture2D> _disc = new(() => Circle(128, 1f, 0f, "ui-disc"));
    public static Texture2D Ring => _ring.Value;
    static readonly Lazy<Texture2D> _ring = new(() => Circle(128, 1f, 0.82f, "ui-ring"));
    public static Texture2D CoinIcon => _coin.Value;
    static readonly Lazy<Texture2D> _coin = new(() => Coin());
    public static Texture2D LockIcon => _lock.Value;
    static readonly Lazy<Texture2D> _lock = new(() => Lock());
    public static Texture2D GearIcon => _gear.Value;
    static readonly Lazy<Texture2D> _gear = new(() => Gear());
    public static Texture2D PointerIcon => _pointer.Value;
    static readonly Lazy<Texture2D> _pointer = new(() => Pointer());
    public static Texture2D ShineIcon => _shine.Value;
    static readonly Lazy<Texture2D> _shine = new(() => Shine());
    public static Texture2D CheckIcon => _check.Value;
    static readonly Lazy<Texture2D> _check = new(() => Check());
    /// <summary>A white five-pointed star with soft edges.</summary>
    public static Texture2D StarIcon => _star.Value;
    static readonly Lazy<Texture2D> _star = new(() => Star());

    /// <summary>
    /// Measures each pixel from the nearest point of an inner rectangle inset by r, which rounds
    /// the corners and keeps the sides straight. The radius must not exceed half of either side, or
    /// Math.Clamp gets a minimum above its maximum and throws; the pill's 48 on a height of 96 is
    /// just at that limit.
    /// </summary>
    static Texture2D RoundedRect(int w, int h, int r, string name)
    {
        var t = new Texture2D(w, h, name);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float cx = Math.Clamp(x + 0.5f, r, w - r), cy = Math.Clamp(y + 0.5f, r, h - r);
            float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
            // Fades over one pixel at the outline. With r = 28, the middle of an edge has d = 27.5
            // and is opaque, while the corner pixel has d of about 38.9 and is clear.
            float a = Math.Clamp(r - d + 0.5f, 0f, 1f);
            // a soft darker lip along the bottom gives buttons some depth
            float shade = y > h - r * 0.45f ? 0.86f : 1f;
            t.SetPixel(x, y, new Color(shade, shade, shade, a));
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Paints a white disc, or a ring when inner is above 0. Both radii are fractions of half the
    /// size: the ring's 0.82 of 64 leaves a band about 11.5 pixels wide.
    /// </summary>
    static Texture2D Circle(int size, float outer, float inner, string name)
    {
        var t = new Texture2D(size, size, name);
        float c = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c)) / c;
            // Multiplying by c turns the fractions back into pixels, so each edge fades over one
            // pixel. The inner test is skipped for 0 because it would make the disc's centre
            // pixels partly transparent.
            float a = Math.Clamp((outer - d) * c, 0f, 1f) * (inner > 0 ? Math.Clamp((d - inner) * c, 0f, 1f) : 1f);
            t.SetPixel(x, y, new Color(1, 1, 1, a));
        }
        t.Apply();
        return t;
    }

    /// <summary>The wheel disc: n coloured sectors, piece 0 centred at the top, with a gold rim.</summary>
    public static Texture2D WheelDisc(int n, Color[] colors)
    {
        const int size = 256;
        var t = new Texture2D(size, size, "wheel-disc");
        float c = size / 2f;
        // With n at 0 or below, the whole disc is one piece. The colours repeat when there are
        // fewer than n, but at least one is required, since the index is taken modulo their count.
        float piece = n > 0 ? 360 / n : 360f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Here dy points up, so Atan2(dx, dy) gives 0 at the top and 90 at the right.
            float dx = x + 0.5f - c, dy = c - (y + 0.5f);
            float d = MathF.Sqrt(dx * dx + dy * dy) / c;
            if (d > 1f) { t.SetPixel(x, y, Color.Clear); continue; }
            float a = Math.Clamp((1f - d) * c, 0f, 1f);
            if (d > 0.9f) { t.SetPixel(x, y, Gold.WithAlpha(a)); continue; }
            // clockwise angle from the top, shifted by half a piece so piece 0 is centred on top
            float ang = MathF.Atan2(dx, dy) * 180f / MathF.PI;
            // The remainder keeps its sign in C#, hence the second + 360. With 8 pieces of 45
            // degrees, -10 becomes 12.5 and falls in piece 0, while 30 becomes 52.5 and falls in
            // piece 1.
            ang = ((ang + piece / 2f) % 360f + 360f) % 360f;
            int i = Math.Min((int)(ang / piece), Math.Max(n - 1, 0));
            var col = colors[i % colors.Length];
            float edge = MathF.Min(ang % piece, piece - ang % piece);
            // The limit is in degrees, so dividing by d keeps the line equally wide from hub to
            // rim, about 2 pixels on each side of a border. d can't be 0, as no pixel centre lies
            // on the disc's centre.
            if (edge < 0.9f / d) col = Color.White; // thin separators
            t.SetPixel(x, y, col);
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Layers a darker rim, a vertical bar in the middle and a pale glint in the upper left quarter
    /// over a gold disc. Bar and glint don't overlap, as one ends at 0.5 of the radius and the
    /// other starts at 0.55.
    /// </summary>
    static Texture2D Coin()
    {
        const int s = 64;
        var t = new Texture2D(s, s, "coin");
        float c = s / 2f;
        for (int y = 0; y < s; y++)
        for (int x = 0; x < s; x++)
        {
            float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c)) / c;
            float a = Math.Clamp((1f - d) * c, 0f, 1f);
            Color col = d > 0.78f ? Hex("#E89B00") : Gold;
            if (d < 0.5f && MathF.Abs(x + 0.5f - c) < 5f) col = Hex("#F5B700");
            if (x < c && y < c && d > 0.55f && d < 0.7f) col = Hex("#FFF3B0");
            t.SetPixel(x, y, col.WithAlpha(a));
        }
        t.Apply();
        return t;
    }

    static Texture2D Lock()
    {
        const int s = 64;
        var t = new Texture2D(s, s, "lock");
        // This is the colour of the keyhole; the lock's body is painted Gold.
        var body = Hex("#3A3A4A");
        for (int y = 0; y < s; y++)
        for (int x = 0; x < s; x++)
        {
            float fx = x + 0.5f, fy = y + 0.5f;
            bool inBody = fx > 12 && fx < 52 && fy > 28 && fy < 58;
            float d = MathF.Sqrt((fx - 32) * (fx - 32) + (fy - 28) * (fy - 28));
            // The upper part of a ring around the middle of the body's top edge. It reaches two
            // rows into the body, which is tested first below and so covers the ends without a
            // gap.
            bool inShackle = fy < 30 && d < 17 && d > 10;
            bool keyhole = MathF.Sqrt((fx - 32) * (fx - 32) + (fy - 40) * (fy - 40)) < 4 || (MathF.Abs(fx - 32) < 2 && fy > 40 && fy < 50);
            if (inBody && !keyhole) t.SetPixel(x, y, Gold);
            else if (inBody) t.SetPixel(x, y, body);
            else if (inShackle) t.SetPixel(x, y, Hex("#C9CCD6"));
            else t.SetPixel(x, y, Color.Clear);
        }
        t.Apply();
        return t;
    }

    static Texture2D Gear()
    {
        const int s = 64;
        var t = new Texture2D(s, s, "gear");
        for (int y = 0; y < s; y++)
        for (int x = 0; x < s; x++)
        {
            float dx = x + 0.5f - 32, dy = y + 0.5f - 32;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float ang = MathF.Atan2(dy, dx);
            // The cosine peaks eight times per turn, giving eight teeth of radius 29 on a wheel of
            // radius 22. Raising the 0.2 makes the teeth narrower.
            float outer = 22f + (MathF.Cos(ang * 8f) > 0.2f ? 7f : 0f);
            // The first factor fades the outer edge, the second cuts the axle hole of radius 8.
            float a = Math.Clamp(outer - d, 0f, 1f) * Math.Clamp(d - 8f, 0f, 1f);
            t.SetPixel(x, y, new Color(1, 1, 1, a));
        }
        t.Apply();
        return t;
    }

    static Texture2D Pointer()
    {
        const int s = 64;
        var t = new Texture2D(s, s, "pointer");
        for (int y = 0; y < s; y++)
        for (int x = 0; x < s; x++)
        {
            // a downward triangle
            float half = (s - y) * 0.45f;
            // The half width shrinks from about 26.5 at row 5 to nothing at the bottom. Pixels
            // within 4 of a slanted side, or in the top rows 5 to 8, get the dark outline.
            bool inside = MathF.Abs(x + 0.5f - 32) < half && y > 4;
            t.SetPixel(x, y, inside ? (MathF.Abs(x + 0.5f - 32) > half - 4 || y < 9 ? Hex("#B3001B") : Red) : Color.Clear);
        }
        t.Apply();
        return t;
    }

    static Texture2D Shine()
    {
        const int s = 96;
        var t = new Texture2D(s, s, "shine");
        for (int y = 0; y < s; y++)
        for (int x = 0; x < s; x++)
        {
            float dx = x + 0.5f - 48, dy = y + 0.5f - 48;
            float d = MathF.Sqrt(dx * dx + dy * dy) / 48f;
            float rays = 0.5f + 0.5f * MathF.Cos(MathF.Atan2(dy, dx) * 6f);
            // Six rays fade out linearly towards the edge, and the gaps keep 0.45 of a ray's
            // strength so the glow stays whole. Halfway out, alpha is 0.5 on a ray and 0.225
            // between two.
            float a = Math.Clamp(1f - d, 0f, 1f) * (0.45f + 0.55f * rays);
            t.SetPixel(x, y, new Color(1f, 0.97f, 0.7f, a));
        }
        t.Apply();
        return t;
    }

    static Texture2D Check()
    {
        const int s = 64;
        var t = new Texture2D(s, s, "check");
        for (int y = 0; y < s; y++)
        for (int x = 0; x < s; x++)
        {
            float fx = x + 0.5f, fy = y + 0.5f;
            float d1 = DistToSegment(fx, fy, 12, 34, 26, 48);
            float d2 = DistToSegment(fx, fy, 26, 48, 52, 18);
            // Taking the nearer of the two strokes joins them with a round corner. Alpha is full
            // up to 4 pixels from the line and gone at 5.
            float a = Math.Clamp(5f - MathF.Min(d1, d2), 0f, 1f);
            t.SetPixel(x, y, new Color(1, 1, 1, a));
        }
        t.Apply();
        return t;
    }

    static Texture2D Star()
    {
        const int s = 96, sub = 4;
        var t = new Texture2D(s, s, "star");
        // ten corners, a point straight up, alternating between the outer and the inner radius
        Span<float> px = stackalloc float[10], py = stackalloc float[10];
        float c = s / 2f, outer = s * 0.48f, inner = outer * 0.45f;
        for (int i = 0; i < 10; i++)
        {
            float ang = i * MathF.PI / 5f, r = i % 2 == 0 ? outer : inner;
            px[i] = c + MathF.Sin(ang) * r;
            // The lower points reach only about 0.81 of the radius below the centre, so the star
            // moves down by 3.84 pixels to look centred, leaving about 5.8 pixels above and 6.9
            // below.
            py[i] = c - MathF.Cos(ang) * r + s * 0.04f;
        }
        for (int y = 0; y < s; y++)
        for (int x = 0; x < s; x++)
        {
            // Sixteen sample points per pixel soften the edges: a pixel with 8 of them inside the
            // star gets alpha 0.5.
            int hits = 0;
            for (int sy = 0; sy < sub; sy++)
            for (int sx = 0; sx < sub; sx++)
                if (Inside(px, py, x + (sx + 0.5f) / sub, y + (sy + 0.5f) / sub)) hits++;
            t.SetPixel(x, y, new Color(1, 1, 1, hits / (float)(sub * sub)));
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Counts the polygon's edges that lie to the right of the point; an odd count means inside. j
    /// trails i and starts at the last corner, which closes the outline. Both spans must have the
    /// same length.
    /// </summary>
    static bool Inside(ReadOnlySpan<float> xs, ReadOnlySpan<float> ys, float x, float y)
    {
        bool inside = false;
        // An edge counts only if its ends lie on different sides of y, which also keeps level
        // edges from dividing by zero.
        for (int i = 0, j = xs.Length - 1; i < xs.Length; j = i++)
            if ((ys[i] > y) != (ys[j] > y) && x < (xs[j] - xs[i]) * (y - ys[i]) / (ys[j] - ys[i]) + xs[i]) inside = !inside;
        return inside;
    }

    /// <summary>
    /// Projects the point onto the line from a to b and clamps k to 0..1, so beyond either end the
    /// distance is to that end. The two ends must differ, or k becomes 0 / 0.
    /// </summary>
    static float DistToSegment(float px, float py, float ax, float ay, float bx, float by)
    {
        float vx = bx - ax, vy = by - ay;
        float k = Math.Clamp(((px - ax) * vx + (py - ay) * vy) / (vx * vx + vy * vy), 0f, 1f);
        float cx = ax + k * vx - px, cy = ay + k * vy - py;
        return MathF.Sqrt(cx * cx + cy * cy);
    }
}
