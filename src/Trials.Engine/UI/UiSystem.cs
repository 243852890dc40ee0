using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// The UI pass: keeps canvases fitted to the screen, lays out elements, and routes each pointer
/// of the frame to the topmost raycast target under it (canvases by sorting order, elements by
/// hierarchy order; inactive objects, disabled graphics, graphics with RaycastTarget off and
/// subtrees whose canvas group doesn't block raycasts are skipped). Events go to the first object
/// from the hit upwards that has an enabled handler for them:
/// down → (drag threshold) begin drag → drag (with delta) → up → click (if released over the object
/// that took the press) → end drag. A press also selects the nearest selectable.
/// The renderer reads <see cref="CollectDrawList"/> for what to draw, back to front.
/// </summary>
public sealed partial class UiSystem
{
    readonly GameEngine _engine;
    readonly List<Canvas> _canvases = new();
    readonly List<TouchInputKit> _kits = new();
    readonly List<Graphic> _draw = new(128);
    readonly List<Canvas> _drawCanvasOrder = new();
    readonly Dictionary<int, PointerEventData> _pointers = new();
    readonly BaseEventData _selectData = new();
    int _canvasSeq;
    GameObject _selected;
    ITextMeasurer _measurer = new EstimateTextMeasurer();

    internal UiSystem(GameEngine engine) => _engine = engine;

    Selectable _hovered;

    /// <summary>Any button was pressed (after its own listeners ran): the shell's click sound hangs here.</summary>
    public event Action<Button> ButtonPressed;

    internal void RaisePressed(Button b)
    {
        var h = ButtonPressed;
        if (h == null) return;
        try { h(b); }
        catch (Exception e) { _engine.Objects.Report(e); }
    }

    /// <summary>Font metrics for text layout; the backend sets its real font's here.</summary>
    public ITextMeasurer TextMeasurer { get => _measurer; set => _measurer = value ?? new EstimateTextMeasurer(); }

    float _textScale = 1f;

    /// <summary>
    /// The players' text size, 1 to 2 (1.25 is 125 %): every label grows by it as far as its box
    /// lets it, and never below its own size.
    /// </summary>
    public float TextScale
    {
        get => _textScale;
        set
        {
            if (!float.IsFinite(value) || value < 1f || value > 2f) throw new ArgumentOutOfRangeException(nameof(value), value, "text size is 1 to 2");
            _textScale = value;
        }
    }

    /// <summary>Screen pixels a pointer must move after a press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The selected object (last pressed selectable), or null.</summary>
    public GameObject Selected => _selected != null ? _selected : null;

    /// <summary>Enabled root canvases in draw order (lowest sorting order first).</summary>
    public IReadOnlyList<Canvas> Canvases { get { SortCanvases(); return _drawCanvasOrder; } }

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c._enableSeq = ++_canvasSeq;
        _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);
    internal void Register(TouchInputKit k) { if (!_kits.Contains(k)) _kits.Add(k); }
    internal void Unregister(TouchInputKit k) => _kits.Remove(k);

    // ---- layout and draw order ----

    void SortCanvases()
    {
        _drawCanvasOrder.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c == null || !c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            // insertion keeps ties in enable order
            int j = _drawCanvasOrder.Count;
            while (j > 0 && Before(c, _drawCanvasOrder[j - 1])) j--;
            _drawCanvasOrder.Insert(j, c);
        }
    }

    static bool Before(Canvas a, Canvas b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a._enableSeq < b._enableSeq;

    /// <summary>Fit canvases to the screen and bring every element's layout up to date (moves, resizes, aspect fitters).</summary>
    public void RefreshLayout()
    {
        SortCanvases();
        for (int i = 0; i < _drawCanvasOrder.Count; i++)
        {
            var c = _drawCanvasOrder[i];
            c.FitScreen();
            SyncTree(c.Transform);
        }
    }

    static void SyncTree(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectTransform rt) rt.Sync();
            else if (comps[i] is AspectRatioFitter f && f.IsActiveAndEnabled) f.Apply();
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) SyncTree(children[i]);
    }

    /// <summary>
    /// Every graphic to draw this frame, back to front (canvas by canvas, each in hierarchy order).
    /// The list is reused: read it before the next call. Each graphic's <see cref="Graphic.Canvas"/>
    /// tells its canvas (render mode, camera, scale factor).
    /// </summary>
    public IReadOnlyList<Graphic> CollectDrawList()
    {
        RefreshLayout();
        _draw.Clear();
        for (int i = 0; i < _drawCanvasOrder.Count; i++)
            Collect(_drawCanvasOrder[i].Transform, _drawCanvasOrder[i], 1f, true);
        return _draw;
    }

    void Collect(Transform t, Canvas canvas, float alpha, bool blocks)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
            if (g.IgnoreParentGroups) { alpha = 1f; blocks = true; }
            alpha *= g.Alpha;
            blocks &= g.BlocksRaycasts;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || !gr.IsActiveAndEnabled) continue;
            gr._drawCanvas = canvas;
            gr._drawAlpha = alpha;
            gr._drawBlocks = blocks;
            _draw.Add(gr);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], canvas, alpha, blocks);
    }

    // ---- raycasts ----

    /// <summary>The topmost raycast target's object under a screen point (bottom-left origin), or null.</summary>
    public GameObject Raycast(Vector2 screenPoint)
    {
        CollectDrawList();
        return RaycastCollected(screenPoint);
    }

    GameObject RaycastCollected(Vector2 p)
    {
        for (int i = _draw.Count - 1; i >= 0; i--)
        {
            var g = _draw[i];
            if (g.RaycastTarget && g._drawBlocks && g.HitTest(p)) return g.GameObject;
        }
        return null;
    }

    /// <summary>True when a raycast target of the UI lies under the screen point (bottom-left origin).</summary>
    public bool IsPointerOverWidget(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>
    /// True when the finger (the mouse is finger 0) is over a raycast target of the UI: where it
    /// was routed this frame while it is down, else where the mouse is now.
    /// </summary>
    public bool IsPointerOverWidget(int fingerId = 0)
    {
        if (_pointers.TryGetValue(fingerId, out var data) && data.IsPressed) return data.PointerCurrentRaycast != null;
        return fingerId == 0 && Raycast(_engine.Input.MousePosition) != null;
    }

    /// <summary>
    /// True when the finger's latest press began over a raycast target of the UI (a button, the
    /// gear, a slider, a joystick zone). Gameplay ignores such a press for as long as it is held,
    /// even after the finger slides off the widget.
    /// </summary>
    public bool PressBeganOverWidget(int fingerId = 0)
        => _pointers.TryGetValue(fingerId, out var data) && data.RawPointerPress != null;

    /// <summary>All raycast targets under a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectDrawList();
        for (int i = _draw.Count - 1; i >= 0; i--)
        {
            var g = _draw[i];
            if (g.RaycastTarget && g._drawBlocks && g.HitTest(screenPoint)) results.Add(g);
        }
    }

    // ---- selection ----

    /// <summary>Select an object (its select handlers run; the previous selection's deselect handlers run first).</summary>
    public void SetSelected(GameObject go)
    {
        var current = Selected;
        if (current == go) return;
        _selected = null;
        if (current != null) ExecuteBase<IDeselectHandler>(current, _selectData, static (h, d) => h.OnDeselect(d));
        _selected = go;
        if (go != null) ExecuteBase<ISelectHandler>(go, _selectData, static (h, d) => h.OnSelect(d));
    }

    // ---- the pass ----

    internal void ProcessInput()
    {
        var input = _engine.Input;
        var touches = input.Touches;
        // screen resizes and parent size changes are followed by the gathering below even when nobody touches the screen
        if (touches.Count > 0)
        {
            CollectDrawList();
            for (int i = 0; i < touches.Count; i++)
            {
                var touch = touches[i];
                if (!_pointers.TryGetValue(touch.FingerId, out var data))
                {
                    data = new PointerEventData();
                    data.Reset(touch.FingerId);
                    _pointers[touch.FingerId] = data;
                }
                switch (touch.Phase)
                {
                    case TouchPhase.Began: Press(data, touch); break;
                    case TouchPhase.Moved: Move(data, touch); break;
                    case TouchPhase.Stationary: data.Delta = Vector2.Zero; break;
                    default: Release(data, touch); break;
                }
            }
        }

        var sel = Selected;
        bool typing = false;
        if (sel != null)
        {
            var field = sel.GetComponent<InputField>();
            if (field != null)
            {
                try { field.ProcessTyping(input); }
                catch (Exception e) { _engine.Objects.Report(e); }
                typing = field.IsFocused && field.IsActiveAndEnabled && !field.ReadOnly;
            }
        }
        // letters typed into a field must not also push a pad played from keys
        input.FieldTyping = typing;

        // one gathering of the UI serves both look-ups (each used to gather it again)
        CollectDrawList();
        UpdateHover(input);
        UpdateFocus(input);

        for (int i = _kits.Count - 1; i >= 0; i--)
        {
            var kit = _kits[i];
            if (kit == null) { _kits.RemoveAt(i); continue; }
            kit.Publish(input);
        }
    }

    void Press(PointerEventData data, Touch touch)
    {
        data.Reset(touch.FingerId);
        data.Position = touch.Position;
        data.PressPosition = touch.Position;
        data.IsPressed = true;
        var hit = RaycastCollected(touch.Position);
        data.PointerCurrentRaycast = hit;
        data.RawPointerPress = hit;

        var newSel = FindHandler<ISelectHandler>(hit);
        if (newSel != null && newSel.GetComponent<Selectable>() is { } s && !s.IsInteractable()) newSel = null;
        SetSelected(newSel);

        var press = FindHandler<IPointerDownHandler>(hit);
        if (press != null) Execute<IPointerDownHandler>(press, data, static (h, d) => h.OnPointerDown(d));
        else press = FindHandler<IPointerClickHandler>(hit);
        data.PointerPress = press;

        data.PointerDrag = FindHandler<IDragHandler>(hit);
        if (data.PointerDrag != null)
            Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    void Move(PointerEventData data, Touch touch)
    {
        data.Position = touch.Position;
        data.Delta = touch.DeltaPosition;
        data.PointerCurrentRaycast = RaycastCollected(touch.Position);
        var drag = data.PointerDrag;
        if (drag == null) return;
        if (!data.Dragging)
        {
            float th = data.UseDragThreshold ? DragThreshold : 0f;
            if ((touch.Position - data.PressPosition).LengthSquared() < th * th) return;
            data.Dragging = true;
            Execute<IBeginDragHandler>(drag, data, static (h, d) => h.OnBeginDrag(d));
            // a drag of something else takes the press away from the pressed object
            if (data.PointerPress != null && data.PointerPress != drag)
            {
                Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
            }
        }
        if (data.Delta != Vector2.Zero && data.PointerDrag != null)
            Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    void Release(PointerEventData data, Touch touch)
    {
        // a finger that moved and lifted in one frame drags the last bit first
        if (touch.DeltaPosition != Vector2.Zero && data.IsPressed) Move(data, touch);
        data.Position = touch.Position;
        data.Delta = touch.DeltaPosition;
        data.IsPressed = false;
        var hit = RaycastCollected(touch.Position);
        data.PointerCurrentRaycast = hit;

        var press = data.PointerPress;
        if (press != null)
        {
            Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
            if (touch.Phase == TouchPhase.Ended && FindHandler<IPointerClickHandler>(hit) == press)
                Execute<IPointerClickHandler>(press, data, static (h, d) => h.OnPointerClick(d));
        }
        if (data.Dragging && data.PointerDrag != null)
            Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        data.PointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
    }

    // ---- hover and the keyboard's default button ----

    void UpdateHover(InputState input)
    {
        Selectable over = null;
        // a resting mouse only: a held button or a finger is a press, not a hover
        if (input.TouchCount == 0)
        {
            var hit = FindHandler<IPointerDownHandler>(RaycastCollected(input.MousePosition));
            if (hit != null) over = hit.GetComponent<Selectable>();
        }
        if (_hovered == over) return;
        if (_hovered != null) _hovered.IsHovered = false;
        _hovered = over;
        if (over != null) over.IsHovered = true;
    }

    /// <summary>
    /// The topmost default button that shows and is not covered: its middle hits it first. A panel
    /// over it (an advert, the settings) hides it from the keyboard as from the mouse.
    /// </summary>
    Button FindDefaultButton()
    {
        for (int i = _draw.Count - 1; i >= 0; i--)
        {
            var g = _draw[i];
            if (!g.RaycastTarget || !g._drawBlocks) continue;
            // the graphic may be the button's own or a part of it (a full-screen "tap anywhere" panel)
            var owner = FindHandler<IPointerClickHandler>(g.GameObject);
            if (owner == null) continue;
            var b = owner.GetComponent<Button>();
            if (b == null || !b.IsDefault || !b.IsActiveAndEnabled || !b.IsInteractable()) continue;
            var middle = g.ScreenRect.Center;
            if (FindHandler<IPointerClickHandler>(RaycastCollected(middle)) == owner) return b;
        }
        return null;
    }

    // ---- handlers ----

    /// <summary>The first object from this one upwards with an enabled handler of type T.</summary>
    public static GameObject FindHandler<T>(GameObject go) where T : class, IEventSystemHandler
    {
        if (go == null) return null;
        for (var t = go.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go.ActiveInHierarchy) return false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && IsLive(comps[i])) return true;
        return false;
    }

    static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    void Execute<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call) where T : class
        => ExecuteCore(go, data, call, null);

    void ExecuteBase<T>(GameObject go, BaseEventData data, Action<T, BaseEventData> call) where T : class
        => ExecuteCore(go, data, null, call);

    void ExecuteCore<T>(GameObject go, BaseEventData data, Action<T, PointerEventData> pointerCall, Action<T, BaseEventData> baseCall) where T : class
    {
        if (go == null) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !IsLive(comps[i])) continue;
            try
            {
                if (pointerCall != null) pointerCall(h, (PointerEventData)data);
                else baseCall(h, data);
            }
            catch (Exception e) { _engine.Objects.Report(e); }
        }
    }
}
