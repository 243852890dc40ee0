using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Trials.Engine.Raylib;

/// <summary>Writes the window's mouse, touch, keyboard and gamepad state into the engine's input model.</summary>
sealed class InputReader
{
    static readonly (KeyboardKey Rl, KeyCode Key)[] Keys = BuildKeys();
    internal static ReadOnlySpan<(KeyboardKey Rl, KeyCode Key)> KeyTable => Keys;
    /// <summary>Presses and releases since the last frame, when the window's callbacks could be hooked.</summary>
    public RawInputEvents Events { get; }
    /// <summary>False when the events above are not coming: then only keys (from raylib's queue) are caught between frames.</summary>
    public bool EventsHooked { get; set; }
    /// <summary>Start and the bottom face button as the pad's own event devices report them, presses between frames included.</summary>
    public PadButtonLatch Pad { get; } = new();
    LinuxPadEvents _padEvents;
    bool _padWatchStarted;
    const int MaxTouches = 10;
    readonly int[] _touchIds = new int[MaxTouches];
    readonly Vector2[] _touchPos = new Vector2[MaxTouches];
    int _touchCount;

    static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        list.AddRange(new (KeyboardKey, KeyCode)[]
        {
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.Minus, KeyCode.Minus), (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.Comma, KeyCode.Comma),
            (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash), (KeyboardKey.Semicolon, KeyCode.Semicolon),
            (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.LeftBracket, KeyCode.LeftBracket),
            (KeyboardKey.RightBracket, KeyCode.RightBracket), (KeyboardKey.Backslash, KeyCode.Backslash), (KeyboardKey.Grave, KeyCode.BackQuote),
        });
        return list.ToArray();
    }

    static readonly (GamepadButton Rl, KeyCode Key)[] PadButtons =
    {
        (GamepadButton.LeftFaceUp, KeyCode.GamepadDpadUp), (GamepadButton.LeftFaceDown, KeyCode.GamepadDpadDown),
        (GamepadButton.LeftFaceLeft, KeyCode.GamepadDpadLeft), (GamepadButton.LeftFaceRight, KeyCode.GamepadDpadRight),
        (GamepadButton.RightFaceRight, KeyCode.GamepadEast), (GamepadButton.RightFaceLeft, KeyCode.GamepadWest),
        (GamepadButton.RightFaceUp, KeyCode.GamepadNorth), (GamepadButton.MiddleLeft, KeyCode.GamepadSelect),
        (GamepadButton.LeftTrigger1, KeyCode.GamepadLeftShoulder), (GamepadButton.RightTrigger1, KeyCode.GamepadRightShoulder),
    };

    /// <summary>Two pads are played from keys (see <see cref="KeyboardPads"/>).</summary>
    public bool PadKeys
    {
        get => Events.Pads != null;
        set => Events.Pads = value ? new KeyboardPads() : null;
    }

    static readonly Func<int, bool> IsKeyDownCode = code => RL.IsKeyDown((KeyboardKey)code);

    // raylib's pad rl as the game's pad slot: its buttons (the d-pad apart from the keys), plug and stick
    void ReadPluggedPad(InputState input, int rl, int slot, bool latch)
    {
        bool on = RL.IsGamepadAvailable(rl);
        input.SetPadConnected(slot, on);
        for (int i = 0; i < PadButtons.Length; i++) input.SetPadButton(slot, PadButtons[i].Key, on && RL.IsGamepadButtonDown(rl, PadButtons[i].Rl));
        // Presses come from the pad's event device while one is read (a tap between two frames
        // counts); otherwise from raylib's once-a-frame look, where such a tap can be missed.
        if (latch) Pad.ApplyTo(input);
        else
        {
            input.SetPadButton(slot, KeyCode.GamepadSouth, on && RL.IsGamepadButtonDown(rl, GamepadButton.RightFaceDown));
            input.SetPadButton(slot, KeyCode.GamepadStart, on && RL.IsGamepadButtonDown(rl, GamepadButton.MiddleRight));
        }
        input.SetPadStick(slot, on ? new Vector2(RL.GetGamepadAxisMovement(rl, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(rl, GamepadAxis.LeftY)) : Vector2.Zero);
    }

    // pad presses made while the window was away go with its own events
    public InputReader() => Events = new RawInputEvents { OnClear = Pad.DropPresses };

    public void Read(InputState input, int screenHeight, float originX = 0, float originY = 0)
    {
        // the pads' event devices are read from the first frame the window shows on
        if (!_padWatchStarted) { _padWatchStarted = true; _padEvents = LinuxPadEvents.Start(Pad, Log.Write); }
        var m = RL.GetMousePosition();
        input.SetMousePosition(new Vector2(m.X - originX, screenHeight - (m.Y - originY)));
        // Presses first, in the order they came, so one that was also released since the last frame
        // still latches a down frame; the states read after them are where each key and button ended.
        if (EventsHooked) Events.ApplyTo(input);
        else
        {
            int queued;
            while ((queued = RL.GetKeyPressed()) != 0)
                for (int i = 0; i < Keys.Length; i++)
                    if ((int)Keys[i].Rl == queued && !(PadKeys && KeyboardPads.Owns(queued))) { input.SetKey(Keys[i].Key, true); break; }
        }
        // a key a keyboard pad owns is never the keyboard's
        for (int i = 0; i < Keys.Length; i++) input.SetKey(Keys[i].Key, RL.IsKeyDown(Keys[i].Rl) && !(PadKeys && KeyboardPads.Owns((int)Keys[i].Rl)));
        int ch;
        while ((ch = RL.GetCharPressed()) != 0)
            if (ch < 0x10000) input.AddTypedChar((char)ch);

        int touches = RL.GetTouchPointCount();
        // GLFW reports the mouse as touch 0 too; real multi-touch only when more points appear.
        int count = touches > 1 ? Math.Min(touches, MaxTouches) : 0;
        Span<int> ids = stackalloc int[MaxTouches];
        for (int i = 0; i < count; i++)
        {
            int id = RL.GetTouchPointId(i);
            var p = RL.GetTouchPosition(i);
            ids[i] = id;
            if (id >= 0) input.SetPointer(id, new Vector2(p.X - originX, screenHeight - (p.Y - originY)), true);
        }
        // Fingers that were down last frame and are gone now lift, including when the count drops to one or none.
        for (int k = 0; k < _touchCount; k++)
        {
            bool still = false;
            for (int i = 0; i < count; i++) if (ids[i] == _touchIds[k]) { still = true; break; }
            if (!still && _touchIds[k] >= 0) input.SetPointer(_touchIds[k], _touchPos[k], false);
        }
        for (int i = 0; i < count; i++) { _touchIds[i] = ids[i]; var p = RL.GetTouchPosition(i); _touchPos[i] = new Vector2(p.X - originX, screenHeight - (p.Y - originY)); }
        _touchCount = count;
        input.SetMousePosition(new Vector2(m.X - originX, screenHeight - (m.Y - originY)));
        input.SetMouseButton(MouseButton.Left, RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.SetMouseButton(MouseButton.Right, RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.SetMouseButton(MouseButton.Middle, RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));

        if (PadKeys)
        {
            // pads 1 and 2 are keys; plugged-in pads come after them, once a frame
            if (input.PadKeyNames == null) input.PadKeyNames = KeyboardPads.KeyName;
            Events.Pads.Write(input, IsKeyDownCode);
            for (int rl = 0; KeyboardPads.SlotForPluggedPad(rl) >= 0; rl++) ReadPluggedPad(input, rl, KeyboardPads.SlotForPluggedPad(rl), latch: false);
            Pad.DropPresses();
            return;
        }
        // The event devices' presses do not say which pad made them: they are pad 0's only while one
        // device is read and raylib sees no other pad (with more, a second pad's A must not press the first one's).
        bool onePad = _padEvents is { OpenDevices: 1 };
        for (int p = 1; p < InputState.MaxPads && onePad; p++) if (RL.IsGamepadAvailable(p)) onePad = false;
        if (!onePad) Pad.DropPresses();
        for (int p = 0; p < InputState.MaxPads; p++) ReadPluggedPad(input, p, p, latch: p == 0 && onePad);
    }
}
