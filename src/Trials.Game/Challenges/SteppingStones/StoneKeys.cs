using Trials.Engine;

namespace Trials.Game.Challenges.SteppingStones;

/// <summary>The jump buttons on the keyboard and the pad: left / right arrows, A / D, or the stick pushed left or right.</summary>
public sealed class StoneKeys : Behaviour
{
    /// <summary>How far the stick must go over before it counts as a press.</summary>
    public const float StickPress = 0.6f;

    public SnowPlaces Places;
    int _stickSide;

    protected override void Update()
    {
        if (Places == null) return;
        if (Input.GetActionDown(GameAction.MoveLeft)) Places.Jump(true);
        else if (Input.GetActionDown(GameAction.MoveRight)) Places.Jump(false);
        // the stick presses once per push; it must come back before it presses again
        float x = Input.GamepadStick.X;
        int side = x < -StickPress ? -1 : x > StickPress ? 1 : 0;
        if (side != 0 && side != _stickSide) Places.Jump(side < 0);
        _stickSide = side;
    }
}
