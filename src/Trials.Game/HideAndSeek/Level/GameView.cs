using Quarry.UI.Hud;
using Trials.Engine;

namespace Quarry;

/// <summary>
/// Root view of the mode's persistent scene. Holds the HUD views for the HUD manager; the rest
/// of the scene references (joystick, camera rig, pools, player view) belong here too.
/// </summary>
public class GameView : Behaviour
{
    public BaseHud[] Huds = Array.Empty<BaseHud>();

    /// <summary>The HUD views in array order, as screens.</summary>
    public IEnumerable<IHud> AllHuds()
    {
        if (Huds == null)
            yield break;
        foreach (var hud in Huds)
            yield return hud;
    }
}
