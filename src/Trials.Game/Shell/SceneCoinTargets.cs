using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>
/// Gives every scene that opens after the shell a <see cref="Targets"/> listing the shell's own
/// coin counters, unless the scene brings its own. The counters live on the persistent shell, but
/// the coin animations follow the scenes' Targets: off while one scene goes and the next comes,
/// and the shown number reset to the wallet as each new scene prepares them.
/// </summary>
public sealed class SceneCoinTargets : Behaviour
{
    /// <summary>The shell's wallet counters.</summary>
    public GameObject[] Counters = Array.Empty<GameObject>();

    readonly Action<Scene, LoadSceneMode> _onLoaded;

    public SceneCoinTargets() => _onLoaded = OnSceneLoaded;

    protected override void OnEnable() => SceneManager.SceneLoaded += _onLoaded;

    protected override void OnDisable() => SceneManager.SceneLoaded -= _onLoaded;

    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // an additive scene joins the one on show, which already has its counters
        if (mode != LoadSceneMode.Single || HasTargets(scene)) return;
        var go = new GameObject("Targets");
        go.AddComponent<Targets>().Text_Targets = (GameObject[])Counters.Clone();
    }

    static bool HasTargets(Scene scene)
    {
        foreach (var root in scene.RootObjects)
            if (root.GetComponentsInChildren<Targets>(true).Count > 0) return true;
        return false;
    }
}
