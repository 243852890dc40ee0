using Trials.Engine;

namespace Quarry.UI.Hud;

/// <summary>The mode's own lose screen: why the round was lost, and a restart button.</summary>
public class LoseHudView : BaseHud
{
    internal Text _infoText;
    internal Button _restartButton;

    public Text InfoText => _infoText;
    public Button RestartButton => _restartButton;
}
