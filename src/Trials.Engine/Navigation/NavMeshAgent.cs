using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// Walks its object over the walkable area to a destination: plans a route around obstacles, speeds up
/// and brakes with its acceleration, turns at its angular speed, and never leaves the walkable cells.
/// It moves the transform directly, after Update, so the frame's orders are already in.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    float _speed = 3.5f;
    float _angularSpeed = 120f;
    float _acceleration = 8f;
    float _stoppingDistance;
    float _radius = 0.3f;

    public float Speed { get => _speed; set => _speed = NonNegative(value, nameof(Speed)); }
    /// <summary>Turn rate in degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = NonNegative(value, nameof(AngularSpeed)); }
    /// <summary>Change of speed per second, both speeding up and braking.</summary>
    public float Acceleration { get => _acceleration; set => _acceleration = NonNegative(value, nameof(Acceleration)); }
    /// <summary>The agent counts as arrived, and stops, this close to the end of its route.</summary>
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = NonNegative(value, nameof(StoppingDistance)); }
    /// <summary>Body radius, used to keep walking agents apart.</summary>
    public float Radius { get => _radius; set => _radius = NonNegative(value, nameof(Radius)); }
    /// <summary>Brake so the agent comes to rest at the end of its route instead of overshooting.</summary>
    public bool AutoBraking { get; set; } = true;
    /// <summary>Height of the object's origin above the ground.</summary>
    public float BaseOffset { get; set; }
    public bool UpdatePosition { get; set; } = true;
    public bool UpdateRotation { get; set; } = true;
    /// <summary>Walking agents nudge each other apart when they overlap.</summary>
    public bool AvoidOtherAgents { get; set; } = true;
    public int AreaMask { get; set; } = NavMesh.AllAreas;

    static float NonNegative(float v, string name)
    {
        if (!(v >= 0f) || float.IsPositiveInfinity(v)) throw new ArgumentOutOfRangeException(name, v, $"an agent's {name} must be a finite number ≥ 0");
        return v;
    }

    // ---- runtime ----

    NavMeshSurface _surface;
    Vector2 _ground;          // where the agent stands, on the ground plane
    Vector3 _lastWritten;     // what this agent last wrote to the transform, to notice outside moves
    List<Vector2> _corners = new(16);
    List<float> _after = new(16); // route length from each corner to the end
    List<Vector2> _scratch = new(16);
    int _corner;
    bool _hasPath;
    bool _isStopped;
    Vector3 _destination;
    float _speedAlong;
    Vector2 _heading;
    NavMeshPathStatus _status = NavMeshPathStatus.Invalid;
    bool _warnedInactive;

    public bool IsStopped { get => _isStopped; set => _isStopped = value; }
    public bool HasPath => _hasPath;
    public NavMeshPathStatus PathStatus => _hasPath ? _status : NavMeshPathStatus.Invalid;
    public bool IsOnNavMesh => _surface != null && IsActiveAndEnabled;
    public NavMeshSurface Surface => _surface;
    public Vector3 Destination { get => _destination; set => SetDestination(value); }
    public Vector3 Velocity => new(_heading.X * _speedAlong, 0f, _heading.Y * _speedAlong);
    public int PathCornerCount => _hasPath ? _corners.Count - _corner : 0;

    /// <summary>Route length still to walk; 0 without a route.</summary>
    public float RemainingDistance => _hasPath ? Vector2.Distance(_ground, _corners[_corner]) + _after[_corner] : 0f;

    /// <summary>The route is walked to within the stopping distance.</summary>
    public bool HasArrived => _hasPath && RemainingDistance <= _stoppingDistance + 1e-4f;

    internal bool IsWalking => AvoidOtherAgents && _surface != null && _hasPath && !_isStopped && RemainingDistance > 2f * _radius;
    internal Vector2 GroundPosition => _ground;

    Vector3 To3(Vector2 g) => new(g.X, (_surface?.GroundHeight ?? 0f) + BaseOffset, g.Y);

    /// <summary>Plan a route to the point (or the walkable point nearest it). False when the agent isn't on a walkable area or nothing walkable lies near the target.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            if (!_warnedInactive) { _warnedInactive = true; Log.Warning($"SetDestination on '{Name}': the agent is not active"); }
            return false;
        }
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        if (!EnsurePlaced()) return false;
        // Scenes hand the same goal over every frame; keep the route unless it moved.
        if (_hasPath && Vector3.DistanceSquared(target, _destination) < 1e-8f) return true;
        if (!_surface.SampleNearest(target, NavigationSystem.DestinationSearchRadius, out var goal, out _)) return false;
        _destination = target;
        Plan(new Vector2(goal.X, goal.Z));
        return true;
    }

    void Plan(Vector2 goal)
    {
        bool complete = _surface.Pathfinder.FindPath(_ground, goal, _scratch);
        (_corners, _scratch) = (_scratch, _corners);
        _after.Clear();
        for (int i = 0; i < _corners.Count; i++) _after.Add(0f);
        for (int i = _corners.Count - 2; i >= 0; i--) _after[i] = _after[i + 1] + Vector2.Distance(_corners[i], _corners[i + 1]);
        _corner = 0;
        _hasPath = true;
        _status = complete ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
    }

    public void ResetPath()
    {
        _hasPath = false;
        _corners.Clear();
        _after.Clear();
        _corner = 0;
        _status = NavMeshPathStatus.Invalid;
    }

    /// <summary>Move by an offset, sliding along the walkable area's edges instead of leaving it.</summary>
    public void Move(Vector3 offset)
    {
        if (!IsActiveAndEnabled || !EnsurePlaced()) return;
        _ground = _surface.MoveConstrained(_ground, _ground + new Vector2(offset.X, offset.Z));
        Write(Transform);
    }

    // ---- engine ----

    internal override void EngineEnable()
    {
        GameEngine.Current.Navigation.AddAgent(this);
        _surface = null;
        _speedAlong = 0f;
    }

    internal override void EngineDisable()
    {
        GameEngine.Current?.Navigation.RemoveAgent(this);
        ResetPath();
        _surface = null;
        _speedAlong = 0f;
    }

    protected internal override void OnCloned()
    {
        _corners = new List<Vector2>(16);
        _after = new List<float>(16);
        _scratch = new List<Vector2>(16);
        _surface = null;
        _hasPath = false;
    }

    internal void OnSurfaceRemoved(NavMeshSurface s)
    {
        if (_surface != s) return;
        ResetPath();
        _surface = null;
        _speedAlong = 0f;
    }

    bool EnsurePlaced()
    {
        if (_surface != null) return true;
        var p = Transform.Position;
        var s = GameEngine.Current.Navigation.FindSurface(p, NavigationSystem.PlacementSearchRadius + MathF.Abs(BaseOffset), AreaMask, out var q, out _);
        if (s == null) return false;
        _surface = s;
        _ground = new Vector2(q.X, q.Z);
        Write(Transform);
        return true;
    }

    void Write(Transform t)
    {
        if (!UpdatePosition) return;
        var p = To3(_ground);
        t.Position = p;
        _lastWritten = p;
    }

    internal void Nudge(Vector2 offset)
    {
        _ground = _surface.MoveConstrained(_ground, _ground + offset);
        Write(Transform);
    }

    internal void Step(float dt)
    {
        if (!EnsurePlaced()) return;
        var t = Transform;

        // Something else moved the object (a script writing its position): follow, but stay on the walkable area.
        if (UpdatePosition)
        {
            var p = t.Position;
            if (p != _lastWritten)
            {
                var wanted = new Vector2(p.X, p.Z);
                _ground = _surface.IsWalkable(_ground) ? _surface.MoveConstrained(_ground, wanted)
                    : _surface.SampleNearest(new Vector3(wanted.X, _surface.GroundHeight, wanted.Y), NavigationSystem.PlacementSearchRadius, out var q, out _)
                        ? new Vector2(q.X, q.Z) : _ground;
                Write(t);
            }
        }
        if (dt <= 0f) return;

        float targetSpeed = 0f;
        if (_hasPath && !_isStopped)
        {
            while (_corner < _corners.Count - 1 && Vector2.DistanceSquared(_ground, _corners[_corner]) < 1e-6f) _corner++;
            var toCorner = _corners[_corner] - _ground;
            float dist = toCorner.Length();
            float remaining = dist + _after[_corner];
            if (dist > 1e-5f) _heading = toCorner / dist;
            if (remaining > _stoppingDistance + 1e-4f)
            {
                targetSpeed = _speed;
                if (AutoBraking) targetSpeed = MathF.Min(targetSpeed, MathF.Sqrt(2f * _acceleration * (remaining - _stoppingDistance)));
            }
        }
        _speedAlong = MathX.MoveTowards(_speedAlong, targetSpeed, _acceleration * dt);
        if (_speedAlong > _speed) _speedAlong = _speed;

        float travel = _speedAlong * dt;
        if (travel > 0f)
        {
            if (_hasPath && !_isStopped) FollowRoute(travel);
            else _ground = _surface.MoveConstrained(_ground, _ground + _heading * travel);
            Write(t);
        }

        if (UpdateRotation && _speedAlong > 1e-3f && _heading != Vector2.Zero)
        {
            var e = t.EulerAngles;
            float target = MathF.Atan2(_heading.X, _heading.Y) * MathX.Rad2Deg;
            float d = MathX.DeltaAngle(e.Y, target);
            float maxTurn = _angularSpeed * dt;
            float yaw = MathF.Abs(d) <= maxTurn ? target : e.Y + MathF.Sign(d) * maxTurn;
            t.Rotation = MathX.FromEuler(e.X, yaw, e.Z);
        }
    }

    /// <summary>Walk a distance along the route, taking corners exactly so the agent never cuts across an obstacle.</summary>
    void FollowRoute(float travel)
    {
        float stopAt = _stoppingDistance;
        while (travel > 0f)
        {
            var c = _corners[_corner];
            var to = c - _ground;
            float dist = to.Length();
            bool last = _corner == _corners.Count - 1;
            if (last)
            {
                // Never walk deeper into the stopping circle than its edge.
                float canGo = MathF.Max(0f, dist - stopAt);
                if (canGo <= travel)
                {
                    var target = dist > 1e-6f ? _ground + to / dist * canGo : c;
                    _ground = _surface.MoveConstrained(_ground, target);
                    _speedAlong = 0f;
                    return;
                }
            }
            if (dist <= travel && !last)
            {
                _ground = _surface.MoveConstrained(_ground, c);
                travel -= dist;
                _corner++;
                var next = _corners[_corner] - _ground;
                float nl = next.Length();
                if (nl > 1e-6f) _heading = next / nl;
                continue;
            }
            var dir = dist > 1e-6f ? to / dist : _heading;
            _heading = dir;
            _ground = _surface.MoveConstrained(_ground, _ground + dir * travel);
            return;
        }
    }
}
