/*
 * Tests the seeker's field of view in two parts: which targets a scan finds and the fan mesh drawn
 * for the sector. Sight builds a headless scene with a seeker at the origin looking along +z, and
 * tests add targets and walls on the layers that the view's masks select. FindVisibleTargets and
 * DrawFieldOfView are mostly called directly; one test steps the host instead, to see how often
 * scans run by themselves. The last test measures the allocations of both calls.
 */
using System.Numerics;
using Quarry.Unit;
using Trials.Engine;

namespace Trials.Game.Tests.HideAndSeek.Mode;

public class FieldOfViewTests
{
    const int UnitLayer = 8, ObstacleLayer = 10;

    sealed class Sight : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public FieldOfView View;
        public GameObject Seeker;
        public readonly List<GameObject> Targets = new();

        /// <summary>
        /// The angle is the whole sector, so 90 means 45° to either side. The scenery callback runs
        /// while the scene is being built, which puts walls in place before the view is
        /// initialised.
        /// </summary>
        public Sight(float angle = 90f, float radius = 7f, Action<Transform> scenery = null)
        {
            Host.Register("sight", _ =>
            {
                Layers.Define(UnitLayer, "Unit");
                Layers.Define(ObstacleLayer, "Obstacle");
                Seeker = new GameObject("Seeker");
                // the seeker's own body is a target too (hide mode); its view must skip it
                Seeker.AddComponent<CapsuleCollider>();
                Seeker.Layer = UnitLayer;
                var eyes = new GameObject("FieldOfView", Seeker.Transform);
                eyes.AddComponent<MeshRenderer>();
                View = eyes.AddComponent<FieldOfView>();
                View.TargetMask = LayerMask.FromLayer(UnitLayer);
                View.ObstacleMask = LayerMask.FromLayer(ObstacleLayer);
                View.MeshFilter = eyes.GetComponent<MeshRenderer>();
                scenery?.Invoke(Seeker.Transform);
            });
            Host.Load("sight");
            // Initialize takes the radius first, the reverse of this constructor's order.
            View.Initialize(radius, angle);
        }

        public GameObject Target(float x, float z, string name = "Target")
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(x, 0, z);
            go.AddComponent<CapsuleCollider>();
            go.Layer = UnitLayer;
            Targets.Add(go);
            return go;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The layer is what makes the box block sight, since the view's obstacle mask selects that
    /// layer.
    /// </summary>
    static void Wall(Vector3 centre, Vector3 size)
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
        wall.Layer = ObstacleLayer;
    }

    /// <summary>
    /// The 4.9 row stands at about 44.4° and the 5.1 row at about 45.6°. The 4.9 row's centre is
    /// 7.0007 away, just past the radius of 7, and is still seen, so the distance to the centre
    /// alone is not the limit.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, true)]        // straight ahead
    [InlineData(4.9f, 5f, true)]      // just inside the 45° half-angle
    [InlineData(5.1f, 5f, false)]     // just outside
    [InlineData(0f, -3f, false)]      // behind
    [InlineData(0f, 7.5f, false)]     // beyond the radius
    public void Sector_decides_what_is_seen(float x, float z, bool seen)
    {
        using var sight = new Sight();
        var target = sight.Target(x, z);
        sight.View.FindVisibleTargets();
        Assert.Equal(seen, sight.View.Target == target.Transform);
    }

    [Fact]
    public void Exactly_at_the_half_angle_is_not_seen()
    {
        using var sight = new Sight(angle: 180f);
        sight.Target(3f, 0f);  // 90° off the forward axis, the half of 180°
        // This one is about 89.8° off the axis and so just inside, which shows that the comparison
        // with the half-angle is strict.
        var inside = sight.Target(-3f, 0.01f);
        sight.View.FindVisibleTargets();
        Assert.Equal(new[] { inside.Transform }, sight.View.Targets);
    }

    [Fact]
    public void A_wall_hides_and_the_nearest_visible_wins_with_ties_to_the_later()
    {
        // The wall covers x from -0.75 to 0.75 around z = 2, so it cuts the line to (0, 3) but not
        // those to the other three targets.
        using var sight = new Sight(scenery: _ => Wall(new Vector3(0, 1, 2), new Vector3(1.5f, 2, 0.2f)));
        sight.Target(0f, 3f, "BehindWall");
        var farther = sight.Target(-2.5f, 4f, "Farther");
        var tieA = sight.Target(2f, 2f, "TieA");
        var tieB = sight.Target(-2f, 2f, "TieB");
        sight.View.FindVisibleTargets();
        Assert.Equal(new[] { farther.Transform, tieA.Transform, tieB.Transform }, sight.View.Targets);
        // Both ties are √8 ≈ 2.83 away and the farther target about 4.72. On equal distance the
        // later one in the list replaces the earlier.
        Assert.Equal(tieB.Transform, sight.View.Target);
    }

    [Fact]
    public void Caught_units_and_the_seeker_itself_are_never_found()
    {
        using var sight = new Sight();
        var caught = sight.Target(0f, 2f);
        // Being caught switches the collider off, which takes the unit out of the scan. The
        // seeker's own enabled collider remains on the target layer, so an empty list also shows
        // that it skips itself.
        caught.GetComponent<CapsuleCollider>().Enabled = false;
        sight.View.FindVisibleTargets();
        Assert.Empty(sight.View.Targets);
        Assert.Null(sight.View.Target);
    }

    [Fact]
    public void Target_holds_between_scans_ten_times_a_second()
    {
        using var sight = new Sight();
        var target = sight.Target(0f, 3f);
        sight.Host.Step();
        Assert.Equal(target.Transform, sight.View.Target);
        target.Transform.Position = new Vector3(0, 0, -3f);
        // The target is now behind the seeker, but this step falls between two scans and the old
        // result stands.
        sight.Host.Step();
        Assert.Equal(target.Transform, sight.View.Target);
        // 0.12 seconds is longer than the 0.1 between scans, so a new scan must have run and
        // cleared the target.
        sight.Host.Advance(0.12f);
        Assert.Null(sight.View.Target);
    }

    [Fact]
    public void Open_ground_gives_a_plain_fan()
    {
        using var sight = new Sight();
        sight.View.DrawFieldOfView();
        // 90° × 0.2 = 18 steps: 19 rays, the origin, 18 triangles
        Assert.Equal(19, sight.View.PointCount);
        Assert.Equal(18, sight.View.FanTriangleCount);
        var mesh = sight.View.ViewMesh;
        var tris = mesh.Triangles;
        // Triangle k joins the origin at index 0 with two neighbouring ray points, so 19 points
        // give 18 triangles.
        for (int k = 0; k < 18; k++)
            Assert.Equal((0, k + 1, k + 2), (tris[3 * k], tris[3 * k + 1], tris[3 * k + 2]));
        // the first ray looks 45° left of forward, at full length, in the view's own space
        var v1 = mesh.Vertices[1];
        Assert.Equal(-7f * MathF.Sin(MathF.PI / 4f), v1.X, 3);
        Assert.Equal(7f * MathF.Cos(MathF.PI / 4f), v1.Z, 3);
        // Twenty vertices are in use: the origin and 19 ray points.
        Assert.All(mesh.Normals.Take(20), n => Assert.Equal(1f, n.Y, 3));
    }

    [Fact]
    public void Rays_running_onto_a_wall_add_the_two_edge_points()
    {
        // The wall spans x from 1 to 5 near z = 3. Its left end falls inside the sector, while the
        // ray at 45° right still hits it, so there is one edge, and it adds two points.
        using var sight = new Sight(scenery: _ => Wall(new Vector3(3f, 1, 3f), new Vector3(4f, 2, 0.2f)));
        sight.View.DrawFieldOfView();
        Assert.Equal(19 + 2, sight.View.PointCount);
    }

    [Fact]
    public void A_sliver_of_an_angle_still_casts_one_step()
    {
        // 1° × 0.2 is less than one step, so the count must be raised to one, giving two rays.
        // Zero steps would leave the step angle a division by zero, hence the check for finite
        // vertices.
        using var sight = new Sight(angle: 1f);
        sight.View.DrawFieldOfView();
        Assert.Equal(2, sight.View.PointCount);
        Assert.All(sight.View.ViewMesh.Vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Z)));
        Assert.Throws<ArgumentOutOfRangeException>(() => sight.View.Initialize(7f, 0f));
    }

    [Fact]
    public void Rebuilding_the_fan_every_frame_allocates_nothing()
    {
        using var sight = new Sight(scenery: _ => Wall(new Vector3(3f, 1, 3f), new Vector3(4f, 2, 0.2f)));
        sight.Target(0, 3f);
        // Returns the bytes this thread allocated over n rebuilds. Turning 3° each time sweeps the
        // sector across the wall and the target, so the edge and scan paths are exercised too.
        long Batch(int n)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < n; i++)
            {
                sight.Seeker.Transform.EulerAngles = new Vector3(0, i * 3f, 0);
                sight.View.DrawFieldOfView();
                sight.View.FindVisibleTargets();
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The first rounds may still be compiling, and on a busy machine a method can be recompiled
        // (and allocate once) late; a fan that allocates per frame allocates in every round.
        var rounds = new List<long>();
        for (int r = 0; r < 10; r++) rounds.Add(Batch(200));
        // Skips three warm-up rounds and takes the smallest of the rest, so one round of 200
        // rebuilds without any allocation is enough.
        Assert.Equal(0, rounds.Skip(3).Min());
    }
}
