/*
 * Answers ray, ball-overlap and swept-ball queries against the simulation's bounding-box tree. The
 * public methods are thin wrappers over CastRay, OverlapBall and Sweep, which share one pattern:
 * reject unusable input, sync moved transforms, gather candidates from the tree, filter them by
 * layer and trigger rule, then run the exact shape test. Results land in lists that are reused
 * between calls, and the wrappers copy them out and clear them. Because those lists and the
 * candidate list are shared, one query must finish before another starts on the same world.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Trials.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Filled by CastRay and Sweep when all hits are wanted, and left empty when only the nearest
    /// is. It holds at most one hit per collider.
    /// </summary>
    readonly List<RaycastHit> _hits = new();
    /// <summary>
    /// Kept sorted by collider id while OverlapBall fills it.
    /// </summary>
    readonly List<Collider> _found = new();
    /// <summary>
    /// List.Sort is not stable, so hits at equal distance come out in no promised order.
    /// </summary>
    static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>A ball used as the probe of sphere queries.</summary>
    struct SphereProbe : ISupportMappable
    {
        public float Radius;
        public void SupportMap(in JVector direction, out JVector result)
        {
            // The farthest point of a ball in a direction is that direction scaled to the radius:
            // with Radius 0.5 and (0,0,4) the factor is 0.125 and the result (0,0,0.5). A
            // direction near zero would divide by zero, so a fixed surface point is returned.
            float len = direction.Length();
            result = len > 1e-12f ? JVector.Multiply(direction, Radius / len) : new JVector(Radius, 0, 0);
        }
        /// <summary>
        /// The ball is centred on its own origin; its world position is passed separately to the
        /// overlap and sweep tests.
        /// </summary>
        public void GetCenter(out JVector point) => point = JVector.Zero;
    }

    bool HitsTriggers(QueryTriggerInteraction q) => q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    /// <summary>
    /// A layer is tested by its bit: mask 9 (bits 0 and 3) accepts layers 0 and 3. A collider
    /// without a shape is refused whatever the mask.
    /// </summary>
    static bool Accept(Collider c, int mask, bool triggers)
        => c._shape != null && (mask & (1 << c.GameObject._layer)) != 0 && (triggers || !c.IsTrigger);

    /// <summary>All hits along a ray, nearest first, into the reusable list. A ray starting inside a collider doesn't hit it.</summary>
    int CastRay(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q, bool nearestOnly, out RaycastHit nearest)
    {
        nearest = default;
        // Cleared before the input check, since the wrappers read the list and not the return
        // value; an early return must not leave old hits in it.
        _hits.Clear();
        float len = direction.Length();
        // Written as a negated comparison so that a NaN distance is refused as well.
        if (_world == null || len < 1e-12f || !(maxDistance > 0f) || !IsFinite(origin)) return 0;
        // Must come before the tree is read, or the ray would meet objects where they stood before
        // game code moved them.
        SyncTransforms();
        // With a unit direction, lambda is the distance in world units.
        var d = direction / len;
        var jo = origin.ToJ(); var jd = d.ToJ();
        bool triggers = HitsTriggers(q);
        _candidates.Clear();
        // The tree query is not given maxDistance, so the range is enforced on lambda below.
        _world.DynamicTree.Query(_candidates, in jo, in jd);
        float best = maxDistance;
        int count = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape cs) continue;
            var c = cs.Owner;
            if (!cs.Live || !Accept(c, mask, triggers)) continue;
            if (!cs.RayCast(in jo, in jd, out var normal, out float lambda)) continue;
            if (!(lambda > 0f) || lambda > maxDistance) continue;
            var hit = new RaycastHit { Point = origin + d * lambda, Normal = SafeNormal(normal.ToN(), d), Distance = lambda, Collider = c };
            if (nearestOnly)
            {
                // The count test lets a first hit at exactly maxDistance through, as best starts
                // there. With a limit of 10, a hit at 10 is taken, one at 4 replaces it, and a
                // second at 4 does not.
                if (count > 0 && !(lambda < best)) continue;
                best = lambda; nearest = hit; count = 1;
            }
            else if (c._shapes.Length > 1 && MergePartHit(hit)) continue;
            else { _hits.Add(hit); count++; }
        }
        // Sorting waits until the end because MergePartHit may still lower a stored distance.
        if (!nearestOnly && count > 1) _hits.Sort(ByDistance);
        return count;
    }

    /// <summary>A second part of one concave collider hit by the same ray: keep only the nearer hit.</summary>
    bool MergePartHit(in RaycastHit hit)
    {
        for (int i = 0; i < _hits.Count; i++)
        {
            if (_hits[i].Collider != (object)hit.Collider) continue;
            // Parts hit at 5 and then 3 leave one entry at 3; true tells the caller not to add or
            // count another.
            if (hit.Distance < _hits[i].Distance) _hits[i] = hit;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Gives a unit normal; one too short to normalise is replaced by the direction back along the
    /// ray, which callers pass in at unit length.
    /// </summary>
    static Vector3 SafeNormal(Vector3 n, Vector3 rayDir)
    {
        float l = n.Length();
        return l > 1e-9f ? n / l : -rayDir;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q)
        => CastRay(origin, direction, maxDistance, layerMask, q, true, out hit) > 0;

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        CastRay(origin, direction, maxDistance, layerMask, q, false, out _);
        var arr = _hits.ToArray();
        _hits.Clear();
        return arr;
    }

    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        ArgumentNullException.ThrowIfNull(results);
        CastRay(origin, direction, maxDistance, layerMask, q, false, out _);
        // The list is already sorted, so a short buffer keeps the nearest hits: room for two out
        // of 1, 4 and 9 gets 1 and 4.
        int n = Math.Min(results.Length, _hits.Count);
        for (int i = 0; i < n; i++) results[i] = _hits[i];
        _hits.Clear();
        return n;
    }

    /// <summary>Colliders overlapping a ball, in the order they came into the world.</summary>
    int OverlapBall(Vector3 center, float radius, int mask, QueryTriggerInteraction q)
    {
        _found.Clear();
        // Zero radius is allowed here, while negative and NaN are refused.
        if (_world == null || !(radius >= 0f) || !IsFinite(center)) return 0;
        SyncTransforms();
        bool triggers = HitsTriggers(q);
        var jc = center.ToJ();
        // The cube reaches past the ball at its corners, so each candidate still needs the exact
        // overlap test.
        var box = new JBoundingBox(jc - new JVector(radius), jc + new JVector(radius));
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, in box);
        // The minimum keeps the probe a real ball when the radius is zero.
        var probe = new SphereProbe { Radius = MathF.Max(radius, 1e-5f) };
        var identity = JQuaternion.Identity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape cs) continue;
            var c = cs.Owner;
            if (!cs.Live || !Accept(c, mask, triggers)) continue;
            var body = cs.RigidBody;
            var ob = body.Orientation; var pb = body.Position;
            // Lists a collider with several parts once, and skips the exact test for its remaining
            // parts.
            if (c._shapes.Length > 1 && _found.Contains(c)) continue;
            if (!NarrowPhase.Overlap(in probe, in cs, in identity, in ob, in jc, in pb)) continue;
            // Keep creation order so results don't depend on the tree's layout.
            int at = _found.Count;
            while (at > 0 && _found[at - 1]._id > c._id) at--;
            // With ids 2 and 7 in the list, id 5 steps back past 7 and goes in between.
            _found.Insert(at, c);
        }
        return _found.Count;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction q)
    {
        OverlapBall(center, radius, layerMask, q);
        var arr = _found.ToArray();
        _found.Clear();
        return arr;
    }

    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask, QueryTriggerInteraction q)
    {
        ArgumentNullException.ThrowIfNull(results);
        OverlapBall(center, radius, layerMask, q);
        // A short buffer keeps the colliders with the lowest ids, not the closest ones.
        int n = Math.Min(results.Length, _found.Count);
        for (int i = 0; i < n; i++) results[i] = _found[i];
        _found.Clear();
        return n;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction q)
    {
        int n = OverlapBall(center, radius, layerMask, q);
        _found.Clear();
        return n > 0;
    }

    /// <summary>Sweep a ball along a direction; colliders it already overlaps at the start are skipped.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q)
        => Sweep(origin, radius, direction, maxDistance, layerMask, q, true, out hit) > 0;

    /// <summary>Every collider the swept ball meets, nearest first, into <paramref name="results"/>; how many were written.</summary>
    public int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        ArgumentNullException.ThrowIfNull(results);
        Sweep(origin, radius, direction, maxDistance, layerMask, q, false, out _);
        int n = Math.Min(results.Length, _hits.Count);
        for (int i = 0; i < n; i++) results[i] = _hits[i];
        _hits.Clear();
        return n;
    }

    /// <summary>
    /// Works like CastRay, but lambda is how far the ball's centre travels: a ball of radius 1 sent
    /// straight at a wall 5 away hits at distance 4.
    /// </summary>
    int Sweep(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q, bool nearestOnly, out RaycastHit nearest)
    {
        nearest = default;
        _hits.Clear();
        float len = direction.Length();
        if (_world == null || len < 1e-12f || !(maxDistance > 0f) || !(radius > 0f) || !IsFinite(origin)) return 0;
        SyncTransforms();
        var d = direction / len;
        // An infinite reach times a zero direction component would be NaN and spoil the box, so an
        // unlimited sweep gathers candidates within 100000 units.
        float reach = float.IsPositiveInfinity(maxDistance) ? 1e5f : maxDistance;
        var end = origin + d * reach;
        // Encloses the ball along its whole path: from the origin along +X with reach 10 and
        // radius 1, the box runs from (-1,-1,-1) to (11,1,1).
        var min = Vector3.Min(origin, end) - new Vector3(radius);
        var max = Vector3.Max(origin, end) + new Vector3(radius);
        var box = new JBoundingBox(min.ToJ(), max.ToJ());
        bool triggers = HitsTriggers(q);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, in box);
        var probe = new SphereProbe { Radius = radius };
        var identity = JQuaternion.Identity;
        var jo = origin.ToJ(); var jd = d.ToJ();
        int count = 0;
        float best = maxDistance;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape cs) continue;
            var c = cs.Owner;
            if (!cs.Live || !Accept(c, layerMask, triggers)) continue;
            if (!cs.Sweep(in probe, in identity, in jo, in jd, out var pa, out var pb, out var normal, out float lambda)) continue;
            if (!(lambda > 0f) || lambda > maxDistance) continue;
            // On a tie the earlier candidate stays, as in CastRay.
            if (nearestOnly && (lambda > best || (count > 0 && lambda == best))) continue;
            var nrm = normal.ToN();
            // Turns the normal to face against the sweep, whichever way the library reported it.
            if (Vector3.Dot(nrm, d) > 0f) nrm = -nrm;
            var hit = new RaycastHit { Point = ((pa + pb) * 0.5f).ToN(), Normal = SafeNormal(nrm, d), Distance = lambda, Collider = c };
            if (nearestOnly) { best = lambda; nearest = hit; count = 1; }
            else if (c._shapes.Length > 1 && MergePartHit(hit)) continue;
            else { _hits.Add(hit); count++; }
        }
        if (!nearestOnly && count > 1) _hits.Sort(ByDistance);
        return count;
    }
}
