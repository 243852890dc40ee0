using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// One baked walkable area: a grid over a ground rectangle where each cell is walkable or blocked.
/// Obstacles are grown by the agent radius when baked, so a walkable cell is a place an agent's
/// centre may stand.
/// </summary>
public sealed class NavMeshSurface
{
    readonly bool[] _walkable;
    GridPathfinder _pathfinder;

    public Vector2 Min { get; }
    public Vector2 Max { get; }
    public float CellSize { get; }
    public float GroundHeight { get; }
    public float AgentRadius { get; }
    public int Area { get; }
    public int Columns { get; }
    public int Rows { get; }
    /// <summary>The scene whose builder baked this area; it goes away when that scene unloads.</summary>
    public Scene Scene { get; internal set; }
    public int WalkableCellCount { get; }

    internal NavMeshSurface(NavMeshBuildSettings s, IReadOnlyList<NavObstacle> obstacles)
    {
        s.Validate();
        Min = s.Min; Max = s.Max; CellSize = s.CellSize; GroundHeight = s.GroundHeight; AgentRadius = s.AgentRadius; Area = s.Area;
        Columns = Math.Max(1, (int)MathF.Ceiling((Max.X - Min.X) / CellSize - 1e-4f));
        Rows = Math.Max(1, (int)MathF.Ceiling((Max.Y - Min.Y) / CellSize - 1e-4f));
        _walkable = new bool[Columns * Rows];

        // A cell is open when its centre keeps the agent radius from the ground's edge.
        float r = AgentRadius;
        for (int j = 0; j < Rows; j++)
        for (int i = 0; i < Columns; i++)
        {
            var c = CellCenter(i, j);
            _walkable[j * Columns + i] = c.X - Min.X >= r && Max.X - c.X >= r && c.Y - Min.Y >= r && Max.Y - c.Y >= r;
        }

        // Obstacles close every cell whose centre lies within radius + half a cell of them, so that any
        // point of an open cell still clears the obstacle itself.
        float grow = r + CellSize * 0.5f;
        if (obstacles != null)
        {
            for (int k = 0; k < obstacles.Count; k++)
            {
                var o = obstacles[k];
                var half = o.BoundsHalf() + new Vector2(grow, grow);
                CellRange(o.Center - half, o.Center + half, out int i0, out int j0, out int i1, out int j1);
                for (int j = j0; j <= j1; j++)
                for (int i = i0; i <= i1; i++)
                    if (o.SignedDistance(CellCenter(i, j)) < grow) _walkable[j * Columns + i] = false;
            }
        }
        int open = 0;
        foreach (var w in _walkable) if (w) open++;
        WalkableCellCount = open;
        // made with the area, while the scene loads, rather than on the first walk in play
        _pathfinder = new GridPathfinder(this);
    }

    // ---- cells ----

    public Vector2 CellCenter(int i, int j) => new(Min.X + (i + 0.5f) * CellSize, Min.Y + (j + 0.5f) * CellSize);

    internal Vector2 CellCenter(int index) => CellCenter(index % Columns, index / Columns);

    /// <summary>The cell holding a ground point, or false when the point is off this area's rectangle.</summary>
    public bool TryGetCell(Vector2 p, out int i, out int j)
    {
        i = (int)MathF.Floor((p.X - Min.X) / CellSize);
        j = (int)MathF.Floor((p.Y - Min.Y) / CellSize);
        return i >= 0 && j >= 0 && i < Columns && j < Rows;
    }

    public bool IsCellWalkable(int i, int j) => i >= 0 && j >= 0 && i < Columns && j < Rows && _walkable[j * Columns + i];

    internal bool IsIndexWalkable(int index) => _walkable[index];

    /// <summary>Whether an agent's centre may stand at this ground point.</summary>
    public bool IsWalkable(Vector2 p) => TryGetCell(p, out int i, out int j) && _walkable[j * Columns + i];

    public bool IsWalkable(Vector3 p) => IsWalkable(new Vector2(p.X, p.Z));

    void CellRange(Vector2 lo, Vector2 hi, out int i0, out int j0, out int i1, out int j1)
    {
        i0 = Math.Clamp((int)MathF.Floor((lo.X - Min.X) / CellSize), 0, Columns - 1);
        j0 = Math.Clamp((int)MathF.Floor((lo.Y - Min.Y) / CellSize), 0, Rows - 1);
        i1 = Math.Clamp((int)MathF.Floor((hi.X - Min.X) / CellSize), 0, Columns - 1);
        j1 = Math.Clamp((int)MathF.Floor((hi.Y - Min.Y) / CellSize), 0, Rows - 1);
    }

    // ---- queries ----

    /// <summary>
    /// The nearest ground point an agent may stand on within maxDistance of a world point (measured in 3D,
    /// so height above the ground counts).
    /// </summary>
    public bool SampleNearest(Vector3 point, float maxDistance, out Vector3 nearest, out float distance)
    {
        nearest = default; distance = float.PositiveInfinity;
        if (!(maxDistance >= 0f) || !float.IsFinite(point.X) || !float.IsFinite(point.Z)) return false;
        float dy = point.Y - GroundHeight;
        float dy2 = dy * dy;
        float max2 = maxDistance * maxDistance;
        if (dy2 > max2) return false;
        float flatMax = MathF.Sqrt(max2 - dy2);
        var p = new Vector2(point.X, point.Z);

        // Step back onto the rectangle first; nothing off it can be nearer than the rectangle's edge.
        var clamped = Vector2.Clamp(p, Min, Max - new Vector2(1e-4f));
        float offFlat = Vector2.Distance(p, clamped);
        if (offFlat > flatMax) return false;
        TryGetCell(clamped, out int ci, out int cj);
        if (_walkable[cj * Columns + ci] && offFlat == 0f)
        {
            nearest = new Vector3(p.X, GroundHeight, p.Y);
            distance = MathF.Abs(dy);
            return true;
        }

        // Rings of cells outward; a ring r cells away is at least (r − 1) cells from the point.
        float best2 = float.PositiveInfinity;
        Vector2 bestPoint = default;
        int maxRing = (int)MathF.Ceiling(flatMax / CellSize) + 1;
        for (int ring = 0; ring <= maxRing; ring++)
        {
            float ringMin = (ring - 1) * CellSize;
            if (ring > 1 && ringMin * ringMin > best2) break;
            for (int j = cj - ring; j <= cj + ring; j++)
            {
                if (j < 0 || j >= Rows) continue;
                bool edgeRow = j == cj - ring || j == cj + ring;
                int step = edgeRow ? 1 : Math.Max(1, 2 * ring);
                for (int i = ci - ring; i <= ci + ring; i += step)
                {
                    if (i < 0 || i >= Columns || !_walkable[j * Columns + i]) continue;
                    var q = ClosestPointInCell(i, j, p);
                    float d2 = Vector2.DistanceSquared(p, q);
                    if (d2 < best2) { best2 = d2; bestPoint = q; }
                }
            }
        }
        if (best2 > flatMax * flatMax) return false;
        nearest = new Vector3(bestPoint.X, GroundHeight, bestPoint.Y);
        distance = MathF.Sqrt(best2 + dy2);
        return true;
    }

    Vector2 ClosestPointInCell(int i, int j, Vector2 p)
    {
        // A hair inside the cell, so the answer tests as walkable again.
        float inset = CellSize * 0.001f;
        var lo = new Vector2(Min.X + i * CellSize + inset, Min.Y + j * CellSize + inset);
        var hi = lo + new Vector2(CellSize - 2 * inset);
        return Vector2.Clamp(p, lo, hi);
    }

    /// <summary>Whether the straight ground segment a→b crosses only walkable cells.</summary>
    public bool LineOfSight(Vector2 a, Vector2 b)
    {
        if (!TryGetCell(a, out int i, out int j) || !TryGetCell(b, out int ti, out int tj)) return false;
        if (!_walkable[j * Columns + i]) return false;
        var d = b - a;
        int stepI = d.X > 0 ? 1 : d.X < 0 ? -1 : 0;
        int stepJ = d.Y > 0 ? 1 : d.Y < 0 ? -1 : 0;
        float tDeltaX = stepI != 0 ? CellSize / MathF.Abs(d.X) : float.PositiveInfinity;
        float tDeltaY = stepJ != 0 ? CellSize / MathF.Abs(d.Y) : float.PositiveInfinity;
        float nextX = Min.X + (i + (stepI > 0 ? 1 : 0)) * CellSize;
        float nextY = Min.Y + (j + (stepJ > 0 ? 1 : 0)) * CellSize;
        float tMaxX = stepI != 0 ? (nextX - a.X) / d.X : float.PositiveInfinity;
        float tMaxY = stepJ != 0 ? (nextY - a.Y) / d.Y : float.PositiveInfinity;
        int guard = Columns + Rows + 4;
        while ((i != ti || j != tj) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxY) < 1e-6f)
            {
                // Through a cell corner: both side cells must be open, or the segment squeezes past a blocked one.
                if (!IsCellWalkable(i + stepI, j) || !IsCellWalkable(i, j + stepJ)) return false;
                i += stepI; j += stepJ; tMaxX += tDeltaX; tMaxY += tDeltaY;
            }
            else if (tMaxX < tMaxY) { i += stepI; tMaxX += tDeltaX; }
            else { j += stepJ; tMaxY += tDeltaY; }
            if (!IsCellWalkable(i, j)) return false;
        }
        return true;
    }

    /// <summary>
    /// Move a ground point towards a target without leaving the walkable cells, sliding along blocked
    /// edges; long moves are taken in sub-cell steps so thin obstacles are never skipped.
    /// </summary>
    public Vector2 MoveConstrained(Vector2 from, Vector2 to)
    {
        var delta = to - from;
        float len = delta.Length();
        if (len < 1e-7f) return from;
        if (!IsWalkable(from)) return IsWalkable(to) ? to : from;
        int n = Math.Min(256, (int)MathF.Ceiling(len / (CellSize * 0.45f)));
        var step = delta / n;
        var cur = from;
        for (int k = 0; k < n; k++)
        {
            var next = cur + step;
            if (IsWalkable(next)) { cur = next; continue; }
            var sx = new Vector2(next.X, cur.Y);
            var sz = new Vector2(cur.X, next.Y);
            bool okX = step.X != 0 && IsWalkable(sx);
            bool okZ = step.Y != 0 && IsWalkable(sz);
            if (okX && (!okZ || MathF.Abs(step.X) >= MathF.Abs(step.Y))) cur = sx;
            else if (okZ) cur = sz;
            else break;
        }
        return cur;
    }

    internal GridPathfinder Pathfinder => _pathfinder ??= new GridPathfinder(this);
}
