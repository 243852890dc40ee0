using Trials.Engine;

namespace Trials.Game.Challenges.GlassBridge;

/// <summary>
/// The lane buttons on the keyboard and the gamepad: ← / A jumps left, → / D jumps right, and a
/// push of the left stick or the d-pad to a side does the same once per push.
/// </summary>
public sealed class LaneKeys : Behaviour
{
    public glassPlayer Player;
    /// <summary>How far the stick must go to count as a push.</summary>
    public const float PushThreshold = 0.5f;

    int _stickSide;

    protected override void Update()
    {
        if (Player == null || Time.TimeScale <= 0f) return;
        if (Input.GetActionDown(GameAction.MoveLeft)) Player.Movement(false);
        if (Input.GetActionDown(GameAction.MoveRight)) Player.Movement(true);
        float x = Input.GamepadStick.X;
        int side = x >= PushThreshold ? 1 : x <= -PushThreshold ? -1 : 0;
        if (side != 0 && side != _stickSide) Player.Movement(side > 0);
        _stickSide = side;
    }
}
