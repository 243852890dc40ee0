using System.Numerics;

namespace Trials.Engine;

/// <summary>Tweens of physics bodies: they move through the body, so a kinematic body shoves what it meets.</summary>
public static class PhysicsTweenExtensions
{
    public static Tween TweenMove(this Rigidbody body, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Tweens.To(() => body.Position, body.MovePosition, end, duration, body);
    }

    /// <summary>Rotate a body to Euler angles (degrees) the short way.</summary>
    public static Tween TweenRotate(this Rigidbody body, Vector3 endEuler, float duration)
    {
        ArgumentNullException.ThrowIfNull(body);
        var end = MathX.FromEuler(endEuler);
        Quaternion start = default;
        bool started = false;
        return Tweens.To(() => 0f, p =>
        {
            if (!started) { started = true; start = body.Rotation; }
            body.MoveRotation(Quaternion.Slerp(start, end, p));
        }, 1f, duration, body);
    }
}
