using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Trials.Engine;

/// <summary>
/// What the game asks of the device: network reachability (a setting here), the screen (size,
/// orientation, DPI, sleep time-out), opening a web link, screenshots, vibration, the device's
/// model and identifier, focus. The backend and the app fill in what is real; headless, requests
/// are only recorded so tests can see them.
/// </summary>
public sealed class DeviceServices
{
    readonly Queue<string> _screenshots = new();
    readonly List<string> _screenshotLog = new();
    readonly List<string> _openedUrls = new();
    ScreenOrientation _orientation = ScreenOrientation.AutoRotation;
    bool _focused = true;

    internal DeviceServices(int w, int h)
    {
        ScreenWidth = w;
        ScreenHeight = h;
        DeviceModel = $"Desktop ({RuntimeInformation.OSDescription.Trim()})";
        DeviceUniqueIdentifier = MakeIdentifier();
    }

    // ---- network ----

    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ViaLocalArea;
    public bool IsReachable => InternetReachability != NetworkReachability.NotReachable;

    // ---- screen ----

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    /// <summary>
    /// The game's picture fills the whole window, whatever its shape, instead of keeping the phone's
    /// shape with bars beside it: a split screen wants every pixel of a wide window. The window
    /// applies it from the next frame.
    /// </summary>
    public bool WholeWindow { get; set; }
    public float Dpi { get; set; } = 96f;

    /// <summary>The requested orientation, or, while that is AutoRotation, the window's shape.</summary>
    public ScreenOrientation Orientation
    {
        get => _orientation != ScreenOrientation.AutoRotation ? _orientation
            : ScreenHeight >= ScreenWidth ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
        set => _orientation = value;
    }

    /// <summary>Seconds before the screen dims, or <see cref="Trials.Engine.SleepTimeout.NeverSleep"/> / <see cref="Trials.Engine.SleepTimeout.SystemSetting"/>.</summary>
    public int SleepTimeout { get; set; } = Trials.Engine.SleepTimeout.SystemSetting;

    public int TargetFrameRate { get; set; } = 60;

    // ---- the app ----

    /// <summary>The folder for the app's own files (screenshots); the app points it at its data folder.</summary>
    public string DataPath { get; set; } = Environment.CurrentDirectory;

#if DEBUG
    public bool IsDebugBuild { get; set; } = true;
#else
    public bool IsDebugBuild { get; set; }
#endif

    public bool HasFocus => _focused;
    public event Action<bool> FocusChanged;

    /// <summary>The backend reports the window gaining or losing focus.</summary>
    public void SetFocus(bool focused)
    {
        if (_focused == focused) return;
        _focused = focused;
        FocusChanged?.Invoke(focused);
    }

    // ---- identity ----

    public string DeviceModel { get; set; }
    /// <summary>Stable for one user on one machine; derived by hashing, so it gives neither name away.</summary>
    public string DeviceUniqueIdentifier { get; set; }

    static string MakeIdentifier()
    {
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes($"trials|{Environment.MachineName}|{Environment.UserName}"));
        return Convert.ToHexStringLower(bytes, 0, 16);
    }

    // ---- links ----

    /// <summary>Starts programs for <see cref="OpenUrl"/>; null (headless) only records the link.</summary>
    public IProcessLauncher Launcher { get; set; }

    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>
    /// Open an http or https link in the system browser. Anything else is refused with a log line.
    /// The link is handed over as one argument, so nothing in it can become a command.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Write($"OpenUrl: refused '{url}' (only http and https links open)");
            return false;
        }
        string link = uri.AbsoluteUri;
        _openedUrls.Add(link);
        if (Launcher == null) return true;
        var (program, args) = BrowserCommand(link);
        try
        {
            Launcher.Start(program, args);
            return true;
        }
        catch (Exception e)
        {
            Log.Write($"OpenUrl: could not open {link}: {e.Message}");
            return false;
        }
    }

    internal static (string program, string[] args) BrowserCommand(string link)
    {
        if (OperatingSystem.IsWindows()) return ("rundll32", new[] { "url.dll,FileProtocolHandler", link });
        if (OperatingSystem.IsMacOS()) return ("open", new[] { link });
        return ("xdg-open", new[] { link });
    }

    // ---- screenshots ----

    /// <summary>Ask for a picture of the next drawn frame; a relative path lands in <see cref="DataPath"/>.</summary>
    public void RequestScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) { Log.Write("Screenshot: no file name given"); return; }
        string full = Path.IsPathRooted(path) ? path : Path.Combine(DataPath, path);
        _screenshots.Enqueue(full);
        _screenshotLog.Add(full);
    }

    /// <summary>Every screenshot asked for so far (headless runs have nobody to take them).</summary>
    public IReadOnlyList<string> ScreenshotRequests => _screenshotLog;

    /// <summary>The backend takes the next screenshot to make after drawing a frame.</summary>
    public bool TryTakeScreenshotRequest(out string path) => _screenshots.TryDequeue(out path);
}
