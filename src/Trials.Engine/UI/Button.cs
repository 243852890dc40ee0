namespace Trials.Engine;

/// <summary>A pressable button: a press and release on it runs the click listeners.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Click from code: does nothing when inactive or not interactable, as a real press would.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    protected internal override void OnCloned() => OnClick = OnClick.Clone();
}
