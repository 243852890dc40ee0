using Core;
using Trials.Engine;

namespace Quarry.UI.Hud;

/// <summary>The menu screen; the shell's start panel does the asking, so it shows nothing of the model.</summary>
public class GameMenuHudView : BaseHudWithModel<GameModel>
{
    /// <summary>Opens the mode's settings (scene data; may be absent).</summary>
    internal Button _settingsButton;

    public Button SettingsButton => _settingsButton;

    protected override void OnModelChanged(GameModel model)
    {
    }
}
