namespace Trials.Engine;

/// <summary>Static access to the current engine's scenes, as the game's components use it.</summary>
public static class SceneManager
{
    static SceneSystem S => GameEngine.Current.Scenes;

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => S.LoadScene(name, mode);
    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => S.LoadScene(buildIndex, mode);
    public static SceneLoad LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => S.LoadSceneAsync(name, mode);
    public static SceneLoad LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => S.LoadSceneAsync(buildIndex, mode);
    public static SceneLoad UnloadSceneAsync(string name) => S.UnloadSceneAsync(name);
    public static SceneLoad UnloadSceneAsync(Scene scene) => S.UnloadSceneAsync(scene);
    /// <summary>The loaded scenes in load order (without the scene of objects kept across loads).</summary>
    public static IReadOnlyList<Scene> LoadedScenes => S.LoadedScenes;
    /// <summary>The scene that holds objects kept across loads.</summary>
    public static Scene PersistentScene => S.PersistentScene;
    public static Scene GetActiveScene() => S.ActiveScene;
    public static bool SetActiveScene(Scene s) => S.SetActiveScene(s);
    public static int SceneCountInBuildSettings => S.SceneCountInBuild;
    public static Scene GetSceneByName(string name) => S.GetSceneByName(name);
    public static event Action<Scene, LoadSceneMode> SceneLoaded
    {
        add => S.SceneLoaded += value;
        remove => S.SceneLoaded -= value;
    }
    public static event Action<Scene> SceneUnloaded
    {
        add => S.SceneUnloaded += value;
        remove => S.SceneUnloaded -= value;
    }
}
