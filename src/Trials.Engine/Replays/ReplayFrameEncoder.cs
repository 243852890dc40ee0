/*
 * Turns each frame's device state into events by comparing it with the state remembered from the
 * previous `Begin`. `Begin` runs before the frame and ends with the end event; `End` must follow
 * once the frame ran, because the decoder takes the next eight bytes as the hash. The remembered
 * state has to stay in step with the decoder's, so one encoder serves a recording from its first
 * frame, across block borders too.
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
    /// Starting values that match no real focus or dpi (NaN differs from everything) make the first
    /// frame write both screen and focus.
    /// </summary>
    int _w = -1, _h = -1;
    float _dpi = float.NaN;
    int _focus = -1;

    public void Begin(ReplayBuffer b, float dt, int width, int height, float dpi, bool focused, RawInput now)
    {
        // The reader refuses numbers that are not finite, so such a time is stored as 0 and such a
        // dpi, below, as 96.
        b.Float(float.IsFinite(dt) ? dt : 0f);
        if (width != _w || height != _h || dpi != _dpi)
        {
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
            // The latch is compared as well, so a key whose held state is unchanged is still
            // written when its latch differs.
            if (now.Keys[i] == _prev.Keys[i] && now.KeyLatched[i] == _prev.KeyLatched[i]) continue;
            b.Byte(ReplayFormat.Key); b.VarUInt((ulong)i); b.Byte((byte)((now.Keys[i] ? 1 : 0) | (now.KeyLatched[i] ? 2 : 0)));
        }
        byte buttons = Buttons(now), before = Buttons(_prev);
        if (buttons != before) { b.Byte(ReplayFormat.MouseButtons); b.Byte(buttons); }
        if (now.MousePosition != _prev.MousePosition) { b.Byte(ReplayFormat.MousePosition); b.Float(now.MousePosition.X); b.Float(now.MousePosition.Y); }
        if (now.Stick != _prev.Stick) { b.Byte(ReplayFormat.Stick); b.Float(now.Stick.X); b.Float(now.Stick.Y); }
        if (!now.PointersEqual(_prev))
        {
            b.Byte(ReplayFormat.Pointers);
            b.Byte(now.MouseOwnsPointerZero ? (byte)1 : (byte)0);
            b.VarUInt((ulong)now.Pointers.Count);
            // One changed finger writes them all, since the decoder clears its list first.
            foreach (var p in now.Pointers)
            {
                b.VarUInt((ulong)Math.Max(0, p.Id)); b.Float(p.Position.X); b.Float(p.Position.Y);
                b.Byte((byte)((p.Down ? 1 : 0) | (p.PressedSinceSample ? 2 : 0) | (p.Canceled ? 4 : 0)));
            }
        }
        // Text is not compared with the previous frame: the same letter typed in two frames
        // running has to be written twice.
        if (now.Chars.Length > 0)
        {
            b.Byte(ReplayFormat.Chars); b.VarUInt((ulong)now.Chars.Length);
            for (int i = 0; i < now.Chars.Length; i++) b.VarUInt(now.Chars[i]);
        }
        for (int pad = 0; pad < InputState.MaxPads; pad++)
        {
            if (!PadChanged(now, pad)) continue;
            // The pad number is a plain byte while the decoder reads a variable-length number; the
            // two agree below 128.
            b.Byte(ReplayFormat.Pad); b.Byte((byte)pad); b.Byte(now.PadConnected[pad] ? (byte)1 : (byte)0);
            if (pad == 0) continue;
            b.VarUInt(PadBits(now.ExtraPadButtons, pad - 1)); b.VarUInt(PadBits(now.ExtraPadLatched, pad - 1));
            b.Float(now.ExtraPadSticks[pad - 1].X); b.Float(now.ExtraPadSticks[pad - 1].Y);
        }
        b.Byte(ReplayFormat.End);
        // Has to come after the comparisons above, which still need the previous frame.
        now.CopyTo(_prev);
    }

    public static void End(ReplayBuffer b, ulong hash) => b.UInt64(hash);

    bool PadChanged(RawInput now, int pad)
    {
        if (now.PadConnected[pad] != _prev.PadConnected[pad]) return true;
        // Pad 0 is compared by its plug alone, matching what its event holds.
        if (pad == 0) return false;
        int p = pad - 1;
        return now.ExtraPadSticks[p] != _prev.ExtraPadSticks[p]
            || PadBits(now.ExtraPadButtons, p) != PadBits(_prev.ExtraPadButtons, p)
            || PadBits(now.ExtraPadLatched, p) != PadBits(_prev.ExtraPadLatched, p);
    }

    /// <summary>
    /// Packs one row of the table with button i in bit i: buttons 0 and 2 pressed give 1 + 4 = 5.
    /// </summary>
    internal static ulong PadBits(bool[,] buttons, int pad)
    {
        ulong v = 0;
        for (int i = 0; i < InputState.PadButtonCount; i++) if (buttons[pad, i]) v |= 1UL << i;
        return v;
    }

    /// <summary>
    /// Held goes to bit i and latched to bit i + 3: button 1 held and button 0 latched give 2 + 8 =
    /// 10. The layout has room for three buttons; a fourth one's held bit would land on button 0's
    /// latch.
    /// </summary>
    static byte Buttons(RawInput r)
    {
        int v = 0;
        for (int i = 0; i < RawInput.MouseButtonCount; i++) v |= (r.MouseButtons[i] ? 1 : 0) << i | (r.MouseLatched[i] ? 1 : 0) << (i + 3);
        return (byte)v;
    }
}
