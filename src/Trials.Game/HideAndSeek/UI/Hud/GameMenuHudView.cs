using Core;

namespace Quarry.UI.Hud;

/// <summary>The menu screen; the shell's start panel does the asking, so it shows nothing of the model.</summary>
public class GameMenuHudView : BaseHudWithModel<GameModel>
{
    protected override void OnModelChanged(GameModel model)
    {
    }
}
