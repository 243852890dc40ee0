using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Trials.Engine;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) along local X (0), Y (1) or Z (2).
/// A height under twice the radius makes a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;
    Vector3 _center;

    public float Radius { get => _radius; set { _radius = Positive(value, nameof(Radius)); ShapeChanged(); } }
    public float Height { get => _height; set { _height = Positive(value, nameof(Height)); ShapeChanged(); } }
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    /// <summary>The axis the capsule lies along: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "capsule direction is 0 (X), 1 (Y) or 2 (Z)");
            _direction = value; ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    // The library's capsule stands along Y.
    internal override Quaternion ShapeRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 absScale)
    {
        float along = _direction switch { 0 => absScale.X, 2 => absScale.Z, _ => absScale.Y };
        float across = _direction switch
        {
            0 => MathF.Max(absScale.Y, absScale.Z),
            2 => MathF.Max(absScale.X, absScale.Y),
            _ => MathF.Max(absScale.X, absScale.Z),
        };
        float r = MathF.Max(_radius * across, 1e-3f);
        float straight = _height * along - 2f * r;
        return straight > 1e-4f ? new CapsuleShape(r, straight) : new SphereShape(r);
    }
}
