namespace Trials.Engine;

public interface IPointerClickHandler : IEventSystemHandler
{
    /// <summary>Down and up on this same object.</summary>
    void OnPointerClick(PointerEventData eventData);
}
