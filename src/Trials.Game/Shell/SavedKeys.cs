using System.Globalization;

namespace Trials.Game.Shell;

/// <summary>
/// Every preference key the game writes, in one place. Keys are case-sensitive and shared across
/// the shell, the challenges and the hide-and-seek mode, so nobody spells one by hand.
/// </summary>
public static class SavedKeys
{
    /// <summary>Index into the shell's rotation of the scene being played (int, 0).</summary>
    public const string SceneNo = "SceneNo";
    /// <summary>Won levels in the shell; a build index for the glass bridge and levelloader (int).</summary>
    public const string Level = "level";
    /// <summary>The coin wallet (int, 0).</summary>
    public const string CoinCounter = "CoinCounter";
    /// <summary>The number a coin counter shows (int, 0).</summary>
    public const string Coins = "Coins";
    /// <summary>Adverts are off exactly when this string is "true".</summary>
    public const string RemoveAds = "RemoveAds";
    /// <summary>Effects volume, float 0..1.</summary>
    public const string Sound = "Sound";
    /// <summary>Music volume, float 0..1.</summary>
    public const string Music = "Music";
    /// <summary>Confirmed character skin (int, 0).</summary>
    public const string Mouse = "Mouse";
    /// <summary>Prefix of the skin ownership keys; see <see cref="MouseBuyKey"/>.</summary>
    public const string MouseBuy = "MouseBuy";
    /// <summary>Text form of the last wheel claim time.</summary>
    public const string SpinlastClaimTime = "SpinlastClaimTime";
    /// <summary>Honeycomb shape to show next (int, 0).</summary>
    public const string Candy = "candy";
    /// <summary>Cash shown by the glass-bridge canvas (int, 0).</summary>
    public const string Cash = "cash";
    /// <summary>Level number shown by the glass-bridge canvas (int, 1).</summary>
    public const string LevelShow = "levelshow";
    /// <summary>Stepping-stones tutorial seen when not 0 (int, 0).</summary>
    public const string Tut = "Tut";
    /// <summary>The hide-and-seek progress as JSON text.</summary>
    public const string Model = "model";

    /// <summary>Ownership key of a skin: the prefix and the index in decimal (skin 3 → "MouseBuy3").</summary>
    public static string MouseBuyKey(int skin) => MouseBuy + skin.ToString(CultureInfo.InvariantCulture);
}
