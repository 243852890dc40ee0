using Trials.Engine;

namespace Quarry.UI.Hud;

/// <summary>The mode's own win screen: one button on to the next level.</summary>
public class WinHudView : BaseHud
{
    internal Button _nextButton;

    public Button NextButton => _nextButton;
}
