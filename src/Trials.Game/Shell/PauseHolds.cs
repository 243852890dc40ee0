namespace Trials.Game.Shell;

/// <summary>
/// What may hold the game paused. Each holds and lets go on its own; the game runs again only
/// when none holds it (the app in the background is the engine's own hold).
/// </summary>
public static class PauseHolds
{
    /// <summary>A full-screen advert covers the game.</summary>
    public static readonly object Advert = "advert";
    /// <summary>The settings panel is open.</summary>
    public static readonly object Settings = "settings";
}
