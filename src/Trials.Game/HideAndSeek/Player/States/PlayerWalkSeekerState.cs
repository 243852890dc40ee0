namespace Quarry.Player.States;

/// <summary>The player as seeker, walking: catches on every frame and stands as the seeker.</summary>
public class PlayerWalkSeekerState : PlayerWalkState
{
    public override void OnTICK()
    {
        base.OnTICK();
        LookForUnit(_player.View);
    }

    public override void Idle() => _player.IdleSeeker();
}
