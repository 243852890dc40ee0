namespace Trials.Engine;

/// <summary>
/// The services of one engine, one per type: the shell's long-lived managers, the ad and analytics
/// back ends, per-engine caches. The registry goes with its engine, so a new engine (the next run,
/// the next test) starts empty and nothing has to check which engine a slot belongs to.
/// </summary>
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, object> _services = new();

    /// <summary>The registered service of this type, or null.</summary>
    public T Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The service registered under exactly this type, if any.</summary>
    public bool TryGet(Type type, out object service) => _services.TryGetValue(type, out service);

    /// <summary>Register (or with null, drop) the service of this type.</summary>
    public void Set<T>(T service) where T : class
    {
        if (service is null) _services.Remove(typeof(T));
        else _services[typeof(T)] = service;
    }

    /// <summary>The registered service, made and registered by <paramref name="create"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create() ?? throw new InvalidOperationException($"no {typeof(T).Name} was made");
        _services[typeof(T)] = made;
        return made;
    }

    /// <summary>Drop the service of this type if it is still <paramref name="service"/> (a replaced one stays).</summary>
    public void Release<T>(T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s) && ReferenceEquals(s, service)) _services.Remove(typeof(T));
    }

    /// <summary>
    /// A behaviour that should exist once per engine and survive scene loads claims its slot as it
    /// wakes: the first takes it and is kept across loads; a later copy (the shell scene opened
    /// again) destroys its own object and gets false.
    /// </summary>
    public bool ClaimPersistent<T>(T self) where T : Behaviour
    {
        ArgumentNullException.ThrowIfNull(self);
        var held = Get<T>();
        if (held != null && !ReferenceEquals(held, self))
        {
            EngineObject.Destroy(self.GameObject);
            return false;
        }
        Set(self);
        EngineObject.DontDestroyOnLoad(self.GameObject);
        return true;
    }
}
