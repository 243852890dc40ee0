namespace Quarry.Core;

/// <summary>One state of a state machine: entered with Initialize, left with Dispose.</summary>
public abstract class State : IDisposable
{
    public abstract void Initialize();
    public abstract void Dispose();
}
