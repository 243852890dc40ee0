using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Trials.Engine;

public sealed partial class PhysicsWorld
{
    static long PairKey(Collider a, Collider b, bool trigger)
    {
        int lo = Math.Min(a._id, b._id), hi = Math.Max(a._id, b._id);
        return ((long)lo << 32) | ((long)hi << 1) | (trigger ? 1L : 0L);
    }

    /// <summary>Collect this step's touching pairs and queue enter/exit for what changed.</summary>
    void FindPairs()
    {
        _next.Clear();
        var tree = _world.DynamicTree;

        // Triggers: our own overlap tests, so sleeping bodies and kinematic movers count too.
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trig = _triggers[i];
            // a concave trigger tests each of its parts; the pair is still one contact
            var parts = trig._shapes;
            for (int part = 0; part < parts.Length; part++)
            {
            var ts = parts[part];
            if (!ts.Live) continue;
            var box = ts.WorldBoundingBox;
            _candidates.Clear();
            tree.Query(_candidates, in box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not ColliderShape cs) continue;
                var o = cs.Owner;
                if (o == trig || !cs.Live) continue;
                if (o.IsTrigger && o._id < trig._id) continue; // that trigger's own pass reports the pair
                if (trig._attached == null && o._attached == null) continue; // scenery never triggers scenery
                if (trig._attached != null && trig._attached == o._attached) continue;
                if (!LayersCollide(trig.GameObject._layer, o.GameObject._layer)) continue;
                if (!Overlap(ts, cs)) continue;
                long key = PairKey(trig, o, true);
                if (!_next.TryAdd(key, new Pair { A = trig, B = o, Trigger = true })) continue;
                if (!_pairs.ContainsKey(key))
                    _enters.Add(new ContactEvent { A = trig, B = o, BodyA = trig._attached, BodyB = o._attached, Trigger = true, Enter = true });
            }
            }
        }

        // Solid contacts: the simulation's touching shape pairs.
        var contacts = _world.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (!_byShape.TryGetValue(cd.Key.Key1, out var sa) || !_byShape.TryGetValue(cd.Key.Key2, out var sb)) continue;
            var a = sa.Owner; var b = sb.Owner;
            // A pair the solver kept apart this step may carry no fresh points: check the gap itself.
            if (Slots(cd) == 0 && !Touching(sa, sb)) continue;
            long key = PairKey(a, b, false);
            // parts of one concave collider touching the same thing make one contact
            if (!_next.TryAdd(key, new Pair { A = a, B = b, Trigger = false })) continue;
            if (!_pairs.ContainsKey(key)) QueueCollisionEnter(sa, sb, ref cd);
        }

        // Exits go out before enters, so a pair that changes kind ends before it begins again.
        foreach (var kv in _pairs)
        {
            if (_next.ContainsKey(kv.Key)) continue;
            var p = kv.Value;
            QueueExit(p);
        }
        _events.AddRange(_enters);
        _enters.Clear();
        (_pairs, _next) = (_next, _pairs);
        _next.Clear();
    }

    // Contact slots filled now or used by the last solve.
    static uint Slots(in ContactData cd) => (cd.UsageMask | (cd.UsageMask >> 4)) & ContactData.MaskContactAll;

    const float TouchGap = 0.01f;

    static bool Touching(ColliderShape a, ColliderShape b)
    {
        if (Overlap(a, b)) return true;
        var ba = a.RigidBody; var bb = b.RigidBody;
        var oa = ba.Orientation; var ob = bb.Orientation;
        var pa = ba.Position; var pb = bb.Position;
        return NarrowPhase.Distance(in a, in b, in oa, in ob, in pa, in pb, out _, out _, out _, out float d) && d <= TouchGap;
    }

    static bool Overlap(ColliderShape a, ColliderShape b)
    {
        var ba = a.RigidBody; var bb = b.RigidBody;
        var oa = ba.Orientation; var ob = bb.Orientation;
        var pa = ba.Position; var pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    void QueueCollisionEnter(ColliderShape sa, ColliderShape sb, ref ContactData cd)
    {
        // Work out which collider sits on the contact's first body.
        if (!cd.Body1.Equals(sa.RigidBody.Handle)) (sa, sb) = (sb, sa);
        Collider first = sa.Owner, second = sb.Owner;
        var body1 = sa.RigidBody;
        var body2 = sb.RigidBody;
        uint slots = Slots(cd);
        if (slots == 0) { QueueGapEnter(sa, sb); return; }
        int firstPoint = _points.Count;
        for (int k = 0; k < 4; k++)
        {
            if ((slots & (1u << k)) == 0) continue;
            var c = k switch { 0 => cd.Contact0, 1 => cd.Contact1, 2 => cd.Contact2, _ => cd.Contact3 };
            var p1 = (body1.Position + c.RelativePosition1).ToN();
            var p2 = (body2.Position + c.RelativePosition2).ToN();
            var normal = c.Normal.ToN();
            float separation = -Vector3.Dot(p1 - p2, normal);
            var point = (p1 + p2) * 0.5f;
            // The library's normal points from the first body into the second.
            _points.Add(new ContactPoint(point, -normal, separation, first, second));
        }
        _enters.Add(new ContactEvent
        {
            A = first, B = second, BodyA = first._attached, BodyB = second._attached, Trigger = false, Enter = true,
            VelocityA = first._attached != null ? first._attached._preStepVelocity : Vector3.Zero,
            VelocityB = second._attached != null ? second._attached._preStepVelocity : Vector3.Zero,
            FirstPoint = firstPoint, PointCount = _points.Count - firstPoint,
        });
    }

    /// <summary>An enter for shapes that touch without solver points: one point from the closest features.</summary>
    void QueueGapEnter(ColliderShape a, ColliderShape b)
    {
        Collider first = a.Owner, second = b.Owner;
        var ba = a.RigidBody; var bb = b.RigidBody;
        var oa = ba.Orientation; var ob = bb.Orientation;
        var pa = ba.Position; var pb = bb.Position;
        NarrowPhase.Distance(in a, in b, in oa, in ob, in pa, in pb, out var qa, out var qb, out _, out float d);
        var p1 = qa.ToN(); var p2 = qb.ToN();
        var towardFirst = p1 - p2;
        var normal = towardFirst.LengthSquared() > 1e-12f ? Vector3.Normalize(towardFirst) : Vector3.Normalize((pa - pb).ToN());
        var point = (p1 + p2) * 0.5f;
        int firstPoint = _points.Count;
        _points.Add(new ContactPoint(point, normal, d, first, second));
        _enters.Add(new ContactEvent
        {
            A = first, B = second, BodyA = first._attached, BodyB = second._attached, Trigger = false, Enter = true,
            VelocityA = first._attached != null ? first._attached._preStepVelocity : Vector3.Zero,
            VelocityB = second._attached != null ? second._attached._preStepVelocity : Vector3.Zero,
            FirstPoint = firstPoint, PointCount = 1,
        });
    }

    void QueueExit(in Pair p)
    {
        _events.Add(new ContactEvent { A = p.A, B = p.B, BodyA = p.A._attached, BodyB = p.B._attached, Trigger = p.Trigger, Enter = false });
    }

    /// <summary>One side's view of a solid contact: its points turned round, the other's velocity relative to it.</summary>
    Collision MakeCollision(ref ContactEvent e, bool forA)
    {
        Collider self = forA ? e.A : e.B, other = forA ? e.B : e.A;
        if (!e.Enter) return new Collision(self, other, Vector3.Zero, null);
        var points = new ContactPoint[e.PointCount];
        for (int i = 0; i < points.Length; i++)
        {
            var p = _points[e.FirstPoint + i];
            points[i] = forA ? p : new ContactPoint(p.Point, -p.Normal, p.Separation, self, other);
        }
        return new Collision(self, other, forA ? e.VelocityB - e.VelocityA : e.VelocityA - e.VelocityB, points);
    }

    /// <summary>A collider leaving the simulation ends every contact it had.</summary>
    void EndPairsOf(Collider c)
    {
        _scratchKeys.Clear();
        foreach (var kv in _pairs)
            if (kv.Value.A == (object)c || kv.Value.B == (object)c) _scratchKeys.Add(kv.Key);
        for (int i = 0; i < _scratchKeys.Count; i++)
        {
            var key = _scratchKeys[i];
            QueueExit(_pairs[key]);
            _pairs.Remove(key);
        }
        _scratchKeys.Clear();
    }

    /// <summary>Deliver the queued enter/exit callbacks to both objects of every pair.</summary>
    internal void DispatchContacts()
    {
        if (_events.Count == 0) return;
        try
        {
            // Callbacks may end more contacts (disabling colliders); those join the queue and go out now.
            for (int i = 0; i < _events.Count; i++)
            {
                Deliver(i, true);
                Deliver(i, false);
            }
        }
        finally { _events.Clear(); _points.Clear(); }
    }

    void Deliver(int index, bool forA)
    {
        var e = _events[index];
        Collider self = forA ? e.A : e.B;
        var body = forA ? e.BodyA : e.BodyB;
        var go = self.GameObject;
        Send(index, forA, go);
        // The body's object hears about contacts of colliders on its children too.
        if (body is not null && !ReferenceEquals(body.GameObject, go)) Send(index, forA, body.GameObject);
    }

    void Send(int index, bool forA, GameObject go)
    {
        if (go is null || go.IsDestroyed || !go.ActiveInHierarchy) return;
        // Snapshot: a callback may add or remove components.
        int start = _receivers.Count;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.IsAwake) _receivers.Add(b);
        try
        {
            for (int i = start; i < _receivers.Count; i++)
            {
                var b = _receivers[i];
                if (b.IsDestroyed) continue;
                var e = _events[index];
                var other = forA ? e.B : e.A;
                try
                {
                    if (e.Trigger) { if (e.Enter) b.OnTriggerEnter(other); else b.OnTriggerExit(other); }
                    else
                    {
                        var hook = e.Enter ? Behaviour.HookFlags.CollisionEnter : Behaviour.HookFlags.CollisionExit;
                        if ((b._hooks & hook) == 0) continue;
                        if (e.Enter) b.OnCollisionEnter(CollisionFor(index, forA));
                        else b.OnCollisionExit(CollisionFor(index, forA));
                    }
                }
                catch (Exception ex) { _engine.Objects.Report(ex); }
            }
        }
        finally { _receivers.RemoveRange(start, _receivers.Count - start); }
    }

    /// <summary>The side's collision, made on first use and shared by every receiver on that side.</summary>
    Collision CollisionFor(int index, bool forA)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_events);
        ref var e = ref span[index];
        if (forA) return e.ForA ??= MakeCollision(ref e, true);
        return e.ForB ??= MakeCollision(ref e, false);
    }
}
