/*
 * Checks that input stays apart when several players share one engine, each reading through a
 * BindingSet of their own. Raw key, button, stick and connection states are set per device, a host
 * step turns them into the current frame, and the reads then name a set or a pad index. The last
 * test also copies the raw state out and back in, which has to carry the pads along.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials.Engine.Tests.Input;

/// <summary>Each player reads only their own device: keyboard halves, pads 0 to 3 and their sticks.</summary>
public class PlayerDevicesTests
{
    [Fact]
    public void Each_set_moves_only_with_its_own_keys_pad_and_stick()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        var left = BindingSet.KeyboardLeft();
        var right = BindingSet.KeyboardRight();
        var pad0 = BindingSet.Gamepad(0);
        var pad2 = BindingSet.Gamepad(2);

        input.SetKey(KeyCode.D, true);
        input.SetPadButton(2, KeyCode.GamepadDpadUp, true);
        input.SetPadStick(0, new Vector2(-1f, 0f));
        host.Step();

        // Move returns right as +X and up as +Y. Three devices are active in this one frame, and
        // the right half of the keyboard must still read zero.
        Assert.Equal(new Vector2(1, 0), input.Move(left));
        Assert.Equal(Vector2.Zero, input.Move(right));
        Assert.Equal(new Vector2(0, 1), input.Move(pad2));
        Assert.Equal(-1f, input.Move(pad0).X, 3);
        Assert.Equal(0f, input.Move(pad0).Y, 3);
        // the second pad's button is no press of the first pad
        Assert.False(input.GetPadButton(0, KeyCode.GamepadDpadUp));
        Assert.True(input.GetPadButton(2, KeyCode.GamepadDpadUp));
    }

    [Fact]
    public void A_pads_confirm_goes_down_once_and_a_tap_between_frames_still_counts()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        var pad3 = BindingSet.Gamepad(3);
        input.SetPadButton(3, KeyCode.GamepadSouth, true);
        host.Step();
        Assert.True(input.GetActionDown(GameAction.Confirm, pad3));
        Assert.False(input.GetActionDown(GameAction.Confirm, BindingSet.Gamepad(1)));
        host.Step();
        Assert.True(input.GetAction(GameAction.Confirm, pad3));
        Assert.False(input.GetActionDown(GameAction.Confirm, pad3));
        input.SetPadButton(3, KeyCode.GamepadSouth, false);
        // The release needs a frame of its own, otherwise the next press would not count as a new
        // one.
        host.Step();
        // down and up again before the next frame
        input.SetPadButton(3, KeyCode.GamepadSouth, true);
        input.SetPadButton(3, KeyCode.GamepadSouth, false);
        // The raw state is already released when the frame begins, so only a remembered press can
        // make GetActionDown true.
        host.Step();
        Assert.True(input.GetActionDown(GameAction.Confirm, pad3));
    }

    [Fact]
    public void Plugging_shows_at_the_next_frame_and_survives_a_capture_and_restore()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        input.SetPadConnected(1, true);
        Assert.False(input.IsPadConnected(1));
        host.Step();
        Assert.True(input.IsPadConnected(1));

        input.SetPadStick(1, new Vector2(0f, 0.9f));
        var raw = new RawInput();
        // The capture is taken before the new stick position has had its step, so it must hold the
        // raw state and not the last frame's values.
        input.CaptureRaw(raw);
        var copy = new RawInput();
        raw.CopyTo(copy);
        input.SetPadConnected(1, false);
        input.SetPadStick(1, Vector2.Zero);
        // The pad was unplugged and its stick centred after the capture. Restoring the copy undoes
        // both before the next frame sees them.
        input.RestoreRaw(copy);
        host.Step();
        Assert.True(input.IsPadConnected(1));
        Assert.True(input.PadStick(1).Y > 0.8f);
        // Pad indices run from 0 to 3, so 4 is the first one refused. A keyboard code is refused
        // as a pad button even on a valid pad.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.SetPadConnected(4, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => input.SetPadButton(1, KeyCode.Space, true));
    }
}
