using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// An on-screen stick. Put it on an element whose graphic is the touch zone; the background and the
/// knob (a child of the background, anchored at its centre) are its two images. One finger drives it
/// at a time: the knob follows the finger up to <see cref="Radius"/> from the background's centre
/// and <see cref="Value"/> is that offset over the radius, so each axis lies in [−1, 1]. Releasing
/// centres it again. A <see cref="TouchInputKit"/> publishes it as the game's axes.
/// </summary>
public sealed class VirtualJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    float _radius = 100f;
    float _deadZone;
    Vector2 _restPosition;
    bool _restKnown;

    public JoystickMode Mode { get; set; } = JoystickMode.Floating;
    public RectTransform Background { get; set; }
    public RectTransform Knob { get; set; }

    /// <summary>Largest knob offset, in the background's units.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = value > 0 && !float.IsInfinity(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "radius must be positive");
    }

    /// <summary>Deflections shorter than this fraction of the radius read as centred.</summary>
    public float DeadZone { get => _deadZone; set => _deadZone = Math.Clamp(value, 0f, 0.99f); }

    /// <summary>Hide the background while nobody holds a floating stick.</summary>
    public bool HideWhenReleased { get; set; }

    float _restAlpha = 1f;

    /// <summary>
    /// How strongly a stick nobody holds still shows (0–1; 1 as when held): a faint ring at rest
    /// tells a new player where the thumb goes.
    /// </summary>
    public float RestAlpha { get => _restAlpha; set { _restAlpha = Math.Clamp(value, 0f, 1f); Look(PointerId < 0); } }

    void Look(bool resting)
    {
        if (Background == null || (_restAlpha >= 1f && Background.GetComponent<CanvasGroup>() == null)) return;
        var group = Background.GetComponent<CanvasGroup>();
        if (group == null) group = Background.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = resting ? _restAlpha : 1f;
        group.BlocksRaycasts = false;
    }

    public Vector2 Value { get; private set; }
    public float Horizontal => Value.X;
    public float Vertical => Value.Y;
    public bool IsPressed => PointerId >= 0;
    /// <summary>The finger driving the stick, −1 when released.</summary>
    public int PointerId { get; private set; } = -1;

    public UiEvent OnPressed { get; private set; } = new();
    public UiEvent OnReleased { get; private set; } = new();

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (PointerId >= 0 || Background == null) return;
        PointerId = eventData.PointerId;
        if (Mode == JoystickMode.Floating)
        {
            if (!_restKnown) { _restPosition = Background.AnchoredPosition; _restKnown = true; }
            // move the background so its centre is under the finger
            var centre = Background.ScreenCenter;
            var t = Background.Transform;
            t.Position += new Vector3(eventData.Position - centre, 0f);
            if (HideWhenReleased) Background.GameObject.SetActive(true);
        }
        Look(false);
        MoveKnob(eventData.Position);
        OnPressed.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != PointerId) return;
        MoveKnob(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId != PointerId) return;
        Release();
    }

    void MoveKnob(Vector2 screen)
    {
        if (Background == null || !Background.ScreenPointToLocal(screen, out var local)) return;
        var offset = local - Background.Rect.Center;
        float len = offset.Length();
        if (len > _radius) offset *= _radius / len;
        if (Knob != null) Knob.AnchoredPosition = offset;
        var v = offset / _radius;
        Value = v.Length() < _deadZone ? Vector2.Zero : v;
    }

    /// <summary>Let go: centre the knob, zero the value and put a floating stick back.</summary>
    public void Release()
    {
        bool was = PointerId >= 0;
        PointerId = -1;
        Value = Vector2.Zero;
        if (Knob != null) Knob.AnchoredPosition = Vector2.Zero;
        if (Mode == JoystickMode.Floating && Background != null)
        {
            if (_restKnown) Background.AnchoredPosition = _restPosition;
            if (HideWhenReleased) Background.GameObject.SetActive(false);
        }
        Look(true);
        if (was) OnReleased.Invoke();
    }

    internal override void EngineAwake()
    {
        if (Mode == JoystickMode.Floating && HideWhenReleased && Background != null && !ReferenceEquals(Background.GameObject, GameObject))
            Background.GameObject.SetActive(false);
    }

    internal override void EngineDisable() { if (PointerId >= 0) Release(); }

    protected internal override void OnCloned()
    {
        OnPressed = OnPressed.Clone();
        OnReleased = OnReleased.Clone();
        _restKnown = false;
    }
}
