namespace Trials.Engine;

public interface ISelectHandler : IEventSystemHandler
{
    /// <summary>This object became the selected one (pressed, or selected in code).</summary>
    void OnSelect(BaseEventData eventData);
}
