/*
 * Covers scene changes that overlap or arrive at awkward moments: a load requested during a build,
 * two in one frame, one passing a held async load, and objects created during an unload. Host
 * registers scenes whose objects carry a Tracer and returns a live list of load and unload events
 * in order. Tests compare that list, and in places Tracer.Journal, which shows the callbacks an
 * object received. Events from the set-up load are cleared where a test wants just what follows.
 */
using Trials.Engine;

namespace Trials.Engine.Tests.Core;

/// <summary>Asks for another scene as soon as it wakes, as a start-up scene does when it has nothing to show.</summary>
public class MovesOnAtOnce : Behaviour
{
    /// <summary>
    /// Awake reads this static, so a test must set it before the scene that holds the component is
    /// built.
    /// </summary>
    public static string Next;
    protected override void Awake() => SceneManager.LoadScene(Next);
}

/// <summary>Leaves debris behind when it goes.</summary>
public class LeavesDebris : Behaviour
{
    /// <summary>
    /// Creates an object while its own scene is being torn down, the moment at which a new object
    /// could slip past the unload.
    /// </summary>
    protected override void OnDestroy() => new GameObject("debris").AddComponent<Tracer>().Label = "debris";
}

/// <summary>
/// Host clears the process-wide journal, so a class running beside this one would lose its entries;
/// classes in one collection take turns.
/// </summary>
[Collection(TracerJournal.Name)]
public class SceneTrapTests
{
    /// <summary>
    /// Each name becomes a scene with one object, named in lower case and labelled with the name as
    /// given. The handlers are attached before any load, so the first load shows up in the events
    /// too.
    /// </summary>
    static HeadlessHost Host(out List<string> events, params string[] names)
    {
        Tracer.Journal.Clear();
        var host = new HeadlessHost();
        foreach (var n in names) host.Register(n, _ => new GameObject(n.ToLowerInvariant()).AddComponent<Tracer>().Label = n);
        var log = new List<string>();
        host.Engine.Scenes.SceneLoaded += (s, m) => log.Add($"loaded {s.Name}");
        host.Engine.Scenes.SceneUnloaded += s => log.Add($"unloaded {s.Name}");
        events = log;
        return host;
    }

    [Fact]
    public void ALoadAskedForWhileASceneIsBuildingHappensAfterItAtTheFrameEnd()
    {
        using var host = Host(out var events, "Target");
        MovesOnAtOnce.Next = "Target";
        host.Register("Boot", _ => new GameObject("boot").AddComponent<MovesOnAtOnce>());
        // Boot is complete and active when this returns, even though its component has asked for
        // Target; that request waits for the end of the next frame.
        host.Engine.Scenes.LoadImmediately("Boot");
        Assert.Equal("Boot", SceneManager.GetActiveScene().Name);
        host.Step();
        Assert.Equal(new[] { "loaded Boot", "unloaded Boot", "loaded Target" }, events);
        Assert.Equal("Target", SceneManager.GetActiveScene().Name);
        Assert.Null(GameObject.Find("boot"));
        // Target arrived at the end of the previous frame, so its Start needs one more.
        host.Step();
        Assert.Contains("Target.Start", Tracer.Journal);
    }

    [Fact]
    public void TwoLoadsAskedForInOneFrameRunInOrderAndTheLastStays()
    {
        using var host = Host(out var events, "A", "B", "C");
        host.Load("A");
        events.Clear();
        SceneManager.LoadScene("B");
        SceneManager.LoadScene("C");
        // Two steps are needed for two requests: A gives way to B at the end of the first, and B
        // to C at the end of the second.
        host.Step(2);
        Assert.Equal(new[] { "unloaded A", "loaded B", "unloaded B", "loaded C" }, events);
        Assert.Equal("C", SceneManager.GetActiveScene().Name);
        Assert.Single(host.Engine.Scenes.LoadedScenes);
        // One load a frame: B gets the frame between, then goes.
        Assert.Equal(new[] { "B.Awake", "B.OnEnable", "B.Start", "B.Update", "B.LateUpdate", "B.OnDisable", "B.OnDestroy" },
            Tracer.Journal.Where(e => e.StartsWith("B.") && !e.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void APlainLoadDoesNotQueueBehindAnAsyncLoadHeldAtItsGate()
    {
        using var host = Host(out var events, "Menu", "Held", "Now");
        host.Load("Menu");
        events.Clear();
        var held = SceneManager.LoadSceneAsync("Held");
        held.AllowSceneActivation = false;
        // Five frames are enough for the held load to reach its gate at 0.9.
        host.Step(5);
        SceneManager.LoadScene("Now");
        host.Step();
        Assert.Equal("Now", SceneManager.GetActiveScene().Name);
        Assert.Equal(0.9f, held.Progress, 3);
        Assert.False(held.IsDone);

        // Let through, the held load still lands, last.
        held.AllowSceneActivation = true;
        host.Step();
        Assert.True(held.IsDone);
        // The held load is still a single load when let through, so it replaces Now, although it
        // was requested before it.
        Assert.Equal(new[] { "unloaded Menu", "loaded Now", "unloaded Now", "loaded Held" }, events);
        Assert.Equal("Held", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void WhatAnUnloadingSceneLeavesBehindGoesWithIt()
    {
        using var host = Host(out _, "Next");
        host.Register("Old", _ => new GameObject("wreck").AddComponent<LeavesDebris>());
        host.Load("Old");
        // Unloading Old destroys the wreck, whose OnDestroy creates the debris. It must be gone by
        // the time Load returns, before a frame could start it.
        host.Load("Next");
        Assert.Null(GameObject.Find("debris"));
        Assert.DoesNotContain("debris.Start", Tracer.Journal);
        host.Step(3);
        Assert.DoesNotContain("debris.Update", Tracer.Journal);
        // A search by name could miss an object that is inactive or detached, so the root lists of
        // the loaded scenes are checked as well.
        Assert.All(host.Engine.Scenes.LoadedScenes, s => Assert.DoesNotContain(s.RootObjects, r => r.Name == "debris"));
    }

    [Fact]
    public void SurvivorsOutliveAdditiveUnloadsAndSingleLoads()
    {
        using var host = Host(out _, "Shell", "Level", "Other");
        host.Load("Shell");
        var keeper = new GameObject("keeper");
        var child = new GameObject("keeper-child", keeper.Transform);
        EngineObject.DontDestroyOnLoad(child); // marks its whole hierarchy
        SceneManager.LoadScene("Level", LoadSceneMode.Additive);
        host.Step();
        SceneManager.UnloadSceneAsync("Level");
        host.Step();
        SceneManager.LoadScene("Other");
        host.Step();
        Assert.False(keeper.IsDestroyed);
        // The mark was put on the child, yet the parent survives too and both sit in the
        // persistent scene. That scene is not listed in LoadedScenes, which is why Other stands
        // alone below.
        Assert.Same(host.Engine.Scenes.PersistentScene, child.Scene);
        Assert.NotNull(GameObject.Find("keeper-child"));
        Assert.Equal(new[] { "Other" }, host.Engine.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void UnloadingTheOnlySceneLeavesAnEmptyActiveScene()
    {
        using var host = Host(out _, "Only");
        host.Load("Only");
        SceneManager.UnloadSceneAsync("Only");
        host.Step();
        // There is always a scene to receive new objects: a loaded one with another name takes the
        // place of the last one unloaded.
        var active = SceneManager.GetActiveScene();
        Assert.NotEqual("Only", active.Name);
        Assert.True(active.IsLoaded);
        var fresh = new GameObject("fresh");
        Assert.Same(active, fresh.Scene);
        Assert.NotNull(GameObject.Find("fresh"));
    }

    /// <summary>
    /// The index counts just when the name is null. In the first row -1 is a filler, while in the
    /// last it is the index asked for.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", -1, "'Nowhere'")]
    [InlineData(null, 7, "build index 7")]
    [InlineData(null, -1, "build index -1")]
    public void AnAsyncLoadOfAnUnknownSceneFailsAtOnceWithItsName(string name, int index, string mentioned)
    {
        using var host = Host(out var events, "A");
        host.Load("A");
        events.Clear();
        var e = Assert.Throws<ArgumentException>(() => { if (name != null) SceneManager.LoadSceneAsync(name); else SceneManager.LoadSceneAsync(index); });
        Assert.Contains(mentioned, e.Message);
        // Stepping on shows that the refused request left nothing queued that could unload A
        // later.
        host.Step(5);
        Assert.Empty(events);
        Assert.Equal("A", SceneManager.GetActiveScene().Name);
    }
}
