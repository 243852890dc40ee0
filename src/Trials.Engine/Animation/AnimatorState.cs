using System.Numerics;

namespace Trials.Engine;

/// <summary>A named state of a controller: the clip it plays, how fast, whether it loops, and its ways out.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> _transitions = new(2);
    internal readonly List<(float time, string function)> _events = new();

    public string Name { get; }
    public int NameHash { get; }
    /// <summary>The pose clip the art layer shows in this state (by name).</summary>
    public string Clip { get; set; }
    /// <summary>Clip length in seconds at speed 1.</summary>
    public float Length { get; set; } = 1f;
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter that multiplies the speed (empty for none).</summary>
    public string SpeedParameter { get; set; }
    public bool Loop { get; set; } = true;
    /// <summary>With root motion on, the object moves this far per second in its own frame while the state plays.</summary>
    public Vector3 RootVelocity { get; set; }
    public string Tag { get; set; }

    internal int _speedParamIndex = -1;

    internal AnimatorState(string name)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
    }

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }

    /// <summary>
    /// Call a parameterless method of that name on the object's behaviours when the state's normalized
    /// time passes the given point (every loop for a looping state).
    /// </summary>
    public AnimatorState AddEvent(float normalizedTime, string functionName)
    {
        if (string.IsNullOrEmpty(functionName)) throw new ArgumentException("an animation event needs a function name", nameof(functionName));
        if (!(normalizedTime >= 0f && normalizedTime <= 1f)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "event times are normalized, 0..1");
        _events.Add((normalizedTime, functionName));
        return this;
    }

    public IReadOnlyList<(float time, string function)> Events => _events;
}
