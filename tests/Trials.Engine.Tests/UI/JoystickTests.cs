/*
 * Checks the on-screen joystick from finger to game input: a press inside its zone moves the knob,
 * and the drag becomes a value that the static Input axes report. StickScene builds a zone, a
 * stick and a reader that logs the axes on physics steps; the tests then drive fingers through
 * ui.Host and compare the stick's state with what the game reads. Positions given to the host are
 * screen pixels, while the radius and knob offsets are canvas units, two to a pixel here.
 */
using System.Numerics;

namespace Trials.Engine.Tests.UI;

public class JoystickTests
{
    sealed class AxisReader : Behaviour
    {
        /// <summary>
        /// One entry per physics step, so the last entry is what the newest step saw.
        /// </summary>
        public readonly List<(float h, float v)> Fixed = new();
        protected override void FixedUpdate() => Fixed.Add((Trials.Engine.Input.GetAxis("Horizontal"), Trials.Engine.Input.GetAxis("Vertical")));
    }

    // lower half of the screen is the zone; radius 100 units = 50 px
    static UiScene StickScene(out VirtualJoystick stick, out AxisReader reader, JoystickMode mode = JoystickMode.Floating)
    {
        // A lambda cannot capture out parameters, so the build callback fills locals that are
        // copied out afterwards.
        VirtualJoystick s = null;
        AxisReader r = null;
        var ui = UiScene.Build(sc =>
        {
            s = UiFactory.CreateJoystick(sc.Root, "stick", new Vector2(0, -480), new Vector2(1080, 960), 100, mode);
            r = new GameObject("reader").AddComponent<AxisReader>();
        });
        stick = s;
        reader = r;
        return ui;
    }

    [Fact]
    public void DraggingTheStickFeedsTheAxesInTheSameFramesPhysicsStep()
    {
        using var ui = StickScene(out var stick, out var reader);
        ui.Host.FrameTime = 0.02f;
        var p = new Vector2(200, 200);
        ui.Host.PointerDown(p);
        Assert.True(stick.IsPressed);
        // the floating stick moved under the finger
        Assert.Equal(p, stick.Background.ScreenCenter);
        // Emptied so that Fixed[^1] would throw unless the move's own frame ran a physics step.
        reader.Fixed.Clear();
        ui.Host.PointerMove(p + new Vector2(25, 0));
        Assert.Equal((0.5f, 0f), reader.Fixed[^1]);
        // 200 px is 400 units, four times the radius, so the value is cut to -1 and the knob stops
        // 100 units out.
        ui.Host.PointerMove(p + new Vector2(0, -200));
        Assert.Equal((0f, -1f), reader.Fixed[^1]);
        Assert.Equal(new Vector2(0, -100), stick.Knob.AnchoredPosition);
        // A diagonal pull is limited by its length, not per axis: both axes read about 0.707
        // instead of 1.
        ui.Host.PointerMove(p + new Vector2(300, 300));
        Assert.Equal(1f, stick.Value.Length(), 4);
        Assert.Equal(MathF.Sqrt(0.5f), reader.Fixed[^1].h, 4);

        ui.Host.PointerUp(p + new Vector2(300, 300));
        Assert.False(stick.IsPressed);
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(Vector2.Zero, stick.Knob.AnchoredPosition);
        Assert.Equal(UiScene.Screen(0, -480), stick.Background.ScreenCenter);
        // The stick itself is reset by the release; the reader needs one more frame to log the
        // zero.
        ui.Host.Step();
        Assert.Equal((0f, 0f), reader.Fixed[^1]);
    }

    [Fact]
    public void AFixedStickStaysAndMeasuresFromItsCentre()
    {
        using var ui = StickScene(out var stick, out _, JoystickMode.Fixed);
        var centre = stick.Background.ScreenCenter;
        // (-20, 10) px is (-40, 20) units, which over the radius of 100 gives (-0.4, 0.2).
        ui.Host.PointerDown(centre + new Vector2(-20, 10));
        Assert.Equal(centre, stick.Background.ScreenCenter);
        Assert.Equal(new Vector2(-0.4f, 0.2f), stick.Value);
        Assert.Equal(-0.4f, Trials.Engine.Input.GetAxisRaw("Horizontal"), 4);
    }

    [Fact]
    public void OnlyTheFirstFingerDrivesTheStick()
    {
        using var ui = StickScene(out var stick, out _);
        var p = new Vector2(200, 200);
        ui.Host.PointerDown(p, pointerId: 0);
        // This point is inside the zone too, so only the pointer id keeps the second finger from
        // taking over.
        ui.Host.PointerDown(new Vector2(400, 100), pointerId: 1);
        ui.Host.PointerMove(new Vector2(450, 100), pointerId: 1);
        Assert.Equal(Vector2.Zero, stick.Value);
        ui.Host.PointerUp(new Vector2(450, 100), pointerId: 1);
        Assert.True(stick.IsPressed);
        Assert.Equal(0, stick.PointerId);
    }

    [Fact]
    public void DisablingTheStickReleasesItAndTheKitStopsPublishing()
    {
        using var ui = StickScene(out var stick, out _);
        ui.Host.PointerDown(new Vector2(200, 200));
        ui.Host.PointerMove(new Vector2(250, 200));
        Assert.Equal(1f, Trials.Engine.Input.GetAxis("Horizontal"));
        // The finger is still down here, so the axis falls to zero because of the kit alone, with
        // no frame in between.
        stick.GetComponent<TouchInputKit>().Enabled = false;
        Assert.Equal(0f, Trials.Engine.Input.GetAxis("Horizontal"));
        stick.Enabled = false;
        Assert.False(stick.IsPressed);
        // keyboard still works without the kit
        ui.Host.HoldKey(KeyCode.LeftArrow);
        ui.Host.Step();
        Assert.Equal(-1f, Trials.Engine.Input.GetAxisRaw("Horizontal"));
    }

    [Theory]
    [InlineData(0.5f, 0f)]   // zone pinned by its bottom edge
    [InlineData(0f, 1f)]     // zone pinned by its top-left corner
    public void AFloatingStickCentresUnderTheFingerWhateverTheZonesPivot(float px, float py)
    {
        VirtualJoystick stick = null;
        using var ui = UiScene.Build(sc =>
        {
            stick = UiFactory.CreateJoystick(sc.Root, "stick", new Vector2(0, -480), new Vector2(1080, 960), 100);
            // With size and anchored position unchanged, a new pivot shifts the zone, so the press
            // point below is taken from its laid-out centre.
            stick.GetComponent<RectTransform>().Pivot = new Vector2(px, py);
        });
        ui.Host.Step();
        var p = stick.GetComponent<RectTransform>().ScreenCenter + new Vector2(40, -100);
        ui.Host.PointerDown(p);
        Assert.True(stick.IsPressed);
        Assert.Equal(p, stick.Background.ScreenCenter);
        Assert.Equal(Vector2.Zero, stick.Value);
        ui.Host.PointerMove(p + new Vector2(0, 25));
        Assert.Equal(new Vector2(0, 0.5f), stick.Value);
        // A frame with the finger at rest must not shift the stick's origin: 30 px from the press
        // still gives 60 / 100 = 0.6.
        ui.Host.Step();
        ui.Host.PointerMove(p + new Vector2(0, 30));
        Assert.Equal(0.6f, stick.Value.Y, 3);
    }
}
