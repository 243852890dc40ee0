using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// Collects vertices and triangles into a <see cref="Mesh"/>. Triangles given with normals are
/// turned to face the way the normals point, so callers need not think about winding.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _v = new();
    readonly List<Vector3> _n = new();
    readonly List<Vector2> _uv = new();
    readonly List<Color> _c = new();
    readonly List<int> _t = new();
    bool _anyColor;

    public int VertexCount => _v.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        _v.Add(position); _n.Add(normal); _uv.Add(uv);
        if (color.HasValue) _anyColor = true;
        _c.Add(color ?? Color.White);
        return _v.Count - 1;
    }

    /// <summary>A triangle by vertex indices, flipped if needed so its face agrees with its vertices' normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        if (Vector3.Dot(face, _n[a] + _n[b] + _n[c]) < 0) (b, c) = (c, b);
        _t.Add(a); _t.Add(b); _t.Add(c);
    }

    /// <summary>A flat quad of four corners in order around its edge, facing <paramref name="normal"/>.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color? color = null)
    {
        int a = AddVertex(p0, normal, new Vector2(0, 1), color);
        int b = AddVertex(p1, normal, new Vector2(0, 0), color);
        int c = AddVertex(p2, normal, new Vector2(1, 0), color);
        int d = AddVertex(p3, normal, new Vector2(1, 1), color);
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>An axis-aligned box (flat-shaded faces).</summary>
    public void AddBox(Vector3 center, Vector3 size, Color? color = null)
    {
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = center + n * h;
            var hu = u * h; var hv = v * h;
            AddQuad(c - hu - hv, c - hu + hv, c + hu + hv, c + hu - hv, n, color);
        }
    }

    /// <summary>Append another mesh placed by a (row-vector) matrix, optionally tinted.</summary>
    public void AddMesh(Mesh mesh, in Matrix4x4 placement, Color? tint = null)
    {
        int baseIndex = _v.Count;
        var verts = mesh.Vertices; var norms = mesh.Normals; var uvs = mesh.Uvs; var cols = mesh.Colors;
        bool flip = placement.GetDeterminant() < 0;
        for (int i = 0; i < verts.Length; i++)
        {
            var n = norms != null ? Vector3.Normalize(Vector3.TransformNormal(norms[i], placement)) : Vector3.UnitY;
            var col = cols != null ? cols[i] : Color.White;
            if (tint.HasValue) col *= tint.Value;
            _v.Add(Vector3.Transform(verts[i], placement)); _n.Add(n); _uv.Add(uvs != null ? uvs[i] : Vector2.Zero); _c.Add(col);
        }
        if (cols != null || tint.HasValue) _anyColor = true;
        var tris = mesh.Triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            _t.Add(baseIndex + tris[i]);
            // A mirroring placement turns faces inside out; swap to keep them facing out.
            if (flip) { _t.Add(baseIndex + tris[i + 2]); _t.Add(baseIndex + tris[i + 1]); }
            else { _t.Add(baseIndex + tris[i + 1]); _t.Add(baseIndex + tris[i + 2]); }
        }
    }

    public Mesh ToMesh(string name = "mesh")
    {
        var m = new Mesh(name);
        m.Set(_v.ToArray(), _t.ToArray(), _n.ToArray(), _uv.ToArray(), _anyColor ? _c.ToArray() : null);
        return m;
    }
}
