namespace Trials.Engine;

/// <summary>
/// What a slider and a scroll bar share: one value along a track in a direction, kept inside its
/// bounds, and listeners told of each change (unless set without notifying).
/// </summary>
public abstract class ValueControl : Selectable, IInitializePotentialDragHandler
{
    float _value;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Kept inside the control's bounds; a change runs the listeners.</summary>
    public float Value { get => _value; set => ApplyValue(value, true); }

    public void SetValueWithoutNotify(float value) => ApplyValue(value, false);

    /// <summary>The value the control would hold for this one (clamped, snapped; NaN made a bound).</summary>
    protected abstract float Constrain(float value);

    /// <summary>Move the fill and handle to the current value.</summary>
    protected abstract void UpdateVisuals();

    /// <summary>Take a value again after the bounds changed.</summary>
    protected void Reapply() => ApplyValue(_value, true);

    void ApplyValue(float v, bool notify)
    {
        v = Constrain(v);
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    protected int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    internal override void EngineAwake()
    {
        base.EngineAwake();
        UpdateVisuals();
    }

    protected internal override void OnCloned() => OnValueChanged = OnValueChanged.Clone();
}
