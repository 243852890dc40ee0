using Injection;
using Quarry.Config;
using Quarry.Level;
using Quarry.Managers;
using Trials.Engine;

namespace Quarry.States;

/// <summary>
/// Level load: checks the saved level number, unloads stray level scenes, finds the level view and
/// goes to the menu.
/// </summary>
public class GameLoadLevelState : GameState
{
    [Inject] private GameConfig _config;
    [Inject] private Context _context;
    [Inject] private GameStateManager _gameStateManager;
    [Inject] private HudManager _hudManager;

    private int _level;
    internal LevelView level;

    public override void Initialize()
    {
        var model = GameModel.Load(_config);
        _level = model.Level;
        int sceneCount = SceneManager.SceneCountInBuildSettings;
        if (_level >= sceneCount)
        {
            _level = 1;
            model.Level = 1;
            model.Save();
        }
        UnloadOtherLevels(sceneCount);
        LoadScene();
    }

    /// <summary>
    /// Unloads level scenes left over from earlier loads. The mode's own scene and the persistent
    /// scene (the shell's objects) stay: this engine would unload them too.
    /// </summary>
    private void UnloadOtherLevels(int sceneCount)
    {
        var own = _context.Get<GameStartBehaviour>().GameObject.Scene;
        var persistent = SceneManager.PersistentScene;
        for (int index = 1; index < sceneCount; index++)
        {
            foreach (var scene in SceneManager.LoadedScenes)
            {
                if (scene.BuildIndex != index || !scene.IsLoaded)
                    continue;
                if (ReferenceEquals(scene, own) || ReferenceEquals(scene, persistent))
                    continue;
                SceneManager.UnloadSceneAsync(scene);
                break;
            }
        }
    }

    protected virtual void LoadScene()
    {
        level = EngineObject.FindObjectOfType<LevelView>();
        if (level == null)
            throw new InvalidOperationException("The hide-and-seek scene has no LevelView");
        _context.Install(level);
        _gameStateManager.SwitchToState(typeof(GameMenuState));
    }

    public override void Dispose()
    {
    }
}
