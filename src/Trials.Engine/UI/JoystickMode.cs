namespace Trials.Engine;

public enum JoystickMode
{
    /// <summary>The stick stays where it is laid out; presses anywhere in the zone drive it.</summary>
    Fixed,
    /// <summary>The stick jumps under the finger where it lands in the zone and returns when released.</summary>
    Floating,
}
