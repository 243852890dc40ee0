namespace Quarry.Unit.States;

/// <summary>Stands still for good: the level is over.</summary>
public class UnitStopState : UnitState
{
    public override void Initialize()
    {
        _unit.View.ResetPath();
        _unit.View.AgentStatus(false);
        _unit.View.Idle();
    }

    public override void Dispose()
    {
    }
}
