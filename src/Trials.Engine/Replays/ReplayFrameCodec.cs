/*
 * Packs input frames as differences and unpacks them again. The encoder compares the current
 * RawInput with its copy of the previous one and writes an event for what differs; the decoder
 * applies those events to one RawInput it keeps. Both start from a new RawInput, so frames must be
 * decoded from the first one, in order and without skipping. For each frame the recorder calls
 * Begin, then End with the hash.
 */
using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// Writes one frame as it changed from the one before: its frame time, then only the keys,
/// buttons, fingers, stick, text, screen and focus that differ, then (after the frame ran) the
/// state hash. An idle frame is 14 bytes.
/// </summary>
public sealed class ReplayFrameEncoder
{
    readonly RawInput _prev = new();
    /// <summary>
    /// Starting values that match no real screen or focus, so the first frame writes both; NaN
    /// differs from every number.
    /// </summary>
    int _w = -1, _h = -1;
    float _dpi = float.NaN;
    int _focus = -1;

    public void Begin(ReplayBuffer b, float dt, int width, int height, float dpi, bool focused, RawInput now)
    {
        b.Float(float.IsFinite(dt) ? dt : 0f);
        if (width != _w || height != _h || dpi != _dpi)
        {
            // A negative size is written as 0 and a non-finite dpi as 96, but the raw values are
            // remembered for the next comparison.
            b.Byte(ReplayFormat.Screen); b.VarUInt((ulong)Math.Max(0, width)); b.VarUInt((ulong)Math.Max(0, height)); b.Float(float.IsFinite(dpi) ? dpi : 96f);
            _w = width; _h = height; _dpi = dpi;
        }
        if ((focused ? 1 : 0) != _focus)
        {
            b.Byte(ReplayFormat.Focus); b.Byte(focused ? (byte)1 : (byte)0);
            _focus = focused ? 1 : 0;
        }
        for (int i = 0; i < RawInput.KeyCount; i++)
        {
            // The latch is compared as well, so a key pressed and released between two frames
            // still gets an event, with state 2; once the latch clears, a further event with state
            // 0 follows.
            if (now.Keys[i] == _prev.Keys[i] && now.KeyLatched[i] == _prev.KeyLatched[i]) continue;
            b.Byte(ReplayFormat.Key); b.VarUInt((ulong)i); b.Byte((byte)((now.Keys[i] ? 1 : 0) | (now.KeyLatched[i] ? 2 : 0)));
        }
        byte buttons = Buttons(now), before = Buttons(_prev);
        if (buttons != before) { b.Byte(ReplayFormat.MouseButtons); b.Byte(buttons); }
        if (now.MousePosition != _prev.MousePosition) { b.Byte(ReplayFormat.MousePosition); b.Float(now.MousePosition.X); b.Float(now.MousePosition.Y); }
        if (now.Stick != _prev.Stick) { b.Byte(ReplayFormat.Stick); b.Float(now.Stick.X); b.Float(now.Stick.Y); }
        // Fingers are not written one by one as they change: any difference sends the full list,
        // and the decoder clears its own before refilling it.
        if (!now.PointersEqual(_prev))
        {
            b.Byte(ReplayFormat.Pointers);
            b.Byte(now.MouseOwnsPointerZero ? (byte)1 : (byte)0);
            b.VarUInt((ulong)now.Pointers.Count);
            foreach (var p in now.Pointers)
            {
                b.VarUInt((ulong)Math.Max(0, p.Id)); b.Float(p.Position.X); b.Float(p.Position.Y);
                b.Byte((byte)((p.Down ? 1 : 0) | (p.PressedSinceSample ? 2 : 0) | (p.Canceled ? 4 : 0)));
            }
        }
        // Typed text belongs to one frame, so it is written whenever present, not compared; the
        // decoder empties its text before each frame.
        if (now.Chars.Length > 0)
        {
            b.Byte(ReplayFormat.Chars); b.VarUInt((ulong)now.Chars.Length);
            for (int i = 0; i < now.Chars.Length; i++) b.VarUInt(now.Chars[i]);
        }
        // With no events a frame is 4 bytes of time, this marker and 8 of hash: 13 bytes.
        b.Byte(ReplayFormat.End);
        // Must follow all the comparisons; it makes this frame the base for the next one.
        now.CopyTo(_prev);
    }

    /// <summary>
    /// The decoder reads the hash directly after the End marker, so nothing may be written between
    /// Begin and this call.
    /// </summary>
    public static void End(ReplayBuffer b, ulong hash) => b.UInt64(hash);

    static byte Buttons(RawInput r)
    {
        int v = 0;
        // Held buttons fill the bits from 0 and latched ones those from 3: left held with right
        // latched gives 1 + 16 = 17.
        for (int i = 0; i < RawInput.MouseButtonCount; i++) v |= (r.MouseButtons[i] ? 1 : 0) << i | (r.MouseLatched[i] ? 1 : 0) << (i + 3);
        return (byte)v;
    }
}

/// <summary>Reads frames back into the device state they describe (see <see cref="ReplayFrameEncoder"/>).</summary>
public sealed class ReplayFrameDecoder
{
    /// <summary>
    /// One object updated in place by each Read, so a caller that needs an earlier frame's input
    /// must copy it first.
    /// </summary>
    public RawInput Input { get; } = new();
    public int Width { get; private set; }
    public int Height { get; private set; }
    public float Dpi { get; private set; } = 96f;
    public bool Focused { get; private set; } = true;
    /// <summary>The last frame read changed the screen or the focus.</summary>
    public bool ScreenChanged { get; private set; }
    public bool FocusChanged { get; private set; }

    /// <summary>
    /// The given size holds until a Screen event replaces it.
    /// </summary>
    public ReplayFrameDecoder(int width, int height) { Width = width; Height = height; }

    /// <summary>One frame: its frame time; the input, screen and focus are left in this decoder.</summary>
    public float Read(ref ReplaySpan r, out ulong hash)
    {
        // Both flags and the typed text describe a single frame, so they are reset here, while
        // keys, buttons, fingers and stick carry over.
        ScreenChanged = FocusChanged = false;
        Input.Chars.Clear();
        float dt = r.Float("a frame time");
        if (dt < 0) throw new ReplayException($"a frame lasts {dt} s");
        while (true)
        {
            byte e = r.Byte("a frame's events");
            switch (e)
            {
                case ReplayFormat.End:
                    hash = r.UInt64("a frame's state hash");
                    return dt;
                case ReplayFormat.Key:
                {
                    // The largest allowed value is the last key's index, which keeps k inside both
                    // arrays.
                    int k = r.Count("a key", RawInput.KeyCount - 1);
                    byte f = r.Byte("a key's state");
                    Input.Keys[k] = (f & 1) != 0; Input.KeyLatched[k] = (f & 2) != 0;
                    break;
                }
                case ReplayFormat.MouseButtons:
                {
                    byte f = r.Byte("the mouse buttons");
                    for (int i = 0; i < RawInput.MouseButtonCount; i++) { Input.MouseButtons[i] = (f >> i & 1) != 0; Input.MouseLatched[i] = (f >> (i + 3) & 1) != 0; }
                    break;
                }
                // Arguments are evaluated left to right, so x is read before y, in the order the
                // encoder wrote them.
                case ReplayFormat.MousePosition: Input.MousePosition = new Vector2(r.Float("the cursor"), r.Float("the cursor")); break;
                case ReplayFormat.Stick: Input.Stick = new Vector2(r.Float("the stick"), r.Float("the stick")); break;
                case ReplayFormat.Pointers:
                {
                    Input.MouseOwnsPointerZero = r.Byte("the fingers") != 0;
                    int n = r.Count("the number of fingers", 64);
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
                // Events carry no length of their own, so an unknown one cannot be skipped and the
                // frame is refused.
                default: throw new ReplayException($"a frame holds an unknown event {e}");
            }
        }
    }
}
