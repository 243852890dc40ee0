namespace Trials.Engine.Raylib;

/// <summary>
/// The gamepad's press buttons as a device-event reader saw them between two frames. raylib looks
/// at the pad once per frame, so a tap of Start that goes down and up in between would never
/// reach the game; here every press is kept until the next frame takes it, and the input model's
/// own latch then shows it for one frame. Written from the reader's thread, taken on the game's.
/// </summary>
public sealed class PadButtonLatch
{
    public enum Button { Start, South }

    /// <summary>One frame's view of the buttons.</summary>
    public readonly record struct Frame(int Pressed, int Down)
    {
        /// <summary>Went down at least once since the frame before (it may be up again already).</summary>
        public bool WasPressed(Button b) => (Pressed & Bit(b)) != 0;
        public bool IsDown(Button b) => (Down & Bit(b)) != 0;
    }

    int _pressed, _down;

    static int Bit(Button b) => 1 << (int)b;

    /// <summary>A button went down (true) or up (false) on the device.</summary>
    public void Set(Button b, bool down)
    {
        if (down)
        {
            Interlocked.Or(ref _down, Bit(b));
            Interlocked.Or(ref _pressed, Bit(b));
        }
        else Interlocked.And(ref _down, ~Bit(b));
    }

    /// <summary>Presses since the last call, and what is held now.</summary>
    public Frame Take()
    {
        int pressed = Interlocked.Exchange(ref _pressed, 0);
        return new Frame(pressed, Volatile.Read(ref _down));
    }

    /// <summary>Forget presses made while the game was not listening (the window had lost focus).</summary>
    public void DropPresses() => Interlocked.Exchange(ref _pressed, 0);

    /// <summary>Write one frame into the input model: Start and the bottom face button as the pad's own controls.</summary>
    public void ApplyTo(InputState input)
    {
        var f = Take();
        // the press first, so a tap already over still latches its down frame; then where it ended
        if (f.WasPressed(Button.Start)) input.SetKey(KeyCode.GamepadStart, true);
        input.SetKey(KeyCode.GamepadStart, f.IsDown(Button.Start));
        if (f.WasPressed(Button.South)) input.SetKey(KeyCode.GamepadSouth, true);
        input.SetKey(KeyCode.GamepadSouth, f.IsDown(Button.South));
    }
}
