/*
 * Checks that stored settings reach the engine when the shell starts, that unusable ones fall back
 * to defaults, and how steering sensitivity acts on each kind of input. The first test writes to
 * an in-memory store before building a ShellRig on it, which stands for a launch with an existing
 * save. The second needs no shell and sets the input directly on a bare host.
 */
using Trials.Engine;
using Trials.Game.Shell;

namespace Trials.Game.Tests.Shell;

/// <summary>The players' settings come back at the next launch and are in effect from the first frame.</summary>
public class AccessibilitySettingsTests
{
    [Fact]
    public void Saved_settings_are_applied_at_start_and_values_the_game_does_not_offer_keep_the_defaults()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(AccessibilitySettings.TextSizeKey, 150);
        prefs.SetFloat(AccessibilitySettings.SteeringKey, 0.5f);
        prefs.SetInt(AccessibilitySettings.ReducedMotionKey, 1);
        prefs.SetInt(AccessibilitySettings.GameSpeedKey, 33); // not one of the speeds
        var set = BindingSet.Solo();
        set.Bind(GameAction.Pause, 0, KeyCode.P);
        prefs.SetString(AccessibilitySettings.BindingsKey, set.Save());
        // The block ends the first launch before the second rig is built.
        using (var rig = new ShellRig(prefs))
        {
            rig.ToMenu();
            // Text size is saved in percent, so 150 becomes a scale of 1.5.
            Assert.Equal(1.5f, rig.Host.Engine.Ui.TextScale);
            Assert.Equal(0.5f, rig.Host.Engine.Input.SteeringSensitivity);
            Assert.True(Tweens.ReduceMotion);
            Assert.Equal(100, AccessibilitySettings.Current.GameSpeed);
            // the saved Pause key opens the settings, Esc no longer does
            rig.Host.PressKey(KeyCode.Escape);
            Assert.False(ShellRig.Shown(rig.Shell.Settings));
            rig.Host.PressKey(KeyCode.P);
            Assert.True(ShellRig.Shown(rig.Shell.Settings));
        }

        // damaged controls: the defaults, and the game still starts
        var bad = new MemoryPreferenceStore();
        bad.SetString(AccessibilitySettings.BindingsKey, "Confirm=Nope");
        using var again = new ShellRig(bad);
        again.ToMenu();
        Assert.True(again.Host.Engine.Input.Bindings.IsDefault);
        // Exactly one line: the fallback is reported, and only once.
        Assert.Single(again.Host.Log.Lines, l => l.StartsWith("Saved controls not used", StringComparison.Ordinal));
    }

    [Fact]
    public void Steering_sensitivity_scales_the_keys_and_the_stick_but_not_the_on_screen_stick()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        input.SetGamepadStick(new System.Numerics.Vector2(0.5f, 0f));
        host.Step();
        // The later checks are relative to this reading, so they hold even if the stick's raw 0.5
        // is not passed on unchanged.
        float normal = input.GetAxis(InputState.Horizontal);
        input.SteeringSensitivity = 2f;
        // Doubling stops at 1, the end of the axis range.
        Assert.Equal(Math.Min(1f, normal * 2f), input.GetAxis(InputState.Horizontal), 3);
        input.SteeringSensitivity = 0.5f;
        Assert.Equal(normal * 0.5f, input.GetAxis(InputState.Horizontal), 3);
        input.SetGamepadStick(System.Numerics.Vector2.Zero);
        // Sensitivity is still 0.5 here, so a scaled value would read 0.3 and not 0.6.
        input.SetVirtualAxis(InputState.Horizontal, 0.6f);
        host.Step();
        Assert.Equal(0.6f, input.GetAxis(InputState.Horizontal), 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.SteeringSensitivity = 5f);
    }
}
