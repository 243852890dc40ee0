namespace Trials.Engine;

/// <summary>A pressable button: a press and release on it runs the click listeners.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    /// <summary>
    /// The panel's main button: when it comes up it takes the focus, so Space, Enter and the
    /// gamepad's bottom face button press it.
    /// </summary>
    public bool IsDefault { get; set; }

    /// <summary>The panel's back or close: Back and Pause (Esc, Backspace, the pad's Start or right face button) press it while it shows.</summary>
    public bool IsCancel { get; set; }

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Click from code: does nothing when inactive or not interactable, as a real press would.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
        GameEngine.Current.Ui.RaisePressed(this);
    }

    protected internal override void OnCloned() => OnClick = OnClick.Clone();
}
