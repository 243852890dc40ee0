/*
 * Covers the walkable surface, route planning and the agents that follow routes, in small scenes
 * built by code. Field bakes a flat square from given obstacles, ColliderField bakes one from the
 * colliders in a scene, and Agent places a walker on the result. Tests then set a destination,
 * advance the host and compare positions with distances worked out from the geometry. Surfaces
 * belong to the loaded scene, so the bake happens inside the scene callback and Load must run
 * before a path is asked for. Ground points are Vector2 values whose Y is the world's Z.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials.Engine.Tests.Navigation;

public class NavigationTests
{
    // A 20 × 20 field with a wall across the middle (x −6..6, z −0.5..0.5): the straight way is blocked.
    static readonly NavObstacle Wall = NavObstacle.Box(new Vector2(0, 0), new Vector2(12, 1));

    static HeadlessHost Field(out NavMeshSurface surface, params NavObstacle[] obstacles)
    {
        var host = new HeadlessHost();
        // A lambda cannot capture an out parameter, so the surface goes through this local. It is
        // still null until Load runs the callback.
        NavMeshSurface built = null;
        // The field is 20 units wide with cells of 0.25, which makes 80 cells along each side.
        host.Register("field", _ => built = host.Engine.Navigation.Build(new Vector2(-10, -10), new Vector2(10, 10), 0.25f, obstacles));
        host.Load("field");
        surface = built;
        return host;
    }

    static NavMeshAgent Agent(Vector3 at, float speed = 4f, float accel = 20f, float angular = 720f)
    {
        // The name matters: the test of a refused destination looks for it in the logged warning.
        var go = new GameObject("walker");
        go.Transform.Position = at;
        var a = go.AddComponent<NavMeshAgent>();
        a.Speed = speed; a.Acceleration = accel; a.AngularSpeed = angular;
        return a;
    }

    [Fact]
    public void AgentWalksAroundAWallWithoutEverEnteringIt()
    {
        using var host = Field(out _, Wall);
        var agent = Agent(new Vector3(0, 0, -5));
        var goal = new Vector3(0, 0, 5);
        // SetDestination plans at once, so the corner count, status and remaining distance can be
        // read before a single frame has run.
        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.PathCornerCount >= 2, "the route must bend around the wall");
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        // With 0.3 clearance the route passes near (6.3, ±0.8). That is about 7.6 + 1.6 + 7.6, or
        // 16.8 units, so the limit of 12 rules out a path through the wall without fixing the
        // exact corners.
        Assert.True(agent.RemainingDistance > 12f, $"the route around is longer than the 10 straight units, got {agent.RemainingDistance}");

        float closest = float.MaxValue;
        // The condition runs as the walk goes on, so it also records the smallest distance to the
        // wall along the way. Checking only the end position would miss a cut corner.
        bool arrived = host.StepUntil(() =>
        {
            var p = agent.Transform.Position;
            closest = MathF.Min(closest, Wall.SignedDistance(new Vector2(p.X, p.Z)));
            return agent.HasArrived;
        }, 20f);

        Assert.True(arrived);
        Assert.True(closest > 0.05f, $"the agent came within {closest} of the wall");
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.05f);
        // Arrival must bring the agent to a full stop, so velocity is compared with exact zero.
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(0f, agent.RemainingDistance, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void ArrivalStopsAtTheStoppingDistance(float stopping)
    {
        using var host = Field(out _);
        var agent = Agent(new Vector3(0, 0, -5));
        agent.StoppingDistance = stopping;
        agent.SetDestination(new Vector3(0, 0, 5));
        Assert.False(agent.HasArrived);
        Assert.True(host.StepUntil(() => agent.HasArrived, 10f));
        host.Step(30); // stays put once there
        float d = Vector3.Distance(agent.Transform.Position, new Vector3(0, 0, 5));
        // For a stopping distance of 1.5 the agent must rest between 1.48 and 1.52 from the goal.
        // For 0 the lower bound has no effect, as a distance cannot be negative.
        Assert.InRange(d, stopping - 0.02f, stopping + 0.02f);
        Assert.True(agent.RemainingDistance <= stopping + 1e-3f);
    }

    [Fact]
    public void SpeedAccelerationAndTurnRateLimitTheWalk()
    {
        using var host = Field(out _);
        var agent = Agent(new Vector3(0, 0, 0), speed: 3f, accel: 4f, angular: 90f);
        agent.Transform.Rotation = Quaternion.Identity; // facing +z
        agent.SetDestination(new Vector3(0, 0, -9));   // straight behind
        host.Advance(0.25f);
        Assert.InRange(agent.Velocity.Length(), 0.5f, 1.05f); // 4 u/s² for a quarter second
        host.Advance(0.25f);
        // The turn may go either way round, so only its size is compared.
        float turned = MathF.Abs(MathX.DeltaAngle(0f, agent.Transform.EulerAngles.Y));
        Assert.InRange(turned, 30f, 46f); // 90°/s for half a second, not the full half-turn
        // This brings the walk to 2.5 seconds. The half-turn needs 2 seconds at 90°/s, and full
        // speed is reached after 0.75. About 6.4 of the 9 units are covered by then, so the agent
        // is still walking when speed and heading are read.
        host.Advance(2f);
        Assert.True(agent.Velocity.Length() <= 3f + 1e-4f);
        Assert.Equal(180f, MathF.Abs(MathX.DeltaAngle(0f, agent.Transform.EulerAngles.Y)), 1);
    }

    [Fact]
    public void StoppedAgentBrakesAndResumes_ResetPathDropsTheRoute()
    {
        using var host = Field(out _);
        var agent = Agent(new Vector3(0, 0, -8));
        var goal = new Vector3(0, 0, 8);
        agent.SetDestination(goal);
        // After one second the agent has covered under 4 of the 16 units, so it is stopped in
        // mid-route and not at its goal.
        host.Advance(1f);
        agent.IsStopped = true;
        host.Advance(0.5f); // 20 u/s² brakes from 4 u/s well within this
        var held = agent.Transform.Position;
        host.Advance(1f);
        Assert.Equal(held, agent.Transform.Position);
        // Stopping only pauses: the route is kept and the agent does not count as arrived. That is
        // why clearing IsStopped is enough to finish the walk without a new destination.
        Assert.True(agent.HasPath);
        Assert.False(agent.HasArrived);

        agent.IsStopped = false;
        Assert.True(host.StepUntil(() => agent.HasArrived, 10f));

        agent.SetDestination(new Vector3(5, 0, 0));
        host.Advance(0.3f);
        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        // Dropping the route leaves the agent some speed to lose, so it gets half a second to come
        // to rest before its position is noted.
        host.Advance(0.5f);
        held = agent.Transform.Position;
        host.Advance(0.5f);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void ZeroSpeedHaltsAtOnce()
    {
        using var host = Field(out _);
        var agent = Agent(new Vector3(0, 0, -8));
        agent.SetDestination(new Vector3(0, 0, 8));
        host.Advance(1f);
        agent.Speed = 0f;
        // Braking at 20 u/s² from 4 u/s would take 0.2 seconds, or 12 frames. Only one is allowed
        // here, so zero speed has to bypass the braking.
        host.Step();
        var held = agent.Transform.Position;
        host.Advance(1f);
        Assert.Equal(held, agent.Transform.Position);
    }

    /// <summary>
    /// Distances include height: a point 2 above the ground lies outside a radius of 1.5. Inside
    /// the wall, z = 0.1 is at least 0.7 from the walkable edge at 0.8, so a radius of 0.3 finds
    /// nothing. The ground ends at 10 and the walkable area at 10 − 0.3 = 9.7, which is 4.3 from x
    /// = 14 and so within 5.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool, Vector3> SampleCases => new()
    {
        // name, point, radius, found, expected nearest
        { "on open ground", new Vector3(3, 0, 3), 0.1f, true, new Vector3(3, 0, 3) },
        { "above open ground", new Vector3(3, 1, 3), 1.5f, true, new Vector3(3, 0, 3) },
        { "too high above", new Vector3(3, 2, 3), 1.5f, false, default },
        // inside the wall: the walkable edge is 0.5 (half the wall) + 0.3 (agent clearance) + up to a cell away
        { "inside wall, wide radius", new Vector3(2, 0, 0.1f), 2f, true, new Vector3(2, 0, 1f) },
        { "inside wall, small radius", new Vector3(2, 0, 0.1f), 0.3f, false, default },
        { "off the ground", new Vector3(14, 0, 0), 5f, true, new Vector3(9.7f, 0, 0) },
        { "far off the ground", new Vector3(30, 0, 0), 5f, false, default },
    };

    [Theory]
    [MemberData(nameof(SampleCases))]
    public void SamplePositionFindsTheNearestWalkablePointWithinTheRadius(string name, Vector3 point, float radius, bool found, Vector3 expected)
    {
        using var host = Field(out var surface, Wall);
        Assert.True(found == NavMesh.SamplePosition(point, out var hit, radius, NavMesh.AllAreas), name);
        Assert.Equal(found, hit.Hit);
        // A miss has no position to check, so those cases end once the return value and the Hit
        // flag agree.
        if (!found) return;
        // The result may be off by about one 0.25 cell, hence the tolerance of 0.3. The checks
        // after it are stricter: the point must be walkable and its distance must match.
        Assert.True(Vector3.Distance(expected, hit.Position) < 0.3f, $"{name}: {hit.Position}");
        Assert.True(surface.IsWalkable(hit.Position), name);
        Assert.Equal(Vector3.Distance(point, hit.Position), hit.Distance, 3);
        Assert.True(hit.Distance <= radius + 1e-4f);
    }

    [Fact]
    public void AreaMaskExcludesOtherAreas()
    {
        using var host = new HeadlessHost();
        // The area number selects a bit in the query's mask. Area 3 answers to 1 << 3, which is 8,
        // and is invisible to a mask holding only the bit of area 0.
        host.Register("s", _ => host.Engine.Navigation.Build(new NavMeshBuildSettings { Min = new(-5, -5), Max = new(5, 5), Area = 3 }));
        host.Load("s");
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 1f, 1 << 3));
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 1f, 1 << 0));
    }

    [Fact]
    public void EnclosedDestinationGivesAPartialRouteToTheNearestReachablePoint()
    {
        // A closed ring of four walls around (5, 5); its inside is walkable but cut off.
        var ring = new[]
        {
            NavObstacle.Box(new Vector2(5, 3), new Vector2(5, 0.5f)),
            NavObstacle.Box(new Vector2(5, 7), new Vector2(5, 0.5f)),
            NavObstacle.Box(new Vector2(3, 5), new Vector2(0.5f, 5)),
            NavObstacle.Box(new Vector2(7, 5), new Vector2(0.5f, 5)),
        };
        using var host = Field(out var surface, ring);
        // The inside must be walkable in its own right. Otherwise the partial route could come
        // from a blocked goal and not from a goal that is cut off.
        Assert.True(surface.IsWalkable(new Vector2(5, 5)));
        var agent = Agent(new Vector3(-5, 0, -5));
        // A partial route still counts as accepted, so the return value alone does not tell
        // whether the goal can be reached. PathStatus does.
        Assert.True(agent.SetDestination(new Vector3(5, 0, 5)));
        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        host.Advance(8f);
        var p = agent.Transform.Position;
        Assert.True(agent.HasArrived);
        // The ring's outer faces lie 2.25 from its centre, and 0.3 clearance makes that 2.55. An
        // agent waiting outside therefore stands between the limits of 2 and 3.5, while one that
        // got in would be nearer than 2.
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(5, 5)) > 2f, "it must not get inside the ring");
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(5, 5)) < 3.5f, "it should end right outside the ring");
    }

    [Fact]
    public void AMovedObjectIsKeptOnTheWalkableArea()
    {
        using var host = Field(out var surface, Wall);
        var agent = Agent(new Vector3(0, 0, -3));
        host.Step();
        // A script pushes the body straight through the wall, half a unit per frame.
        for (int i = 0; i < 12; i++)
        {
            // Twelve pushes add up to 6 units, enough to carry the body from z = −3 to z = 3 if
            // nothing held it. The step after each push has to bring it back onto the surface.
            agent.Transform.Position += new Vector3(0, 0, 0.5f);
            host.Step();
            var p = agent.Transform.Position;
            Assert.True(Wall.SignedDistance(new Vector2(p.X, p.Z)) > 0.05f, $"frame {i}: {p}");
            Assert.True(surface.IsWalkable(p));
        }
        Assert.True(agent.Transform.Position.Z < 0f, "the wall holds it on the near side");
        // Sideways moves still slide along the wall.
        agent.Transform.Position += new Vector3(1f, 0, 0);
        host.Step();
        // Only the blocked direction is corrected, so the full sideways unit must survive.
        Assert.Equal(1f, agent.Transform.Position.X, 2);
    }

    [Fact]
    public void InactiveOrOffMeshAgentRefusesADestination()
    {
        using var host = Field(out _);
        var agent = Agent(new Vector3(0, 0, 0));
        // A disabled agent refuses the order with a false result and a logged warning naming the
        // object. It does not throw, and it stays where it is over the following steps.
        agent.Enabled = false;
        Assert.False(agent.SetDestination(new Vector3(3, 0, 3)));
        host.Step(10);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.Contains(host.Log.Entries, e => e.Level == Log.Level.Warning && e.Text.Contains("walker"));

        // These two refusals have different causes. The first agent stands off the surface itself,
        // while the last one stands on it and is given a goal beyond the field.
        var far = Agent(new Vector3(50, 0, 50));
        Assert.False(far.SetDestination(new Vector3(3, 0, 3)));
        Assert.False(far.IsOnNavMesh);
        Assert.False(Agent(new Vector3(0, 0, 0)).SetDestination(new Vector3(40, 0, 40)));
    }

    [Fact]
    public void TheWalkableAreaGoesAwayWithItsScene()
    {
        using var host = Field(out var surface, Wall);
        // The surface is checked as present first, so the empty list after the second load proves
        // that it was removed.
        Assert.Contains(surface, host.Engine.Navigation.Surfaces);
        host.Register("empty", _ => { });
        host.Load("empty");
        Assert.Empty(host.Engine.Navigation.Surfaces);
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 5f, NavMesh.AllAreas));
    }

    [Fact]
    public void ObstacleMarkersInTheSceneAreCutOut()
    {
        using var host = new HeadlessHost();
        NavMeshSurface surface = null;
        host.Register("s", _ =>
        {
            var pillar = new GameObject("pillar");
            pillar.Transform.Position = new Vector3(2, 0, 2);
            // Scale applies to the marker's radius as well, so 0.5 becomes 1 and the pillar
            // reaches from x = 1 to x = 3.
            pillar.Transform.LocalScale = new Vector3(2, 1, 2);
            var m = pillar.AddComponent<NavMeshObstacle>();
            m.Shape = NavObstacle.ShapeKind.Circle;
            m.Radius = 0.5f; // 1 unit once scaled
            var crate = new GameObject("crate");
            crate.Transform.Position = new Vector3(-3, 0, 0);
            crate.Transform.EulerAngles = new Vector3(0, 45, 0);
            crate.AddComponent<NavMeshObstacle>().Size = new Vector3(2, 1, 2);
            // The markers are gathered at this call, so both objects have to exist with their
            // shape, scale and rotation set before it.
            surface = host.Engine.Navigation.BuildFromScene(new NavMeshBuildSettings { Min = new(-8, -8), Max = new(8, 8), AgentRadius = 0.2f });
        });
        host.Load("s");
        Assert.False(surface.IsWalkable(new Vector2(2.9f, 2)));  // inside the scaled pillar
        Assert.True(surface.IsWalkable(new Vector2(3.6f, 2)));
        // The crate is turned 45°: its corner points along x now, reaching about 1.41 out.
        Assert.False(surface.IsWalkable(new Vector2(-4.3f, 0)));
        // The offset (−1.05, 1.05) is 1.48 from the centre, straight out from a turned side that
        // blocks up to 1 + 0.2. Without the turn this point would be 0.07 from a corner and
        // blocked, so it proves that the rotation is used.
        Assert.True(surface.IsWalkable(new Vector2(-3 - 1.05f, 1.05f)));
    }

    [Fact]
    public void CalculatePathReturnsCornersFromStartToGoal()
    {
        using var host = Field(out _, Wall);
        var path = new NavMeshPath();
        // The path object is made by the caller and filled by the call, so its corners and status
        // are meaningful only after this line.
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(new Vector3(0, 0, -5), path.Corners[0]);
        Assert.Equal(new Vector3(0, 0, 5), path.Corners[^1]);
        // Four corners are the least that can work: the start, one at each side of the wall's end,
        // and the goal.
        Assert.True(path.CornerCount >= 4);
        Assert.True(path.Length > 14f);
    }

    [Fact]
    public void BadBakeSettingsAreRejectedWithTheReason()
    {
        using var host = new HeadlessHost();
        var nav = host.Engine.Navigation;
        // Only X is the wrong way round here, 5 against 0, so each coordinate has to be compared
        // separately.
        Assert.Contains("max corner", Assert.Throws<ArgumentException>(() => nav.Build(new Vector2(5, 0), new Vector2(0, 5), 0.25f)).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => nav.Build(Vector2.Zero, new Vector2(5, 5), 0f));
        // 10000 units at 0.1 are 100,000 cells a side, or ten billion in all. The size must be
        // refused with an error that mentions cells.
        Assert.Contains("cells", Assert.Throws<ArgumentException>(() => nav.Build(Vector2.Zero, new Vector2(10000, 10000), 0.1f)).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => NavObstacle.Circle(Vector2.Zero, -1f));
        // A refused bake must not leave a surface behind, or later queries would find it.
        Assert.Empty(nav.Surfaces);
    }

    // A 16 × 16 ground box (top at y = 1) with scenery standing on it, baked from the colliders alone.
    static HeadlessHost ColliderField(out NavMeshSurface surface)
    {
        var host = new HeadlessHost();
        NavMeshSurface built = null;
        host.Register("yard", _ =>
        {
            var ground = new GameObject("ground");
            // The box is 1 high and centred at 0.5, so its top lies at y = 1. The scenery heights
            // below are measured from there.
            ground.Transform.Position = new Vector3(0, 0.5f, 0);
            var groundBox = ground.AddComponent<BoxCollider>();
            groundBox.Size = new Vector3(16, 1, 16);
            // A wall across the middle, leaving gaps at both ends.
            var wall = new GameObject("wall");
            // The wall spans y from 1 to 3, so it stands on the ground's top. It covers x from −5
            // to 5 of a ground reaching ±8, which leaves 3 units at each end before clearance.
            wall.Transform.Position = new Vector3(0, 2, 0);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10, 2, 0.5f);
            // A turned crate, a pillar (upright capsule) and a boulder (sphere).
            var crate = new GameObject("crate");
            crate.Transform.Position = new Vector3(-5, 1.5f, 5);
            crate.Transform.EulerAngles = new Vector3(0, 45, 0);
            crate.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 2);
            var pillar = new GameObject("pillar");
            pillar.Transform.Position = new Vector3(5, 2, 5);
            pillar.AddComponent<CapsuleCollider>().Radius = 0.5f;
            var boulder = new GameObject("boulder");
            boulder.Transform.Position = new Vector3(5, 1.5f, -5);
            boulder.AddComponent<SphereCollider>().Radius = 1f;
            // Not obstacles: a body (it moves), a trigger, a beam overhead, a kerb to step over,
            // a disabled collider, an inactive object and one on a layer left out of the mask.
            var ball = new GameObject("ball");
            ball.Transform.Position = new Vector3(-5, 1.5f, -5);
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>();
            var zone = new GameObject("zone");
            zone.Transform.Position = new Vector3(0, 1.5f, 5);
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            var beam = new GameObject("beam");
            // The beam's underside is at 3.75, which leaves 2.75 above the ground for an agent to
            // pass.
            beam.Transform.Position = new Vector3(0, 4, -5);
            beam.AddComponent<BoxCollider>().Size = new Vector3(4, 0.5f, 1);
            var kerb = new GameObject("kerb");
            // The kerb rises from 1 to 1.2, and its height of 0.2 is low enough to stay walkable.
            kerb.Transform.Position = new Vector3(0, 1.1f, 7);
            kerb.AddComponent<BoxCollider>().Size = new Vector3(4, 0.2f, 0.5f);
            var off = new GameObject("off");
            off.Transform.Position = new Vector3(-2, 1.5f, -2);
            off.AddComponent<BoxCollider>().Enabled = false;
            var hidden = new GameObject("hidden");
            hidden.Transform.Position = new Vector3(2, 1.5f, -2);
            hidden.AddComponent<BoxCollider>();
            hidden.SetActive(false);
            var ghost = new GameObject("ghost") { Layer = 9 };
            ghost.Transform.Position = new Vector3(-2, 1.5f, 2);
            ghost.AddComponent<BoxCollider>();
            // The bake comes last because it reads the colliders present at the call. No corners
            // are given, so the extent comes from the ground box, and the mask has every bit set
            // except that of layer 9, where the ghost stands.
            built = host.Engine.Navigation.BuildFromColliders(groundBox, new NavMeshBuildSettings { AgentRadius = 0.2f }, ~(1 << 9));
        });
        host.Load("yard");
        surface = built;
        return host;
    }

    /// <summary>
    /// The points lie close to the edges so that shape and clearance both matter. The pillar blocks
    /// up to 5 + 0.5 + 0.2 = 5.7, so 5.8 is open. The wall blocks up to 5.2, so 5.6 is open. The
    /// ground ends at 8 and the walkable area at 7.8, so 7.9 is not.
    /// </summary>
    public static TheoryData<string, Vector2, bool> ColliderBakeCases => new()
    {
        { "open ground", new Vector2(3, 3), true },
        { "on the wall", new Vector2(0, 0), false },
        { "past the wall's end", new Vector2(5.6f, 0), true },
        { "crate's corner, reaching 1.41 along x", new Vector2(-6.3f, 5), false },
        { "beside the turned crate's side", new Vector2(-5 - 1.05f, 5 + 1.05f), true },
        { "in the pillar", new Vector2(5.5f, 5), false },
        { "clear of the pillar", new Vector2(5.8f, 5), true },
        { "in the boulder", new Vector2(5.9f, -5), false },
        { "under a body", new Vector2(-5, -5), true },
        { "in a trigger", new Vector2(0, 5), true },
        { "under the beam", new Vector2(0, -5), true },
        { "on the kerb", new Vector2(0, 7), true },
        { "disabled collider", new Vector2(-2, -2), true },
        { "inactive object", new Vector2(2, -2), true },
        { "masked-out layer", new Vector2(-2, 2), true },
        { "at the ground's edge", new Vector2(7.9f, 0), false },
    };

    [Theory]
    [MemberData(nameof(ColliderBakeCases))]
    public void BakingFromCollidersCutsOutStaticSceneryStandingOnTheGround(string name, Vector2 point, bool walkable)
    {
        using var host = ColliderField(out var surface);
        // Height and corner are taken from the ground collider: its top at 1, and 0 − 16 / 2 = −8
        // on both axes.
        Assert.Equal(1f, surface.GroundHeight, 4);
        Assert.Equal(new Vector2(-8, -8), surface.Min);
        Assert.True(walkable == surface.IsWalkable(point), name);
    }

    [Fact]
    public void AgentOnAColliderBakedGroundWalksAroundTheWall()
    {
        using var host = ColliderField(out var surface);
        // The start and goal use y = 1, the top of the ground box, and the agent must still be at
        // that height when it arrives.
        var agent = Agent(new Vector3(0, 1, -3));
        var goal = new Vector3(0, 1, 3);
        Assert.True(agent.SetDestination(goal));
        bool arrived = host.StepUntil(() =>
        {
            var p = agent.Transform.Position;
            // The check sits in the condition so that it covers the walk itself. A failure stops
            // the test at the place where the agent left the surface.
            Assert.True(surface.IsWalkable(p), $"the agent left the walkable area at {p}");
            return agent.HasArrived;
        }, 20f);
        Assert.True(arrived);
        Assert.Equal(1f, agent.Transform.Position.Y, 3);
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.05f);
    }

    [Fact]
    public void BakingFromATemplateGroundIsRefused()
    {
        using var host = new HeadlessHost();
        // The template object is named 'ground', and the error has to quote that name so that the
        // faulty call can be traced to its object.
        var ground = GameObject.CreateTemplate("ground").AddComponent<BoxCollider>();
        Assert.Contains("'ground'", Assert.Throws<ArgumentException>(() => host.Engine.Navigation.BuildFromColliders(ground)).Message);
    }

    [Theory]
    [InlineData(0f)]     // exactly head-on: pushing straight back would stall them nose to nose
    [InlineData(0.1f)]
    public void AgentsMeetingHeadOnStepAsideAndBothArrive(float offset)
    {
        using var host = Field(out _);
        var a = Agent(new Vector3(0, 0, -5), speed: 2f);
        var b = Agent(new Vector3(offset, 0, 5), speed: 2f);
        a.SetDestination(new Vector3(0, 0, 5));
        // Each agent keeps its own x, so the routes run along parallel lines, or along the same
        // line when the offset is 0. Without a sideways push, that second case would block both.
        b.SetDestination(new Vector3(offset, 0, -5));
        float closest = float.MaxValue;
        bool both = host.StepUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
            return a.HasArrived && b.HasArrived;
        }, 20f);
        Assert.True(both, $"a at {a.Transform.Position}, b at {b.Transform.Position}");
        // Touching would be two radii apart, so a limit of one radius allows a brief overlap but
        // not walking through each other.
        Assert.True(closest > a.Radius, $"they came within {closest} of each other");
    }

    [Fact]
    public void ACrowdWalkingThroughOneGapSpreadsOutWhereverItsMembersStand()
    {
        // 240 agents packed closer than their radii in a block that straddles many of the
        // separation's cells, all heading for the same far corner: overlaps must go everywhere,
        // including between neighbours in different cells.
        using var host = Field(out _);
        var agents = new List<NavMeshAgent>();
        // This gives 24 columns and 10 rows, 0.45 apart, covering x from −9 to 1.35 and z from −9
        // to −4.95.
        for (int i = 0; i < 240; i++) agents.Add(Agent(new Vector3(-9f + (i % 24) * 0.45f, 0, -9f + (i / 24) * 0.45f), speed: 1.5f));
        foreach (var a in agents) a.SetDestination(new Vector3(8, 0, 8));
        // In 90 frames, or 1.5 seconds, an agent at 1.5 u/s covers at most about 2.25 units. The
        // crowd is thus measured on the way, well before it gathers at the shared goal.
        host.Step(90);
        int overlapping = 0; float worst = 0f;
        // Starting at i + 1 visits each pair once and skips an agent paired with itself, which
        // makes 28,680 pairs.
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
            {
                float d = Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position);
                // Positive when the two circles overlap, negative when there is a gap. Up to 0.2
                // is tolerated, since the agents are still being pushed apart as they walk.
                float deep = agents[i].Radius + agents[j].Radius - d;
                if (deep > 0.2f) overlapping++;
                worst = MathF.Max(worst, deep);
            }
        Assert.True(overlapping == 0, $"{overlapping} pairs still overlap by more than 0.2 (worst {worst:F2})");
    }

    [Fact]
    public void SteadyWalkingAllocatesNothing()
    {
        using var host = Field(out _, Wall);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < 10; i++) agents.Add(Agent(new Vector3(-8 + i * 1.6f, 0, -8), speed: 1f));
        var goals = new[] { new Vector3(0, 0, 8), new Vector3(-7, 0, 7) };
        // Warm up: plan both routes once so the pooled buffers have grown.
        for (int g = 0; g < 2; g++)
            for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(goals[g] + new Vector3(0.3f * i, 0, 0));
        // These frames let the agents get moving, so that first-time work in the walking code
        // falls outside the measured rounds.
        host.Step(5);
        var nav = host.Engine.Navigation;
        // One clean round is enough: a steady allocation shows in every round, while a busy machine
        // may compile a method late once and charge that round for it.
        long allocated = -1;
        // The start value of −1 lets the loop begin and cannot pass for a clean result. The loop
        // ends at the first round with 0 bytes, and the test fails only if four rounds all
        // allocate.
        for (int round = 0; round < 4 && allocated != 0; round++)
        {
            // The counter covers this thread only. Navigation is ticked directly and not through
            // host.Step, so the rest of a frame's work is not charged to it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // A round of 120 frames holds six blocks of 20 that alternate between the two goals.
            // It ends on the second goal, so the next round opens with a changed route too.
            for (int f = 0; f < 120; f++)
            {
                // Orders every frame, as the scenes give them, and a fresh route every 20 frames.
                var goal = goals[(f / 20) % 2];
                // The offset of 0.3 per agent matches the one used in the warm-up, so the measured
                // routes lead to goals that have been planned before.
                for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(goal + new Vector3(0.3f * i, 0, 0));
                nav.Tick(1f / 60f);
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, allocated);
    }
}
