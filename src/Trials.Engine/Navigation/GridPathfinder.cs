using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// A* over a surface's cells (8 neighbours, no squeezing diagonally past a blocked corner), then
/// string-pulled with line-of-sight checks. Every array is kept between searches and reset by a
/// search stamp, so a path costs no allocation once the buffers have grown.
/// </summary>
internal sealed class GridPathfinder
{
    const float Diagonal = 1.41421356f;

    readonly NavMeshSurface _s;
    readonly float[] _g;
    readonly int[] _parent;
    readonly int[] _seen;   // stamp of the search that last touched the cell
    readonly int[] _closed; // stamp of the search that closed the cell
    int _stamp;

    int[] _heap;
    float[] _heapKey;
    int _heapCount;
    int[] _cellPath;

    static readonly int[] Di = { 1, -1, 0, 0, 1, 1, -1, -1 };
    static readonly int[] Dj = { 0, 0, 1, -1, 1, -1, 1, -1 };

    public GridPathfinder(NavMeshSurface s)
    {
        _s = s;
        int n = s.Columns * s.Rows;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        // a path visits each cell at most once, and the open list rarely holds more: sized so a
        // long walk in play never grows them
        _cellPath = new int[Math.Max(256, n)];
        _heap = new int[Math.Max(256, n)];
        _heapKey = new float[Math.Max(256, n)];
    }

    /// <summary>
    /// Corners from start to goal (both walkable ground points) into <paramref name="corners"/>, start
    /// excluded, goal included. Returns false when the goal can't be reached; the corners then lead to the
    /// reachable point nearest the goal.
    /// </summary>
    public bool FindPath(Vector2 start, Vector2 goal, List<Vector2> corners)
    {
        corners.Clear();
        var s = _s;
        if (s.LineOfSight(start, goal)) { corners.Add(goal); return true; }
        s.TryGetCell(start, out int si, out int sj);
        s.TryGetCell(goal, out int gi, out int gj);
        int cols = s.Columns, rows = s.Rows;
        int startIdx = sj * cols + si, goalIdx = gj * cols + gi;

        if (++_stamp == int.MaxValue) { Array.Clear(_seen); Array.Clear(_closed); _stamp = 1; }
        int stamp = _stamp;
        _heapCount = 0;
        _g[startIdx] = 0; _parent[startIdx] = -1; _seen[startIdx] = stamp;
        Push(startIdx, Heuristic(si, sj, gi, gj));
        int bestIdx = startIdx;
        float bestH = Heuristic(si, sj, gi, gj);
        bool found = false;

        while (_heapCount > 0)
        {
            int cur = Pop();
            if (_closed[cur] == stamp) continue;
            _closed[cur] = stamp;
            if (cur == goalIdx) { found = true; break; }
            int ci = cur % cols, cj = cur / cols;
            float h = Heuristic(ci, cj, gi, gj);
            if (h < bestH) { bestH = h; bestIdx = cur; }
            float gc = _g[cur];
            for (int k = 0; k < 8; k++)
            {
                int ni = ci + Di[k], nj = cj + Dj[k];
                if (ni < 0 || nj < 0 || ni >= cols || nj >= rows) continue;
                int n = nj * cols + ni;
                if (!s.IsIndexWalkable(n) || _closed[n] == stamp) continue;
                if (k >= 4 && (!s.IsIndexWalkable(cj * cols + ni) || !s.IsIndexWalkable(nj * cols + ci))) continue;
                float ng = gc + (k >= 4 ? Diagonal : 1f);
                if (_seen[n] == stamp && ng >= _g[n]) continue;
                _seen[n] = stamp; _g[n] = ng; _parent[n] = cur;
                Push(n, ng + Heuristic(ni, nj, gi, gj));
            }
        }

        int end = found ? goalIdx : bestIdx;
        // Cells from end back to start, then reversed into travel order.
        int count = 0;
        for (int c = end; c != -1; c = _parent[c])
        {
            if (count == _cellPath.Length) Array.Resize(ref _cellPath, count * 2);
            _cellPath[count++] = c;
        }
        Array.Reverse(_cellPath, 0, count);

        // String-pull: keep a waypoint only where the straight line from the last kept one is blocked.
        var endPoint = found ? goal : s.CellCenter(end);
        var anchor = start;
        for (int k = 1; k < count - 1; k++)
        {
            var next = k + 1 == count - 1 ? endPoint : s.CellCenter(_cellPath[k + 1]);
            if (s.LineOfSight(anchor, next)) continue;
            var corner = s.CellCenter(_cellPath[k]);
            corners.Add(corner);
            anchor = corner;
        }
        corners.Add(endPoint);
        return found;
    }

    static float Heuristic(int i, int j, int gi, int gj)
    {
        int dx = Math.Abs(i - gi), dy = Math.Abs(j - gj);
        return dx > dy ? dx + (Diagonal - 1f) * dy : dy + (Diagonal - 1f) * dx;
    }

    void Push(int idx, float key)
    {
        if (_heapCount == _heap.Length)
        {
            Array.Resize(ref _heap, _heapCount * 2);
            Array.Resize(ref _heapKey, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapKey[p] <= key) break;
            _heap[i] = _heap[p]; _heapKey[i] = _heapKey[p];
            i = p;
        }
        _heap[i] = idx; _heapKey[i] = key;
    }

    int Pop()
    {
        int top = _heap[0];
        int last = _heap[--_heapCount];
        float lastKey = _heapKey[_heapCount];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= _heapCount) break;
            int r = l + 1;
            int m = r < _heapCount && _heapKey[r] < _heapKey[l] ? r : l;
            if (_heapKey[m] >= lastKey) break;
            _heap[i] = _heap[m]; _heapKey[i] = _heapKey[m];
            i = m;
        }
        if (_heapCount > 0) { _heap[i] = last; _heapKey[i] = lastKey; }
        return top;
    }
}
