using Quarry.Config;
using Quarry.Modules;
using Quarry.Unit;
using Trials.Engine;

namespace Quarry.States;

/// <summary>
/// Hide mode: the player hides while the level's first unit seeks. The hiding countdown starts on
/// the player's first touch of the stick; after it the seeker wanders and catches what it sees,
/// the radar points at it and the player can free caged hiders. Caught: a loss; the clock runs
/// out with the player free: a win.
/// </summary>
public class GamePlayHideState : BaseGamePlayState
{
    private const int _seekerIndex = 0;

    private UnitController _seeker;
    private Action _onFirstTouch;
    private Action _onCountdownEnd;
    private Action _onPlayerCaught;
    private Action _onLevelEnd;

    public override void Initialize()
    {
        base.Initialize();

        // The level's list is left as it is: the units module skips the seeker, so every visit
        // finds the same seeker and the same hiders.
        var units = _levelView.Units;
        if (units.Count > _seekerIndex)
        {
            var view = units[_seekerIndex];
            view.SetLabel(GameConstants.SeekerLabel);
            // Not on the unit layer, or its own scan could find it.
            view.SetLayer(GameConstants.DefaultLayer);
            _seeker = new UnitController(view, _context, _config, true);
            _gameManager.Seeker = _seeker;
        }
        else
        {
            Log.Error("Hide round without a seeker: the level has no units");
        }

        var playerView = _gameView.PlayerView;
        playerView.SetCollider(true);
        playerView.SetLayer(GameConstants.UnitLayer);
        _gameManager.Player.Idle();
        _gameManager.UnitsMap.Add(playerView, _gameManager.Player);

        InitLevelModules();
        AddModule<UIRadarModule, UIRadarModuleView>(_gameView);
        ShowHuds();
        SetCameraJoystick(true, playerView.Transform, GameParam.CameraGameplayZoom);

        _onFirstTouch = OnFirstTouch;
        _onCountdownEnd = OnCountdownEnd;
        _onPlayerCaught = OnPlayerCaught;
        _onLevelEnd = OnLevelEnd;
        if (_gameView.Joystick != null)
            _gameView.Joystick.ON_FIRST_TOUCH += _onFirstTouch;
        _gameManager.ON_COUNTDOWN_END += _onCountdownEnd;
        _gameManager.ON_PLAYER_CAUGHT += _onPlayerCaught;
        _gameManager.ON_LEVEL_END += _onLevelEnd;
    }

    private void OnFirstTouch()
    {
        if (_gameView.Joystick != null)
            _gameView.Joystick.ON_FIRST_TOUCH -= _onFirstTouch;
        _gameManager.FireCountdownStart();
    }

    private void OnCountdownEnd()
    {
        _gameManager.ON_COUNTDOWN_END -= _onCountdownEnd;
        if (_seeker != null)
        {
            var view = _seeker.View;
            view.AgentStatus(true);
            view.FieldOfView = FieldOfView(view.Transform);
            _seeker.IdleSeeker();
        }
        _gameManager.FireTrackUnitsFree();
    }

    private void OnPlayerCaught()
    {
        _gameManager.ON_PLAYER_CAUGHT -= _onPlayerCaught;
        EndRound(false);
    }

    /// <summary>The player stayed hidden until the time ran out.</summary>
    private void OnLevelEnd()
    {
        _gameManager.ON_LEVEL_END -= _onLevelEnd;
        EndRound(true);
    }

    /// <summary>The first ending decides the round; a later one finds the game over and changes nothing.</summary>
    private void EndRound(bool won)
    {
        if (_gameManager.IsGameOver)
            return;
        OnGameOver();
        if (_seeker != null)
            _seeker.Stop();
        ReportLevel(won);
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_gameView.Joystick != null)
            _gameView.Joystick.ON_FIRST_TOUCH -= _onFirstTouch;
        _gameManager.ON_COUNTDOWN_END -= _onCountdownEnd;
        _gameManager.ON_PLAYER_CAUGHT -= _onPlayerCaught;
        _gameManager.ON_LEVEL_END -= _onLevelEnd;
        if (_seeker != null)
        {
            _seeker.Dispose();
            _seeker = null;
        }
        _gameManager.Seeker = null;
    }
}
