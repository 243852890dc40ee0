namespace Quarry.Player.States;

/// <summary>The player as seeker, standing: still catches what its view finds.</summary>
public class PlayerIdleSeekerState : PlayerIdleState
{
    public override void OnTICK()
    {
        base.OnTICK();
        LookForUnit(_player.View);
    }

    public override void Walk() => _player.WalkSeeker();
}
