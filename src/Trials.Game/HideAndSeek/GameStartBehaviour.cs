using Injection;
using Quarry.Core;
using Quarry.Managers;
using Quarry.States;
using Trials.Engine;
using Timer = Quarry.Core.Timer;

namespace Quarry;

/// <summary>
/// The mode's boot: builds the root context and its services, runs the game flow into the menu,
/// and drives the mode's Timer from the engine's frame, late and physics-step calls.
/// </summary>
public class GameStartBehaviour : Behaviour
{
    private Timer _timer;
    private GameStateManager _gameStateManager;

    public Context Context { get; set; }

    internal Timer Timer => _timer;
    internal GameStateManager StateManager => _gameStateManager;

    protected override void Start() => Boot();

    private void Boot()
    {
        _timer = new Timer();
        var context = new Context(Services.Registry);
        var injector = new Injector(context);
        _gameStateManager = new GameStateManager();
        context.Install(injector, _gameStateManager, new HudManager(), new ResourcesManager(), new VibrateManager());
        foreach (var component in GameObject.Components)
            context.Install(component);
        context.Install(_timer);
        context.ApplyInstall();
        Context = context;
        Services.Set(context);
        _gameStateManager.SwitchToState(typeof(GameInitializeState));
    }

    /// <summary>Starts the mode again from a fresh context (bound to a control of the scene, if any).</summary>
    public void Reload()
    {
        if (_gameStateManager != null)
            _gameStateManager.Dispose();
        if (Context != null)
        {
            Services.Release(Context);
            Context.Dispose();
        }
        Boot();
    }

    protected override void OnDestroy()
    {
        if (Context != null) Services.Release(Context);
    }

    protected override void Update()
    {
        if (_timer != null)
            _timer.OnFrame();
    }

    protected override void LateUpdate()
    {
        if (_timer != null)
            _timer.OnLateFrame();
    }

    protected override void FixedUpdate()
    {
        if (_timer != null)
            _timer.OnPhysicsStep();
    }
}
