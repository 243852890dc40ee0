namespace Trials.Engine;

/// <summary>Static access to the device's identity.</summary>
public static class SystemInfo
{
    public static string DeviceModel => GameEngine.Current.Device.DeviceModel;
    public static string DeviceUniqueIdentifier => GameEngine.Current.Device.DeviceUniqueIdentifier;
}
