using Trials.Game.Shell;

namespace Trials;

/// <summary>Window events the game reacts to.</summary>
public static class GameHooks
{
    /// <summary>
    /// Esc was pressed: close the settings panel if it is open, else open it where the scene shows
    /// the gear button. True when the key did something.
    /// </summary>
    public static bool RaiseEscape()
    {
        var shell = SceneHandler.Instance;
        if (shell == null || shell.Settings == null) return false;
        if (shell.Settings.ActiveInHierarchy) { shell.OpenSettings(false); return true; }
        var gear = shell.SettingButton;
        if (gear == null || !gear.ActiveInHierarchy) return false;
        // the loading screen covers the gear; the panel would open unseen beneath it
        if (shell.LoadingPanel != null && shell.LoadingPanel.ActiveInHierarchy) return false;
        shell.OpenSettings(true);
        return true;
    }
}
