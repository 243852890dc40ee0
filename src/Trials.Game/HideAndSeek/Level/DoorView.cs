using System.Numerics;
using Quarry.Core;
using Trials.Engine;
using Utilities;

namespace Quarry;

/// <summary>
/// A swinging door. Each physics step it looks along its own centre line for a character; one in
/// the doorway pushes the door open away from itself, and once the character has walked clear the
/// door swings back through closed with a shrinking swing until it settles.
/// </summary>
public class DoorView : Behaviour
{
    public const float kColliderRadius = 0.8f;
    /// <summary>The layer the hiders and the hiding player walk on; doors answer to it as well.</summary>
    public const string UnitLayer = "Unit";

    public readonly OneListener<Collider> COLLISION = new();

    // Scene data.
    internal BoxCollider _box;
    internal float _angleOffset;
    internal float _lerpFactor;
    internal float _speedFading;

    private float _speed;
    private float _angle;
    private float _startAngle;
    private Transform _lastDetectedCollisionTarget;
    private int _layerMask;
    // the level's characters: one whose body collider is off (the seeking player) is no hit for
    // the line cast, but it walks through doorways all the same
    private readonly List<UnitView> _walkers = new();
    private float _walkersAge = float.MaxValue;
    private const float WalkersRefresh = 1f;

    /// <summary>The current swing amplitude in degrees.</summary>
    internal float Speed => _speed;
    internal Transform LastDetectedCollisionTarget => _lastDetectedCollisionTarget;
    internal float StartAngle => _startAngle;

    protected override void Awake()
    {
        _startAngle = Transform.EulerAngles.Y;
        // Characters walk on "Unit" as well as "Default" and "Victim"; a door deaf to that layer
        // would let them walk straight through it closed.
        _layerMask = LayerUtils.GetDoorsLayerMask().Value | LayerMask.GetMask(UnitLayer).Value;
    }

    protected override void FixedUpdate()
    {
        if (_box == null)
            return;
        GetCentreLine(out var a, out var b);

        Transform target = null;
        Collider pusher = null;
        if (TryFindWalker(a, b, out var hit)) { target = hit.Transform; pusher = hit.Collider; }
        else TryFindUncollidedWalker(a, b, out target, out pusher);
        if (target != null)
        {
            _lastDetectedCollisionTarget = target;
            var p = target.Position;
            float angle = MathF.Atan2(p.Z - a.Z, p.X - a.X);
            float side = DirectionPointByTheLine(p, a, b);
            float open = -angle * MathX.Rad2Deg - side * _angleOffset;
            _speed = Math.Clamp(ShortestAngle(open, _startAngle), -90f, 90f);
            SetYaw(_startAngle - _speed);
            _angle = 0f;
            COLLISION.Invoke(pusher);
            return;
        }

        if (_lastDetectedCollisionTarget != null)
        {
            var p = _lastDetectedCollisionTarget.Position;
            float dx = p.X - a.X, dz = p.Z - a.Z;
            float reach = _box.Size.X + kColliderRadius;
            if (dx * dx + dz * dz <= reach * reach)
                return; // still in the doorway: hold the door where it is
        }
        // Walked clear (or gone): forget the pusher, or the door would wait for it for good.
        _lastDetectedCollisionTarget = null;

        if (_speed == 0f)
            return;
        _angle += _lerpFactor * Time.FixedDeltaTime;
        float amplitude = _speed;
        _speed = amplitude * _speedFading;
        SetYaw(_startAngle - MathF.Cos(_angle) * amplitude);
        // Nothing left to see: settle exactly closed.
        if (MathF.Abs(_speed) < 0.01f)
        {
            _speed = 0f;
            SetYaw(_startAngle);
        }
    }

    /// <summary>The box's centre line from its local −x end (A) to its +x end (B), in world space.</summary>
    internal void GetCentreLine(out Vector3 a, out Vector3 b)
    {
        var half = new Vector3(_box.Size.X * 0.5f, 0f, 0f);
        var box = _box.Transform;
        a = box.TransformPoint(_box.Center - half);
        b = box.TransformPoint(_box.Center + half);
    }

    private bool TryFindWalker(Vector3 a, Vector3 b, out RaycastHit hit)
    {
        // A cast starting inside a character misses it, so look from both ends.
        if (!Physics.Linecast(a, b, out hit, _layerMask, QueryTriggerInteraction.Ignore)
            && !Physics.Linecast(b, a, out hit, _layerMask, QueryTriggerInteraction.Ignore))
            return false;
        // Only the characters' capsules push doors; walls and furniture do not.
        return hit.Collider is CapsuleCollider;
    }

    /// <summary>A character without a live body collider standing on the door's centre line.</summary>
    private bool TryFindUncollidedWalker(Vector3 a, Vector3 b, out Transform target, out Collider body)
    {
        target = null;
        body = null;
        _walkersAge += Time.FixedDeltaTime;
        if (_walkersAge >= WalkersRefresh)
        {
            _walkersAge = 0f;
            _walkers.Clear();
            FindObjectsOfType(_walkers);
        }
        for (int i = 0; i < _walkers.Count; i++)
        {
            var w = _walkers[i];
            if (w == null || !w.IsActiveAndEnabled) continue;
            var capsule = w._collider as CapsuleCollider;
            if (capsule == null || capsule.IsActiveAndEnabled) continue;
            var p = w.Transform.Position;
            if (!NearSegment(p, a, b, capsule.Radius * MathF.Max(w.Transform.LossyScale.X, w.Transform.LossyScale.Z))) continue;
            target = w.Transform;
            body = capsule;
            return true;
        }
        return false;
    }

    /// <summary>p (on the ground plane) lies within <paramref name="radius"/> of the segment a–b.</summary>
    private static bool NearSegment(Vector3 p, Vector3 a, Vector3 b, float radius)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f) : 0f;
        return (ap - ab * t).LengthSquared() <= radius * radius;
    }

    /// <summary>+1 when p lies on or to one side of the line a→b (on the ground plane), −1 on the other.</summary>
    public static float DirectionPointByTheLine(Vector3 p, Vector3 a, Vector3 b)
    {
        float cross = (p.X - a.X) * (b.Z - a.Z) - (p.Z - a.Z) * (b.X - a.X);
        return cross >= 0f ? 1f : -1f;
    }

    /// <summary>The signed angle from <paramref name="from"/> to <paramref name="to"/>, in (−180, 180].</summary>
    internal static float ShortestAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d < 0f)
            d += 360f;
        return d > 180f ? d - 360f : d;
    }

    private void SetYaw(float yaw) => Transform.Rotation = MathX.FromEuler(0f, yaw, 0f);
}
