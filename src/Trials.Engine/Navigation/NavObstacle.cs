using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// A static obstacle cut out of a walkable area, as a shape on the ground plane (XZ):
/// a box turned by a yaw angle, or a circle.
/// </summary>
public readonly struct NavObstacle
{
    public enum ShapeKind { Box, Circle }

    public ShapeKind Shape { get; }
    /// <summary>Centre on the ground plane (x, z).</summary>
    public Vector2 Center { get; }
    /// <summary>Half the box's width (x) and depth (z) before the yaw is applied; unused for circles.</summary>
    public Vector2 HalfExtents { get; }
    /// <summary>Turn of the box about +Y in degrees (the transform's heading).</summary>
    public float YawDegrees { get; }
    public float Radius { get; }

    NavObstacle(ShapeKind shape, Vector2 center, Vector2 halfExtents, float yaw, float radius)
    {
        Shape = shape; Center = center; HalfExtents = halfExtents; YawDegrees = yaw; Radius = radius;
    }

    /// <summary>A box of the given full size (width along x, depth along z) centred at (x, z).</summary>
    public static NavObstacle Box(Vector2 center, Vector2 size, float yawDegrees = 0f)
    {
        if (!(size.X >= 0f) || !(size.Y >= 0f)) throw new ArgumentOutOfRangeException(nameof(size), size, "an obstacle's size cannot be negative");
        return new NavObstacle(ShapeKind.Box, center, size * 0.5f, yawDegrees, 0f);
    }

    public static NavObstacle Circle(Vector2 center, float radius)
    {
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "an obstacle's radius cannot be negative");
        return new NavObstacle(ShapeKind.Circle, center, Vector2.Zero, 0f, radius);
    }

    /// <summary>Signed distance from a ground point to the shape's outline (negative inside).</summary>
    public float SignedDistance(Vector2 p)
    {
        var d = p - Center;
        if (Shape == ShapeKind.Circle) return d.Length() - Radius;
        if (YawDegrees != 0f)
        {
            // Into the box's own frame: undo the heading (a positive yaw turns +z towards +x).
            float a = YawDegrees * MathX.Deg2Rad;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            d = new Vector2(c * d.X - s * d.Y, s * d.X + c * d.Y);
        }
        var q = new Vector2(MathF.Abs(d.X) - HalfExtents.X, MathF.Abs(d.Y) - HalfExtents.Y);
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    /// <summary>Bounding half-size on the ground plane, for limiting the cells a bake visits.</summary>
    internal Vector2 BoundsHalf()
    {
        if (Shape == ShapeKind.Circle) return new Vector2(Radius, Radius);
        float a = YawDegrees * MathX.Deg2Rad;
        float c = MathF.Abs(MathF.Cos(a)), s = MathF.Abs(MathF.Sin(a));
        return new Vector2(c * HalfExtents.X + s * HalfExtents.Y, s * HalfExtents.X + c * HalfExtents.Y);
    }
}
