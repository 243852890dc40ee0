/*
 * Holds a ball's unscaled radius and local centre and builds its Jitter sphere from them; both
 * setters store first, then call ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Trials.Engine;

/// <summary>A ball around <see cref="Center"/>; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;
    Vector3 _center;

    public float Radius { get => _radius; set { _radius = Positive(value, nameof(Radius)); ShapeChanged(); } }
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    internal override Vector3 LocalCenter => _center;

    /// <summary>
    /// Radius 0.5 under scale (1, 3, 2) gives 1.5; the floor keeps a zero scale from producing a
    /// zero-radius sphere.
    /// </summary>
    internal override RigidBodyShape CreateShape(Vector3 absScale)
        => new SphereShape(MathF.Max(_radius * JitterMath.MaxComponent(absScale), 1e-3f));
}
