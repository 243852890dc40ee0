namespace Trials.Engine;

public interface IPointerDownHandler : IEventSystemHandler
{
    /// <summary>The pointer went down on this object (or a child without a handler of its own).</summary>
    void OnPointerDown(PointerEventData eventData);
}
