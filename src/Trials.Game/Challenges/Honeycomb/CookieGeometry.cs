using System.Numerics;

namespace Trials.Game.Challenges.Honeycomb;

/// <summary>
/// The flat geometry of a honeycomb cookie on a disc of radius 1, x to the right and y away from
/// the player: each stamped shape as convex parts (their union is the shape, notches and all),
/// and the disc outside the shape cut into breakable pieces, each a few convex polygons. All
/// polygons run counter-clockwise.
/// </summary>
public static class CookieGeometry
{
    /// <summary>Sectors and band radii of the cut: chords inside, the round rim outside.</summary>
    public const int Sectors = 16;
    static readonly float[] Bands = { 0f, 0.36f, 0.7f, 1f };
    const int RimSteps = 4;
    /// <summary>Scraps smaller than this are not worth a piece: they join a neighbour.</summary>
    public const float MinPieceArea = 0.006f;
    /// <summary>
    /// A piece must have a spot at least this far from the shape, or the needle could never touch
    /// it without touching the shape too; thinner slivers join the piece beyond them.
    /// </summary>
    public const float MinClearance = 0.07f;
    const float Crumb = 2e-4f;

    /// <summary>The shape as convex parts whose union is the stamp.</summary>
    public static List<Vector2[]> ShapeParts(CookieShapeKind kind) => kind switch
    {
        CookieShapeKind.Circle => new() { Circle(Vector2.Zero, 0.5f, 40) },
        CookieShapeKind.Triangle => new() { Triangle() },
        CookieShapeKind.Star => Star(),
        CookieShapeKind.Umbrella => Umbrella(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such cookie shape"),
    };

    static Vector2 Polar(float r, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
    }

    static Vector2[] Circle(Vector2 c, float r, int n)
    {
        var p = new Vector2[n];
        for (int i = 0; i < n; i++) p[i] = c + Polar(r, 360f * i / n);
        return p;
    }

    static Vector2[] Triangle()
    {
        // point up, centred on its middle
        const float r = 0.6f;
        return new[] { Polar(r, 90f), Polar(r, 210f), Polar(r, 330f) };
    }

    static List<Vector2[]> Star()
    {
        const float outer = 0.62f, inner = 0.26f;
        var parts = new List<Vector2[]>();
        var core = new Vector2[5];
        for (int i = 0; i < 5; i++) core[i] = Polar(inner, 90f + 36f + 72f * i);
        parts.Add(core);
        for (int i = 0; i < 5; i++)
            parts.Add(new[] { Polar(inner, 90f - 36f + 72f * i), Polar(outer, 90f + 72f * i), Polar(inner, 90f + 36f + 72f * i) });
        return parts;
    }

    static List<Vector2[]> Umbrella()
    {
        var parts = new List<Vector2[]>();
        // the canopy: a dome over a flat rim
        const float rim = -0.02f, span = 0.56f;
        var dome = new Vector2[15];
        for (int i = 0; i < dome.Length; i++)
        {
            float a = MathF.PI * i / (dome.Length - 1);
            dome[i] = new Vector2(span * MathF.Cos(a), rim + 0.5f * MathF.Sin(a));
        }
        parts.Add(dome);
        parts.Add(new[] { new Vector2(-0.035f, 0.46f), new Vector2(0.035f, 0.46f), new Vector2(0.035f, 0.56f), new Vector2(-0.035f, 0.56f) });
        // the shaft
        const float half = 0.04f, bottom = -0.48f;
        parts.Add(new[] { new Vector2(-half, bottom), new Vector2(half, bottom), new Vector2(half, rim + 0.01f), new Vector2(-half, rim + 0.01f) });
        // the hook: a half ring curling left under the shaft
        var centre = new Vector2(-0.14f, bottom);
        const float ro = 0.14f + half, ri = 0.14f - half;
        const int steps = 6;
        for (int i = 0; i < steps; i++)
        {
            float a0 = -180f * i / steps, a1 = -180f * (i + 1) / steps;
            // from the shaft's foot (0°) down and round to the tip (-180°)
            parts.Add(new[] { centre + Polar(ri, a0), centre + Polar(ri, a1), centre + Polar(ro, a1), centre + Polar(ro, a0) });
        }
        for (int i = 0; i < parts.Count; i++) if (SignedArea(parts[i]) < 0f) Array.Reverse(parts[i]);
        return parts;
    }

    // ---- polygons ----

    public static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        float a = 0f;
        for (int i = 0; i < p.Length; i++)
        {
            var u = p[i]; var v = p[(i + 1) % p.Length];
            a += u.X * v.Y - v.X * u.Y;
        }
        return a * 0.5f;
    }

    public static float Area(List<Vector2[]> polys)
    {
        float a = 0f;
        foreach (var p in polys) a += MathF.Abs(SignedArea(p));
        return a;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>True when the point lies inside a convex counter-clockwise polygon (edges count).</summary>
    public static bool InConvex(ReadOnlySpan<Vector2> poly, Vector2 p, float slack = 0f)
    {
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i]; var b = poly[(i + 1) % poly.Length];
            var e = b - a;
            if (Cross(e, p - a) < -slack * e.Length()) return false;
        }
        return true;
    }

    public static bool InShape(List<Vector2[]> parts, Vector2 p)
    {
        foreach (var part in parts) if (InConvex(part, p)) return true;
        return false;
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>How far a point is from the shape: 0 on or inside it.</summary>
    public static float DistanceToShape(List<Vector2[]> parts, Vector2 p)
    {
        float best = float.MaxValue;
        foreach (var part in parts)
        {
            if (InConvex(part, p)) return 0f;
            for (int i = 0; i < part.Length; i++) best = MathF.Min(best, SegmentDistance(p, part[i], part[(i + 1) % part.Length]));
        }
        return best;
    }

    /// <summary>True when the straight stroke from a to b keeps at least <paramref name="clearance"/> from the shape.</summary>
    public static bool StrokeClear(List<Vector2[]> parts, Vector2 a, Vector2 b, float clearance)
    {
        int n = Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(a, b) / (clearance * 0.5f)));
        for (int i = 0; i <= n; i++)
            if (DistanceToShape(parts, Vector2.Lerp(a, b, (float)i / n)) < clearance) return false;
        return true;
    }

    /// <summary>The part of a convex polygon on the left of the line a→b (inside for a counter-clockwise edge).</summary>
    static Vector2[] Clip(Vector2[] poly, Vector2 a, Vector2 b, bool keepLeft)
    {
        var e = b - a;
        var output = new List<Vector2>(poly.Length + 2);
        for (int i = 0; i < poly.Length; i++)
        {
            var p = poly[i]; var q = poly[(i + 1) % poly.Length];
            float dp = Cross(e, p - a), dq = Cross(e, q - a);
            if (!keepLeft) { dp = -dp; dq = -dq; }
            if (dp >= 0f) output.Add(p);
            if ((dp >= 0f) != (dq >= 0f))
            {
                float t = dp / (dp - dq);
                output.Add(p + (q - p) * t);
            }
        }
        return output.Count >= 3 ? output.ToArray() : null;
    }

    /// <summary>A convex polygon minus a convex part: the convex pieces left outside the part.</summary>
    static void Subtract(Vector2[] poly, Vector2[] part, List<Vector2[]> into)
    {
        var rest = poly;
        for (int i = 0; i < part.Length && rest != null; i++)
        {
            var a = part[i]; var b = part[(i + 1) % part.Length];
            var outside = Clip(rest, a, b, keepLeft: false);
            if (outside != null && MathF.Abs(SignedArea(outside)) > 1e-7f) into.Add(outside);
            rest = Clip(rest, a, b, keepLeft: true);
        }
    }

    static List<Vector2[]> Minus(Vector2[] cell, List<Vector2[]> parts)
    {
        var current = new List<Vector2[]> { cell };
        foreach (var part in parts)
        {
            var next = new List<Vector2[]>();
            foreach (var poly in current) Subtract(poly, part, next);
            current = next;
            if (current.Count == 0) break;
        }
        current.RemoveAll(p => MathF.Abs(SignedArea(p)) < Crumb);
        return current;
    }

    static Vector2[] Cell(int sector, int band)
    {
        float a0 = 360f * sector / Sectors, a1 = 360f * (sector + 1) / Sectors;
        float r0 = Bands[band], r1 = Bands[band + 1];
        var pts = new List<Vector2>();
        if (r0 > 0f) { pts.Add(Polar(r0, a0)); }
        else pts.Add(Vector2.Zero);
        bool rim = band == Bands.Length - 2;
        int steps = rim ? RimSteps : 1;
        for (int k = 0; k <= steps; k++) pts.Add(Polar(r1, a0 + (a1 - a0) * k / steps));
        if (r0 > 0f) pts.Add(Polar(r0, a1));
        return pts.ToArray();
    }

    /// <summary>
    /// The cookie outside the shape, cut into pieces along sectors and bands; a scrap too small to
    /// break on its own joins the piece beyond it (or beside it).
    /// </summary>
    public static List<List<Vector2[]>> Pieces(List<Vector2[]> parts)
    {
        int bands = Bands.Length - 1;
        var grid = new List<Vector2[]>[Sectors, bands];
        for (int s = 0; s < Sectors; s++)
        for (int b = 0; b < bands; b++)
            grid[s, b] = Minus(Cell(s, b), parts);

        for (int b = 0; b < bands; b++)
        for (int s = 0; s < Sectors; s++)
        {
            var piece = grid[s, b];
            if (piece.Count == 0 || (Area(piece) >= MinPieceArea && Clearance(piece, parts) >= MinClearance)) continue;
            List<Vector2[]> host = null;
            if (b + 1 < bands && grid[s, b + 1].Count > 0) host = grid[s, b + 1];
            else if (grid[(s + 1) % Sectors, b].Count > 0 && Touches(piece, grid[(s + 1) % Sectors, b])) host = grid[(s + 1) % Sectors, b];
            else if (grid[(s + Sectors - 1) % Sectors, b].Count > 0 && Touches(piece, grid[(s + Sectors - 1) % Sectors, b])) host = grid[(s + Sectors - 1) % Sectors, b];
            if (host != null) host.AddRange(piece);
            // a crumb with nowhere to go is too small to see
            grid[s, b] = new List<Vector2[]>();
        }

        var list = new List<List<Vector2[]>>();
        for (int b = 0; b < bands; b++)
        for (int s = 0; s < Sectors; s++)
            if (grid[s, b].Count > 0) list.Add(grid[s, b]);
        return list;
    }

    static float Clearance(List<Vector2[]> piece, List<Vector2[]> parts)
    {
        SafePoint(piece, parts, out float c);
        return c;
    }

    static bool Touches(List<Vector2[]> a, List<Vector2[]> b)
    {
        foreach (var pa in a)
        foreach (var v in pa)
        foreach (var pb in b)
            if (InConvex(pb, v, 1e-4f)) return true;
        return false;
    }

    /// <summary>
    /// A point of the piece as far from the shape as its polygons allow (sampled): where a needle
    /// can touch the piece without coming near the shape.
    /// </summary>
    public static Vector2 SafePoint(List<Vector2[]> piece, List<Vector2[]> parts, out float clearance)
    {
        var best = piece[0][0];
        clearance = -1f;
        foreach (var poly in piece)
        {
            var c = Vector2.Zero;
            foreach (var v in poly) c += v;
            c /= poly.Length;
            // the centre and points part way to each corner; a spot right on the piece's own edge
            // is worth a little less, since the needle should land well inside the piece
            for (int k = -1; k < 2 * poly.Length; k++)
            {
                var p = k < 0 ? c : Vector2.Lerp(c, poly[k % poly.Length], k < poly.Length ? 0.5f : 0.8f);
                float d = MathF.Min(DistanceToShape(parts, p), EdgeDistance(poly, p) + 0.05f);
                if (d > clearance) { clearance = d; best = p; }
            }
        }
        return best;
    }

    static float EdgeDistance(Vector2[] poly, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < poly.Length; i++) best = MathF.Min(best, SegmentDistance(p, poly[i], poly[(i + 1) % poly.Length]));
        return best;
    }

    /// <summary>
    /// The groove pressed around the stamp: the stretches of the parts' edges that are not inside
    /// another part, as short segments.
    /// </summary>
    public static List<(Vector2 A, Vector2 B)> Outline(List<Vector2[]> parts, float step = 0.02f)
    {
        var segments = new List<(Vector2, Vector2)>();
        for (int pi = 0; pi < parts.Count; pi++)
        {
            var part = parts[pi];
            for (int i = 0; i < part.Length; i++)
            {
                var a = part[i]; var b = part[(i + 1) % part.Length];
                var e = b - a;
                float len = e.Length();
                if (len < 1e-6f) continue;
                var outward = new Vector2(e.Y, -e.X) / len * 0.004f;
                int n = Math.Max(1, (int)MathF.Ceiling(len / step));
                for (int k = 0; k < n; k++)
                {
                    var p = a + e * (k / (float)n);
                    var q = a + e * ((k + 1) / (float)n);
                    var probe = (p + q) * 0.5f + outward;
                    bool covered = false;
                    for (int pj = 0; pj < parts.Count && !covered; pj++) if (pj != pi && InConvex(parts[pj], probe)) covered = true;
                    if (!covered) segments.Add((p, q));
                }
            }
        }
        return segments;
    }
}
