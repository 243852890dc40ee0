using Injection;
using Trials.Engine;

namespace Quarry.Core;

/// <summary>
/// Holds at most one current state. A change exits the old state before entering the new one,
/// injects every state it enters, and tells CHANGE_STATE listeners afterwards.
/// </summary>
public class StateManager<T> : IDisposable where T : State
{
    private readonly OneListener<T> _onChangeState = new();
    private readonly Dictionary<Type, T> _statesMap = new(10);
    private T _state;

    // Protected so managers derived from this one still get it injected.
    [Inject] protected Injector _injector;

    public bool IsLogEnabled = true;

    public event Action<T> CHANGE_STATE
    {
        add => _onChangeState.Add(value);
        remove => _onChangeState.Remove(value);
    }

    /// <summary>
    /// Setting performs a change. The listeners get whatever state is current when they run, so a
    /// state that switches again from its Initialize makes them hear the later state twice.
    /// </summary>
    public virtual T Current
    {
        get => _state;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _state?.Dispose();
            _state = value;
            if (IsLogEnabled)
                Log.Info("Change state " + value);
            value.Initialize();
            _onChangeState.Invoke(_state);
        }
    }

    /// <summary>Injects the given instance and makes it current.</summary>
    public void SwitchToState(T state)
    {
        ArgumentNullException.ThrowIfNull(state);
        RequireInjector().Inject(state);
        Current = state;
    }

    /// <summary>Reuses one instance per state type, injecting it again on every visit.</summary>
    public void SwitchToState(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!_statesMap.TryGetValue(type, out var state))
        {
            state = Create(type);
            _statesMap.Add(type, state);
        }
        RequireInjector().Inject(state);
        Current = state;
    }

    public void SwitchToState<S>() where S : T, new() => SwitchToState(typeof(S));

    /// <summary>Exits the current state and forgets every cached instance; listeners are not told.</summary>
    public virtual void Dispose()
    {
        var state = _state;
        _state = null;
        state?.Dispose();
        _statesMap.Clear();
    }

    private Injector RequireInjector()
    {
        if (_injector == null)
            throw new InvalidOperationException($"{GetType().FullName} was not injected before its first state switch");
        return _injector;
    }

    private static T Create(Type type)
    {
        if (!typeof(T).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete {typeof(T).FullName}", nameof(type));
        if (type.GetConstructor(Type.EmptyTypes) == null)
            throw new ArgumentException($"{type.FullName} has no parameterless constructor", nameof(type));
        return (T)Activator.CreateInstance(type);
    }
}
