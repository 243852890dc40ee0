/*
 * Builds and stores a state machine definition that animators read but do not advance here. The
 * Add methods fill lists, which keep order, and dictionaries, which serve lookups by name or hash;
 * parameters and states can be added but not removed, so a parameter's index stays valid. Adding
 * clears the resolved flag, and the next Resolve checks all transitions and replaces parameter
 * names with indices. Mistakes such as a missing parameter therefore surface at the first
 * evaluation rather than while building.
 */
namespace Trials.Engine;

/// <summary>
/// The definition an <see cref="Animator"/> runs: parameters, named states and the transitions between
/// them. One controller can be shared by many animators; each keeps its own parameter values and state.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorControllerParameter> _parameters = new();
    readonly Dictionary<string, AnimatorControllerParameter> _byName = new();
    readonly Dictionary<int, AnimatorControllerParameter> _byHash = new();
    readonly List<AnimatorState> _states = new();
    readonly Dictionary<int, AnimatorState> _stateByHash = new();
    internal readonly List<AnimatorTransition> _anyState = new();
    /// <summary>
    /// Set only at the very end of Resolve, so a definition that fails its checks is checked again,
    /// and throws again, on the next call.
    /// </summary>
    bool _resolved;

    public string Name { get; set; }
    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;
    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState DefaultState { get; set; }

    public AnimatorController(string name = "Controller") => Name = name;

    public AnimatorControllerParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a parameter needs a name", nameof(name));
        if (_byName.ContainsKey(name)) throw new ArgumentException($"controller '{Name}' already has a parameter '{name}'", nameof(name));
        // One default is stored in three forms: 2.7 becomes float 2.7, int 2 and bool true. The
        // count before adding is the position the parameter is about to take in the list.
        var p = new AnimatorControllerParameter(name, type, defaultValue, (int)defaultValue, defaultValue != 0f, _parameters.Count);
        _parameters.Add(p);
        _byName[name] = p;
        _byHash[p.NameHash] = p;
        _resolved = false;
        return p;
    }

    public AnimatorController AddFloat(string name, float value = 0f) { AddParameter(name, AnimatorParameterType.Float, value); return this; }
    public AnimatorController AddInt(string name, int value = 0) { AddParameter(name, AnimatorParameterType.Int, value); return this; }
    public AnimatorController AddBool(string name, bool value = false) { AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f); return this; }
    public AnimatorController AddTrigger(string name) { AddParameter(name, AnimatorParameterType.Trigger); return this; }

    /// <summary>Add a state playing a clip; the first state added is the default one.</summary>
    public AnimatorState AddState(string name, string clip = null, float length = 1f, bool loop = true, float speed = 1f)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a state needs a name", nameof(name));
        var hash = Animator.StringToHash(name);
        // Tested by hash because FindState knows states by hash alone; a different name with the
        // same hash is refused too.
        if (_stateByHash.ContainsKey(hash)) throw new ArgumentException($"controller '{Name}' already has a state '{name}'", nameof(name));
        // Written as a negation so that NaN is refused along with zero and negatives; normalized
        // time divides by this length.
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, "a clip length must be positive");
        // Without a clip name the state's own name is used as the clip.
        var s = new AnimatorState(name) { Clip = clip ?? name, Length = length, Loop = loop, Speed = speed };
        _states.Add(s);
        _stateByHash[hash] = s;
        // Only fills an empty default, so a state chosen earlier through the property is kept.
        DefaultState ??= s;
        _resolved = false;
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(destination);
        // Appended last, so it is tried after the any-state transitions added before it.
        _anyState.Add(t);
        _resolved = false;
        return t;
    }

    public AnimatorState FindState(string name) => name == null ? null : FindState(Animator.StringToHash(name));
    public AnimatorState FindState(int hash) => _stateByHash.GetValueOrDefault(hash);
    public AnimatorControllerParameter FindParameter(string name) => name == null ? null : _byName.GetValueOrDefault(name);
    public AnimatorControllerParameter FindParameter(int hash) => _byHash.GetValueOrDefault(hash);

    /// <summary>
    /// Called by an animator that meets a transition whose indices do not match its conditions,
    /// since states and transitions do not report their own changes.
    /// </summary>
    internal void Invalidate() => _resolved = false;

    /// <summary>Tie every condition to its parameter once, so evaluating a frame looks nothing up by name.</summary>
    internal void Resolve()
    {
        if (_resolved) return;
        foreach (var t in _anyState) ResolveTransition(t, "any state");
        foreach (var s in _states)
        {
            foreach (var t in s._transitions) ResolveTransition(t, s.Name);
            // Reset first, so a state without a speed parameter ends at -1, which tells the
            // animator not to multiply.
            s._speedParamIndex = -1;
            if (!string.IsNullOrEmpty(s.SpeedParameter))
            {
                var p = FindParameter(s.SpeedParameter)
                    ?? throw new InvalidOperationException($"state '{s.Name}' of controller '{Name}' uses the missing speed parameter '{s.SpeedParameter}'");
                s._speedParamIndex = p.Index;
            }
        }
        _resolved = true;
    }

    void ResolveTransition(AnimatorTransition t, string from)
    {
        // Compares by reference, so a state of the same name in another controller does not pass.
        // Its own transitions would carry indices into a different parameter list.
        if (!_states.Contains(t.Destination))
            throw new InvalidOperationException($"a transition from {from} in controller '{Name}' leads to state '{t.Destination.Name}' of another controller");
        // Sized to the conditions even when there are none, because animators compare this length
        // with the condition count to notice later additions.
        t._paramIndex = new int[t._conditions.Count];
        for (int i = 0; i < t._conditions.Count; i++)
        {
            var c = t._conditions[i];
            var p = FindParameter(c.Parameter)
                ?? throw new InvalidOperationException($"a transition from {from} to '{t.Destination.Name}' in controller '{Name}' tests the missing parameter '{c.Parameter}'");
            // A trigger may be tested with True or False as well as Trigger, and the comparing
            // modes need a float or int, so Greater on a bool throws below.
            bool fits = c.Mode switch
            {
                AnimatorConditionMode.Trigger => p.Type == AnimatorParameterType.Trigger,
                AnimatorConditionMode.True or AnimatorConditionMode.False => p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                _ => p.Type is AnimatorParameterType.Float or AnimatorParameterType.Int,
            };
            if (!fits)
                throw new InvalidOperationException($"a transition from {from} to '{t.Destination.Name}' in controller '{Name}' tests {p.Type} parameter '{p.Name}' with {c.Mode}");
            t._paramIndex[i] = p.Index;
        }
    }
}
