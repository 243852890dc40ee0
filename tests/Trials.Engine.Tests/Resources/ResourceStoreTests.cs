/*
 * Checks how resources are registered by path and loaded back: ready objects, text, and factories
 * that run on first load. Each test starts a HeadlessHost first, because the Store property reads
 * the current engine's store. Failed loads give null and a log line, while bad registrations
 * throw.
 */
namespace Trials.Engine.Tests.Resources;

public class ResourceStoreTests
{
    [Fact]
    public void TemplatesDataFilesAndClipsLoadByPath()
    {
        using var host = new HeadlessHost();
        host.Register("S", _ => { });
        host.Load("S");
        var marker = GameObject.CreateTemplate("UnitMarker");
        var clip = new AudioClip("coin", new float[10]);
        Store.Register("Prefabs/UnitMarker", marker);
        Store.Register("Sounds/coin", clip);
        Store.RegisterText("Config/GameConfig", "{\"a\": 1}");

        // Load hands out the registered object itself, not a copy; a scene copy needs Instantiate,
        // as at the end of this test.
        Assert.Same(marker, Store.Load<GameObject>("Prefabs/UnitMarker"));
        Assert.Same(clip, Store.Load<AudioClip>("Sounds/coin"));
        var text = Store.Load<TextAsset>("Config/GameConfig");
        Assert.Equal("{\"a\": 1}", text.Text);
        // The asset's name is the last part of its path.
        Assert.Equal("GameConfig", text.Name);
        // Separators and stray slashes don't matter; case does.
        Assert.Same(marker, Store.Load<GameObject>("\\Prefabs\\UnitMarker/"));
        Assert.Null(Store.Load<GameObject>("prefabs/unitmarker"));

        // A loaded template is copied into the scene as usual.
        var copy = EngineObject.Instantiate(Store.Load<GameObject>("Prefabs/UnitMarker"));
        Assert.False(copy.IsTemplate);
    }

    /// <summary>
    /// Looked up on each use, so it follows the engine of the running test and needs a live host.
    /// </summary>
    static ResourceStore Store => Trials.Engine.GameEngine.Current.Resources;

    [Fact]
    public void MissingOrMistypedResourcesGiveNullAndALogLine()
    {
        using var host = new HeadlessHost();
        Store.Register("Sounds/coin", new AudioClip("coin", new float[10]));
        Assert.Null(Trials.Engine.Resources.Load<GameObject>("Prefabs/Nothing"));
        Assert.Null(Trials.Engine.Resources.Load<GameObject>("Sounds/coin"));
        Assert.Null(Trials.Engine.Resources.Load<TextAsset>(null));
        // The whole log is compared, so each failed load must write exactly one line, in this
        // order. A null path is reported as ''.
        Assert.Equal(new[]
        {
            "Resources: nothing at 'Prefabs/Nothing'",
            "Resources: 'Sounds/coin' is a AudioClip, not a GameObject",
            "Resources: nothing at ''",
        }, host.Log.Lines);
    }

    [Fact]
    public void FactoriesRunOnceOnFirstLoadAndFailuresDoNotThrow()
    {
        using var host = new HeadlessHost();
        int built = 0;
        Store.Register("Data/table", () => { built++; return new TextAsset("table", "1,2,3"); });
        Store.Register<TextAsset>("Data/broken", () => throw new FormatException("bad row 3"));
        // Registering alone must not run the factory.
        Assert.Equal(0, built);
        // Both loads must give the same object, so the first result is kept and the count stays at
        // one.
        Assert.Same(Store.Load<TextAsset>("Data/table"), Store.Load<TextAsset>("Data/table"));
        Assert.Equal(1, built);
        Assert.Null(Store.Load<TextAsset>("Data/broken"));
        Assert.Contains("Resources: 'Data/broken' could not be made: bad row 3", host.Log.Lines);
    }

    [Fact]
    public void RegisteringSceneObjectsOrBlankPathsIsAnError()
    {
        using var host = new HeadlessHost();
        host.Register("S", _ => { });
        host.Load("S");
        var live = new GameObject("live");
        // Only templates may be registered; the message has to name the offending scene object.
        var e = Assert.Throws<ArgumentException>(() => Store.Register("Prefabs/Live", live));
        Assert.Contains("live", e.Message);
        // Nothing is left of this path once spaces and slashes are trimmed.
        Assert.Throws<ArgumentException>(() => Store.RegisterText(" / ", "x"));
        Assert.Throws<ArgumentNullException>(() => Store.Register("a", (object)null));
    }
}
