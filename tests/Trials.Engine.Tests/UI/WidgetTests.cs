/*
 * Exercises sliders, toggles, scrollbars, input fields, buttons and their events through simulated
 * pointer and key input. Tests that need a canvas build it with UiScene, send input through its
 * host and then compare the values, the graphics and a log filled by listeners. Listeners are
 * attached after the scene is built, except in the copied-button test, where the copy has to be
 * made from a button that already has one. Screen positions follow from the canvas being shown at
 * half scale on a 540×960 screen.
 */
using System.Numerics;

namespace Trials.Engine.Tests.UI;

public class WidgetTests
{
    // a 1000-unit slider centred on the canvas: 500 screen pixels from x = 20 to x = 520
    static UiScene SliderScene(out Slider slider, float min = 0, float max = 10, float value = 0)
    {
        // A lambda cannot capture an out parameter, so the slider goes through a local. Build runs
        // the lambda before it returns, which is why the local is set by the time it is copied
        // out.
        Slider s = null;
        var ui = UiScene.Build(sc => s = UiFactory.CreateSlider(sc.Root, "slider", min, max, value, Vector2.Zero, new Vector2(1000, 60)));
        slider = s;
        return ui;
    }

    [Fact]
    public void PressingTheTrackJumpsAndDraggingFollowsWithListenersOnEveryChange()
    {
        using var ui = SliderScene(out var slider);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // One press and three moves of 25 pixels, half a unit each. The release at 470 must not
        // raise a fifth change.
        ui.Host.Drag(new Vector2(395, 480), new Vector2(470, 480), 3);
        // 395 is 3/4 of the track; then 420, 445, 470 (9 tenths)
        Assert.Equal(new[] { 7.5f, 8f, 8.5f, 9f }, values);
        Assert.Equal(9f, slider.Value);
        // the fill covers the value's share of the track and the handle sits at it
        Assert.Equal(450f, slider.FillRect.ScreenRect.Width, 3);
        Assert.Equal(470f, slider.HandleRect.ScreenCenter.X, 3);
    }

    [Fact]
    public void GrabbingTheHandleKeepsTheOffsetSoTheValueDoesNotJump()
    {
        using var ui = SliderScene(out var slider, value: 5);
        var handle = slider.HandleRect.ScreenCenter;
        // At 50 pixels to a unit, a handle that jumped to the pointer would read 5.2 here. The
        // move that follows goes 50 pixels further, so the value rises by exactly one.
        ui.Host.PointerDown(handle + new Vector2(10, 0));
        Assert.Equal(5f, slider.Value);
        ui.Host.PointerMove(handle + new Vector2(60, 0));
        Assert.Equal(6f, slider.Value, 4);
        ui.Host.PointerUp(handle + new Vector2(60, 0));
    }

    /// <summary>
    /// NaN compares false with everything, so a plain clamp would let it through. The slider starts
    /// at its minimum, so the NaN row holds whether the value is ignored or replaced by the
    /// minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -1f, 0f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(2f, 4f, false, 3f, 3f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void ValuesAreClampedAndRounded(float min, float max, bool whole, float set, float expected)
    {
        using var ui = SliderScene(out var slider, min, max, min);
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void LoweringTheMaximumReclampsAndNotifiesAndQuietSetsDoNot()
    {
        using var ui = SliderScene(out var slider, value: 8);
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // The value 8 no longer fits and is pulled down to 5, which counts as a change. The quiet
        // set to 1 after it moves the value but leaves the list at that single entry.
        slider.MaxValue = 5;
        slider.SetValueWithoutNotify(1);
        Assert.Equal(new[] { 5f }, values);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void ANonInteractableSliderIgnoresDrags()
    {
        using var ui = SliderScene(out var slider, value: 2);
        slider.Interactable = false;
        // On an interactable slider of this size the same path ends at 9.
        ui.Host.Drag(new Vector2(395, 480), new Vector2(470, 480), 2);
        Assert.Equal(2f, slider.Value);
        Assert.Equal(slider.DisabledColor, slider.TargetGraphic.Tint);
    }

    [Fact]
    public void TogglesFlipOnClickAndAGroupKeepsOneOn()
    {
        Toggle a = null, b = null, solo = null;
        using var ui = UiScene.Build(s =>
        {
            var group = s.Root.GameObject.AddComponent<ToggleGroup>();
            a = UiFactory.CreateToggle(s.Root, "a", true, position: new Vector2(0, 300));
            b = UiFactory.CreateToggle(s.Root, "b", false, position: new Vector2(0, 0));
            solo = UiFactory.CreateToggle(s.Root, "solo", false, position: new Vector2(0, -300));
            // The toggles join with a on and b off, so the group already has exactly one on and
            // nothing has to flip.
            a.Group = group;
            b.Group = group;
        });
        var changes = new List<string>();
        a.OnValueChanged.AddListener(v => changes.Add($"a{v}"));
        b.OnValueChanged.AddListener(v => changes.Add($"b{v}"));
        solo.OnValueChanged.AddListener(v => changes.Add($"solo{v}"));

        ui.Host.PressWidget(b);
        ui.Host.PressWidget(b); // the on toggle of a group stays on
        ui.Host.PressWidget(solo);
        ui.Host.PressWidget(solo);
        // The order is part of the check: a reports going off before b reports coming on. The
        // second press on b leaves no entry, while solo, which has no group, flips both ways.
        Assert.Equal(new[] { "aFalse", "bTrue", "soloTrue", "soloFalse" }, changes);
        Assert.True(b.IsOn && !a.IsOn);
        Assert.False(a.Graphic.Enabled);
        Assert.True(b.Graphic.Enabled);
        Assert.Same(b, a.Group.ActiveToggle);
    }

    [Fact]
    public void ScrollbarDragsItsHandleAndPagesWhenPressedBeside()
    {
        Scrollbar bar = null;
        using var ui = UiScene.Build(s => bar = UiFactory.CreateScrollbar(s.Root, "bar", SliderDirection.LeftToRight, Vector2.Zero, new Vector2(1000, 40), 0.2f));
        // track 500 px from x = 20, handle 100 px: value 0 puts its centre at 70
        Assert.Equal(70f, bar.HandleRect.ScreenCenter.X, 3);
        // The press lies beside the handle, which covers 20 to 120. The bar moves one page of 0.2
        // towards it; centring the handle on the press would give (400 - 70) / 400 = 0.825.
        ui.Host.Tap(new Vector2(400, 480));
        Assert.Equal(0.2f, bar.Value, 4);
        var c = bar.HandleRect.ScreenCenter;
        // The handle can travel 500 - 100 = 400 pixels for values 0 to 1, so 200 pixels add 0.5 to
        // the 0.2.
        ui.Host.Drag(c, c + new Vector2(200, 0), 4);
        Assert.Equal(0.7f, bar.Value, 4);
        // Three steps allow 0, 0.5 and 1. The current 0.7 snaps to the nearest as soon as the
        // count is set.
        bar.NumberOfSteps = 3;
        Assert.Equal(0.5f, bar.Value, 4);
    }

    [Fact]
    public void AnInputFieldTakesTypingWhileFocusedAndReportsSelectChangeAndEnd()
    {
        InputField field = null;
        using var ui = UiScene.Build(s =>
        {
            field = UiFactory.CreateInputField(s.Root, "name", "Your name", new Vector2(0, 300));
            field.CharacterLimit = 5;
            UiFactory.CreatePanel(s.Root, "elsewhere", Color.Black, new Vector2(0, -300));
        });
        var log = new List<string>();
        field.OnSelected.AddListener(t => log.Add($"select:{t}"));
        field.OnValueChanged.AddListener(t => log.Add($"change:{t}"));
        field.OnEndEdit.AddListener(t => log.Add($"end:{t}"));
        var host = ui.Host;

        // Nothing has focus yet, so these letters must leave no entry in the log.
        host.Type("ignored");
        Assert.False(host.Engine.Input.TypingText);
        host.PressWidget(field);
        Assert.True(field.IsFocused);
        // the keys pads stand still while the field takes letters
        Assert.True(host.Engine.Input.TypingText);
        host.Type("Ann");
        host.PressKey(KeyCode.Backspace);
        // With An already in the field and a limit of 5, only abc fits. A typed string raises one
        // change with the final text, not one for each letter.
        host.Type("abcdef");
        host.PressKey(KeyCode.Return);
        Assert.False(field.IsFocused);
        host.Step();
        Assert.False(host.Engine.Input.TypingText);
        // Return has ended the editing, so this x must not reach the text.
        host.Type("x");
        host.PressWidget(field);
        host.Tap(UiScene.Screen(0, -300));

        // The second press on the field adds no second select entry, but tapping elsewhere
        // afterwards does add a second end entry, even though the text did not change in between.
        Assert.Equal(new[] { "select:", "change:Ann", "change:An", "change:Anabc", "end:Anabc", "end:Anabc" }, log);
        Assert.Equal("Anabc", field.TextComponent.Value);
        Assert.False(field.Placeholder.Enabled);
    }

    [Fact]
    public void ListenersCanRemoveThemselvesWhileTheEventRuns()
    {
        var e = new UiEvent();
        var calls = new List<string>();
        Action once = null;
        // The variable is declared first so that the lambda can name itself. Removing the entry
        // during the first Invoke must not make the loop skip the listener that follows it.
        once = () => { calls.Add("once"); e.RemoveListener(once); };
        e.AddListener(once);
        e.AddListener(() => calls.Add("always"));
        e.Invoke();
        e.Invoke();
        Assert.Equal(new[] { "once", "always", "always" }, calls);
    }

    [Fact]
    public void ACopiedButtonHasItsOwnListenerList()
    {
        Button template = null;
        int originalClicks = 0;
        using var ui = UiScene.Build(s =>
        {
            template = UiFactory.CreateButton(s.Root, "item", "Buy", new Vector2(0, 400));
            template.OnClick.AddListener(() => originalClicks++);
        });
        var copy = EngineObject.Instantiate(template, ui.Root);
        // Both buttons would otherwise sit in the same place, and a press could land on the wrong
        // one.
        copy.RectTransform().AnchoredPosition = new Vector2(0, -400);
        int copyClicks = 0;
        copy.OnClick.AddListener(() => copyClicks++);
        ui.Host.Step();
        ui.Host.PressWidget(template);
        Assert.Equal((1, 0), (originalClicks, copyClicks));
        ui.Host.PressWidget(copy);
        // The copy starts with the template's listener and adds its own, so pressing it raises
        // both counts. The earlier press on the template raised only the first, which shows that
        // additions to the copy stay with the copy.
        Assert.Equal((2, 1), (originalClicks, copyClicks));
    }
}

static class WidgetTestExtensions
{
    public static RectTransform RectTransform(this Component c) => c.GetComponent<RectTransform>();
}
