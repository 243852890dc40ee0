using System.Numerics;
using Injection;
using Quarry.Config;
using Quarry.Core;
using Quarry.Unit.States;

namespace Quarry.Unit;

/// <summary>
/// A computer-driven character: a hider, or the seeker in hide mode. Owns a state machine of its
/// own whose states receive this controller through a child context.
/// </summary>
public class UnitController : BaseController
{
    private const float _seekerScale = 1.5f;

    private readonly UnitView _view;
    private readonly StateManager<UnitState> _stateManager;

    public float WalkSpeed;
    public float IdleDuration;

    public UnitController(UnitView view, Context context, GameConfig config, bool isSeeker)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(config);
        _view = view;

        var child = new Context(context);
        var injector = new Injector(child);
        child.Install(this, injector);

        _stateManager = new StateManager<UnitState> { IsLogEnabled = false };
        injector.Inject(_stateManager);

        WalkSpeed = config.GetValue(GameParam.UnitWalkSpeed);
        IdleDuration = config.GetValue(GameParam.UnitIdleDuration);
        if (isSeeker)
        {
            IdleDuration = config.GetValue(GameParam.SeekerIdleDuration);
            _view.SetScale(_seekerScale);
        }
        else
        {
            _view.AgentStatus(true);
        }
        _view.SetAgent(WalkSpeed, 1000f, 10000f);
    }

    public override Vector3 Position => _view.Position;

    public override UnitView View => _view;

    /// <summary>The state the unit is in now, or none before the game flow first moves it.</summary>
    public UnitState CurrentState => _stateManager.Current;

    // A unit stands and walks again every few seconds: its standing and walking states are kept
    // and entered again rather than made anew on every change.
    UnitIdleState _idle;
    UnitIdleSeekerState _idleSeeker;
    UnitWalkState _walk;
    UnitWalkSeekerState _walkSeeker;

    public override void Idle() => _stateManager.SwitchToState(_idle ??= new UnitIdleState());

    public override void IdleSeeker() => _stateManager.SwitchToState(_idleSeeker ??= new UnitIdleSeekerState());

    public void Walk(Vector3 destination)
    {
        if (_walk == null) _walk = new UnitWalkState(destination);
        else _walk.Retarget(destination);
        _stateManager.SwitchToState(_walk);
    }

    public void WalkSeeker(Vector3 destination)
    {
        if (_walkSeeker == null) _walkSeeker = new UnitWalkSeekerState(destination);
        else _walkSeeker.Retarget(destination);
        _stateManager.SwitchToState(_walkSeeker);
    }

    public override void Stop() => _stateManager.SwitchToState(new UnitStopState());

    public override void Caught()
    {
        base.Caught();
        _stateManager.SwitchToState(new UnitCaughtState());
    }

    public override void Free()
    {
        base.Free();
        _stateManager.SwitchToState(new UnitFreeState());
    }

    public override void Dispose()
    {
        _view.AgentStatus(false);
        _stateManager.Dispose();
    }
}
