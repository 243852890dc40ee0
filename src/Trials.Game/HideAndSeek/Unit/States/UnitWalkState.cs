using System.Numerics;

namespace Quarry.Unit.States;

/// <summary>Walks to one destination, then stands again.</summary>
public class UnitWalkState : UnitState
{
    private const float _arriveDistance = 0.05f;

    private readonly Vector3 _destination;

    public UnitWalkState(Vector3 destination) => _destination = destination;

    public Vector3 Destination => _destination;

    public override void Initialize()
    {
        _unit.View.SetDestination(_destination);
        _unit.View.Walk();
        ListenToTicks(_timer, OnTICK);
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
