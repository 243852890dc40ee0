using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// The walkable areas of the loaded scenes and the agents that walk them. Scene builders bake an area
/// with <see cref="Build(NavMeshBuildSettings, IReadOnlyList{NavObstacle})"/>; an area goes away with the
/// scene that built it.
/// </summary>
public sealed class NavigationSystem
{
    readonly GameEngine _engine;
    readonly List<NavMeshSurface> _surfaces = new();
    internal readonly List<NavMeshAgent> _agents = new();
    readonly List<NavObstacle> _scratchObstacles = new();
    readonly List<NavMeshObstacle> _scratchMarkers = new();
    readonly List<Vector2> _scratchCorners = new();
    readonly List<Collider> _scratchColliders = new();

    internal NavigationSystem(GameEngine engine)
    {
        _engine = engine;
        engine.Scenes.SceneUnloaded += OnSceneUnloaded;
    }

    public IReadOnlyList<NavMeshSurface> Surfaces => _surfaces;

    // ---- baking ----

    /// <summary>Bake a walkable area for the scene being built (or the active scene).</summary>
    public NavMeshSurface Build(NavMeshBuildSettings settings, IReadOnlyList<NavObstacle> obstacles = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var s = new NavMeshSurface(settings, obstacles) { Scene = _engine.Scenes.SceneForNewObjects };
        _surfaces.Add(s);
        return s;
    }

    /// <summary>Bake a ground rectangle (XZ corners) with box and circle obstacles.</summary>
    public NavMeshSurface Build(Vector2 min, Vector2 max, float cellSize, IReadOnlyList<NavObstacle> obstacles = null,
        float groundHeight = 0f, float agentRadius = 0.3f)
        => Build(new NavMeshBuildSettings { Min = min, Max = max, CellSize = cellSize, GroundHeight = groundHeight, AgentRadius = agentRadius }, obstacles);

    /// <summary>
    /// Bake a ground rectangle, cutting out every active <see cref="NavMeshObstacle"/> in the scene's
    /// hierarchy plus any extra obstacles given.
    /// </summary>
    public NavMeshSurface BuildFromScene(NavMeshBuildSettings settings, Scene scene = null, IReadOnlyList<NavObstacle> extra = null)
    {
        scene ??= _engine.Scenes.SceneForNewObjects;
        _scratchObstacles.Clear();
        if (extra != null) _scratchObstacles.AddRange(extra);
        if (scene != null)
        {
            foreach (var root in scene.RootObjects)
            {
                _scratchMarkers.Clear();
                root.CollectInChildren(_scratchMarkers, false);
                foreach (var m in _scratchMarkers) _scratchObstacles.Add(m.ToWorld());
            }
        }
        var s = Build(settings, _scratchObstacles);
        _scratchObstacles.Clear();
        _scratchMarkers.Clear();
        return s;
    }

    /// <summary>
    /// Bake the top of a ground collider: its x/z extent is the area and its top face the ground height.
    /// Every other active, enabled solid collider of the scene without a body (static scenery) on one of
    /// <paramref name="obstacleLayers"/> that rises above the step height and starts below the agent
    /// height is cut out, as are <see cref="NavMeshObstacle"/> markers. From <paramref name="settings"/>
    /// the cell size, agent radius and height, step height and area are used; its corners are not.
    /// </summary>
    public NavMeshSurface BuildFromColliders(Collider ground, NavMeshBuildSettings settings = null, int obstacleLayers = ~0, Scene scene = null)
    {
        ArgumentNullException.ThrowIfNull(ground);
        if (ground.GameObject == null || ground.GameObject.IsTemplate) throw new ArgumentException($"the ground collider '{ground.Name}' is not in a scene");
        settings ??= new NavMeshBuildSettings();
        scene ??= ground.GameObject.Scene ?? _engine.Scenes.SceneForNewObjects;
        ColliderFootprint.WorldBounds(ground, out var gMin, out var gMax);
        var bake = new NavMeshBuildSettings
        {
            Min = new Vector2(gMin.X, gMin.Z), Max = new Vector2(gMax.X, gMax.Z), GroundHeight = gMax.Y,
            CellSize = settings.CellSize, AgentRadius = settings.AgentRadius, Area = settings.Area,
            StepHeight = settings.StepHeight, AgentHeight = settings.AgentHeight,
        };
        bake.Validate();
        float low = bake.GroundHeight + bake.StepHeight, high = bake.GroundHeight + bake.AgentHeight;

        _scratchObstacles.Clear();
        foreach (var root in scene.RootObjects)
        {
            _scratchColliders.Clear();
            root.CollectInChildren(_scratchColliders, false);
            foreach (var c in _scratchColliders)
            {
                if (c == (object)ground || !c.Enabled || c.IsTrigger || !c.GameObject.ActiveInHierarchy) continue;
                if ((obstacleLayers & (1 << c.GameObject.Layer)) == 0) continue;
                if (c.GetComponentInParent<Rigidbody>() != null) continue; // bodies move; they aren't baked in
                ColliderFootprint.WorldBounds(c, out var min, out var max);
                if (max.Y <= low || min.Y >= high) continue;
                _scratchObstacles.Add(ColliderFootprint.Obstacle(c, min, max));
            }
            _scratchMarkers.Clear();
            root.CollectInChildren(_scratchMarkers, false);
            foreach (var m in _scratchMarkers) _scratchObstacles.Add(m.ToWorld());
        }
        var s = Build(bake, _scratchObstacles);
        s.Scene = scene;
        _scratchObstacles.Clear();
        _scratchColliders.Clear();
        _scratchMarkers.Clear();
        return s;
    }

    public void Remove(NavMeshSurface surface)
    {
        if (surface == null || !_surfaces.Remove(surface)) return;
        for (int i = 0; i < _agents.Count; i++) _agents[i].OnSurfaceRemoved(surface);
    }

    public void Clear()
    {
        for (int i = _surfaces.Count - 1; i >= 0; i--) Remove(_surfaces[i]);
    }

    void OnSceneUnloaded(Scene scene)
    {
        for (int i = _surfaces.Count - 1; i >= 0; i--)
            if (_surfaces[i].Scene == scene) Remove(_surfaces[i]);
    }

    // ---- queries ----

    static bool AreaAccepted(NavMeshSurface s, int areaMask) => (areaMask & (1 << s.Area)) != 0;

    internal NavMeshSurface FindSurface(Vector3 p, float maxDistance, int areaMask, out Vector3 nearest, out float distance)
    {
        NavMeshSurface best = null;
        nearest = default; distance = float.PositiveInfinity;
        for (int i = 0; i < _surfaces.Count; i++)
        {
            var s = _surfaces[i];
            if (!AreaAccepted(s, areaMask)) continue;
            if (s.SampleNearest(p, maxDistance, out var q, out float d) && d < distance)
            {
                best = s; nearest = q; distance = d;
            }
        }
        return best;
    }

    public bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (!(maxDistance >= 0f)) return false;
        var s = FindSurface(point, maxDistance, areaMask, out var q, out float d);
        if (s == null)
        {
            hit.Position = new Vector3(float.PositiveInfinity);
            hit.Distance = float.PositiveInfinity;
            return false;
        }
        hit.Position = q; hit.Distance = d; hit.Normal = Vector3.UnitY; hit.Mask = 1 << s.Area; hit.Hit = true;
        return true;
    }

    /// <summary>How far a destination may lie from the walkable area and still be walked to.</summary>
    internal const float DestinationSearchRadius = 5f;
    /// <summary>How far an agent may stand from the walkable area and still be placed on it.</summary>
    internal const float PlacementSearchRadius = 2f;

    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        var s = FindSurface(from, PlacementSearchRadius, areaMask, out var start, out _);
        if (s == null || !s.SampleNearest(to, DestinationSearchRadius, out var goal, out _)) return false;
        var corners = _scratchCorners;
        bool complete = s.Pathfinder.FindPath(new Vector2(start.X, start.Z), new Vector2(goal.X, goal.Z), corners);
        path._corners.Add(start);
        foreach (var c in corners) path._corners.Add(new Vector3(c.X, s.GroundHeight, c.Y));
        path.Status = complete ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
        return true;
    }

    // ---- agents ----

    internal void AddAgent(NavMeshAgent a) { if (!_agents.Contains(a)) _agents.Add(a); }
    internal void RemoveAgent(NavMeshAgent a) => _agents.Remove(a);

    internal void Tick(float dt)
    {
        // a paused game (time scale 0) holds every walker, the push apart included
        if (_agents.Count == 0 || !(dt > 0f)) return;
        for (int i = 0; i < _agents.Count; i++) _agents[i].Step(dt);
        Separate();
    }

    // Separation's scratch, kept between frames: a crowd of any size sorts itself into a grid of
    // cells as wide as the widest pair, so each agent only looks at its neighbours.
    int[] _walking = new int[64];
    int[] _cellHead = new int[128], _cellNext = new int[64];
    int[] _near = new int[32];

    /// <summary>Walking agents that overlap push each other apart (never off the walkable area).</summary>
    void Separate()
    {
        int n = _agents.Count, walking = 0;
        float widest = 0f;
        if (_walking.Length < n) { _walking = new int[Math.Max(n, _walking.Length * 2)]; _cellNext = new int[_walking.Length]; }
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            if (!a.IsWalking) continue;
            _walking[walking++] = i;
            widest = MathF.Max(widest, a.Radius);
        }
        if (walking < 2 || widest <= 0f) return;

        // Cells twice the widest pair's reach: pairs that touch now, or after the small pushes of
        // this pass, are always in the same or a neighbouring cell.
        float cell = 4f * widest;
        int buckets = _cellHead.Length;
        while (buckets < 2 * walking) buckets *= 2;
        if (buckets != _cellHead.Length) _cellHead = new int[buckets];
        Array.Fill(_cellHead, -1);
        for (int w = walking - 1; w >= 0; w--)
        {
            var g = _agents[_walking[w]].GroundPosition;
            int b = Bucket((int)MathF.Floor(g.X / cell), (int)MathF.Floor(g.Y / cell), buckets);
            _cellNext[w] = _cellHead[b];
            _cellHead[b] = w;
        }

        for (int w = 0; w < walking; w++)
        {
            var a = _agents[_walking[w]];
            // pushes earlier in this pass can bring an agent within reach of its goal
            if (!a.IsWalking) continue;
            var ga = a.GroundPosition;
            int cx = (int)MathF.Floor(ga.X / cell), cy = (int)MathF.Floor(ga.Y / cell);
            // the later agents near this one, in list order, as the pairs were always taken
            int found = 0;
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int b = Bucket(cx + dx, cy + dy, buckets);
                    if (!FirstVisit(b, cx, cy, dx, dy, buckets)) continue;
                    for (int k = _cellHead[b]; k >= 0; k = _cellNext[k])
                    {
                        if (k <= w) continue;
                        if (found == _near.Length) Array.Resize(ref _near, found * 2);
                        _near[found++] = k;
                    }
                }
            if (found == 0) continue;
            Array.Sort(_near, 0, found);
            for (int f = 0; f < found; f++)
            {
                var b = _agents[_walking[_near[f]]];
                if (!b.IsWalking || a.Surface != b.Surface) continue;
                var d = b.GroundPosition - a.GroundPosition;
                float min = a.Radius + b.Radius;
                float d2 = d.LengthSquared();
                if (d2 >= min * min) continue;
                float len = MathF.Sqrt(d2);
                var dir = len > 1e-5f ? d / len : new Vector2(1f, 0f);
                // Half the overlap each, gently, so a crowd spreads out over a few frames instead of jumping.
                float overlap = min - len;
                var push = dir * (overlap * 0.25f);
                // Walking into each other, pushing straight back would hold them nose to nose: each also
                // steps to its own right, so they pass.
                var va = a.Velocity; var vb = b.Velocity;
                if ((vb.X - va.X) * dir.X + (vb.Z - va.Z) * dir.Y < 0f)
                    push += new Vector2(-dir.Y, dir.X) * (overlap * 0.5f);
                a.Nudge(-push);
                b.Nudge(push);
            }
        }
    }

    static int Bucket(int x, int y, int buckets) => (int)((uint)(x * 73856093 ^ y * 19349663) & (uint)(buckets - 1));

    /// <summary>Two neighbouring cells can share a bucket: each bucket is walked once per agent.</summary>
    static bool FirstVisit(int bucket, int cx, int cy, int dx, int dy, int buckets)
    {
        for (int py = -1; py <= dy; py++)
            for (int px = -1; px <= 1; px++)
            {
                if (py == dy && px >= dx) return true;
                if (Bucket(cx + px, cy + py, buckets) == bucket) return false;
            }
        return true;
    }
}
