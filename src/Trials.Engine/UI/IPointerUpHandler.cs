namespace Trials.Engine;

public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>The pointer that went down on this object lifted, wherever it is now.</summary>
    void OnPointerUp(PointerEventData eventData);
}
