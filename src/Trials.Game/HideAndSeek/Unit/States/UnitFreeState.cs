namespace Quarry.Unit.States;

/// <summary>Just let out of its cage: walks again after one idle time.</summary>
public class UnitFreeState : UnitState
{
    public override void Initialize()
    {
        _unit.View.AgentStatus(true);
        _unit.Idle();
    }

    public override void Dispose()
    {
    }
}
