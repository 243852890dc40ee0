/*
 * Pairs a state with the normalized time given at creation. The time is fixed, but the other
 * properties read the state live, and a default instance without a state answers 0, false or null.
 */
namespace Trials.Engine;

/// <summary>A snapshot of an animator's current state.</summary>
public readonly struct AnimatorStateInfo
{
    readonly AnimatorState _state;

    public float NormalizedTime { get; }
    public float Length => _state?.Length ?? 0f;
    public bool Loop => _state?.Loop ?? false;
    public float Speed => _state?.Speed ?? 0f;
    public int ShortNameHash => _state?.NameHash ?? 0;
    public string Name => _state?.Name;

    internal AnimatorStateInfo(AnimatorState s, float normalizedTime) { _state = s; NormalizedTime = normalizedTime; }

    public bool IsName(string name) => _state != null && _state.Name == name;
    public bool IsTag(string tag) => _state != null && _state.Tag == tag;
}
