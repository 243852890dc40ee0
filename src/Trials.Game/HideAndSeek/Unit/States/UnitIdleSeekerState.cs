using System.Numerics;

namespace Quarry.Unit.States;

/// <summary>The computer seeker standing: wanders like a hider and catches on every frame.</summary>
public class UnitIdleSeekerState : UnitIdleState
{
    public override void OnTick()
    {
        base.OnTick();
        LookForUnit(_unit.View);
    }

    public override void Walk(Vector3 destination) => _unit.WalkSeeker(destination);
}
