using System.Collections;
using System.Reflection;

namespace Trials.Engine;

/// <summary>
/// A component with an enabled flag and the lifecycle hooks the engine calls.
/// See <see cref="Engine.Frame"/> for the order of the per-frame hooks.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool _enabled = true;
    internal HookFlags _hooks;
    internal int _routineCount;

    [Flags]
    internal enum HookFlags { None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4, CollisionEnter = 8, CollisionExit = 16 }

    protected Behaviour() => _hooks = HookCache.For(GetType());

    /// <summary>Enabled flag; toggling it calls OnEnable/OnDisable when the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameEngine.Current.Objects.OnBehaviourEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _active;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallHook(HookFlags hook)
    {
        switch (hook)
        {
            case HookFlags.Update: Update(); break;
            case HookFlags.FixedUpdate: FixedUpdate(); break;
            case HookFlags.LateUpdate: LateUpdate(); break;
        }
    }
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    // ---- timed routines ----

    /// <summary>Run an iterator as a timed routine; it runs up to its first yield at once.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return GameEngine.Current.Routines.Start(this, routine);
    }

    /// <summary>
    /// Run an iterator as a timed routine the caller will never stop or wait for by handle; it runs
    /// like <see cref="StartCoroutine(IEnumerator)"/>, and its record is reused once it is done.
    /// </summary>
    public void StartCoroutineUnheld(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        GameEngine.Current.Routines.Start(this, routine, held: false);
    }

    /// <summary>Start a routine by method name (a parameterless iterator method of this behaviour).</summary>
    public Routine StartCoroutine(string methodName)
    {
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        return StartCoroutine((IEnumerator)m.Invoke(this, null));
    }

    public void StopCoroutine(Routine routine) { if (routine != null) GameEngine.Current.Routines.Stop(routine); }
    public void StopAllCoroutines() => GameEngine.Current.Routines.StopAll(this);

    // ---- delayed calls ----

    public DelayedCall Invoke(Action action, float delay) => GameEngine.Current.Delayed.Add(this, action, null, delay, -1);

    /// <summary>
    /// <see cref="Invoke(Action, float)"/> for a caller that keeps no handle (it may still cancel by
    /// <see cref="CancelInvoke()"/>); the call's record is reused once it is done.
    /// </summary>
    public void InvokeUnheld(Action action, float delay) => GameEngine.Current.Delayed.Add(this, action, null, delay, -1, held: false);

    /// <summary>Call a parameterless method of this behaviour by name after a scaled delay.</summary>
    public DelayedCall Invoke(string methodName, float delay) => GameEngine.Current.Delayed.Add(this, MethodCache.Bind(this, methodName), methodName, delay, -1);

    public DelayedCall InvokeRepeating(string methodName, float delay, float rate)
        => GameEngine.Current.Delayed.Add(this, MethodCache.Bind(this, methodName), methodName, delay, rate);

    public DelayedCall InvokeRepeating(Action action, float delay, float rate) => GameEngine.Current.Delayed.Add(this, action, null, delay, rate);

    public void CancelInvoke() => GameEngine.Current.Delayed.Cancel(this, null);
    public void CancelInvoke(string methodName) => GameEngine.Current.Delayed.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => GameEngine.Current.Delayed.IsPending(this, methodName);
    public bool IsInvoking() => GameEngine.Current.Delayed.IsPending(this, null);

    static class HookCache
    {
        // room for every behaviour type the game has, so a type first seen in play (the end shot) adds without growing it
        static readonly Dictionary<Type, HookFlags> Cache = new(512);

        public static HookFlags For(Type t)
        {
            lock (Cache)
            {
                if (Cache.TryGetValue(t, out var f)) return f;
                f = HookFlags.None;
                if (Overrides(t, nameof(Update))) f |= HookFlags.Update;
                if (Overrides(t, nameof(FixedUpdate))) f |= HookFlags.FixedUpdate;
                if (Overrides(t, nameof(LateUpdate))) f |= HookFlags.LateUpdate;
                if (Overrides(t, nameof(OnCollisionEnter), typeof(Collision))) f |= HookFlags.CollisionEnter;
                if (Overrides(t, nameof(OnCollisionExit), typeof(Collision))) f |= HookFlags.CollisionExit;
                Cache[t] = f;
                return f;
            }
        }

        static bool Overrides(Type t, string name, params Type[] parameters)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
            return m != null && m.DeclaringType != typeof(Behaviour);
        }
    }

    static class MethodCache
    {
        static readonly Dictionary<(Type, string), MethodInfo> Cache = new();

        public static Action Bind(Behaviour b, string name)
        {
            MethodInfo m;
            lock (Cache)
            {
                var key = (b.GetType(), name);
                if (!Cache.TryGetValue(key, out m))
                {
                    m = b.GetType().GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                        ?? throw new MissingMethodException(b.GetType().Name, name);
                    Cache[key] = m;
                }
            }
            return (Action)Delegate.CreateDelegate(typeof(Action), b, m);
        }
    }
}
