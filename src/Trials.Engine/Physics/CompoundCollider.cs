using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Trials.Engine;

/// <summary>
/// A concave volume made of convex parts (a star, a hooked handle) that acts as one collider: one
/// tag, one trigger or collision contact per pair however many parts touch, one hit per ray, and
/// all parts ride the same body. Only the parts themselves count, so a probe in a notch between
/// two points of a star touches nothing.
/// </summary>
public sealed class CompoundCollider : Collider
{
    List<Vector3[]> _parts = new();

    /// <summary>The parts' points in local units, in the order they were added.</summary>
    public IReadOnlyList<Vector3[]> Parts => _parts;

    internal override int PartCount => _parts.Count;

    /// <summary>Add a convex part around these local points (at least four, not all in one plane).</summary>
    public void AddPart(params Vector3[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length < 4) throw new ArgumentException("a convex part needs at least four points", nameof(points));
        if (!Solid(points)) throw new ArgumentException("a convex part's points must not all lie in one plane", nameof(points));
        _parts.Add((Vector3[])points.Clone());
        ShapeChanged();
    }

    /// <summary>Add a box part of <paramref name="size"/> around <paramref name="center"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        var pts = new Vector3[8];
        for (int i = 0; i < 8; i++)
            pts[i] = center + new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
        AddPart(pts);
    }

    /// <summary>
    /// Add a flat part: a convex outline in the ground plane (x, z) raised from
    /// <paramref name="bottom"/> to <paramref name="top"/>.
    /// </summary>
    public void AddPrism(ReadOnlySpan<Vector2> outline, float bottom, float top)
    {
        if (outline.Length < 3) throw new ArgumentException("an outline needs at least three corners", nameof(outline));
        if (!(top > bottom)) throw new ArgumentOutOfRangeException(nameof(top), top, "the top must be above the bottom");
        var pts = new Vector3[outline.Length * 2];
        for (int i = 0; i < outline.Length; i++)
        {
            pts[2 * i] = new Vector3(outline[i].X, bottom, outline[i].Y);
            pts[2 * i + 1] = new Vector3(outline[i].X, top, outline[i].Y);
        }
        AddPart(pts);
    }

    public void ClearParts()
    {
        if (_parts.Count == 0) return;
        _parts.Clear();
        ShapeChanged();
    }

    internal override RigidBodyShape CreateShape(Vector3 absScale) => CreatePartShape(0, absScale);

    // The library copies the points it is given, so one buffer per thread serves every part (a
    // piece shrinking away is rebuilt every step).
    [ThreadStatic] static Jitter2.LinearMath.JVector[] _scaled;

    internal override RigidBodyShape CreatePartShape(int index, Vector3 absScale)
    {
        var src = _parts[index];
        var pts = _scaled;
        if (pts == null || pts.Length < src.Length) _scaled = pts = new Jitter2.LinearMath.JVector[Math.Max(src.Length, 64)];
        for (int i = 0; i < src.Length; i++) pts[i] = (src[i] * absScale).ToJ();
        return Hull(new ReadOnlySpan<Jitter2.LinearMath.JVector>(pts, 0, src.Length));
    }

    /// <summary>
    /// The hull of the points; a part scaled down to nearly nothing (a piece shrinking away) has no
    /// volume left for the library, so it becomes a speck at its centre instead of an error.
    /// </summary>
    internal static RigidBodyShape Hull(ReadOnlySpan<Jitter2.LinearMath.JVector> pts)
    {
        try { return new PointCloudShape(pts); }
        catch (InvalidOperationException)
        {
            var c = Jitter2.LinearMath.JVector.Zero;
            for (int i = 0; i < pts.Length; i++) c += pts[i];
            c *= 1f / pts.Length;
            const float e = 1e-3f;
            return new PointCloudShape(new[]
            {
                c + new Jitter2.LinearMath.JVector(e, 0, 0), c + new Jitter2.LinearMath.JVector(-e, 0, e),
                c + new Jitter2.LinearMath.JVector(-e, 0, -e), c + new Jitter2.LinearMath.JVector(0, e, 0),
            });
        }
    }

    /// <summary>True when the points span a volume (some four of them are not in one plane).</summary>
    static bool Solid(Vector3[] p)
    {
        var a = p[0];
        int b = -1;
        for (int i = 1; i < p.Length && b < 0; i++) if (Vector3.DistanceSquared(p[i], a) > 1e-12f) b = i;
        if (b < 0) return false;
        var ab = p[b] - a;
        Vector3 n = Vector3.Zero;
        for (int i = 1; i < p.Length; i++)
        {
            var c = Vector3.Cross(ab, p[i] - a);
            if (c.LengthSquared() > 1e-12f) { n = c; break; }
        }
        if (n == Vector3.Zero) return false;
        float scale = MathF.Sqrt(n.LengthSquared());
        for (int i = 1; i < p.Length; i++) if (MathF.Abs(Vector3.Dot(n, p[i] - a)) / scale > 1e-6f) return true;
        return false;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        // the copy owns its own parts, so editing one never reshapes the other
        var own = new List<Vector3[]>(_parts.Count);
        for (int i = 0; i < _parts.Count; i++) own.Add((Vector3[])_parts[i].Clone());
        _parts = own;
    }
}
