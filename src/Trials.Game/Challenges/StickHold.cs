using Trials.Engine;

namespace Trials.Game.Challenges;

/// <summary>
/// An autopilot's hand on the stick: holds the movement axes and lets go of exactly those it holds.
/// Held axes outlive the scene, so every autopilot lets go when it is switched off.
/// </summary>
public sealed class StickHold
{
    bool _horizontal, _vertical;

    public bool IsHolding => _horizontal || _vertical;

    /// <summary>Steer only: hold "Horizontal".</summary>
    public void Hold(float h)
    {
        Input.HoldAxis(InputState.Horizontal, h);
        _horizontal = true;
    }

    /// <summary>Walk: hold "Horizontal" and "Vertical".</summary>
    public void Hold(float h, float v)
    {
        Hold(h);
        Input.HoldAxis(InputState.Vertical, v);
        _vertical = true;
    }

    public void Release()
    {
        if (_horizontal) Input.ReleaseAxis(InputState.Horizontal);
        if (_vertical) Input.ReleaseAxis(InputState.Vertical);
        _horizontal = _vertical = false;
    }
}
