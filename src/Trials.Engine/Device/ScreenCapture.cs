namespace Trials.Engine;

/// <summary>Static access to screenshots: the picture is taken after the frame is drawn.</summary>
public static class ScreenCapture
{
    public static void CaptureScreenshot(string path) => GameEngine.Current.Device.RequestScreenshot(path);
}
