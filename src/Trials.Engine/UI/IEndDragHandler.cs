namespace Trials.Engine;

public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>The pointer lifted after a drag.</summary>
    void OnEndDrag(PointerEventData eventData);
}
