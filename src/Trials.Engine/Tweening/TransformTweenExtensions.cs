using System.Numerics;

namespace Trials.Engine;

/// <summary>Tweens of a transform's position, rotation and scale; the transform is each tween's target.</summary>
public static class TransformTweenExtensions
{
    static Tween V(Transform t, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Tweens.To(get, set, end, duration, t);
    }

    static Tween F(Transform t, Func<float> get, Action<float> set, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(t);
        return Tweens.To(get, set, end, duration, t);
    }

    // ---- world position ----

    public static Tween TweenMove(this Transform t, Vector3 end, float duration)
        => V(t, () => t.Position, v => t.Position = v, end, duration);

    public static Tween TweenMoveX(this Transform t, float end, float duration)
        => F(t, () => t.Position.X, v => { var p = t.Position; p.X = v; t.Position = p; }, end, duration);

    public static Tween TweenMoveY(this Transform t, float end, float duration)
        => F(t, () => t.Position.Y, v => { var p = t.Position; p.Y = v; t.Position = p; }, end, duration);

    public static Tween TweenMoveZ(this Transform t, float end, float duration)
        => F(t, () => t.Position.Z, v => { var p = t.Position; p.Z = v; t.Position = p; }, end, duration);

    // ---- local position ----

    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration)
        => V(t, () => t.LocalPosition, v => t.LocalPosition = v, end, duration);

    public static Tween TweenLocalMoveX(this Transform t, float end, float duration)
        => F(t, () => t.LocalPosition.X, v => { var p = t.LocalPosition; p.X = v; t.LocalPosition = p; }, end, duration);

    public static Tween TweenLocalMoveY(this Transform t, float end, float duration)
        => F(t, () => t.LocalPosition.Y, v => { var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; }, end, duration);

    public static Tween TweenLocalMoveZ(this Transform t, float end, float duration)
        => F(t, () => t.LocalPosition.Z, v => { var p = t.LocalPosition; p.Z = v; t.LocalPosition = p; }, end, duration);

    // ---- rotation and scale ----

    /// <summary>Rotate to world Euler angles (degrees), the short way unless <paramref name="mode"/> is Full.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest)
        => Tweens.Add(new RotationTween(t, endEuler, duration, mode, local: false));

    public static Tween TweenLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest)
        => Tweens.Add(new RotationTween(t, endEuler, duration, mode, local: true));

    static readonly object LocalRotateKind = new();

    /// <summary>
    /// <see cref="TweenLocalRotate(Transform, Vector3, float, RotateMode)"/> for a caller that keeps
    /// its tween in <paramref name="kept"/>: once that one has finished it is renewed instead of a new
    /// one made (one still running is left alone and a new one made, as without it).
    /// </summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 endEuler, float duration, ref Tween kept, RotateMode mode = RotateMode.Shortest)
    {
        if (kept is RotationTween r && r.TryRenew(LocalRotateKind, t, endEuler, duration, mode)) return kept;
        return kept = t.TweenLocalRotate(endEuler, duration, mode).Keep(LocalRotateKind, t);
    }

    public static Tween TweenScale(this Transform t, Vector3 end, float duration)
        => V(t, () => t.LocalScale, v => t.LocalScale = v, end, duration);

    public static Tween TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    // ---- jumps and shakes ----

    /// <summary>Move to a world position in <paramref name="count"/> hops rising <paramref name="power"/> above the path.</summary>
    public static Tween TweenJump(this Transform t, Vector3 end, float power, int count, float duration)
        => Tweens.Add(new JumpTween(t, end, power, count, duration, local: false));

    public static Tween TweenLocalJump(this Transform t, Vector3 end, float power, int count, float duration)
        => Tweens.Add(new JumpTween(t, end, power, count, duration, local: true));

    /// <summary>
    /// Shake the local position: about <paramref name="vibrato"/> shakes a second, each up to
    /// <paramref name="strength"/> away and within <paramref name="randomness"/> degrees of straight back;
    /// linear by default; the transform ends where it started.
    /// </summary>
    public static Tween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => t.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Tweens.Add(new ShakeTween(t, scale: false, duration, Tweens.ReduceMotion ? Vector3.Zero : strength, vibrato, randomness, fadeOut, Tweens.Random));

    /// <summary>Shake the local scale the same way; the scale ends where it started.</summary>
    public static Tween TweenShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => t.TweenShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Tweens.Add(new ShakeTween(t, scale: true, duration, Tweens.ReduceMotion ? Vector3.Zero : strength, vibrato, randomness, fadeOut, Tweens.Random));

    /// <summary>Kill this transform's tweens.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);
}
