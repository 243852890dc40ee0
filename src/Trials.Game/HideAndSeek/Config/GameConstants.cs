using Trials.Engine;

namespace Quarry.Config;

public static class GameConstants
{
    public const string UnitLayer = "Unit";
    public const string DefaultLayer = "Default";
    public const string SeekerLabel = "SEEKER";

    /// <summary>A development build of the game (compiled in Debug).</summary>
    public static bool IsDebugBuild()
    {
#if DEBUG
        return true;
#else
        return false;
#endif
    }

    public static bool IsDebugIPad() => IsDebugBuild() && (SystemInfo.DeviceModel ?? "").StartsWith("iPad", StringComparison.Ordinal);
}
