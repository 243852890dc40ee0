using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// Shared, read-only primitive meshes (built once per process) and a helper that makes a scene
/// object showing one. Sizes: cube 1, sphere diameter 1, cylinder and capsule 1 wide and 2 tall,
/// cone 1 wide and 1 tall, plane 10 × 10 facing up, quad 1 × 1 facing −Z (towards a camera behind it).
/// </summary>
public static class Primitives
{
    static readonly Lazy<Mesh> _cube = new(() => BuildCube().Freeze());
    // a ball under about forty pixels across shows no facets at ten segments by seven rings
    static readonly Lazy<Mesh> _sphere = new(() => BuildSphere(16, 10).WithLowDetail(BuildSphere(10, 7).WithLowDetail(BuildSphere(6, 4).Freeze(), 12f).Freeze(), 35f).Freeze());
    static readonly Lazy<Mesh> _cylinder = new(() => BuildCylinder(16).Freeze());
    static readonly Lazy<Mesh> _capsule = new(() => BuildCapsule(12, 3).Freeze());
    static readonly Lazy<Mesh> _plane = new(() => BuildPlane(10).Freeze());
    static readonly Lazy<Mesh> _quad = new(() => BuildQuad().Freeze());
    static readonly Lazy<Mesh> _cone = new(() => BuildCone(16).Freeze());

    public static Mesh Cube => _cube.Value;
    public static Mesh Sphere => _sphere.Value;
    public static Mesh Cylinder => _cylinder.Value;
    public static Mesh Capsule => _capsule.Value;
    public static Mesh Plane => _plane.Value;
    public static Mesh Quad => _quad.Value;
    public static Mesh Cone => _cone.Value;

    public static Mesh Get(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube,
        PrimitiveType.Sphere => Sphere,
        PrimitiveType.Cylinder => Cylinder,
        PrimitiveType.Capsule => Capsule,
        PrimitiveType.Plane => Plane,
        PrimitiveType.Quad => Quad,
        PrimitiveType.Cone => Cone,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "unknown primitive"),
    };

    /// <summary>A new scene object with a <see cref="MeshRenderer"/> showing the primitive.</summary>
    public static GameObject Create(PrimitiveType type, string name = null, Transform parent = null, Material material = null)
    {
        var go = new GameObject(name ?? type.ToString(), parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Get(type);
        if (material != null) r.SharedMaterial = material;
        return go;
    }

    static Mesh BuildCube()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, Vector3.One);
        return b.ToMesh("Cube");
    }

    static Mesh BuildQuad()
    {
        var b = new MeshBuilder();
        b.AddQuad(new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0), -Vector3.UnitZ);
        return b.ToMesh("Quad");
    }

    static Mesh BuildPlane(int cells)
    {
        var b = new MeshBuilder();
        float size = 10f, step = size / cells;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                b.AddVertex(new Vector3(-size / 2 + x * step, 0, -size / 2 + z * step), Vector3.UnitY, new Vector2((float)x / cells, (float)z / cells));
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int i = z * row + x;
                b.AddTriangle(i, i + row, i + row + 1);
                b.AddTriangle(i, i + row + 1, i + 1);
            }
        return b.ToMesh("Plane");
    }

    /// <summary>
    /// A sphere 1 across of <paramref name="seg"/> segments by <paramref name="rings"/> rings, not frozen.
    /// With <paramref name="keepCell"/> only the cells whose middle direction it accepts are kept
    /// (a shell: hair over a head).
    /// </summary>
    public static Mesh BuildSphere(int seg, int rings, string name = "Sphere", Func<Vector3, bool> keepCell = null)
    {
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s <= seg; s++)
            {
                var n = OnSphere(r, s, seg, rings);
                b.AddVertex(n * 0.5f, n, new Vector2((float)s / seg, (float)r / rings));
            }
        if (keepCell == null) Grid(b, 0, seg, rings, skipDegenerate: true);
        else
        {
            int row = seg + 1;
            for (int r = 0; r < rings; r++)
                for (int s = 0; s < seg; s++)
                {
                    if (!keepCell(OnSphere(r + 0.5f, s + 0.5f, seg, rings))) continue;
                    int i = r * row + s;
                    // the rings at the poles have no area on their pole side
                    if (r > 0) b.AddTriangle(i, i + 1, i + row + 1);
                    if (r < rings - 1) b.AddTriangle(i, i + row + 1, i + row);
                }
        }
        return b.ToMesh(name);
    }

    static Vector3 OnSphere(float ring, float seg, int segs, int rings)
    {
        float phi = MathF.PI * ring / rings, th = 2f * MathF.PI * seg / segs;
        return new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
    }

    // Quads between consecutive rings of (seg + 1) vertices starting at 'start'.
    static void Grid(MeshBuilder b, int start, int seg, int rings, bool skipDegenerate)
    {
        int row = seg + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < seg; s++)
            {
                int i = start + r * row + s;
                if (!(skipDegenerate && r == 0)) b.AddTriangle(i, i + 1, i + row + 1);
                if (!(skipDegenerate && r == rings - 1)) b.AddTriangle(i, i + row + 1, i + row);
            }
    }

    static void Cap(MeshBuilder b, float y, float radius, int seg, Vector3 normal)
    {
        int center = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int s = 0; s <= seg; s++)
        {
            float th = 2 * MathF.PI * s / seg;
            b.AddVertex(new Vector3(MathF.Cos(th) * radius, y, MathF.Sin(th) * radius), normal, new Vector2(0.5f + MathF.Cos(th) * 0.5f, 0.5f + MathF.Sin(th) * 0.5f));
        }
        for (int s = 0; s < seg; s++) b.AddTriangle(center, first + s, first + s + 1);
    }

    /// <summary>A cylinder of <paramref name="seg"/> sides, as <see cref="Cylinder"/> (which has 16).</summary>
    public static Mesh BuildCylinder(int seg, string name = "Cylinder")
    {
        if (seg < 3) throw new ArgumentOutOfRangeException(nameof(seg), seg, "a round shape needs three sides at least");
        var b = new MeshBuilder();
        for (int r = 0; r <= 1; r++)
            for (int s = 0; s <= seg; s++)
            {
                float th = 2 * MathF.PI * s / seg;
                var n = new Vector3(MathF.Cos(th), 0, MathF.Sin(th));
                b.AddVertex(n * 0.5f + new Vector3(0, 1 - 2 * r, 0), n, new Vector2((float)s / seg, r));
            }
        Grid(b, 0, seg, 1, skipDegenerate: false);
        Cap(b, 1, 0.5f, seg, Vector3.UnitY);
        Cap(b, -1, 0.5f, seg, -Vector3.UnitY);
        return b.ToMesh(name);
    }

    static Mesh BuildCapsule(int seg, int capRings)
    {
        var b = new MeshBuilder();
        int rings = capRings * 2 + 1;
        for (int r = 0; r <= rings; r++)
        {
            // Top hemisphere rings, then the same rings mirrored below: one straight band between.
            bool top = r <= capRings;
            int k = top ? r : r - 1;
            float phi = MathF.PI * 0.5f * k / capRings; // 0 .. π over the two caps
            float y0 = top ? 0.5f : -0.5f;
            for (int s = 0; s <= seg; s++)
            {
                float th = 2 * MathF.PI * s / seg;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th));
                b.AddVertex(n * 0.5f + new Vector3(0, y0, 0), n, new Vector2((float)s / seg, (float)r / rings));
            }
        }
        Grid(b, 0, seg, rings, skipDegenerate: true);
        return b.ToMesh("Capsule");
    }

    /// <summary>A cone of <paramref name="seg"/> sides, as <see cref="Cone"/> (which has 16).</summary>
    public static Mesh BuildCone(int seg, string name = "Cone")
    {
        if (seg < 3) throw new ArgumentOutOfRangeException(nameof(seg), seg, "a round shape needs three sides at least");
        var b = new MeshBuilder();
        float slope = 0.5f; // radius over height
        for (int s = 0; s < seg; s++)
        {
            float th0 = 2 * MathF.PI * s / seg, th1 = 2 * MathF.PI * (s + 1) / seg, thm = (th0 + th1) / 2;
            Vector3 N(float th) => Vector3.Normalize(new Vector3(MathF.Cos(th), slope, MathF.Sin(th)));
            int tip = b.AddVertex(new Vector3(0, 0.5f, 0), N(thm), new Vector2(0.5f, 1));
            int a = b.AddVertex(new Vector3(MathF.Cos(th0) * 0.5f, -0.5f, MathF.Sin(th0) * 0.5f), N(th0), new Vector2((float)s / seg, 0));
            int c = b.AddVertex(new Vector3(MathF.Cos(th1) * 0.5f, -0.5f, MathF.Sin(th1) * 0.5f), N(th1), new Vector2((float)(s + 1) / seg, 0));
            b.AddTriangle(tip, a, c);
        }
        Cap(b, -0.5f, 0.5f, seg, -Vector3.UnitY);
        return b.ToMesh(name);
    }
}
