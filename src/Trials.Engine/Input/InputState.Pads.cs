using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// Up to <see cref="MaxPads"/> gamepads. Pad 0 is the one the solo player has always had (its
/// buttons are keys of the keyboard's table and its stick is <see cref="GamepadStick"/>); pads 1 to 3
/// keep buttons and a stick of their own, read through a <see cref="BindingSet"/> whose
/// <see cref="BindingSet.PadIndex"/> names them. Every pad also says whether it is plugged in.
/// </summary>
public sealed partial class InputState
{
    public const int MaxPads = 4;
    /// <summary>How many pad buttons a pad has (the codes from <see cref="KeyCode.GamepadStart"/> on).</summary>
    public const int PadButtonCount = KeyCount - (int)KeyCode.GamepadStart;

    readonly bool[] _rawPadConnected = new bool[MaxPads];
    readonly bool[] _padConnected = new bool[MaxPads];
    // pads 1..3: [pad - 1, button]
    readonly bool[,] _rawExtra = new bool[MaxPads - 1, PadButtonCount];
    readonly bool[,] _rawExtraLatched = new bool[MaxPads - 1, PadButtonCount];
    readonly bool[,] _extra = new bool[MaxPads - 1, PadButtonCount];
    readonly bool[,] _extraPrev = new bool[MaxPads - 1, PadButtonCount];
    readonly Vector2[] _rawExtraStick = new Vector2[MaxPads - 1];
    readonly Vector2[] _extraStick = new Vector2[MaxPads - 1];
    // every pad's stick as the frame before and this frame saw it, for pushes
    readonly Vector2[] _stickBefore = new Vector2[MaxPads];
    readonly Vector2[] _stickNow = new Vector2[MaxPads];

    /// <summary>How far a stick must go to count as a push of a menu's move.</summary>
    public const float StickPush = 0.5f;

    static int PadIndexChecked(int pad)
    {
        if ((uint)pad >= MaxPads) throw new ArgumentOutOfRangeException(nameof(pad), pad, $"pads are 0 to {MaxPads - 1}");
        return pad;
    }

    static int ButtonIndex(KeyCode button)
    {
        if (!BindingSet.IsPadCode(button) || (int)button >= KeyCount) throw new ArgumentOutOfRangeException(nameof(button), button, "not a gamepad button");
        return (int)button - (int)KeyCode.GamepadStart;
    }

    /// <summary>The pointer's own press went down (the mouse's left button or a finger), never a key's and never one that landed on the UI.</summary>
    public bool PointerTapDown
    {
        get
        {
            for (int i = 0; i < _touches.Count; i++)
                if (_touches[i].Phase == TouchPhase.Began && !OverWidget(_touches[i].FingerId)) return true;
            return false;
        }
    }

    /// <summary>The pointer's own press is held (as <see cref="PointerTapDown"/>).</summary>
    public bool PointerTapHeld
    {
        get
        {
            for (int i = 0; i < _touches.Count; i++)
                if (_touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled) && !OverWidget(_touches[i].FingerId)) return true;
            return false;
        }
    }

    /// <summary>The mouse's right button went down (the UI answers only the left).</summary>
    public bool RightClickDown => GetMouseButtonDown(1);
    /// <summary>The mouse's middle button went down.</summary>
    public bool MiddleClickDown => GetMouseButtonDown(2);

    /// <summary>
    /// The game is taking typed text (a name): pads played from keys stand still meanwhile, so a
    /// letter typed is not also a push. Set by the screen that types, and true as well while a text
    /// field has the focus; a replay does not need it.
    /// </summary>
    public bool TypingText { get => _typingSet || FieldTyping; set => _typingSet = value; }
    bool _typingSet;

    /// <summary>
    /// The keyboard key that plays a pad's button, when pads are played from keys (set by the window);
    /// null, or a null answer, for a real pad's button.
    /// </summary>
    public Func<int, KeyCode, string> PadKeyNames { get; set; }

    /// <summary>The key a player presses for this pad's button, or null when it is a real pad's.</summary>
    public string PadKeyName(int pad, KeyCode button) => PadKeyNames != null ? PadKeyNames(pad, button) : null;

    /// <summary>A text field had the focus at the last UI pass (set by the UI).</summary>
    public bool FieldTyping { get; internal set; }

    /// <summary>A pad is plugged in (true) or not.</summary>
    public void SetPadConnected(int pad, bool connected) => _rawPadConnected[PadIndexChecked(pad)] = connected;

    /// <summary>One of a pad's buttons is held or not (pad 0: the same as <see cref="SetKey"/>).</summary>
    public void SetPadButton(int pad, KeyCode button, bool down)
    {
        PadIndexChecked(pad);
        int b = ButtonIndex(button);
        if (pad == 0) { SetKey(button, down); return; }
        _rawExtra[pad - 1, b] = down;
        if (down) _rawExtraLatched[pad - 1, b] = true;
    }

    /// <summary>A pad's left stick, x right and y up (pad 0: the same as <see cref="SetGamepadStick"/>).</summary>
    public void SetPadStick(int pad, Vector2 stick)
    {
        PadIndexChecked(pad);
        if (pad == 0) SetGamepadStick(stick);
        else _rawExtraStick[pad - 1] = stick;
    }

    /// <summary>The pad was plugged in at this frame's start.</summary>
    public bool IsPadConnected(int pad) => _padConnected[PadIndexChecked(pad)];

    /// <summary>A pad's stick this frame, with the dead zone taken out.</summary>
    public Vector2 PadStick(int pad) => PadIndexChecked(pad) == 0 ? _stick : _extraStick[pad - 1];

    /// <summary>A pad's button is held this frame.</summary>
    public bool GetPadButton(int pad, KeyCode button)
    {
        PadIndexChecked(pad);
        int b = ButtonIndex(button);
        return pad == 0 ? Down((int)button) : _extra[pad - 1, b];
    }

    /// <summary>A pad's button went down this frame.</summary>
    public bool GetPadButtonDown(int pad, KeyCode button)
    {
        PadIndexChecked(pad);
        int b = ButtonIndex(button);
        return pad == 0 ? GetKeyDown(button) : _extra[pad - 1, b] && !_extraPrev[pad - 1, b];
    }

    /// <summary>
    /// Where a player's own controls push, x right and y up, each in [−1, 1]: the set's move keys,
    /// its pad's d-pad and its pad's stick (a set without a pad has only its keys). The strongest
    /// source wins on each axis; nothing of another player's device counts.
    /// </summary>
    public Vector2 Move(BindingSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        float h = 0, v = 0;
        if (Held(set, GameAction.MoveRight, false)) h += 1;
        if (Held(set, GameAction.MoveLeft, false)) h -= 1;
        if (Held(set, GameAction.MoveUp, false)) v += 1;
        if (Held(set, GameAction.MoveDown, false)) v -= 1;
        if (set.PadIndex >= 0)
        {
            float ph = 0, pv = 0;
            if (Held(set, GameAction.MoveRight, true)) ph += 1;
            if (Held(set, GameAction.MoveLeft, true)) ph -= 1;
            if (Held(set, GameAction.MoveUp, true)) pv += 1;
            if (Held(set, GameAction.MoveDown, true)) pv -= 1;
            var stick = PadStick(set.PadIndex);
            h = Stronger(Stronger(h, ph), stick.X);
            v = Stronger(Stronger(v, pv), stick.Y);
        }
        return new Vector2(Math.Clamp(h * _sensitivity, -1f, 1f), Math.Clamp(v * _sensitivity, -1f, 1f));
    }

    /// <summary>
    /// One of a player's moves went down this frame: its key or d-pad button, or their pad's stick
    /// pushed past <see cref="StickPush"/> that way (once per push: it must come back first).
    /// </summary>
    public bool MovePushed(GameAction move, BindingSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        if (GetActionDown(move, set)) return true;
        if (set.PadIndex < 0) return false;
        return Pushed(_stickNow[set.PadIndex], move) && !Pushed(_stickBefore[set.PadIndex], move);
    }

    static bool Pushed(Vector2 s, GameAction move) => move switch
    {
        GameAction.MoveRight => s.X >= StickPush,
        GameAction.MoveLeft => s.X <= -StickPush,
        GameAction.MoveUp => s.Y >= StickPush,
        GameAction.MoveDown => s.Y <= -StickPush,
        _ => throw new ArgumentOutOfRangeException(nameof(move), move, "not a move"),
    };

    bool ExtraPadHeld(BindingSet set, GameAction action, bool before)
    {
        int p = set.PadIndex - 1;
        if (p < 0 || p >= MaxPads - 1) return false;
        var buttons = before ? _extraPrev : _extra;
        for (int s = 0; s < BindingSet.PadSlots; s++)
        {
            var k = set.Pad(action, s);
            if (k != KeyCode.None && buttons[p, ButtonIndex(k)]) return true;
        }
        return false;
    }

    void SampleExtraPads()
    {
        Array.Copy(_rawPadConnected, _padConnected, MaxPads);
        for (int p = 0; p < MaxPads - 1; p++)
        {
            for (int b = 0; b < PadButtonCount; b++)
            {
                _extraPrev[p, b] = _extra[p, b];
                _extra[p, b] = _rawExtra[p, b] || (_rawExtraLatched[p, b] && !_extraPrev[p, b]);
                _rawExtraLatched[p, b] = false;
            }
            _extraStick[p] = DeadZone(_rawExtraStick[p]);
        }
        for (int p = 0; p < MaxPads; p++)
        {
            _stickBefore[p] = _stickNow[p];
            _stickNow[p] = PadStick(p);
        }
    }

    static Vector2 DeadZone(Vector2 s)
    {
        float len = s.Length();
        if (len < GamepadDeadZone) return Vector2.Zero;
        float k = Math.Min((len - GamepadDeadZone) / (1f - GamepadDeadZone), 1f) / len;
        return s * k;
    }

    void ReleaseExtraPads()
    {
        Array.Clear(_rawExtra);
        Array.Clear(_rawExtraStick);
    }

    void CaptureExtraPads(RawInput into)
    {
        Array.Copy(_rawPadConnected, into.PadConnected, MaxPads);
        Array.Copy(_rawExtra, into.ExtraPadButtons, _rawExtra.Length);
        Array.Copy(_rawExtraLatched, into.ExtraPadLatched, _rawExtraLatched.Length);
        Array.Copy(_rawExtraStick, into.ExtraPadSticks, _rawExtraStick.Length);
    }

    void RestoreExtraPads(RawInput from)
    {
        Array.Copy(from.PadConnected, _rawPadConnected, MaxPads);
        Array.Copy(from.ExtraPadButtons, _rawExtra, _rawExtra.Length);
        Array.Copy(from.ExtraPadLatched, _rawExtraLatched, _rawExtraLatched.Length);
        Array.Copy(from.ExtraPadSticks, _rawExtraStick, _rawExtraStick.Length);
    }
}
