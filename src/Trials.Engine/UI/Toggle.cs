/*
 * An on/off state with an optional mark and an optional group that keeps its members exclusive.
 * Clicks, IsOn and SetIsOnWithoutNotify all end in Set, which stores the value, lets the group
 * turn the others off, updates the mark and then raises the event. The group calls back into Set
 * on those others, so Set must stay safe to re-enter.
 */
namespace Trials.Engine;

/// <summary>An on/off switch; a click flips it. Its check graphic is shown while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn;
    ToggleGroup _group;
    Graphic _check;

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn { get => _isOn; set => Set(value, true); }

    /// <summary>The mark shown while on (enabled/disabled with the value).</summary>
    public Graphic Graphic
    {
        get => _check;
        set { _check = value; UpdateGraphic(); }
    }

    public ToggleGroup Group
    {
        get => _group;
        set
        {
            // Leaving the old group comes before joining the new one, so the toggle is never
            // listed in both.
            if (ReferenceEquals(_group, value)) return;
            _group.OrNull()?.Unregister(this);
            _group = value;
            if (_group != null)
            {
                _group.Register(this);
                // Joining while on turns the group's other toggles off, with their events raised.
                if (_isOn) _group.TurnedOn(this, true);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    internal void Set(bool value, bool notify)
    {
        // An unchanged value stops here, so it raises no event and leaves the group alone.
        if (_isOn == value) return;
        _isOn = value;
        // The others go off first, so their listeners run before this toggle's own.
        if (value && _group != null) _group.TurnedOn(this, notify);
        UpdateGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    void UpdateGraphic()
    {
        if (_check != null) _check.Enabled = _isOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        // in a group that needs one toggle on, the on toggle stays on
        if (_isOn && _group != null && !_group.AllowSwitchOff) return;
        IsOn = !_isOn;
    }

    internal override void EngineAwake()
    {
        base.EngineAwake();
        // Register skips a toggle already listed, so repeating it is harmless.
        _group.OrNull()?.Register(this);
        UpdateGraphic();
    }

    internal override void EngineDestroy() => _group.OrNull()?.Unregister(this);

    protected internal override void OnCloned() => OnValueChanged = OnValueChanged.Clone();
}
