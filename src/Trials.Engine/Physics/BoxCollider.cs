using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Trials.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;
    Vector3 _center;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X >= 0 && value.Y >= 0 && value.Z >= 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "box sizes must be zero or more");
            _size = value; ShapeChanged();
        }
    }

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreateShape(Vector3 absScale)
    {
        // The library rejects flat boxes; a sliver keeps ground planes working.
        var s = Vector3.Max(_size * absScale, new Vector3(1e-3f));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
