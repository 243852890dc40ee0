using Trials.Engine;

namespace Quarry.Utilities;

/// <summary>Development helper: pressing C saves a screenshot named after the local time into the data folder.</summary>
public class ScreenshotMaker : Behaviour
{
    internal IScreenshotDevice Device = EngineScreenshotDevice.Instance;
    internal Func<DateTime> Now = () => DateTime.Now;

    protected override void Update()
    {
        if (Device == null || !Device.CaptureKeyDown)
            return;
        Device.SaveScreenshot(FilePath(Device.DataPath, Now()));
    }

    internal static string FilePath(string dataPath, DateTime time)
        => dataPath + "/Screen" + time.ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture) + ".png";
}
