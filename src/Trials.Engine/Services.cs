namespace Trials.Engine;

/// <summary>Static access to the running engine's <see cref="ServiceRegistry"/>; empty when no engine runs.</summary>
public static class Services
{
    /// <summary>The running engine's service of this type; null when there is none or no engine.</summary>
    public static T Get<T>() where T : class => GameEngine.HasCurrent ? GameEngine.Current.Services.Get<T>() : null;

    public static void Set<T>(T service) where T : class => GameEngine.Current.Services.Set(service);

    public static T GetOrAdd<T>(Func<T> create) where T : class => GameEngine.Current.Services.GetOrAdd(create);

    public static void Release<T>(T service) where T : class
    {
        if (GameEngine.HasCurrent) GameEngine.Current.Services.Release(service);
    }

    public static bool ClaimPersistent<T>(T self) where T : Behaviour => GameEngine.Current.Services.ClaimPersistent(self);
}
