using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Trials.Engine;

/// <summary>
/// A solid or trigger volume. Without a <see cref="Rigidbody"/> on its object or a parent it is
/// static scenery that follows its transform if moved. A disabled collider takes no part in
/// contacts or queries; disabling it ends the contacts it had.
/// </summary>
public abstract class Collider : Behaviour
{
    bool _isTrigger;

    // Bookkeeping owned by PhysicsWorld.
    internal PhysicsWorld _world;
    internal int _id;
    /// <summary>The first of the live shapes (a compound collider has one per part); null when not live.</summary>
    internal ColliderShape _shape;
    internal ColliderShape[] _shapes = Array.Empty<ColliderShape>();
    internal Rigidbody _attached;
    internal Jitter2.Dynamics.RigidBody _staticBody;
    internal int _syncedVersion;
    internal Vector3 _syncedScale;
    internal Vector3 _relPosition;
    internal Quaternion _relRotation = Quaternion.Identity;
    internal bool _shapeDirty;

    /// <summary>A trigger reports enter/exit but never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            _world?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>The body this collider moves with; null for static scenery.</summary>
    public Rigidbody AttachedRigidbody => _attached;

    /// <summary>Surface friction; a contact uses the mean of both colliders' values.</summary>
    public float Friction { get; set; } = 0.6f;
    public float Bounciness { get; set; }

    /// <summary>Axis-aligned world bounds of the shape, empty when the collider is not live.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_shape == null) return new Bounds(Transform.Position, Vector3.Zero);
            _world?.SyncTransforms();
            if (_shape == null) return new Bounds(Transform.Position, Vector3.Zero);
            var b = _shape.WorldBoundingBox;
            var min = b.Min.ToN(); var max = b.Max.ToN();
            for (int i = 1; i < _shapes.Length; i++)
            {
                var p = _shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, p.Min.ToN());
                max = Vector3.Max(max, p.Max.ToN());
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>The shape in the collider's own frame (centred on its origin, scale already applied).</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 absScale);

    /// <summary>How many convex shapes make up this collider (more than one only for a concave volume).</summary>
    internal virtual int PartCount => 1;

    /// <summary>Part <paramref name="index"/> of the volume, in the collider's own frame like <see cref="CreateShape"/>.</summary>
    internal virtual RigidBodyShape CreatePartShape(int index, Vector3 absScale) => CreateShape(absScale);

    /// <summary>Offset of the shape from the transform's origin, in local (unscaled) units.</summary>
    internal virtual Vector3 LocalCenter => Vector3.Zero;

    /// <summary>Turn applied to the library shape before placing it (a capsule lying along X or Z).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>Size fields changed: rebuild the shape before the next step or query.</summary>
    protected void ShapeChanged()
    {
        _shapeDirty = true;
        _syncedVersion = int.MinValue;
    }

    internal override void EngineEnable() => GameEngine.Current.Physics.AddCollider(this);
    internal override void EngineDisable() => _world?.RemoveCollider(this);
    internal override void EngineDestroy() => _world?.RemoveCollider(this);

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _world = null; _shape = null; _shapes = Array.Empty<ColliderShape>(); _attached = null; _staticBody = null; _id = 0;
    }

    protected static float Positive(float v, string name)
    {
        if (float.IsNaN(v) || v < 0f) throw new ArgumentOutOfRangeException(name, v, "must be zero or more");
        return v;
    }
}
