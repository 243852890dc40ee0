using Trials.Engine;
using Trials.Game.Shell;

namespace Trials;

/// <summary>Window events the game reacts to.</summary>
public static class GameHooks
{
    /// <summary>The shell's gear button; Esc only opens the settings while that button is on screen.</summary>
    public const string SettingsButtonName = "SettingButton";

    /// <summary>Esc was pressed: close the settings panel if it is open, else open it where the scene shows the gear.</summary>
    public static bool RaiseEscape()
    {
        var shell = SceneHandler.Instance;
        if (shell == null || shell.Settings == null) return false;
        if (shell.Settings.ActiveInHierarchy) { shell.OpenSettings(false); return true; }
        var gear = GameObject.Find(SettingsButtonName);
        if (gear == null || !gear.ActiveInHierarchy) return false;
        shell.OpenSettings(true);
        return true;
    }
}
