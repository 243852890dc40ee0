/*
 * Drives the UI focus through a headless host and checks which widget has it, what gets pressed
 * and which input is left to the game. Build lays out a shared scene of nine widgets and records
 * clicks by name in Grid.Pressed, and a test can add its own widgets through a callback. Tests
 * then send keys, pad buttons, stick positions or pointer presses and read the focus back from the
 * engine's Ui. Input set directly on the engine's Input takes a host step to be seen, and a button
 * or stick must be released before it can count as a new push.
 */
using System.Numerics;

namespace Trials.Engine.Tests.UI;

/// <summary>Moving the focus by keys, pad and Tab, pressing what it is on, and going back.</summary>
public class FocusNavigationTests
{
    // a 3 × 2 grid of buttons (a shop's cells), a wide button under it, a slider and a toggle below
    sealed class Grid
    {
        /// <summary>
        /// Indexed by row, then column, in the same order as the digits in the cell names.
        /// </summary>
        public readonly Button[,] Cells = new Button[2, 3];
        public Button Wide;
        public Slider Slider;
        public Toggle Toggle;
        /// <summary>
        /// Widget names in the order they were clicked; a second press of the same button adds a
        /// second entry.
        /// </summary>
        public readonly List<string> Pressed = new();
    }

    /// <summary>
    /// Builds the scene and runs one step, after which the first cell has the focus. The optional
    /// callback runs while the scene is being built, after the shared widgets exist, so its
    /// additions are there before that first step.
    /// </summary>
    static UiScene Build(out Grid grid, Action<UiScene, Grid> more = null)
    {
        // A local is needed because a lambda cannot capture an out parameter.
        var g = new Grid();
        var ui = UiScene.Build(sc =>
        {
            for (int r = 0; r < 2; r++)
                for (int c = 0; c < 3; c++)
                {
                    string name = $"cell{r}{c}";
                    // Columns are centred at x = -320, 0 and 320 and rows at y = 600 and 340, so y
                    // grows upwards and row 1 is the lower one.
                    var b = UiFactory.CreateButton(sc.Root, name, name, new Vector2(-320 + c * 320, 600 - r * 260), new Vector2(240, 200));
                    b.OnClick.AddListener(() => g.Pressed.Add(name));
                    g.Cells[r, c] = b;
                }
            // the wide button sits under the middle and right cells: down from the left cell still finds it
            g.Wide = UiFactory.CreateButton(sc.Root, "wide", "WIDE", new Vector2(160, 80), new Vector2(560, 160));
            g.Wide.OnClick.AddListener(() => g.Pressed.Add("wide"));
            g.Slider = UiFactory.CreateSlider(sc.Root, "slider", 0f, 1f, 0.5f, new Vector2(0, -200), new Vector2(700, 60));
            g.Toggle = UiFactory.CreateToggle(sc.Root, "toggle", false, "Vibration", new Vector2(0, -500));
            more?.Invoke(sc, g);
        });
        grid = g;
        ui.Host.Step();
        return ui;
    }

    static Selectable Focus(UiScene ui) => ui.Host.Engine.Ui.Focused;

    /// <summary>
    /// Going up from the wide button is a tie by centres: its x of 160 lies midway between cell11
    /// at 0 and cell12 at 320. The table expects cell11, so a change in how ties are settled shows
    /// up there.
    /// </summary>
    [Theory]
    // from, key, to (cells are rRC; w wide, s slider, t toggle)
    [InlineData("cell00", KeyCode.RightArrow, "cell01")]
    [InlineData("cell01", KeyCode.D, "cell02")]
    [InlineData("cell02", KeyCode.RightArrow, "cell02")] // the edge: nothing further, the focus stays
    [InlineData("cell11", KeyCode.UpArrow, "cell01")]
    [InlineData("cell01", KeyCode.S, "cell11")]
    [InlineData("cell10", KeyCode.DownArrow, "wide")]
    [InlineData("cell12", KeyCode.DownArrow, "wide")]
    [InlineData("wide", KeyCode.UpArrow, "cell11")]
    [InlineData("wide", KeyCode.DownArrow, "slider")]
    [InlineData("slider", KeyCode.DownArrow, "toggle")]
    [InlineData("toggle", KeyCode.W, "slider")]
    [InlineData("cell10", KeyCode.GamepadDpadRight, "cell11")]
    public void Arrows_wasd_and_the_dpad_move_to_the_nearest_widget_that_way(string from, KeyCode key, string to)
    {
        using var ui = Build(out var g);
        // First throws if the name is not among the focus targets, so a misspelt row fails here
        // and not in the walk.
        var start = ui.Host.Engine.Ui.FocusTargets.First(s => s.Name == from);
        Walk(ui, start);
        ui.Host.PressKey(key);
        Assert.Equal(to, Focus(ui).Name);
    }

    // Tab from the first widget until the wanted one has the focus
    static void Walk(UiScene ui, Selectable to)
    {
        // A full round takes nine presses; the limit of 20 turns an unreachable widget into a
        // failed assert and not an endless loop.
        for (int i = 0; i < 20 && Focus(ui) != to; i++) ui.Host.PressKey(KeyCode.Tab);
        Assert.Same(to, Focus(ui));
    }

    [Fact]
    public void Tab_goes_in_reading_order_and_wraps_and_shift_tab_goes_back()
    {
        using var ui = Build(out var g);
        var order = new List<string> { Focus(ui).Name };
        // Nine presses over nine widgets come back to the first, which is why the expected list
        // has ten names.
        for (int i = 0; i < 9; i++) { ui.Host.PressKey(KeyCode.Tab); order.Add(Focus(ui).Name); }
        Assert.Equal(new[] { "cell00", "cell01", "cell02", "cell10", "cell11", "cell12", "wide", "slider", "toggle", "cell00" }, order);
        // Shift stays down for both presses: the first wraps backwards from the first cell to the
        // toggle, the second moves on to the slider.
        ui.Host.HoldKey(KeyCode.LeftShift);
        ui.Host.PressKey(KeyCode.Tab);
        Assert.Equal("toggle", Focus(ui).Name);
        ui.Host.PressKey(KeyCode.Tab);
        Assert.Equal("slider", Focus(ui).Name);
    }

    [Fact]
    public void Confirm_presses_buttons_and_flips_toggles_and_left_right_move_a_slider()
    {
        using var ui = Build(out var g);
        ui.Host.PressKey(KeyCode.RightArrow);
        ui.Host.PressKey(KeyCode.Return);
        ui.Host.PressKey(KeyCode.GamepadSouth);
        // Return and the pad's south button each press once, so the same name is listed twice.
        Assert.Equal(new[] { "cell01", "cell01" }, g.Pressed);

        Walk(ui, g.Slider);
        ui.Host.PressKey(KeyCode.RightArrow);
        ui.Host.PressKey(KeyCode.RightArrow);
        // Two presses take 0.5 to 0.7, a step of 0.1 on this 0 to 1 slider.
        Assert.Equal(0.7f, g.Slider.Value, 3);
        Assert.Same(g.Slider, Focus(ui));
        // Seven presses would reach 0; the extra five check that the value stops there. The focus
        // must stay as well, as the next Down has to reach the toggle.
        for (int i = 0; i < 12; i++) ui.Host.PressKey(KeyCode.A);
        Assert.Equal(0f, g.Slider.Value);

        ui.Host.PressKey(KeyCode.DownArrow);
        ui.Host.PressKey(KeyCode.Space);
        Assert.True(g.Toggle.IsOn);
        ui.Host.PressKey(KeyCode.Space);
        Assert.False(g.Toggle.IsOn);
    }

    [Fact]
    public void The_stick_moves_once_per_push_and_a_held_key_repeats_after_a_pause()
    {
        using var ui = Build(out var g);
        var input = ui.Host.Engine.Input;
        // Held over two steps, the push must move the focus once; a second move would land on
        // cell02.
        input.SetGamepadStick(new Vector2(1f, 0.1f));
        ui.Host.Step();
        ui.Host.Step();
        Assert.Equal("cell01", Focus(ui).Name);
        // Back to the centre, so that the next deflection counts as a new push.
        input.SetGamepadStick(Vector2.Zero);
        ui.Host.Step();
        // Both axes are off centre, and the larger one decides: down, not right.
        input.SetGamepadStick(new Vector2(0.2f, -0.9f));
        ui.Host.Step();
        Assert.Equal("cell11", Focus(ui).Name);
        input.SetGamepadStick(Vector2.Zero);
        ui.Host.Step();

        ui.Host.PressKey(KeyCode.UpArrow);
        ui.Host.PressKey(KeyCode.LeftArrow);
        Assert.Equal("cell00", Focus(ui).Name);
        ui.Host.HoldKey(KeyCode.RightArrow);
        ui.Host.Step();
        Assert.Equal("cell01", Focus(ui).Name);
        // The press itself has moved the focus once; at 80% of the delay no repeat may have come
        // yet.
        ui.Host.Advance(UiSystem.RepeatDelay * 0.8f);
        Assert.Equal("cell01", Focus(ui).Name);
        // Covers the last 20% of the delay plus one interval and a small margin. The cell reached
        // is the right edge, so an additional repeat would not change the result.
        ui.Host.Advance(UiSystem.RepeatDelay * 0.2f + UiSystem.RepeatInterval + 0.05f);
        Assert.Equal("cell02", Focus(ui).Name);
        ui.Host.ReleaseKey(KeyCode.RightArrow);
        ui.Host.Step();
    }

    [Fact]
    public void A_pointer_press_hides_the_ring_and_the_next_key_shows_it_where_it_was()
    {
        using var ui = Build(out var g);
        ui.Host.PressKey(KeyCode.RightArrow);
        Assert.True(g.Cells[0, 1].TargetGraphic.ShowsFocus);
        // A corner point with no widget under it, so the press hides the ring without clicking
        // anything.
        var empty = new Vector2(5, 5);
        ui.Host.PointerDown(empty);
        ui.Host.PointerUp(empty);
        Assert.False(ui.Host.Engine.Ui.RingVisible);
        Assert.False(g.Cells[0, 1].TargetGraphic.ShowsFocus);
        ui.Host.PressKey(KeyCode.RightArrow); // shows the ring, moves nothing
        Assert.True(g.Cells[0, 1].TargetGraphic.ShowsFocus);
        ui.Host.PressKey(KeyCode.RightArrow);
        Assert.Equal("cell02", Focus(ui).Name);
    }

    [Fact]
    public void A_panel_over_the_screen_keeps_the_keys_its_back_button_answers_esc_and_its_main_button_takes_the_focus()
    {
        Button back = null, ok = null;
        GameObject panel = null;
        var pressed = new List<string>();
        // The panel's widgets are made in the callback and switched off there, so the grid has the
        // focus at first. The locals above keep them in reach of the test.
        using var ui = Build(out var g, (sc, grid) =>
        {
            panel = UiFactory.CreatePanel(sc.Root, "Popup", Color.Black, Vector2.Zero, new Vector2(1080, 1920)).GameObject;
            back = UiFactory.CreateButton(panel.Transform, "Back", "BACK", new Vector2(-300, 800), new Vector2(200, 100));
            back.IsCancel = true;
            back.OnClick.AddListener(() => { pressed.Add("back"); panel.SetActive(false); });
            ok = UiFactory.CreateButton(panel.Transform, "Ok", "OK", new Vector2(0, 0), new Vector2(300, 120));
            ok.IsDefault = true;
            ok.OnClick.AddListener(() => pressed.Add("ok"));
            panel.SetActive(false);
        });
        var engineUi = ui.Host.Engine.Ui;
        ui.Host.PressKey(KeyCode.DownArrow);
        Assert.Equal("cell10", Focus(ui).Name);
        Assert.Null(engineUi.CancelButton);
        // nothing on the grid is a back: Esc goes on to the game as a pause
        ui.Host.HoldKey(KeyCode.Escape);
        ui.Host.Step();
        Assert.True(Trials.Engine.Input.PausePressed);
        ui.Host.ReleaseKey(KeyCode.Escape);
        ui.Host.Step();

        panel.SetActive(true);
        ui.Host.Step();
        // The default button gets the focus although Back comes before it in the target order
        // below.
        Assert.Same(ok, Focus(ui));
        // The grid is still active under the panel, but its widgets are no longer targets.
        Assert.Equal(new[] { "Back", "Ok" }, engineUi.FocusTargets.Select(s => s.Name));
        // With two targets, two Tabs wrap round to Ok; if the focus leaked to the grid, Return
        // would press something else.
        ui.Host.PressKey(KeyCode.Tab);
        ui.Host.PressKey(KeyCode.Tab);
        ui.Host.PressKey(KeyCode.Return);
        Assert.Equal(new[] { "ok" }, pressed);

        ui.Host.HoldKey(KeyCode.Escape);
        ui.Host.Step();
        Assert.False(Trials.Engine.Input.PausePressed); // the panel's back took it
        ui.Host.ReleaseKey(KeyCode.Escape);
        ui.Host.Step();
        Assert.Equal(new[] { "ok", "back" }, pressed);
        // the grid again; the focus starts over on its first cell
        Assert.Equal("cell00", Focus(ui).Name);
        // With the panel closed there is no cancel button left, so this must press nothing.
        ui.Host.PressKey(KeyCode.GamepadEast);
        Assert.Equal(new[] { "ok", "back" }, pressed);
    }

    [Fact]
    public void Widgets_out_of_the_order_are_passed_over_and_a_gear_alone_leaves_the_keys_to_the_game()
    {
        using var ui = Build(out var g);
        g.Cells[0, 1].Navigation = NavigationMode.None;
        g.Cells[0, 2].Navigation = NavigationMode.WithMenu;
        // The Tab passes over cell01, whose mode is None, and stops at cell02, whose mode is
        // WithMenu.
        ui.Host.PressKey(KeyCode.Tab);
        Assert.Equal("cell02", Focus(ui).Name); // reached from the menu's own widgets

        // only the gear left: no focus, Space is a tap and the arrows are the game's
        foreach (var s in new Selectable[] { g.Cells[0, 0], g.Cells[1, 0], g.Cells[1, 1], g.Cells[1, 2], g.Wide, g.Slider, g.Toggle })
            s.GameObject.SetActive(false);
        ui.Host.Step();
        Assert.Null(Focus(ui));
        ui.Host.HoldKey(KeyCode.Space);
        ui.Host.Step();
        // With no widget focused, Space reaches the game as mouse button 0.
        Assert.True(Trials.Engine.Input.GetMouseButtonDown(0));
        ui.Host.ReleaseKey(KeyCode.Space);
        ui.Host.Step();
        Assert.Empty(g.Pressed);
    }

    [Fact]
    public void A_party_players_own_pad_moves_and_presses_too_but_only_while_plugged_in()
    {
        using var ui = Build(out var g);
        var input = ui.Host.Engine.Input;
        input.SetPadButton(2, KeyCode.GamepadDpadRight, true);
        ui.Host.Step();
        // Released before the pad is connected, so that the press after connecting is a new one
        // and not a button already held.
        input.SetPadButton(2, KeyCode.GamepadDpadRight, false);
        ui.Host.Step();
        Assert.Equal("cell00", Focus(ui).Name); // pad 2 is not plugged in

        input.SetPadConnected(2, true);
        input.SetPadButton(2, KeyCode.GamepadDpadRight, true);
        ui.Host.Step();
        input.SetPadButton(2, KeyCode.GamepadDpadRight, false);
        ui.Host.Step();
        Assert.Equal("cell01", Focus(ui).Name);
        // The pad's stick steers as well: straight down from cell01 to cell11.
        input.SetPadStick(2, new Vector2(0f, -1f));
        ui.Host.Step();
        input.SetPadStick(2, Vector2.Zero);
        ui.Host.Step();
        Assert.Equal("cell11", Focus(ui).Name);
        input.SetPadButton(2, KeyCode.GamepadSouth, true);
        ui.Host.Step();
        input.SetPadButton(2, KeyCode.GamepadSouth, false);
        ui.Host.Step();
        // A single entry: the earlier moves pressed nothing, and the south button pressed the
        // focused cell once.
        Assert.Equal(new[] { "cell11" }, g.Pressed);
    }
}
