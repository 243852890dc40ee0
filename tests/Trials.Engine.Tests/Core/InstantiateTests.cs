/*
 * Covers copying objects with Instantiate, from templates and from live objects. A small component
 * with one reference of each shape shows which references are redirected to the copy and which
 * still point outside it. The shared tracer journal shows that a copy gets its own wake, enable
 * and start, while inactive parts stay silent until they are switched on. Copies need a loaded
 * scene to land in, so each test loads one first.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials.Engine.Tests.Core;

/// <summary>
/// Holds references as single fields, a list and an array, since each shape has to be remapped on
/// copying.
/// </summary>
public class Link : Behaviour
{
    public Transform Inside;
    public GameObject Outside;
    public List<Link> Peers = new();
    public Link[] Array = System.Array.Empty<Link>();
    /// <summary>
    /// Keeps what Value was when Awake ran. On a copy it equals the template's value only if the
    /// fields were filled in before the copy woke.
    /// </summary>
    public int AwakeSawValue;
    public int Value;
    protected override void Awake() => AwakeSawValue = Value;
}

/// <summary>
/// The tracer journal is static, and xUnit does not run classes of one collection in parallel, so
/// the classes that clear and read it cannot disturb each other.
/// </summary>
[Collection(TracerJournal.Name)]
public class InstantiateTests
{
    [Fact]
    public void CopyRemapsReferencesInsideTheHierarchyAndKeepsOutsideOnes()
    {
        using var host = new HeadlessHost();
        host.Register("S", _ => { });
        host.Load("S");
        var outside = new GameObject("outside");

        var template = GameObject.CreateTemplate("enemy");
        var arm = GameObject.CreateTemplate("arm", template.Transform);
        arm.Transform.LocalPosition = new Vector3(1, 2, 3);
        var link = template.AddComponent<Link>();
        var armLink = arm.AddComponent<Link>();
        link.Inside = arm.Transform;
        link.Outside = outside;
        link.Peers.Add(armLink);
        // The array points at the template's own component as well as at the child's, so remapping
        // has to cover the root too.
        link.Array = new[] { link, armLink };
        link.Value = 7;
        Assert.Equal(0, link.AwakeSawValue); // templates get no lifecycle

        var copy = EngineObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var cl = copy.GetComponent<Link>();
        Assert.NotSame(link, cl);
        Assert.Equal(7, cl.AwakeSawValue);
        Assert.Same(copy.Transform.GetChild(0), cl.Inside);
        Assert.Same(outside, cl.Outside);
        Assert.Same(cl.Inside.GameObject.GetComponent<Link>(), cl.Peers[0]);
        Assert.NotSame(link.Peers, cl.Peers);
        Assert.Same(cl, cl.Array[0]);
        // The copy's root stands at 10, 0, 0 and the arm keeps its local 1, 2, 3, which gives 11,
        // 2, 3 in the world.
        Assert.Equal(new Vector3(11, 2, 3), cl.Inside.Position);
        Assert.True(template.IsTemplate);
        Assert.False(copy.IsTemplate);
        // The search returns the copy although the template was made first: templates are not
        // found as live objects.
        Assert.Same(cl, EngineObject.FindObjectOfType<Link>());
    }

    [Fact]
    public void InstantiatingAComponentReturnsTheCopiedComponent()
    {
        using var host = new HeadlessHost();
        host.Register("S", _ => { });
        host.Load("S");
        var t = GameObject.CreateTemplate("t");
        var l = t.AddComponent<Link>();
        var parent = new GameObject("p");
        var c = EngineObject.Instantiate(l, parent.Transform);
        Assert.Same(parent.Transform, c.Transform.Parent);
        Assert.NotSame(l, c);
    }

    [Fact]
    public void CopyingALiveObjectGivesTheCopyItsOwnLifecycleBodyAndInactiveParts()
    {
        Tracer.Journal.Clear();
        using var host = new HeadlessHost();
        GameObject original = null;
        host.Register("S", _ =>
        {
            original = new GameObject("runner");
            original.AddComponent<Tracer>().Label = "runner";
            original.AddComponent<SphereCollider>();
            original.AddComponent<Rigidbody>().UseGravity = false;
            var spare = new GameObject("spare", original.Transform);
            spare.AddComponent<Tracer>().Label = "spare";
            spare.SetActive(false);
        });
        host.Load("S");
        host.Step();
        // Drops the original's own wake and start entries, so that what follows begins with the
        // copy's.
        Tracer.Journal.Clear();

        var copy = EngineObject.Instantiate(original);
        host.Step();
        // Only the first three are compared, because both runners go on to write their updates in
        // the same step.
        Assert.Equal(new[] { "runner.Awake", "runner.OnEnable", "runner.Start" }, Tracer.Journal.Take(3));
        Assert.DoesNotContain(Tracer.Journal, e => e.StartsWith("spare."));
        Assert.False(copy.Transform.GetChild(0).GameObject.ActiveSelf);
        // One body for the original and one for the copy; sharing or losing a body would give 1.
        Assert.Equal(2, host.Engine.Physics.BodyCount);
        Assert.NotSame(original.GetComponent<Rigidbody>(), copy.GetComponent<Rigidbody>());
        Assert.Same(original.Scene, copy.Scene);

        // An inactive template copies as inactive and wakes only when switched on.
        var sleeper = GameObject.CreateTemplate("sleeper");
        sleeper.AddComponent<Tracer>().Label = "sleeper";
        sleeper.SetActive(false);
        var woken = EngineObject.Instantiate(sleeper);
        host.Step();
        Assert.DoesNotContain("sleeper.Awake", Tracer.Journal);
        woken.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "sleeper.Awake", "sleeper.OnEnable", "sleeper.Start" }, Tracer.Journal.Where(e => e.StartsWith("sleeper.")).Take(3));

        EngineObject.Destroy(copy);
        // Destroying waits for the end of a frame, so a step has to pass before the copy counts as
        // destroyed and is refused as a source.
        host.Step();
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(copy));
    }
}
