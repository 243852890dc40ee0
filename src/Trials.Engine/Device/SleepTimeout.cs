namespace Trials.Engine;

/// <summary>Special values of the screen sleep time-out (any other value is seconds).</summary>
public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}
