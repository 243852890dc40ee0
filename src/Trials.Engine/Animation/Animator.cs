/*
 * Plays a state machine over a shared controller, whose definition it reads while holding the
 * values, times and fade itself. Setters only write into the value array; the effect comes at the
 * next evaluation, which advances time, moves the object, fires events, tries transitions and
 * poses, in that order. Play, a taken transition and a rebind change state through one entry
 * method, which also resets the event mark. Parameter access goes through a checked lookup that
 * yields -1 on failure. Conditions rely on indices the controller resolves, so resolving and
 * growing the value array come before any value is read.
 */
using System.Numerics;
using System.Reflection;

namespace Trials.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> for one character: keeps its parameter values, moves
/// between states on their transitions, crossfades, and hands the result to the object's
/// <see cref="IPoseDriver"/>. A disabled animator leaves the parts where they are (ragdolls rely on it).
/// </summary>
public sealed class Animator : Behaviour
{
    AnimatorController _controller;
    /// <summary>
    /// One slot per controller parameter, at the parameter's Index. All types share the float
    /// array: bools and triggers are 0 or 1, and ints are exact only up to 16,777,216 in magnitude.
    /// </summary>
    float[] _values = Array.Empty<float>();
    AnimatorState _current;
    float _time;
    AnimatorState _previous;
    float _previousTime;
    float _fadeDuration;
    float _fadeElapsed;
    /// <summary>
    /// Normalized time up to which the current state's events have been handled; the next check
    /// covers the span after this mark up to and including the new time.
    /// </summary>
    float _eventMark;
    bool _driverSearched;
    IPoseDriver _driver;
    HashSet<string> _warned;
    Dictionary<string, Action[]> _eventTargets;

    /// <summary>Playback rate of every state.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Let the states' root velocity move the object.</summary>
    public bool ApplyRootMotion { get; set; }
    /// <summary>Keep playing while the game's time scale is 0 (menus under a paused game).</summary>
    public bool UseUnscaledTime { get; set; }

    public AnimatorController Controller
    {
        get => _controller;
        set
        {
            // Assigning resets everything, even when it is the same controller again, because
            // Rebind runs without comparing.
            _controller = value;
            Rebind();
        }
    }

    /// <summary>The art layer's posing hook; found on the object or its children when not set.</summary>
    public IPoseDriver PoseDriver
    {
        get
        {
            // The search runs once, even if it finds nothing. The flag is set only when there is
            // an object to search, so reading this earlier does not use up the attempt.
            if (_driver == null && !_driverSearched && GameObject != null)
            {
                _driverSearched = true;
                _driver = GetComponent<IPoseDriver>() ?? GetComponentInChildren<IPoseDriver>(true);
            }
            return _driver;
        }
        // Marks the search as done, so setting null leaves the animator without a driver instead
        // of starting a lookup.
        set { _driver = value; _driverSearched = true; }
    }

    public AnimatorState CurrentState => _current;
    public string CurrentStateName => _current?.Name;
    /// <summary>
    /// Not wrapped: 2.5 s into a looping 1 s clip gives 2.5. Exit times and event checks depend on
    /// the whole loops staying in the number.
    /// </summary>
    public float NormalizedTime => _current == null ? 0f : _time / _current.Length;
    public bool IsInTransition => _previous != null;
    public bool IsInState(string name) => _current != null && _current.Name == name;

    /// <summary>The stable id of a state or parameter name.</summary>
    public static int StringToHash(string name)
    {
        if (name == null) return 0;
        unchecked
        {
            // FNV-1a over the UTF-16 units, wrapping on overflow. Unlike string.GetHashCode it
            // gives the same id in every run, and it is case-sensitive.
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    /// <summary>Back to the controller's defaults: parameter values and its default state.</summary>
    public void Rebind()
    {
        _previous = null;
        _fadeDuration = _fadeElapsed = 0f;
        if (_controller == null) { _values = Array.Empty<float>(); _current = null; return; }
        var ps = _controller.Parameters;
        // The array is reused when the size fits, which is fine because the loop overwrites every
        // slot; triggers fall to the last arm and start cleared.
        if (_values.Length != ps.Count) _values = new float[ps.Count];
        for (int i = 0; i < ps.Count; i++)
        {
            var p = ps[i];
            _values[i] = p.Type switch
            {
                AnimatorParameterType.Float => p.DefaultFloat,
                AnimatorParameterType.Int => p.DefaultInt,
                AnimatorParameterType.Bool => p.DefaultBool ? 1f : 0f,
                _ => 0f,
            };
        }
        Enter(_controller.DefaultState, 0f);
    }

    void Enter(AnimatorState s, float time)
    {
        // A null state comes from a controller without states; the animator then has nothing to
        // evaluate.
        _current = s;
        _time = time;
        // Just below the start so an event at 0 fires on the first evaluation.
        _eventMark = s == null ? 0f : time / s.Length - 1e-6f;
    }

    // ---- parameters ----

    int Find(string name, AnimatorParameterType type)
    {
        if (_controller == null) { WarnOnce("", $"Animator '{Name}' has no controller"); return -1; }
        // Must come before the index is returned, or a parameter added after binding would point
        // past the end of the array.
        if (_values.Length != _controller.Parameters.Count) GrowValues();
        var p = _controller.FindParameter(name);
        if (p == null) { WarnOnce(name, $"Animator '{Name}': controller '{_controller.Name}' has no parameter '{name}'"); return -1; }
        if (p.Type != type) { WarnOnce(name, $"Animator '{Name}': parameter '{name}' is a {p.Type}, not a {type}"); return -1; }
        return p.Index;
    }

    int Find(int hash, AnimatorParameterType type)
    {
        if (_controller == null) { WarnOnce("", $"Animator '{Name}' has no controller"); return -1; }
        var p = _controller.FindParameter(hash);
        // An unknown hash is passed on as a made-up name such as "#123", so that the name overload
        // reports it through the same warning path.
        return p == null ? Find($"#{hash}", type) : Find(p.Name, type);
    }

    void GrowValues()
    {
        // Parameters added to a shared controller after this animator was bound start at their defaults.
        var ps = _controller.Parameters;
        // Slots below the old length keep their current values, which works because new parameters
        // are appended and existing indices do not move.
        int old = _values.Length;
        Array.Resize(ref _values, ps.Count);
        for (int i = old; i < ps.Count; i++)
            _values[i] = ps[i].Type == AnimatorParameterType.Bool ? (ps[i].DefaultBool ? 1f : 0f) : ps[i].Type == AnimatorParameterType.Trigger ? 0f : ps[i].DefaultFloat;
    }

    void WarnOnce(string key, string text)
    {
        _warned ??= new HashSet<string>();
        // The key, not the text, decides whether to log: one warning per parameter name and one
        // under the empty key for a missing controller, so per-frame calls do not flood the log.
        if (_warned.Add(key)) Log.Warning(text);
    }

    /// <summary>
    /// In all these accessors a failed lookup returns -1, so a setter changes nothing and a getter
    /// returns 0 or false after the warning.
    /// </summary>
    public void SetFloat(string name, float value) { int i = Find(name, AnimatorParameterType.Float); if (i >= 0) _values[i] = value; }
    public float GetFloat(string name) { int i = Find(name, AnimatorParameterType.Float); return i >= 0 ? _values[i] : 0f; }
    public void SetInteger(string name, int value) { int i = Find(name, AnimatorParameterType.Int); if (i >= 0) _values[i] = value; }
    public int GetInteger(string name) { int i = Find(name, AnimatorParameterType.Int); return i >= 0 ? (int)_values[i] : 0; }
    public void SetBool(string name, bool value) { int i = Find(name, AnimatorParameterType.Bool); if (i >= 0) _values[i] = value ? 1f : 0f; }
    public bool GetBool(string name) { int i = Find(name, AnimatorParameterType.Bool); return i >= 0 && _values[i] != 0f; }
    /// <summary>Set a trigger; it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) { int i = Find(name, AnimatorParameterType.Trigger); if (i >= 0) _values[i] = 1f; }
    public void ResetTrigger(string name) { int i = Find(name, AnimatorParameterType.Trigger); if (i >= 0) _values[i] = 0f; }
    public bool IsTriggerSet(string name) { int i = Find(name, AnimatorParameterType.Trigger); return i >= 0 && _values[i] != 0f; }

    public void SetFloat(int id, float value) { int i = Find(id, AnimatorParameterType.Float); if (i >= 0) _values[i] = value; }
    public float GetFloat(int id) { int i = Find(id, AnimatorParameterType.Float); return i >= 0 ? _values[i] : 0f; }
    public void SetInteger(int id, int value) { int i = Find(id, AnimatorParameterType.Int); if (i >= 0) _values[i] = value; }
    public int GetInteger(int id) { int i = Find(id, AnimatorParameterType.Int); return i >= 0 ? (int)_values[i] : 0; }
    public void SetBool(int id, bool value) { int i = Find(id, AnimatorParameterType.Bool); if (i >= 0) _values[i] = value ? 1f : 0f; }
    public bool GetBool(int id) { int i = Find(id, AnimatorParameterType.Bool); return i >= 0 && _values[i] != 0f; }
    public void SetTrigger(int id) { int i = Find(id, AnimatorParameterType.Trigger); if (i >= 0) _values[i] = 1f; }
    public void ResetTrigger(int id) { int i = Find(id, AnimatorParameterType.Trigger); if (i >= 0) _values[i] = 0f; }

    // ---- playing ----

    /// <summary>
    /// Jump straight to a state (no crossfade). Without a time, a state that is already playing keeps
    /// its time and any other starts from its beginning.
    /// </summary>
    public void Play(string stateName, float normalizedTime = float.NegativeInfinity)
    {
        var s = _controller?.FindState(stateName);
        if (s == null) { Log.Warning($"Animator '{Name}': no state '{stateName}' to play"); return; }
        PlayState(s, normalizedTime);
    }

    public void Play(int stateNameHash, float normalizedTime = float.NegativeInfinity)
    {
        var s = _controller?.FindState(stateNameHash);
        if (s == null) { Log.Warning($"Animator '{Name}': no state with hash {stateNameHash} to play"); return; }
        PlayState(s, normalizedTime);
    }

    void PlayState(AnimatorState s, float normalizedTime)
    {
        // A running crossfade is dropped even when the requested state is already the current one
        // and keeps its time.
        _previous = null;
        _fadeDuration = _fadeElapsed = 0f;
        // Negative infinity marks "no time given". Any other negative value is clamped to the
        // start, and 0.5 in a 2 s state enters at 1 s.
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (s != _current) Enter(s, 0f);
            return;
        }
        Enter(s, MathF.Max(0f, normalizedTime) * s.Length);
    }

    void StartFade(AnimatorState to, float duration, float normalizedTime)
    {
        if (duration > 0f && _current != null)
        {
            // The outgoing state and its time are saved here because Enter below overwrites both.
            _previous = _current;
            _previousTime = _time;
            _fadeDuration = duration;
            _fadeElapsed = 0f;
        }
        else
        {
            // A zero duration, or no state to leave, makes this a hard cut with full weight on the
            // new state.
            _previous = null;
            _fadeDuration = _fadeElapsed = 0f;
        }
        Enter(to, MathF.Max(0f, normalizedTime) * to.Length);
    }

    /// <summary>
    /// Evaluate now: advance by the given seconds (0 to only apply orders), take a due transition and pose
    /// the character. Does nothing while the animator is disabled.
    /// </summary>
    public void Update(float deltaTime)
    {
        if (!IsActiveAndEnabled) return;
        Evaluate(deltaTime);
    }

    internal void Evaluate(float dt)
    {
        if (_controller == null) return;
        // Covers a controller that was still empty when assigned and got its states later. Rebind
        // resets values, so it runs only while there are none to lose.
        if (_current == null) { if (_values.Length == 0) Rebind(); if (_current == null) return; }
        // Returns at once when nothing changed. It has to precede the speed index read below and
        // can throw if the controller refers to a missing parameter.
        _controller.Resolve();
        if (_values.Length != _controller.Parameters.Count) GrowValues();

        float step = dt * Speed;
        // 1. time
        float rate = _current.Speed;
        if (_current._speedParamIndex >= 0) rate *= _values[_current._speedParamIndex];
        _time += step * rate;
        if (_previous != null)
        {
            _previousTime += step * _previous.Speed;
            // The absolute value lets a crossfade finish when Speed is negative; at Speed 0 the
            // fade stands still along with the clip.
            _fadeElapsed += MathF.Abs(step);
            if (_fadeElapsed >= _fadeDuration) _previous = null;
        }

        // 2. root motion, blended through a crossfade
        if (ApplyRootMotion && step != 0f)
        {
            // The rate holds the state's speed only; the animator's Speed is already in step. A
            // velocity of 2 at rate 1.5 over a 0.1 s step moves the object 0.3 units.
            var v = _current.RootVelocity * rate;
            if (_previous != null)
            {
                float w = FadeWeight;
                v = v * w + _previous.RootVelocity * _previous.Speed * (1f - w);
            }
            if (v != Vector3.Zero) Transform.Position += Transform.TransformDirection(v * step);
        }

        // 3. events passed on the way
        FireEvents();

        // 4. at most one transition per evaluation, none while a crossfade is still running
        if (_previous == null) TryTransition();

        // 5. pose
        var driver = PoseDriver;
        // Built after the transition check, so a crossfade started in this evaluation is already
        // shown, with weight 0 and the old state as the previous one.
        if (driver != null)
            driver.ApplyPose(new AnimatorPose(this, _current, _time, _previous, _previousTime, _previous == null ? 1f : FadeWeight));
    }

    /// <summary>
    /// A fade of 0.2 s that has run 0.05 s gives 0.25. The zero test avoids a division by zero.
    /// </summary>
    float FadeWeight => _fadeDuration <= 0f ? 1f : Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);

    void TryTransition()
    {
        // Any-state transitions are tried before the state's own. Within each list the order of
        // adding is the priority, as the first that holds is taken.
        var any = _controller._anyState;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without this, a condition that stays true would restart the state over and over.
            if (t.Destination == _current && !t.CanTransitionToSelf) continue;
            if (Holds(t)) { Take(t); return; }
        }
        var own = _current._transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (Holds(t)) { Take(t); return; }
        }
    }

    bool Holds(AnimatorTransition t)
    {
        var conds = t._conditions;
        // A transition with neither a condition nor an exit time could never settle; it is ignored.
        if (conds.Count == 0 && !t.HasExitTime) return false;
        // Adding a transition or condition to an existing state does not tell the controller. A
        // missing index array, or one shorter than the conditions, reveals it here and forces a
        // new resolve before the indices are used.
        if (t._paramIndex == null || t._paramIndex.Length != conds.Count) { _controller.Invalidate(); _controller.Resolve(); }
        // The time keeps counting over loops, so an exit time of 0.9 also holds at 1.2; it is a
        // lower bound, not a point in each loop.
        if (t.HasExitTime && NormalizedTime < t.ExitTime) return false;
        for (int i = 0; i < conds.Count; i++)
        {
            var c = conds[i];
            float v = _values[t._paramIndex[i]];
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.True or AnimatorConditionMode.Trigger => v != 0f,
                AnimatorConditionMode.False => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEquals => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    void Take(AnimatorTransition t)
    {
        for (int i = 0; i < t._conditions.Count; i++)
        {
            int p = t._paramIndex[i];
            // Goes by the parameter's type, so a trigger tested with mode True is consumed as
            // well. Triggers this transition does not test stay set.
            if (_controller.Parameters[p].Type == AnimatorParameterType.Trigger) _values[p] = 0f;
        }
        StartFade(t.Destination, t.Duration, t.Offset);
    }

    void FireEvents()
    {
        // State and events are held in locals because a called function may Play another state;
        // the loop still finishes the list it began.
        var s = _current;
        var events = s._events;
        float now = NormalizedTime;
        float from = _eventMark;
        // Moved before any call, so that a mark set by a Play inside an event function is not
        // overwritten afterwards.
        _eventMark = now;
        // When time stands still or runs backwards no event fires, though the mark still follows
        // the time.
        if (events.Count == 0 || now <= from) return;
        for (int i = 0; i < events.Count; i++)
        {
            var (at, fn) = events[i];
            if (s.Loop)
            {
                // Every loop boundary passed this step, but never more than a handful after a long stall.
                int first = (int)MathF.Ceiling(from - at);
                // Excludes a pass exactly on the mark, which has already fired: from 1.25 with at
                // 0.25 gives 1, raised to 2.
                if (first + at <= from) first++;
                int last = (int)MathF.Floor(now - at);
                // At most the four earliest passes fire per event; later ones are dropped, since
                // the mark has already moved on.
                for (int k = first; k <= last && k < first + 4; k++) Call(fn);
            }
            else if (from < at && at <= now) Call(fn);
        }
    }

    void Call(string function)
    {
        _eventTargets ??= new Dictionary<string, Action[]>();
        // Targets are looked up once per function name and kept, so behaviours added to the object
        // after the first call are not included. An empty result is kept too, which limits the
        // warning to one.
        if (!_eventTargets.TryGetValue(function, out var targets))
        {
            var list = new List<Action>();
            foreach (var c in GameObject.Components)
            {
                if (c is not Behaviour b || c == this) continue;
                // Finds private methods declared on the behaviour's own class, but not private
                // ones of a base class. The method must return void, or creating the Action
                // delegate throws.
                var m = b.GetType().GetMethod(function, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                if (m != null) list.Add((Action)Delegate.CreateDelegate(typeof(Action), b, m));
            }
            targets = list.ToArray();
            _eventTargets[function] = targets;
            if (targets.Length == 0) Log.Warning($"Animator '{Name}': no behaviour on the object has an event function '{function}'");
        }
        for (int i = 0; i < targets.Length; i++) targets[i]();
    }

    // ---- engine ----

    internal override void EngineEnable() => GameEngine.Current.Animation.Add(this);
    /// <summary>
    /// Tolerates there being no current engine, in which case there is nothing to leave.
    /// </summary>
    internal override void EngineDisable() => GameEngine.Current?.Animation.Remove(this);

    protected internal override void OnCloned()
    {
        // Gives the clone an array of its own, so setting a parameter on one animator cannot show
        // up in the other.
        _values = (float[])_values.Clone();
        _warned = null;
        // Cached delegates are bound to particular behaviours and the driver to a particular
        // object, so the clone has to find its own.
        _eventTargets = null;
        _driver = null;
        _driverSearched = false;
    }
}
