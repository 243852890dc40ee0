namespace Trials.Engine;

/// <summary>What a UI event handler is given. A handler can mark it used to tell later handlers.</summary>
public class BaseEventData
{
    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void ResetUsed() => Used = false;
    /// <summary>The object selected when the event was sent.</summary>
    public GameObject SelectedObject => GameEngine.Current.Ui.Selected;
}
