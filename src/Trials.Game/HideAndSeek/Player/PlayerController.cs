using System.Numerics;
using Injection;
using Quarry.Core;
using Quarry.Player.States;
using Quarry.Unit;

namespace Quarry.Player;

/// <summary>
/// The player's character, steered with the joystick through its own state machine. In seek mode it
/// is the seeker and catches through its field of view; in hide mode it can be caught.
/// </summary>
public class PlayerController : BaseController
{
    private readonly UnitView _view;
    private readonly StateManager<PlayerState> _stateManager;

    public PlayerController(UnitView view, Context context)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(context);
        _view = view;
        var child = new Context(context);
        var injector = new Injector(child);
        child.Install(this, injector);
        _stateManager = new StateManager<PlayerState> { IsLogEnabled = false };
        injector.Inject(_stateManager);
        _view.AgentStatus(true);
    }

    public override Vector3 Position => _view.Position;

    public override UnitView View => _view;

    /// <summary>The state the player is in now, or none before the game flow first moves it.</summary>
    public PlayerState CurrentState => _stateManager.Current;

    // the stick is let go and pushed again all round: these states are kept and entered again
    PlayerIdleState _idle;
    PlayerIdleSeekerState _idleSeeker;
    PlayerWalkState _walk;
    PlayerWalkSeekerState _walkSeeker;

    public override void Idle() => _stateManager.SwitchToState(_idle ??= new PlayerIdleState());

    public override void IdleSeeker() => _stateManager.SwitchToState(_idleSeeker ??= new PlayerIdleSeekerState());

    public void Walk() => _stateManager.SwitchToState(_walk ??= new PlayerWalkState());

    public void WalkSeeker() => _stateManager.SwitchToState(_walkSeeker ??= new PlayerWalkSeekerState());

    public override void Caught()
    {
        base.Caught();
        _stateManager.SwitchToState(new PlayerCaughtState());
    }

    /// <summary>A freed player keeps its state.</summary>
    public override void Free() => base.Free();

    /// <summary>At game over the player keeps whatever it was doing.</summary>
    public override void Stop()
    {
    }

    public override void Dispose()
    {
        _view.AgentStatus(false);
        _stateManager.Dispose();
    }
}
