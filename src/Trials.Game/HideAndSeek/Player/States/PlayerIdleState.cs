using Quarry.Controls;

namespace Quarry.Player.States;

/// <summary>Stands until a finger drives the stick.</summary>
public class PlayerIdleState : PlayerState
{
    protected Joystick _joystick;
    private Action _onTick;

    public override void Initialize()
    {
        _joystick = _view.Joystick;
        _player.View.Idle();
        _onTick = OnTICK;
        _timer.TICK += _onTick;
    }

    public override void Dispose()
    {
        if (_onTick != null)
            _timer.TICK -= _onTick;
    }

    public virtual void OnTICK()
    {
        if (_joystick != null && _joystick.IsTouched)
            Walk();
    }

    public virtual void Walk() => _player.Walk();
}
