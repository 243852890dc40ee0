/*
 * Keeps the list of modules a state has added, so that one call can dispose them. Both generic
 * overloads build the module and pass it to AddModule(Module), which lists, injects and
 * initialises it.
 */
using Injection;
using Quarry.Level;
using Trials.Engine;

namespace Quarry.States;

/// <summary>A game state that owns the level modules it adds and disposes them in order.</summary>
public abstract class ModulesState : GameState
{
    private readonly List<Module> _levelModules = new();
    [Inject] protected Injector _injector;

    internal IReadOnlyList<Module> LevelModules => _levelModules;

    public void AddModule(Module module)
    {
        ArgumentNullException.ThrowIfNull(module);
        _levelModules.Add(module);
        // Injection comes before Initialize, so a module can use its injected fields there.
        _injector.Inject(module);
        module.Initialize();
    }

    public M AddModule<M>(params object[] args) where M : Module
    {
        // Arguments are matched to a constructor at run time; a mismatch compiles but throws here.
        var module = args == null || args.Length == 0 ? Activator.CreateInstance<M>() : (M)Activator.CreateInstance(typeof(M), args);
        AddModule(module);
        return module;
    }

    public M AddModule<M, V>(Component component) where M : Module where V : class
    {
        ArgumentNullException.ThrowIfNull(component);
        var view = component.GameObject.GetComponent<V>();
        if (view == null)
            throw new InvalidOperationException($"{component.GameObject.Name} has no {typeof(V).Name} for {typeof(M).Name}");
        var module = (M)Activator.CreateInstance(typeof(M), view);
        AddModule(module);
        return module;
    }

    public void DisposeLevelModules()
    {
        foreach (var module in _levelModules)
            module.Dispose();
        // Clearing the list makes a second call do nothing.
        _levelModules.Clear();
    }
}
