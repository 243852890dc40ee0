/*
 * Checks how key presses are shared between the UI and the game beneath it, and how buttons show
 * focus and hover. Build makes a scene with a default button, a second button and, on request, a
 * covering panel with its own default button; listeners log the clicks in order. The tests hold
 * keys or move pointers through ui.Host, let frames run, then compare the log, the button tints
 * and what Input still reports to the game. A press taken by a button must not show up as a tap as
 * well.
 */
using System.Numerics;

namespace Trials.Engine.Tests.UI;

/// <summary>Space, Enter and the gamepad's bottom face button press the main button of the panel on top; the mouse lights what it rests on.</summary>
public class KeyboardFocusTests
{
    sealed class Rig
    {
        /// <summary>
        /// Cover stays null unless the scene is built with covered set to true.
        /// </summary>
        public Button Play, Other, Cover;
        public readonly List<string> Clicks = new();
    }

    /// <summary>
    /// Play sits below the centre and Other above it, so a test can aim at either one without
    /// touching the other.
    /// </summary>
    static UiScene Build(out Rig rig, bool covered = false)
    {
        var r = new Rig();
        var ui = UiScene.Build(sc =>
        {
            r.Play = UiFactory.CreateButton(sc.Root, "Play", "PLAY", new Vector2(0, -300), new Vector2(400, 160));
            r.Play.IsDefault = true;
            r.Other = UiFactory.CreateButton(sc.Root, "Shop", "SHOP", new Vector2(0, 300), new Vector2(400, 160));
            r.Play.OnClick.AddListener(() => r.Clicks.Add("play"));
            r.Other.OnClick.AddListener(() => r.Clicks.Add("shop"));
            if (covered)
            {
                // a full-screen panel over both, with its own main button
                var top = UiFactory.CreatePanel(sc.Root, "Advert", Color.Black, Vector2.Zero, new Vector2(1080, 1920));
                // Created as a child of the panel, so switching the panel off takes this button
                // away with it.
                r.Cover = UiFactory.CreateButton(top.Transform, "Close", "CLOSE", new Vector2(0, 800), new Vector2(200, 100));
                r.Cover.IsDefault = true;
                r.Cover.OnClick.AddListener(() => r.Clicks.Add("close"));
            }
        });
        rig = r;
        return ui;
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.KeypadEnter)]
    public void SubmitKeysPressTheDefaultButtonOnceAndShowItsFocus(KeyCode key)
    {
        using var ui = Build(out var rig);
        // One frame before any key is touched, after which the default button already has the
        // focus.
        ui.Host.Step();
        Assert.Same(rig.Play, ui.Host.Engine.Ui.FocusedButton);
        Assert.True(rig.Play.TargetGraphic.ShowsFocus);
        Assert.False(rig.Other.TargetGraphic.ShowsFocus);

        // Gathered with |= over the press, hold and release frames, since a leak in any one of
        // them must fail the test.
        bool tapSeen = false;
        ui.Host.HoldKey(key);
        ui.Host.Step();
        tapSeen |= GameSees(key);
        ui.Host.Advance(0.5f); // held: one press, not one a frame
        tapSeen |= GameSees(key);
        ui.Host.ReleaseKey(key);
        ui.Host.Step();
        // The release has its own check because GameSees covers only presses and holds.
        tapSeen |= Trials.Engine.Input.GetKeyUp(key) || Trials.Engine.Input.TapUp;
        Assert.Equal(new[] { "play" }, rig.Clicks);
        // the key went to the button, not also to the game as a tap
        Assert.False(tapSeen);
    }

    /// <summary>Every way the game under the UI could read the key as its own press.</summary>
    static bool GameSees(KeyCode key) =>
        Trials.Engine.Input.GetMouseButtonDown(0) || Trials.Engine.Input.GetMouseButton(0)
        || Trials.Engine.Input.GetKey(key) || Trials.Engine.Input.GetKeyDown(key)
        || Trials.Engine.Input.AnyKey || Trials.Engine.Input.TapDown || Trials.Engine.Input.TapHeld;

    [Fact]
    public void A_finger_that_lands_on_a_button_is_no_press_of_the_game_and_one_beside_it_is()
    {
        using var ui = Build(out var rig);
        ui.Host.Step();
        var onButton = rig.Other.GetComponent<RectTransform>().ScreenCenter;
        // each pointer helper runs its frame
        ui.Host.PointerDown(onButton);
        Assert.False(Trials.Engine.Input.TapDown || Trials.Engine.Input.TapHeld);
        // Ownership is settled where the finger lands, so moving to an empty corner does not hand
        // the press to the game.
        ui.Host.PointerMove(new Vector2(5, 5)); // slid off the button, still the button's press
        Assert.False(Trials.Engine.Input.TapHeld);
        ui.Host.PointerUp(new Vector2(5, 5));
        Assert.False(Trials.Engine.Input.TapUp);

        // The same corner as before, but now the press begins there, so the game gets the tap.
        ui.Host.PointerDown(new Vector2(5, 5));
        Assert.True(Trials.Engine.Input.TapDown && Trials.Engine.Input.TapHeld);
        ui.Host.PointerUp(new Vector2(5, 5));
        Assert.True(Trials.Engine.Input.TapUp);
        Assert.Empty(rig.Clicks); // let go off the button: no click either
    }

    [Fact]
    public void A_consumed_arrow_moves_no_axis_until_it_is_let_go()
    {
        using var ui = Build(out _);
        var input = ui.Host.Engine.Input;
        ui.Host.HoldKey(KeyCode.LeftArrow);
        ui.Host.Step();
        Assert.Equal(-1f, input.GetAxisRaw(InputState.Horizontal));
        // Takes effect at once: the raw axis drops from -1 to 0 with no frame run, although the
        // key is still held.
        input.ConsumeKey(KeyCode.LeftArrow);
        Assert.Equal(0f, input.GetAxisRaw(InputState.Horizontal));
        // Held for 0.3 s more, so a key that came back on a later frame, or a smoothed axis
        // creeping towards -1, would show.
        ui.Host.Advance(0.3f);
        Assert.Equal(0f, input.GetAxis(InputState.Horizontal));
        Assert.False(input.GetKey(KeyCode.LeftArrow));
        ui.Host.ReleaseKey(KeyCode.LeftArrow);
        // The release of a consumed key is hidden too, but it ends the consumption: the next press
        // counts in full.
        ui.Host.Step();
        Assert.False(input.GetKeyUp(KeyCode.LeftArrow));
        ui.Host.HoldKey(KeyCode.LeftArrow);
        ui.Host.Step();
        Assert.True(input.GetKeyDown(KeyCode.LeftArrow));
        Assert.Equal(-1f, input.GetAxisRaw(InputState.Horizontal));
    }

    [Fact]
    public void APanelOnTopTakesTheKeysAndHidesTheButtonsUnderIt()
    {
        using var ui = Build(out var rig, covered: true);
        // Two default buttons are active here, Play and Cover; the one on the upper panel gets the
        // key.
        ui.Host.PressKey(KeyCode.Space);
        Assert.Equal(new[] { "close" }, rig.Clicks);
        Assert.False(rig.Play.HasFocus);

        // The parent is the covering panel. With it gone, the focus returns to Play without any
        // further setup.
        rig.Cover.Transform.Parent.GameObject.SetActive(false);
        ui.Host.PressKey(KeyCode.Return);
        Assert.Equal(new[] { "close", "play" }, rig.Clicks);
    }

    [Fact]
    public void WithoutADefaultButtonTheFirstPressableOneHasTheFocusAndWithNoneSpaceStaysATap()
    {
        using var ui = Build(out var rig);
        // Play keeps IsDefault but cannot be pressed, so the focus passes to Other.
        rig.Play.Interactable = false;
        ui.Host.PressKey(KeyCode.Space);
        Assert.Equal(new[] { "shop" }, rig.Clicks);

        rig.Other.Interactable = false;
        ui.Host.HoldKey(KeyCode.Space);
        ui.Host.Step();
        // With no button to take it, Space reaches the game as a press of mouse button 0.
        Assert.True(Trials.Engine.Input.GetMouseButtonDown(0));
        ui.Host.ReleaseKey(KeyCode.Space);
        ui.Host.Step();
        Assert.Equal(new[] { "shop" }, rig.Clicks);
        Assert.Null(ui.Host.Engine.Ui.FocusedButton);
    }

    [Fact]
    public void TheRestingMouseHighlightsWhatItIsOverAndEveryPressIsAnnounced()
    {
        using var ui = Build(out var rig);
        var pressed = new List<Button>();
        ui.Host.Engine.Ui.ButtonPressed += pressed.Add;
        var shopCentre = rig.Other.TargetGraphic.ScreenRect.Center;
        // Only moves the mouse, with no button down, which is what separates hovering from
        // pressing.
        ui.Host.Engine.Input.SetMousePosition(shopCentre);
        ui.Host.Step();
        Assert.True(rig.Other.IsHovered);
        Assert.Equal(rig.Other.HighlightedColor, rig.Other.CurrentTint);
        Assert.Equal(rig.Play.HighlightedColor, rig.Play.CurrentTint); // focused, not hovered

        ui.Host.PointerDown(shopCentre);
        // While pressed, the button no longer counts as hovered, and the pressed colour replaces
        // the highlight.
        Assert.False(rig.Other.IsHovered);
        Assert.Equal(rig.Other.PressedColor, rig.Other.CurrentTint);
        ui.Host.PointerUp(shopCentre);
        ui.Host.PressKey(KeyCode.Space);
        // One entry for the mouse press and one for the key press, in that order: both routes
        // raise the same event.
        Assert.Equal(new[] { rig.Other, rig.Play }, pressed);

        ui.Host.Engine.Input.SetMousePosition(new Vector2(5, 5));
        ui.Host.Step();
        Assert.False(rig.Other.IsHovered);
        // Having been pressed earlier does not keep a button lit; without hover or focus it
        // returns to its normal colour.
        Assert.Equal(rig.Other.NormalColor, rig.Other.CurrentTint);
    }
}
