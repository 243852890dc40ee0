namespace Trials.Engine;

/// <summary>
/// What an animator is showing this frame: the current state and its time, and during a crossfade the
/// state being left and how far the fade has come.
/// </summary>
public readonly struct AnimatorPose
{
    public Animator Animator { get; }
    public AnimatorState State { get; }
    /// <summary>Seconds of clip played in the current state (speed applied).</summary>
    public float Time { get; }
    /// <summary>Time over clip length; the whole part counts finished loops.</summary>
    public float NormalizedTime { get; }
    /// <summary>The state faded out of, or null when no crossfade runs.</summary>
    public AnimatorState PreviousState { get; }
    public float PreviousTime { get; }
    public float PreviousNormalizedTime { get; }
    /// <summary>Weight of the current state, 0 at the start of a crossfade to 1 at its end.</summary>
    public float Weight { get; }

    internal AnimatorPose(Animator a, AnimatorState s, float time, AnimatorState prev, float prevTime, float weight)
    {
        Animator = a; State = s; Time = time; NormalizedTime = time / s.Length;
        PreviousState = prev; PreviousTime = prevTime; PreviousNormalizedTime = prev == null ? 0f : prevTime / prev.Length;
        Weight = weight;
    }

    /// <summary>Where in its clip the current state is, 0..1: wrapped when looping, held at 1 when not.</summary>
    public float Phase => PhaseOf(State, NormalizedTime);
    public float PreviousPhase => PreviousState == null ? 0f : PhaseOf(PreviousState, PreviousNormalizedTime);

    static float PhaseOf(AnimatorState s, float n)
    {
        if (!s.Loop) return Math.Clamp(n, 0f, 1f);
        float f = n - MathF.Floor(n);
        return f;
    }
}
