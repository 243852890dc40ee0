namespace Trials.Engine;

/// <summary>Static access to the running engine's <see cref="ServiceRegistry"/>; without an engine every call throws.</summary>
public static class Services
{
    /// <summary>The running engine's service of this type; null when it has none.</summary>
    public static T Get<T>() where T : class => GameEngine.Current.Services.Get<T>();

    /// <summary>The running engine's registry itself (the hide-and-seek mode's context reads through it).</summary>
    public static ServiceRegistry Registry => GameEngine.Current.Services;

    public static void Set<T>(T service) where T : class => GameEngine.Current.Services.Set(service);

    public static T GetOrAdd<T>(Func<T> create) where T : class => GameEngine.Current.Services.GetOrAdd(create);

    public static void Release<T>(T service) where T : class => GameEngine.Current.Services.Release(service);

    public static bool ClaimPersistent<T>(T self) where T : Behaviour => GameEngine.Current.Services.ClaimPersistent(self);
}
