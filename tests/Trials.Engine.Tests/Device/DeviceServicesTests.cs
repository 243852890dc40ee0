/*
 * Checks the device services behind Application, Screen, ScreenCapture and SystemInfo: opening
 * links, queueing screenshots, orientation, reachability, identity and focus. Each test makes a
 * host, changes its Engine.Device, then calls the static class and looks at the result, the log or
 * the device's own lists. For links a FakeLauncher replaces the real launcher before OpenURL is
 * called, so nothing is started on the machine running the tests.
 */
namespace Trials.Engine.Tests.Device;

public class DeviceServicesTests
{
    sealed class FakeLauncher : IProcessLauncher
    {
        public readonly List<(string Program, string[] Args)> Started = new();
        /// <summary>
        /// When set, Start throws this before recording anything, so Started lists successful
        /// starts alone.
        /// </summary>
        public Exception Fail;
        public void Start(string program, IReadOnlyList<string> arguments)
        {
            if (Fail != null) throw Fail;
            // The arguments are copied, so the record does not change if the caller reuses its
            // list.
            Started.Add((program, arguments.ToArray()));
        }
    }

    /// <summary>
    /// The second column is the link as handed over: outer spaces trimmed, an inner space made %20,
    /// backticks %60 and the bar %7C. The characters $ ( ) and ; stay as they are, which matters
    /// little as no shell reads them.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/studio?a=1&b=2", "https://example.com/studio?a=1&b=2")]
    [InlineData("  http://example.com/x y  ", "http://example.com/x%20y")]
    [InlineData("https://example.com/$(reboot);`id`|rm", "https://example.com/$(reboot);%60id%60%7Crm")]
    public void WebLinksGoToTheLauncherAsOneArgument(string url, string passed)
    {
        using var host = new HeadlessHost();
        var launcher = new FakeLauncher();
        host.Engine.Device.Launcher = launcher;
        Assert.True(Application.OpenURL(url));
        var (program, args) = Assert.Single(launcher.Started);
        Assert.False(string.IsNullOrEmpty(program));
        // The link is looked for in last place, as a platform's opener may take arguments of its
        // own before it.
        Assert.Equal(passed, args[^1]);
        Assert.DoesNotContain(args, a => a is "-c" or "/c" or "sh" or "cmd");
        Assert.Equal(new[] { passed }, host.Engine.Device.OpenedUrls);
    }

    /// <summary>
    /// Refusal is a false result with one log line, not an exception, and null is handled alike.
    /// "example.com" fails for want of a scheme, and "--help" could be read as an option by the
    /// program started.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData(null)]
    public void AnythingButHttpLinksIsRefused(string url)
    {
        using var host = new HeadlessHost();
        var launcher = new FakeLauncher();
        host.Engine.Device.Launcher = launcher;
        Assert.False(Application.OpenURL(url));
        Assert.Empty(launcher.Started);
        Assert.Single(host.Log.Lines, l => l.StartsWith("OpenUrl: refused"));
    }

    [Fact]
    public void AFailingLauncherIsLoggedNotThrown()
    {
        using var host = new HeadlessHost();
        host.Engine.Device.Launcher = new FakeLauncher { Fail = new System.ComponentModel.Win32Exception("no browser") };
        Assert.False(Application.OpenURL("https://example.com"));
        // The log shows the link in its normalised form, with a slash that the caller did not
        // write.
        Assert.Contains(host.Log.Lines, l => l.Contains("could not open https://example.com/") && l.Contains("no browser"));
    }

    [Fact]
    public void ScreenshotsQueueForTheBackendAndRelativeNamesLandInTheDataFolder()
    {
        using var host = new HeadlessHost();
        var d = host.Engine.Device;
        d.DataPath = Path.Combine(Path.GetTempPath(), "trials-data");
        ScreenCapture.CaptureScreenshot("shot.png");
        ScreenCapture.CaptureScreenshot(d.DataPath + "/Screen2024-01-02_03-04-05.png");
        // A blank name is dropped without an exception, so two requests remain from three calls.
        ScreenCapture.CaptureScreenshot("  ");
        Assert.True(d.TryTakeScreenshotRequest(out var first));
        Assert.Equal(Path.Combine(d.DataPath, "shot.png"), first);
        Assert.True(d.TryTakeScreenshotRequest(out var second));
        // This name was already a full path under the data folder, so it is not joined to that
        // folder again.
        Assert.EndsWith("/Screen2024-01-02_03-04-05.png", second);
        Assert.False(d.TryTakeScreenshotRequest(out _));
        Assert.Equal(2, d.ScreenshotRequests.Count);   // kept for headless runs to inspect
    }

    /// <summary>
    /// With AutoRotation the shape of the window decides: 540 by 960 is taller than wide, so
    /// portrait. An explicit request wins even over a window of the other shape, as the last row
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(540, 960, ScreenOrientation.AutoRotation, ScreenOrientation.Portrait)]
    [InlineData(1280, 720, ScreenOrientation.AutoRotation, ScreenOrientation.LandscapeLeft)]
    [InlineData(1280, 720, ScreenOrientation.Portrait, ScreenOrientation.Portrait)]
    public void OrientationFollowsTheWindowUnlessOneIsAskedFor(int w, int h, ScreenOrientation requested, ScreenOrientation seen)
    {
        using var host = new HeadlessHost();
        var d = host.Engine.Device;
        d.ScreenWidth = w;
        d.ScreenHeight = h;
        Screen.Orientation = requested;
        Assert.Equal(seen, Screen.Orientation);
        Assert.Equal(w, Screen.Width);
    }

    [Fact]
    public void SettingsAndIdentity()
    {
        using var host = new HeadlessHost();
        var d = host.Engine.Device;
        Assert.Equal(NetworkReachability.ViaLocalArea, Application.InternetReachability);
        d.InternetReachability = NetworkReachability.NotReachable;
        Assert.False(d.IsReachable);
        Screen.SleepTimeout = SleepTimeout.NeverSleep;
        Assert.Equal(-1, d.SleepTimeout);

        // The identifier is stable between runs and is no readable name.
        using var other = new HeadlessHost();
        // Two separate hosts must give the same identifier, which rules out one drawn at random
        // per host.
        Assert.Equal(d.DeviceUniqueIdentifier, other.Engine.Device.DeviceUniqueIdentifier);
        Assert.Matches("^[0-9a-f]{32}$", SystemInfo.DeviceUniqueIdentifier);
        Assert.DoesNotContain(Environment.MachineName, SystemInfo.DeviceUniqueIdentifier, StringComparison.OrdinalIgnoreCase);
        Assert.False(string.IsNullOrWhiteSpace(SystemInfo.DeviceModel));

        // Starts as null so that an event that was not raised differs from one that reported
        // false; Assert.False fails on null.
        bool? focus = null;
        other.Engine.Device.FocusChanged += f => focus = f;
        other.Engine.Device.SetFocus(false);
        // Focus was changed on the second host, and the static class is expected to follow that
        // one.
        Assert.False(Application.IsFocused);
        Assert.False(focus);
    }
}
