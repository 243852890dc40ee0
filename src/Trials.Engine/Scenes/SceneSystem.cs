namespace Trials.Engine;

/// <summary>
/// The build list and the loaded scenes. Loads requested during a frame happen at the end of
/// that frame, after LateUpdate, so the frame that asked finishes in the old scene.
/// </summary>
public sealed class SceneSystem
{
    readonly GameEngine _engine;
    readonly List<SceneEntry> _build = new();
    readonly List<Scene> _loaded = new();
    readonly List<SceneLoad> _pending = new();
    /// <summary>The build index of scenes that are not in the build list (the persistent one, the untitled one).</summary>
    public const int NotInBuild = -1;

    readonly Scene _persistent = new("DontDestroyOnLoad", NotInBuild) { IsLoaded = true };
    readonly Scene _untitled = new("Untitled", NotInBuild) { IsLoaded = true };
    Scene _active;
    Scene _building;

    /// <summary>Frames an asynchronous load spends before it reaches the activation gate.</summary>
    public int AsyncLoadFrames { get; set; } = 3;

    public event Action<Scene, LoadSceneMode> SceneLoaded;
    public event Action<Scene> SceneUnloaded;
    public event Action<Scene, Scene> ActiveSceneChanged;

    internal SceneSystem(GameEngine engine)
    {
        _engine = engine;
        _active = _untitled;
        _loaded.Add(_untitled);
    }

    // ---- build list ----

    /// <summary>Add a scene to the build list; its index is its position.</summary>
    public int Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        if (_build.Any(e => e.Name == name)) throw new ArgumentException($"scene '{name}' is already in the build list");
        _build.Add(new SceneEntry(name, _build.Count, builder));
        return _build.Count - 1;
    }

    public int SceneCountInBuild => _build.Count;
    public IReadOnlyList<string> BuildNames => _build.Select(e => e.Name).ToList();
    public string NameOfBuildIndex(int index) => index >= 0 && index < _build.Count ? _build[index].Name : null;
    public int IndexOfName(string name) => _build.FindIndex(e => e.Name == name);

    SceneEntry Entry(string name) => _build.FirstOrDefault(e => e.Name == name)
        ?? throw new ArgumentException($"Scene '{name}' couldn't be loaded because it is not in the build list");

    SceneEntry Entry(int index) => index >= 0 && index < _build.Count ? _build[index]
        : throw new ArgumentException($"Scene with build index {index} couldn't be loaded because it is not in the build list (count {_build.Count})");

    // ---- queries ----

    public Scene ActiveScene => _active;
    public Scene PersistentScene => _persistent;
    public IReadOnlyList<Scene> LoadedScenes => _loaded;
    public Scene GetSceneByName(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>The loaded scenes, then the persistent one, by index: a search through them allocates nothing.</summary>
    internal int SearchedSceneCount => _loaded.Count + 1;
    internal Scene SearchedScene(int i) => i < _loaded.Count ? _loaded[i] : _persistent;

    internal IEnumerable<Scene> LoadedScenesIncludingPersistent()
    {
        for (int i = 0; i < _loaded.Count; i++) yield return _loaded[i];
        yield return _persistent;
    }

    internal Scene SceneForNewObjects => _building ?? _active;

    public bool SetActiveScene(Scene s)
    {
        if (s == null || !s.IsLoaded || !_loaded.Contains(s)) return false;
        var old = _active;
        _active = s;
        if (old != s) ActiveSceneChanged?.Invoke(old, s);
        return true;
    }

    internal void MarkPersistent(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root._scene == _persistent || root.IsTemplate) return;
        root._scene?._roots.Remove(root);
        root._scene = null;
        MoveHierarchy(root, _persistent);
        _persistent._roots.Add(root);
    }

    internal void MoveHierarchy(GameObject go, Scene scene)
    {
        go._scene = scene;
        foreach (var c in go.Transform._children) MoveHierarchy(c.GameObject, scene);
    }

    // ---- loading ----

    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Queue(new SceneLoad(Entry(name), mode) { FramesLoading = SceneLoad.PlainLoad });
    public void LoadScene(int index, LoadSceneMode mode = LoadSceneMode.Single) => Queue(new SceneLoad(Entry(index), mode) { FramesLoading = SceneLoad.PlainLoad });

    public SceneLoad LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Queue(new SceneLoad(Entry(name), mode));
    public SceneLoad LoadSceneAsync(int index, LoadSceneMode mode = LoadSceneMode.Single) => Queue(new SceneLoad(Entry(index), mode));

    public SceneLoad UnloadSceneAsync(string name)
    {
        var s = GetSceneByName(name) ?? throw new ArgumentException($"Scene '{name}' is not loaded");
        return Queue(new SceneLoad(s));
    }

    public SceneLoad UnloadSceneAsync(Scene s) => Queue(new SceneLoad(s ?? throw new ArgumentNullException(nameof(s))));

    SceneLoad Queue(SceneLoad op)
    {
        _pending.Add(op);
        return op;
    }

    /// <summary>Load a scene right now (tests and the app's first scene). Runs Awake/OnEnable; Start comes with the next frame.</summary>
    public Scene LoadImmediately(string name, LoadSceneMode mode = LoadSceneMode.Single) => Activate(Entry(name), mode);
    public Scene LoadImmediately(int index, LoadSceneMode mode = LoadSceneMode.Single) => Activate(Entry(index), mode);

    /// <summary>End-of-frame step: advance async loads, run any that may activate.</summary>
    internal void ProcessPending()
    {
        if (_pending.Count == 0) return;
        // One activation per frame, in request order, as a real loader would.
        for (int i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (op.IsUnload)
            {
                _pending.RemoveAt(i--);
                Unload(op.UnloadTarget);
                op.Progress = 1f; op.IsDone = true;
                op.FireCompleted();
                continue;
            }
            if (op.FramesLoading == SceneLoad.PlainLoad)
            {
                _pending.RemoveAt(i);
                op.Scene = Activate(op.Entry, op.Mode);
                op.Progress = 1f; op.IsDone = true;
                op.FireCompleted();
                return;
            }
            op.FramesLoading++;
            op.Progress = Math.Min(SceneLoad.ActivationGate, SceneLoad.ActivationGate * op.FramesLoading / Math.Max(1, AsyncLoadFrames));
            if (op.Progress >= SceneLoad.ActivationGate && op.AllowSceneActivation && i == 0)
            {
                _pending.RemoveAt(i);
                op.Scene = Activate(op.Entry, op.Mode);
                op.Progress = 1f; op.IsDone = true;
                op.FireCompleted();
                return;
            }
        }
    }

    /// <summary>True while a scene is being built and woken: what is made now is the scene's, not play's.</summary>
    internal bool Loading => _loading > 0;
    int _loading;

    Scene Activate(SceneEntry entry, LoadSceneMode mode)
    {
        _loading++;
        try { return ActivateNow(entry, mode); }
        finally { _loading--; }
    }

    Scene ActivateNow(SceneEntry entry, LoadSceneMode mode)
    {
        _engine.Prefs?.Save();
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in _loaded.ToArray()) Unload(s);
        }
        var scene = new Scene(entry.Name, entry.Index);
        // The stand-in scene that holds the place of none goes once a real one arrives, unless something lives in it.
        if (_untitled._roots.Count == 0) _loaded.Remove(_untitled);
        _loaded.Add(scene);
        var prevBuilding = _building;
        _building = scene;
        _engine.Objects.Suspend();
        try
        {
            entry.Builder(scene);
        }
        catch (Exception e)
        {
            Log.Error($"Scene '{entry.Name}' failed to build: {e.Message}");
            _engine.Objects.Report(e);
        }
        finally
        {
            _building = prevBuilding;
            scene.IsLoaded = true;
            if (mode == LoadSceneMode.Single || _active == _untitled) SetActiveScene(scene);
            _engine.Objects.Resume();
        }
        Log.Write($"Scene loaded: {entry.Name}");
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    void Unload(Scene s)
    {
        if (!_loaded.Contains(s)) return;
        // An OnDestroy may create objects; while the scene is going they land in it, so keep
        // destroying until it is empty rather than leave them running in a scene nobody has.
        var prevBuilding = _building;
        _building = s;
        try
        {
            for (int pass = 0; s._roots.Count > 0 && pass < 16; pass++)
                foreach (var root in s._roots.ToArray()) _engine.Objects.DestroyNow(root);
        }
        finally { _building = prevBuilding; }
        s._roots.Clear();
        s.IsLoaded = false;
        _loaded.Remove(s);
        if (_loaded.Count == 0) { _untitled._roots.Clear(); _untitled.IsLoaded = true; _loaded.Add(_untitled); }
        if (_active == s) _active = _loaded[^1];
        if (s != _untitled) SceneUnloaded?.Invoke(s);
    }
}
