/*
 * Checks the static physics queries (rays, lines, sphere casts and sphere overlaps) against small
 * static scenes with hand-computed distances. Lane supplies the shared layout for the tests except
 * the capsule and hull one, which builds its own shapes. The boxes have unit size, so each spans
 * its centre z plus or minus 0.5: Zone 1.5 to 2.5, Wall 4.5 to 5.5, Far 9.5 to 10.5. Queries take
 * no scene argument, so the PhysicsScene must stay undisposed while they run. No test here steps
 * the simulation, so edits made after loading must show up in the next query.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials.Engine.Tests;

public class PhysicsQueryTests
{
    /// <summary>
    /// A layer index, not a mask: 1 &lt;&lt; Walls selects this layer alone, and ~(1 &lt;&lt;
    /// Walls) selects the others.
    /// </summary>
    const int Walls = 8;

    // Along +Z from the origin: a trigger at z = 2, a wall on layer 8 at z = 5, a box at z = 10.
    static PhysicsScene Lane(Action extra = null) => new(() =>
    {
        PhysicsScene.Box("Zone", new Vector3(0, 0, 2), trigger: true);
        PhysicsScene.Box("Wall", new Vector3(0, 0, 5), layer: Walls);
        PhysicsScene.Box("Far", new Vector3(0, 0, 10));
        extra?.Invoke();
    });

    /// <summary>
    /// Columns are mask, trigger handling, whether Wall's collider is switched off first, and the
    /// collider expected. A null name means the ray must miss. The UseGlobal row expects Zone, so
    /// it relies on the global setting letting queries hit triggers.
    /// </summary>
    public static TheoryData<int, QueryTriggerInteraction, bool, string> RayCases => new()
    {
        { Physics.AllLayers, QueryTriggerInteraction.Collide, false, "Zone" },
        { Physics.AllLayers, QueryTriggerInteraction.Ignore, false, "Wall" },
        { Physics.AllLayers, QueryTriggerInteraction.UseGlobal, false, "Zone" },
        { ~(1 << Walls), QueryTriggerInteraction.Ignore, false, "Far" },
        { 1 << Walls, QueryTriggerInteraction.Collide, false, "Wall" },
        { Physics.AllLayers, QueryTriggerInteraction.Ignore, true, "Far" },   // wall's collider disabled
        { 1 << Walls, QueryTriggerInteraction.Collide, true, null },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void RaycastHonoursMaskTriggersAndDisabledColliders(int mask, QueryTriggerInteraction q, bool wallDisabled, string expected)
    {
        using var s = Lane();
        // Switched off after the scene has loaded and with no step before the cast, so the query
        // itself has to leave out disabled colliders.
        if (wallDisabled) GameObject.Find("Wall").GetComponent<BoxCollider>().Enabled = false;
        bool hit = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f, mask, q);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.Collider.Name);
        // The near face lies half a unit before the box's centre, for example 5 - 0.5 = 4.5 for
        // Wall. As the ray starts at the origin and runs along +Z, this one number serves as both
        // the distance and the z of the hit point.
        float front = expected switch { "Zone" => 1.5f, "Wall" => 4.5f, _ => 9.5f };
        Assert.Equal(front, h.Distance, 3);
        Assert.Equal(new Vector3(0, 0, front), h.Point);
        Assert.True(Vector3.Distance(h.Normal, -Vector3.UnitZ) < 1e-3f, $"normal {h.Normal}");
        Assert.Same(h.Collider.Transform, h.Transform);
    }

    [Fact]
    public void RaycastDistanceAndStartInsideAreRespected()
    {
        using var s = Lane();
        // A reach of 4 ends half a unit before Wall's face at 4.5, and Zone, though within reach,
        // is a trigger and is ignored.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        // A zero direction has to count as a miss instead of throwing or giving NaN results.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        // From inside the wall the wall itself is not reported.
        Assert.True(Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, out var h, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Far", h.Collider.Name);
        // Default layers skip "Ignore Raycast".
        GameObject.Find("Far").Layer = Layers.IgnoreRaycast;
        // The start at z = 6 is already past Wall, so Far is the sole box ahead; once it changes
        // layer, a call without a mask finds nothing.
        Assert.False(Physics.Raycast(new Vector3(0, 0, 6), Vector3.UnitZ, out _));
    }

    [Fact]
    public void RaycastAllAndLinecastSeeTheWholeLaneInOrder()
    {
        using var s = Lane();
        // Starting at z = -5 puts the three boxes ahead of the ray, so none is dropped for
        // containing the start point.
        var all = Physics.RaycastAll(new Vector3(0, 0, -5), Vector3.UnitZ, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(new[] { "Zone", "Wall", "Far" }, all.Select(h => h.Collider.Name));
        Assert.Equal(2, Physics.RaycastAll(new Vector3(0, 0, -5), Vector3.UnitZ, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore).Length);

        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 20), out var h, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Wall", h.Collider.Name);
        // Far's face is at z = 9.5: a segment ending at 9.4 stops 0.1 short of it, and one ending
        // at 9.6 goes 0.1 inside.
        Assert.False(Physics.Linecast(new Vector3(0, 0, 6), new Vector3(0, 0, 9.4f)));
        Assert.True(Physics.Linecast(new Vector3(0, 0, 6), new Vector3(0, 0, 9.6f), out h));
        Assert.Equal("Far", h.Collider.Name);
        // Starting inside Far, the segment back to z = 6 meets nothing else.
        Assert.False(Physics.Linecast(new Vector3(0, 0, 9.6f), new Vector3(0, 0, 6)));
    }

    [Fact]
    public void OverlapSphereHonoursMaskTriggersAndDisabledColliders()
    {
        using var s = Lane();
        // Joins names in the order the query returned them, so the assertions below check order as
        // well as membership.
        string Names(Collider[] cs) => string.Join(",", cs.Select(c => c.Name));
        var everything = Physics.AllLayers;
        // The sphere covers z = 1 to 11 and so reaches the three boxes. The expected order is not
        // closeness to the centre: Wall is 0.5 away and Zone 3.5, yet Zone comes first.
        Assert.Equal("Zone,Wall,Far", Names(Physics.OverlapSphere(new Vector3(0, 0, 6), 5f, everything, QueryTriggerInteraction.Collide)));
        Assert.Equal("Wall,Far", Names(Physics.OverlapSphere(new Vector3(0, 0, 6), 5f, everything, QueryTriggerInteraction.Ignore)));
        Assert.Equal("Zone,Far", Names(Physics.OverlapSphere(new Vector3(0, 0, 6), 5f, ~(1 << Walls), QueryTriggerInteraction.Collide)));
        // Just short of the wall's face, then just touching it.
        Assert.Equal("", Names(Physics.OverlapSphere(new Vector3(0, 0, 3), 1.45f, 1 << Walls)));
        // The sphere now reaches z = 3 + 1.55 = 4.55, just past the face at 4.5; the radius of
        // 1.45 stopped at 4.45.
        Assert.Equal("Wall", Names(Physics.OverlapSphere(new Vector3(0, 0, 3), 1.55f, 1 << Walls)));
        GameObject.Find("Wall").GetComponent<BoxCollider>().Enabled = false;
        Assert.Equal("", Names(Physics.OverlapSphere(new Vector3(0, 0, 5), 1f, 1 << Walls)));
    }

    [Fact]
    public void MovedSceneryIsFoundWhereItNowIsWithoutWaitingForAStep()
    {
        using var s = Lane();
        var wall = GameObject.Find("Wall");
        // Position and scale are changed through the transform alone, with no step afterwards, so
        // queries must pick up pending transform changes themselves.
        wall.Transform.Position = new Vector3(0, 0, 7);
        wall.Transform.LocalScale = new Vector3(1, 1, 3); // now spans z 5.5 .. 8.5
        Assert.True(Physics.Raycast(new Vector3(0, 0, 3), Vector3.UnitZ, out var h, 100f, 1 << Walls));
        // The new near face is at 7 - 1.5 = 5.5, which is 2.5 from the start at z = 3.
        Assert.Equal(2.5f, h.Distance, 3);
        // This sphere covers z = 4.1 to 4.9, which cuts into the wall's former place but not its
        // new one, so a hit would mean a stale shape was left behind.
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 0, 4.5f), 0.4f, 1 << Walls));
    }

    [Fact]
    public void SphereCastStopsWhereTheBallFirstTouches()
    {
        using var s = Lane();
        // The mask leaves Wall as the sole candidate, so Zone and Far cannot affect the distances
        // measured here.
        Assert.True(Physics.SphereCast(new Vector3(0, 0, 3), 0.5f, Vector3.UnitZ, out var h, 100f, 1 << Walls));
        Assert.Equal("Wall", h.Collider.Name);
        Assert.Equal(1f, h.Distance, 2); // centre stops 0.5 before the face at z = 4.5
        // Passing over the top edge, the ball first touches the edge, later than the face.
        Assert.True(Physics.SphereCast(new Vector3(0, 0.9f, 3), 0.5f, Vector3.UnitZ, out h, 100f, 1 << Walls));
        // The ball's centre passes 0.9 - 0.5 = 0.4 above the edge, so contact comes sqrt(0.25 -
        // 0.16) = 0.3 before the face, at z = 4.2, after 1.2 of travel.
        Assert.Equal(1.2f, h.Distance, 2);
        // At y = 1.2 the centre is 0.7 above the wall's top, more than the radius of 0.5, so the
        // ball clears it.
        Assert.False(Physics.SphereCast(new Vector3(0, 1.2f, 3), 0.5f, Vector3.UnitZ, out _, 100f, 1 << Walls));
    }

    [Fact]
    public void CapsuleAndConvexShapesAnswerQueriesWithTheirOwnExtent()
    {
        using var s = new PhysicsScene(() =>
        {
            var pill = new GameObject("Pill");
            var cap = pill.AddComponent<CapsuleCollider>();
            // Height counts the rounded ends: the straight part runs from x = -1.5 to 1.5, and
            // each cap adds the radius.
            cap.Radius = 0.5f; cap.Height = 4f; cap.Direction = 0; // lies along X: spans x -2 .. 2
            var hull = new GameObject("Hull");
            hull.Transform.Position = new Vector3(0, 0, 10);
            hull.AddComponent<MeshCollider>().Points = new[]
            {
                new Vector3(-1, -1, -1), new Vector3(1, -1, -1), new Vector3(-1, 1, -1), new Vector3(1, 1, -1),
                new Vector3(-1, -1, 1), new Vector3(1, -1, 1), new Vector3(-1, 1, 1), new Vector3(1, 1, 1),
            };
        });
        Assert.True(Physics.Raycast(new Vector3(5, 0, 0), -Vector3.UnitX, out var h));
        // The tip of the cap is at x = 2, so the ray from x = 5 travels 3.
        Assert.Equal(3f, h.Distance, 2);
        // A hit from above at x = 1.8 shows that the capsule really lies along X; standing upright
        // it would reach just 0.5 sideways.
        Assert.True(Physics.Raycast(new Vector3(1.8f, 5, 0), -Vector3.UnitY, out h));
        Assert.Equal("Pill", h.Collider.Name);
        // Starts 0.1 outside the capsule's side. The hull's near face is at 10 - 1 = 9, hence the
        // distance of 8.4 below.
        Assert.True(Physics.Raycast(new Vector3(0, 0, 0.6f), Vector3.UnitZ, out h));
        Assert.Equal("Hull", h.Collider.Name);
        Assert.Equal(8.4f, h.Distance, 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => GameObject.Find("Pill").GetComponent<CapsuleCollider>().Direction = 3);
        // Three points cannot enclose a volume, and the setter must reject them on assignment
        // instead of leaving it to a later query.
        Assert.Throws<ArgumentException>(() => GameObject.Find("Hull").GetComponent<MeshCollider>().Points = new Vector3[3]);
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, 8, "Zone,Wall,Far")]
    [InlineData(QueryTriggerInteraction.Ignore, 8, "Wall,Far")]
    [InlineData(QueryTriggerInteraction.Ignore, 1, "Wall")]
    public void SphereCastNonAllocListsEveryColliderNearestFirst(QueryTriggerInteraction q, int room, string expected)
    {
        using var s = Lane();
        // The array's length caps the result. With room for one hit, the nearest collider must be
        // the one kept, which is why the last case expects Wall.
        var hits = new RaycastHit[room];
        int n = Physics.SphereCastNonAlloc(Vector3.Zero, 0.25f, Vector3.UnitZ, hits, 100f, Physics.AllLayers, q);
        var names = new List<string>();
        // The return value says how many slots were filled, so nothing beyond n is read.
        for (int i = 0; i < n; i++) names.Add(hits[i].Collider.Name);
        Assert.Equal(expected, string.Join(",", names));
        for (int i = 1; i < n; i++) Assert.True(hits[i].Distance >= hits[i - 1].Distance);
        // The ball's front gets no further than z = 3 + 0.25 = 3.25, short of Wall at 4.5, so the
        // count is 0 even though the array still holds earlier hits.
        Assert.Equal(0, Physics.SphereCastNonAlloc(Vector3.Zero, 0.25f, Vector3.UnitZ, hits, 3f, 1 << Walls, q));
    }
}
