using Quarry.UI.Hud;

namespace Quarry.Core.UI;

/// <summary>Wires one screen's view to the game. Created afresh each time the screen is shown.</summary>
public abstract class Mediator
{
    public event Action ON_HIDE;

    public abstract Type ViewType { get; }

    public abstract void Mediate(IHud view);

    public abstract void Unmediate();

    public abstract void InternalShow();

    public abstract void InternalHide();

    protected void FireOnHide() => ON_HIDE?.Invoke();
}
