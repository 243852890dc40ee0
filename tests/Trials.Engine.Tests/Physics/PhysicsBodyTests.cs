/*
 * Checks how rigid bodies move over simulated time: falling, pushes, drag, sleep, frozen rotation,
 * layer filtering and moves made through the transform. A test builds its objects in the callback
 * given to PhysicsScene, finds them again by name, then drives time with Step, which counts fixed
 * steps, or Advance, which takes seconds. Results are read from the transform, the body or the
 * contact log. A fixed step lasts 0.02 s, so Advance(1f) covers fifty of them, and tolerances
 * leave room for stepwise integration. The scene is disposed when the test ends.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials.Engine.Tests;

public class PhysicsBodyTests
{
    /// <summary>Applies a push every physics step, as game code does with continuous forces.</summary>
    public class Pusher : Behaviour
    {
        /// <summary>
        /// Set after AddComponent and read again on each FixedUpdate, so a change takes effect with
        /// the next push; its unit depends on Mode.
        /// </summary>
        public Vector3 Push;
        public ForceMode Mode;
        protected override void FixedUpdate() => GetComponent<Rigidbody>().AddForce(Push, Mode);
    }

    /// <summary>
    /// With gravity of 9.81 m/s², one second of free fall covers about 4.9 m. The band of 0.1 m
    /// either way allows for integrating in steps, and the second case shows that a body without
    /// the flag does not drift.
    /// </summary>
    [Theory]
    [InlineData(true, -4.9f)]  // free fall: ½ g t² over one second
    [InlineData(false, 0f)]
    public void GravityFlagDecidesWhetherABodyFalls(bool useGravity, float expectedDrop)
    {
        using var s = new PhysicsScene(() =>
        {
            var b = PhysicsScene.Ball("Ball", new Vector3(0, 10, 0));
            b.GetComponent<Rigidbody>().UseGravity = useGravity;
        });
        var ball = GameObject.Find("Ball");
        float y0 = ball.Transform.Position.Y;
        s.Advance(1f);
        Assert.InRange(ball.Transform.Position.Y - y0, expectedDrop - 0.1f, expectedDrop + 0.1f);
    }

    [Fact]
    public void ChangedGravityPullsSideways()
    {
        using var s = new PhysicsScene(() =>
        {
            // Gravity is replaced, not added to: 2 m/s² along x for one second gives 2 m/s there,
            // while y must stay at zero.
            Physics.Gravity = new Vector3(2, 0, 0);
            PhysicsScene.Ball("Ball", Vector3.Zero);
        });
        s.Advance(1f);
        var v = GameObject.Find("Ball").GetComponent<Rigidbody>().Velocity;
        Assert.Equal(2f, v.X, 1);
        Assert.Equal(0f, v.Y, 3);
    }

    /// <summary>
    /// The same push of 2 goes through four modes on a 2 kg body. Impulse and Force divide by mass,
    /// so they give 2 / 2 = 1 m/s; VelocityChange and Acceleration ignore it and give 2 m/s. The
    /// last two modes here act over time, so they need a push on each step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, false, 1f)]        // 2 N·s on 2 kg, once
    [InlineData(ForceMode.VelocityChange, false, 2f)] // mass ignored
    [InlineData(ForceMode.Force, true, 1f)]           // 2 N on 2 kg for one second
    [InlineData(ForceMode.Acceleration, true, 2f)]    // 2 m/s² for one second
    public void ForceModesChangeVelocityAsDocumented(ForceMode mode, bool everyStep, float expectedSpeed)
    {
        using var s = new PhysicsScene(() =>
        {
            var b = PhysicsScene.Ball("Ball", Vector3.Zero);
            var rb = b.GetComponent<Rigidbody>();
            // Gravity is off so that the push alone can change the velocity, and the mass differs
            // from 1 so that the modes that divide by it stand apart from those that don't.
            rb.UseGravity = false;
            rb.Mass = 2f;
            rb.AngularDrag = 0f;
        });
        var ball = GameObject.Find("Ball");
        var rb = ball.GetComponent<Rigidbody>();
        if (everyStep)
        {
            var p = ball.AddComponent<Pusher>();
            p.Push = new Vector3(2, 0, 0);
            p.Mode = mode;
        }
        else rb.AddForce(new Vector3(2, 0, 0), mode);
        // A push made in a step's FixedUpdate acts in the next step: measure fifty applications.
        s.Step(2);
        // A continuous push has already added some speed during the two warm-up steps, so that is
        // subtracted. A single push has delivered its whole effect in those steps, and subtracting
        // it would leave 0, so its baseline is zero.
        var v0 = everyStep ? rb.Velocity.X : 0f;
        s.Advance(1f);
        Assert.Equal(expectedSpeed, rb.Velocity.X - v0, 2);
        Assert.Equal(0f, rb.Velocity.Y, 4);
    }

    [Fact]
    public void KinematicBodyIgnoresGravityAndPushesButFollowsItsTransform()
    {
        using var s = new PhysicsScene(() =>
        {
            PhysicsScene.Ground();
            PhysicsScene.Box("Paddle", new Vector3(-3, 0.5f, 0), body: true, kinematic: true);
            PhysicsScene.Box("Crate", new Vector3(0, 0.5f, 0), body: true);
        });
        var paddle = GameObject.Find("Paddle");
        var crate = GameObject.Find("Crate");
        var prb = paddle.GetComponent<Rigidbody>();
        prb.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse); // ignored
        s.Advance(0.5f);
        // Exact equality is intended: after half a second neither gravity nor the impulse may have
        // shifted the kinematic body at all.
        Assert.Equal(new Vector3(-3, 0.5f, 0), paddle.Transform.Position);

        // Sweep the paddle through the crate's spot: the crate is shoved ahead of it.
        for (int i = 0; i < 60; i++)
        {
            // Sixty moves of 0.05 carry the paddle from x = -3 to 0. The target is taken from the
            // body's current position, so the step between moves is needed for them to add up.
            prb.MovePosition(prb.Position + new Vector3(0.05f, 0, 0));
            s.Step();
        }
        Assert.Equal(0f, paddle.Transform.Position.X, 2);
        // With the paddle's centre at 0, two boxes one unit wide that just touch have centres 1
        // apart; 0.9 leaves room for slight overlap.
        Assert.True(crate.Transform.Position.X > 0.9f, $"crate at {crate.Transform.Position}");
        Assert.Contains("CollisionEnter:Paddle", PhysicsScene.Log(crate));

        // Moving the transform directly teleports the kinematic body.
        paddle.Transform.Position = new Vector3(10, 3, 0);
        s.Step();
        Assert.Equal(new Vector3(10, 3, 0), prb.Position);
    }

    [Fact]
    public void DynamicBodyMovedByTransformKeepsSimulatingFromThere()
    {
        using var s = new PhysicsScene(() => PhysicsScene.Ball("Ball", Vector3.Zero));
        var ball = GameObject.Find("Ball");
        s.Advance(0.5f);
        // The ball has been falling for half a second, at about 4.9 m/s, so one more step may
        // lower it by roughly 0.1 m. The range 19.8 to 20 accepts that but not a return to the old
        // place.
        ball.Transform.Position = new Vector3(5, 20, 0);
        s.Step();
        Assert.Equal(5f, ball.Transform.Position.X, 3);
        Assert.InRange(ball.Transform.Position.Y, 19.8f, 20f);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.None, true)]
    [InlineData(RigidbodyConstraints.FreezeRotation, false)]
    public void FrozenRotationKeepsACharacterUpright(RigidbodyConstraints constraints, bool expectTilt)
    {
        using var s = new PhysicsScene(() =>
        {
            var go = new GameObject("Runner");
            go.Transform.Position = new Vector3(0, 1, 0);
            go.AddComponent<CapsuleCollider>();
            var rb = go.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Constraints = constraints;
        });
        var runner = GameObject.Find("Runner");
        var rb = runner.GetComponent<Rigidbody>();
        // The impulse acts one unit above the body's position, so it both pushes and turns. With
        // rotation frozen the turn must vanish while the push remains, which is why the x position
        // is checked in both cases.
        rb.AddForceAtPosition(new Vector3(3, 0, 0), rb.Position + new Vector3(0, 1, 0), ForceMode.Impulse);
        s.Advance(0.5f);
        float tilt = MathX.Angle(Vector3.UnitY, runner.Transform.Up);
        Assert.Equal(expectTilt, tilt > 5f);
        Assert.True(runner.Transform.Position.X > 0.5f);
    }

    [Fact]
    public void LayerMatrixLetsIgnoredLayersPassThroughEachOther()
    {
        // Solid stays on layer 0 as the control: it lands on the same floor that Ghost falls
        // through. It stands 3 units aside so that the two never touch and Ghost's log can be
        // expected empty.
        const int Ghost = 9, Floor = 10;
        using var s = new PhysicsScene(() =>
        {
            PhysicsScene.Ground(layer: Floor);
            PhysicsScene.Box("Trap", new Vector3(0, -3, 0), new Vector3(2, 2, 2), trigger: true, layer: Floor);
            var ghost = PhysicsScene.Box("Ghost", new Vector3(0, 2, 0), body: true, layer: Ghost);
            PhysicsScene.Box("Solid", new Vector3(3, 2, 0), body: true);
        });
        Physics.IgnoreLayerCollision(Ghost, Floor);
        // The pair was set as (Ghost, Floor) and is read back reversed, because the matrix must be
        // symmetric.
        Assert.True(Physics.GetIgnoreLayerCollision(Floor, Ghost));
        Assert.False(Physics.GetIgnoreLayerCollision(Ghost, 0));
        s.Advance(2f);
        // Two seconds of free fall from y = 2 reach about -17.6, well past both the floor and the
        // trap centred at -3.
        Assert.True(GameObject.Find("Ghost").Transform.Position.Y < -5f);
        Assert.InRange(GameObject.Find("Solid").Transform.Position.Y, 0.45f, 0.52f);
        Assert.Empty(PhysicsScene.Log(GameObject.Find("Ghost")));   // neither floor nor trap reported
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(32, 0));
    }

    /// <summary>
    /// The expected speed is v / (1 + drag · 0.02)^50. For drag 1 that is 10 / 1.02^50, about 3.7;
    /// for angular drag 2 it is 5 / 1.04^50, about 0.7. The cases with a zero show that linear and
    /// angular drag act separately.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 2f)]
    [InlineData(3f, 0.5f)]
    public void DragSlowsABodyByOnePlusDragTimesTheStepEachStep(float drag, float angularDrag)
    {
        using var s = new PhysicsScene(() =>
        {
            var rb = PhysicsScene.Ball("Ball", Vector3.Zero).GetComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Drag = drag;
            rb.AngularDrag = angularDrag;
        });
        var body = GameObject.Find("Ball").GetComponent<Rigidbody>();
        body.Velocity = new Vector3(10, 0, 0);
        body.AngularVelocity = new Vector3(0, 5, 0);
        s.Step(50); // one second of 0.02 s steps
        Assert.Equal(10f / MathF.Pow(1f + drag * 0.02f, 50), body.Velocity.X, 1);
        Assert.Equal(5f / MathF.Pow(1f + angularDrag * 0.02f, 50), body.AngularVelocity.Y, 1);
    }

    [Fact]
    public void ASettledStackFallsAsleepDespiteItsDrag()
    {
        using var s = new PhysicsScene(() =>
        {
            PhysicsScene.Ground();
            // Boxes one unit high start 1.05 apart, so there are small gaps to close: the top one
            // starts at 5.75 and must settle near 5.5.
            for (int i = 0; i < 6; i++) PhysicsScene.Box("Box" + i, new Vector3(0, 0.5f + i * 1.05f, 0), body: true);
        });
        s.Advance(6f);
        for (int i = 0; i < 6; i++)
        {
            var box = GameObject.Find("Box" + i);
            Assert.True(box.GetComponent<Rigidbody>().IsSleeping, $"Box{i} is still awake at {box.Transform.Position}");
            Assert.Equal(0.5f + i, box.Transform.Position.Y, 1);
        }
    }

    [Fact]
    public void SleepingBodyStaysPutUntilWokenOrPushed()
    {
        using var s = new PhysicsScene(() => PhysicsScene.Ball("Ball", new Vector3(0, 5, 0)));
        var rb = GameObject.Find("Ball").GetComponent<Rigidbody>();
        rb.Sleep();
        s.Step(2); // takes hold at the start of the next step
        // The height is sampled once the sleep request has taken hold, since the ball may still
        // move before that; from here on it must match exactly.
        float y = rb.Position.Y;
        s.Advance(0.5f);
        Assert.True(rb.IsSleeping);
        Assert.Equal(y, rb.Position.Y);
        rb.WakeUp();
        s.Advance(0.5f);
        Assert.False(rb.IsSleeping);
        // Half a second of falling from rest covers about 1.2 m, so a woken ball near y = 5 is
        // clearly below 4.5.
        Assert.True(rb.Position.Y < 4.5f);
    }

    [Fact]
    public void InstantiatedBodiesSimulateIndependently()
    {
        using var s = new PhysicsScene(() => PhysicsScene.Ground());
        // The template is made while the scene is live but is not simulated itself; copies made
        // from it are.
        var template = GameObject.CreateTemplate("Crate");
        template.AddComponent<BoxCollider>();
        template.AddComponent<Rigidbody>();
        var a = EngineObject.Instantiate(template, new Vector3(0, 3, 0), Quaternion.Identity);
        var b = EngineObject.Instantiate(template, new Vector3(5, 6, 0), Quaternion.Identity);
        s.Advance(0.5f);
        Assert.NotSame(a.GetComponent<Rigidbody>(), b.GetComponent<Rigidbody>());
        Assert.Same(a.GetComponent<Rigidbody>(), a.GetComponent<BoxCollider>().AttachedRigidbody);
        // Both copies have dropped about 1.2 m by now, to roughly 1.8 and 4.8. The lower bound on
        // b shows that it fell from its own start height, not from a's.
        Assert.True(a.Transform.Position.Y < 3f && b.Transform.Position.Y < 6f && b.Transform.Position.Y > 3f);
        s.Advance(3f);
        Assert.InRange(a.Transform.Position.Y, 0.45f, 0.52f);
        Assert.InRange(b.Transform.Position.Y, 0.45f, 0.52f);
        // The two copies make up the whole count: the ground has a collider but no body, and the
        // template adds none.
        Assert.Equal(2, s.Host.Engine.Physics.BodyCount);
    }

    [Fact]
    public void BadSettingsAreRefused()
    {
        using var s = new PhysicsScene(() => PhysicsScene.Ball("Ball", Vector3.Zero));
        var go = GameObject.Find("Ball");
        // Mass must be above zero, so zero itself is refused, whereas drag may be zero and is
        // tried with a negative value.
        Assert.Throws<ArgumentOutOfRangeException>(() => go.GetComponent<Rigidbody>().Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => go.GetComponent<SphereCollider>().Radius = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => go.GetComponent<Rigidbody>().Drag = -1f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_its_transform_is_found_where_it_now_is_and_shoves_what_is_in_its_way()
    {
        using var s = new PhysicsScene(() =>
        {
            PhysicsScene.Box("Walker", Vector3.Zero, body: true, kinematic: true);
            PhysicsScene.Ball("Ball", new Vector3(0, 0, 2.5f), radius: 0.4f).GetComponent<Rigidbody>().UseGravity = false;
        });
        var walker = GameObject.Find("Walker");
        var ball = GameObject.Find("Ball");
        for (int i = 1; i <= 40; i++)
        {
            // The walker advances 0.1 per step to z = 4 while turning, through the spot at z = 2.5
            // where the weightless ball waits. Small moves made through the transform must push
            // like a moving body.
            walker.Transform.Position = new Vector3(0, 0, 0.1f * i);
            walker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.02f * i);
            s.Step();
        }
        Assert.True(ball.Transform.Position.Z > 3f, $"the ball was pushed only to {ball.Transform.Position.Z}");
        // carried off in long jumps: a query asked before the next step finds it where its transform put it
        for (int i = 1; i <= 5; i++)
        {
            var at = new Vector3(-3f * i, 0, 10f);
            walker.Transform.Position = at;
            // Both rays are cast before the step, so the query itself has to take in the new
            // transform. The first falls 0.3 from the walker's centre; from the second jump on,
            // the other falls on the place it has just left, 3 units back.
            Assert.True(Physics.Raycast(at + new Vector3(0.3f, 5f, 0), -Vector3.UnitY, out var hit, 10f), $"jump {i}");
            Assert.Same(walker.Transform, hit.Transform);
            Assert.False(Physics.Raycast(at + new Vector3(3.3f, 5f, 0), -Vector3.UnitY, out _, 10f), $"jump {i}: still found where it was");
            s.Step();
        }
        Assert.Contains("CollisionEnter:Walker", PhysicsScene.Log(ball));
    }
}
