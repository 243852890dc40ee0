namespace Trials.Engine;

/// <summary>Static access to the app-wide device services.</summary>
public static class Application
{
    static DeviceServices D => GameEngine.Current.Device;

    public static NetworkReachability InternetReachability { get => D.InternetReachability; set => D.InternetReachability = value; }
    /// <summary>Where saves and screenshots go.</summary>
    public static string DataPath => D.DataPath;
    /// <summary>A component's exception fails the run (tests) instead of being logged.</summary>
    public static bool RethrowsExceptions => GameEngine.Current.RethrowExceptions;
    public static bool OpenURL(string url) => D.OpenUrl(url);
    public static bool IsDebugBuild => D.IsDebugBuild;
    public static bool IsFocused => D.HasFocus;
    public static int TargetFrameRate { get => D.TargetFrameRate; set => D.TargetFrameRate = value; }
    /// <summary>Ask the app to close at the end of the frame.</summary>
    public static void Quit() => GameEngine.Current.RequestQuit();
}
