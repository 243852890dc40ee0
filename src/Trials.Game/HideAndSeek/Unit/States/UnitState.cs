using Injection;
using Quarry.Core;

using Timer = Quarry.Core.Timer;

namespace Quarry.Unit.States;

/// <summary>A state of a computer-driven character; gets its controller from the controller's own context.</summary>
public abstract class UnitState : LookForUnitState
{
    [Inject] protected UnitController _unit;
    [Inject] protected Timer _timer;
}
