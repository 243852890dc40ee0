/*
 * Pins the basic rules of a behaviour's life: when it wakes, starts, updates, goes off and is
 * destroyed, and what survives a scene load. Most tests get a host with one recorder from the
 * shared builder, step it frame by frame and compare the journal that the recorder fills. Each
 * test has a host and a journal of its own, so nothing static has to be reset between them.
 */
using Trials.Engine;

namespace Trials.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Returns a scene that is built and awake but has not run a frame. The recorder is caught from
    /// inside the scene's build callback, so it is set only because the load below finishes before
    /// returning.
    /// </summary>
    static (HeadlessHost host, List<string> journal, Recorder rec) Build(Action<Recorder> setup = null)
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        Recorder rec = null;
        host.Register("S", _ =>
        {
            var go = new GameObject("a");
            rec = go.AddComponent<Recorder>();
            rec.Journal = journal;
            // Runs while the scene is still being built, before Awake, so anything set here is
            // already visible to the first hook.
            setup?.Invoke(rec);
        });
        // Loads without running a frame, so the journal holds no Start or Update until the test
        // steps the host itself.
        host.Engine.Scenes.LoadImmediately("S");
        return (host, journal, rec);
    }

    [Fact]
    public void SceneFieldsAreSetBeforeAwakeAndStartPrecedesFirstUpdate()
    {
        var (host, journal, _) = Build(r => r.Label = "set-by-builder");
        Assert.Equal(new[] { "set-by-builder.Awake", "set-by-builder.OnEnable" }, journal);
        host.Step();
        Assert.Equal("set-by-builder.Start", journal[2]);
        Assert.Equal("set-by-builder.Update", journal[3]);
    }

    [Fact]
    public void OneFrameRunsHooksInTheDocumentedOrder()
    {
        var (host, journal, _) = Build(r => { r.SpawnRoutineOnStart = true; r.ScheduleDelayedOnStart = true; });
        host.FrameTime = 0.02f;
        host.Step(2); // first frame starts things; second is a steady frame
        // Clearing after two frames removes the one-off entries such as Start and leaves a frame
        // in which only recurring work shows.
        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "r.FixedUpdate", "r.Update", "r.Routine", "r.Delayed", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void BehaviourEnabledLaterStartsBeforeItsFirstUpdateOnly()
    {
        var (host, journal, rec) = Build();
        // The recorder is already awake and enabled here, but no start pass has run, so its Start
        // is still owed and has to wait until it is switched on again.
        rec.Enabled = false;
        host.Step(3);
        Assert.DoesNotContain("r.Start", journal);
        Assert.DoesNotContain("r.Update", journal);
        rec.Enabled = true;
        host.Step();
        int start = journal.IndexOf("r.Start");
        // IndexOf gives -1 for a missing entry, which would count as "before Update", hence the
        // check for zero or more.
        Assert.True(start >= 0 && start < journal.IndexOf("r.Update"));
        // Going off and on again must not bring a second Start; the single-entry check after the
        // step shows it.
        rec.Enabled = false; rec.Enabled = true;
        host.Step();
        Assert.Single(journal, "r.Start");
    }

    [Fact]
    public void DeactivatingParentDisablesChildrenAndStopsTheirRoutines()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        GameObject parent = null;
        host.Register("S", _ =>
        {
            parent = new GameObject("parent");
            var child = new GameObject("child", parent.Transform);
            var r = child.AddComponent<Recorder>();
            r.Journal = journal; r.SpawnRoutineOnStart = true;
        });
        host.Load("S");
        host.Step(2);
        Assert.Contains("r.Routine", journal);
        journal.Clear();
        parent.SetActive(false);
        host.Step(5);
        // Only the parent was switched off, yet the child's recorder must report the disable
        // first.
        Assert.Equal(new[] { "r.OnDisable" }, journal.Take(1));
        Assert.DoesNotContain("r.Routine", journal);
        Assert.DoesNotContain("r.Update", journal);
        parent.SetActive(true);
        host.Step(3);
        // Re-activation re-enables but a stopped routine stays stopped; Start doesn't run twice.
        Assert.Contains("r.OnEnable", journal);
        Assert.DoesNotContain("r.Routine", journal);
        Assert.DoesNotContain("r.Start", journal);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndDelayedDestroyWaitsScaledTime()
    {
        var (host, journal, rec) = Build();
        host.Step();
        var go = rec.GameObject;
        EngineObject.Destroy(go);
        // Destroy only marks the object: until the frame ends it is still alive and still equal to
        // itself.
        Assert.False(go.IsDestroyed);
        Assert.True(go == rec.GameObject);
        host.Step();
        Assert.True(go.IsDestroyed);
        Assert.True(go == null); // destroyed objects compare equal to null
        Assert.Equal(new[] { "r.OnDisable", "r.OnDestroy" }, journal.Where(j => j is "r.OnDisable" or "r.OnDestroy"));

        var other = new GameObject("later");
        EngineObject.Destroy(other, 1f);
        Time.TimeScale = 0f;
        // Two frozen seconds are more than the delay of one, so the object lives only because the
        // delay counts scaled time. Once time runs again, 1.05 seconds carry it past the mark.
        host.Advance(2f);
        Assert.False(other.IsDestroyed);
        Time.TimeScale = 1f;
        host.Advance(1.05f);
        Assert.True(other.IsDestroyed);
    }

    [Fact]
    public void ObjectsMarkedPersistentSurviveASingleLoad()
    {
        var host = new HeadlessHost();
        GameObject keep = null, drop = null;
        // Both objects are built alike in scene A, so the persistent mark is the one thing that
        // can explain why they fare differently when B replaces it.
        host.Register("A", _ => { keep = new GameObject("keep"); drop = new GameObject("drop"); EngineObject.DontDestroyOnLoad(keep); });
        host.Register("B", _ => new GameObject("b"));
        host.Load("A");
        host.Load("B");
        Assert.False(keep.IsDestroyed);
        Assert.True(drop.IsDestroyed);
        Assert.NotNull(GameObject.Find("keep"));
        Assert.NotNull(GameObject.Find("b"));
        Assert.Null(GameObject.Find("drop"));
    }
}
