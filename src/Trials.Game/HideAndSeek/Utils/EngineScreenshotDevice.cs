using Trials.Engine;

namespace Quarry.Utilities;

/// <summary>The screenshot key on the real engine: the keyboard's C and the device's capture queue.</summary>
internal sealed class EngineScreenshotDevice : IScreenshotDevice
{
    public static readonly EngineScreenshotDevice Instance = new();

    public bool CaptureKeyDown => Input.GetKeyDown(KeyCode.C);
    public string DataPath => Application.DataPath;
    public void SaveScreenshot(string path) => ScreenCapture.CaptureScreenshot(path);
}
