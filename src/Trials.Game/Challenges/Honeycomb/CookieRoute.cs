using System.Numerics;

namespace Trials.Game.Challenges.Honeycomb;

/// <summary>
/// A bot's way over one cookie: from piece to piece along strokes that keep clear of the stamp,
/// nearest piece first, with a ring near the rim to go the long way round. Gives the stick's push
/// for where the needle is now, in the cookie's unit plane.
/// </summary>
public sealed class CookieRoute
{
    const float Reached = 0.015f;
    const int RimSpots = 24;

    /// <summary>How close (in cookie radii) strokes may pass the stamp.</summary>
    public float Clearance = 0.06f;

    CookieLayout _layout;
    readonly List<Vector2> _nodes = new();
    readonly List<int> _pieceOfNode = new();
    bool[,] _known, _clear;
    readonly List<Vector2> _route = new();
    int _routeTarget = -1;

    public CookieLayout Layout => _layout;

    /// <summary>Plan over this cookie from now on.</summary>
    public void Use(CookieLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        _layout = layout;
        _nodes.Clear();
        _pieceOfNode.Clear();
        _route.Clear();
        _routeTarget = -1;
        for (int i = 0; i < layout.SafeSpots.Count; i++) { _nodes.Add(layout.SafeSpots[i]); _pieceOfNode.Add(i); }
        // a ring near the rim joins the pieces the long way round
        for (int k = 0; k < RimSpots; k++)
        {
            float a = MathF.Tau * (k + 0.5f) / RimSpots;
            _nodes.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.9f);
            _pieceOfNode.Add(-1);
        }
        _known = new bool[_nodes.Count, _nodes.Count];
        _clear = new bool[_nodes.Count, _nodes.Count];
    }

    /// <summary>The push towards the next spot on the way to a piece still on the cookie; false when none is left to reach.</summary>
    public bool Next(Vector2 here, out Vector2 stick)
    {
        stick = Vector2.Zero;
        if (_layout == null) return false;
        if (_routeTarget < 0 || Broken(_routeTarget) || _route.Count == 0) Plan(here);
        if (_route.Count == 0) return false;
        if (Vector2.Distance(here, _route[0]) < Reached) _route.RemoveAt(0);
        if (_route.Count == 0) { _routeTarget = -1; return false; }
        stick = Towards(here, _route[0]);
        return true;
    }

    /// <summary>The stick's push from one spot to another, easing in near it so the needle does not overshoot.</summary>
    public static Vector2 Towards(Vector2 here, Vector2 to)
    {
        var d = to - here;
        float len = d.Length();
        float speed = Math.Clamp(len / 0.05f, 0.25f, 1f);
        return len > 1e-5f ? d / len * speed : Vector2.Zero;
    }

    bool Broken(int piece)
    {
        var t = _layout.Pieces[piece];
        return t == null || !t.GameObject.CompareTag(CookieContact.PieceTag);
    }

    bool Clear(int a, int b)
    {
        if (!_known[a, b])
        {
            bool c = CookieGeometry.StrokeClear(_layout.Parts, _nodes[a], _nodes[b], Clearance);
            _known[a, b] = _known[b, a] = true;
            _clear[a, b] = _clear[b, a] = c;
        }
        return _clear[a, b];
    }

    /// <summary>The shortest clear route from the needle to the nearest piece still on the cookie.</summary>
    void Plan(Vector2 here)
    {
        _route.Clear();
        _routeTarget = -1;
        int n = _nodes.Count;
        var dist = new float[n];
        var prev = new int[n];
        var done = new bool[n];
        for (int i = 0; i < n; i++)
        {
            prev[i] = -1;
            dist[i] = CookieGeometry.StrokeClear(_layout.Parts, here, _nodes[i], Clearance) ? Vector2.Distance(here, _nodes[i]) : float.MaxValue;
        }
        while (true)
        {
            int u = -1;
            for (int i = 0; i < n; i++) if (!done[i] && dist[i] < float.MaxValue && (u < 0 || dist[i] < dist[u])) u = i;
            if (u < 0) return;
            done[u] = true;
            if (_pieceOfNode[u] >= 0 && !Broken(_pieceOfNode[u]))
            {
                _routeTarget = _pieceOfNode[u];
                for (int v = u; v >= 0; v = prev[v]) _route.Insert(0, _nodes[v]);
                return;
            }
            for (int v = 0; v < n; v++)
            {
                if (done[v] || !Clear(u, v)) continue;
                float d = dist[u] + Vector2.Distance(_nodes[u], _nodes[v]);
                if (d < dist[v]) { dist[v] = d; prev[v] = u; }
            }
        }
    }
}
