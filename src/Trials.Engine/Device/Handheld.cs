namespace Trials.Engine;

/// <summary>Static access to the device's vibration.</summary>
public static class Handheld
{
    public static void Vibrate() => GameEngine.Current.Device.Vibrate();
}
