using Trials.Engine;

namespace Injection;

/// <summary>
/// Registry from an exact type to the one object registered for it. Keys keep the order in
/// which they were first added, so injection and disposal walk the context predictably.
/// A context made over the engine's registry finds there what it does not hold itself (the
/// shell's managers), so the mode and the shell share one place where services live.
/// </summary>
public class Context : IDisposable
{
    private readonly OrderedDictionary<Type, object> _objectsMap = new(100);
    private readonly ServiceRegistry _engineServices;

    public Context()
    {
        _objectsMap[typeof(Context)] = this;
    }

    /// <summary>A root context that reads through to the engine's registry for what it does not hold.</summary>
    public Context(ServiceRegistry engineServices) : this()
    {
        ArgumentNullException.ThrowIfNull(engineServices);
        _engineServices = engineServices;
    }

    /// <summary>A child starts as a snapshot of its parent; the two never see each other's later changes.</summary>
    public Context(Context parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        foreach (var pair in parent._objectsMap)
            _objectsMap.Add(pair.Key, pair.Value);
        _engineServices = parent._engineServices;
        // Replacing the copied entry keeps its place at the front of the map.
        _objectsMap[typeof(Context)] = this;
    }

    internal int Count => _objectsMap.Count;

    /// <summary>Registers each object under its own most-derived type, replacing any earlier one.</summary>
    public void Install(params object[] objects)
    {
        ArgumentNullException.ThrowIfNull(objects);
        foreach (var obj in objects)
        {
            ArgumentNullException.ThrowIfNull(obj, nameof(objects));
            _objectsMap[obj.GetType()] = obj;
        }
    }

    public void InstallByType(object obj, Type type)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(type);
        // A wrong pairing would only surface later as a bad cast in Get<T>, far from the cause.
        if (!type.IsInstanceOfType(obj))
            throw new ArgumentException($"{obj.GetType().FullName} cannot be registered as {type.FullName}", nameof(type));
        _objectsMap[type] = obj;
    }

    /// <summary>Injects every registered object, the context and its injector included.</summary>
    public void ApplyInstall()
    {
        var injector = Get<Injector>();
        // Snapshot: an object may install or uninstall while being injected.
        var objects = new object[_objectsMap.Count];
        _objectsMap.Values.CopyTo(objects, 0);
        foreach (var obj in objects)
            injector.Inject(obj);
    }

    /// <summary>Removes the entry under each object's own type, whatever object is stored there.</summary>
    public void Uninstall(params object[] objects)
    {
        ArgumentNullException.ThrowIfNull(objects);
        foreach (var obj in objects)
        {
            ArgumentNullException.ThrowIfNull(obj, nameof(objects));
            _objectsMap.Remove(obj.GetType());
        }
    }

    public T Get<T>() => (T)Get(typeof(T));

    public object Get(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (_objectsMap.TryGetValue(type, out var obj))
            return obj;
        if (_engineServices != null && _engineServices.TryGet(type, out obj))
            return obj;
        throw new KeyNotFoundException($"No object registered in the context under {type.FullName}");
    }

    /// <summary>
    /// Disposes every registered disposable except this context, then forgets everything,
    /// its own entry included. An object held under two keys is disposed twice.
    /// </summary>
    public void Dispose()
    {
        var objects = new object[_objectsMap.Count];
        _objectsMap.Values.CopyTo(objects, 0);
        foreach (var obj in objects)
        {
            if (!ReferenceEquals(obj, this) && obj is IDisposable disposable)
                disposable.Dispose();
        }
        _objectsMap.Clear();
    }
}
