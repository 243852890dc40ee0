namespace Trials.Game.Party;

public enum PartyPhase
{
    /// <summary>Players join on the join screen.</summary>
    Joining,
    /// <summary>A round of the rotation is played.</summary>
    Round,
    /// <summary>The scoreboard after a round.</summary>
    Board,
    /// <summary>The short doll round between the players tied on top.</summary>
    SuddenDeath,
    /// <summary>The podium: the party is decided.</summary>
    Podium,
}
