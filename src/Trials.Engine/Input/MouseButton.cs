namespace Trials.Engine;

/// <summary>Mouse buttons; Left doubles as the primary pointer (touch 0).</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
