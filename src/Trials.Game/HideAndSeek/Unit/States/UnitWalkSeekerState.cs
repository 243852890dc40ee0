using System.Numerics;

namespace Quarry.Unit.States;

/// <summary>The computer seeker walking: catches on every frame and stands in the seeker's idle state.</summary>
public class UnitWalkSeekerState : UnitWalkState
{
    public UnitWalkSeekerState(Vector3 destination) : base(destination)
    {
    }

    public override void OnTICK()
    {
        base.OnTICK();
        LookForUnit(_unit.View);
    }

    public override void Idle() => _unit.IdleSeeker();
}
