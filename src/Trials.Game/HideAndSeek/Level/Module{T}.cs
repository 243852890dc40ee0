namespace Quarry.Level;

/// <summary>A level module that works on one scene view.</summary>
public abstract class Module<T> : Module where T : class
{
    protected readonly T _view;

    protected Module(T view)
    {
        ArgumentNullException.ThrowIfNull(view);
        _view = view;
    }
}
