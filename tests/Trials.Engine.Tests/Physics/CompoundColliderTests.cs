using System.Numerics;
using Trials.Engine;

namespace Trials.Engine.Tests;

/// <summary>A concave volume made of convex parts on one body: only the parts count, and it is one collider.</summary>
public class CompoundColliderTests
{
    /// <summary>
    /// A flat U lying on the ground plane: two arms along +z joined by a base, with an open notch
    /// between the arms (x -0.5..0.5, z -0.5..1.5) that its hull would fill.
    /// </summary>
    static CompoundCollider U(GameObject go, float height = 0.2f)
    {
        var c = go.AddComponent<CompoundCollider>();
        c.AddBox(new Vector3(-1f, 0, 0.5f), new Vector3(1f, height, 3f));
        c.AddBox(new Vector3(1f, 0, 0.5f), new Vector3(1f, height, 3f));
        c.AddBox(new Vector3(0, 0, -1f), new Vector3(1f, height, 1f));
        return c;
    }

    static GameObject Shape(bool trigger, bool kinematic = true)
    {
        var go = new GameObject("Shape") { Tag = "inside" };
        var c = U(go);
        c.IsTrigger = trigger;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.UseGravity = !kinematic;
        go.AddComponent<ContactLog>();
        return go;
    }

    [Theory]
    [InlineData(true)]   // a trigger shape, as a cookie's stamp before it cracks
    [InlineData(false)]  // a solid shape touched by a trigger probe
    public void ATriggerProbeTouchesOnlyThePartsAndGetsOneContactForTheWholeShape(bool shapeIsTrigger)
    {
        using var s = new PhysicsScene(() =>
        {
            Shape(shapeIsTrigger);
            var probe = PhysicsScene.Ball("Needle", new Vector3(0, 0, 1f), 0.1f, body: true, trigger: true);
            probe.GetComponent<Rigidbody>().IsKinematic = true;
        });
        var probe = GameObject.Find("Needle");
        var shape = GameObject.Find("Shape");

        // in the notch: inside the hull, outside every part
        s.Step(3);
        Assert.Empty(PhysicsScene.Log(probe));

        // across the left arm and the base, where two parts overlap the probe at once, then out
        var path = new[] { new Vector3(-1f, 0, 1f), new Vector3(-1f, 0, -0.5f), new Vector3(-0.5f, 0, -1f), new Vector3(0, 0, -1f), new Vector3(0, 0, -3f) };
        foreach (var p in path)
        {
            probe.Transform.Position = p;
            s.Step(2);
        }
        Assert.Equal(new[] { "TriggerEnter:Shape", "TriggerExit:Shape" }, PhysicsScene.Log(probe));
        Assert.Equal(new[] { "TriggerEnter:Needle", "TriggerExit:Needle" }, PhysicsScene.Log(shape));
        Assert.Equal("inside", probe.GetComponent<ContactLog>().OtherTags[0]);
    }

    [Fact]
    public void QueriesSeeTheNotchAndReportTheShapeOnce()
    {
        using var s = new PhysicsScene(() => Shape(trigger: false));
        // straight down into the notch: no hit
        Assert.False(Physics.Raycast(new Vector3(0, 5, 1f), -Vector3.UnitY, out _));
        // down onto an arm
        Assert.True(Physics.Raycast(new Vector3(1f, 5, 1f), -Vector3.UnitY, out var hit));
        Assert.Equal("Shape", hit.Collider.Name);
        Assert.Equal(4.9f, hit.Distance, 2);
        // along x through both arms: one hit, the nearer face
        var all = Physics.RaycastAll(new Vector3(-5f, 0, 1f), Vector3.UnitX);
        Assert.Single(all);
        Assert.Equal(3.5f, all[0].Distance, 2);
        // a ball in the notch misses; one over an arm and the base finds the shape once
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 0, 1f), 0.2f));
        Assert.Single(Physics.OverlapSphere(new Vector3(-0.6f, 0, -0.6f), 0.3f));
        var b = GameObject.Find("Shape").GetComponent<CompoundCollider>().Bounds;
        Assert.Equal(new Vector3(-1.5f, -0.1f, -1.5f), b.Min);
        Assert.Equal(new Vector3(1.5f, 0.1f, 2f), b.Max);
    }

    [Fact]
    public void AFallingShapeIsSolidAndABallDropsThroughItsNotch()
    {
        using var s = new PhysicsScene(() =>
        {
            PhysicsScene.Ground();
            var shape = Shape(trigger: false, kinematic: false);
            shape.Transform.Position = new Vector3(0, 1f, 0);
            var ball = PhysicsScene.Ball("Ball", new Vector3(0, 3f, 1f), 0.2f);
            ball.GetComponent<Rigidbody>().Mass = 0.1f;
        });
        s.Advance(2.5f);
        var shape = GameObject.Find("Shape");
        // lands flat on the ground, its half-height above it, and stays put
        Assert.Equal(0.1f, shape.Transform.Position.Y, 1);
        Assert.InRange(MathF.Abs(shape.Transform.Position.X), 0f, 0.05f);
        // the ball fell into the notch onto the ground, not onto a hull over the notch
        Assert.Equal(0.2f, GameObject.Find("Ball").Transform.Position.Y, 1);
        Assert.Contains("CollisionEnter:Ground", PhysicsScene.Log(shape));
        Assert.Single(PhysicsScene.Log(shape), e => e == "CollisionEnter:Ground");
    }

    [Fact]
    public void PartsAddedOrClearedWhileLiveReshapeIt()
    {
        using var s = new PhysicsScene(() => new GameObject("Shape").AddComponent<CompoundCollider>());
        var c = GameObject.Find("Shape").GetComponent<CompoundCollider>();
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
        c.AddBox(Vector3.Zero, Vector3.One);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(c, hit.Collider);
        c.AddPrism(new[] { new Vector2(2, -0.5f), new Vector2(3, -0.5f), new Vector2(2.5f, 0.5f) }, -0.5f, 0.5f);
        Assert.True(Physics.Raycast(new Vector3(2.5f, 5, 0), -Vector3.UnitY, out _));
        c.ClearParts();
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));

        Assert.Throws<ArgumentException>(() => c.AddPart(new Vector3[3]));
        // four points in one plane span no volume
        Assert.Throws<ArgumentException>(() => c.AddPart(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(1, 0, 1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.AddPrism(new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY }, 1f, 1f));
    }

    [Fact]
    public void ACopyOwnsItsParts()
    {
        using var s = new PhysicsScene(() =>
        {
            var go = new GameObject("Shape");
            U(go);
        });
        var original = GameObject.Find("Shape");
        var copy = EngineObject.Instantiate(original);
        copy.Transform.Position = new Vector3(10, 0, 0);
        copy.GetComponent<CompoundCollider>().ClearParts();
        Assert.Equal(3, original.GetComponent<CompoundCollider>().Parts.Count);
        Assert.True(Physics.Raycast(new Vector3(1f, 5, 1f), -Vector3.UnitY, out _));
        Assert.False(Physics.Raycast(new Vector3(11f, 5, 1f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void APartScaledDownToNothingStaysAValidCollider()
    {
        using var s = new PhysicsScene(() =>
        {
            var go = new GameObject("Shape");
            U(go);
            go.AddComponent<Rigidbody>().IsKinematic = true;
        });
        var shape = GameObject.Find("Shape");
        foreach (float k in new[] { 0.5f, 0.01f, 1e-4f, 0f })
        {
            shape.Transform.LocalScale = new Vector3(k);
            s.Step();
        }
        Assert.False(Physics.Raycast(new Vector3(1f, 5, 1f), -Vector3.UnitY, out _));
        shape.Transform.LocalScale = Vector3.One;
        s.Step();
        Assert.True(Physics.Raycast(new Vector3(1f, 5, 1f), -Vector3.UnitY, out _));
    }
}
