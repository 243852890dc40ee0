using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>
/// A text field that tells its listeners what it holds the moment it is selected, after the
/// field has done its own selection work (focus, its own select listeners).
/// </summary>
public class TextInputOverride : InputField
{
    /// <summary>Raised with the field's current text on selection. A copy of the field starts with
    /// the same listeners; adding to one afterwards leaves the other alone.</summary>
    public event Action<string> onSelect;

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        onSelect?.Invoke(Text);
    }
}
