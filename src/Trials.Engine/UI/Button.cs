namespace Trials.Engine;

/// <summary>A pressable button: a press and release on it runs the click listeners.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    /// <summary>
    /// The panel's main button: while it is the topmost one showing, Space, Enter and the gamepad's
    /// bottom face button press it, and it shows the focus ring.
    /// </summary>
    public bool IsDefault { get; set; }

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Click from code: does nothing when inactive or not interactable, as a real press would.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
        if (GameEngine.HasCurrent) GameEngine.Current.Ui.RaisePressed(this);
    }

    protected internal override void OnCloned() => OnClick = OnClick.Clone();
}
