namespace Quarry.Level;

/// <summary>A piece of one level's play (units, cash, radar): started when added, disposed when play ends.</summary>
public abstract class Module : IDisposable
{
    public virtual void Initialize()
    {
    }

    public virtual void Dispose()
    {
    }
}
