namespace Quarry.Utilities;

/// <summary>
/// What the screenshot key needs from the device: the key press, the app's data folder and a
/// screen capture. A seam so a test can press the key and collect the file names without a window.
/// </summary>
internal interface IScreenshotDevice
{
    /// <summary>The C key went down this frame.</summary>
    bool CaptureKeyDown { get; }

    string DataPath { get; }

    void SaveScreenshot(string path);
}
