using Trials.Engine;

namespace Quarry.UI.Hud;

/// <summary>A screen's widgets. Shown and hidden by switching its scene object on and off.</summary>
public abstract class BaseHud : Behaviour, IHud
{
    public bool IsActive
    {
        get => GameObject.ActiveSelf;
        set => GameObject.SetActive(value);
    }
}
