using System.Numerics;
using Trials.Engine;

namespace Quarry.Unit;

/// <summary>
/// The seeker's eyes. Ten times a second it finds the characters standing inside its view sector
/// with nothing in between and keeps the nearest as Target; every frame it rebuilds the flat fan
/// that shows the sector as the seeker sees it, cut off by walls, with extra points at wall edges.
/// The fan lives in fixed arrays so rebuilding it allocates nothing.
/// </summary>
public class FieldOfView : Behaviour
{
    private const float _scanRate = 0.1f;
    private const int _overlapCapacity = 64;

    // Scene data of the template.
    public LayerMask TargetMask;
    public LayerMask ObstacleMask;
    public float MeshResolution = 0.2f;
    public int EdgeResolveIterations = 3;
    public float EdgeDstThreshold = 0.5f;
    /// <summary>The renderer that shows the fan.</summary>
    public MeshRenderer MeshFilter;

    public readonly List<Transform> Targets = new();
    public Transform Target;

    private Mesh _viewMesh;
    private float _scanTime;
    private float _radius;
    private float _angle;

    private readonly Collider[] _overlaps = new Collider[_overlapCapacity];
    private Vector3[] _points = Array.Empty<Vector3>();
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();
    private int _pointCount;
    private int _stepCount = -1;

    public struct ViewCastInfo
    {
        public bool hit;
        public Vector3 point;
        public float dst;
        public float angle;

        public ViewCastInfo(bool hit, Vector3 point, float dst, float angle)
        {
            this.hit = hit;
            this.point = point;
            this.dst = dst;
            this.angle = angle;
        }
    }

    public struct EdgeInfo
    {
        public Vector3 pointA;
        public Vector3 pointB;

        public EdgeInfo(Vector3 pointA, Vector3 pointB)
        {
            this.pointA = pointA;
            this.pointB = pointB;
        }
    }

    public float Radius => _radius;
    public float Angle => _angle;
    public Mesh ViewMesh => _viewMesh;
    /// <summary>Outline points of the last fan (its vertices are these plus the origin).</summary>
    public int PointCount => _pointCount;
    /// <summary>Triangles of the last fan in use; the rest of the mesh's triangles are empty.</summary>
    public int FanTriangleCount => Math.Max(0, _pointCount - 1);

    public void Initialize(float radius, float angle)
    {
        if (!(angle > 0f) || !float.IsFinite(angle))
            throw new ArgumentOutOfRangeException(nameof(angle), angle, "a view needs an opening above 0 degrees");
        if (!(radius > 0f) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "a view needs a distance above 0");
        _radius = radius;
        _angle = angle;
        _viewMesh = new Mesh("field of view");
        _stepCount = -1;
        if (MeshFilter != null)
            MeshFilter.Mesh = _viewMesh;
        Enabled = true;
    }

    protected override void LateUpdate()
    {
        if (_viewMesh == null)
            return;
        float now = Time.TimeSinceStart;
        if (now > _scanTime)
        {
            _scanTime = now + _scanRate;
            FindVisibleTargets();
        }
        DrawFieldOfView();
    }

    /// <summary>The nearest character inside the sector with no obstacle in between; never the seeker itself.</summary>
    public void FindVisibleTargets()
    {
        Targets.Clear();
        var origin = Transform.Position;
        var forward = Transform.Forward;
        var self = Transform.Parent != null ? Transform.Parent : Transform;
        int count = Physics.OverlapSphereNonAlloc(origin, _radius, _overlaps, TargetMask.Value);
        for (int i = 0; i < count; i++)
        {
            var collider = _overlaps[i];
            _overlaps[i] = null;
            if (collider == null)
                continue;
            var t = collider.Transform;
            // The seeker's own body is on the target layer in hide mode.
            if (t == self || t.IsChildOf(self))
                continue;
            var toTarget = t.Position - origin;
            float distance = toTarget.Length();
            var direction = distance > 0.00001f ? toTarget / distance : Vector3.Zero;
            if (AngleBetween(direction, forward) < _angle / 2f)
            {
                if (!Physics.Raycast(origin, direction, distance, ObstacleMask.Value))
                    Targets.Add(t);
            }
        }

        Target = null;
        float best = float.MaxValue;
        foreach (var t in Targets)
        {
            float d = Vector3.Distance(origin, t.Position);
            if (d <= best)
            {
                best = d;
                Target = t;
            }
        }
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths < 1e-15f)
            return 0f;
        float cos = Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    /// <summary>Rebuilds the fan from one ray per step across the sector, refining where the rays jump.</summary>
    public void DrawFieldOfView()
    {
        if (_viewMesh == null)
            return;
        // Banker's rounding, and never fewer than one ray step.
        int stepCount = Math.Max(1, (int)Math.Round(_angle * MeshResolution, MidpointRounding.ToEven));
        if (stepCount != _stepCount)
            Allocate(stepCount);
        float stepAngle = _angle / stepCount;
        float yaw = Transform.EulerAngles.Y;

        _pointCount = 0;
        var previous = default(ViewCastInfo);
        for (int i = 0; i <= stepCount; i++)
        {
            float angle = yaw - _angle / 2f + stepAngle * i;
            var cast = ViewCast(angle);
            if (i > 0)
            {
                bool edgeExceeded = MathF.Abs(previous.dst - cast.dst) > EdgeDstThreshold;
                if (previous.hit != cast.hit || (previous.hit && cast.hit && edgeExceeded))
                {
                    var edge = FindEdge(previous, cast);
                    if (edge.pointA.LengthSquared() >= 1e-10f)
                        _points[_pointCount++] = edge.pointA;
                    if (edge.pointB.LengthSquared() >= 1e-10f)
                        _points[_pointCount++] = edge.pointB;
                }
            }
            _points[_pointCount++] = cast.point;
            previous = cast;
        }

        var world = Transform.WorldToLocalMatrix;
        _vertices[0] = Vector3.Zero;
        for (int k = 0; k < _pointCount; k++)
            _vertices[k + 1] = Vector3.Transform(_points[k], world);
        // Unused slots collapse onto the origin and draw nothing.
        for (int k = _pointCount + 1; k < _vertices.Length; k++)
            _vertices[k] = Vector3.Zero;
        int tri = 0;
        for (int k = 0; k < _pointCount - 1; k++)
        {
            _triangles[tri++] = 0;
            _triangles[tri++] = k + 1;
            _triangles[tri++] = k + 2;
        }
        while (tri < _triangles.Length)
            _triangles[tri++] = 0;
        RecalculateNormals();
        _viewMesh.MarkChanged();
    }

    private void Allocate(int stepCount)
    {
        _stepCount = stepCount;
        // Every ray's end plus at most two edge points between each pair of neighbours.
        int maxPoints = stepCount + 1 + 2 * stepCount;
        _points = new Vector3[maxPoints];
        _vertices = new Vector3[maxPoints + 1];
        _normals = new Vector3[maxPoints + 1];
        _triangles = new int[3 * (maxPoints - 1)];
        _viewMesh.Set(_vertices, _triangles, _normals);
    }

    /// <summary>Smooth normals of the fan, written into the mesh's own array.</summary>
    private void RecalculateNormals()
    {
        Array.Clear(_normals);
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            _normals[a] += n;
            _normals[b] += n;
            _normals[c] += n;
        }
        for (int i = 0; i < _normals.Length; i++)
        {
            float length = _normals[i].Length();
            _normals[i] = length > 1e-12f ? _normals[i] / length : Vector3.UnitY;
        }
    }

    public ViewCastInfo ViewCast(float globalAngle)
    {
        var direction = DirFromAngle(globalAngle, true);
        var origin = Transform.Position;
        if (Physics.Raycast(origin, direction, out var hit, _radius, ObstacleMask.Value))
            return new ViewCastInfo(true, hit.Point, hit.Distance, globalAngle);
        return new ViewCastInfo(false, origin + direction * _radius, _radius, globalAngle);
    }

    /// <summary>Halves the gap between two rays a few times to find where one obstacle's edge lies.</summary>
    public EdgeInfo FindEdge(ViewCastInfo minViewCast, ViewCastInfo maxViewCast)
    {
        float minAngle = minViewCast.angle;
        float maxAngle = maxViewCast.angle;
        var minPoint = Vector3.Zero;
        var maxPoint = Vector3.Zero;
        for (int i = 0; i < EdgeResolveIterations; i++)
        {
            float angle = (minAngle + maxAngle) / 2f;
            var cast = ViewCast(angle);
            bool edgeExceeded = MathF.Abs(minViewCast.dst - cast.dst) > EdgeDstThreshold;
            if (cast.hit == minViewCast.hit && !edgeExceeded)
            {
                minAngle = angle;
                minPoint = cast.point;
            }
            else
            {
                maxAngle = angle;
                maxPoint = cast.point;
            }
        }
        return new EdgeInfo(minPoint, maxPoint);
    }

    /// <summary>The ground direction of a yaw: 0 looks along +z, 90 along +x.</summary>
    public Vector3 DirFromAngle(float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal)
            angleInDegrees += Transform.EulerAngles.Y;
        float a = angleInDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }
}
