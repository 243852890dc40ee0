namespace Trials.Engine;

/// <summary>Static access to the screen.</summary>
public static class Screen
{
    static DeviceServices D => GameEngine.Current.Device;

    public static int Width => D.ScreenWidth;
    public static int Height => D.ScreenHeight;
    public static float Dpi => D.Dpi;
    public static ScreenOrientation Orientation { get => D.Orientation; set => D.Orientation = value; }
    public static int SleepTimeout { get => D.SleepTimeout; set => D.SleepTimeout = value; }
    /// <summary>The game's picture fills the whole window whatever its shape (see <see cref="DeviceServices.WholeWindow"/>).</summary>
    public static bool WholeWindow { get => D.WholeWindow; set => D.WholeWindow = value; }
}
