/*
 * Checks mesh geometry: the built-in primitives, validation in Mesh.Set, MeshBuilder's winding and
 * transformed bounds. Facing is tested by taking the cross product of two triangle edges and
 * comparing its direction with a known outward direction. For solids centred on the origin that
 * direction is the triangle's centroid, while flat shapes need an explicit normal.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials.Engine.Tests.Rendering;

public class MeshAndPrimitiveTests
{
    /// <summary>
    /// Plane and Quad are left out because they are flat through the origin: the dot product with a
    /// centroid would be zero, so they have their own test.
    /// </summary>
    public static TheoryData<PrimitiveType> Closed => new() { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule, PrimitiveType.Cone };

    [Theory]
    [MemberData(nameof(Closed))]
    public void Closed_primitives_face_outwards_with_unit_normals(PrimitiveType type)
    {
        var m = Primitives.Get(type);
        var v = m.Vertices; var t = m.Triangles;
        Assert.True(m.TriangleCount > 0);
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Triangles collapsed to almost no area have no dependable direction. The limit
            // applies to the squared length, so it means a cross product shorter than 1e-6.
            if (face.LengthSquared() < 1e-12f) continue; // pole slivers
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // These shapes are convex and centred on the origin, so a centroid points outwards and
            // a positive dot product means the face does too.
            Assert.True(Vector3.Dot(face, centroid) > 0, $"{type} triangle {i / 3} faces inwards");
        }
        foreach (var n in m.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Cone, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void Primitive_sizes_are_as_documented(PrimitiveType type, float x, float y, float z)
    {
        // Sizes are full extents, not halves: the cylinder and capsule are 2 tall and 1 wide, and
        // the flat shapes have zero thickness on one axis.
        var size = Primitives.Get(type).Bounds.Size;
        Assert.Equal(x, size.X, 3);
        Assert.Equal(y, size.Y, 3);
        Assert.Equal(z, size.Z, 3);
        Assert.Equal(Vector3.Zero, Primitives.Get(type).Bounds.Center);
    }

    [Theory]
    [InlineData(PrimitiveType.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveType.Quad, 0f, 0f, -1f)]
    public void Flat_primitives_face_their_documented_side(PrimitiveType type, float nx, float ny, float nz)
    {
        var m = Primitives.Get(type);
        var v = m.Vertices; var t = m.Triangles;
        var expected = new Vector3(nx, ny, nz);
        for (int i = 0; i < t.Length; i += 3)
            Assert.True(Vector3.Dot(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]), expected) > 0);
    }

    [Fact]
    public void Shared_primitives_refuse_changes_but_clones_accept_them()
    {
        var cube = Primitives.Cube;
        // Primitives.Cube hands out one shared instance, so an edit through one user would alter
        // the cube for the others.
        Assert.Throws<InvalidOperationException>(() => cube.Vertices = new Vector3[3]);
        Assert.Throws<InvalidOperationException>(() => cube.RecalculateNormals());
        var copy = cube.Clone();
        int before = copy.Version;
        // Assigning a new array goes through the setter, which must raise Version even though the
        // values are equal.
        copy.Vertices = (Vector3[])copy.Vertices.Clone();
        Assert.True(copy.Version > before);
        Assert.Same(cube, Primitives.Cube);
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, "whole number")]
    [InlineData(new[] { 0, 1, 5 }, "outside")]
    public void Set_rejects_broken_index_lists(int[] tris, string message)
    {
        var m = new Mesh("m");
        // With three vertices the valid indices are 0 to 2. Two indices do not make a whole
        // triangle, and index 5 points past the end; the message must say which rule was broken.
        var e = Assert.Throws<ArgumentException>(() => m.Set(new Vector3[3], tris));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Set_rejects_attribute_arrays_of_the_wrong_length()
    {
        var m = new Mesh("m");
        // Both directions are covered: two normals are too few for three vertices, and four
        // colours are too many.
        Assert.Throws<ArgumentException>(() => m.Set(new Vector3[3], new[] { 0, 1, 2 }, normals: new Vector3[2]));
        Assert.Throws<ArgumentException>(() => m.Set(new Vector3[3], new[] { 0, 1, 2 }, colors: new Color[4]));
    }

    [Fact]
    public void Builder_turns_triangles_to_their_normals_and_mirrored_copies_stay_outward()
    {
        var b = new MeshBuilder();
        // Given in the "wrong" order on purpose; the builder flips it to face +Y.
        int a = b.AddVertex(new(0, 0, 0), Vector3.UnitY, default), c = b.AddVertex(new(1, 0, 0), Vector3.UnitY, default), d = b.AddVertex(new(0, 0, 1), Vector3.UnitY, default);
        // In the order a, c, d the edges are +X and +Z, whose cross product is -Y, against the
        // vertex normals. The builder must swap two indices to make it +Y.
        b.AddTriangle(a, c, d);
        var m = b.ToMesh();
        var v = m.Vertices; var t = m.Triangles;
        Assert.True(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]).Y > 0);

        var mirrored = new MeshBuilder();
        // A scale of -1 on one axis mirrors the cube and reverses its winding, so AddMesh has to
        // turn the triangles back. Matrices apply left to right here: mirror first, then move to x
        // = 5.
        mirrored.AddMesh(Primitives.Cube, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0));
        var mm = mirrored.ToMesh();
        for (int i = 0; i < mm.Triangles.Length; i += 3)
        {
            var p = mm.Vertices; var tt = mm.Triangles;
            var face = Vector3.Cross(p[tt[i + 1]] - p[tt[i]], p[tt[i + 2]] - p[tt[i]]);
            // Subtracting the offset puts the cube's centre back at the origin, which the centroid
            // test depends on.
            var centroid = (p[tt[i]] + p[tt[i + 1]] + p[tt[i + 2]]) / 3f - new Vector3(5, 0, 0);
            Assert.True(Vector3.Dot(face, centroid) > 0);
        }
    }

    [Fact]
    public void Transformed_bounds_cover_a_rotated_box()
    {
        // The second argument is the half size: the results below expect 1 and 0.5 back as
        // Extents.
        var b = new Bounds(Vector3.Zero, new Vector3(1, 0.5f, 0.5f));
        var r = b.Transformed(Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 2, 0));
        Assert.Equal(new Vector3(0, 2, 0), r.Center);
        // A quarter turn about Y swaps the X and Z extents, so the long side of 1 ends up along Z.
        Assert.Equal(0.5f, r.Extents.X, 4);
        Assert.Equal(1f, r.Extents.Z, 4);
    }
}
