/*
 * Drives keys, axes, the stick, the primary pointer and typed text through a HeadlessHost and
 * reads back what the engine's input reports. Most tests follow one pattern: set a raw state, step
 * the host so that it becomes the current frame, then read. The ramp figures rest on a step of
 * 1/60 second, and the tests on edges depend on exactly how many steps lie between two reads. Axes
 * set with HoldAxis or SetVirtualAxis are also read without a step.
 */
using System.Numerics;

namespace Trials.Engine.Tests.Input;

public class KeyAndAxisTests
{
    [Fact]
    public void KeyEdgesLastOneFrameEach()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        host.HoldKey(KeyCode.Escape);
        host.Step();
        // On the first frame the key is both down and held. One step later only the held state
        // remains, and after the release the up edge likewise lasts a single frame.
        Assert.True(input.GetKeyDown(KeyCode.Escape) && input.GetKey(KeyCode.Escape) && !input.GetKeyUp(KeyCode.Escape));
        host.Step();
        Assert.True(!input.GetKeyDown(KeyCode.Escape) && input.GetKey(KeyCode.Escape));
        host.ReleaseKey(KeyCode.Escape);
        host.Step();
        Assert.True(input.GetKeyUp(KeyCode.Escape) && !input.GetKey(KeyCode.Escape));
        host.Step();
        Assert.False(input.GetKeyUp(KeyCode.Escape));
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, "Horizontal", 1f)]
    [InlineData(KeyCode.D, "Horizontal", 1f)]
    [InlineData(KeyCode.LeftArrow, "Horizontal", -1f)]
    [InlineData(KeyCode.A, "Horizontal", -1f)]
    [InlineData(KeyCode.UpArrow, "Vertical", 1f)]
    [InlineData(KeyCode.W, "Vertical", 1f)]
    [InlineData(KeyCode.DownArrow, "Vertical", -1f)]
    [InlineData(KeyCode.S, "Vertical", -1f)]
    public void ArrowsAndWasdDriveTheAxes(KeyCode key, string axis, float sign)
    {
        using var host = new HeadlessHost();
        host.HoldKey(key);
        host.Step();
        Assert.Equal(sign, Trials.Engine.Input.GetAxisRaw(axis));
        // the smoothed axis ramps at 3 units/s and reaches full deflection in a third of a second
        Assert.Equal(sign * 3f / 60f, Trials.Engine.Input.GetAxis(axis), 4);
        // At 3 units a second, 0.4 seconds would give 1.2, so the axis has reached its limit of 1
        // and can be compared exactly.
        host.Advance(0.4f);
        Assert.Equal(sign, Trials.Engine.Input.GetAxis(axis));
        host.ReleaseKey(key);
        host.Step();
        Assert.Equal(0f, Trials.Engine.Input.GetAxisRaw(axis));
        // letting go stops at once, at full deflection or halfway up the ramp
        Assert.Equal(0f, Trials.Engine.Input.GetAxis(axis));
        host.HoldKey(key);
        host.Advance(0.1f);
        // A tenth of a second is six frames of 0.05, about 0.3. The range leaves two frames either
        // way and still proves the axis is partway up.
        Assert.InRange(Math.Abs(Trials.Engine.Input.GetAxis(axis)), 0.2f, 0.4f);
        host.ReleaseKey(key);
        host.Step();
        Assert.Equal(0f, Trials.Engine.Input.GetAxis(axis));
    }

    [Fact]
    public void OppositeKeysCancelAndReversingSnapsThroughZero()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        host.HoldKey(KeyCode.RightArrow);
        // Half a second is longer than the ramp needs, so the axis stands at full +1 before the
        // opposite key joins in.
        host.Advance(0.5f);
        host.HoldKey(KeyCode.LeftArrow);
        host.Step();
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        host.ReleaseKey(KeyCode.RightArrow);
        host.Step();
        // from +1 straight to the first step of −1, no slow glide back through the positive side
        Assert.Equal(-3f / 60f, input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void GamepadStickHasADeadZoneAndTheStrongestSourceWins()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        // Both components are 0.1 in size and both axes must read exactly 0, so a small drift of
        // the stick does not move anything.
        input.SetGamepadStick(new Vector2(0.1f, -0.1f));
        host.Step();
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Assert.Equal(0f, input.GetAxis("Vertical"));

        input.SetGamepadStick(new Vector2(1f, 0f));
        host.HoldKey(KeyCode.UpArrow);
        // Horizontal now has two sources, the stick at 1 and the held axis at −0.3. The larger
        // magnitude wins and they are not summed, which would give 0.7.
        host.HoldAxis("Horizontal", -0.3f);
        host.Step();
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));

        input.SetGamepadStick(Vector2.Zero);
        host.Step();
        // With the stick back at zero the held value takes over in one frame and does not ramp,
        // since a single ramp step would only reach 0.05 in size.
        Assert.Equal(-0.3f, input.GetAxis("Horizontal"), 5);
        host.ReleaseAxis("Horizontal");
        host.Step();
        Assert.Equal(0f, input.GetAxis("Horizontal"));
    }

    [Fact]
    public void HeldAndPublishedAxesAreClampedAndUnknownAxesFailByName()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        // No step follows, so clamping must already apply to the reads: 7 becomes 1 and −3 becomes
        // −1. Throttle is readable because it was published here, while Jump was not and so
        // throws.
        host.HoldAxis("Vertical", 7f);
        input.SetVirtualAxis("Throttle", -3f);
        Assert.Equal(1f, input.GetAxis("Vertical"));
        Assert.Equal(-1f, input.GetAxis("Throttle"));
        var e = Assert.Throws<ArgumentException>(() => input.GetAxis("Jump"));
        Assert.Contains("Jump", e.Message);
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.KeypadEnter)]
    public void SpaceAndEnterCountAsATapOfThePrimaryPointer(KeyCode key)
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        host.HoldKey(key);
        host.Step();
        Assert.True(input.GetMouseButtonDown(0));
        Assert.True(input.GetMouseButton(0));
        // The key acts as the primary button only. It adds no touch, so code that counts fingers
        // sees nothing.
        Assert.Equal(0, input.TouchCount);
        host.ReleaseKey(key);
        host.Step();
        Assert.True(input.GetMouseButtonUp(0));
        Assert.False(input.GetMouseButton(0));
    }

    [Fact]
    public void TypedCharactersArriveInTheNextFrameOnlyAndControlCharactersAreDropped()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        input.AddTypedChar('h');
        // The backspace sits between two letters to show that dropping it neither ends the text
        // nor leaves a gap.
        input.AddTypedChar('\b');
        input.AddTypedChar('i');
        host.Step();
        Assert.Equal("hi", input.InputString);
        host.Step();
        Assert.Equal("", input.InputString);
    }
}
