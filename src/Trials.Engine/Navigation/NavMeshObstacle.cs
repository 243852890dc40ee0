using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// Marks a scene object as a static obstacle: <see cref="NavigationSystem.BuildFromScene"/> cuts its
/// footprint (a box or a circle, placed by the object's transform) out of the walkable area.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    public NavObstacle.ShapeKind Shape { get; set; } = NavObstacle.ShapeKind.Box;
    /// <summary>Centre of the footprint in the object's local space (y is ignored).</summary>
    public Vector3 Center { get; set; }
    /// <summary>Box size in local units (x width, z depth; y is ignored).</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    /// <summary>Circle radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The footprint in world space, taken from the transform as it stands now.</summary>
    public NavObstacle ToWorld()
    {
        var t = Transform;
        var c = t.TransformPoint(Center);
        var scale = t.LossyScale;
        float yaw = t.EulerAngles.Y;
        if (Shape == NavObstacle.ShapeKind.Circle)
            return NavObstacle.Circle(new Vector2(c.X, c.Z), Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        return NavObstacle.Box(new Vector2(c.X, c.Z), new Vector2(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Z * scale.Z)), yaw);
    }
}
