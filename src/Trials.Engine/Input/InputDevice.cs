namespace Trials.Engine;

/// <summary>The device a player plays with. Solo, one player has the whole keyboard and the first pad.</summary>
public enum InputDevice
{
    /// <summary>The whole keyboard and the first gamepad (the solo player).</summary>
    KeyboardAndPad,
    /// <summary>The keyboard's left half: WASD and Space.</summary>
    KeyboardLeft,
    /// <summary>The keyboard's right half: the arrows and Enter.</summary>
    KeyboardRight,
    /// <summary>One gamepad on its own (<see cref="BindingSet.PadIndex"/> says which).</summary>
    Gamepad,
    /// <summary>The mouse (or a finger) only: no keys are bound.</summary>
    Mouse,
}
