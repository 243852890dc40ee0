namespace Trials.Engine;

/// <summary>Static access to the current engine's resources.</summary>
public static class Resources
{
    static ResourceStore S => GameEngine.Current.Resources;

    /// <summary>The asset at the path; null, with a log line, when it is missing or of another type.</summary>
    public static T Load<T>(string path) where T : class => S.Load<T>(path);
    public static object Load(string path) => S.Load(path);
    public static void Register(string path, object asset) => S.Register(path, asset);
    public static void Register<T>(string path, Func<T> factory) where T : class => S.Register(path, factory);
    public static void RegisterText(string path, string text) => S.RegisterText(path, text);
    public static bool Contains(string path) => S.Contains(path);
}
