using Quarry.Core;

using Timer = Quarry.Core.Timer;

namespace Quarry.Unit.States;

/// <summary>Base of every character state; holds the seekers' catching step.</summary>
public abstract class LookForUnitState : State
{
    private Timer _tickSource;
    private Action _onTick;

    /// <summary>Hear the mode's frame tick from now on (a state's entry).</summary>
    protected void ListenToTicks(Timer timer, Action onTick)
    {
        _tickSource = timer;
        _onTick = onTick;
        timer.TICK += onTick;
    }

    /// <summary>Stop hearing it (the state's exit); nothing when it never listened.</summary>
    protected void StopListeningToTicks()
    {
        if (_onTick != null)
            _tickSource.TICK -= _onTick;
    }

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
