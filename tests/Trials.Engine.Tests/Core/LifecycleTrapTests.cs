/*
 * Exercises the awkward moments of the lifecycle, where a hook changes the very hierarchy that the
 * engine is walking: objects switched off while being enabled, switched back on while going off,
 * moved, created or destroyed mid-pass. Small behaviours each cause one such disturbance, and
 * tracers write every hook they receive to one static journal. The host helper empties that
 * journal, builds a scene and loads it without running a frame, so each test decides when frames
 * pass. The tests then check that enables and disables balance, that Awake and Start come once,
 * and that destroys wait for the end of the frame.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials.Engine.Tests.Core;

/// <summary>Writes its hooks into one journal shared by every tracer, copies included.</summary>
public class Tracer : Behaviour
{
    /// <summary>
    /// Static because copies and tracers added inside hooks have to write to the same list without
    /// being handed it; tests must clear it before they build anything.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string Label = "t";

    void Note(string what) => Journal.Add($"{Label}.{what}");
    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}

/// <summary>Turns its own object off the first time it is enabled.</summary>
public class SwitchesOffOnEnable : Behaviour
{
    public bool Done;
    protected override void OnEnable()
    {
        // Without this guard the object would switch itself off on every enable, and the test
        // could never bring it back.
        if (Done) return;
        Done = true;
        GameObject.SetActive(false);
    }
}

/// <summary>Puts its parent straight back on the first time it is disabled.</summary>
public class RefusesToGoOff : Behaviour
{
    public bool Done;
    protected override void OnDisable()
    {
        // Refuses once only, so a later switch-off of the parent goes through.
        if (Done) return;
        Done = true;
        // Needs a parent: on a root object there would be nothing to switch back on. The call
        // arrives while the parent is still in the middle of going off.
        Transform.Parent.GameObject.SetActive(true);
    }
}

/// <summary>On disable, adds a component to its object and moves a child out from under it.</summary>
public class ReshufflesOnDisable : Behaviour
{
    public Transform Evict;
    protected override void OnDisable()
    {
        // Looking for a tracer first keeps repeated disables from piling up more of them.
        if (GetComponent<Tracer>() == null) GameObject.AddComponent<Tracer>().Label = "added";
        // A null parent makes the child a root, out of reach of the hierarchy that is going off.
        // Clearing the field makes the move happen once.
        if (Evict != null) { Evict.SetParent(null); Evict = null; }
    }
}

/// <summary>Creates a child and a new root object from Awake, each with a recorder and a body.</summary>
public class SpawnsInAwake : Behaviour
{
    /// <summary>
    /// Makes one object below itself and one beside it, as the engine has to wake both although
    /// neither was there when the scene build ended.
    /// </summary>
    protected override void Awake()
    {
        // A component wakes as it is added here, so each tracer is labelled through its object's name.
        var child = new GameObject("child", Transform);
        child.AddComponent<Rigidbody>().UseGravity = false;
        child.AddComponent<NamedTracer>();
        new GameObject("root").AddComponent<NamedTracer>();
    }
}

/// <summary>A tracer labelled with its object's name from the moment it wakes.</summary>
public class NamedTracer : Tracer
{
    /// <summary>
    /// The label has to be set before the base call, which writes the Awake entry with it.
    /// </summary>
    protected override void Awake() { Label = Name; base.Awake(); }
}

/// <summary>Copies its template on the first Update, and destroys what it is told to.</summary>
public class SpawnsInUpdate : Behaviour
{
    public GameObject Template;
    public GameObject Copy;
    public List<EngineObject> Kill = new();
    protected override void Update()
    {
        Tracer.Journal.Add("spawner.Update");
        // The null check on Copy limits this to one copy while that copy lives; as destroyed
        // objects compare equal to null, losing it would lead to a new one.
        if (Template != null && Copy == null)
        {
            Copy = Instantiate(Template);
            // Together with the entry written on top of Update, this brackets the copying, so
            // hooks that run inside Instantiate show up between the two.
            Tracer.Journal.Add("spawner.Instantiated");
        }
        // The list may name this behaviour's own object: destroys are deferred, so the loop and
        // the rest of the frame still finish.
        foreach (var k in Kill) Destroy(k);
        Kill.Clear();
    }
}

/// <summary>
/// Shares its collection with the other users of the static journal, so that they do not run at the
/// same time.
/// </summary>
[Collection(TracerJournal.Name)]
public class LifecycleTrapTests
{
    static readonly List<string> journal = Tracer.Journal;

    /// <summary>
    /// Clears before building because objects already write entries while the scene loads. The
    /// caller's variables are filled by the time this returns, and no frame has run yet.
    /// </summary>
    static HeadlessHost Host(Action build)
    {
        journal.Clear();
        var host = new HeadlessHost();
        host.Register("S", _ => build());
        host.Engine.Scenes.LoadImmediately("S");
        return host;
    }

    static int Count(List<string> journal, string entry) => journal.Count(e => e == entry);

    [Fact]
    public void SwitchingTheObjectOffFromOnEnableLeavesTheRestOfItDisabled()
    {
        GameObject go = null;
        Tracer own = null, child = null;
        using var host = Host(() =>
        {
            go = new GameObject("a");
            // Added ahead of the tracer, the body and the child, so that it switches the object
            // off while they are still to be dealt with.
            go.AddComponent<SwitchesOffOnEnable>();
            own = go.AddComponent<Tracer>(); own.Label = "own";
            go.AddComponent<Rigidbody>();
            child = new GameObject("c", go.Transform).AddComponent<Tracer>(); child.Label = "child";
        });
        host.Step(3);
        Assert.False(go.ActiveSelf);
        Assert.False(own.IsActiveAndEnabled);
        Assert.False(child.IsActiveAndEnabled);
        // The body must not stay behind in the physics world when its object ended up off.
        Assert.Equal(0, host.Engine.Physics.BodyCount);
        foreach (var label in new[] { "own", "child" })
        {
            // Compares the counts with each other, not with a fixed number: a part that was never
            // enabled (0 and 0) is as good as one that was enabled and then disabled (1 and 1).
            Assert.Equal(Count(journal, label + ".OnEnable"), Count(journal, label + ".OnDisable"));
            Assert.DoesNotContain(label + ".Start", journal);
            Assert.DoesNotContain(label + ".Update", journal);
        }

        go.SetActive(true);
        host.Step();
        Assert.True(own.IsActiveAndEnabled && child.IsActiveAndEnabled);
        Assert.Equal(1, host.Engine.Physics.BodyCount);
        // The journal still holds everything since the load, so a count of 1 means that coming
        // back did not wake the tracer a second time.
        Assert.Equal(1, Count(journal, "own.Awake"));
        Assert.Equal(1, Count(journal, "child.Awake"));
        Assert.True(journal.IndexOf("own.Start") < journal.IndexOf("own.Update"));
    }

    [Fact]
    public void SwitchingTheParentBackOnFromOnDisableLeavesEverythingOn()
    {
        GameObject parent = null;
        Tracer first = null, last = null;
        using var host = Host(() =>
        {
            parent = new GameObject("parent");
            first = parent.AddComponent<Tracer>(); first.Label = "first";
            last = new GameObject("other-child", parent.Transform).AddComponent<Tracer>(); last.Label = "last";
            new GameObject("child", parent.Transform).AddComponent<RefusesToGoOff>(); // children go off from the last
            parent.AddComponent<Tracer>().Label = "after"; // components go off before children
        });
        host.Step();
        parent.SetActive(false);
        // The call that switches the parent off returns with it on, because the child's OnDisable
        // reversed it part way.
        Assert.True(parent.ActiveSelf);
        Assert.True(first.IsActiveAndEnabled && last.IsActiveAndEnabled);
        foreach (var label in new[] { "first", "last" })
            Assert.Equal(Count(journal, label + ".OnEnable") - 1, Count(journal, label + ".OnDisable"));
        host.Step();
        Assert.Contains("last.Update", journal);
    }

    [Fact]
    public void OnDisableMayAddComponentsAndMoveChildrenWhileItsParentGoesOff()
    {
        GameObject parent = null, leaver = null;
        using var host = Host(() =>
        {
            parent = new GameObject("parent");
            var mid = new GameObject("mid", parent.Transform);
            leaver = new GameObject("leaver", mid.Transform);
            leaver.AddComponent<Tracer>().Label = "leaver";
            // The leaver sits below mid, so mid's OnDisable takes it out while the engine is
            // working through that same branch.
            mid.AddComponent<ReshufflesOnDisable>().Evict = leaver.Transform;
            // A sibling behind the leaver, so the child list shrinks with another child still in
            // it.
            new GameObject("after", mid.Transform);
        });
        host.Step();
        parent.SetActive(false);
        host.Step();

        var mid = parent.Transform.GetChild(0).GameObject;
        // Mid had no tracer when it was built, so the one found here was added during OnDisable.
        var added = mid.GetComponent<Tracer>();
        Assert.NotNull(added);
        Assert.False(added.IsActiveAndEnabled); // added to an object that is going off: it waits for it to come back
        Assert.Null(leaver.Transform.Parent);
        Assert.True(leaver.ActiveInHierarchy);
        Assert.True(leaver.GetComponent<Tracer>().IsActiveAndEnabled, "the child that left before its turn stays on");

        parent.SetActive(true);
        host.Step();
        // The added tracer was itself never switched off; it only waited for its parent, so
        // turning the parent on is enough.
        Assert.True(added.IsActiveAndEnabled);
    }

    [Fact]
    public void ObjectsCreatedInAwakeDuringASceneBuildWakeOnceAndStartWithTheFirstFrame()
    {
        using var host = Host(() => new GameObject("maker").AddComponent<SpawnsInAwake>());
        // Each object's Awake and OnEnable come as a pair before the next object is made, so
        // nothing created here waits for a later pass and nothing wakes twice.
        Assert.Equal(new[] { "child.Awake", "child.OnEnable", "root.Awake", "root.OnEnable" }, journal);
        // Only the child was given a body; a count of 2 would mean it had been registered twice.
        Assert.Equal(1, host.Engine.Physics.BodyCount);
        host.Step();
        Assert.Equal(1, Count(journal, "child.Start"));
        Assert.Equal(1, Count(journal, "root.Start"));
        Assert.Equal(1, Count(journal, "child.Update"));
        // An object made without a parent inside Awake must still belong to the scene being
        // loaded.
        Assert.Same(host.Engine.Scenes.ActiveScene, GameObject.Find("root").Scene);
    }

    [Fact]
    public void ComponentAddedToASurvivingObjectDuringTheNextSceneBuildStillWakes()
    {
        // This test needs two scenes and so does without the helper, which leaves the clearing to
        // it.
        journal.Clear();
        using var host = new HeadlessHost();
        GameObject keep = null;
        host.Register("A", _ => { keep = new GameObject("keep"); EngineObject.DontDestroyOnLoad(keep); });
        host.Register("B", _ =>
        {
            // The label is set after the component is added, yet it shows in the Awake entry:
            // waking waits until the build callback has finished.
            keep.AddComponent<Tracer>().Label = "late";
        });
        host.Load("A");
        host.Load("B");
        // Start and Update appear without a step from the test because this kind of load also runs
        // frames; only the first four entries matter here.
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start", "late.Update" }, journal.Take(4));
    }

    [Fact]
    public void CopyMadeDuringUpdateWakesAtOnceAndStartsBeforeItsFirstUpdateNextFrame()
    {
        SpawnsInUpdate spawner = null;
        using var host = Host(() =>
        {
            var template = GameObject.CreateTemplate("tpl");
            // The label reaches the copy with its other fields before it wakes, so even its first
            // entry reads "copy".
            template.AddComponent<Tracer>().Label = "copy";
            spawner = new GameObject("spawner").AddComponent<SpawnsInUpdate>();
            spawner.Template = template;
        });
        host.Step();
        // No Start, Update or LateUpdate of the copy appears in the frame that made it.
        Assert.Equal(new[] { "spawner.Update", "copy.Awake", "copy.OnEnable", "spawner.Instantiated" }, journal);
        journal.Clear();
        host.Step();
        // The copy starts ahead of the spawner's Update, as owed starts are run before any
        // behaviour is updated.
        Assert.Equal(new[] { "copy.Start", "spawner.Update", "copy.Update", "copy.LateUpdate" }, journal);
    }

    [Fact]
    public void DestroyingOthersAndItselfDuringUpdateIsSafeAndDeferred()
    {
        SpawnsInUpdate killer = null;
        Tracer later = null, earlier = null;
        using var host = Host(() =>
        {
            earlier = new GameObject("earlier").AddComponent<Tracer>(); earlier.Label = "earlier";
            // Placed between the other two, so that it kills one behaviour that has already
            // updated this frame and one whose turn is still to come.
            killer = new GameObject("killer").AddComponent<SpawnsInUpdate>();
            later = new GameObject("later").AddComponent<Tracer>(); later.Label = "later";
        });
        host.Step();
        journal.Clear();
        // Later is named twice, through its object and as a component, while earlier is named only
        // as a component. The overlap must not lead to a second OnDestroy.
        killer.Kill.AddRange(new EngineObject[] { later.GameObject, earlier, killer.GameObject, later });
        host.Step();
        // The frame finishes as it began (destroys wait for its end), then each goes once.
        Assert.Equal(new[] { "earlier.Update", "spawner.Update", "later.Update", "earlier.LateUpdate", "later.LateUpdate" },
            journal.Where(e => e.EndsWith("Update")));
        Assert.Equal(1, Count(journal, "later.OnDestroy"));
        Assert.Equal(1, Count(journal, "earlier.OnDestroy"));
        Assert.True(killer == null && later == null && earlier == null);
        Assert.NotNull(earlier.GameObject); // only its component went
        host.Step();
        // The object of earlier lives on but has no behaviour left, so the count of live
        // behaviours falls to zero.
        Assert.Equal(0, host.Engine.Objects.LiveBehaviourCount);
    }
}
