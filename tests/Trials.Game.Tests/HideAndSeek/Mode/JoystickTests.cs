/*
 * Drives the on-screen stick through simulated pointer and axis input. Both routes lead to the
 * same IsTouched, Horizontal and Vertical values and the same ON_FIRST_TOUCH event. Input takes
 * effect on the next Step, so each change is followed by one before anything is read.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Tests.HideAndSeek.Mode;

public class JoystickTests
{
    [Fact]
    public void A_drag_places_the_stick_under_the_finger_and_reads_the_handle_up_to_sixty_units()
    {
        using var rig = new ModeRig(model: ModeRig.SeekModel);
        var stick = rig.View.Joystick;
        // Pointer positions are screen pixels while the stick measures in units of a 960-high
        // layout; this factor converts between them.
        float scale = rig.Host.Engine.Device.ScreenHeight / 960f;
        int touches = 0;
        stick.ON_FIRST_TOUCH += () => touches++;
        var at = new Vector2(300, 200) * scale;
        rig.Host.PointerDown(at);
        rig.Host.Step();
        Assert.Equal(1, touches);
        Assert.False(stick.IsTouched, "a press without movement does not drive the stick");

        // A single pixel of movement is enough to turn the press into a drag.
        rig.Host.PointerMove(at + new Vector2(1, 0));
        rig.Host.Step();
        Assert.True(stick.IsTouched);
        var background = stick._background.GetComponent<RectTransform>();
        Assert.True(Vector2.Distance(at, background.ScreenCenter) < 2f, $"stick centred at {background.ScreenCenter}, finger at {at}");

        // The finger goes 120 units out, twice the reach of the handle, so the handle stops at 60
        // and the axis reads a full 1 rather than 2.
        rig.Host.PointerMove(at + new Vector2(120, 0) * scale);
        rig.Host.Step();
        Assert.Equal(1f, stick.Horizontal, 3);
        Assert.Equal(0f, stick.Vertical, 3);
        Assert.Equal(60f, stick._handle.GetComponent<RectTransform>().AnchoredPosition.Length(), 2);

        rig.Host.PointerUp(at + new Vector2(120, 0) * scale);
        rig.Host.Step();
        Assert.False(stick.IsTouched);
        Assert.True(stick._background.ActiveSelf && stick._handle.ActiveSelf, "the stick stays shown");
    }

    [Fact]
    public void Keys_drive_the_same_stick()
    {
        using var rig = new ModeRig(model: ModeRig.SeekModel);
        var stick = rig.View.Joystick;
        int touches = 0;
        stick.ON_FIRST_TOUCH += () => touches++;
        rig.Host.HoldAxis(InputState.Horizontal, -1f);
        // The key is held for two frames, yet the first-touch event must fire just once.
        rig.Host.Step(2);
        Assert.True(stick.IsTouched);
        Assert.Equal((-1f, 0f), (stick.Horizontal, stick.Vertical));
        Assert.Equal(1, touches);
        rig.Host.ReleaseAxis(InputState.Horizontal);
        rig.Host.Step();
        Assert.False(stick.IsTouched);
        stick.SetEnabled(false);
        Assert.True(stick.Enabled);
    }
}
