using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// Everything the device wrote into the input model since the last frame, as the frame is about to
/// read it: held keys and buttons with their between-frame presses, the cursor, the fingers, the
/// stick and the typed text. A recording keeps one per frame; a replay puts it back, so the frame's
/// input is built by the same code as in live play.
/// </summary>
public sealed class RawInput
{
    public const int KeyCount = InputState.KeyCount;
    public const int MouseButtonCount = InputState.MouseButtonCount;

    public readonly bool[] Keys = new bool[KeyCount];
    /// <summary>Pressed since the last frame (a press and release between two frames still shows).</summary>
    public readonly bool[] KeyLatched = new bool[KeyCount];
    public readonly bool[] MouseButtons = new bool[MouseButtonCount];
    public readonly bool[] MouseLatched = new bool[MouseButtonCount];
    public Vector2 MousePosition;
    public Vector2 Stick;
    public readonly List<RawPointer> Pointers = new();
    /// <summary>Finger 0 is the mouse's (not a real touch).</summary>
    public bool MouseOwnsPointerZero;
    public readonly System.Text.StringBuilder Chars = new();
    /// <summary>Which pads are plugged in.</summary>
    public readonly bool[] PadConnected = new bool[InputState.MaxPads];
    /// <summary>Pads 1 to 3: held buttons and presses since the last frame, [pad − 1, button].</summary>
    public readonly bool[,] ExtraPadButtons = new bool[InputState.MaxPads - 1, InputState.PadButtonCount];
    public readonly bool[,] ExtraPadLatched = new bool[InputState.MaxPads - 1, InputState.PadButtonCount];
    public readonly Vector2[] ExtraPadSticks = new Vector2[InputState.MaxPads - 1];

    public void CopyTo(RawInput other)
    {
        Array.Copy(Keys, other.Keys, KeyCount);
        Array.Copy(KeyLatched, other.KeyLatched, KeyCount);
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtonCount);
        Array.Copy(MouseLatched, other.MouseLatched, MouseButtonCount);
        other.MousePosition = MousePosition;
        other.Stick = Stick;
        other.Pointers.Clear();
        other.Pointers.AddRange(Pointers);
        other.MouseOwnsPointerZero = MouseOwnsPointerZero;
        other.Chars.Clear();
        other.Chars.Append(Chars);
        Array.Copy(PadConnected, other.PadConnected, PadConnected.Length);
        Array.Copy(ExtraPadButtons, other.ExtraPadButtons, ExtraPadButtons.Length);
        Array.Copy(ExtraPadLatched, other.ExtraPadLatched, ExtraPadLatched.Length);
        Array.Copy(ExtraPadSticks, other.ExtraPadSticks, ExtraPadSticks.Length);
    }

    public bool PointersEqual(RawInput other)
    {
        if (MouseOwnsPointerZero != other.MouseOwnsPointerZero || Pointers.Count != other.Pointers.Count) return false;
        for (int i = 0; i < Pointers.Count; i++) if (!Pointers[i].Equals(other.Pointers[i])) return false;
        return true;
    }
}
