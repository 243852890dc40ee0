/*
 * Polls the joystick on each tick and calls Walk once it is touched; the seeker's version
 * overrides Walk to enter its own walking state.
 */
using Quarry.Controls;

namespace Quarry.Player.States;

/// <summary>Stands until a finger drives the stick.</summary>
public class PlayerIdleState : PlayerState
{
    protected Joystick _joystick;
    private Action _tickHandler;

    public override void Initialize()
    {
        _joystick = _view.Joystick;
        _player.View.Idle();
        // The state object is entered repeatedly, so its handler is kept.
        ListenToTicks(_timer, _tickHandler ??= OnTICK);
    }

    public override void Dispose() => StopListeningToTicks();

    public virtual void OnTICK()
    {
        if (_joystick != null && _joystick.IsTouched)
            Walk();
    }

    public virtual void Walk() => _player.Walk();
}
