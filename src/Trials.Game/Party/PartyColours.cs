using Trials.Engine;

namespace Trials.Game.Party;

/// <summary>The party's shirt colours, one for each player; each reads apart from the others and from the sand.</summary>
public static class PartyColours
{
    public static readonly Color[] All =
    [
        Color.FromBytes(232, 56, 72),   // red
        Color.FromBytes(48, 120, 236),  // blue
        Color.FromBytes(44, 180, 92),   // green
        Color.FromBytes(248, 196, 36),  // yellow
        Color.FromBytes(160, 84, 220),  // purple
        Color.FromBytes(250, 130, 40),  // orange
    ];

    public static readonly string[] Names = ["RED", "BLUE", "GREEN", "YELLOW", "PURPLE", "ORANGE"];
}
