namespace Trials.Engine;

public interface IDragHandler : IEventSystemHandler
{
    /// <summary>The pointer moved during a drag; the event carries the delta.</summary>
    void OnDrag(PointerEventData eventData);
}
