/*
 * Builds tweens and hands them to the TweenSystem of whichever engine is current at the call. The
 * To overloads wrap a getter, a setter and a linear blend in a ValueTween; the getter is first
 * read when the tween starts, after any delay, not when it is made. Fade and Delay are built on
 * the same ValueTween.
 */
using System.Numerics;

namespace Trials.Engine;

/// <summary>Static access to the current engine's tweens, and generic value tweens.</summary>
public static class Tweens
{
    /// <summary>
    /// Looked up on each use, not cached, so a call follows a change of the current engine and
    /// needs one to exist.
    /// </summary>
    static TweenSystem S => GameEngine.Current.Tweens;

    /// <summary>See <see cref="TweenSystem.ReduceMotion"/>.</summary>
    public static bool ReduceMotion { get => S.ReduceMotion; set => S.ReduceMotion = value; }

    public static int Kill(object target, bool complete = false) => S.Kill(target, complete);
    public static int KillById(object id, bool complete = false) => S.KillById(id, complete);
    public static int KillAll(bool complete = false) => S.KillAll(complete);
    public static bool IsTweening(object target) => S.IsTweening(target);

    /// <summary>
    /// The blend is not clamped, so back curves can overshoot: 2 to 10 at p = 1.1 gives 10.8. With
    /// a null target, Kill by target cannot reach the tween; KillById and KillAll still can.
    /// </summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, object target = null)
        => S.Add(new ValueTween<float>(target, getter, setter, end, duration, static (a, b, p) => a + (b - a) * p));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object target = null)
        => S.Add(new ValueTween<Vector2>(target, getter, setter, end, duration, static (a, b, p) => a + (b - a) * p));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object target = null)
        => S.Add(new ValueTween<Vector3>(target, getter, setter, end, duration, static (a, b, p) => a + (b - a) * p));

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration, object target = null)
        => S.Add(new ValueTween<Color>(target, getter, setter, end, duration, LerpColor));

    /// <summary>Tween only the alpha of a colour, leaving its red, green and blue as they are at each step.</summary>
    public static Tween Fade(Func<Color> getter, Action<Color> setter, float endAlpha, float duration, object target = null)
        => S.Add(new ValueTween<float>(target, () => getter().A, a => setter(getter() with { A = a }), endAlpha, duration, static (a, b, p) => a + (b - a) * p));

    /// <summary>A timer: nothing moves, the completion runs after the duration.</summary>
    public static Tween Delay(float duration, Action onComplete, bool realTime = false)
    {
        // Even with a duration of 0 the completion waits for a later tick and does not run inside
        // this call. The timer has no target, so keep the returned tween or give it an id to
        // cancel it.
        var t = To(static () => 0f, static _ => { }, 0f, duration);
        t.SetUpdate(realTime).OnComplete(onComplete);
        return t;
    }

    internal static Tween Add(Tween t) => S.Add(t);
    internal static Rng Random => S.Random;

    static Color LerpColor(Color a, Color b, float p)
        => new(a.R + (b.R - a.R) * p, a.G + (b.G - a.G) * p, a.B + (b.B - a.B) * p, a.A + (b.A - a.A) * p);
}
