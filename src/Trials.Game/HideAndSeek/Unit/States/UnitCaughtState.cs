namespace Quarry.Unit.States;

/// <summary>In a cage: stands, and shows itself even if it was hidden.</summary>
public class UnitCaughtState : UnitState
{
    public override void Initialize()
    {
        _unit.View.ResetPath();
        _unit.View.AgentStatus(false);
        _unit.View.Idle();
        _unit.View.Visibility(true);
    }

    public override void Dispose()
    {
    }
}
