namespace Trials.Engine;

public interface IDeselectHandler : IEventSystemHandler
{
    /// <summary>Another object (or none) became selected.</summary>
    void OnDeselect(BaseEventData eventData);
}
