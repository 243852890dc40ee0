using System.Numerics;
using System.Text;

namespace Trials.Engine;

/// <summary>
/// The input model. The backend (or a test host) writes raw device state with the Set... calls
/// whenever it polls; <see cref="BeginFrame"/> turns that into this frame's view: touch phases and
/// deltas, key and button edges, and the virtual axes. Everything read during a frame is stable for
/// that frame.
///
/// Screen space: pixels with the origin at the bottom-left corner of the window and y up, the
/// same space UI elements are laid out in. A backend that reads top-left coordinates flips y
/// itself before writing.
///
/// The mouse is touch 0: holding the left button makes a touch with id 0, and a real touch 0
/// holds mouse button 0. Space and Enter count as a tap of the primary pointer in the polling
/// calls (GetMouseButton/Down/Up 0), so keyboard players can start and confirm; they are not UI clicks.
/// </summary>
public sealed partial class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    /// <summary>Stick deflection below this counts as centred, so a worn pad doesn't creep.</summary>
    public const float GamepadDeadZone = 0.15f;
    /// <summary>How fast a keyboard axis ramps up, in units per second (GetAxis only); letting go drops it to zero at once.</summary>
    public const float KeyboardAxisSpeed = 3f;

    internal const int KeyCount = (int)KeyCode.GamepadRightShoulder + 1;
    internal const int MouseButtonCount = 3;

    readonly GameEngine _engine;

    // ---- raw state written by the backend ----
    readonly bool[] _rawKeys = new bool[KeyCount];
    // a key pressed and released between two samples still shows one down frame
    readonly bool[] _rawKeyLatched = new bool[KeyCount];
    readonly bool[] _rawMouseButtons = new bool[MouseButtonCount];
    readonly bool[] _rawMouseLatched = new bool[MouseButtonCount];
    Vector2 _rawMousePosition;
    Vector2 _rawStick;
    readonly List<RawPointer> _rawPointers = new();
    readonly StringBuilder _pendingChars = new();

    // ---- this frame ----
    readonly bool[] _keys = new bool[KeyCount];
    readonly bool[] _keysPrev = new bool[KeyCount];
    // a key the UI used reads as up until it is let go, so the game under the UI never sees it
    readonly bool[] _keyConsumed = new bool[KeyCount];
    readonly bool[] _keyConsumedUp = new bool[KeyCount];
    readonly bool[] _mouse = new bool[MouseButtonCount];
    readonly bool[] _mousePrev = new bool[MouseButtonCount];
    readonly List<Touch> _touches = new();
    readonly List<TrackedPointer> _tracked = new();
    Vector2 _mousePosition;
    Vector2 _stick;
    float _keyH, _keyV, _keyHRaw, _keyVRaw, _padH, _padV;
    bool _backConsumed;
    float _sensitivity = 1f;
    string _inputString = "";
    bool _tapHeld, _tapHeldPrev;
    readonly Dictionary<string, float> _virtualAxes = new();
    readonly Dictionary<string, float> _heldAxes = new();

    struct TrackedPointer
    {
        public int Id;
        public Vector2 Position;
        public TouchPhase Phase;
    }

    internal InputState(GameEngine engine) => _engine = engine;

    /// <summary>The solo player's controls (the whole keyboard and the first pad): the axes, the tap and the menus read these.</summary>
    public BindingSet Bindings { get; } = BindingSet.Solo();

    /// <summary>
    /// How strongly the keyboard and the stick steer, 0.25 to 2 (1: as they are). The axes are
    /// scaled and clamped to [−1, 1]; on-screen controls and scripted holds are not scaled.
    /// </summary>
    public float SteeringSensitivity
    {
        get => _sensitivity;
        set
        {
            if (!float.IsFinite(value) || value < 0.25f || value > 2f) throw new ArgumentOutOfRangeException(nameof(value), value, "steering sensitivity is 0.25 to 2");
            _sensitivity = value;
        }
    }

    // =====================================================================
    // Backend API: raw device state
    // =====================================================================

    /// <summary>A key is held (true) or not. Stays so until changed.</summary>
    public void SetKey(KeyCode key, bool down)
    {
        int i = KeyIndex(key);
        _rawKeys[i] = down;
        if (down) _rawKeyLatched[i] = true;
    }

    /// <summary>Mouse cursor position in screen space (bottom-left origin).</summary>
    public void SetMousePosition(Vector2 position)
    {
        _rawMousePosition = position;
        int i = FindRaw(0);
        if (i >= 0 && _rawPointers[i].Id == 0 && IsMousePointer) { var p = _rawPointers[i]; p.Position = position; _rawPointers[i] = p; }
    }

    /// <summary>A mouse button is held or not. The left button is also touch 0.</summary>
    public void SetMouseButton(MouseButton button, bool down)
    {
        int b = (int)button;
        if ((uint)b >= MouseButtonCount) throw new ArgumentOutOfRangeException(nameof(button), button, "no such mouse button");
        _rawMouseButtons[b] = down;
        if (down) _rawMouseLatched[b] = true;
        if (button == MouseButton.Left && !HasRealTouchZero())
        {
            _mouseOwnsPointerZero = true;
            SetPointerRaw(0, _rawMousePosition, down);
        }
    }

    bool _mouseOwnsPointerZero;
    bool IsMousePointer => _mouseOwnsPointerZero;
    bool HasRealTouchZero() => !_mouseOwnsPointerZero && FindRaw(0) >= 0;

    /// <summary>A finger with this id is on the screen at a position (down) or has lifted (not down).</summary>
    public void SetPointer(int id, Vector2 position, bool down)
    {
        if (id < 0) throw new ArgumentOutOfRangeException(nameof(id), id, "pointer ids are 0 or more");
        if (id == 0) _mouseOwnsPointerZero = false;
        SetPointerRaw(id, position, down);
    }

    /// <summary>The system took a finger away (a call, the window lost focus): it ends as Canceled.</summary>
    public void CancelPointer(int id)
    {
        int i = FindRaw(id);
        if (i < 0) return;
        var p = _rawPointers[i];
        p.Canceled = true;
        p.Down = false;
        _rawPointers[i] = p;
    }

    /// <summary>Left stick of the gamepad, x right and y up, each in [−1, 1].</summary>
    public void SetGamepadStick(Vector2 stick) => _rawStick = stick;

    /// <summary>A character typed since the last frame (text entry; control characters are ignored).</summary>
    public void AddTypedChar(char c)
    {
        if (!char.IsControl(c)) _pendingChars.Append(c);
    }

    /// <summary>Release everything (the window lost focus): held keys go up, fingers are canceled.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_rawKeys);
        Array.Clear(_rawMouseButtons);
        for (int i = 0; i < _rawPointers.Count; i++) CancelPointer(_rawPointers[i].Id);
        _rawStick = Vector2.Zero;
        ReleaseExtraPads();
    }

    void SetPointerRaw(int id, Vector2 position, bool down)
    {
        int i = FindRaw(id);
        if (i < 0)
        {
            if (!down) return;
            _rawPointers.Add(new RawPointer(id, position, true, true, false));
            return;
        }
        var p = _rawPointers[i];
        p.Position = position;
        if (down && !p.Down) p.PressedSinceSample = true;
        p.Down = down;
        p.Canceled = false;
        _rawPointers[i] = p;
    }

    int FindRaw(int id)
    {
        for (int i = 0; i < _rawPointers.Count; i++) if (_rawPointers[i].Id == id) return i;
        return -1;
    }

    static int KeyIndex(KeyCode key)
    {
        int i = (int)key;
        if ((uint)i >= KeyCount) throw new ArgumentOutOfRangeException(nameof(key), key, "unknown key");
        return i;
    }

    // =====================================================================
    // Virtual axes: on-screen controls and scripted holds
    // =====================================================================

    /// <summary>An on-screen control publishes an axis value (clamped to [−1, 1]).</summary>
    public void SetVirtualAxis(string axis, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(axis);
        _virtualAxes[axis] = Math.Clamp(value, -1f, 1f);
    }

    public void ClearVirtualAxis(string axis) => _virtualAxes.Remove(axis);

    /// <summary>A script or test holds an axis at a value until <see cref="ReleaseAxis"/>.</summary>
    public void HoldAxis(string axis, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(axis);
        _heldAxes[axis] = Math.Clamp(value, -1f, 1f);
    }

    public void ReleaseAxis(string axis) => _heldAxes.Remove(axis);

    // =====================================================================
    // Frame
    // =====================================================================

    /// <summary>Copy what the device wrote since the last frame (a recording keeps it).</summary>
    public void CaptureRaw(RawInput into)
    {
        ArgumentNullException.ThrowIfNull(into);
        Array.Copy(_rawKeys, into.Keys, KeyCount);
        Array.Copy(_rawKeyLatched, into.KeyLatched, KeyCount);
        Array.Copy(_rawMouseButtons, into.MouseButtons, MouseButtonCount);
        Array.Copy(_rawMouseLatched, into.MouseLatched, MouseButtonCount);
        into.MousePosition = _rawMousePosition;
        into.Stick = _rawStick;
        into.Pointers.Clear();
        into.Pointers.AddRange(_rawPointers);
        into.MouseOwnsPointerZero = _mouseOwnsPointerZero;
        into.Chars.Clear();
        into.Chars.Append(_pendingChars);
        CaptureExtraPads(into);
    }

    /// <summary>Put back what a device wrote (a replay): the frame then reads it as it read it live.</summary>
    public void RestoreRaw(RawInput from)
    {
        ArgumentNullException.ThrowIfNull(from);
        Array.Copy(from.Keys, _rawKeys, KeyCount);
        Array.Copy(from.KeyLatched, _rawKeyLatched, KeyCount);
        Array.Copy(from.MouseButtons, _rawMouseButtons, MouseButtonCount);
        Array.Copy(from.MouseLatched, _rawMouseLatched, MouseButtonCount);
        _rawMousePosition = from.MousePosition;
        _rawStick = from.Stick;
        _rawPointers.Clear();
        _rawPointers.AddRange(from.Pointers);
        _mouseOwnsPointerZero = from.MouseOwnsPointerZero;
        _pendingChars.Clear();
        _pendingChars.Append(from.Chars);
        RestoreExtraPads(from);
    }

    internal void BeginFrame()
    {
        float dt = _engine.TimeState.UnscaledDeltaTime;

        // keys: the latch keeps a press shorter than a frame visible for one frame
        Array.Copy(_keys, _keysPrev, KeyCount);
        for (int i = 0; i < KeyCount; i++)
        {
            _keys[i] = _rawKeys[i] || (_rawKeyLatched[i] && !_keysPrev[i]);
            _rawKeyLatched[i] = false;
            _keyConsumedUp[i] = false;
            if (!_keys[i] && _keyConsumed[i]) { _keyConsumed[i] = false; _keyConsumedUp[i] = true; }
        }
        Array.Copy(_mouse, _mousePrev, MouseButtonCount);
        for (int i = 0; i < MouseButtonCount; i++)
        {
            _mouse[i] = _rawMouseButtons[i] || (_rawMouseLatched[i] && !_mousePrev[i]);
            _rawMouseLatched[i] = false;
        }
        _tapHeldPrev = _tapHeld;
        _tapHeld = GetAction(GameAction.Confirm);

        SampleTouches(dt);

        _mousePosition = _rawMousePosition;
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].FingerId == 0) { _mousePosition = _touches[i].Position; break; }

        _inputString = _pendingChars.Length == 0 ? "" : _pendingChars.ToString();
        _pendingChars.Clear();

        // gamepad with a radial dead zone, rescaled so the edge of the zone reads 0
        var s = _rawStick;
        float len = s.Length();
        if (len < GamepadDeadZone) _stick = Vector2.Zero;
        else
        {
            float k = Math.Min((len - GamepadDeadZone) / (1f - GamepadDeadZone), 1f) / len;
            _stick = s * k;
        }

        SampleExtraPads();

        if (!GetAction(GameAction.Back) && !GetAction(GameAction.Pause)) _backConsumed = false;
        _keyHRaw = KeyAxis(GameAction.MoveRight, GameAction.MoveLeft, pad: false);
        _keyVRaw = KeyAxis(GameAction.MoveUp, GameAction.MoveDown, pad: false);
        _padH = KeyAxis(GameAction.MoveRight, GameAction.MoveLeft, pad: true);
        _padV = KeyAxis(GameAction.MoveUp, GameAction.MoveDown, pad: true);
        _keyH = Ramp(_keyH, _keyHRaw, dt);
        _keyV = Ramp(_keyV, _keyVRaw, dt);
    }

    internal void EndFrame() { }

    void SampleTouches(float dt)
    {
        // fingers that ended last frame are gone now
        for (int i = _tracked.Count - 1; i >= 0; i--)
            if (_tracked[i].Phase is TouchPhase.Ended or TouchPhase.Canceled) _tracked.RemoveAt(i);

        _touches.Clear();
        for (int r = 0; r < _rawPointers.Count; r++)
        {
            var raw = _rawPointers[r];
            int t = FindTracked(raw.Id);
            if (t < 0)
            {
                // a finger that landed (and maybe already lifted) since the last sample
                if (!raw.Down && !raw.PressedSinceSample) continue;
                if (raw.Canceled) continue;
                _tracked.Add(new TrackedPointer { Id = raw.Id, Position = raw.Position, Phase = TouchPhase.Began });
                _touches.Add(new Touch(raw.Id, raw.Position, Vector2.Zero, TouchPhase.Began, dt));
                raw.PressedSinceSample = false;
                _rawPointers[r] = raw;
                continue;
            }
            var tr = _tracked[t];
            TouchPhase phase;
            if (raw.Canceled) phase = TouchPhase.Canceled;
            else if (!raw.Down) phase = TouchPhase.Ended;
            else phase = raw.Position != tr.Position ? TouchPhase.Moved : TouchPhase.Stationary;
            var delta = raw.Position - tr.Position;
            tr.Position = raw.Position;
            tr.Phase = phase;
            _tracked[t] = tr;
            _touches.Add(new Touch(raw.Id, raw.Position, delta, phase, dt));
            raw.PressedSinceSample = false;
            _rawPointers[r] = raw;
        }
        // lifted fingers leave the raw list once their end has been seen
        for (int r = _rawPointers.Count - 1; r >= 0; r--)
        {
            var raw = _rawPointers[r];
            if (raw.Down) continue;
            int t = FindTracked(raw.Id);
            if (t < 0 || _tracked[t].Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _rawPointers.RemoveAt(r);
                if (raw.Id == 0) _mouseOwnsPointerZero = false;
            }
        }
    }

    int FindTracked(int id)
    {
        for (int i = 0; i < _tracked.Count; i++) if (_tracked[i].Id == id) return i;
        return -1;
    }

    float KeyAxis(GameAction positive, GameAction negative, bool pad)
    {
        float v = 0;
        if (Held(Bindings, positive, pad)) v += 1;
        if (Held(Bindings, negative, pad)) v -= 1;
        return v;
    }

    bool Held(BindingSet set, GameAction action, bool pad)
    {
        if (pad)
        {
            if (set.PadIndex > 0) return ExtraPadHeld(set, action, before: false);
            for (int s = 0; s < BindingSet.PadSlots; s++) { var k = set.Pad(action, s); if (k != KeyCode.None && Down((int)k)) return true; }
            return false;
        }
        for (int s = 0; s < BindingSet.KeySlots; s++) { var k = set.Key(action, s); if (k != KeyCode.None && Down((int)k)) return true; }
        return false;
    }

    bool Down(int i) => _keys[i] && !_keyConsumed[i];

    bool HeldBefore(BindingSet set, GameAction action)
    {
        for (int s = 0; s < BindingSet.KeySlots; s++) { var k = set.Key(action, s); if (k != KeyCode.None && _keysPrev[(int)k]) return true; }
        if (set.PadIndex > 0) return ExtraPadHeld(set, action, before: true);
        for (int s = 0; s < BindingSet.PadSlots; s++) { var k = set.Pad(action, s); if (k != KeyCode.None && _keysPrev[(int)k]) return true; }
        return false;
    }

    static float Ramp(float current, float target, float dt)
    {
        // reversing snaps through zero so a change of direction answers at once, and letting go
        // stops at once: a player who releases the key in time must be standing still
        if (target == 0 || MathF.Sign(target) != MathF.Sign(current)) current = 0;
        float step = KeyboardAxisSpeed * dt;
        if (current < target) return Math.Min(current + step, target);
        if (current > target) return Math.Max(current - step, target);
        return current;
    }

    // =====================================================================
    // Queries
    // =====================================================================

    // every key read answers the one rule: a key the UI used is no press of the game
    public bool GetKey(KeyCode key) => Down(KeyIndex(key));
    public bool GetKeyDown(KeyCode key) { int i = KeyIndex(key); return Down(i) && !_keysPrev[i]; }
    public bool GetKeyUp(KeyCode key) { int i = KeyIndex(key); return !_keys[i] && _keysPrev[i] && !_keyConsumedUp[i]; }

    public bool AnyKey
    {
        get
        {
            for (int i = 1; i < KeyCount; i++) if (Down(i)) return true;
            return GetMouseButton(0) || GetMouseButton(1) || GetMouseButton(2);
        }
    }

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++) if (Down(i) && !_keysPrev[i]) return true;
            return GetMouseButtonDown(0) || GetMouseButtonDown(1) || GetMouseButtonDown(2);
        }
    }

    /// <summary>One of the action's keys or pad buttons is held (the solo player's unless a set is given).</summary>
    public bool GetAction(GameAction action, BindingSet set = null)
    {
        set ??= Bindings;
        return Held(set, action, false) || Held(set, action, true);
    }

    /// <summary>The action's keys and buttons were all up last frame and one is down now.</summary>
    public bool GetActionDown(GameAction action, BindingSet set = null)
    {
        set ??= Bindings;
        return GetAction(action, set) && !HeldBefore(set, action);
    }

    /// <summary>Confirm (Space, Enter or the gamepad's bottom face button by default) went down this frame.</summary>
    public bool SubmitPressed => GetActionDown(GameAction.Confirm);

    /// <summary>Pause (Esc or the pad's Start by default) went down this frame and no panel took it as its back.</summary>
    public bool PausePressed => !_backConsumed && GetActionDown(GameAction.Pause);

    /// <summary>Back or Pause went down this frame and nothing took it yet.</summary>
    public bool BackPressed => !_backConsumed && (GetActionDown(GameAction.Back) || GetActionDown(GameAction.Pause));

    /// <summary>A panel's back or close button took the press: until let go it opens nothing else.</summary>
    public void ConsumeBack() => _backConsumed = true;

    /// <summary>
    /// The keys' press was used by the UI (it pressed a button): until they are let go they are
    /// no tap of the primary pointer, so the game under the button doesn't see it too.
    /// </summary>
    public void ConsumeTap()
    {
        var set = Bindings;
        for (int k = 0; k < BindingSet.KeySlots; k++) ConsumeKey(set.Key(GameAction.Confirm, k));
        for (int k = 0; k < BindingSet.PadSlots; k++) ConsumeKey(set.Pad(GameAction.Confirm, k));
    }

    /// <summary>
    /// The UI used this key (it pressed a button): until it is let go every read of it answers
    /// "up" (the key, the actions and axes it is bound to, the tap it makes), so nothing of the
    /// game under the UI takes it as a press too.
    /// </summary>
    public void ConsumeKey(KeyCode key)
    {
        if (key == KeyCode.None) return;
        int i = KeyIndex(key);
        if (!_keys[i]) return;
        _keyConsumed[i] = true;
        _tapHeld = GetAction(GameAction.Confirm);
        _keyHRaw = KeyAxis(GameAction.MoveRight, GameAction.MoveLeft, pad: false);
        _keyVRaw = KeyAxis(GameAction.MoveUp, GameAction.MoveDown, pad: false);
        _padH = KeyAxis(GameAction.MoveRight, GameAction.MoveLeft, pad: true);
        _padV = KeyAxis(GameAction.MoveUp, GameAction.MoveDown, pad: true);
        if (_keyHRaw == 0f || MathF.Sign(_keyHRaw) != MathF.Sign(_keyH)) _keyH = 0f;
        if (_keyVRaw == 0f || MathF.Sign(_keyVRaw) != MathF.Sign(_keyV)) _keyV = 0f;
    }

    // ---- the game's taps: the one rule every scene reads its presses through ----

    /// <summary>
    /// A press of the game went down this frame: a finger (or the mouse) that did not land on a UI
    /// widget, or Confirm (Space / Enter / the pad's bottom button) when no button used it.
    /// </summary>
    public bool TapDown
    {
        get
        {
            for (int i = 0; i < _touches.Count; i++)
                if (_touches[i].Phase == TouchPhase.Began && !OverWidget(_touches[i].FingerId)) return true;
            return _tapHeld && !_tapHeldPrev;
        }
    }

    /// <summary>A press of the game is held: as <see cref="TapDown"/>, for as long as it lasts.</summary>
    public bool TapHeld
    {
        get
        {
            for (int i = 0; i < _touches.Count; i++)
                if (_touches[i].Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary && !OverWidget(_touches[i].FingerId)) return true;
            return _tapHeld;
        }
    }

    /// <summary>A press of the game ended this frame (a press a widget took never ends here).</summary>
    public bool TapUp
    {
        get
        {
            for (int i = 0; i < _touches.Count; i++)
                if (_touches[i].Phase is TouchPhase.Ended or TouchPhase.Canceled && !OverWidget(_touches[i].FingerId)) return true;
            return !_tapHeld && _tapHeldPrev;
        }
    }

    /// <summary>The finger's press began on a UI widget: the UI's, not the game's.</summary>
    public bool OverWidget(int fingerId) => _engine.Ui.PressBeganOverWidget(fingerId);

    /// <summary>Button 0 is the primary pointer: the left mouse button, touch 0, or Space/Enter.</summary>
    public bool GetMouseButton(int button)
    {
        if (button == 0) return PrimaryHeld || _tapHeld;
        return (uint)button < MouseButtonCount && _mouse[button];
    }

    public bool GetMouseButtonDown(int button)
    {
        if (button == 0)
        {
            var p = PrimaryPhase;
            return p == TouchPhase.Began || (_tapHeld && !_tapHeldPrev);
        }
        return (uint)button < MouseButtonCount && _mouse[button] && !_mousePrev[button];
    }

    public bool GetMouseButtonUp(int button)
    {
        if (button == 0)
        {
            var p = PrimaryPhase;
            return p is TouchPhase.Ended or TouchPhase.Canceled || (!_tapHeld && _tapHeldPrev);
        }
        return (uint)button < MouseButtonCount && !_mouse[button] && _mousePrev[button];
    }

    public bool GetMouseButton(MouseButton b) => GetMouseButton((int)b);
    public bool GetMouseButtonDown(MouseButton b) => GetMouseButtonDown((int)b);
    public bool GetMouseButtonUp(MouseButton b) => GetMouseButtonUp((int)b);

    bool PrimaryHeld { get { var p = PrimaryPhase; return p is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary; } }

    // null phase means no touch 0 this frame
    TouchPhase? PrimaryPhase
    {
        get
        {
            for (int i = 0; i < _touches.Count; i++) if (_touches[i].FingerId == 0) return _touches[i].Phase;
            return null;
        }
    }

    /// <summary>The cursor, or touch 0 while a finger is down. Screen space, bottom-left origin.</summary>
    public Vector2 MousePosition => _mousePosition;

    /// <summary>Fingers this frame, including those that lifted in this frame (phase Ended/Canceled).</summary>
    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touches.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"only {_touches.Count} touches this frame");
        return _touches[index];
    }

    /// <summary>The touch with this finger id this frame, if any.</summary>
    public bool TryGetTouchById(int fingerId, out Touch touch)
    {
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].FingerId == fingerId) { touch = _touches[i]; return true; }
        touch = default;
        return false;
    }

    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The gamepad's left stick after the dead zone.</summary>
    public Vector2 GamepadStick => _stick;

    /// <summary>Characters typed since the last frame.</summary>
    public string InputString => _inputString;

    /// <summary>
    /// A virtual axis in [−1, 1]. "Horizontal" and "Vertical" combine the arrows/WASD (ramped),
    /// the gamepad stick, on-screen controls and scripted holds: the strongest source wins.
    /// Any other name answers only if a control or script publishes it.
    /// </summary>
    public float GetAxis(string axis) => Combine(axis, raw: false);

    /// <summary>As <see cref="GetAxis"/> but the keyboard reads −1, 0 or 1 at once.</summary>
    public float GetAxisRaw(string axis) => Combine(axis, raw: true);

    float Combine(string axis, bool raw)
    {
        ArgumentNullException.ThrowIfNull(axis);
        float best = 0;
        bool known = false;
        if (axis == Horizontal) { known = true; best = Stronger(best, raw ? _keyHRaw : _keyH); best = Stronger(best, _padH); best = Stronger(best, _stick.X); best *= _sensitivity; }
        else if (axis == Vertical) { known = true; best = Stronger(best, raw ? _keyVRaw : _keyV); best = Stronger(best, _padV); best = Stronger(best, _stick.Y); best *= _sensitivity; }
        if (_virtualAxes.TryGetValue(axis, out var v)) { known = true; best = Stronger(best, v); }
        if (_heldAxes.TryGetValue(axis, out var h)) { known = true; best = Stronger(best, h); }
        if (!known) throw new ArgumentException($"input axis \"{axis}\" is not set up", nameof(axis));
        return Math.Clamp(best, -1f, 1f);
    }

    static float Stronger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
}
