using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>
/// Pause (Esc or the gamepad's Start) opens the settings where a scene shows the gear, and closes them
/// again. Nothing happens while the loading screen or a full-screen advert covers the game: the
/// panel would open unseen beneath it.
/// </summary>
public sealed class SettingsKey : Behaviour
{
    protected override void Update()
    {
        if (Input.PausePressed) Press();
        // Back closes the open settings too (the panel's own back; it opens nothing)
        else if (Input.BackPressed && SettingsOpen()) Press();
    }

    static bool SettingsOpen()
    {
        var shell = SceneHandler.Instance;
        return shell != null && shell.Settings != null && shell.Settings.ActiveInHierarchy;
    }

    /// <summary>Do what the key does; true when it did something.</summary>
    public bool Press()
    {
        var shell = SceneHandler.Instance;
        if (shell == null || shell.Settings == null) return false;
        if (Time.IsPausedBy(PauseHolds.Advert)) return false;
        if (shell.Settings.ActiveInHierarchy) { shell.OpenSettings(false); return true; }
        var gear = shell.SettingButton;
        if (gear == null || !gear.ActiveInHierarchy) return false;
        if (shell.LoadingPanel != null && shell.LoadingPanel.ActiveInHierarchy) return false;
        shell.OpenSettings(true);
        return true;
    }
}
