using System.Text;

namespace Trials.Engine;

/// <summary>
/// One player's controls: for every <see cref="GameAction"/> up to <see cref="KeySlots"/> keyboard
/// keys and <see cref="PadSlots"/> gamepad buttons. A key can mean one action only in a set, so a
/// rebind onto a key another action holds is refused (the answer names that action). The solo
/// player's set is <see cref="Solo"/>; a party gives each player a set of their own device.
/// </summary>
public sealed class BindingSet
{
    public const int KeySlots = 3, PadSlots = 2;
    static readonly int ActionCount = Enum.GetValues<GameAction>().Length;

    readonly KeyCode[] _keys = new KeyCode[ActionCount * KeySlots];
    readonly KeyCode[] _pad = new KeyCode[ActionCount * PadSlots];
    readonly KeyCode[] _defaultKeys;
    readonly KeyCode[] _defaultPad;

    BindingSet(InputDevice device, int padIndex, Action<BindingSet> defaults)
    {
        Device = device;
        PadIndex = padIndex;
        defaults(this);
        _defaultKeys = (KeyCode[])_keys.Clone();
        _defaultPad = (KeyCode[])_pad.Clone();
    }

    /// <summary>The device this set reads.</summary>
    public InputDevice Device { get; }
    /// <summary>Which gamepad the set's pad buttons and stick come from; −1 when it has none.</summary>
    public int PadIndex { get; }

    /// <summary>Any binding changed (a rebind, a reset or a load).</summary>
    public event Action Changed;

    /// <summary>The solo player: arrows and WASD, Space and Enter, Esc; the first pad's d-pad, bottom face button, Start and right face button.</summary>
    public static BindingSet Solo() => new(InputDevice.KeyboardAndPad, 0, s =>
    {
        s.Set(GameAction.MoveUp, KeyCode.UpArrow, KeyCode.W); s.SetPad(GameAction.MoveUp, KeyCode.GamepadDpadUp);
        s.Set(GameAction.MoveDown, KeyCode.DownArrow, KeyCode.S); s.SetPad(GameAction.MoveDown, KeyCode.GamepadDpadDown);
        s.Set(GameAction.MoveLeft, KeyCode.LeftArrow, KeyCode.A); s.SetPad(GameAction.MoveLeft, KeyCode.GamepadDpadLeft);
        s.Set(GameAction.MoveRight, KeyCode.RightArrow, KeyCode.D); s.SetPad(GameAction.MoveRight, KeyCode.GamepadDpadRight);
        s.Set(GameAction.Confirm, KeyCode.Space, KeyCode.Return, KeyCode.KeypadEnter); s.SetPad(GameAction.Confirm, KeyCode.GamepadSouth);
        s.Set(GameAction.Back, KeyCode.Backspace); s.SetPad(GameAction.Back, KeyCode.GamepadEast);
        s.Set(GameAction.Pause, KeyCode.Escape); s.SetPad(GameAction.Pause, KeyCode.GamepadStart);
    });

    /// <summary>A party player on the keyboard's left half: WASD, Space, Q back, Tab-free.</summary>
    public static BindingSet KeyboardLeft() => new(InputDevice.KeyboardLeft, -1, s =>
    {
        s.Set(GameAction.MoveUp, KeyCode.W); s.Set(GameAction.MoveDown, KeyCode.S);
        s.Set(GameAction.MoveLeft, KeyCode.A); s.Set(GameAction.MoveRight, KeyCode.D);
        s.Set(GameAction.Confirm, KeyCode.Space); s.Set(GameAction.Back, KeyCode.Q); s.Set(GameAction.Pause, KeyCode.Escape);
    });

    /// <summary>A party player on the keyboard's right half: the arrows, Enter, Backspace back.</summary>
    public static BindingSet KeyboardRight() => new(InputDevice.KeyboardRight, -1, s =>
    {
        s.Set(GameAction.MoveUp, KeyCode.UpArrow); s.Set(GameAction.MoveDown, KeyCode.DownArrow);
        s.Set(GameAction.MoveLeft, KeyCode.LeftArrow); s.Set(GameAction.MoveRight, KeyCode.RightArrow);
        s.Set(GameAction.Confirm, KeyCode.Return, KeyCode.KeypadEnter); s.Set(GameAction.Back, KeyCode.Backspace);
        s.Set(GameAction.Pause, KeyCode.Delete);
    });

    /// <summary>A party player with a gamepad of their own.</summary>
    public static BindingSet Gamepad(int padIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(padIndex);
        return new(InputDevice.Gamepad, padIndex, s =>
        {
            s.SetPad(GameAction.MoveUp, KeyCode.GamepadDpadUp); s.SetPad(GameAction.MoveDown, KeyCode.GamepadDpadDown);
            s.SetPad(GameAction.MoveLeft, KeyCode.GamepadDpadLeft); s.SetPad(GameAction.MoveRight, KeyCode.GamepadDpadRight);
            s.SetPad(GameAction.Confirm, KeyCode.GamepadSouth); s.SetPad(GameAction.Back, KeyCode.GamepadEast);
            s.SetPad(GameAction.Pause, KeyCode.GamepadStart);
        });
    }

    /// <summary>A party player with the mouse: no keys.</summary>
    public static BindingSet Mouse() => new(InputDevice.Mouse, -1, _ => { });

    void Set(GameAction a, params KeyCode[] keys) { for (int i = 0; i < keys.Length; i++) _keys[(int)a * KeySlots + i] = keys[i]; }
    void SetPad(GameAction a, params KeyCode[] buttons) { for (int i = 0; i < buttons.Length; i++) _pad[(int)a * PadSlots + i] = buttons[i]; }

    /// <summary>Gamepad buttons are the codes from the pad's Start on; everything before is the keyboard.</summary>
    public static bool IsPadCode(KeyCode code) => code >= KeyCode.GamepadStart;

    /// <summary>Keys the game keeps for itself: the replay, full screen and screenshot keys, and Tab / Shift to move between buttons.</summary>
    public static bool IsReserved(KeyCode code) => code is KeyCode.F9 or KeyCode.F11 or KeyCode.F12 or KeyCode.Tab or KeyCode.LeftShift or KeyCode.RightShift;

    public KeyCode Key(GameAction action, int slot) => _keys[Index(action, slot, KeySlots)];
    public KeyCode Pad(GameAction action, int slot) => _pad[Index(action, slot, PadSlots)];

    static int Index(GameAction action, int slot, int slots)
    {
        if ((uint)action >= (uint)ActionCount) throw new ArgumentOutOfRangeException(nameof(action), action, "no such action");
        if ((uint)slot >= (uint)slots) throw new ArgumentOutOfRangeException(nameof(slot), slot, $"slots are 0 to {slots - 1}");
        return (int)action * slots + slot;
    }

    /// <summary>The key or pad button is one of the action's.</summary>
    public bool Has(GameAction action, KeyCode code)
    {
        if (code == KeyCode.None) return false;
        var list = IsPadCode(code) ? _pad : _keys;
        int slots = IsPadCode(code) ? PadSlots : KeySlots;
        for (int i = 0; i < slots; i++) if (list[(int)action * slots + i] == code) return true;
        return false;
    }

    /// <summary>The action a key or pad button is bound to, if any.</summary>
    public GameAction? ActionOf(KeyCode code)
    {
        if (code == KeyCode.None) return null;
        for (int a = 0; a < ActionCount; a++) if (Has((GameAction)a, code)) return (GameAction)a;
        return null;
    }

    /// <summary>
    /// Put a key (or, with <paramref name="pad"/>, a pad button) in one of the action's slots;
    /// <see cref="KeyCode.None"/> empties it. Refused, with the set unchanged, when the code is held by
    /// another action (or by this one in another slot), is reserved, is of the other device, or when
    /// emptying would leave the action with nothing at all.
    /// </summary>
    public BindResult Bind(GameAction action, int slot, KeyCode code, bool pad = false)
    {
        var list = pad ? _pad : _keys;
        int i = Index(action, slot, pad ? PadSlots : KeySlots);
        if (list[i] == code) return BindResult.Done;
        if (code == KeyCode.None)
        {
            if (CountBindings(action) <= 1) return BindResult.Refused($"{action} needs at least one key or button");
        }
        else
        {
            if (IsPadCode(code) != pad) return BindResult.Refused(pad ? $"{code} is not a gamepad button" : $"{code} is not a key");
            if (IsReserved(code)) return BindResult.Refused($"{code} is kept for the game itself");
            var holder = ActionOf(code);
            if (holder is GameAction other) return BindResult.Conflict(other, other == action ? $"{code} is already one of {action}'s" : $"{code} is already bound to {other}");
        }
        list[i] = code;
        Changed?.Invoke();
        return BindResult.Done;
    }

    int CountBindings(GameAction action)
    {
        int n = 0;
        for (int s = 0; s < KeySlots; s++) if (_keys[(int)action * KeySlots + s] != KeyCode.None) n++;
        for (int s = 0; s < PadSlots; s++) if (_pad[(int)action * PadSlots + s] != KeyCode.None) n++;
        return n;
    }

    public bool IsDefault
    {
        get => _keys.AsSpan().SequenceEqual(_defaultKeys) && _pad.AsSpan().SequenceEqual(_defaultPad);
    }

    public void ResetToDefaults()
    {
        if (IsDefault) return;
        Array.Copy(_defaultKeys, _keys, _keys.Length);
        Array.Copy(_defaultPad, _pad, _pad.Length);
        Changed?.Invoke();
    }

    /// <summary>The bindings as one line of text, e.g. <c>MoveUp=UpArrow,W,None/GamepadDpadUp,None;…</c>.</summary>
    public string Save()
    {
        var sb = new StringBuilder();
        for (int a = 0; a < ActionCount; a++)
        {
            if (a > 0) sb.Append(';');
            sb.Append((GameAction)a).Append('=');
            for (int s = 0; s < KeySlots; s++) { if (s > 0) sb.Append(','); sb.Append(_keys[a * KeySlots + s]); }
            sb.Append('/');
            for (int s = 0; s < PadSlots; s++) { if (s > 0) sb.Append(','); sb.Append(_pad[a * PadSlots + s]); }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Take bindings saved by <see cref="Save"/>. Text that does not read as a whole, valid set
    /// (an unknown name, a key of the wrong device, a reserved key, one key on two actions, an
    /// action left with nothing) changes nothing and answers why.
    /// </summary>
    public bool Load(string text, out string why)
    {
        why = null;
        if (string.IsNullOrWhiteSpace(text)) { why = "empty"; return false; }
        var keys = (KeyCode[])_keys.Clone();
        var pad = (KeyCode[])_pad.Clone();
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = entry.IndexOf('=');
            int slash = entry.IndexOf('/');
            if (eq < 0 || slash < eq) { why = $"\"{entry}\" is not action=keys/buttons"; return false; }
            if (!Enum.TryParse<GameAction>(entry[..eq], out var action) || !Enum.IsDefined(action)) { why = $"unknown action \"{entry[..eq]}\""; return false; }
            if (!ReadCodes(entry[(eq + 1)..slash], keys, (int)action * KeySlots, KeySlots, false, out why)) return false;
            if (!ReadCodes(entry[(slash + 1)..], pad, (int)action * PadSlots, PadSlots, true, out why)) return false;
        }
        // one code, one action; every action keeps something
        var seen = new HashSet<KeyCode>();
        for (int a = 0; a < ActionCount; a++)
        {
            bool any = false;
            for (int s = 0; s < KeySlots; s++) { var k = keys[a * KeySlots + s]; if (k == KeyCode.None) continue; any = true; if (!seen.Add(k)) { why = $"{k} is bound twice"; return false; } }
            for (int s = 0; s < PadSlots; s++) { var k = pad[a * PadSlots + s]; if (k == KeyCode.None) continue; any = true; if (!seen.Add(k)) { why = $"{k} is bound twice"; return false; } }
            if (!any && Device != InputDevice.Mouse) { why = $"{(GameAction)a} has nothing bound"; return false; }
        }
        if (keys.AsSpan().SequenceEqual(_keys) && pad.AsSpan().SequenceEqual(_pad)) return true;
        Array.Copy(keys, _keys, keys.Length);
        Array.Copy(pad, _pad, pad.Length);
        Changed?.Invoke();
        return true;
    }

    static bool ReadCodes(string list, KeyCode[] into, int at, int slots, bool pad, out string why)
    {
        why = null;
        var parts = list.Split(',');
        if (parts.Length != slots) { why = $"\"{list}\" should name {slots} codes"; return false; }
        for (int i = 0; i < slots; i++)
        {
            if (!Enum.TryParse<KeyCode>(parts[i], out var code) || !Enum.IsDefined(code)) { why = $"unknown key \"{parts[i]}\""; return false; }
            if (code != KeyCode.None && (IsPadCode(code) != pad || IsReserved(code))) { why = $"{code} cannot be bound there"; return false; }
            into[at + i] = code;
        }
        return true;
    }
}
