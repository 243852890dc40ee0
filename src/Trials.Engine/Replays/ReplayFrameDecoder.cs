/*
 * Rebuilds the device state frame by frame from recorded changes. `Read` takes the frame time,
 * applies event after event until the end event, then returns the state hash. What no event
 * mentions keeps its value from earlier frames, so one decoder has to read a recording's frames in
 * order from the first. A `ReplayException` can leave the state half updated, since events before
 * the damage are already applied.
 */
using System.Numerics;

namespace Trials.Engine;

/// <summary>Reads frames back into the device state they describe (see <see cref="ReplayFrameEncoder"/>).</summary>
public sealed class ReplayFrameDecoder
{
    /// <summary>
    /// The same object is refilled by each `Read`, so a caller has to use or copy it before reading
    /// the next frame.
    /// </summary>
    public RawInput Input { get; } = new();
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>
    /// This and `Focused` hold until the first events arrive; the encoder's first frame carries
    /// both a screen and a focus event.
    /// </summary>
    public float Dpi { get; private set; } = 96f;
    public bool Focused { get; private set; } = true;
    /// <summary>The last frame read changed the screen or the focus.</summary>
    public bool ScreenChanged { get; private set; }
    public bool FocusChanged { get; private set; }

    public ReplayFrameDecoder(int width, int height) { Width = width; Height = height; }

    /// <summary>One frame: its frame time; the input, screen and focus are left in this decoder.</summary>
    public float Read(ref ReplaySpan r, out ulong hash)
    {
        // Typed text and the two flags belong to a single frame and must not carry over, unlike
        // keys, buttons and sticks.
        ScreenChanged = FocusChanged = false;
        Input.Chars.Clear();
        float dt = r.Float("a frame time");
        // `Float` has already refused NaN and infinities, so only a negative time is left to
        // catch.
        if (dt < 0) throw new ReplayException($"a frame lasts {dt} s");
        while (true)
        {
            byte e = r.Byte("a frame's events");
            switch (e)
            {
                case ReplayFormat.End:
                    // The hash sits behind the end event because it is written after the frame
                    // ran. Reading it leaves the reader at the next frame's first byte.
                    hash = r.UInt64("a frame's state hash");
                    return dt;
                case ReplayFormat.Key:
                {
                    int k = r.Count("a key", RawInput.KeyCount - 1);
                    byte f = r.Byte("a key's state");
                    // Bit 0 is held and bit 1 latched: 2 means latched but not held.
                    Input.Keys[k] = (f & 1) != 0; Input.KeyLatched[k] = (f & 2) != 0;
                    break;
                }
                case ReplayFormat.MouseButtons:
                {
                    byte f = r.Byte("the mouse buttons");
                    // Button i is held in bit i and latched in bit i + 3, so 10 (binary 001010)
                    // means button 1 held and button 0 latched.
                    for (int i = 0; i < RawInput.MouseButtonCount; i++) { Input.MouseButtons[i] = (f >> i & 1) != 0; Input.MouseLatched[i] = (f >> (i + 3) & 1) != 0; }
                    break;
                }
                // Arguments are evaluated left to right, so X is read before Y, in the order the
                // encoder wrote them.
                case ReplayFormat.MousePosition: Input.MousePosition = new Vector2(r.Float("the cursor"), r.Float("the cursor")); break;
                case ReplayFormat.Stick: Input.Stick = new Vector2(r.Float("the stick"), r.Float("the stick")); break;
                case ReplayFormat.Pointers:
                {
                    Input.MouseOwnsPointerZero = r.Byte("the fingers") != 0;
                    int n = r.Count("the number of fingers", 64);
                    // The event carries the whole list, so a finger it leaves out is gone.
                    Input.Pointers.Clear();
                    for (int i = 0; i < n; i++)
                    {
                        int id = r.Count("a finger's id", int.MaxValue);
                        var at = new Vector2(r.Float("a finger's place"), r.Float("a finger's place"));
                        byte f = r.Byte("a finger's state");
                        Input.Pointers.Add(new RawPointer(id, at, (f & 1) != 0, (f & 2) != 0, (f & 4) != 0));
                    }
                    break;
                }
                case ReplayFormat.Chars:
                {
                    int n = r.Count("the number of typed characters", 4096);
                    // Each UTF-16 unit is a number of its own; a character outside the basic plane
                    // arrives as two.
                    for (int i = 0; i < n; i++) Input.Chars.Append((char)r.Count("a typed character", char.MaxValue));
                    break;
                }
                case ReplayFormat.Screen:
                    Width = r.Count("the screen's width", 16384); Height = r.Count("the screen's height", 16384);
                    Dpi = r.Float("the screen's dots per inch");
                    ScreenChanged = true;
                    break;
                case ReplayFormat.Focus:
                    Focused = r.Byte("the focus") != 0;
                    FocusChanged = true;
                    break;
                case ReplayFormat.Pad:
                {
                    int pad = r.Count("a pad", InputState.MaxPads - 1);
                    Input.PadConnected[pad] = r.Byte("a pad's plug") != 0;
                    // Pad 0 has nothing but its plug state here, and the arrays below start at pad
                    // 1, so going on would index -1.
                    if (pad == 0) break;
                    // Bit i stands for button i: 5 means buttons 0 and 2.
                    ulong held = (ulong)r.Count("a pad's buttons", int.MaxValue), latched = (ulong)r.Count("a pad's presses", int.MaxValue);
                    for (int i = 0; i < InputState.PadButtonCount; i++)
                    {
                        Input.ExtraPadButtons[pad - 1, i] = (held >> i & 1) != 0;
                        Input.ExtraPadLatched[pad - 1, i] = (latched >> i & 1) != 0;
                    }
                    Input.ExtraPadSticks[pad - 1] = new Vector2(r.Float("a pad's stick"), r.Float("a pad's stick"));
                    break;
                }
                // Events carry no length, so an unknown one cannot be skipped to find the next.
                default: throw new ReplayException($"a frame holds an unknown event {e}");
            }
        }
    }
}
