namespace Quarry.Utilities;

/// <summary>
/// What the screenshot key needs from the device: the key press, the app's data folder and a
/// screen capture. Kept behind this seam until the engine's input and device services offer them.
/// </summary>
internal interface IScreenshotDevice
{
    /// <summary>The C key went down this frame.</summary>
    bool CaptureKeyDown { get; }

    string DataPath { get; }

    void SaveScreenshot(string path);
}
