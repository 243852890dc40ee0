namespace Quarry.Unit.States;

/// <summary>Stands in its idle pose; no flow of the mode leads here.</summary>
public class UnitDiedState : UnitState
{
    public override void Initialize() => _unit.View.Idle();

    public override void Dispose()
    {
    }
}
