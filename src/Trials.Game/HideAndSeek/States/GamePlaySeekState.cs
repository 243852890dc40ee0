using Quarry.Config;
using Quarry.Player;

namespace Quarry.States;

/// <summary>
/// Seek mode: the hiders hide while the camera is close on the player, then the player hunts them
/// with its field of view until the clock runs out or nobody is left.
/// </summary>
public class GamePlaySeekState : BaseGamePlayState
{
    private Action _onCountdownEnd;
    private Action _onLevelEnd;
    private Action _onAllUnitsCaught;

    public override void Initialize()
    {
        base.Initialize();
        var player = _gameView.PlayerView;
        player.SetLayer(GameConstants.DefaultLayer);
        player.SetCollider(false);
        player.SetLabel(GameConstants.SeekerLabel);
        _gameManager.Seeker = _gameManager.Player;

        InitLevelModules();
        ShowHuds();
        _gameView.CameraController.ZoomTo(_config.GetValue(GameParam.CameraSeekZoom), _config.CameraZoomDuration);

        _gameManager.FireCountdownStart();

        _onCountdownEnd = OnCountdownEnd;
        _onLevelEnd = OnLevelEnd;
        _onAllUnitsCaught = OnAllUnitsCaught;
        _gameManager.ON_COUNTDOWN_END += _onCountdownEnd;
        _gameManager.ON_LEVEL_END += _onLevelEnd;
        _gameManager.ON_ALL_UNITS_CAUGHT += _onAllUnitsCaught;
    }

    private void OnCountdownEnd()
    {
        _gameManager.ON_COUNTDOWN_END -= _onCountdownEnd;
        _gameManager.FireHideUnits();
        var player = _gameView.PlayerView;
        player.FieldOfView = FieldOfView(player.Transform);
        ((PlayerController)_gameManager.Player).IdleSeeker();
        SetCameraJoystick(true, player.Transform, GameParam.CameraGameplayZoom);
    }

    private void OnLevelEnd()
    {
        _gameManager.ON_LEVEL_END -= _onLevelEnd;
        if (_gameManager.IsGameOver)
            return;
        OnGameOver();
        bool won = _gameManager.CaughtUnitsMap.Count >= _config.MinUnitsCaughtToWin;
        Finish(won);
    }

    private void OnAllUnitsCaught()
    {
        _gameManager.ON_ALL_UNITS_CAUGHT -= _onAllUnitsCaught;
        if (_gameManager.IsGameOver)
            return;
        OnGameOver();
        Finish(true);
    }

    /// <summary>A won seek round hands the next visit to hide mode, so both modes come round.</summary>
    private void Finish(bool won)
    {
        int caught = _gameManager.CaughtUnitsMap.Count;
        int total = caught + _gameManager.UnitsMap.Count;
        if (won)
        {
            _gameManager.Model.IsSeek = false;
            _gameManager.Model.Save();
        }
        // the banner says what happened: all of them, enough of them, or too few
        string text = !won ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "ONLY {0} OF {1} FOUND", caught, total)
            : caught >= total ? "YOU FOUND THEM ALL!"
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "FOUND {0} OF {1}!", caught, total);
        ReportLevel(won, text);
    }

    public override void Dispose()
    {
        base.Dispose();
        _gameManager.ON_COUNTDOWN_END -= _onCountdownEnd;
        _gameManager.ON_LEVEL_END -= _onLevelEnd;
        _gameManager.ON_ALL_UNITS_CAUGHT -= _onAllUnitsCaught;
    }
}
