/*
 * Checks the coarse copy that a shared mesh carries in LowDetail, running the same tests over the
 * names in Shared, which Get turns into meshes. Cost and size are judged from triangle counts and
 * bounds, and facing from the winding of each triangle. The last test checks that a shared mesh
 * refuses to have its coarse copy cleared.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;

namespace Trials.Game.Tests.Art;

/// <summary>The coarse copies drawn for far-off figures: cheaper, the same size and facing out, so the swap never shows.</summary>
public class FarDetailTests
{
    public static TheoryData<string> Shared => new() { "Sphere", "Ball", "HairShort", "HairBob", "Torso" };

    static Mesh Get(string name) => name switch
    {
        "Sphere" => Primitives.Sphere,
        "Ball" => CharacterMeshes.Ball,
        "HairShort" => CharacterMeshes.HairShort,
        "HairBob" => CharacterMeshes.HairBob,
        "Torso" => CharacterMeshes.Torso,
        _ => throw new ArgumentException(name),
    };

    [Theory, MemberData(nameof(Shared))]
    public void FarCopyIsCheaperAndTheSameSize(string name)
    {
        var near = Get(name);
        var far = near.LowDetail;
        Assert.NotNull(far);
        Assert.True(near.LowDetailPixels > 0);
        // Whole-number arithmetic: a near mesh of 100 triangles allows a far copy of 1 to 66, so
        // an empty copy fails too.
        Assert.InRange(far.TriangleCount, 1, near.TriangleCount * 2 / 3);
        var a = near.Bounds; var b = far.Bounds;
        Assert.True(Vector3.Distance(a.Center, b.Center) < 0.05f * a.Extents.Length(), $"{name}: far copy moved {a.Center} -> {b.Center}");
        // Checked axis by axis, so a copy squashed in one direction cannot hide behind the other
        // two.
        for (int i = 0; i < 3; i++)
            Assert.InRange(b.Extents[i], a.Extents[i] * 0.9f, a.Extents[i] * 1.02f);
    }

    [Theory, MemberData(nameof(Shared))]
    public void FarCopyFacesOut(string name)
    {
        // every triangle's winding normal points away from the middle, as the near copy's do
        var far = Get(name).LowDetail;
        var v = far.Vertices; var t = far.Triangles;
        var mid = far.Bounds.Center;
        int inward = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The sign depends on the index order: swapping two indices of a triangle turns its
            // normal round.
            var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var c = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            if (Vector3.Dot(n, c - mid) < 0) inward++;
        }
        // Both divisions drop the remainder: 200 triangles may have 10 facing in, fewer than 20
        // may have none.
        Assert.True(inward <= t.Length / 3 / 20, $"{name}: {inward} of {t.Length / 3} triangles face in");
    }

    [Fact]
    public void SharedMeshesKeepTheirFarCopy()
    {
        var ex = Assert.Throws<InvalidOperationException>(() => Primitives.Sphere.LowDetail = null);
        Assert.Contains("Sphere", ex.Message);
    }
}
