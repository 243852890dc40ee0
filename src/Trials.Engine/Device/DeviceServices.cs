namespace Trials.Engine;

public sealed class DeviceServices
{
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    internal DeviceServices(int w, int h) { ScreenWidth = w; ScreenHeight = h; }
}
