using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Trials.Engine;

/// <summary>
/// Makes its object a moving body. Colliders on the object and on children without a body of
/// their own move with it. A dynamic body writes its pose back to the transform after every
/// physics step; a kinematic body follows its transform (or <see cref="MovePosition"/>) and pushes
/// dynamic ones. Angular velocities are radians per second.
/// </summary>
public sealed class Rigidbody : Component
{
    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    bool _useGravity = true;
    bool _isKinematic;
    bool _ccd;
    RigidbodyConstraints _constraints;
    Vector3 _velocity;
    Vector3 _angularVelocity;

    // Owned by PhysicsWorld.
    internal PhysicsWorld _world;
    internal RigidBody _body;
    internal List<Collider> _colliders = new(2);
    internal int _syncedVersion;
    internal Vector3 _force;
    internal Vector3 _torque;
    internal Vector3 _preStepVelocity;
    internal Vector3? _movePosition;
    internal Quaternion? _moveRotation;
    internal int _order;

    internal bool IsLive => _body != null;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be above zero");
            _mass = value;
            if (IsLive) _world.UpdateMass(this);
        }
    }

    /// <summary>Linear drag: the velocity is divided by (1 + drag × step) every step.</summary>
    public float Drag { get => _drag; set => _drag = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "drag must be zero or more"); }
    public float AngularDrag { get => _angularDrag; set => _angularDrag = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "drag must be zero or more"); }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (IsLive) { _body.AffectedByGravity = value; WakeUp(); } }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (IsLive) _world.ApplyMotionType(this);
        }
    }

    /// <summary>Sweep fast bodies so they don't tunnel through thin walls.</summary>
    public bool ContinuousCollision { get => _ccd; set { _ccd = value; if (IsLive) _body.EnableCcd = value; } }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; if (IsLive) _body.AllowedMotion = AllowedMotion(value); }
    }

    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 Velocity
    {
        get => IsLive ? _body.Velocity.ToN() : _velocity;
        set
        {
            _velocity = value;
            if (IsLive && !_isKinematic) { _body.Velocity = Mask(value, false).ToJ(); WakeUp(); }
        }
    }

    public Vector3 AngularVelocity
    {
        get => IsLive ? _body.AngularVelocity.ToN() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (IsLive && !_isKinematic) { _body.AngularVelocity = Mask(value, true).ToJ(); WakeUp(); }
        }
    }

    /// <summary>The body's pose in the simulation (the transform's once synchronised).</summary>
    public Vector3 Position
    {
        get => IsLive ? _body.Position.ToN() : Transform.Position;
        set { Transform.Position = value; if (IsLive) _world.SyncBodyFromTransform(this); }
    }

    public Quaternion Rotation
    {
        get => IsLive ? _body.Orientation.ToN() : Transform.Rotation;
        set { Transform.Rotation = value; if (IsLive) _world.SyncBodyFromTransform(this); }
    }

    public bool IsSleeping => IsLive && !_body.IsActive;
    public void Sleep() { if (IsLive) _body.SetActivationState(false); }
    public void WakeUp() { if (IsLive && !_body.IsActive) _body.SetActivationState(true); }

    /// <summary>
    /// Move to a world position at the next physics step. A kinematic body travels there with the
    /// matching velocity, so it shoves dynamic bodies in its way; a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position) => _movePosition = position;

    public void MoveRotation(Quaternion rotation) => _moveRotation = Quaternion.Normalize(rotation);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsValid(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _force += force * _mass; break;
            case ForceMode.Impulse: ChangeVelocity(force / _mass); break;
            case ForceMode.VelocityChange: ChangeVelocity(force); break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A torque about world axes; impulse modes change the spin at once.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsValid(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _torque += ApplyInertia(torque, false); break;
            case ForceMode.Impulse: ChangeAngularVelocity(ApplyInertia(torque, true)); break;
            case ForceMode.VelocityChange: ChangeAngularVelocity(torque); break;
        }
    }

    /// <summary>A force at a world point: it pushes and, off the centre, spins.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsValid(force)) return;
        var arm = position - Position;
        var torque = Vector3.Cross(arm, force);
        if (mode is ForceMode.Force or ForceMode.Impulse)
        {
            AddForce(force, mode);
            AddTorque(torque, mode);
        }
        else
        {
            AddForce(force * _mass, mode == ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse);
            AddTorque(torque * _mass, mode == ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse);
        }
    }

    void ChangeVelocity(Vector3 dv)
    {
        if (IsLive) { _body.Velocity = Mask(_body.Velocity.ToN() + dv, false).ToJ(); WakeUp(); }
        else _velocity += dv;
    }

    void ChangeAngularVelocity(Vector3 dw)
    {
        if (IsLive) { _body.AngularVelocity = Mask(_body.AngularVelocity.ToN() + dw, true).ToJ(); WakeUp(); }
        else _angularVelocity += dw;
    }

    /// <summary>World inverse inertia applied to a torque (impulse) or its inverse for accelerations.</summary>
    internal Vector3 ApplyInertia(Vector3 torque, bool inverse)
    {
        if (!IsLive) return inverse ? torque / _mass : torque * _mass;
        var inv = _body.Data.InverseInertiaWorld;
        if (inverse) return JVector.Transform(torque.ToJ(), inv).ToN();
        // Acceleration wanted: scale the torque by the inertia along it.
        var w = JVector.Transform(torque.ToJ(), inv).ToN();
        float lenT = torque.Length(), lenW = w.Length();
        return lenW > 1e-12f ? torque * (lenT / lenW) : torque;
    }

    internal Vector3 Mask(Vector3 v, bool angular)
    {
        if (_constraints == RigidbodyConstraints.None) return v;
        var c = _constraints;
        if (angular)
        {
            if ((c & RigidbodyConstraints.FreezeRotationX) != 0) v.X = 0;
            if ((c & RigidbodyConstraints.FreezeRotationY) != 0) v.Y = 0;
            if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) v.Z = 0;
        }
        else
        {
            if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
            if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
            if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        }
        return v;
    }

    internal static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    internal Vector3 PendingVelocity => _velocity;
    internal Vector3 PendingAngularVelocity => _angularVelocity;

    static bool IsValid(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal override void EngineEnable() => GameEngine.Current.Physics.AddRigidbody(this);
    internal override void EngineDisable() => _world?.RemoveRigidbody(this);
    internal override void EngineDestroy() => _world?.RemoveRigidbody(this);

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _world = null; _body = null;
        // The copy's colliders attach themselves when it goes live.
        _colliders = new List<Collider>(2);
        _force = _torque = Vector3.Zero;
        _movePosition = null; _moveRotation = null;
    }
}
