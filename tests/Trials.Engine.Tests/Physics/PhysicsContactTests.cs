/*
 * Checks which contact events physics raises, on which objects and in what order. Scenes are built
 * in the PhysicsScene callback and advanced in fixed steps; a ContactLog on an object records
 * entries such as "TriggerEnter:Zone", naming the other object, and PhysicsScene.Log returns them
 * in order. Comparing whole lists catches a repeated or stray event as well as a missing one. The
 * last test uses its own OrderProbe instead, to place contact callbacks among the engine's other
 * calls.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials.Engine.Tests;

public class PhysicsContactTests
{
    static GameObject Find(string name) => GameObject.Find(name);

    /// <summary>
    /// Trigger events need a body on at least one side, and it does not matter which. Without one,
    /// both logs must stay empty even though the boxes overlap on the way.
    /// </summary>
    [Theory]
    [InlineData(true, false)]   // kinematic mover
    [InlineData(true, true)]    // the trigger carries the body instead
    [InlineData(false, false)]  // two pieces of scenery: nothing fires
    public void TriggerEnterAndExitReachBothObjects(bool withBody, bool bodyOnTrigger)
    {
        using var s = new PhysicsScene(() =>
        {
            // The zone spans z = 2 to 4, and sixty moves of 0.1 take the mover from 0 to 6, so it
            // starts clear of the zone and ends clear of it.
            var zone = PhysicsScene.Box("Zone", new Vector3(0, 0, 3), new Vector3(2, 2, 2), trigger: true);
            zone.Tag = "FinalStop";
            var mover = PhysicsScene.Box("Mover", Vector3.Zero);
            mover.Tag = "Player";
            if (withBody)
            {
                var owner = bodyOnTrigger ? zone : mover;
                var rb = owner.AddComponent<Rigidbody>();
                // Kinematic keeps gravity from pulling the body's owner off the path, so the
                // transform moves alone decide when the boxes meet.
                rb.IsKinematic = true;
            }
        });
        var mover = Find("Mover");
        var zone = Find("Zone");
        for (int i = 0; i < 60; i++)
        {
            mover.Transform.Position += new Vector3(0, 0, 0.1f); // through the zone and out the far side
            s.Step();
        }

        var expectMover = withBody ? new[] { "TriggerEnter:Zone", "TriggerExit:Zone" } : Array.Empty<string>();
        var expectZone = withBody ? new[] { "TriggerEnter:Mover", "TriggerExit:Mover" } : Array.Empty<string>();
        Assert.Equal(expectMover, PhysicsScene.Log(mover));
        Assert.Equal(expectZone, PhysicsScene.Log(zone));
        if (withBody)
        {
            // Each side records the tag of the other object, so the two expectations are crossed.
            Assert.Equal("FinalStop", mover.GetComponent<ContactLog>().OtherTags[0]);
            Assert.Equal("Player", zone.GetComponent<ContactLog>().OtherTags[0]);
        }
    }

    [Fact]
    public void DisablingOrDestroyingAColliderEndsItsContacts()
    {
        using var s = new PhysicsScene(() =>
        {
            PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
            var ball = PhysicsScene.Ball("Ball", Vector3.Zero);
            // Without gravity the ball stays at the centre of the zone, so the events below come
            // from switching the collider or destroying the object, not from motion.
            ball.GetComponent<Rigidbody>().UseGravity = false;
        });
        var zone = Find("Zone");
        var ball = Find("Ball");
        s.Step(3);
        Assert.Equal(new[] { "TriggerEnter:Ball" }, PhysicsScene.Log(zone));

        // Disabling the collider must end the contact for both sides, including the ball whose own
        // collider is now off.
        ball.GetComponent<SphereCollider>().Enabled = false;
        s.Step(3);
        Assert.Equal(new[] { "TriggerEnter:Ball", "TriggerExit:Ball" }, PhysicsScene.Log(zone));
        Assert.Equal(new[] { "TriggerEnter:Zone", "TriggerExit:Zone" }, PhysicsScene.Log(ball));

        // The ball has not moved, yet enabling it again counts as a new contact and raises a
        // second enter.
        ball.GetComponent<SphereCollider>().Enabled = true;
        s.Step(3);
        Assert.Equal("TriggerEnter:Ball", PhysicsScene.Log(zone)[^1]);

        EngineObject.Destroy(ball);
        s.Step(3);
        Assert.Equal("TriggerExit:Ball", PhysicsScene.Log(zone)[^1]);
        // Two full pairs of enter and exit; a destroyed ball must not leave the zone's contact
        // open or end it twice.
        Assert.Equal(4, PhysicsScene.Log(zone).Count);
    }

    // A crate resting on the floor, then the layers are parted while they touch: the crate drops
    // through and the contact ends on both objects (the trigger zone around them goes quiet too).
    [Theory]
    [InlineData("ignore the pair")]
    [InlineData("move the crate to another layer")]
    public void PartingLayersWhileTouchingEndsTheContactAndLetsGo(string how)
    {
        using var s = new PhysicsScene(() =>
        {
            PhysicsScene.Ground(layer: 0);
            // The crate starts exactly at rest height on layer 8, while the ground and the zone
            // share layer 0. Parting one pair of layers therefore affects both of its contacts.
            PhysicsScene.Box("Crate", new Vector3(0, 0.5f, 0), body: true, layer: 8);
            PhysicsScene.Box("Zone", new Vector3(0, 0.5f, 0), new Vector3(3, 3, 3), trigger: true);
        });
        var world = s.Host.Engine.Physics;
        var crate = Find("Crate");
        var ground = Find("Ground");
        var zone = Find("Zone");
        s.Step(30);
        Assert.Equal(new[] { "CollisionEnter:Crate" }, PhysicsScene.Log(ground));
        Assert.Equal(new[] { "TriggerEnter:Crate" }, PhysicsScene.Log(zone));
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);

        // In the second case the pair (0, 9) is ignored before the crate changes layer, so the
        // crate is never on a layer that still collides with the floor.
        if (how == "ignore the pair") world.IgnoreLayerCollision(0, 8);
        else { world.IgnoreLayerCollision(0, 9); crate.Layer = 9; }
        s.Step(); // the very next step ends both contacts, long before the crate could fall out of the zone

        Assert.Equal(new[] { "CollisionEnter:Crate", "CollisionExit:Crate" }, PhysicsScene.Log(ground));
        Assert.Equal(new[] { "TriggerEnter:Crate", "TriggerExit:Crate" }, PhysicsScene.Log(zone));
        // The log is sorted before comparing because the order between the floor's events and the
        // zone's is not part of what is checked.
        Assert.Equal(new[] { "CollisionEnter:Ground", "CollisionExit:Ground", "TriggerEnter:Zone", "TriggerExit:Zone" },
            PhysicsScene.Log(crate).Order());
        s.Step(30);
        // Thirty-one steps have passed since the layers were parted, or 0.62 s. Free fall covers
        // about 1.9 m in that time, taking the crate from 0.5 to about -1.4.
        Assert.True(crate.Transform.Position.Y < -1f, $"the crate should fall through the floor, at {crate.Transform.Position.Y}");
        Assert.Equal(2, PhysicsScene.Log(ground).Count);

        // Joined again, the next crate lands once more.
        world.IgnoreLayerCollision(0, 8, false);
        // Both pairs are restored so that the rest works for either case, whichever layer the
        // crate is on now.
        world.IgnoreLayerCollision(0, 9, false);
        crate.GetComponent<Rigidbody>().MovePosition(new Vector3(0, 2, 0));
        // The crate still carries its speed from falling through the floor; it is cleared so that
        // the new drop starts from rest.
        crate.GetComponent<Rigidbody>().Velocity = Vector3.Zero;
        s.Step(60);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal("CollisionEnter:Crate", PhysicsScene.Log(ground)[^1]);
    }

    [Fact]
    public void FallingBoxLandsWithSolidContactOnBothObjects()
    {
        using var s = new PhysicsScene(() =>
        {
            PhysicsScene.Ground();
            PhysicsScene.Box("Crate", new Vector3(0, 3, 0), body: true);
        });
        var crate = Find("Crate");
        var ground = Find("Ground");
        s.Advance(3f);

        // A single entry after three seconds: resting on the floor must not raise further enters,
        // and the landing must not bounce the crate clear.
        Assert.Equal(new[] { "CollisionEnter:Ground" }, PhysicsScene.Log(crate));
        Assert.Equal(new[] { "CollisionEnter:Crate" }, PhysicsScene.Log(ground));
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);
        Assert.InRange(MathF.Abs(crate.Transform.Position.X), 0f, 1e-3f);

        // The collision is described from the crate's side. Collider, Transform and Rigidbody
        // belong to the other object, so Rigidbody is null for the bodiless ground. Relative
        // velocity is the other's minus its own: 0 - (-7) gives about +7 on y.
        var hit = crate.GetComponent<ContactLog>().Collisions[0];
        Assert.Same(ground.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Same(ground.Transform, hit.Transform);
        Assert.Null(hit.Rigidbody);
        Assert.True(hit.ContactCount > 0);
        foreach (var cp in hit.Contacts)
        {
            Assert.InRange(cp.Point.Y, -0.05f, 0.05f);
            Assert.True(cp.Normal.Y > 0.99f, $"normal {cp.Normal} should push the crate up");
            Assert.Same(crate.GetComponent<BoxCollider>(), cp.ThisCollider);
        }
        // It fell about 2.5 m before touching: roughly 7 m/s of closing speed.
        Assert.InRange(hit.RelativeVelocity.Y, 5.5f, 8f);
        // The ground's record of the same landing mirrors the crate's: it names the crate's body,
        // and its normal points down instead of up.
        var fromGround = ground.GetComponent<ContactLog>().Collisions[0];
        Assert.Same(crate.GetComponent<Rigidbody>(), fromGround.Rigidbody);
        Assert.True(fromGround.GetContact(0).Normal.Y < -0.99f);

        // Lifting it off ends the contact on both sides.
        crate.GetComponent<Rigidbody>().IsKinematic = true;
        // The body was made kinematic first so that it stays where the transform puts it instead
        // of falling back towards the ground.
        crate.Transform.Position = new Vector3(0, 5, 0);
        s.Step(2);
        Assert.Equal("CollisionExit:Ground", PhysicsScene.Log(crate)[^1]);
        Assert.Equal("CollisionExit:Crate", PhysicsScene.Log(ground)[^1]);
    }

    [Fact]
    public void TurningATriggerSolidSwapsTriggerForCollisionContacts()
    {
        using var s = new PhysicsScene(() =>
        {
            PhysicsScene.Ground().GetComponent<BoxCollider>().IsTrigger = true;
            // At y = 0.3 the unit crate reaches 0.2 below the ground's surface. With gravity off
            // it stays overlapped, so flipping the flag is what changes the contact.
            PhysicsScene.Box("Crate", new Vector3(0, 0.3f, 0), body: true).GetComponent<Rigidbody>().UseGravity = false;
        });
        var crate = Find("Crate");
        s.Step(2);
        Assert.Equal(new[] { "TriggerEnter:Ground" }, PhysicsScene.Log(crate));
        Find("Ground").GetComponent<BoxCollider>().IsTrigger = false;
        s.Step(2);
        // The trigger contact must be closed before the collision opens, so that the two kinds
        // never overlap for one pair.
        Assert.Equal(new[] { "TriggerEnter:Ground", "TriggerExit:Ground", "CollisionEnter:Ground" }, PhysicsScene.Log(crate));
    }

    [Fact]
    public void ChildColliderMovesWithItsBodyAndReportsToTheBodysObject()
    {
        using var s = new PhysicsScene(() =>
        {
            PhysicsScene.Ground();
            var root = new GameObject("Runner");
            root.Transform.Position = new Vector3(0, 2, 0);
            root.AddComponent<Rigidbody>();
            root.AddComponent<ContactLog>();
            // The collider sits on a child without a body of its own, so it attaches to the
            // parent's. Both objects carry a log because the one landing must reach each of them
            // once.
            var feet = new GameObject("Feet", root.Transform);
            feet.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            feet.AddComponent<SphereCollider>().Radius = 0.25f;
            feet.AddComponent<ContactLog>();
        });
        var root = Find("Runner");
        s.Advance(2f);
        // The ball under the body rests on the floor: body origin 0.75 above it.
        Assert.InRange(root.Transform.Position.Y, 0.7f, 0.78f);
        Assert.Same(root.GetComponent<Rigidbody>(), root.Transform.GetChild(0).GetComponent<SphereCollider>().AttachedRigidbody);
        Assert.Equal(new[] { "CollisionEnter:Ground" }, PhysicsScene.Log(root));
        Assert.Equal(new[] { "CollisionEnter:Ground" }, PhysicsScene.Log(root.Transform.GetChild(0).GameObject));
    }

    [Fact]
    public void ContactCallbacksRunInsideTheFixedStepBeforeUpdate()
    {
        var order = new List<string>();
        using var s = new PhysicsScene(() =>
        {
            PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
            // Starting at y = 10 keeps the ball outside the zone, which reaches up to 2, so no
            // enter is raised until the test moves it.
            var b = PhysicsScene.Ball("Ball", new Vector3(0, 10, 0));
            b.GetComponent<Rigidbody>().UseGravity = false;
            b.AddComponent<OrderProbe>().Journal = order;
        });
        s.Step(2);
        // Clearing drops the entries of the two warm-up steps, so the journal holds the events of
        // the single step that follows.
        order.Clear();
        Find("Ball").Transform.Position = Vector3.Zero;
        s.Step();
        // Enter and FixedUpdate must be shown to be present before their positions are compared,
        // because IndexOf returns -1 for a missing entry and that would pass as earliest.
        Assert.Equal("Enter", order[0]);
        Assert.Contains("FixedUpdate", order);
        Assert.True(order.IndexOf("Enter") < order.IndexOf("FixedUpdate") && order.IndexOf("FixedUpdate") < order.IndexOf("Update"));
    }

    public class OrderProbe : Behaviour
    {
        /// <summary>
        /// Shared with the test, which must assign it before the scene runs: the callbacks add to
        /// it without a null check.
        /// </summary>
        public List<string> Journal;
        protected internal override void OnTriggerEnter(Collider other) => Journal.Add("Enter");
        protected override void FixedUpdate() => Journal.Add("FixedUpdate");
        protected override void Update() => Journal.Add("Update");
    }
}
