namespace Trials.Engine;

public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    /// <summary>The press may become a drag of this object; turn off the threshold here for an immediate drag.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
