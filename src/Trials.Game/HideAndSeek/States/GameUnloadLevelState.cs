/*
 * Drops the second loaded scene and, once the engine reports an unload, switches to the
 * level-loading state. The handler is removed on Dispose, so later unloads cannot trigger another
 * switch.
 */
using Injection;
using Trials.Engine;

namespace Quarry.States;

/// <summary>Unloads the second loaded scene and loads the level again; nothing in the flow comes here.</summary>
public class GameUnloadLevelState : GameState
{
    [Inject] private GameStateManager _gameStateManager;

    private Action<Scene> _onUnloaded;

    public override void Initialize()
    {
        var loaded = SceneManager.LoadedScenes;
        // The first scene becomes active before the second is unloaded, so the active scene is not
        // the one going away.
        if (loaded.Count > 0)
            SceneManager.SetActiveScene(loaded[0]);
        _onUnloaded = OnSceneUnloaded;
        SceneManager.SceneUnloaded += _onUnloaded;
        if (loaded.Count > 1)
            SceneManager.UnloadSceneAsync(loaded[1]);
    }

    private void OnSceneUnloaded(Scene scene) => _gameStateManager.SwitchToState(typeof(GameLoadLevelState));

    public override void Dispose()
    {
        if (_onUnloaded != null)
            SceneManager.SceneUnloaded -= _onUnloaded;
    }
}
