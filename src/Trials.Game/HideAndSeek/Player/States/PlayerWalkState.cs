using System.Numerics;
using Quarry.Config;
using Quarry.Controls;
using Trials.Engine;

namespace Quarry.Player.States;

/// <summary>
/// Turns the body toward the stick and walks it forward, slower the further it still has to turn:
/// it does not advance while the stick points 90 degrees or more away from its facing.
/// </summary>
public class PlayerWalkState : PlayerState
{
    protected Joystick _joystick;
    private Action _tickHandler;
    protected Transform _transform;
    protected float _walkSpeed;
    protected float _angleLerpFactor;

    public override void Initialize()
    {
        _joystick = _view.Joystick;
        _transform = _player.View.Transform;
        _walkSpeed = _config.GetValue(GameParam.PlayerWalkSpeed);
        _angleLerpFactor = _config.GetValue(GameParam.AngleLerpFactor);
        _player.View.Walk();
        ListenToTicks(_timer, _tickHandler ??= OnTICK);
    }

    public override void Dispose() => StopListeningToTicks();

    public virtual void OnTICK()
    {
        if (_joystick == null || !_joystick.IsTouched)
        {
            Idle();
            return;
        }
        Step(_transform, _joystick.Horizontal, _joystick.Vertical, _walkSpeed, _angleLerpFactor, Time.DeltaTime);
    }

    /// <summary>One frame of walking for a stick reading (h, v).</summary>
    internal static void Step(Transform body, float h, float v, float walkSpeed, float angleLerpFactor, float dt)
    {
        float target = MathF.Atan2(h, v) * 180f / MathF.PI;
        float current = body.LocalEulerAngles.Y;
        float delta = ShortestAngle(current, target);
        float m2 = (body.Forward * v + body.Right * h).LengthSquared();
        float yaw = current + delta * Math.Clamp(m2 * dt * angleLerpFactor, 0f, 1f);
        body.LocalEulerAngles = new Vector3(0f, yaw, 0f);

        float m = MathF.Sqrt(m2);
        float speed = m * (1f - MathF.Min(MathF.Abs(delta) / 90f, 1f)) * walkSpeed;
        var forward = body.Forward;
        float length = forward.Length();
        forward = length > 0.00001f ? forward / length : Vector3.Zero;
        body.Position += forward * (speed * dt);
    }

    /// <summary>(to − from) wrapped into [0, 360), less 360 above 180.</summary>
    internal static float ShortestAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d < 0f)
            d += 360f;
        if (d > 180f)
            d -= 360f;
        return d;
    }

    public virtual void Idle() => _player.Idle();
}
