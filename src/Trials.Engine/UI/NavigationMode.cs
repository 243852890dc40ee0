namespace Trials.Engine;

/// <summary>How a widget takes part in moving the focus by keys and pad.</summary>
public enum NavigationMode
{
    /// <summary>In the focus order of whatever screen shows it.</summary>
    Auto,
    /// <summary>
    /// Reached from a menu's other widgets, but never focused on its own: a gear that stays up
    /// during play, where the arrows steer the game and Space is a tap.
    /// </summary>
    WithMenu,
    /// <summary>Never focused: buttons the game's own keys already press (lane buttons), adverts' banners.</summary>
    None,
}
