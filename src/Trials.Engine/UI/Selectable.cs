namespace Trials.Engine;

/// <summary>
/// A widget the player can press: interactable flag, pressed/disabled tints of its target graphic,
/// selection. A non-interactable widget still stops presses (it's on top), it just doesn't act.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    Graphic _target;
    Graphic _ring;

    public bool Interactable { get; set; } = true;
    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    /// <summary>The tint under a resting mouse pointer, and on the button Space/Enter would press.</summary>
    public Color HighlightedColor { get; set; } = new(1.12f, 1.12f, 1.12f, 1f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic tinted by the widget's state (its own graphic unless set).</summary>
    public Graphic TargetGraphic
    {
        get => _target;
        set
        {
            if (_target != null && _target._tintOwner == this) _target._tintOwner = null;
            _target = value;
            if (_target != null) _target._tintOwner = this;
        }
    }

    /// <summary>Whether keys and pad move the focus onto this widget.</summary>
    public NavigationMode Navigation { get; set; } = NavigationMode.Auto;

    /// <summary>
    /// The graphic that wears the focus ring: the tinted one unless set (a full-screen tap panel
    /// rings its label, not the edge of the screen).
    /// </summary>
    public Graphic FocusGraphic
    {
        get => _ring != null ? _ring : _target;
        set
        {
            if (_ring != null && _ring._ringOwner == this) _ring._ringOwner = null;
            _ring = value;
            if (_ring != null) _ring._ringOwner = this;
        }
    }

    internal Graphic RingGraphicSet => _ring != null ? _ring : null;

    /// <summary>The focus ring shows on this widget: it has the focus and the last input was a key or a pad.</summary>
    public bool ShowsRing => HasFocus && GameEngine.Current.Ui.RingVisible;

    /// <summary>A pointer that went down on the widget is still held.</summary>
    public bool IsPressed { get; private set; }
    public bool IsSelected { get; private set; }
    /// <summary>The mouse rests over the widget with no button held.</summary>
    public bool IsHovered { get; internal set; }
    /// <summary>The keys and the pad's focus is here: Confirm would press this widget now.</summary>
    public bool HasFocus { get; internal set; }

    /// <summary>Interactable here and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.Effective(GameObject).interactable;

    /// <summary>The tint of the widget's current state.</summary>
    public Color CurrentTint => !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : IsHovered || HasFocus ? HighlightedColor : NormalColor;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    public virtual void OnSelect(BaseEventData eventData) => IsSelected = true;
    public virtual void OnDeselect(BaseEventData eventData) => IsSelected = false;

    internal override void EngineAwake()
    {
        if (_target is null) TargetGraphic = GetComponent<Graphic>();
        else if (_target._tintOwner is null) _target._tintOwner = this;
        if (_ring is not null) _ring._ringOwner = this;
    }

    internal override void EngineDisable()
    {
        IsPressed = false;
        IsHovered = false;
        HasFocus = false;
        var ui = GameEngine.Current.Ui;
        if (ui.Selected == GameObject) ui.SetSelected(null);
    }
}
