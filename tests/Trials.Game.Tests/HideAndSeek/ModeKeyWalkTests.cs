/*
 * Walks the hide-and-seek screens with key presses alone, once inside the whole shell and once in
 * a bare round. The first test loads the mode's real scene through the shell, waits for its menu,
 * then opens and closes the shell's settings and the mode's settings in turn. The second shows a
 * win or lose screen directly through the HudManager and confirms it. Each step starts from the
 * screen the step before left behind, so the presses cannot be reordered freely.
 */
using Quarry.Managers;
using Quarry.UI.Hud;
using Trials.Engine;
using Trials.Game.HideAndSeek;
using Trials.Game.Tests.Shell;
using static Trials.Game.Tests.Shell.KeyWalk;

namespace Trials.Game.Tests.HideAndSeek;

/// <summary>The hide-and-seek mode's own screens with keys only.</summary>
public class ModeKeyWalkTests
{
    [Fact]
    public void The_mode_menu_and_its_settings_by_keys_inside_the_shell()
    {
        using var rig = new ShellRig(rotation: new[] { HideAndSeekSceneBuilder.SceneName },
            realScenes: new Dictionary<string, Action<Scene>> { [HideAndSeekSceneBuilder.SceneName] = HideAndSeekSceneBuilder.Build });
        var host = rig.Host;
        rig.ToMenu();
        host.PressKey(KeyCode.Return);
        rig.Until(() => !rig.Shell.IsLoading && ShellRig.Shown(rig.Shell.StartPanel) && !ShellRig.Shown(rig.Shell.LoadingPanel), 20f, "the mode's start");
        var menu = EngineObject.FindObjectOfType<GameMenuHudView>();
        rig.Until(() => menu != null && menu.IsActive, 5f, "the mode's menu");
        // Two roots are passed because the start panel and the mode's menu are on screen together
        // and share the keys.
        OffersAllOf(host, new[] { rig.Shell.StartPanel, menu.GameObject }, "SettingButton");
        // the shell's own settings over the mode's menu: the mode's gear is not offered under them
        host.PressKey(KeyCode.Escape);
        Assert.True(ShellRig.Shown(rig.Shell.Settings));
        OffersAllOf(host, rig.Shell.Settings);
        host.PressKey(KeyCode.Escape);
        Assert.False(ShellRig.Shown(rig.Shell.Settings));

        Press(host, "Settings");
        var settings = EngineObject.FindObjectOfType<SettingsHudView>();
        Assert.True(settings.IsActive);
        OffersAllOf(host, settings.GameObject);
        // Read rather than assumed, so the check below holds whichever way the switch starts.
        bool vibration = settings.VibrationToggle.IsOn;
        Press(host, "Box");
        Assert.NotEqual(vibration, settings.VibrationToggle.IsOn);
        foreach (var name in new[] { "Videos", "Photos", "News", "Chat", "AddCash" }) Press(host, name);
        // Five buttons were pressed but only four are links: AddCash tops up the cash and opens no
        // page.
        Assert.Equal(4, host.Engine.Device.OpenedUrls.Count);
        host.PressKey(KeyCode.Escape);
        Assert.False(settings.IsActive);
        // back on the menu, tap to start is where the keys are
        host.Step();
        Assert.Equal("StartPanel", Ui(host).Focused.Name);
    }

    /// <summary>
    /// The lose screen is confirmed from the keyboard and the win screen from the gamepad, so the
    /// two rows cover both kinds of confirm key.
    /// </summary>
    [Theory]
    [InlineData(false, KeyCode.Space)]
    [InlineData(true, KeyCode.GamepadSouth)]
    public void The_win_and_lose_screens_by_keys(bool won, KeyCode confirm)
    {
        using var rig = new HideRoundRig();
        var hud = rig.Context.Get<HudManager>();
        BaseHud view;
        if (won) { hud.ShowAdditional<WinHudMediator>(); view = rig.View.Huds.OfType<WinHudView>().Single(); }
        else { hud.ShowAdditional<LoseHudMediator>(LoseType.PlayerCaught); view = rig.View.Huds.OfType<LoseHudView>().Single(); }
        OffersAllOf(rig.Host, view.GameObject);
        rig.Host.PressKey(confirm);
        Assert.False(view.IsActive);
        Assert.Contains("Change state Quarry.States.GameLoadLevelState", rig.Host.Log.Lines);
    }
}
