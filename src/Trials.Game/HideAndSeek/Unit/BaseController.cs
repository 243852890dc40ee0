using System.Numerics;

namespace Quarry.Unit;

/// <summary>What the game flow can tell any character to do, the player's included.</summary>
public abstract class BaseController : IDisposable
{
    protected readonly UnitModel _model = new();

    public UnitModel Model => _model;

    public abstract Vector3 Position { get; }

    public abstract UnitView View { get; }

    public abstract void Dispose();

    public abstract void Idle();

    public abstract void Stop();

    public abstract void IdleSeeker();

    /// <summary>Out of every scan from now on (its collider is off), and marked caught.</summary>
    public virtual void Caught()
    {
        View.SetCollider(false);
        _model.IsCaught = true;
        _model.SetChanged();
    }

    public virtual void Free()
    {
        View.SetCollider(true);
        _model.IsCaught = false;
        _model.SetChanged();
    }
}
