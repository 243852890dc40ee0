/*
 * Turns a collider into a world-space box and then into a flat outline on the X/Z plane.
 * WorldBounds comes first, since Obstacle takes its min and max and reuses them for spheres,
 * near-vertical capsules and every shape it can't outline more tightly. Both switch on the
 * collider's type and share CapsuleAxis, so a capsule's bounds and its circle come from the same
 * radius. Nothing is cached: each call reads the transform afresh.
 */
using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// What a collider covers on the ground plane and over which heights, read from its transform and
/// shape fields, so a scene builder can bake before the physics world has seen the collider.
/// </summary>
internal static class ColliderFootprint
{
    /// <summary>World box around the collider's shape (min, max).</summary>
    public static void WorldBounds(Collider c, out Vector3 min, out Vector3 max)
    {
        var t = c.Transform;
        var rot = t.Rotation;
        // Mirrored (negative) scale must not yield negative radii or extents, so only its
        // magnitude is kept.
        var scale = Vector3.Abs(t.LossyScale);
        switch (c)
        {
            case SphereCollider s:
            {
                var centre = t.TransformPoint(s.Center);
                float r = s.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                min = centre - new Vector3(r); max = centre + new Vector3(r);
                return;
            }
            case CapsuleCollider cap:
            {
                var centre = t.TransformPoint(cap.Center);
                CapsuleAxis(cap, scale, rot, out var axis, out float r, out float straightHalf);
                // The capsule is a segment swept by a sphere: the segment reaches |axis| *
                // straightHalf along each world axis, and the sphere adds r on all of them.
                // Upright with r 0.5 and straightHalf 0.5, this gives (0.5, 1, 0.5).
                var e = Vector3.Abs(axis) * straightHalf + new Vector3(r);
                min = centre - e; max = centre + e;
                return;
            }
            // A mesh without points falls through to the default case; here it would leave the
            // inverted infinite box below.
            case MeshCollider mesh when mesh.Points.Length > 0:
            {
                var m = t.LocalToWorldMatrix;
                min = new Vector3(float.PositiveInfinity); max = new Vector3(float.NegativeInfinity);
                foreach (var p in mesh.Points)
                {
                    var w = Vector3.Transform(p, m);
                    min = Vector3.Min(min, w); max = Vector3.Max(max, w);
                }
                return;
            }
            case CompoundCollider compound when compound.Parts.Count > 0:
            {
                var m = t.LocalToWorldMatrix;
                min = new Vector3(float.PositiveInfinity); max = new Vector3(float.NegativeInfinity);
                foreach (var part in compound.Parts)
                foreach (var p in part)
                {
                    var w = Vector3.Transform(p, m);
                    min = Vector3.Min(min, w); max = Vector3.Max(max, w);
                }
                return;
            }
            case BoxCollider box:
            {
                var centre = t.TransformPoint(box.Center);
                var e = RotatedExtents(rot, box.Size * scale * 0.5f);
                min = centre - e; max = centre + e;
                return;
            }
            default:
                // With no usable shape the box shrinks to a point at the transform's position.
                min = max = t.Position;
                return;
        }
    }

    /// <summary>The collider's outline on the ground: a turned box, a circle for upright round shapes, else its box.</summary>
    public static NavObstacle Obstacle(Collider c, Vector3 min, Vector3 max)
    {
        var t = c.Transform;
        var rot = t.Rotation;
        var scale = Vector3.Abs(t.LossyScale);
        switch (c)
        {
            case SphereCollider:
                // A sphere's box is equally wide on each axis, so half its X width is the scaled
                // radius.
                return NavObstacle.Circle(new Vector2((min.X + max.X) * 0.5f, (min.Z + max.Z) * 0.5f), (max.X - min.X) * 0.5f);
            case CapsuleCollider cap:
            {
                CapsuleAxis(cap, scale, rot, out var axis, out float r, out _);
                // Either end may point up, hence the absolute value; the limit allows about 2.5
                // degrees of tilt. Beyond that the capsule takes the box at the end.
                if (MathF.Abs(axis.Y) > 0.999f)
                    return NavObstacle.Circle(new Vector2((min.X + max.X) * 0.5f, (min.Z + max.Z) * 0.5f), r);
                break;
            }
            case BoxCollider box when IsUpright(rot):
            {
                var centre = t.TransformPoint(box.Center);
                var size = box.Size * scale;
                return NavObstacle.Box(new Vector2(centre.X, centre.Z), new Vector2(size.X, size.Z), t.EulerAngles.Y);
            }
        }
        // Axis-aligned fallback for meshes, compounds and tilted capsules or boxes; it may cover
        // more ground than the shape does.
        return NavObstacle.Box(new Vector2((min.X + max.X) * 0.5f, (min.Z + max.Z) * 0.5f), new Vector2(max.X - min.X, max.Z - min.Z));
    }

    // Turned only about +Y: the box's own up still points up.
    static bool IsUpright(Quaternion rot) => Vector3.Transform(Vector3.UnitY, rot).Y > 0.9999f;

    static void CapsuleAxis(CapsuleCollider cap, Vector3 scale, Quaternion rot, out Vector3 axis, out float radius, out float straightHalf)
    {
        var local = cap.Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        float along = cap.Direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        // The larger of the two cross scales wins, so the section stays round under uneven scale.
        float across = cap.Direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        axis = Vector3.Transform(local, rot);
        radius = cap.Radius * across;
        // Height includes both caps: height 2 and radius 0.5 leave 0.5 each way. A height below
        // the diameter clamps to 0, making the capsule a sphere.
        straightHalf = MathF.Max(0f, cap.Height * along * 0.5f - radius);
    }

    static Vector3 RotatedExtents(Quaternion rot, Vector3 half)
    {
        var m = Matrix4x4.CreateFromQuaternion(rot);
        // Each world axis sums the absolute contributions of the three turned half-edges, which
        // are the matrix rows. Half size (1, 0.5, 2) turned 90 degrees about Y becomes (2, 0.5,
        // 1).
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }
}
