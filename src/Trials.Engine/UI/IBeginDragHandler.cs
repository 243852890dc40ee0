namespace Trials.Engine;

public interface IBeginDragHandler : IEventSystemHandler
{
    /// <summary>The pointer moved past the drag threshold after going down on this object.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
