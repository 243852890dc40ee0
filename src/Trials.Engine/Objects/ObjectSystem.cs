using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Trials.Engine;

/// <summary>
/// Lifecycle bookkeeping for live objects: Awake/OnEnable/Start/OnDisable/OnDestroy, the
/// per-frame lists, deferred destroys, Instantiate and find-by-type.
/// </summary>
public sealed class ObjectSystem
{
    readonly GameEngine _engine;
    internal readonly List<Behaviour> Behaviours = new(256);
    readonly List<Behaviour> _startQueue = new();
    readonly List<EngineObject> _destroyQueue = new();
    // Being in the queue is the queue's business, not a stage: a behaviour queued for destroy still
    // starts and updates until the frame ends.
    readonly HashSet<EngineObject> _destroyQueued = new(ReferenceEqualityComparer.Instance);
    readonly List<(EngineObject obj, double due)> _delayedDestroys = new();
    bool _behavioursDirty;
    int _suspend;
    readonly List<GameObject> _pendingActivation = new();
    // Components added during a build to objects that are already live (a survivor, say).
    readonly List<Component> _pendingComponents = new();

    internal ObjectSystem(GameEngine engine) => _engine = engine;

    public int LiveBehaviourCount => Behaviours.Count;

    // ---- creation and activation ----

    /// <summary>Hold lifecycle calls while a scene or a copy is being assembled, so fields are set before Awake.</summary>
    internal void Suspend() => _suspend++;

    internal void Resume()
    {
        if (--_suspend > 0) return;
        var pending = new HashSet<GameObject>(_pendingActivation, ReferenceEqualityComparer.Instance);
        var batch = _pendingActivation.ToArray();
        _pendingActivation.Clear();
        var comps = _pendingComponents.Count > 0 ? _pendingComponents.ToArray() : Array.Empty<Component>();
        _pendingComponents.Clear();
        foreach (var go in batch)
        {
            if (!go.IsLive || !go.ActiveInHierarchy || HasPendingAncestor(go, pending)) continue;
            ActivateTree(go, true);
        }
        foreach (var c in comps)
        {
            var go = c.GameObject;
            if (c.IsDestroyed || !go.IsLive || !go.ActiveInHierarchy || pending.Contains(go) || HasPendingAncestor(go, pending)) continue;
            Activate(c);
        }
    }

    static bool HasPendingAncestor(GameObject go, HashSet<GameObject> pending)
    {
        for (var p = go.Transform._parent; p != null; p = p._parent)
            if (pending.Contains(p.GameObject)) return true;
        return false;
    }

    internal void OnObjectCreated(GameObject go)
    {
        if (_suspend > 0) _pendingActivation.Add(go);
    }

    internal void OnComponentAdded(Component c)
    {
        // Held while a build runs: new objects are activated as a whole when it ends, and a component
        // added to an object that was already live is activated on its own then.
        if (_suspend > 0) { _pendingComponents.Add(c); return; }
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    void ActivateTree(GameObject go, bool active)
    {
        if (!go._activeSelf) return;
        // By index: Awake may add components or children. A hook that switches the object off
        // again (SetActive(false) in OnEnable) has already disabled what came before; the rest stays off.
        var comps = go._components.Count;
        for (int i = 0; i < comps && i < go._components.Count; i++)
        {
            if (active && !go.ActiveInHierarchy) return;
            var c = go._components[i];
            if (c.IsDestroyed) continue;
            if (active) Activate(c); else Deactivate(c);
        }
        var children = go.Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            if (active && !go.ActiveInHierarchy) return;
            ActivateTree(children[i].GameObject, active);
        }
    }

    // Stage changes of a component happen here and in the start and destroy passes below; each goes
    // through EngineObject.MoveTo, which refuses a step the life doesn't allow.
    void Activate(Component c)
    {
        if (c is Transform || c.IsDestroyed) return;
        var b = c as Behaviour;
        if (c.Stage == LifeStage.Created)
        {
            c.MoveTo(LifeStage.Awoken);
            if (b is not null) Behaviours.Add(b);
            c.EngineAwake();
            if (b is not null)
            {
                Guard(b, static x => x.CallAwake());
                // Awake may have switched its object off, or ended it outright.
                if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
            }
        }
        if (!c._active && (b is null || b._enabled)) SwitchOn(c);
    }

    void Deactivate(Component c)
    {
        if (c._active) SwitchOff(c);
        if (c is Behaviour b) _engine.Routines.StopAll(b);
    }

    void SwitchOn(Component c)
    {
        c._active = true;
        c.EngineEnable();
        if (c is not Behaviour b) return;
        // Start once, before its first Update: queued the first time it goes on.
        if (b.Stage == LifeStage.Awoken) { b.MoveTo(LifeStage.StartQueued); _startQueue.Add(b); }
        Guard(b, static x => x.CallOnEnable());
    }

    void SwitchOff(Component c)
    {
        c._active = false;
        c.EngineDisable();
        if (c is Behaviour b) Guard(b, static x => x.CallOnDisable());
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.GameObject.IsLive || _suspend > 0) return;
        if (!b.GameObject.ActiveInHierarchy) return;
        if (b._enabled) Activate(b);
        else if (b._active) SwitchOff(b);
    }

    internal void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        if (_suspend > 0) return;
        ActivateTree(go, nowActive);
        if (!nowActive) DeactivateTreeForce(go);
    }

    // Objects whose own flag is still on but whose ancestor went inactive. By index, and children
    // from the last: OnDisable may add components or move children out.
    void DeactivateTreeForce(GameObject go)
    {
        // A hook that switches the object back on (SetActive(true) in OnDisable) has re-enabled it all; stop there.
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (go.ActiveInHierarchy) return;
            if (!comps[i].IsDestroyed) Deactivate(comps[i]);
        }
        var children = go.Transform._children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (go.ActiveInHierarchy) return;
            if (i < children.Count) DeactivateTreeForce(children[i].GameObject);
        }
    }

    // ---- per-frame ----

    internal void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            if (b.Stage != LifeStage.StartQueued) continue; // destroyed since it was queued
            if (!b._active) { b.MoveTo(LifeStage.Awoken); continue; } // off again: queued anew when it goes on
            b.MoveTo(LifeStage.Started);
            Guard(b, static x => x.CallStart());
        }
        _startQueue.Clear();
    }

    internal void RunUpdate() => RunHook(Behaviour.HookFlags.Update);
    internal void RunFixedUpdate() => RunHook(Behaviour.HookFlags.FixedUpdate);
    internal void RunLateUpdate() => RunHook(Behaviour.HookFlags.LateUpdate);

    /// <summary>One per-frame hook on every started, switched-on behaviour that has it, in wake order.</summary>
    void RunHook(Behaviour.HookFlags hook)
    {
        // By index and re-reading the count: a hook may wake new behaviours, which join at the end.
        var list = Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b is null || (b._hooks & hook) == 0 || !b._active || b.Stage != LifeStage.Started) continue;
            try { b.CallHook(hook); } catch (Exception e) { Report(e); }
        }
    }

    /// <summary>Send a message to every enabled live behaviour (app pause, quit).</summary>
    internal void Broadcast(Action<Behaviour> call)
    {
        var list = Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b is null || !b._active) continue;
            try { call(b); } catch (Exception e) { Report(e); }
        }
    }

    internal void Guard(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); } catch (Exception e) { Report(e); }
    }

    internal void Report(Exception e)
    {
        if (e is TargetInvocationException { InnerException: not null } tie) e = tie.InnerException;
        Log.Exception(e);
        if (_engine.RethrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
    }

    // ---- destroy ----

    internal void Destroy(EngineObject obj, float delay)
    {
        if (delay > 0f) { _delayedDestroys.Add((obj, _engine.TimeState.Time + delay)); return; }
        if (_destroyQueued.Add(obj)) _destroyQueue.Add(obj);
    }

    /// <summary>End-of-frame: run due delayed destroys, then everything queued this frame.</summary>
    internal void ProcessDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (o, due) = _delayedDestroys[i];
            if (o.IsDestroyed) { _delayedDestroys.RemoveAt(i); continue; }
            if (_engine.TimeState.Time + 1e-9 >= due) { _delayedDestroys.RemoveAt(i); Destroy(o, 0); }
        }
        // A destroy callback may queue more; keep going until quiet.
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        _destroyQueued.Clear();
        if (_behavioursDirty)
        {
            Behaviours.RemoveAll(b => b == null);
            _behavioursDirty = false;
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyTree(go, true);
                if (go.Transform._parent != null) go.Transform._parent._children.Remove(go.Transform);
                else go._scene?._roots.Remove(go);
                break;
            case Transform t:
                DestroyNow(t.GameObject);
                break;
            case Component c:
                DestroyComponent(c);
                c.GameObject._components.Remove(c);
                break;
        }
    }

    void DestroyTree(GameObject go, bool top)
    {
        // Children first so a parent's OnDestroy sees a finished teardown below it.
        var children = go.Transform._children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].GameObject, false);
        for (int i = go._components.Count - 1; i >= 0; i--) DestroyComponent(go._components[i]);
        go.MoveTo(LifeStage.Destroyed);
    }

    void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c._active) SwitchOff(c);
        if (c is Behaviour b)
        {
            _engine.Routines.StopAll(b);
            _engine.Delayed.Cancel(b, null);
            if (b.IsAwake) Guard(b, static x => x.CallOnDestroy());
            int idx = Behaviours.IndexOf(b);
            if (idx >= 0) { Behaviours[idx] = null; _behavioursDirty = true; }
        }
        if (c.GameObject.IsLive || c is Behaviour) c.EngineDestroy();
        c.MoveTo(LifeStage.Destroyed);
    }

    // ---- instantiate ----

    internal T Instantiate<T>(T original, Transform parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException("cannot instantiate a destroyed object");
        var srcRoot = (original as GameObject).OrNull() ?? (original as Component).OrNull()?.GameObject.OrNull()
            ?? throw new ArgumentException($"cannot instantiate {original.GetType().Name}");
        Suspend();
        try
        {
            var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
            var copy = CopyTree(srcRoot, null, map);
            foreach (var kv in map)
                if (kv.Value is Component c && c is not Transform) Remap(c, map);

            // Place the copy: a live parent puts it in that parent's scene; otherwise the active scene.
            var scene = parent != null ? parent.GameObject.Scene : _engine.Scenes.SceneForNewObjects;
            SetLive(copy, scene);
            if (parent != null) copy.Transform.SetParent(parent, false);
            else scene._roots.Add(copy);
            if (position.HasValue) copy.Transform.Position = position.Value;
            if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
            foreach (var kv in map) if (kv.Value is Component c) c.OnCloned();
            _pendingActivation.Add(copy);
            if (original is GameObject) return (T)(EngineObject)copy;
            return (T)map[original];
        }
        finally { Resume(); }
    }

    static void SetLive(GameObject go, Scene scene)
    {
        go._isTemplate = false;
        go._scene = scene;
        foreach (var child in go.Transform._children) SetLive(child.GameObject, scene);
    }

    static GameObject CopyTree(GameObject src, Transform parent, Dictionary<EngineObject, EngineObject> map)
    {
        var go = GameObject.CreateBare(src.Name, true);
        go.Tag = src.Tag;
        go._layer = src._layer;
        go._activeSelf = src._activeSelf;
        go.Transform.CopyLocalFrom(src.Transform);
        map[src] = go;
        map[src.Transform] = go.Transform;
        if (parent != null) { go.Transform._parent = parent; parent._children.Add(go.Transform); }
        for (int i = 1; i < src._components.Count; i++)
        {
            var sc = src._components[i];
            if (sc.IsDestroyed) continue;
            var cc = sc.CloneShallow();
            cc._gameObject = go;
            go._components.Add(cc);
            map[sc] = cc;
        }
        foreach (var child in src.Transform._children)
            if (!child.IsDestroyed) CopyTree(child.GameObject, go.Transform, map);
        return go;
    }

    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>Find (and read once) the fields a copy of <paramref name="c"/> remaps, so the first copy in play does no reflection work.</summary>
    internal static void PrepareCopying(Component c)
    {
        foreach (var fi in RemappableFields(c.GetType())) fi.GetValue(c);
    }

    static FieldInfo[] RemappableFields(Type t)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var cur = t; cur != null && cur != typeof(Component); cur = cur.BaseType)
                foreach (var fi in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = fi.FieldType;
                    if (ft.IsValueType || ft == typeof(string) || typeof(Delegate).IsAssignableFrom(ft)) continue;
                    list.Add(fi);
                }
            f = list.ToArray();
            FieldCache[t] = f;
            return f;
        }
    }

    /// <summary>Point references inside the copied hierarchy at the copies; copy lists and arrays so copies don't share them.</summary>
    static void Remap(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var fi in RemappableFields(c.GetType()))
        {
            var v = fi.GetValue(c);
            switch (v)
            {
                case null: break;
                case EngineObject eo:
                    if (map.TryGetValue(eo, out var n)) fi.SetValue(c, n);
                    break;
                case Array arr when arr.Rank == 1:
                {
                    var copy = (Array)arr.Clone();
                    if (!arr.GetType().GetElementType()!.IsValueType)
                        for (int i = 0; i < copy.Length; i++)
                            if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                    fi.SetValue(c, copy);
                    break;
                }
                case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                    foreach (var item in list)
                        copy.Add(item is EngineObject e && map.TryGetValue(e, out var m) ? m : item);
                    fi.SetValue(c, copy);
                    break;
                }
            }
        }
    }

    // ---- find ----

    internal T FindFirst<T>(bool includeInactive) where T : class
    {
        var scenes = _engine.Scenes;
        for (int s = 0; s < scenes.SearchedSceneCount; s++)
            foreach (var root in scenes.SearchedScene(s)._roots)
            {
                if (root.IsDestroyed) continue;
                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c != null) return c;
            }
        return null;
    }

    internal List<T> FindAll<T>(bool includeInactive) where T : class => FindAll(new List<T>(), includeInactive);

    internal List<T> FindAll<T>(List<T> into, bool includeInactive) where T : class
    {
        var scenes = _engine.Scenes;
        for (int s = 0; s < scenes.SearchedSceneCount; s++)
            foreach (var root in scenes.SearchedScene(s)._roots)
                if (!root.IsDestroyed) root.CollectInChildren(into, includeInactive);
        return into;
    }

    internal GameObject FindByName(string name) => FindGo(g => g.Name == name);
    internal GameObject FindByTag(string tag) => FindGo(g => g.Tag == tag);

    internal List<GameObject> FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var t in FindAll<Transform>(false)) if (t.GameObject.Tag == tag) list.Add(t.GameObject);
        return list;
    }

    GameObject FindGo(Func<GameObject, bool> pred)
    {
        foreach (var t in FindAll<Transform>(false)) if (pred(t.GameObject)) return t.GameObject;
        return null;
    }
}
