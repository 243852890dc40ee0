using Trials.Engine;

namespace Trials.Game.Challenges.Honeycomb;

/// <summary>The guard's animation events land on the guard; this hands them to the table that owns the gun.</summary>
public sealed class GuardRelay : Behaviour
{
    public candySoilder Table;

    public void TurnOnGun()
    {
        if (Table != null) Table.TurnOnGun();
    }

    public void fire()
    {
        if (Table != null) Table.fire();
    }
}
