using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Trials.Engine;

/// <summary>
/// The engine's physics: bodies and colliders on Jitter2, trigger and solid contact tracking,
/// queries and the layer collision matrix. Each fixed step: transforms that game code moved are
/// pushed into the simulation, the world steps (in substeps), dynamic bodies write their pose
/// back, then contacts are compared with the previous step to raise enter/exit callbacks.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    readonly GameEngine _engine;
    World _world;
    readonly List<Rigidbody> _bodies = new();
    readonly List<Collider> _colliders = new();
    readonly List<Collider> _triggers = new();
    readonly Dictionary<ulong, ColliderShape> _byShape = new();
    readonly int[] _layerMasks = new int[32];
    int _nextId;
    Vector3 _gravity = new(0f, -9.81f, 0f);
    int _substeps = 2;

    // Sized for a busy scene, so contacts coming and going in play don't grow them.
    Dictionary<long, Pair> _pairs = new(256);
    Dictionary<long, Pair> _next = new(256);
    readonly List<ContactEvent> _events = new(64);
    readonly List<ContactEvent> _enters = new(64);
    readonly List<IDynamicTreeProxy> _candidates = new();
    readonly List<long> _scratchKeys = new();
    readonly List<Collider> _scratchColliders = new();
    readonly List<Behaviour> _receivers = new(16);
    readonly List<(ulong, ulong)> _scratchShapePairs = new();

    struct Pair
    {
        public Collider A, B;
        public bool Trigger;
    }

    /// <summary>
    /// A queued contact change. Its points wait in <see cref="_points"/> (the first collider's
    /// view, <see cref="PointCount"/> of them from <see cref="FirstPoint"/>); the <see cref="Collision"/>
    /// each side hears about is made only when a receiver on that side listens for it.
    /// </summary>
    struct ContactEvent
    {
        public Collider A, B;
        public Rigidbody BodyA, BodyB;
        public bool Trigger, Enter;
        public Vector3 VelocityA, VelocityB;
        public int FirstPoint, PointCount;
        public Collision ForA, ForB;
    }

    readonly List<ContactPoint> _points = new(256);

    internal PhysicsWorld(GameEngine engine)
    {
        _engine = engine;
        Array.Fill(_layerMasks, ~0);
    }

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world != null) { _world.Gravity = value.ToJ(); WakeAll(); }
        }
    }

    /// <summary>Simulation substeps in each fixed step (2 → 0.01 s at the game's 0.02 s step).</summary>
    public int Substeps
    {
        get => _substeps;
        set => _substeps = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "at least one substep");
    }

    /// <summary>Whether queries that don't say otherwise report triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public int BodyCount => _bodies.Count;
    internal List<Rigidbody> Bodies => _bodies;

    World World => _world ?? CreateWorld();

    // Made when the first body or collider arrives, so a scene without physics costs nothing.
    World CreateWorld()
    {
        WarmDeepContacts();
        _world = new World
        {
            Gravity = _gravity.ToJ(),
            SubstepCount = _substeps,
            BroadPhaseFilter = new PairFilter(this),
        };
        PhysicsReserve.World(_world);
        return _world;
    }

    [ThreadStatic] static bool _deepContactsWarm;

    /// <summary>
    /// The library makes its working store for deeply overlapping shapes on a thread's first such
    /// contact (about 35 KB): make it while the scene loads instead of when bodies first pile up.
    /// </summary>
    static void WarmDeepContacts()
    {
        if (_deepContactsWarm) return;
        _deepContactsWarm = true;
        var a = new Jitter2.Collision.Shapes.BoxShape(1f);
        var b = new Jitter2.Collision.Shapes.BoxShape(1f);
        var o = JQuaternion.Identity;
        var zero = JVector.Zero;
        var near = new JVector(0.01f, 0f, 0f);
        NarrowPhase.Collision(in a, in b, in o, in o, in zero, in near, out _, out _, out _, out _);
    }

    public void Dispose()
    {
        _world?.Dispose();
        _world = null;
    }

    // ---- layer matrix ----

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA); CheckLayer(layerB);
        int before = _layerMasks[layerA];
        if (ignore) { _layerMasks[layerA] &= ~(1 << layerB); _layerMasks[layerB] &= ~(1 << layerA); }
        else { _layerMasks[layerA] |= 1 << layerB; _layerMasks[layerB] |= 1 << layerA; }
        if (_layerMasks[layerA] != before) FilterChanged();
    }

    bool _filterDirty, _wakeAllOnFilter;
    readonly List<GameObject> _relayered = new();

    /// <summary>
    /// The layer matrix (no object given) or an object's layer changed: pairs touching now may no
    /// longer be allowed, or may be again.
    /// </summary>
    internal void FilterChanged(GameObject relayered = null)
    {
        _filterDirty = true;
        if (relayered == null) _wakeAllOnFilter = true;
        else if (!_relayered.Contains(relayered)) _relayered.Add(relayered);
    }

    // The library only asks the filter when a pair starts overlapping, so contacts made before the
    // change would keep pushing: drop the ones no longer allowed and wake their bodies, and wake what
    // changed layer (or everything, for a matrix change) so pairs allowed again are found.
    void ApplyFilterChange()
    {
        _filterDirty = false;
        var contacts = _world.RawData.Contacts;
        _scratchShapePairs.Clear();
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (!_byShape.TryGetValue(cd.Key.Key1, out var sa) || !_byShape.TryGetValue(cd.Key.Key2, out var sb)) continue;
            var a = sa.Owner; var b = sb.Owner;
            if (a.IsTrigger || b.IsTrigger || !LayersCollide(a.GameObject._layer, b.GameObject._layer))
            {
                _scratchShapePairs.Add((cd.Key.Key1, cd.Key.Key2));
                a._attached.OrNull()?.WakeUp();
                b._attached.OrNull()?.WakeUp();
            }
        }
        foreach (var (k1, k2) in _scratchShapePairs)
        {
            if (_world.GetArbiter(k1, k2, out var arbiter) || _world.GetArbiter(k2, k1, out arbiter)) _world.Remove(arbiter);
        }
        _scratchShapePairs.Clear();
        if (_wakeAllOnFilter) WakeAll();
        else
        {
            foreach (var go in _relayered)
            {
                if (go.IsDestroyed) continue;
                var comps = go._components;
                for (int i = 0; i < comps.Count; i++) if (comps[i] is Collider c) c._attached.OrNull()?.WakeUp();
            }
        }
        _wakeAllOnFilter = false;
        _relayered.Clear();
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA); CheckLayer(layerB);
        return (_layerMasks[layerA] & (1 << layerB)) == 0;
    }

    internal bool LayersCollide(int a, int b) => (_layerMasks[a] & (1 << b)) != 0;

    static void CheckLayer(int l)
    {
        if (l is < 0 or > 31) throw new ArgumentOutOfRangeException("layer", l, "layers are 0..31");
    }

    sealed class PairFilter : IBroadPhaseFilter
    {
        readonly PhysicsWorld _w;
        public PairFilter(PhysicsWorld w) => _w = w;

        // Triggers never push; the layer matrix can keep layers apart.
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not ColliderShape ca || b is not ColliderShape cb) return true;
            var oa = ca.Owner; var ob = cb.Owner;
            if (oa.IsTrigger || ob.IsTrigger) return false;
            return _w.LayersCollide(oa.GameObject._layer, ob.GameObject._layer);
        }
    }

    // ---- registration ----

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb._body != null) return;
        var w = World;
        var body = w.CreateRigidBody();
        // room for contacts is set aside while a scene loads; a body made in play would only pay more
        if (_engine.Scenes.Loading) PhysicsReserve.Body(body, scenery: false);
        body.Tag = rb;
        rb._world = this;
        rb._body = body;
        rb._order = ++_nextId;
        var t = rb.Transform;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        body.Damping = (0f, 0f);
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision;
        body.AllowedMotion = Rigidbody.AllowedMotion(rb.Constraints);
        ApplyMotionType(rb);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.Mask(rb.PendingVelocity, false).ToJ();
            body.AngularVelocity = rb.Mask(rb.PendingAngularVelocity, true).ToJ();
        }
        UpdateMass(rb);
        rb._syncedVersion = t.Version;

        // Parents write their pose before children, so a ragdoll's bones stay where they fell.
        int depth = Depth(t);
        int at = _bodies.Count;
        while (at > 0 && Depth(_bodies[at - 1].Transform) > depth) at--;
        _bodies.Insert(at, rb);

        // Colliders already live below this body now move with it.
        var below = rb.GameObject.GetComponentsInChildren<Collider>(true);
        foreach (var c in below)
            if (c._world == this && ResolveRigidbody(c) != c._attached) { Detach(c); Attach(c); }
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb._body == null) return;
        _scratchColliders.Clear();
        _scratchColliders.AddRange(rb._colliders);
        foreach (var c in _scratchColliders) Detach(c);
        _world.Remove(rb._body);
        rb._body = null;
        rb._world = null;
        _bodies.Remove(rb);
        // Its colliders fall back to a body higher up, or become scenery.
        foreach (var c in _scratchColliders) if (c._world == this) Attach(c);
        _scratchColliders.Clear();
    }

    internal void AddCollider(Collider c)
    {
        if (c._world != null) return;
        if (_world == null) CreateWorld();
        c._world = this;
        c._id = ++_nextId;
        _colliders.Add(c);
        if (c.IsTrigger) _triggers.Add(c);
        Attach(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c._world != this) return;
        EndPairsOf(c);
        Detach(c);
        _colliders.Remove(c);
        _triggers.Remove(c);
        c._world = null;
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c._world != this) return;
        if (c.IsTrigger) { if (!_triggers.Contains(c)) _triggers.Add(c); }
        else _triggers.Remove(c);
        // Rebuild so contacts made under the old flag are dropped.
        Detach(c);
        Attach(c);
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t._parent; p != null; p = p._parent) d++;
        return d;
    }

    internal static Rigidbody ResolveRigidbody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t._parent)
        {
            var comps = t.GameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb._body != null) return rb;
        }
        return null;
    }

    void Attach(Collider c) => Attach(c, ResolveRigidbody(c));

    void Attach(Collider c, Rigidbody rb)
    {
        var t = c.Transform;
        var lossy = t.LossyScale;
        var scale = JitterMath.Abs(lossy);
        Vector3 relPos = Vector3.Zero;
        Quaternion relRot = Quaternion.Identity;
        if (rb != null) Relative(c, rb, out relPos, out relRot);
        c._relPosition = relPos;
        c._relRotation = relRot;
        c._syncedScale = scale;
        var translation = relPos + Vector3.Transform(c.LocalCenter * lossy, relRot);
        var rotation = JMatrix.CreateFromQuaternion((relRot * c.ShapeRotation).ToJ());
        int parts = c.PartCount;
        if (parts < 1)
        {
            // a compound collider before its first part: nothing to touch yet
            c._shapes = Array.Empty<ColliderShape>();
            c._shape = null;
            c._attached = null;
            c._shapeDirty = false;
            c._syncedVersion = t.Version;
            return;
        }
        var shapes = c._shapes.Length == parts ? c._shapes : new ColliderShape[parts];
        for (int i = 0; i < parts; i++)
            shapes[i] = new ColliderShape(c, c.CreatePartShape(i, scale), translation.ToJ(), rotation) { Live = true };
        Jitter2.Dynamics.RigidBody body;
        if (rb != null)
        {
            body = rb._body;
            for (int i = 0; i < parts; i++) body.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
            body.Friction = c.Friction;
            body.Restitution = c.Bounciness;
            rb._colliders.Add(c);
            UpdateMass(rb);
        }
        else
        {
            body = World.CreateRigidBody();
            if (_engine.Scenes.Loading) PhysicsReserve.Body(body, scenery: true);
            body.MotionType = MotionType.Static;
            body.Tag = c;
            body.Position = t.Position.ToJ();
            body.Orientation = t.Rotation.ToJ();
            body.Friction = c.Friction;
            body.Restitution = c.Bounciness;
            for (int i = 0; i < parts; i++) body.AddShape(shapes[i], MassInertiaUpdateMode.Preserve);
            c._staticBody = body;
        }
        c._shapes = shapes;
        c._shape = shapes[0];
        c._attached = rb;
        c._shapeDirty = false;
        c._syncedVersion = t.Version;
        for (int i = 0; i < parts; i++)
        {
            _byShape[shapes[i].ShapeId] = shapes[i];
            RefreshProxy(shapes[i]);
        }
    }

    void Detach(Collider c)
    {
        if (c._shape == null) return;
        var shapes = c._shapes;
        for (int i = 0; i < shapes.Length; i++)
        {
            _byShape.Remove(shapes[i].ShapeId);
            shapes[i].Live = false;
        }
        var rb = c._attached;
        if (rb != null)
        {
            if (rb._body != null)
            {
                for (int i = 0; i < shapes.Length; i++) rb._body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
                UpdateMass(rb);
            }
            rb._colliders.Remove(c);
        }
        else if (c._staticBody != null)
        {
            _world.Remove(c._staticBody);
            c._staticBody = null;
        }
        c._shape = null;
        c._attached = null;
    }

    static void Relative(Collider c, Rigidbody rb, out Vector3 pos, out Quaternion rot)
    {
        var ct = c.Transform; var bt = rb.Transform;
        if (ReferenceEquals(ct, bt)) { pos = Vector3.Zero; rot = Quaternion.Identity; return; }
        var inv = Quaternion.Inverse(bt.Rotation);
        pos = Vector3.Transform(ct.Position - bt.Position, inv);
        rot = Quaternion.Normalize(inv * ct.Rotation);
    }

    internal void UpdateMass(Rigidbody rb)
    {
        var body = rb._body;
        if (body.Shapes.Count > 0) body.SetMassInertia(rb.Mass);
        else
        {
            // A body with nothing to collide still needs a sensible spin resistance.
            float i = rb.Mass * 0.1f;
            body.SetMassInertia(new JSymmetricMatrix(i, 0, 0, i, 0, i), rb.Mass, false);
        }
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        var body = rb._body;
        if (rb.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            UpdateMass(rb);
        }
        body.SetActivationState(true);
    }

    void RefreshProxy(RigidBodyShape shape)
    {
        shape.UpdateWorldBoundingBox(0f);
        _world.DynamicTree.Update(shape);
    }

    void WakeAll()
    {
        foreach (var rb in _bodies) rb.WakeUp();
    }

    // ---- transform sync ----

    /// <summary>Push transforms that game code moved into the simulation (before steps and queries).</summary>
    internal void SyncTransforms()
    {
        if (_world == null) return;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Transform.Version != rb._syncedVersion) SyncBodyFromTransform(rb);
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Transform.Version != c._syncedVersion) ResyncCollider(c);
        }
    }

    internal void SyncBodyFromTransform(Rigidbody rb)
    {
        var body = rb._body;
        var t = rb.Transform;
        var tp = t.Position.ToJ(); var tr = t.Rotation.ToJ();
        // the setters update the bounds themselves; a turn that stays as it was is not set again
        bool moved = false;
        if (!tp.Equals(body.Position)) { body.Position = tp; moved = true; }
        if (!tr.Equals(body.Orientation)) { body.Orientation = tr; moved = true; }
        rb._syncedVersion = t.Version;
        if (!moved)
        {
            var shapes = body.Shapes;
            for (int i = 0; i < shapes.Count; i++) RefreshProxy(shapes[i]);
        }
        if (!body.IsActive) body.SetActivationState(true);
    }

    void ResyncCollider(Collider c)
    {
        var t = c.Transform;
        var rb = ResolveRigidbody(c);
        bool rebuild = rb != c._attached || c._shapeDirty || JitterMath.Abs(t.LossyScale) != c._syncedScale;
        if (!rebuild && rb != null)
        {
            Relative(c, rb, out var p, out var q);
            rebuild = Vector3.DistanceSquared(p, c._relPosition) > 1e-10f || MathF.Abs(Quaternion.Dot(q, c._relRotation)) < 0.9999999f;
        }
        if (rebuild)
        {
            Detach(c);
            Attach(c, rb);
            return;
        }
        if (c._staticBody != null)
        {
            c._staticBody.Position = t.Position.ToJ();
            c._staticBody.Orientation = t.Rotation.ToJ();
            for (int i = 0; i < c._shapes.Length; i++) RefreshProxy(c._shapes[i]);
        }
        c._syncedVersion = t.Version;
    }

    // ---- stepping ----

    internal void Step(float dt)
    {
        if (_world == null || !(dt > 0f)) return;
        SyncTransforms();
        if (_filterDirty) ApplyFilterChange();
        _world.SubstepCount = _substeps;
        _world.Gravity = _gravity.ToJ();
        for (int i = 0; i < _bodies.Count; i++) BeforeStep(_bodies[i], dt);
        _world.Step(dt, false);
        for (int i = 0; i < _bodies.Count; i++) AfterStep(_bodies[i]);
        // Writing a parent moves its children: record versions once everything is written.
        for (int i = 0; i < _bodies.Count; i++) MarkSynced(_bodies[i]);
        FindPairs();
    }

    // The library damps once per step: keep 1 / (1 + drag·dt) of the velocity.
    static float StepDamping(float drag, float dt) => drag > 0f ? drag * dt / (1f + drag * dt) : 0f;

    static void BeforeStep(Rigidbody rb, float dt)
    {
        var body = rb._body;
        rb._preStepVelocity = body.Velocity.ToN();
        if (rb.IsKinematic)
        {
            bool moving = false;
            if (rb._movePosition is { } target)
            {
                body.Velocity = ((target - body.Position.ToN()) / dt).ToJ();
                moving = true;
            }
            else body.Velocity = JVector.Zero;
            if (rb._moveRotation is { } goal)
            {
                body.AngularVelocity = AngularVelocityTowards(body.Orientation.ToN(), goal, dt).ToJ();
                moving = true;
            }
            else body.AngularVelocity = JVector.Zero;
            if (moving && !body.IsActive) body.SetActivationState(true);
            rb._preStepVelocity = body.Velocity.ToN();
            return;
        }

        if (rb._movePosition is { } p) { body.Position = p.ToJ(); rb._movePosition = null; }
        if (rb._moveRotation is { } q) { body.Orientation = q.ToJ(); rb._moveRotation = null; }
        bool pushed = rb._force != Vector3.Zero || rb._torque != Vector3.Zero;
        if (!pushed && !body.IsActive) return;
        var v0 = body.Velocity.ToN();
        var w0 = body.AngularVelocity.ToN();
        var v = v0; var w = w0;
        if (rb._force != Vector3.Zero) v += rb._force / rb.Mass * dt;
        if (rb._torque != Vector3.Zero) w += rb.ApplyInertia(rb._torque, true) * dt;
        rb._force = Vector3.Zero;
        rb._torque = Vector3.Zero;
        // Drag as the library's own damping: (1 + drag·dt) slower each step. Writing the velocity for
        // it instead would count as a push every step and keep a settled stack from ever sleeping,
        // so only what changed is written.
        body.Damping = (StepDamping(rb.Drag, dt), StepDamping(rb.AngularDrag, dt));
        v = rb.Mask(v, false); w = rb.Mask(w, true);
        if (v != v0) body.Velocity = v.ToJ();
        if (w != w0) body.AngularVelocity = w.ToJ();
        if (pushed && !body.IsActive) body.SetActivationState(true);
    }

    static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float dt)
    {
        var dq = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (dq.W < 0f) dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
        float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
        float s = MathF.Sqrt(MathF.Max(1f - dq.W * dq.W, 0f));
        if (s < 1e-6f || angle < 1e-6f) return Vector3.Zero;
        return new Vector3(dq.X, dq.Y, dq.Z) / s * (angle / dt);
    }

    static void AfterStep(Rigidbody rb)
    {
        var body = rb._body;
        if (rb.IsKinematic)
        {
            bool moved = false;
            if (rb._movePosition is { } p) { body.Position = p.ToJ(); rb._movePosition = null; moved = true; }
            if (rb._moveRotation is { } q) { body.Orientation = q.ToJ(); rb._moveRotation = null; moved = true; }
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            if (moved) rb.Transform.SetPositionAndRotation(body.Position.ToN(), body.Orientation.ToN());
            return;
        }
        if (!body.IsActive) return;
        rb.Transform.SetPositionAndRotation(body.Position.ToN(), body.Orientation.ToN());
    }

    static void MarkSynced(Rigidbody rb)
    {
        rb._syncedVersion = rb.Transform.Version;
        var cols = rb._colliders;
        for (int i = 0; i < cols.Count; i++) cols[i]._syncedVersion = cols[i].Transform.Version;
    }
}
