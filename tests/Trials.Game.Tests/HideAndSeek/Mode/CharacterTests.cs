/*
 * Checks how characters move and change state: the player's walk step as plain arithmetic, and the
 * hiders' idle, walk and caught states on a real walkable area. Yard builds that area in a
 * headless scene, together with a hider, a timer and a context. A test puts the unit into a state
 * and then calls Frame until the state changes, because the states progress with engine time and
 * the timer.
 */
using System.Numerics;
using Injection;
using Quarry;
using Quarry.Config;
using Quarry.Player.States;
using Quarry.Unit;
using Quarry.Unit.States;
using Trials.Engine;
using Timer = Quarry.Core.Timer;

namespace Trials.Game.Tests.HideAndSeek.Mode;

public class CharacterTests
{
    // ---- the player's walk step ----

    [Theory]
    // facing yaw, stick (h, v), dt: expected yaw and distance walked
    [InlineData(90f, 0f, 1f, 0.01f, 81f, 0f)]          // stick up while facing +x: turns, does not advance
    [InlineData(0f, 0f, 1f, 0.1f, 0f, 0.5f)]           // straight on at full speed
    [InlineData(0f, 1f, 0f, 0.1f, 90f, 0f)]            // dt × 10 ≥ 1 snaps to the stick, but the step began 90° off
    [InlineData(0f, 0f, 0.5f, 0.1f, 0f, 0.25f)]        // half deflection, half speed
    [InlineData(0f, 0.5f, 0f, 0.1f, 22.5f, 0f)]        // half deflection turns a quarter as fast
    [InlineData(0f, -0.7071068f, 0.7071068f, 0.01f, -4.5f, 0.025f)] // 45° left: half speed while turning
    public void Walk_step_turns_toward_the_stick_and_slows_while_turning(float yaw, float h, float v, float dt, float expectedYaw, float distance)
    {
        using var host = new HeadlessHost();
        GameObject body = null;
        host.Register("walk", _ => body = new GameObject("Body"));
        host.Load("walk");
        body.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        // Speed is 5 and the turn factor 10. In the first row the stick is 90° off, so the turn is
        // 90 × 10 × 0.01 = 9°, giving 81. In the last row 45° gives a 4.5° turn, and the full 5 ×
        // 0.01 = 0.05 is halved to 0.025.
        PlayerWalkState.Step(body.Transform, h, v, 5f, 10f, dt);
        // Comparing by the shortest angle lets -4.5 and 355.5 count as the same heading.
        Assert.Equal(0f, PlayerWalkState.ShortestAngle(expectedYaw, body.Transform.LocalEulerAngles.Y), 2);
        Assert.Equal(distance, body.Transform.Position.Length(), 3);
    }

    /// <summary>
    /// Results wrap at the full circle, so 350 to 10 is +20 and not -340. A half turn comes out as
    /// +180 in either direction.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(90f, 0f, -90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    public void Shortest_signed_angle(float from, float to, float expected)
        => Assert.Equal(expected, PlayerWalkState.ShortestAngle(from, to), 3);

    // ---- hiders ----

    sealed class Yard : IDisposable
    {
        public readonly HeadlessHost Host = new(9);
        public UnitView View;
        public UnitController Unit;
        public readonly Timer Timer;

        public Yard(bool boxedCorner = false)
        {
            // The timer runs on engine time in whole milliseconds, so it advances only as the host
            // is stepped.
            Timer = new Timer(() => (int)(Host.Engine.TimeState.Time * 1000));
            Host.Register("yard", _ =>
            {
                var ground = new GameObject("Ground");
                // The box is 1 high, so its top lies at y = 0; it reaches 20 out from the centre
                // on each side.
                ground.Transform.Position = new Vector3(0, -0.5f, 0);
                var floor = ground.AddComponent<BoxCollider>();
                floor.Size = new Vector3(40, 1, 40);
                // One wall runs along z = 10 from x = 8 to 20 and the other along x = 10 from z =
                // 8 to 20. With the floor's edges at 20 they close off the corner beyond 10 on
                // both axes.
                if (boxedCorner)
                {
                    // a walled pen at the far corner: the walkable area inside it cannot be reached
                    foreach (var (c, s) in new[] { (new Vector3(14, 1, 10), new Vector3(12, 2, 0.4f)), (new Vector3(10, 1, 14), new Vector3(0.4f, 2, 12)) })
                    {
                        var w = new GameObject("Pen");
                        w.Transform.Position = c;
                        w.AddComponent<BoxCollider>().Size = s;
                    }
                }
                var go = new GameObject("Hider");
                var agent = go.AddComponent<NavMeshAgent>();
                // The agent starts disabled because the walkable area is built only at the end of
                // this callback.
                agent.Enabled = false;
                View = go.AddComponent<UnitView>();
                View._navAgent = agent;
                View._collider = go.AddComponent<CapsuleCollider>();
                go.Layer = 8; // characters are not scenery: they cut no holes in the walkable area
                // The mask leaves out layer 8, so the hider's layer has to be set before this
                // call.
                Host.Engine.Navigation.BuildFromColliders(floor, new NavMeshBuildSettings { CellSize = 0.25f, AgentRadius = 0.3f }, ~(1 << 8));
            });
            Host.Load("yard");
            // View is assigned while the scene loads, so the controller can be created only after
            // that.
            var context = new Context();
            context.Install(new Injector(context), Timer, new GameConfig());
            Unit = new UnitController(View, context, context.Get<GameConfig>(), false);
        }

        /// <summary>
        /// The engine steps first, so that the timer reads the time of the new frame.
        /// </summary>
        public void Frame()
        {
            Host.Step();
            Timer.OnFrame();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_hider_stands_its_idle_time_then_walks_somewhere_at_least_three_away_and_stands_again()
    {
        using var yard = new Yard();
        yard.Unit.Idle();
        double start = yard.Host.Engine.TimeState.Time;
        var from = yard.View.Position;
        while (yard.Unit.CurrentState is UnitIdleState) yard.Frame();
        Assert.True(yard.Host.Engine.TimeState.Time - start >= 0.25 - 1e-6, "stood its idle time");
        var walk = Assert.IsType<UnitWalkState>(yard.Unit.CurrentState);
        // The destination is an offset from where the hider stood, so both limits are measured
        // from the position saved before the walk.
        Assert.True(Vector3.Distance(from, walk.Destination) >= 3f);
        Assert.True(Vector3.Distance(from, walk.Destination) <= 20f);
        Assert.Equal(AnimationType.Walk, yard.View.AnimationType);
        // The cap of 600 frames turns a hider that never arrives into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 600 && yard.Unit.CurrentState is UnitWalkState; i++) yard.Frame();
        Assert.IsType<UnitIdleState>(yard.Unit.CurrentState);
        Assert.True(Vector3.Distance(yard.View.Position, walk.Destination) < 0.05f, $"arrived at {yard.View.Position}, wanted {walk.Destination}");
        Assert.Equal(AnimationType.Idle, yard.View.AnimationType);
    }

    [Fact]
    public void A_destination_out_of_reach_sends_the_hider_back_to_idle()
    {
        using var yard = new Yard(boxedCorner: true);
        // The target lies inside the pen on both axes, while the hider starts outside it.
        yard.Unit.Walk(new Vector3(17, 0, 17));
        for (int i = 0; i < 60 * 10 && yard.Unit.CurrentState is UnitWalkState; i++) yard.Frame();
        Assert.IsType<UnitIdleState>(yard.Unit.CurrentState);
        // Being under 10 on either axis is enough to be outside the pen.
        Assert.True(yard.View.Position.X < 10f || yard.View.Position.Z < 10f, $"stopped at {yard.View.Position}");
    }

    [Fact]
    public void Random_offsets_lie_between_five_and_ten()
    {
        using var host = new HeadlessHost(4);
        for (int i = 0; i < 2000; i++)
        {
            float length = UnitIdleState.GetRandomPosition().Length();
            Assert.InRange(length, 5f - 1e-4f, 10f + 1e-4f);
        }
    }

    [Fact]
    public void Catching_and_freeing_switch_the_collider_and_the_model()
    {
        using var yard = new Yard();
        int changes = 0;
        // Caught and Free must each notify once, which makes the two changes expected at the end.
        yard.Unit.Model.AddObserver(new Counter(() => changes++));
        yard.Unit.Caught();
        Assert.IsType<UnitCaughtState>(yard.Unit.CurrentState);
        Assert.False(yard.View._collider.Enabled);
        Assert.True(yard.Unit.Model.IsCaught);
        yard.Unit.Free();
        Assert.True(yard.View._collider.Enabled);
        Assert.False(yard.Unit.Model.IsCaught);
        Assert.IsType<UnitIdleState>(yard.Unit.CurrentState);
        Assert.Equal(2, changes);
    }

    /// <summary>
    /// Turns a plain callback into a model observer, so a test can count notifications.
    /// </summary>
    sealed class Counter : Core.IObserver
    {
        readonly Action _on;
        public Counter(Action on) => _on = on;
        public void OnObjectChanged(Core.IObservable observable) => _on();
    }
}
