namespace Quarry.UI.Hud;

/// <summary>Why a round was lost, for the lose screen's text.</summary>
public enum LoseType
{
    NotEnoughtUnits = 0,
    PlayerCaught = 1,
}
