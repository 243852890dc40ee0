namespace Trials.Engine;

/// <summary>Static access to the app-wide device services.</summary>
public static class Application
{
    static DeviceServices D => GameEngine.Current.Device;

    public static NetworkReachability InternetReachability => D.InternetReachability;
    public static bool OpenURL(string url) => D.OpenUrl(url);
    public static bool IsDebugBuild => D.IsDebugBuild;
    public static bool IsFocused => D.HasFocus;
    public static int TargetFrameRate { get => D.TargetFrameRate; set => D.TargetFrameRate = value; }
    /// <summary>Ask the app to close at the end of the frame.</summary>
    public static void Quit() => GameEngine.Current.RequestQuit();
}
