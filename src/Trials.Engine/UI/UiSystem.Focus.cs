using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// Focus by keys and pad. Every frame the widgets a player could press are gathered: showing,
/// interactable, not covered by a panel over them (their middle hits them first), and in the
/// focus order (<see cref="Selectable.Navigation"/>). The move keys (arrows / WASD / d-pad by
/// default), the stick and Tab / Shift+Tab move the focus; Confirm presses it; Back or Pause
/// press the showing panel's back or close button. A party player's own pad (pads 1 to 3, when
/// plugged in) does the same with its defaults. A new main button takes the focus when it
/// comes up. A press of the mouse or a finger hides the ring until the next key or pad press.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>A move key held this long starts repeating, every <see cref="RepeatInterval"/> seconds (real time).</summary>
    public const float RepeatDelay = 0.45f, RepeatInterval = 0.14f;
    /// <summary>How far the stick must go to move the focus.</summary>
    public const float StickPress = 0.5f;

    readonly List<Selectable> _targets = new();
    readonly List<UiRect> _targetRects = new();
    readonly List<(Selectable Widget, UiRect Rect)> _gathered = new();
    Selectable _focus;
    Button _lastDefault;
    Button _cancel;
    bool _ringVisible = true;
    FocusDirection? _held;
    float _heldFor;

    /// <summary>The widget Confirm presses now, or null.</summary>
    public Selectable Focused => _focus != null ? _focus : null;

    /// <summary>The focused widget when it is a button, or null.</summary>
    public Button FocusedButton => _focus != null ? _focus as Button : null;

    /// <summary>The focus ring is drawn: the last input was a key or the pad, not the mouse or a finger.</summary>
    public bool RingVisible => _ringVisible;

    /// <summary>The widgets keys and pad can reach this frame, in reading order (rows top to bottom, each left to right).</summary>
    public IReadOnlyList<Selectable> FocusTargets => _targets;

    /// <summary>The showing panel's back or close button, or null.</summary>
    public Button CancelButton => _cancel != null ? _cancel : null;

    /// <summary>A widget waits for a key of its own (a rebind): the keys move no focus, press nothing and open nothing.</summary>
    public bool KeysCaptured { get; set; }

    void UpdateFocus(InputState input)
    {
        GatherTargets();
        if (KeysCaptured)
        {
            input.ConsumeTap();
            input.ConsumeBack();
            return;
        }
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase == TouchPhase.Began) { _ringVisible = false; break; }

        if (_focus != null && !_targets.Contains(_focus)) SetFocus(null);
        var def = FindDefaultButton();
        if (def != null && !_targets.Contains(def)) def = null;
        if (def != _lastDefault)
        {
            // a panel's main button that just came up takes the focus
            _lastDefault = def;
            if (def != null) SetFocus(def);
        }
        if (_focus == null && def != null) SetFocus(def);
        // a screen without a main button starts on its first widget, so the ring shows where the keys are
        if (_focus == null && _targets.Count > 0) SetFocus(_targets[0]);

        var move = ReadMove(input);
        if (move is FocusDirection dir && _targets.Count > 0 && !IsTyping())
        {
            bool wasHidden = !_ringVisible;
            _ringVisible = true;
            if (!wasHidden)
            {
                if (_focus is Slider s && dir is FocusDirection.Left or FocusDirection.Right) Step(s, dir == FocusDirection.Right ? 1 : -1);
                else
                {
                    var n = Neighbour(_focus, dir);
                    if (n != null) SetFocus(n);
                }
            }
        }

        if (input.SubmitPressed || AnyPartyPadDown(input, GameAction.Confirm))
        {
            if (_focus != null) _ringVisible = true;
            if (_focus != null && Activate(_focus, input)) input.ConsumeTap();
        }
        if (_cancel != null && (input.BackPressed || AnyPartyPadDown(input, GameAction.Back) || AnyPartyPadDown(input, GameAction.Pause)))
        {
            _ringVisible = true;
            input.ConsumeBack();
            try { _cancel.Press(); }
            catch (Exception e) { _engine.Objects.Report(e); }
        }
    }

    bool IsTyping()
    {
        var sel = Selected;
        if (sel == null) return false;
        var field = sel.GetComponent<InputField>();
        return field != null && field.IsFocused;
    }

    void SetFocus(Selectable s)
    {
        if (_focus == s) return;
        if (_focus != null) _focus.HasFocus = false;
        _focus = s;
        if (s != null) s.HasFocus = true;
    }

    bool Activate(Selectable s, InputState input)
    {
        try
        {
            switch (s)
            {
                case Button b: b.Press(); return true;
                case Toggle t: t.OnPointerClick(null); return true;
                case InputField f: SetSelected(f.GameObject); return true;
                default: return false;
            }
        }
        catch (Exception e) { _engine.Objects.Report(e); return true; }
    }

    static void Step(Slider s, int sign)
    {
        float range = s.MaxValue - s.MinValue;
        float step = range / 10f;
        if (s.WholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        s.Value = Math.Clamp(s.Value + sign * step, s.MinValue, s.MaxValue);
    }

    FocusDirection? ReadMove(InputState input)
    {
        if (input.GetKeyDown(KeyCode.Tab))
            return input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift) ? FocusDirection.Previous : FocusDirection.Next;
        FocusDirection? holding = null;
        if (input.GetAction(GameAction.MoveUp)) holding = FocusDirection.Up;
        else if (input.GetAction(GameAction.MoveDown)) holding = FocusDirection.Down;
        else if (input.GetAction(GameAction.MoveLeft)) holding = FocusDirection.Left;
        else if (input.GetAction(GameAction.MoveRight)) holding = FocusDirection.Right;
        else holding = StickWay(input.GamepadStick);
        // a party player's own pad moves the menus too
        for (int p = 1; p < InputState.MaxPads && holding == null; p++)
        {
            if (!input.IsPadConnected(p)) continue;
            var set = PartyPads[p - 1];
            if (input.GetAction(GameAction.MoveUp, set)) holding = FocusDirection.Up;
            else if (input.GetAction(GameAction.MoveDown, set)) holding = FocusDirection.Down;
            else if (input.GetAction(GameAction.MoveLeft, set)) holding = FocusDirection.Left;
            else if (input.GetAction(GameAction.MoveRight, set)) holding = FocusDirection.Right;
            else holding = StickWay(input.PadStick(p));
        }
        if (holding != _held)
        {
            _held = holding;
            _heldFor = 0f;
            return holding;
        }
        if (holding == null) return null;
        _heldFor += _engine.TimeState.UnscaledDeltaTime;
        if (_heldFor < RepeatDelay) return null;
        _heldFor -= RepeatInterval;
        return holding;
    }

    static readonly BindingSet[] PartyPads = { BindingSet.Gamepad(1), BindingSet.Gamepad(2), BindingSet.Gamepad(3) };

    static bool AnyPartyPadDown(InputState input, GameAction action)
    {
        for (int p = 1; p < InputState.MaxPads; p++)
            if (input.IsPadConnected(p) && input.GetActionDown(action, PartyPads[p - 1])) return true;
        return false;
    }

    static FocusDirection? StickWay(Vector2 st)
    {
        if (MathF.Max(MathF.Abs(st.X), MathF.Abs(st.Y)) < StickPress) return null;
        return MathF.Abs(st.X) > MathF.Abs(st.Y) ? (st.X > 0 ? FocusDirection.Right : FocusDirection.Left) : (st.Y > 0 ? FocusDirection.Up : FocusDirection.Down);
    }

    void GatherTargets()
    {
        _gathered.Clear();
        _cancel = null;
        bool anyAuto = false;
        for (int i = 0; i < _draw.Count; i++)
        {
            var g = _draw[i];
            if (!g.RaycastTarget || !g._drawBlocks) continue;
            var owner = FindHandler<IPointerDownHandler>(g.GameObject);
            if (owner == null) continue;
            var sel = owner.GetComponent<Selectable>();
            if (sel == null || sel.Navigation == NavigationMode.None || !sel.IsActiveAndEnabled || !sel.IsInteractable()) continue;
            bool known = false;
            for (int k = 0; k < _gathered.Count; k++) if (_gathered[k].Widget == sel) { known = true; break; }
            if (known) continue;
            // covered by a panel over it: its graphic's middle hits something else first
            if (FindHandler<IPointerDownHandler>(RaycastCollected(g.ScreenRect.Center)) != owner) continue;
            var rect = RectOf(sel, g);
            _gathered.Add((sel, rect));
            anyAuto |= sel.Navigation == NavigationMode.Auto;
            if (sel is Button b && b.IsCancel) _cancel = b;
        }
        _targets.Clear();
        _targetRects.Clear();
        // a gear left over a game in play is no menu: keys and pad stay the game's
        if (!anyAuto) { _cancel = null; return; }
        if (_gathered.Count > 1) _gathered.Sort(ReadingOrder.Compare);
        for (int i = 0; i < _gathered.Count; i++) { _targets.Add(_gathered[i].Widget); _targetRects.Add(_gathered[i].Rect); }
    }

    // one delegate for every frame: a comparer object costs a new delegate per sort
    static class ReadingOrder
    {
        public static readonly Comparison<(Selectable Widget, UiRect Rect)> Compare = static (a, b) =>
        {
            float rowTolerance = 0.5f * MathF.Min(a.Rect.Height, b.Rect.Height);
            if (MathF.Abs(a.Rect.YMax - b.Rect.YMax) > rowTolerance) return b.Rect.YMax.CompareTo(a.Rect.YMax);
            return a.Rect.X.CompareTo(b.Rect.X);
        };
    }

    static UiRect RectOf(Selectable sel, Graphic hit)
    {
        // where the ring is put on purpose (a tap panel's label), else the widget's own box
        var ring = sel.RingGraphicSet;
        if (ring != null && ring.IsActiveAndEnabled) return ring.ScreenRect;
        var rt = sel.GetComponent<RectTransform>();
        if (rt != null && rt.ScreenRect.Width > 0f && rt.ScreenRect.Height > 0f) return rt.ScreenRect;
        return hit.ScreenRect;
    }

    /// <summary>
    /// Where a move from a widget lands among this frame's <see cref="FocusTargets"/>: the nearest
    /// in that direction (a widget level with it counts as straight ahead), or the next or
    /// previous in reading order (wrapping round). Null when nothing lies that way.
    /// </summary>
    public Selectable Neighbour(Selectable from, FocusDirection dir)
    {
        int at = _targets.IndexOf(from);
        if (at < 0 || _targets.Count < 2) return null;
        if (dir == FocusDirection.Next) return _targets[(at + 1) % _targets.Count];
        if (dir == FocusDirection.Previous) return _targets[(at + _targets.Count - 1) % _targets.Count];
        var fr = _targetRects[at];
        var fc = fr.Center;
        Selectable best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _targets.Count; i++)
        {
            if (i == at) continue;
            var r = _targetRects[i];
            var d = r.Center - fc;
            // scored by the gaps between the edges, so a wide button just below beats a small one
            // far off, and one level with the focus counts as straight on
            // ahead means both its edges lie further that way (a wide button above is not to the right)
            bool ahead;
            float gap, across;
            switch (dir)
            {
                case FocusDirection.Right: ahead = r.X > fr.X + 0.5f && r.XMax > fr.XMax + 0.5f; gap = r.X - fr.XMax; across = Apart(r.Y, r.YMax, fr.Y, fr.YMax); break;
                case FocusDirection.Left: ahead = r.X < fr.X - 0.5f && r.XMax < fr.XMax - 0.5f; gap = fr.X - r.XMax; across = Apart(r.Y, r.YMax, fr.Y, fr.YMax); break;
                case FocusDirection.Up: ahead = r.Y > fr.Y + 0.5f && r.YMax > fr.YMax + 0.5f; gap = r.Y - fr.YMax; across = Apart(r.X, r.XMax, fr.X, fr.XMax); break;
                default: ahead = r.Y < fr.Y - 0.5f && r.YMax < fr.YMax - 0.5f; gap = fr.Y - r.YMax; across = Apart(r.X, r.XMax, fr.X, fr.XMax); break;
            }
            if (!ahead || d == Vector2.Zero) continue;
            float score = MathF.Max(gap, 0f) + 2f * across;
            if (score < bestScore) { bestScore = score; best = _targets[i]; }
        }
        return best;
    }

    // how far apart two ranges lie (0 when they overlap)
    static float Apart(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0f, MathF.Max(aMin - bMax, bMin - aMax));
}
