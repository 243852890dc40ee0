using Quarry.Core;

namespace Quarry.Unit.States;

/// <summary>Base of every character state; holds the seekers' catching step.</summary>
public abstract class LookForUnitState : State
{
    /// <summary>
    /// Raises ON_CAUGHT on whatever the seeker's view last found. Keeps no memory: whoever listens
    /// makes sure a unit is caught once.
    /// </summary>
    public void LookForUnit(UnitView view)
    {
        if (view == null)
            return;
        var fieldOfView = view.FieldOfView;
        if (fieldOfView == null)
            return;
        var target = fieldOfView.Target;
        if (target == null)
            return;
        var unit = target.GameObject.GetComponent<UnitView>();
        if (unit != null)
            unit.FireCaught();
    }
}
