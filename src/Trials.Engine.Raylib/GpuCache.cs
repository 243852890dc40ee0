/*
 * Hands the renderer GPU handles for meshes and textures, looked up by object and stamped with the
 * frame they were last asked for. A mesh whose Version moved is first tried through UpdateInPlace,
 * and only if that refuses is it unloaded and sent through Upload, UploadPart and Fill; a texture
 * just has its pixels rewritten. BeginFrame advances the frame count the stamps are compared with
 * and sweeps out idle entries, so it has to run once a frame. Everything here calls raylib, so the
 * window and its GL context must exist from the first Get until Dispose.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using RMesh = Raylib_cs.Mesh;
using RTexture = Raylib_cs.Texture2D;
using RL = Raylib_cs.Raylib;

namespace Trials.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes and textures, uploaded once and again only when their Version
/// moves. Entries nobody drew for a while are released so generated meshes don't pile up.
/// </summary>
sealed unsafe class GpuCache : IDisposable
{
    sealed class MeshEntry { public RMesh[] Parts; public int Version; public long LastUsed; }
    sealed class TexEntry { public RTexture Tex; public int Version; public long LastUsed; }

    /// <summary>
    /// Keyed by object identity, so editing a mesh's contents never loses its entry, and two meshes
    /// with equal contents get one entry each.
    /// </summary>
    readonly Dictionary<Mesh, MeshEntry> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Texture2D, TexEntry> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled and emptied within one sweep: keys are collected first so the dictionaries aren't
    /// changed while being enumerated.
    /// </summary>
    readonly List<Mesh> _dropMeshes = new();
    readonly List<Texture2D> _dropTextures = new();
    long _frame;
    /// <summary>
    /// Indices are 16-bit; with 65,535 vertices the highest index is 65,534.
    /// </summary>
    const int MaxVerticesPerPart = 65535;


    /// <summary>
    /// Sweeps on every 600th call and drops what has been idle for more than 1200 frames, so an
    /// entry goes 1201 to 1800 frames after its last use: last used at 599 it goes at 1800, last
    /// used at 600 it stays until 2400.
    /// </summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % 600 != 0) return;
        foreach (var kv in _meshes) if (_frame - kv.Value.LastUsed > 1200) _dropMeshes.Add(kv.Key);
        foreach (var m in _dropMeshes) { Unload(_meshes[m]); _meshes.Remove(m); }
        _dropMeshes.Clear();
        foreach (var kv in _textures) if (_frame - kv.Value.LastUsed > 1200) _dropTextures.Add(kv.Key);
        foreach (var t in _dropTextures) { RL.UnloadTexture(_textures[t].Tex); _textures.Remove(t); }
        _dropTextures.Clear();
    }

    /// <summary>The uploaded parts of a mesh (more than one only past 65,535 vertices).</summary>
    public RMesh[] Get(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var e))
        {
            e.LastUsed = _frame;
            if (e.Version == mesh.Version) return e.Parts;
            // A mesh rebuilt every frame at the same size (a view fan) is rewritten in its buffers,
            // not freed and uploaded again, so it costs no allocation.
            if (UpdateInPlace(e.Parts, mesh))
            {
                e.Version = mesh.Version;
                return e.Parts;
            }
            // Also sets Parts to null, so the entry never keeps freed handles if the upload below
            // throws.
            Unload(e);
        }
        else
        {
            e = new MeshEntry();
            _meshes[mesh] = e;
        }
        e.Parts = Upload(mesh);
        e.Version = mesh.Version;
        e.LastUsed = _frame;
        return e.Parts;
    }

    public RTexture Get(Texture2D tex)
    {
        if (_textures.TryGetValue(tex, out var e))
        {
            e.LastUsed = _frame;
            if (e.Version != tex.Version)
            {
                // Replaces pixels only; size, filter and wrap stay as set at the first upload.
                fixed (byte* p = tex.Pixels) RL.UpdateTexture(e.Tex, p);
                e.Version = tex.Version;
            }
            return e.Tex;
        }
        RTexture t;
        fixed (byte* p = tex.Pixels)
        {
            // The image borrows the pinned pixels, which are copied during the load, so it must
            // not be unloaded as raylib memory.
            var img = new Raylib_cs.Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            t = RL.LoadTextureFromImage(img);
        }
        RL.SetTextureFilter(t, tex.PointFilter ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        RL.SetTextureWrap(t, Raylib_cs.TextureWrap.Repeat);
        _textures[tex] = new TexEntry { Tex = t, Version = tex.Version, LastUsed = _frame };
        return t;
    }

    static RMesh[] Upload(Mesh mesh)
    {
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        // Nothing to draw gives an empty array, which is cached like any other result until
        // Version moves.
        if (verts.Length == 0 || tris.Length < 3) return Array.Empty<RMesh>();
        var normals = mesh.Normals ?? FaceNormals(mesh);
        if (verts.Length <= MaxVerticesPerPart) return new[] { UploadPart(mesh, normals, null, tris) };

        // Too many vertices for 16-bit indices: cut the triangle list into parts.
        var parts = new List<RMesh>();
        // Maps a mesh vertex to its place in the current part, with order as the inverse: a first
        // triangle (70000, 5, 70001) becomes local 0, 1, 2 and order 70000, 5, 70001.
        var remap = new Dictionary<int, int>();
        var order = new List<int>();
        var local = new List<int>();
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            // Checked before each triangle, which may add three vertices: at 65,532 it still fits
            // exactly, at 65,533 a new part starts. No triangle is split, and vertices shared
            // across parts are stored in both.
            if (order.Count > MaxVerticesPerPart - 3)
            {
                parts.Add(UploadPart(mesh, normals, order.ToArray(), local.ToArray()));
                remap.Clear(); order.Clear(); local.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = tris[t + k];
                if (!remap.TryGetValue(v, out int li)) { li = order.Count; remap[v] = li; order.Add(v); }
                local.Add(li);
            }
        }
        if (local.Count > 0) parts.Add(UploadPart(mesh, normals, order.ToArray(), local.ToArray()));
        return parts.ToArray();
    }

    /// <summary>
    /// Works on a clone so that drawing a mesh doesn't give it normals it never had.
    /// </summary>
    static Vector3[] FaceNormals(Mesh mesh)
    {
        var copy = mesh.Clone();
        copy.RecalculateNormals();
        return copy.Normals;
    }

    // 'order' maps part vertices to mesh vertices (null: all, in order); 'tris' index the part's vertices.
    static RMesh UploadPart(Mesh mesh, Vector3[] normals, int[] order, int[] tris)
    {
        int n = order?.Length ?? mesh.Vertices.Length;
        var m = new RMesh { VertexCount = n, TriangleCount = tris.Length / 3 };
        // These arrays come from raylib's allocator because UnloadMesh frees them with it; they
        // also stay alive for UpdateInPlace to refill.
        m.Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Colors = (byte*)RL.MemAlloc((uint)(n * 4));
        m.Indices = (ushort*)RL.MemAlloc((uint)(tris.Length * sizeof(ushort)));
        Fill(m, mesh, normals, order, tris);
        // Passed by address because raylib writes the buffer ids into the struct, so it is
        // returned only afterwards.
        RL.UploadMesh(&m, false);
        return m;
    }

    /// <summary>Writes the mesh into a part's CPU arrays (sized by the caller).</summary>
    static void Fill(RMesh m, Mesh mesh, Vector3[] normals, int[] order, int[] tris)
    {
        // The struct is a copy, but its pointers lead to the part's own arrays. Missing uvs become
        // zero and missing colours white.
        var verts = mesh.Vertices; var uvs = mesh.Uvs; var cols = mesh.Colors;
        for (int i = 0; i < m.VertexCount; i++)
        {
            int s = order != null ? order[i] : i;
            var p = verts[s]; var nr = normals[s];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = nr.X; m.Normals[i * 3 + 1] = nr.Y; m.Normals[i * 3 + 2] = nr.Z;
            var uv = uvs != null ? uvs[s] : Vector2.Zero;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
            var c = cols != null ? cols[s] : Trials.Engine.Color.White;
            m.Colors[i * 4] = B(c.R); m.Colors[i * 4 + 1] = B(c.G); m.Colors[i * 4 + 2] = B(c.B); m.Colors[i * 4 + 3] = B(c.A);
        }
        // The engine's faces wind clockwise in its left-handed space; drawn through the mirrored
        // view they'd turn away from the camera, so each triangle is stored reversed.
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            // Swapping the last two corners flips the winding: (0, 1, 2) is stored as (0, 2, 1).
            m.Indices[t] = (ushort)tris[t];
            m.Indices[t + 1] = (ushort)tris[t + 2];
            m.Indices[t + 2] = (ushort)tris[t + 1];
        }
    }

    static bool UpdateInPlace(RMesh[] parts, Mesh mesh)
    {
        // Only a single part maps vertices one to one, as the null order below requires; without
        // normals the full upload has to compute them.
        if (parts == null || parts.Length != 1 || mesh.Normals == null) return false;
        var m = parts[0];
        var verts = mesh.Vertices; var tris = mesh.Triangles; var normals = mesh.Normals;
        // The arrays and GPU buffers keep their first size, so both counts must match exactly;
        // seven indices make two triangles, and 6 differs from 7, so that mesh is uploaded anew.
        if (verts.Length != m.VertexCount || tris.Length != m.TriangleCount * 3 || m.Indices == null || m.VboId == null) return false;
        Fill(m, mesh, normals, null, tris);
        int n = verts.Length;
        // The numbers are raylib's buffer slots: 0 positions, 1 uvs, 2 normals, 3 colours, and 6
        // for the indices. Sizes are in bytes, so 100 vertices send 1200, 800, 1200 and 400.
        RL.UpdateMeshBuffer(m, 0, m.Vertices, n * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(m, 1, m.TexCoords, n * 2 * sizeof(float), 0);
        RL.UpdateMeshBuffer(m, 2, m.Normals, n * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(m, 3, m.Colors, n * 4, 0);
        Raylib_cs.Rlgl.UpdateVertexBufferElements(m.VboId[6], m.Indices, tris.Length * sizeof(ushort), 0);
        return true;
    }

    static byte B(float f) => Trials.Engine.Color.ChannelToByte(f);

    /// <summary>
    /// UnloadMesh releases the GPU buffers and the CPU arrays together; the null left behind turns
    /// a second call into a no-op.
    /// </summary>
    static void Unload(MeshEntry e)
    {
        if (e.Parts == null) return;
        foreach (var p in e.Parts) RL.UnloadMesh(p);
        e.Parts = null;
    }

    /// <summary>
    /// Call while the GL context is still open. Clearing the dictionaries keeps a second call from
    /// freeing anything twice.
    /// </summary>
    public void Dispose()
    {
        foreach (var e in _meshes.Values) Unload(e);
        _meshes.Clear();
        foreach (var e in _textures.Values) RL.UnloadTexture(e.Tex);
        _textures.Clear();
    }
}
