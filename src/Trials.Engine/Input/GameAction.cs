namespace Trials.Engine;

/// <summary>What a player can ask of the game; each is bound to keys and pad buttons in a <see cref="BindingSet"/>.</summary>
public enum GameAction
{
    MoveUp,
    MoveDown,
    MoveLeft,
    MoveRight,
    /// <summary>Tap / press the focused button.</summary>
    Confirm,
    /// <summary>Leave a panel that has a back or close button.</summary>
    Back,
    /// <summary>Open and close the settings (also leaves a panel, like Back).</summary>
    Pause,
}
