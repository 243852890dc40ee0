namespace Quarry.Player.States;

/// <summary>Caught: tells the game and stands for good.</summary>
public class PlayerCaughtState : PlayerState
{
    public override void Initialize()
    {
        _gameManager.FirePlayerCaught();
        _player.View.AgentStatus(false);
        _player.View.Idle();
    }

    public override void Dispose()
    {
    }
}
