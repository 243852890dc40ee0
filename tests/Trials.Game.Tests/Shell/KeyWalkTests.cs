/*
 * Drives the consent form and the shell through simulated keys and pad buttons, using the KeyWalk
 * helpers to compare what the focus can reach with what is on screen and then to press it. The
 * consent tests build their own harness and load the first scene themselves. The long walk is one
 * continuous session: settings, purchases, key bindings and the current level carry over from step
 * to step, so its order matters. Waits run the host until a condition holds, and the
 * UntilClosingAdverts waits also get past adverts that come up on the way.
 */
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Scenes;
using Trials.Game.Shell;
using Trials.Game.Tests.Ads;
using static Trials.Game.Tests.Shell.KeyWalk;

namespace Trials.Game.Tests.Shell;

/// <summary>
/// From the consent form to the next level with keys only: every button of every shell screen is
/// reached by the arrows and by Tab, and pressed.
/// </summary>
public class KeyWalkTests
{
    /// <summary>
    /// Each answer runs in its own harness: the button name is pressed by keys and must produce the
    /// paired decision.
    /// </summary>
    [Theory]
    [InlineData("Consent", ConsentDecision.Consented)]
    [InlineData("DoNotConsent", ConsentDecision.Declined)]
    public void The_consent_form_answers_by_keys(string answer, ConsentDecision decision)
    {
        SimulatedConsent consent = null;
        // Loading is held back so the simulated consent, which requires a form, is in place before
        // scene 0 starts. The callback also hands the instance to the test through the captured
        // local.
        using var h = new AdsHarness(load: false, registerConsent: true, beforeLoad: _ =>
        {
            consent = new SimulatedConsent(new SimulatedConsentSettings { Required = true });
            AdServices.Consent = consent;
            AdServices.SetOffline(false);
        });
        h.Host.Load(0);
        Assert.True(h.Host.StepUntil(() => consent.IsFormShowing, 2f));
        // Its Tab round ends where it began, so the focus is back at its start when Press looks
        // for the answer.
        OffersExactly(h.Host, "Consent", "DoNotConsent");
        Press(h.Host, answer);
        Assert.Equal(decision, consent.Decision);
        // Answering the form must also let the boot go on to the shell scene.
        Assert.True(h.Host.StepUntil(() => SceneManager.GetActiveScene().Name == AdsHarness.ShellScene, 3f));
    }

    [Fact]
    public void The_consent_form_answers_by_the_pad_alone()
    {
        SimulatedConsent consent = null;
        using var h = new AdsHarness(load: false, registerConsent: true, beforeLoad: _ =>
        {
            consent = new SimulatedConsent(new SimulatedConsentSettings { Required = true });
            AdServices.Consent = consent;
            AdServices.SetOffline(false);
        });
        h.Host.Load(0);
        Assert.True(h.Host.StepUntil(() => consent.IsFormShowing, 2f));
        h.Host.Step();
        Assert.Equal("Consent", Ui(h.Host).Focused.Name);
        h.Host.PressKey(KeyCode.GamepadDpadDown);
        Assert.Equal("DoNotConsent", Ui(h.Host).Focused.Name);
        // One frame with the stick pushed up, then one with it centred, makes a single move from
        // DoNotConsent back to Consent.
        h.Host.Engine.Input.SetGamepadStick(new System.Numerics.Vector2(0f, 1f));
        h.Host.Step();
        h.Host.Engine.Input.SetGamepadStick(System.Numerics.Vector2.Zero);
        h.Host.Step();
        Assert.Equal("Consent", Ui(h.Host).Focused.Name);
        h.Host.PressKey(KeyCode.GamepadDpadDown);
        // The focus is on DoNotConsent again, so the south button must decline.
        h.Host.PressKey(KeyCode.GamepadSouth);
        Assert.Equal(ConsentDecision.Declined, consent.Decision);
    }

    static void CloseAdvertByKeys(ShellRig rig, KeyCode key)
    {
        // Waits for an advert of whatever format, up to 20 s, then for the moment it may be
        // closed.
        rig.Until(() => rig.Network.ShowingFormat != null, 20f, "an advert");
        // a rewarded advert is watched until it pays; then Close (or Esc) ends it
        rig.Until(() => rig.Network.CanCloseShowing && (rig.Network.ShowingFormat is not (AdFormat.Rewarded or AdFormat.RewardedInterstitial) || rig.Network.ShowingRewardGranted), 40f, "a closable advert");
        rig.Host.Step();
        // Close is the sole target, so the Tab round inside leaves the focus on it and Return
        // works as well as Escape.
        OffersExactly(rig.Host, "Close");
        rig.Host.PressKey(key);
        Assert.Null(rig.Network.ShowingFormat);
    }

    // the accessibility page from the settings: every row steps its setting and is saved; the
    // controls page rebinds by the next key, refuses a key another action holds, and resets
    static void WalkAccessibility(ShellRig rig)
    {
        var host = rig.Host;
        Press(host, "AccessibilityButton");
        // Starts with the settings panel open and leaves it open, so the caller can go on to press
        // Close.
        var page = rig.Shell.Settings.GetComponentInChildren<AccessibilityPanel>(true);
        Assert.True(ShellRig.Shown(page.GameObject));
        OffersAllOf(host, page.GameObject);
        // Still the page's opening focus, because OffersAllOf goes full circle with Tab.
        Assert.Equal("Back", Ui(host).Focused.Name);
        var s = AccessibilitySettings.Current;
        Press(host, "TextSize");
        Assert.Equal(125, s.TextSize);
        // The percentage reaches the UI as a factor: 125 / 100 = 1.25.
        Assert.Equal(1.25f, host.Engine.Ui.TextScale);
        Press(host, "GameSpeed");
        Assert.Equal(75, s.GameSpeed);
        Press(host, "Steering");
        Assert.Equal(1.5f, host.Engine.Input.SteeringSensitivity);
        // One press each must leave all four on, so they have to be off when the walk begins.
        foreach (var name in new[] { "HoldToTap", "ColourSafe", "Captions", "ReducedMotion" }) Press(host, name);
        Assert.True(s.HoldToTap && s.ColourSafe && s.Captions && s.ReducedMotion);
        foreach (var key in new[] { AccessibilitySettings.TextSizeKey, AccessibilitySettings.GameSpeedKey, AccessibilitySettings.HoldToTapKey, AccessibilitySettings.ColourSafeKey, AccessibilitySettings.CaptionsKey, AccessibilitySettings.ReducedMotionKey })
            Assert.True(host.Prefs.HasKey(key), key + " not saved");
        Assert.Equal("ON", page.CaptionsButton.Transform.Find("Label").GameObject.GetComponent<Text>().Value);

        Press(host, "Controls");
        var controls = page.ControlsPage.GetComponent<ControlsPanel>();
        OffersAllOf(host, page.ControlsPage);
        // Confirming a row makes the panel listen; the next key is then taken as the binding
        // instead of moving the focus.
        Press(host, "MoveUpKey");
        Assert.Equal(GameAction.MoveUp, controls.Listening);
        host.PressKey(KeyCode.DownArrow); // taken by Down: refused, the focus stays put
        // A refusal ends the listening, names the action that holds the key and keeps the old
        // binding.
        Assert.Null(controls.Listening);
        Assert.Contains("already Down", controls.Status.Value);
        Assert.Equal(KeyCode.UpArrow, s.Bindings.Key(GameAction.MoveUp, 0));
        Assert.Equal("MoveUpKey", Ui(host).Focused.Name);
        // The focus never left MoveUpKey, so Return starts listening again and I, which is free,
        // is accepted.
        host.PressKey(KeyCode.Return);
        host.PressKey(KeyCode.I);
        Assert.Equal(KeyCode.I, s.Bindings.Key(GameAction.MoveUp, 0));
        Assert.Contains("I", host.Prefs.GetString(AccessibilitySettings.BindingsKey));
        // I moves the focus up now, the arrow no longer
        host.PressKey(KeyCode.DownArrow);
        Assert.Equal("MoveDownKey", Ui(host).Focused.Name);
        host.PressKey(KeyCode.UpArrow);
        Assert.Equal("MoveDownKey", Ui(host).Focused.Name);
        host.PressKey(KeyCode.I);
        Assert.Equal("MoveUpKey", Ui(host).Focused.Name);
        // the second keys: W is Up's second; Delete empties the slot
        Press(host, "KeySlot");
        // Slots count from 0, so 1 is the second key of each action. The row buttons now show and
        // change that slot.
        Assert.Equal(1, controls.KeySlot);
        Assert.Equal("W", controls.KeyButtons[(int)GameAction.MoveUp].Transform.Find("Label").GameObject.GetComponent<Text>().Value);
        Press(host, "MoveUpKey");
        host.PressKey(KeyCode.Delete);
        // An emptied slot reads as KeyCode.None.
        Assert.Equal(KeyCode.None, s.Bindings.Key(GameAction.MoveUp, 1));
        Press(host, "ConfirmPad");
        // The row is confirmed with Return, then the pad button is captured as the first pad
        // binding of Confirm.
        host.PressKey(KeyCode.GamepadWest);
        Assert.Equal(KeyCode.GamepadWest, s.Bindings.Pad(GameAction.Confirm, 0));
        // The rest of the walk relies on the default keys, such as the pad's south button to start
        // a level.
        Press(host, "Reset");
        Assert.True(s.Bindings.IsDefault);
        // Escape closes one layer at a time: the controls page, then the accessibility page, with
        // the settings still showing.
        host.PressKey(KeyCode.Escape);
        Assert.False(ShellRig.Shown(page.ControlsPage));
        Assert.True(ShellRig.Shown(page.GameObject));
        host.PressKey(KeyCode.Escape);
        Assert.False(ShellRig.Shown(page.GameObject));
        Assert.True(ShellRig.Shown(rig.Shell.Settings));
        // back to how the rest of the walk expects the game
        s.TextSize = 100; s.GameSpeed = 100; s.HoldToTap = false; s.ColourSafe = false; s.Captions = false; s.ReducedMotion = false;
    }

    [Fact]
    public void Menu_settings_shop_adverts_start_wheel_win_and_fail_panels_by_keys_only()
    {
        using var rig = new ShellRig(ads: AdsMode.Test);
        var host = rig.Host;
        // Set before the menu opens, so the shop visit below has coins to spend.
        host.Prefs.SetInt(SavedKeys.CoinCounter, 5000);
        rig.ToMenu();

        // the menu: the gear is reached from its buttons
        OffersAllOf(host, rig.Shell.MainMenuPanel, "SettingButton");
        Assert.Equal("MenuPlay", Ui(host).Focused.Name);
        foreach (var name in new[] { "FreeCoins", "MenuPlay", "ShopButton" }) Reach(host, name);

        // settings: the sliders step by left / right and are kept; Resume closes
        Press(host, "SettingButton");
        Assert.True(ShellRig.Shown(rig.Shell.Settings));
        OffersAllOf(host, rig.Shell.Settings);
        var sound = (Slider)Reach(host, "SoundSlider");
        float before = sound.Value;
        // On a slider, left changes the value and leaves the focus where it is, so the second
        // press acts on the same slider.
        host.PressKey(KeyCode.LeftArrow);
        host.PressKey(KeyCode.LeftArrow);
        Assert.True(sound.Value < before, "left did not turn the sound down");
        host.PressKey(KeyCode.RightArrow);
        var music = (Slider)Reach(host, "MusicSlider");
        // A must act as left too; the check expects the music to start at full volume.
        host.PressKey(KeyCode.A);
        Assert.True(music.Value < 1f);
        WalkAccessibility(rig);
        Press(host, "Close");
        Assert.False(ShellRig.Shown(rig.Shell.Settings));
        // and Esc opens them, the pad's right face button closes them
        host.PressKey(KeyCode.Escape);
        Assert.True(ShellRig.Shown(rig.Shell.Settings));
        host.PressKey(KeyCode.GamepadEast);
        Assert.False(ShellRig.Shown(rig.Shell.Settings));

        // the shop: every cell, buy, select, and back by Esc
        Press(host, "ShopButton");
        Assert.True(ShellRig.Shown(rig.Shop.ShopPopup));
        var shop = rig.Shop;
        // Cell names are built from the button count, Skin0 upwards, so a longer shop is covered
        // without changing the test.
        var cells = Enumerable.Range(0, shop.selecteBtns.Length).Select(i => "Skin" + i).ToArray();
        OffersAllOf(host, shop.ShopPopup, "SettingButton");
        foreach (var name in cells.Append("Back")) Reach(host, name);
        for (int i = 0; i < cells.Length; i++)
        {
            Press(host, cells[i]);
            // Pressing a cell only makes it the current item; the saved skin changes on Select.
            Assert.Equal(i, shop.current_item);
        }
        Press(host, "Skin3");
        // CheckLock returns true for a skin that is owned, so it is false here and true after Buy.
        Assert.False(shop.CheckLock(3));
        Press(host, "Buy");
        Assert.True(shop.CheckLock(3));
        host.Step();
        Press(host, "Select");
        // Select saves the index and closes the shop.
        Assert.Equal(3, host.Prefs.GetInt(SavedKeys.Mouse, 0));
        Assert.False(ShellRig.Shown(shop.ShopPopup));
        Press(host, "ShopButton");
        Press(host, "Skin1");
        host.PressKey(KeyCode.Escape); // back: the confirmed skin stays
        Assert.False(ShellRig.Shown(shop.ShopPopup));
        Assert.True(ShellRig.Shown(rig.Shell.MainMenuPanel));
        Assert.Equal(3, host.Prefs.GetInt(SavedKeys.Mouse, 0));

        // free coins: a rewarded advert, closed by keys once it has paid
        int wallet = rig.Wallet;
        Press(host, "FreeCoins");
        CloseAdvertByKeys(rig, KeyCode.Return);
        rig.Until(() => rig.Wallet > wallet, 5f, "the free coins");

        // play: the interstitial (Esc closes it), then tap to start, whose gear is reached too
        Press(host, "MenuPlay");
        CloseAdvertByKeys(rig, KeyCode.Escape);
        rig.UntilWaitingForTap();
        OffersAllOf(host, rig.Shell.StartPanel, "SettingButton");
        Assert.Equal("StartPanel", Ui(host).Focused.Name);
        // Counted before the press, so the wait needs a new start and not an earlier one.
        int starts = rig.Probe.Starts;
        host.PressKey(KeyCode.GamepadSouth);
        rig.Until(() => rig.Probe.Starts > starts, 4f, "start action");

        // a win: the wheel's collect (a rewarded advert), then the win panel's shop and next
        rig.Probe.Report(true);
        rig.UntilClosingAdverts(() => ShellRig.Shown(rig.Shell.SpinPanel), 30f, "the wheel");
        // The panel shows before its buttons are ready. OffersAllOf lists only active,
        // interactable widgets, so checking earlier could miss one.
        rig.Until(() => ShellRig.Shown(rig.Wheel.CloseBtn.GameObject) && rig.Wheel.RewardBtn.IsInteractable(), 15f, "the wheel's buttons");
        OffersAllOf(host, rig.Shell.SpinPanel);
        // Only reached here, since the reward path is taken; the second win leaves the wheel
        // without the reward.
        Reach(host, "CloseBtn");
        Press(host, "RewardBtn");
        CloseAdvertByKeys(rig, KeyCode.Return);
        rig.UntilClosingAdverts(() => ShellRig.Shown(rig.Shell.levelEndObj.LevelWin), 20f, "win panel");
        OffersAllOf(host, rig.Shell.levelEndObj.LevelWin);
        Press(host, "Shop");
        Assert.True(ShellRig.Shown(shop.ShopPopup));
        // Going back from a shop opened on the win panel must return to that panel, not to the
        // menu.
        host.PressKey(KeyCode.Backspace);
        Assert.True(ShellRig.Shown(rig.Shell.levelEndObj.LevelWin));
        Press(host, "Next");
        // The next level counts as ready once loading has ended, the start panel shows and the
        // loading panel is gone. The same wait follows each level change below.
        rig.UntilClosingAdverts(() => !rig.Shell.IsLoading && ShellRig.Shown(rig.Shell.StartPanel) && !ShellRig.Shown(rig.Shell.LoadingPanel), 30f, "the next level");
        Assert.Equal("TrialB", rig.Probe.SceneName);

        // a second win: the wheel's "No thanks" by Esc
        host.PressKey(KeyCode.Space);
        rig.Until(() => rig.Probe.Starts > 0, 4f, "start action");
        rig.Probe.Report(true);
        rig.UntilClosingAdverts(() => ShellRig.Shown(rig.Shell.SpinPanel), 30f, "the wheel");
        // RewardBtn is not waited for, because Escape only needs the close button.
        rig.Until(() => ShellRig.Shown(rig.Wheel.CloseBtn.GameObject), 15f, "the wheel's close");
        host.Step();
        host.PressKey(KeyCode.Escape);
        rig.UntilClosingAdverts(() => ShellRig.Shown(rig.Shell.levelEndObj.LevelWin), 20f, "win panel");
        Press(host, "Next");
        rig.UntilClosingAdverts(() => !rig.Shell.IsLoading && ShellRig.Shown(rig.Shell.StartPanel) && !ShellRig.Shown(rig.Shell.LoadingPanel), 30f, "the next level");

        // a loss: skip, then retry
        host.PressKey(KeyCode.Space);
        rig.Until(() => rig.Probe.Starts > 0, 4f, "start action");
        rig.Probe.Report(false);
        rig.UntilClosingAdverts(() => ShellRig.Shown(rig.Shell.levelEndObj.LevelFail), 20f, "fail panel");
        OffersAllOf(host, rig.Shell.levelEndObj.LevelFail);
        // A loss puts the focus on Retry first, so Skip has to be reached by moving.
        Assert.Equal("Retry", Ui(host).Focused.Name);
        Press(host, "Skip");
        rig.UntilClosingAdverts(() => !rig.Shell.IsLoading && ShellRig.Shown(rig.Shell.StartPanel) && !ShellRig.Shown(rig.Shell.LoadingPanel), 30f, "the level after");
        // Skip moves on to another level without a win, here TrialA.
        Assert.Equal("TrialA", rig.Probe.SceneName);
        host.PressKey(KeyCode.Space);
        rig.Until(() => rig.Probe.Starts > 0, 4f, "start action");
        // Loses again to bring the fail panel back, this time for Retry, which must reload the
        // same TrialA.
        rig.Probe.Report(false);
        rig.UntilClosingAdverts(() => ShellRig.Shown(rig.Shell.levelEndObj.LevelFail), 20f, "fail panel");
        Press(host, "Retry");
        rig.UntilClosingAdverts(() => !rig.Shell.IsLoading && ShellRig.Shown(rig.Shell.StartPanel) && !ShellRig.Shown(rig.Shell.LoadingPanel), 30f, "the retried level");
        Assert.Equal("TrialA", rig.Probe.SceneName);
    }
}
