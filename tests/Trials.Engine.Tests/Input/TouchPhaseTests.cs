/*
 * Follows pointers through their phases, from touches, from the mouse and from raw pointer calls.
 * The host's pointer helpers are read straight after each call, while states set directly on the
 * input become visible only after a Step. Touch 0 and the left mouse button are two views of one
 * primary pointer, so several tests read both. An ended or canceled touch stays readable for one
 * frame and is gone at the next.
 */
using System.Numerics;

namespace Trials.Engine.Tests.Input;

public class TouchPhaseTests
{
    /// <summary>
    /// The two points differ in both coordinates, so B − A is (30, −20) and a swapped or negated
    /// delta would be noticed.
    /// </summary>
    static readonly Vector2 A = new(100, 200), B = new(130, 180);

    [Fact]
    public void AFingerGoesThroughBeganMovedStationaryEndedAndThenDisappears()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        var seen = new List<(TouchPhase, Vector2, Vector2)>();
        // Reads by index, so a touch must exist when it is called. That includes the Ended frame,
        // but not the one after it.
        void Record() { var t = input.GetTouch(0); seen.Add((t.Phase, t.Position, t.DeltaPosition)); }

        host.PointerDown(A); Record();
        host.PointerMove(B); Record();
        host.Step(); Record();
        host.PointerUp(B); Record();
        host.Step();

        Assert.Equal(new[]
        {
            (TouchPhase.Began, A, Vector2.Zero),
            (TouchPhase.Moved, B, B - A),
            (TouchPhase.Stationary, B, Vector2.Zero),
            (TouchPhase.Ended, B, Vector2.Zero),
        }, seen);
        Assert.Equal(0, input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(0));
    }

    [Fact]
    public void APressAndReleaseBetweenTwoFramesStillShowsOneDownFrameThenAnUpFrame()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        // Press and release both arrive before a step, so the final raw state is up. The press
        // must still get its own frame, and the release moves to the next.
        input.SetPointer(0, A, true);
        input.SetPointer(0, A, false);
        host.Step();
        Assert.True(input.GetMouseButtonDown(0));
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        host.Step();
        Assert.True(input.GetMouseButtonUp(0));
        host.Step();
        Assert.False(input.GetMouseButton(0));
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void TheMouseIsTouchZeroAndTouchZeroIsTheMouse()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        input.SetMousePosition(A);
        input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(0, input.GetTouch(0).FingerId);
        Assert.True(input.GetMouseButtonDown(0));
        // The button stays held while the position changes, so the touch made from the mouse
        // reports Moved and not a second Began.
        input.SetMousePosition(B);
        host.Step();
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        Assert.Equal(B, input.MousePosition);
        input.SetMouseButton(MouseButton.Left, false);
        host.Step();
        Assert.True(input.GetMouseButtonUp(0));

        // a real finger 0 drives the primary pointer the same way
        host.PointerDown(new Vector2(5, 6));
        Assert.True(input.GetMouseButton(0));
        Assert.Equal(new Vector2(5, 6), input.MousePosition);
    }

    [Fact]
    public void SecondFingersKeepTheirIdsAndACanceledFingerEndsWithoutBeingPrimary()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        host.PointerDown(A, pointerId: 0);
        host.PointerDown(B, pointerId: 3);
        Assert.Equal(2, input.TouchCount);
        // The id 3 belongs to the finger and is not its place in the list, which holds two
        // touches. That is why the lookup by id is used here.
        Assert.True(input.TryGetTouchById(3, out var second));
        Assert.Equal(TouchPhase.Began, second.Phase);
        // The first finger is no longer Began, because the second one came down in a later frame.
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);

        input.CancelPointer(3);
        host.Step();
        Assert.True(input.TryGetTouchById(3, out second));
        Assert.Equal(TouchPhase.Canceled, second.Phase);
        // Finger 0 still holds the primary pointer while finger 3 is canceled. One more step
        // removes the canceled touch and leaves a count of 1.
        Assert.True(input.GetMouseButton(0));
        host.Step();
        Assert.Equal(1, input.TouchCount);
    }

    [Fact]
    public void BadIdsAndKeysAreRejected()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        Assert.Throws<ArgumentOutOfRangeException>(() => input.SetPointer(-1, A, true));
        // Both a value far above the known keys and a negative one must be refused, when setting a
        // key as well as when reading one.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.SetKey((KeyCode)9999, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetKey((KeyCode)(-2)));
    }
}
