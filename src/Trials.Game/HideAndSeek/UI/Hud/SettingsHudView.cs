/*
 * Holds the settings screen's widget references and exposes them read-only to SettingsHudMediator,
 * which attaches their listeners in Show and removes them in Hide.
 */
using Trials.Engine;

namespace Quarry.UI.Hud;

/// <summary>The settings screen's widgets: close, the two toggles, the studio links and two development buttons.</summary>
public class SettingsHudView : BaseHud
{
    // Scene data.
    internal Button _closeButton;
    internal Button _resetButton;
    internal Button _addCashButton;
    internal Button _youTubeButton;
    internal Button _instagramButton;
    internal Button _twitterButton;
    internal Button _discordButton;
    internal Toggle _vibrationToggle;
    /// <summary>
    /// The mediator keeps this toggle hidden and attaches no listener to it.
    /// </summary>
    internal Toggle _joystickVisibilityToggle;

    public Button CloseButton => _closeButton;
    public Button ResetButton => _resetButton;
    public Button AddCashButton => _addCashButton;
    public Button YouTubeButton => _youTubeButton;
    public Button InstagramButton => _instagramButton;
    public Button TwitterButton => _twitterButton;
    public Button DiscordButton => _discordButton;
    public Toggle VibrationToggle => _vibrationToggle;
    public Toggle JoystickVisibilityToggle => _joystickVisibilityToggle;
}
