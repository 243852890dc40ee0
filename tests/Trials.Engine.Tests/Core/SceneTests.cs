/*
 * Covers the ordinary scene operations: a gated async load, an additive load with its unload,
 * unknown scenes, and the saving of preferences on a load. Each test registers builder callbacks
 * on a fresh host, loads a first scene, then goes through the static SceneManager. Requests made
 * there take effect when the host steps, so the checks follow a Step.
 */
using Trials.Engine;

namespace Trials.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        using var host = new HeadlessHost();
        host.Register("Menu", _ => new GameObject("menu")).Register("Level", _ => new GameObject("level"));
        host.Load("Menu");
        var loaded = new List<string>();
        SceneManager.SceneLoaded += (s, _) => loaded.Add(s.Name);
        var op = SceneManager.LoadSceneAsync("Level");
        op.AllowSceneActivation = false;
        // Twenty frames are far more than the load needs, so it is the gate that holds it at 0.9,
        // with the old scene still in place.
        host.Step(20);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Empty(loaded);
        Assert.NotNull(GameObject.Find("menu"));
        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(new[] { "Level" }, loaded);
        Assert.Equal("Level", SceneManager.GetActiveScene().Name);
        Assert.Null(GameObject.Find("menu"));
    }

    [Fact]
    public void AdditiveLoadKeepsTheOldSceneAndUnloadRemovesIt()
    {
        using var host = new HeadlessHost();
        host.Register("A", _ => new GameObject("a")).Register("B", _ => new GameObject("b"));
        host.Load("A");
        var unloaded = new List<string>();
        SceneManager.SceneUnloaded += s => unloaded.Add(s.Name);
        // Build indexes follow the order of registration from zero, so 1 means B.
        SceneManager.LoadScene(1, LoadSceneMode.Additive);
        host.Step();
        Assert.NotNull(GameObject.Find("a"));
        Assert.NotNull(GameObject.Find("b"));
        Assert.Equal("A", SceneManager.GetActiveScene().Name);
        SceneManager.UnloadSceneAsync("B");
        host.Step();
        Assert.Null(GameObject.Find("b"));
        Assert.Equal(new[] { "B" }, unloaded);
        // Unloading B does not unregister it; the count is of registered scenes, not loaded ones.
        Assert.Equal(2, SceneManager.SceneCountInBuildSettings);
    }

    /// <summary>
    /// A null name selects the overload by index. Index 5 lies past the single registered scene,
    /// and the message must then carry the index, as there is no name to give.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", "'Nowhere'")]
    [InlineData(null, "build index 5")]
    public void UnknownSceneFailsWithItsName(string name, string mentioned)
    {
        using var host = new HeadlessHost();
        host.Register("A", _ => { });
        var e = Assert.Throws<ArgumentException>(() => { if (name != null) SceneManager.LoadScene(name); else SceneManager.LoadScene(5); });
        Assert.Contains(mentioned, e.Message);
    }

    [Fact]
    public void SceneLoadFlushesThePreferenceStore()
    {
        var prefs = new MemoryPreferenceStore();
        using var host = new HeadlessHost(prefs: prefs);
        host.Register("A", _ => { });
        // The value is set before the load and Save is not called here, so a save counted by the
        // store comes from the load.
        PlayerPrefs.SetInt("level", 3);
        host.Load("A");
        Assert.True(prefs.SaveCount > 0);
    }
}
