using System.Numerics;
using Trials.Engine;
using Trials.Game.Shell;
using Trials.Game.Challenges;

namespace Trials.Game.Challenges.Honeycomb;

/// <summary>
/// Plays the honeycomb for the bot with the keys' needle: goes from piece to piece along strokes
/// that keep clear of the stamp, nearest piece first, until the cookie is cut out. Told to lose,
/// it drives the needle straight into the stamp.
/// </summary>
public sealed class HoneycombAutopilot : Behaviour, ISceneAutopilot
{
    public bool LoseOnPurpose;
    public float LoseChance = 0.2f;
    public CookieFind Needle;
    public candySoilder Table;
    /// <summary>How close (in cookie radii) strokes may pass the stamp.</summary>
    public float Clearance = 0.06f;
    const float Reached = 0.015f;
    const int RimSpots = 24;

    CookieLayout _layout;
    readonly List<Vector2> _nodes = new();
    readonly List<int> _pieceOfNode = new();
    bool[,] _known, _clear;
    readonly List<Vector2> _route = new();
    int _routeTarget = -1;
    bool _decided;
    readonly StickHold _stick = new();

    protected override void Start()
    {
        if (Needle == null) Needle = FindObjectOfType<CookieFind>();
        if (Table == null) Table = FindObjectOfType<candySoilder>();
    }

    public void AutopilotStep(float deltaTime)
    {
        if (Needle == null || Table == null || !Needle.startLevel || Needle.gameOver || !Table.startGame || Needle.selectedObject == null)
        {
            Release();
            return;
        }
        if (!_decided)
        {
            _decided = true;
            if (LoseChance > 0f && Rand.Value < LoseChance) LoseOnPurpose = true;
            if (LoseOnPurpose) Log.Write("Autoplay: losing this round on purpose");
        }
        if (_layout == null && !FindLayout()) { Release(); return; }

        var here = _layout.ToCookie(Needle.selectedObject.Transform.Position);
        if (LoseOnPurpose) { Steer(here, Vector2.Zero); return; }

        if (_routeTarget < 0 || Broken(_routeTarget) || _route.Count == 0) Plan(here);
        if (_route.Count == 0) { Release(); return; }
        if (Vector2.Distance(here, _route[0]) < Reached) _route.RemoveAt(0);
        if (_route.Count == 0) { _routeTarget = -1; Release(); return; }
        Steer(here, _route[0]);
    }

    bool FindLayout()
    {
        if (Table.objectsParent == null || Table.ShapeIndex < 0) return false;
        _layout = Table.objectsParent.Transform.GetChild(Table.ShapeIndex).GetComponent<CookieLayout>();
        if (_layout == null) return false;
        _nodes.Clear();
        _pieceOfNode.Clear();
        for (int i = 0; i < _layout.SafeSpots.Count; i++) { _nodes.Add(_layout.SafeSpots[i]); _pieceOfNode.Add(i); }
        // a ring near the rim joins the pieces the long way round
        for (int k = 0; k < RimSpots; k++)
        {
            float a = MathF.Tau * (k + 0.5f) / RimSpots;
            _nodes.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.9f);
            _pieceOfNode.Add(-1);
        }
        _known = new bool[_nodes.Count, _nodes.Count];
        _clear = new bool[_nodes.Count, _nodes.Count];
        return true;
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

    void Steer(Vector2 here, Vector2 to)
    {
        var d = to - here;
        float len = d.Length();
        // ease in on the spot so the needle does not overshoot past it
        float speed = Math.Clamp(len / 0.05f, 0.25f, 1f);
        var dir = len > 1e-5f ? d / len * speed : Vector2.Zero;
        _stick.Hold(dir.X, dir.Y);
    }

    void Release() => _stick.Release();

    protected override void OnDisable() => Release();
}
