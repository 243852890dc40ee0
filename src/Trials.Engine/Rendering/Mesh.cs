using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// Triangle geometry in the engine's left-handed space. Front faces wind clockwise when seen from
/// outside, which makes cross(b − a, c − a) point out of the surface; <see cref="RecalculateNormals"/>
/// relies on that. Change the arrays through the setters (or call <see cref="MarkChanged"/> after
/// editing them in place) so <see cref="Version"/> moves and the renderer re-uploads the mesh.
/// </summary>
public sealed class Mesh
{
    Vector3[] _vertices = Array.Empty<Vector3>();
    Vector3[] _normals;
    Vector2[] _uvs;
    Color[] _colors;
    int[] _triangles = Array.Empty<int>();
    Bounds _bounds;

    public string Name { get; set; }
    /// <summary>Shared meshes (the cached primitives) refuse changes; edit a <see cref="Clone"/> instead.</summary>
    public bool IsReadOnly { get; private set; }
    /// <summary>Moves on every change; the renderer keys its uploaded copy on it.</summary>
    public int Version { get; private set; }
    /// <summary>A process-wide id the renderer can cache uploads under.</summary>
    public int Id { get; } = Interlocked.Increment(ref _nextId);
    static int _nextId;

    public Mesh(string name = "mesh") => Name = name;

    Mesh _lowDetail;
    float _lowDetailPixels;

    /// <summary>
    /// A coarser copy drawn instead of this mesh when it is small on screen (a figure at the back
    /// of a crowd), so far-off things cost fewer triangles without looking worse up close.
    /// </summary>
    public Mesh LowDetail { get => _lowDetail; set { CheckWritable(); _lowDetail = ReferenceEquals(value, this) ? null : value; } }
    /// <summary>Below this radius on screen, in pixels, of the mesh's bounds the <see cref="LowDetail"/> copy is drawn.</summary>
    public float LowDetailPixels { get => _lowDetailPixels; set { CheckWritable(); _lowDetailPixels = Math.Max(0f, value); } }

    /// <summary>Give this mesh its coarser copy (see <see cref="LowDetail"/>); returns this mesh.</summary>
    public Mesh WithLowDetail(Mesh lowDetail, float belowPixels)
    {
        LowDetail = lowDetail;
        LowDetailPixels = belowPixels;
        return this;
    }

    public Vector3[] Vertices { get => _vertices; set { CheckWritable(); _vertices = value ?? Array.Empty<Vector3>(); RecalculateBounds(); Version++; } }
    /// <summary>One per vertex, or null (the renderer then computes flat-ish normals from the triangles).</summary>
    public Vector3[] Normals { get => _normals; set { CheckWritable(); _normals = value; Version++; } }
    public Vector2[] Uvs { get => _uvs; set { CheckWritable(); _uvs = value; Version++; } }
    /// <summary>Optional per-vertex colours, multiplied with the material colour.</summary>
    public Color[] Colors { get => _colors; set { CheckWritable(); _colors = value; Version++; } }
    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles { get => _triangles; set { CheckWritable(); _triangles = value ?? Array.Empty<int>(); Version++; } }

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _triangles.Length / 3;
    public Bounds Bounds => _bounds;

    /// <summary>Replace all arrays at once (one version bump). Checks that the arrays agree.</summary>
    public void Set(Vector3[] vertices, int[] triangles, Vector3[] normals = null, Vector2[] uvs = null, Color[] colors = null)
    {
        CheckWritable();
        vertices ??= Array.Empty<Vector3>();
        triangles ??= Array.Empty<int>();
        if (triangles.Length % 3 != 0) throw new ArgumentException($"mesh '{Name}': {triangles.Length} indices is not a whole number of triangles");
        foreach (int i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"mesh '{Name}': index {i} outside {vertices.Length} vertices");
        CheckLength(normals, vertices.Length, "normals");
        CheckLength(uvs, vertices.Length, "uvs");
        CheckLength(colors, vertices.Length, "colours");
        _vertices = vertices; _triangles = triangles; _normals = normals; _uvs = uvs; _colors = colors;
        RecalculateBounds();
        Version++;
    }

    void CheckLength<T>(T[] a, int n, string what)
    {
        if (a != null && a.Length != n) throw new ArgumentException($"mesh '{Name}': {a.Length} {what} for {n} vertices");
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged() { CheckWritable(); RecalculateBounds(); Version++; }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { _bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++) { min = Vector3.Min(min, _vertices[i]); max = Vector3.Max(max, _vertices[i]); }
        _bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        CheckWritable();
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            var fn = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        _normals = n;
        Version++;
    }

    /// <summary>A writable deep copy.</summary>
    public Mesh Clone(string name = null)
    {
        var m = new Mesh(name ?? Name);
        m.Set((Vector3[])_vertices.Clone(), (int[])_triangles.Clone(), (Vector3[])_normals?.Clone(), (Vector2[])_uvs?.Clone(), (Color[])_colors?.Clone());
        return m;
    }

    internal Mesh Freeze() { IsReadOnly = true; return this; }

    void CheckWritable()
    {
        if (IsReadOnly) throw new InvalidOperationException($"mesh '{Name}' is shared and read-only; change a Clone() of it");
    }
}
