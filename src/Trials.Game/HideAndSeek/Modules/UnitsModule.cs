/*
 * Moves units between two registers on the GameManager: UnitsMap holds free units by view, and
 * CaughtUnitsMap holds caught controllers with their cage. Initialize builds the controllers and
 * subscribes to the game events; the end of the countdown then arms ON_CAUGHT on the free views,
 * so no catch is handled here before that. A catch moves a unit to the caught register, and a
 * rescue, checked on the timer's tick, moves it back and arms it again. Game over disarms the free
 * views, and Dispose empties both registers.
 */
using Injection;
using Quarry.Config;
using Quarry.Core;
using Quarry.Level;
using Quarry.Managers;
using Quarry.Unit;
using Trials.Engine;

using Timer = Quarry.Core.Timer;

namespace Quarry.Modules;

/// <summary>
/// Turns the level's characters into hiders, keeps the registers of free and caught units, performs
/// every catch, hides the hiders in seek mode, stops everybody at game over and says when nobody is
/// left free. It decides nothing about winning.
/// </summary>
public class UnitsModule : Module
{
    [Inject] private GameManager _gameManager;
    [Inject] private Context _context;
    [Inject] private GameView _gameView;
    [Inject] private Timer _timer;
    [Inject] private GameConfig _config;
    [Inject] private LevelView _levelView;
    [Inject] private VibrateManager _vibrateManager;

    /// <summary>
    /// Each handler is built once, so adding and removing pass the same delegate. _onTrackUnitsFree
    /// answers the game event, while _trackUnitsFree is the tick check which that event starts.
    /// </summary>
    private Action _onCountdownStart;
    private Action _onCountDownEnd;
    private Action _onGameOver;
    private Action _onTrackUnitsFree;
    private Action _onHideUnits;
    private Action<UnitView> _onUnitCaught;
    private Action _trackUnitsFree;
    private readonly List<UnitView> _viewsScratch = new();
    private readonly List<BaseController> _caughtScratch = new();

    /// <summary>How close the player must come to a caged hider to let it out.</summary>
    internal const float RescueDistance = 1.25f;

    public override void Initialize()
    {
        _onCountdownStart = OnCountdownStart;
        _onCountDownEnd = OnCountDownEnd;
        _onGameOver = OnGameOver;
        _onTrackUnitsFree = OnTrackUnitsFree;
        _onHideUnits = OnHideUnits;
        _onUnitCaught = OnUnitCaught;
        _trackUnitsFree = TrackUnitsFree;

        SetUnits();
        _gameManager.ON_COUNTDOWN_START += _onCountdownStart;
        _gameManager.ON_COUNTDOWN_END += _onCountDownEnd;
        _gameManager.ON_LEVEL_END += _onGameOver;
        _gameManager.ON_PLAYER_CAUGHT += _onGameOver;
        _gameManager.ON_TRACK_UNITS_FREE += _onTrackUnitsFree;
        _gameManager.ON_HIDE_UNITS += _onHideUnits;
    }

    /// <summary>
    /// Reads Seeker, so in hide mode it must be set before Initialize runs; while it is null, no
    /// view is skipped. Add throws if a view is listed twice or is already registered.
    /// </summary>
    public void SetUnits()
    {
        // In hide mode the seeker is the level's first unit and is not a hider.
        var seeker = _gameManager.Seeker != null ? _gameManager.Seeker.View : null;
        foreach (var view in _levelView.Units)
        {
            if (seeker != null && view == seeker)
                continue;
            var controller = new UnitController(view, _context, _config, false);
            view.SetCollider(true);
            view.SetLayer(GameConstants.UnitLayer);
            _gameManager.UnitsMap.Add(view, controller);
        }
    }

    /// <summary>
    /// Unsubscribes before it does its work, so a second firing of the event has no effect here.
    /// </summary>
    public void OnCountdownStart()
    {
        _gameManager.ON_COUNTDOWN_START -= _onCountdownStart;
        foreach (var view in Snapshot())
            _gameManager.UnitsMap[view].Idle();
    }

    public void OnCountDownEnd()
    {
        _gameManager.ON_COUNTDOWN_END -= _onCountDownEnd;
        foreach (var view in _gameManager.UnitsMap.Keys)
            view.ON_CAUGHT.Add(_onUnitCaught);
    }

    public void OnHideUnits()
    {
        _gameManager.ON_HIDE_UNITS -= _onHideUnits;
        foreach (var view in _gameManager.UnitsMap.Keys)
            view.Visibility(false);
    }

    /// <summary>Hide mode: from the end of the countdown the player can let caged hiders out.</summary>
    public void OnTrackUnitsFree()
    {
        _gameManager.ON_TRACK_UNITS_FREE -= _onTrackUnitsFree;
        _timer.TICK += _trackUnitsFree;
    }

    /// <summary>The rescue rule: the free player standing closer than 1.25 to a caged hider frees it.</summary>
    public void TrackUnitsFree()
    {
        var player = _gameManager.Player;
        if (player == null || _gameManager.IsGameOver || player.Model.IsCaught || _gameManager.CaughtUnitsMap.Count == 0)
            return;
        var p = player.Position;
        // UnitFree takes entries out of CaughtUnitsMap, so the loop walks a copy of the keys.
        _caughtScratch.Clear();
        _caughtScratch.AddRange(_gameManager.CaughtUnitsMap.Keys);
        foreach (var unit in _caughtScratch)
        {
            if (unit == player)
                continue;
            // Height counts, and the limit itself is outside: an offset of (1, 0, 0.7) is about
            // 1.22 and frees the unit, while (1, 0, 0.75) is exactly 1.25 and does not.
            if (System.Numerics.Vector3.Distance(p, unit.Position) < RescueDistance)
                UnitFree(unit);
        }
    }

    public void UnitFree(BaseController unit)
    {
        unit.Free();
        // The cage is looked up in CaughtUnitsMap, so this has to come before the entry is
        // removed, or the cage would not return to its pool.
        ReleaseCage(unit);
        _gameManager.UnitsMap[unit.View] = unit;
        _gameManager.CaughtUnitsMap.Remove(unit);
        _vibrateManager.Vibrate();
        unit.View.ON_CAUGHT.Add(_onUnitCaught);
    }

    public void ReleaseCage(BaseController unit)
    {
        if (_gameManager.CaughtUnitsMap.TryGetValue(unit, out var cage) && cage != null && _gameView.CagesPool != null)
            _gameView.CagesPool.Release(cage);
    }

    public void OnUnitCaught(UnitView view)
    {
        // Disarmed first, so the view does not call back again until UnitFree arms it; a view that
        // is not registered as free is then ignored.
        view.ON_CAUGHT.Remove(_onUnitCaught);
        if (!_gameManager.UnitsMap.TryGetValue(view, out var controller))
            return;
        controller.Caught();
        Transform cage = null;
        if (_gameView.CagesPool != null)
        {
            cage = _gameView.CagesPool.Get<Transform>();
            if (cage != null)
                cage.Position = controller.Position;
        }
        _gameManager.UnitsMap.Remove(view);
        // The cage is null when there is no pool or the pool gives none. The unit still counts as
        // caught, and both places that release cages skip null.
        _gameManager.CaughtUnitsMap[controller] = cage;
        _vibrateManager.Vibrate();
        // Checked after the move, so listeners find the unit already in the caught register.
        if (_gameManager.UnitsMap.Count == 0)
            _gameManager.FireAllUnitsCaught();
    }

    /// <summary>
    /// Serves both ON_LEVEL_END and ON_PLAYER_CAUGHT, so it may run more than once in a round;
    /// removing an absent tick handler does nothing.
    /// </summary>
    public void OnGameOver()
    {
        Log.Info("Over");
        _timer.TICK -= _trackUnitsFree;
        foreach (var view in Snapshot())
        {
            view.ON_CAUGHT.Remove(_onUnitCaught);
            if (_gameManager.UnitsMap.TryGetValue(view, out var controller))
                controller.Stop();
        }
    }

    public override void Dispose()
    {
        _gameManager.ON_COUNTDOWN_START -= _onCountdownStart;
        _gameManager.ON_COUNTDOWN_END -= _onCountDownEnd;
        _gameManager.ON_LEVEL_END -= _onGameOver;
        _gameManager.ON_PLAYER_CAUGHT -= _onGameOver;
        _gameManager.ON_TRACK_UNITS_FREE -= _onTrackUnitsFree;
        _gameManager.ON_HIDE_UNITS -= _onHideUnits;
        if (_trackUnitsFree != null)
            _timer.TICK -= _trackUnitsFree;

        // The views outlive the module: leave none of them calling back into it.
        foreach (var view in _gameManager.UnitsMap.Keys)
            view.ON_CAUGHT.Remove(_onUnitCaught);
        foreach (var controller in _gameManager.UnitsMap.Values)
            controller.Dispose();
        _gameManager.UnitsMap.Clear();

        // Caught units have left UnitsMap, so they need their own pass, which also hands back
        // their cages before the register is cleared.
        foreach (var pair in _gameManager.CaughtUnitsMap)
        {
            pair.Key.View.ON_CAUGHT.Remove(_onUnitCaught);
            pair.Key.Dispose();
            if (pair.Value != null && _gameView.CagesPool != null)
                _gameView.CagesPool.Release(pair.Value);
        }
        _gameManager.CaughtUnitsMap.Clear();
    }

    /// <summary>The free units' views now: handlers below may change the register while they run.</summary>
    private List<UnitView> Snapshot()
    {
        // Every call refills and returns the same list, so a caller must finish its loop before
        // this is called again.
        _viewsScratch.Clear();
        _viewsScratch.AddRange(_gameManager.UnitsMap.Keys);
        return _viewsScratch;
    }
}
