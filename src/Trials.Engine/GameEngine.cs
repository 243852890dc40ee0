namespace Trials.Engine;

/// <summary>
/// The engine: owns every subsystem and runs the frame. Components reach the current engine
/// through the static facades (Time, Input, Physics, ...). "Current" belongs to the flow of control
/// that made or last ran the engine, so engines on different threads (tests side by side) never
/// see each other.
/// </summary>
public sealed class GameEngine
{
    static readonly AsyncLocal<GameEngine> _current = new();

    /// <summary>The running engine. Creating a new engine replaces it.</summary>
    public static GameEngine Current => _current.Value ?? throw new InvalidOperationException("no engine has been created");
    public static bool HasCurrent => _current.Value != null;

    /// <summary>Make this the engine the static facades reach on this flow of control.</summary>
    public void MakeCurrent()
    {
        if (!ReferenceEquals(_current.Value, this)) _current.Value = this;
    }

    /// <summary>This engine's long-lived services; dropped with the engine.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>This engine's layer names (see <see cref="Layers"/>).</summary>
    internal string[] LayerNames { get; } = Layers.DefaultTable();

    public IClock Clock { get; }
    public TimeState TimeState { get; } = new();
    public ObjectSystem Objects { get; }
    public RoutineSystem Routines { get; }
    public DelayedCallSystem Delayed { get; }
    public SceneSystem Scenes { get; }
    public PhysicsWorld Physics { get; }
    public NavigationSystem Navigation { get; }
    public AnimationSystem Animation { get; }
    public AudioSystem Audio { get; }
    public InputState Input { get; }
    public UiSystem Ui { get; }
    public TweenSystem Tweens { get; }
    public IPreferenceStore Prefs { get; set; }
    public ResourceStore Resources { get; }
    /// <summary>Cameras, lights and renderers the backend draws, and the scene-wide look.</summary>
    public RenderWorld Rendering { get; }
    public DeviceServices Device { get; }
    public Rng Random { get; }
    /// <summary>The scenes this run loaded and the results its levels reported.</summary>
    public RunOutcome Outcome { get; } = new();
    public bool RethrowExceptions { get; set; }
    /// <summary>How long each part of the last frame took.</summary>
    public FrameTimings Timings { get; } = new();
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// A change to the saved state reaches the disk this many real seconds after it was made (a kill
    /// loses at most that much), without a write every frame while values keep changing.
    /// </summary>
    public float AutoSaveDelay { get; set; } = 0.5f;
    /// <summary>After a save that did not reach the disk (full disk, read-only folder), wait this long before trying again.</summary>
    public float AutoSaveRetryDelay { get; set; } = 5f;

    float _unsavedFor;
    bool _saveRetrying;
    bool _quitDone;
    double _lastClock;
    bool _clockStarted;

    public GameEngine(EngineOptions options = null)
    {
        FixedHashing.EngineMade();
        options ??= new EngineOptions();
        _current.Value = this;
        Clock = options.Clock ?? new StopwatchClock();
        RethrowExceptions = options.RethrowExceptions;
        Random = new Rng(options.Seed);
        TimeState.StartUtc = (options.StartUtc ?? DateTime.UtcNow).ToUniversalTime();
        Rendering = new RenderWorld();
        Objects = new ObjectSystem(this);
        Routines = new RoutineSystem(this);
        Delayed = new DelayedCallSystem(this);
        Scenes = new SceneSystem(this);
        Prefs = options.Prefs ?? new MemoryPreferenceStore();
        Device = new DeviceServices(options.ScreenWidth, options.ScreenHeight);
        Input = new InputState(this);
        Ui = new UiSystem(this);
        Tweens = new TweenSystem(this);
        Audio = new AudioSystem(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationSystem(this);
        Animation = new AnimationSystem(this);
        Resources = new ResourceStore();
        Scenes.SceneLoaded += (scene, _) => Outcome.SceneLoaded(scene.Name);
    }

    /// <summary>Run one frame with the real time since the last one taken from the clock.</summary>
    public void RunFrame() => Frame(TakeClockDelta());

    /// <summary>The real time since the last call (0 the first time), read from the clock.</summary>
    public float TakeClockDelta()
    {
        double now = Clock.Seconds;
        if (!_clockStarted) { _clockStarted = true; _lastClock = now; }
        float dt = (float)(now - _lastClock);
        _lastClock = now;
        return dt;
    }

    /// <summary>
    /// One frame, in this order:
    /// 1. input is sampled (touch phases, axes) and UI pointer events are routed;
    /// 2. whole 0.02 s physics steps of scaled time: physics, then trigger and collision callbacks, then FixedUpdate;
    /// 3. Start of behaviours enabled since the last frame;
    /// 4. Update;
    /// 5. timed routines resume (one-frame, scaled and real-time waits);
    /// 6. delayed calls;
    /// 7. tweens;
    /// 8. navigation agents and animation controllers;
    /// 9. LateUpdate;
    /// 10. destroys queued this frame, then scene loads that are due, then audio bookkeeping.
    /// The backend draws after this returns.
    /// </summary>
    public void Frame(float realDeltaSeconds)
    {
        MakeCurrent();
        var ts = TimeState;
        var timed = Timings;
        long lap = timed.Begin();
        ts.BeginFrame(realDeltaSeconds);
        float dt = ts.DeltaTime, realDt = ts.UnscaledDeltaTime;

        // 1. input
        Input.BeginFrame();
        Ui.ProcessInput();
        lap = timed.Lap(FramePhase.Input, lap);

        // 2. fixed steps; the backlog is capped so a long stall doesn't spiral
        for (int steps = 0; ts.NextFixedStep(steps); steps++)
        {
            ts.EnterFixedStep(true);
            try
            {
                Physics.Step(ts.FixedDeltaTime);
                Physics.DispatchContacts();
                Objects.RunFixedUpdate();
            }
            finally { ts.EnterFixedStep(false); }
        }
        lap = timed.Lap(FramePhase.FixedSteps, lap);

        // 3-4. start, update
        Objects.RunStarts();
        Objects.RunUpdate();
        lap = timed.Lap(FramePhase.Update, lap);
        // 5-6. routines, delayed calls
        Routines.Tick();
        Delayed.Tick();
        lap = timed.Lap(FramePhase.Routines, lap);
        // 7. tweens
        Tweens.Tick(dt, realDt);
        lap = timed.Lap(FramePhase.Tweens, lap);
        // 8. agents and animation read what Update decided
        Navigation.Tick(dt);
        Animation.Tick(dt);
        lap = timed.Lap(FramePhase.AgentsAndAnimation, lap);
        // 9. late update
        Objects.RunLateUpdate();
        lap = timed.Lap(FramePhase.LateUpdate, lap);
        // 10. end of frame
        Objects.ProcessDestroys();
        Scenes.ProcessPending();
        Audio.Tick(realDt);
        Input.EndFrame();
        AutoSave(realDeltaSeconds);
        timed.Lap(FramePhase.EndOfFrame, lap);
    }

    // Real time, not scaled: a settings change made while the game is paused must be kept too.
    void AutoSave(float realSeconds)
    {
        var prefs = Prefs;
        if (prefs == null || !prefs.HasUnsavedChanges) { _unsavedFor = 0; _saveRetrying = false; return; }
        if (realSeconds > 0 && float.IsFinite(realSeconds)) _unsavedFor += realSeconds;
        if (_unsavedFor < (_saveRetrying ? AutoSaveRetryDelay : AutoSaveDelay)) return;
        _unsavedFor = 0;
        try { prefs.Save(); }
        catch (Exception e) { Log.Exception(e); }
        _saveRetrying = prefs.HasUnsavedChanges;
    }

    /// <summary>What holds the game's pause while the app is in the background.</summary>
    public static readonly object BackgroundPause = "app in the background";

    /// <summary>
    /// The app lost (true) or regained (false) focus, as a phone app goes to the background: the
    /// game holds still (one pause hold among others) and components hear of it.
    /// </summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        if (paused) TimeState.HoldPause(BackgroundPause);
        else TimeState.ReleasePause(BackgroundPause);
        Objects.Broadcast(b => b.OnApplicationPause(paused));
    }

    /// <summary>
    /// The window gained or lost the focus: on losing it everything held is let go (keys up,
    /// fingers canceled), and the game pauses as a phone app going to the background. The window
    /// and a replay both come through here, before the frame reads its input.
    /// </summary>
    public void SetFocus(bool focused)
    {
        if (!focused) Input.ReleaseAll();
        Device.SetFocus(focused);
        SetPaused(!focused);
    }

    /// <summary>Tell components the app is closing and flush saved state.</summary>
    public void Quit()
    {
        if (_quitDone) return;
        _quitDone = true;
        QuitRequested = true;
        Objects.Broadcast(b => b.OnApplicationQuit());
        Prefs?.Save();
    }

    /// <summary>Game code asks the app to close (the backend's loop watches this).</summary>
    public void RequestQuit() => QuitRequested = true;
}
