namespace Trials.Game;

/// <summary>
/// What the app was started with. A plain settable record so the command line, tests and the
/// game's services can all fill or read it.
/// </summary>
public sealed class GameOptions
{
    /// <summary>How the simulated ad network behaves.</summary>
    public AdsMode Ads { get; set; } = AdsMode.Test;
    /// <summary>Start with the network unreachable.</summary>
    public bool Offline { get; set; }
    /// <summary>Saves (preferences, the consent decision). Null keeps everything in memory.</summary>
    public string DataDir { get; set; }
    /// <summary>Log and analytics. Null writes no analytics file.</summary>
    public string StateDir { get; set; }
    /// <summary>A bot plays through the shell by pressing its buttons.</summary>
    public bool Autoplay { get; set; }
    /// <summary>Players of a party to start with (2 to 4); 0 starts the solo game.</summary>
    public int Party { get; set; }
    /// <summary>The party's rounds in play order; null: the whole rotation.</summary>
    public string[] PartyRounds { get; set; }
    /// <summary>Seed of the engine's random generator; null picks one.</summary>
    public int? Seed { get; set; }
}
