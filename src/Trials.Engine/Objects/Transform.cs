/*
 * Keeps the object hierarchy and turns each transform's local position, rotation and scale into
 * world values. The local fields and parent links are the stored state. World values are worked
 * out on demand by walking up the parents, and only the world matrix is cached. World setters
 * convert into the parent's space and write through the local setters, which end in Invalidate, so
 * caches below go stale and versions move. SetParent and SetSiblingIndex keep parent links, child
 * lists and the scene's root list in step.
 */
using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// Position, rotation and scale with a parent and ordered children. The world is left-handed:
/// +X right, +Y up, +Z forward; Euler angles are degrees applied Z, then X, then Y.
/// </summary>
public sealed class Transform : Component
{
    internal Transform _parent;
    internal readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;

    // World matrix cache, invalidated down the hierarchy on every change.
    Matrix4x4 _world;
    /// <summary>
    /// A valid matrix implies valid matrices above it, because building one reads the parent's.
    /// Invalidate relies on this when it stops at a stale transform.
    /// </summary>
    bool _worldValid;
    int _version;
    // Someone read the version of this transform or of one below it since its last change. Until
    // then a second change of an already-changed transform has nothing to tell anyone, so a figure
    // posed joint by joint walks its hierarchy once, not once per joint. Seen implies seen above.
    bool _seen;

    /// <summary>Bumped on every change of this transform's world placement; renderers and physics read it.</summary>
    public int Version
    {
        get
        {
            // Reading arms the next bump, so compare versions for inequality and don't count
            // changes. After a read of 5, two moves in a row with no read between give 6, not 7.
            for (var t = this; t != null && !t._seen; t = t._parent) t._seen = true;
            return _version;
        }
    }

    public Transform Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : (GameObject.Scene?._roots.IndexOf(GameObject) ?? 0);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            var roots = GameObject.Scene?._roots;
            if (roots == null) return;
            roots.Remove(GameObject);
            // The count is taken after the removal, so it is the end slot: with three roots,
            // int.MaxValue clamps to 2 and appends.
            roots.Insert(Math.Clamp(index, 0, roots.Count), GameObject);
            return;
        }
        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetParent(Transform parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Runs before anything is unlinked, so a throw leaves the hierarchy intact. The walk
        // starts at the new parent itself, which also rejects parenting to self.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be parented under its own child");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // World values depend on the old parent, so they must be captured before the link changes.
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }
        bool wasActive = GameObject != null && GameObject.ActiveInHierarchy;

        if (_parent != null) _parent._children.Remove(this);
        // raw check: a root being destroyed still has to leave its scene's list
        else if (GameObject is not null && GameObject.Scene != null) GameObject.Scene._roots.Remove(GameObject);
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            var ps = parent.GameObject.Scene;
            if (ps != null && GameObject.Scene != ps && !GameObject._isTemplate) GameEngine.Current.Scenes.MoveHierarchy(GameObject, ps);
        }
        else if (GameObject != null && !GameObject._isTemplate && GameObject.Scene != null)
        {
            GameObject.Scene._roots.Add(GameObject);
        }

        if (worldPositionStays)
        {
            Position = wp;
            Rotation = wr;
            // Scale is divided per axis: a world scale of 2 under a parent scale of 4 becomes 0.5.
            // The field is written directly, leaving the invalidation to the call below.
            var pls = parent.OrNull()?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, pls.X), Div(ws.Y, pls.Y), Div(ws.Z, pls.Z));
        }
        // Also needed when local values are kept, since the same local values under a new parent
        // give a new world placement.
        Invalidate();
        if (GameObject != null && GameObject.IsLive && wasActive != GameObject.ActiveInHierarchy)
            GameEngine.Current.Objects.OnHierarchyActiveChanged(GameObject, !wasActive);
    }

    /// <summary>
    /// A parent scale near zero would give infinity or NaN, so the world scale is kept as it is.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>
    /// Each path part matches direct children only, first in sibling order; a grandchild needs its
    /// parent's name in front. Returns null as soon as a part has no match.
    /// </summary>
    public Transform Find(string path)
    {
        Transform cur = this;
        foreach (var part in path.Split('/'))
        {
            Transform next = null;
            foreach (var c in cur._children) if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    /// <summary>
    /// True at any depth, and also for the transform itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    // ---- local ----

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Invalidate(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Invalidate(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Invalidate(); } }
    public Vector3 LocalEulerAngles { get => MathX.ToEuler(_localRotation); set => LocalRotation = MathX.FromEuler(value); }

    // ---- world ----

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (!_worldValid)
            {
                // Vectors multiply from the left here, so scale applies first, then rotation,
                // translation and finally the parent.
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _world = _parent != null ? local * _parent.LocalToWorldMatrix : local;
                _worldValid = true;
            }
            return _world;
        }
    }

    /// <summary>
    /// A zero scale on an axis can't be inverted; identity then makes InverseTransformPoint return
    /// its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => _parent == null ? _localPosition : Vector3.Transform(_localPosition, _parent.LocalToWorldMatrix);
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        // Undoes the parent's turn, so that the getter's parent-times-local product gives the
        // value back.
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => MathX.ToEuler(Rotation); set => Rotation = MathX.FromEuler(value); }

    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            // A per-axis product that ignores rotation, so it is only approximate under a turned,
            // unevenly scaled parent.
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = MathX.LookRotation(value, Vector3.UnitY); }
    public Vector3 Right { get => Vector3.Transform(Vector3.UnitX, Rotation); set => Rotation = MathX.FromToRotation(Vector3.UnitX, value); }
    public Vector3 Up { get => Vector3.Transform(Vector3.UnitY, Rotation); set => Rotation = MathX.FromToRotation(Vector3.UnitY, value); }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    /// <summary>
    /// Uses rotation alone, so scale doesn't alter the length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { Position = p; Rotation = r; }

    /// <summary>Rotate by Euler degrees, in local space by default (as the scenes expect).</summary>
    public void Rotate(Vector3 euler, bool worldSpace = false)
    {
        var q = MathX.FromEuler(euler);
        // The right-hand quaternion applies first: q on the left turns about world axes, q on the
        // right about the transform's own.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        // The offset from the point is turned, then the facing by the same angle. Around the
        // origin, 90 degrees about +Y takes (1,0,0) to (0,0,-1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target at the transform's own position gives no direction, so the rotation stays.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(dir, up);
    }

    /// <summary>
    /// Must follow every write to a local field or parent link.
    /// </summary>
    void Invalidate()
    {
        // already changed, and nobody here or below has looked since: every version below moved already
        if (!_worldValid && !_seen) return;
        _worldValid = false;
        _seen = false;
        _version++;
        var children = _children;
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
    }

    internal void CopyLocalFrom(Transform src)
    {
        _localPosition = src._localPosition;
        _localRotation = src._localRotation;
        _localScale = src._localScale;
        Invalidate();
    }
}
