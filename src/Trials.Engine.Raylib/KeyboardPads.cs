using System.Numerics;

namespace Trials.Engine.Raylib;

/// <summary>
/// Two pads played from keys (--pad-keys), for a party without pads at hand: the game sees them as
/// plugged-in pads 1 and 2 (the pad slots 0 and 1), with their own buttons, a stick that goes
/// through the pads' dead zone, and presses between frames. Pads really plugged in come after them
/// (raylib's first pad is slot 2, its second slot 3). A key a pad owns is the pad's alone: the
/// keyboard never reports it, so no keyboard half can be bound to it. While a name is typed the
/// pads stand still, so the letters and digits typed do not also push a pad.
/// A key of each pulls its pad out and plugs it back in.
/// Codes are the window library's (the same numbers as raylib's key enum).
/// </summary>
public sealed class KeyboardPads
{
    readonly bool[] _unplugged = new bool[2], _plugHeld = new bool[2];

    /// <summary>One pad's keys.</summary>
    public readonly record struct Layout(string Keys, int Up, int Left, int Down, int Right, int South, int East, int Start, int Plug);

    // window library key codes
    const int I = 73, J = 74, K = 75, L = 76, O = 79, P = 80, U = 85;
    const int F7 = 296, F8 = 297;
    const int Kp0 = 320, Kp4 = 324, Kp5 = 325, Kp6 = 326, Kp8 = 328, KpDecimal = 330, KpAdd = 334;

    public static readonly Layout[] Layouts =
    {
        new("I J K L stick, U A, O B, P start, F7 unplugs / plugs in", I, J, K, L, U, O, P, F7),
        new("keypad 8 4 5 6 stick, keypad 0 A, keypad . B, keypad + start, F8 unplugs / plugs in", Kp8, Kp4, Kp5, Kp6, Kp0, KpDecimal, KpAdd, F8),
    };

    // the keys as the game's screens name them: A, B, start of each pad
    static readonly string[,] Names = { { "U", "O", "P" }, { "KEYPAD 0", "KEYPAD .", "KEYPAD +" } };

    /// <summary>The key that plays pad <paramref name="pad"/>'s <paramref name="button"/>, or null when no key does.</summary>
    public static string KeyName(int pad, KeyCode button)
    {
        if (pad < 0 || pad >= Layouts.Length) return null;
        int b = button == KeyCode.GamepadSouth ? 0 : button == KeyCode.GamepadEast ? 1 : button == KeyCode.GamepadStart ? 2 : -1;
        return b < 0 ? null : Names[pad, b];
    }

    /// <summary>How many pad slots the keys take; plugged-in pads are read into the slots after them.</summary>
    public static int Count => Layouts.Length;

    /// <summary>The game's pad slot for raylib's plugged-in pad <paramref name="raylibPad"/>, or −1 when it has none.</summary>
    public static int SlotForPluggedPad(int raylibPad) => raylibPad + Count < InputState.MaxPads ? raylibPad + Count : -1;

    /// <summary>The key belongs to one of the pads.</summary>
    public static bool Owns(int code)
    {
        foreach (var l in Layouts)
            if (code == l.Up || code == l.Left || code == l.Down || code == l.Right || code == l.South || code == l.East || code == l.Start || code == l.Plug) return true;
        return false;
    }

    /// <summary>A pad key went down or up between frames (from the window's events): a button's press is kept for a frame.</summary>
    public void Press(InputState input, int code, bool down)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (down && input.TypingText) return;
        for (int p = 0; p < Layouts.Length; p++)
        {
            if (_unplugged[p]) continue;
            var l = Layouts[p];
            var button = code == l.South ? KeyCode.GamepadSouth : code == l.East ? KeyCode.GamepadEast : code == l.Start ? KeyCode.GamepadStart : KeyCode.None;
            if (button != KeyCode.None) input.SetPadButton(p, button, down);
        }
    }

    /// <summary>Once a frame: every pad's buttons and stick where its keys are now.</summary>
    public void Write(InputState input, Func<int, bool> keyDown)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(keyDown);
        bool quiet = input.TypingText;
        for (int p = 0; p < Layouts.Length; p++)
        {
            var l = Layouts[p];
            // the plug key pulls the pad out and puts it back, as a cable would
            bool plug = keyDown(l.Plug);
            if (plug && !_plugHeld[p]) _unplugged[p] = !_unplugged[p];
            _plugHeld[p] = plug;
            bool on = !_unplugged[p];
            bool Down(int code) => on && !quiet && keyDown(code);
            input.SetPadConnected(p, on);
            input.SetPadButton(p, KeyCode.GamepadSouth, Down(l.South));
            input.SetPadButton(p, KeyCode.GamepadEast, Down(l.East));
            input.SetPadButton(p, KeyCode.GamepadStart, Down(l.Start));
            // the d-pad and the other buttons are not on keys: up, never stuck from an earlier frame
            foreach (var b in OtherButtons) input.SetPadButton(p, b, false);
            var stick = new Vector2((Down(l.Right) ? 1 : 0) - (Down(l.Left) ? 1 : 0), (Down(l.Up) ? 1 : 0) - (Down(l.Down) ? 1 : 0));
            // a diagonal is a stick pushed to its rim, not further
            if (stick.LengthSquared() > 1) stick = Vector2.Normalize(stick);
            input.SetPadStick(p, stick);
        }
    }

    static readonly KeyCode[] OtherButtons =
    {
        KeyCode.GamepadWest, KeyCode.GamepadNorth, KeyCode.GamepadDpadUp, KeyCode.GamepadDpadDown,
        KeyCode.GamepadDpadLeft, KeyCode.GamepadDpadRight, KeyCode.GamepadSelect, KeyCode.GamepadLeftShoulder, KeyCode.GamepadRightShoulder,
    };
}
