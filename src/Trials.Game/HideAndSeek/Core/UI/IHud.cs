/*
 * View contract through which a mediator switches its screen on or off.
 */
namespace Quarry.UI.Hud;

public interface IHud
{
    bool IsActive { set; }
}
