using Quarry.Controls;
using Quarry.UI.Hud;
using Quarry.UI.Pool;
using Trials.Engine;

namespace Quarry;

/// <summary>
/// Root view of the mode's scene: the HUD views for the HUD manager, the joystick, the camera rig,
/// the player's body and the object pools.
/// </summary>
public class GameView : Behaviour
{
    public BaseHud[] Huds = Array.Empty<BaseHud>();
    public ComponentPoolFactory CagesPool;
    public ComponentPoolFactory SparksEffectPool;
    public Canvas Canvas;
    public GameObject MainParent;
    public Joystick Joystick;
    public CameraController CameraController;
    public UnitView PlayerView;

    /// <summary>The HUD views in array order, as screens.</summary>
    public IEnumerable<IHud> AllHuds()
    {
        if (Huds == null)
            yield break;
        foreach (var hud in Huds)
            yield return hud;
    }
}
