using System.Numerics;

namespace Quarry.Unit.States;

/// <summary>Walks to one destination, then stands again.</summary>
public class UnitWalkState : UnitState
{
    private const float _arriveDistance = 0.05f;

    private Vector3 _destination;
    private Action _tickHandler;

    public UnitWalkState(Vector3 destination) => _destination = destination;

    public Vector3 Destination => _destination;

    /// <summary>Where the next entry into this state walks to (the state is kept and entered again).</summary>
    internal void Retarget(Vector3 destination) => _destination = destination;

    public override void Initialize()
    {
        _unit.View.SetDestination(_destination);
        _unit.View.Walk();
        ListenToTicks(_timer, _tickHandler ??= OnTICK);
    }

    public override void Dispose() => StopListeningToTicks();

    public virtual void OnTICK()
    {
        if (Vector3.Distance(_unit.View.Position, _destination) < _arriveDistance)
        {
            Idle();
            return;
        }
        // A route that stops short (or none at all) would leave the unit walking on the spot for ever.
        if (_unit.View.IsRouteFinished)
            Idle();
    }

    public virtual void Idle() => _unit.Idle();
}
