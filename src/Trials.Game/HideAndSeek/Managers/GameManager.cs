using Quarry.Config;
using Quarry.Unit;
using Trials.Engine;

namespace Quarry.Managers;

/// <summary>
/// One level's hub: the game events, the player and seeker controllers, and the two registers of
/// free and caught units. Made afresh each time the menu is entered.
/// </summary>
public class GameManager : IDisposable
{
    public event Action ON_COUNTDOWN_START;
    public event Action ON_COUNTDOWN_END;
    public event Action ON_PLAYER_CAUGHT;
    public event Action ON_LEVEL_END;
    public event Action ON_ALL_UNITS_CAUGHT;
    public event Action ON_TRACK_UNITS_FREE;
    public event Action ON_HIDE_UNITS;

    public BaseController Player;
    public BaseController Seeker;
    public readonly Dictionary<UnitView, BaseController> UnitsMap = new();
    public readonly Dictionary<BaseController, Transform> CaughtUnitsMap = new();
    public readonly GameModel Model;
    public bool IsGameOver;

    public GameManager(GameConfig config)
    {
        Model = GameModel.Load(config);
        IsGameOver = false;
    }

    public void FireCountdownStart() => ON_COUNTDOWN_START?.Invoke();

    public void FireCountdownEnd() => ON_COUNTDOWN_END?.Invoke();

    public void FirePlayerCaught() => ON_PLAYER_CAUGHT?.Invoke();

    public void FireLevelEnd() => ON_LEVEL_END?.Invoke();

    public void FireAllUnitsCaught() => ON_ALL_UNITS_CAUGHT?.Invoke();

    public void FireHideUnits() => ON_HIDE_UNITS?.Invoke();

    public void FireTrackUnitsFree() => ON_TRACK_UNITS_FREE?.Invoke();

    public void Dispose()
    {
    }
}
