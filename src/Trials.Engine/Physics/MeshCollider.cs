using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Trials.Engine;

/// <summary>
/// A convex hull around a set of local points (a mesh's vertices). Concave meshes are wrapped by
/// their hull, which is what the scenes' props need.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] _points = Array.Empty<Vector3>();

    /// <summary>The hull's points in local units; at least four that are not all in one plane.</summary>
    public Vector3[] Points
    {
        get => _points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 4) throw new ArgumentException("a convex collider needs at least four points", nameof(value));
            _points = (Vector3[])value.Clone();
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 absScale)
    {
        if (_points.Length < 4) throw new InvalidOperationException($"MeshCollider on '{Name}' has no points");
        var pts = new JVector[_points.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = (_points[i] * absScale).ToJ();
        return CompoundCollider.Hull(pts);
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _points = (Vector3[])_points.Clone();
    }
}
