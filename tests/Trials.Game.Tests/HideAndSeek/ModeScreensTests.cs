/*
 * Shows each of the mode's extra screens through the HudManager in a bare round, works its buttons
 * and switches, and checks what reaches the model, the saved preferences, the device and the log.
 * Tests ask for a screen by its mediator type and then fetch the matching view from the rig. Model
 * and saved text are checked separately, because some actions change both and the win screen
 * changes only the model. The last test leaves the screens and covers the camera shake.
 */
using System.Numerics;
using Quarry;
using Quarry.Managers;
using Quarry.Modules;
using Quarry.States;
using Quarry.UI.Hud;
using Trials.Engine;

namespace Trials.Game.Tests.HideAndSeek;

/// <summary>The mode's settings, win, lose and splash screens, shown in the mode's own scene.</summary>
public class ModeScreensTests
{
    /// <summary>
    /// Finds the view by type whether or not it is showing, so a test can still ask it about
    /// IsActive after closing. Single throws when there is no such view or more than one.
    /// </summary>
    static T Screen<T>(HideRoundRig rig) where T : BaseHud => rig.View.Huds.OfType<T>().Single();

    [Fact]
    public void Settings_vibration_switch_saves_and_buzzes_only_when_switched_on()
    {
        using var rig = new HideRoundRig();
        var hud = rig.Context.Get<HudManager>();
        hud.ShowAdditional<SettingsHudMediator>();
        var view = Screen<SettingsHudView>(rig);
        Assert.True(view.IsActive);
        Assert.True(view.VibrationToggle.IsOn);
        Assert.False(view.JoystickVisibilityToggle != null && view.JoystickVisibilityToggle.GameObject.ActiveInHierarchy);

        // Counted first, so only the buzzes caused by the switch itself are compared, not those
        // logged earlier.
        int buzz = rig.Host.Log.Count("Vibrate");
        view.VibrationToggle.IsOn = false;
        Assert.False(rig.Game.Model.IsVibration);
        // The stored text is read while the screen is still open, which shows that the switch
        // saves at once and not on closing.
        Assert.Contains("\"IsVibration\":false", rig.Prefs.GetString("model"));
        Assert.Equal(buzz, rig.Host.Log.Count("Vibrate"));

        view.VibrationToggle.IsOn = true;
        Assert.Contains("\"IsVibration\":true", rig.Prefs.GetString("model"));
        Assert.Equal(buzz + 1, rig.Host.Log.Count("Vibrate"));

        view.CloseButton.Press();
        Assert.False(view.IsActive);
        // closed screens take no more clicks
        view.VibrationToggle.IsOn = false;
        // Still true from the switch-on above: a handler left attached after closing would have
        // copied false into the model.
        Assert.True(rig.Game.Model.IsVibration);
    }

    [Fact]
    public void Settings_links_open_the_studio_pages_over_https_only()
    {
        using var rig = new HideRoundRig();
        rig.Context.Get<HudManager>().ShowAdditional<SettingsHudMediator>();
        var view = Screen<SettingsHudView>(rig);
        foreach (var b in new[] { view.YouTubeButton, view.InstagramButton, view.TwitterButton, view.DiscordButton })
            b.Press();
        var opened = rig.Host.Engine.Device.OpenedUrls;
        Assert.Equal(4, opened.Count);
        Assert.All(opened, u => Assert.StartsWith("https://", u));
        // Four different addresses, so no two buttons share a page.
        Assert.Equal(4, opened.Distinct().Count());

        // OpenLink reports a refusal by returning false. The four inputs cover plain http, a local
        // file, a script scheme and text that is no address.
        Assert.False(SettingsHudMediator.OpenLink("http://example.com/"));
        Assert.False(SettingsHudMediator.OpenLink("file:///etc/passwd"));
        Assert.False(SettingsHudMediator.OpenLink("javascript:alert(1)"));
        Assert.False(SettingsHudMediator.OpenLink("not a link"));
        Assert.Equal(4, opened.Count);
    }

    [Fact]
    public void The_debug_top_up_adds_ten_thousand_and_stops_at_the_largest_amount()
    {
        using var rig = new HideRoundRig();
        rig.Context.Get<HudManager>().ShowAdditional<SettingsHudMediator>();
        var view = Screen<SettingsHudView>(rig);
        Assert.True(view.AddCashButton.GameObject.ActiveSelf, "tests run a development build");
        view.AddCashButton.Press();
        // The exact total relies on the rig's model starting without cash.
        Assert.Equal(10000, rig.Game.Model.Cash);
        // Five below the limit, so adding 10000 cannot fit in an int. Plain addition would wrap to
        // a negative number; the top-up must end on int.MaxValue, and that value must also be
        // saved.
        rig.Game.Model.Cash = int.MaxValue - 5;
        view.AddCashButton.Press();
        Assert.Equal(int.MaxValue, rig.Game.Model.Cash);
        Assert.Contains($"\"Cash\":{int.MaxValue}", rig.Prefs.GetString("model"));
    }

    /// <summary>
    /// The rows sit on both ends of the range 0 to int.MaxValue. Adding 1 to int.MaxValue - 1 just
    /// reaches the top, adding 10 would pass it by 9 and is cut back, and 3 - 10 = -7 is raised to
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(3, -10, 0)]
    public void Cash_saturates_instead_of_wrapping(int cash, int amount, int expected)
        => Assert.Equal(expected, CashModule.AddCash(cash, amount));

    [Fact]
    public void Reset_forgets_the_saved_model_and_starts_over()
    {
        using var rig = new HideRoundRig();
        // Kept from before the reset, to tell the old root context from the one the reloaded scene
        // makes.
        var first = rig.Context;
        Assert.Same(first, Trials.Engine.Services.Get<Injection.Context>());
        rig.Context.Get<HudManager>().ShowAdditional<SettingsHudMediator>();
        Screen<SettingsHudView>(rig).ResetButton.Press();
        Assert.False(rig.Prefs.HasKey("model"));
        // Runs frames so that the reloaded scene is up before its start object is looked for.
        rig.Host.Step(3);
        // the first scene loads again; the mode starts from a new model, in seek mode
        var boot = EngineObject.FindObjectOfType<GameStartBehaviour>();
        // The rig's own saved model has IsSeek false, so true here can only come from a freshly
        // made model. It is read through the new start object, not through the context held from
        // before.
        Assert.True(boot.Context.Get<Quarry.Managers.GameManager>().Model.IsSeek);
        // the engine's registry holds the mode's new root context, not the disposed one
        Assert.NotSame(first, boot.Context);
        Assert.Same(boot.Context, Trials.Engine.Services.Get<Injection.Context>());
    }

    [Theory]
    [InlineData(LoseType.NotEnoughtUnits, "CATCH AT LEAST 3")]
    [InlineData(LoseType.PlayerCaught, "CAUGHT")]
    public void The_lose_screen_says_why_and_restart_loads_the_level(LoseType type, string text)
    {
        using var rig = new HideRoundRig();
        rig.Context.Get<HudManager>().ShowAdditional<LoseHudMediator>(type);
        var view = Screen<LoseHudView>(rig);
        Assert.Equal(text, view.InfoText.Value);
        view.RestartButton.Press();
        Assert.False(view.IsActive);
        // Entering the round may have logged a level load of its own, so the search begins at the
        // first line that mentions GamePlayHideState. Only a load logged after that counts as the
        // restart.
        Assert.Contains("Change state Quarry.States.GameLoadLevelState", rig.Host.Log.Lines.Skip(rig.Host.Log.Lines.ToList().FindIndex(l => l.Contains("GamePlayHideState"))));
        // No frame is stepped after the press: the load state has already handed over to the menu
        // state, which is why the load itself has to be looked up in the log.
        Assert.IsType<GameMenuState>(rig.States.Current);
    }

    [Fact]
    public void The_win_screen_turns_the_next_round_into_a_hide_round_without_saving()
    {
        // Starts as a seek round, the opposite of the rig's usual model, so that the switch to
        // hiding can be seen.
        using var rig = new HideRoundRig(model: HideRoundRig.HideModel.Replace("\"IsSeek\":false", "\"IsSeek\":true"));
        rig.Context.Get<HudManager>().ShowAdditional<WinHudMediator>();
        var view = Screen<WinHudView>(rig);
        // The switch happens when the screen is shown, before Next is pressed. The stored text
        // still says seek, so the change lives in memory only at this point.
        Assert.False(rig.Game.Model.IsSeek);
        Assert.Contains("\"IsSeek\":true", rig.Prefs.GetString("model"));
        view.NextButton.Press();
        Assert.False(view.IsActive);
        Assert.IsType<GameMenuState>(rig.States.Current);
    }

    [Fact]
    public void The_splash_fills_its_bar_over_its_time_then_closes()
    {
        using var rig = new HideRoundRig();
        rig.Context.Get<HudManager>().ShowAdditional<SplashScreenHudMediator>();
        var view = Screen<SplashScreenHudView>(rig);
        Assert.True(view.IsActive);
        Assert.Equal(rig.Host.Engine.Device.DeviceUniqueIdentifier, view.DeviceIDText.Value);
        rig.Host.Advance(1f); // half of the shipped two seconds
        // A band around one half rather than an exact value, since time moves in whole frames.
        Assert.InRange(view.FillBarImage.FillAmount, 0.4f, 0.6f);
        // 1 + 1.2 = 2.2 seconds in all, just past the splash's two.
        rig.Host.Advance(1.2f);
        Assert.False(view.IsActive);
    }

    [Fact]
    public void A_camera_shake_jolts_the_camera_briefly_and_a_second_one_waits_its_turn()
    {
        using var rig = new HideRoundRig();
        var rigCamera = rig.View.CameraController;
        var camera = rigCamera.Camera.Transform;
        var rest = camera.LocalPosition;
        rigCamera.Shake();
        Assert.True(rigCamera.IsShaking);
        rig.Host.Step(5);
        Assert.NotEqual(rest, camera.LocalPosition);
        // Each axis may move by up to 0.1, so the farthest corner lies 0.1 * sqrt(3), about 0.173,
        // from rest. The extra 1e-4 absorbs float rounding.
        Assert.True(Vector3.Distance(rest, camera.LocalPosition) <= 0.1f * MathF.Sqrt(3f) + 1e-4f);
        rigCamera.Shake(); // ignored while shaking
        rig.Host.Advance(0.3f);
        Assert.False(rigCamera.IsShaking);
        // Compared exactly: the camera must return to where it stood before the first shake. Had
        // the second call taken the jolted position as its rest, a small offset would remain.
        Assert.Equal(rest, camera.LocalPosition);
    }
}
