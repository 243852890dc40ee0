using Quarry.UI.Hud;
using Trials.Engine;
using Trials.Game.HideAndSeek;
using Trials.Game.Tests.Shell;

namespace Trials.Game.Tests.HideAndSeek;

/// <summary>The mode's gear under the real shell, pressed with the mouse or a finger.</summary>
public class ModeGearTests
{
    [Fact]
    public void Under_the_shell_a_click_on_the_modes_gear_opens_its_settings_and_starts_nothing()
    {
        using var rig = new ShellRig(rotation: new[] { HideAndSeekSceneBuilder.SceneName },
            realScenes: new Dictionary<string, Action<Scene>> { [HideAndSeekSceneBuilder.SceneName] = HideAndSeekSceneBuilder.Build });
        var host = rig.Host;
        rig.ToMenu();
        host.PressKey(KeyCode.Return);
        rig.Until(() => !rig.Shell.IsLoading && ShellRig.Shown(rig.Shell.StartPanel) && !ShellRig.Shown(rig.Shell.LoadingPanel), 20f, "the mode's start");
        var menu = EngineObject.FindObjectOfType<GameMenuHudView>();
        rig.Until(() => menu != null && menu.IsActive, 5f, "the mode's menu");

        // the tap-to-start layer covers the screen; the gear must still be the topmost thing at its middle
        host.PressWidget(menu.SettingsButton);
        var settings = EngineObject.FindObjectOfType<SettingsHudView>();
        Assert.True(settings.IsActive, "the gear did not open the mode's settings");
        Assert.True(ShellRig.Shown(rig.Shell.StartPanel), "the click on the gear also tapped to start");
        host.PressWidget(settings.CloseButton);
        Assert.False(settings.IsActive);
    }
}
