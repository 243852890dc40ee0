namespace Trials.Engine;

/// <summary>
/// A way from one state (or from any state) to another: taken when all conditions hold and, with an
/// exit time, once the source state has played that far (normalized time).
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<AnimatorCondition> _conditions = new(2);

    public AnimatorState Destination { get; }
    public bool HasExitTime { get; set; }
    /// <summary>Normalized time of the source state from which the transition may be taken.</summary>
    public float ExitTime { get; set; } = 1f;
    /// <summary>Crossfade length in seconds.</summary>
    public float Duration { get; set; } = 0.1f;
    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset { get; set; }
    /// <summary>For any-state transitions: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    internal AnimatorTransition(AnimatorState destination) => Destination = destination;

    public AnimatorTransition AddCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        if (string.IsNullOrEmpty(parameter)) throw new ArgumentException("a condition needs a parameter name", nameof(parameter));
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    // Shorthands for the usual conditions.
    public AnimatorTransition When(string trigger) => AddCondition(AnimatorConditionMode.Trigger, trigger);
    public AnimatorTransition WhenTrue(string parameter) => AddCondition(AnimatorConditionMode.True, parameter);
    public AnimatorTransition WhenFalse(string parameter) => AddCondition(AnimatorConditionMode.False, parameter);
    public AnimatorTransition WhenGreater(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Greater, parameter, threshold);
    public AnimatorTransition WhenLess(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Less, parameter, threshold);
    public AnimatorTransition WhenEquals(string parameter, int value) => AddCondition(AnimatorConditionMode.Equals, parameter, value);

    public AnimatorTransition WithExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a crossfade cannot be negative");
        Duration = seconds;
        return this;
    }

    // Resolved parameter indices, filled once by the controller.
    internal int[] _paramIndex;
}
