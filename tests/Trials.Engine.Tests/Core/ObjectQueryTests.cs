/*
 * Checks how objects, components and layers are looked up in a running engine. Build loads two
 * scenes into a HeadlessHost, one whose object survives the next load and one with active,
 * inactive and disabled parts, and the tests query that fixed tree by type, name, tag and path.
 * The layer tests need only an empty host, since names are defined per engine. The last test runs
 * where no engine is current and expects the static facades to throw.
 */
using Trials.Engine;

namespace Trials.Engine.Tests.Core;

public class Marker : Behaviour
{
    public string Id;
}

public class ObjectQueryTests
{
    // Shell (survives) with a marker; level scene with an active tree, an inactive branch and a disabled marker.
    static HeadlessHost Build()
    {
        var host = new HeadlessHost();
        host.Register("Shell", _ =>
        {
            var shell = new GameObject("shell") { Tag = "Manager" };
            shell.AddComponent<Marker>().Id = "shell";
            // Keeps the shell alive when "Level" is loaded after "Shell"; without it the searches
            // across scenes would not find its marker.
            EngineObject.DontDestroyOnLoad(shell);
        });
        host.Register("Level", _ =>
        {
            var root = new GameObject("root");
            var arm = new GameObject("arm", root.Transform);
            var hand = new GameObject("hand", arm.Transform) { Tag = "Player", Layer = 8 };
            hand.AddComponent<Marker>().Id = "hand";
            var off = new GameObject("off", root.Transform) { Tag = "Player" };
            off.AddComponent<Marker>().Id = "off";
            new GameObject("under-off", off.Transform).AddComponent<Marker>().Id = "under-off";
            // Only "off" is switched off; "under-off" is inactive through its parent, which lets
            // the tests check that searches respect the whole chain.
            off.SetActive(false);
            var quiet = new GameObject("quiet", root.Transform);
            // Here the component is disabled while its object stays active, so "quiet" still turns
            // up in the searches that skip inactive objects.
            var m = quiet.AddComponent<Marker>(); m.Id = "quiet"; m.Enabled = false;
        });
        host.Load("Shell");
        host.Load("Level");
        return host;
    }

    /// <summary>
    /// Sorted, so that a comparison such as "hand,quiet,shell" does not depend on the order in
    /// which a search returns its matches.
    /// </summary>
    static string Ids(IEnumerable<Marker> ms) => string.Join(",", ms.Select(m => m.Id).OrderBy(x => x));

    [Fact]
    public void FindingByTypeNameAndTagSeesLoadedScenesAndSurvivorsButNotInactiveObjects()
    {
        using var host = Build();
        Assert.Equal("hand,quiet,shell", Ids(EngineObject.FindObjectsOfType<Marker>()));
        Assert.Equal("hand,off,quiet,shell,under-off", Ids(EngineObject.FindObjectsOfType<Marker>(includeInactive: true)));
        Assert.NotNull(EngineObject.FindObjectOfType<Marker>());
        Assert.Equal("hand", GameObject.Find("hand").GetComponent<Marker>().Id);
        Assert.Null(GameObject.Find("off"));
        Assert.Null(GameObject.Find("under-off"));
        Assert.Equal("hand", GameObject.FindWithTag("Player").Name);
        // Both "hand" and "off" carry this tag, so a single result shows that the inactive one is
        // left out.
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.Equal("shell", GameObject.FindWithTag("Manager").Name);
        Assert.Null(GameObject.FindWithTag("Nobody"));
    }

    [Fact]
    public void LookupsOnSelfChildrenAndParents()
    {
        using var host = Build();
        var root = GameObject.Find("root");
        var hand = GameObject.Find("hand");
        // GameObject.Find returns null for an inactive object, so this goes through the parent's
        // Transform.Find, which does reach it.
        var off = root.Transform.Find("off").GameObject;
        Assert.Equal("hand", root.GetComponentInChildren<Marker>().Id);
        Assert.Equal("hand,quiet", Ids(root.GetComponentsInChildren<Marker>()));
        Assert.Equal("hand,off,quiet,under-off", Ids(root.GetComponentsInChildren<Marker>(includeInactive: true)));
        // Below an inactive object nothing is found unless asked for.
        var underOff = off.Transform.GetChild(0).GameObject;
        Assert.Empty(underOff.GetComponentsInChildren<Marker>());
        Assert.Null(underOff.GetComponentInChildren<Marker>());
        Assert.Single(underOff.GetComponentsInChildren<Marker>(includeInactive: true));
        Assert.Same(hand.GetComponent<Marker>(), hand.Transform.GetComponentInParent<Marker>());
        Assert.Null(root.GetComponentInParent<Marker>());
        Assert.True(hand.TryGetComponent<Marker>(out _));
        Assert.False(root.TryGetComponent<Marker>(out _));
        Assert.Equal("root/arm/hand", Path(hand.Transform));
        // The path starts below the transform it is called on, so "root" is not part of it.
        Assert.Same(hand.Transform, root.Transform.Find("arm/hand"));
        Assert.Null(root.Transform.Find("arm/foot"));

        // A destroyed component drops out of lookups once the frame ends.
        EngineObject.Destroy(hand.GetComponent<Marker>());
        // Destroy takes effect at the end of the frame, so a frame has to run before the lookups
        // can come back empty.
        host.Step();
        Assert.Null(hand.GetComponent<Marker>());
        Assert.Equal("quiet,shell", Ids(EngineObject.FindObjectsOfType<Marker>()));
    }

    static string Path(Transform t) => t.Parent == null ? t.Name : Path(t.Parent) + "/" + t.Name;

    /// <summary>
    /// Layer n sets bit n of the mask: layer 0 gives 1, layer 5 gives 32, layer 8 gives 256, and
    /// several names are combined with OR.
    /// </summary>
    public static TheoryData<string[], int[], int> Masks => new()
    {
        { new[] { "Default" }, new[] { 0 }, 1 },
        { new[] { "Default", "UI" }, new[] { 0, 5 }, 1 | 32 },
        { new[] { "Ground", "Nobody" }, new[] { 8 }, 256 }, // unnamed layers add nothing
        { new string[0], new int[0], 0 },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void NamedLayersMakeMasks(string[] names, int[] layers, int value)
    {
        using var host = new HeadlessHost();
        Layers.Define(8, "Ground");
        var mask = LayerMask.GetMask(names);
        Assert.Equal(value, mask.Value);
        foreach (var l in layers) Assert.True(mask.Contains(l));
        Assert.False(mask.Contains(3));
        // An int shift in C# uses only the low five bits of its count, so 1 << 32 equals 1 << 0. A
        // bare shift would therefore find layer 32 in a mask that holds "Default"; Contains has to
        // rule it out.
        Assert.False(mask.Contains(32));
    }

    [Fact]
    public void LayerNamesRoundTripAndBadLayersAreRefused()
    {
        using var host = new HeadlessHost();
        Layers.Define(9, "Seeker");
        Assert.Equal(9, Layers.NameToLayer("Seeker"));
        Assert.Equal("Seeker", Layers.LayerToName(9));
        Assert.Equal(-1, Layers.NameToLayer("Hider"));
        Assert.Equal(-1, Layers.NameToLayer(""));
        Assert.Equal("", Layers.LayerToName(40));
        // Layers run from 0 to 31, one per bit of a mask, so 32 and -1 are the nearest values
        // outside on either side. Looking up an unknown name or number, by contrast, does not
        // throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Define(32, "x"));
        var go = new GameObject("g");
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = 32);
        // a new engine starts from the built-in names
        using var next = new HeadlessHost();
        // The first host is still open here, so the name is gone because the newer engine is now
        // the current one, not because the old one was disposed.
        Assert.Equal(-1, Layers.NameToLayer("Seeker"));
    }

    [Fact]
    public async Task WithoutAnEngineTheFacadesFailLoudly()
    {
        // a flow of control that never made an engine: nothing may quietly stand in for one
        Task run;
        // Task.Run normally hands the caller's execution context to the task; suppressing the flow
        // keeps an engine made current there from leaking in.
        using (ExecutionContext.SuppressFlow())
            run = Task.Run(() =>
            {
                Assert.False(GameEngine.HasCurrent);
                Assert.Throws<InvalidOperationException>(() => Layers.NameToLayer("Default"));
                Assert.Throws<InvalidOperationException>(() => Services.Get<string>());
                Assert.Throws<InvalidOperationException>(() => Services.Release("x"));
                Assert.Throws<InvalidOperationException>(() => Rand.Value);
            });
        // Awaited outside the using block, because the flow must be restored on the thread that
        // suppressed it and an await may resume on another. The await also brings failed
        // assertions back to the test.
        await run;
    }
}
