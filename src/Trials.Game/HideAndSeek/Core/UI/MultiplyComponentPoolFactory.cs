/*
 * Keeps idle objects in one queue per requested type and handed-out ones in one list per requested
 * type. Get takes from the queue, instantiating a template when it is empty, and files the object
 * in the list; the release methods move it back. The type passed to Get is the key throughout, so
 * an object must be released under that same type.
 */
using Trials.Engine;

namespace Quarry.UI.Pool;

/// <summary>Pools several templates, keyed by the component type asked for.</summary>
public class MultiplyComponentPoolFactory : Behaviour
{
    // Scene data, set by the scene builder.
    internal GameObject[] _templates = Array.Empty<GameObject>();
    internal Transform _content;
    internal Transform _poolStorage;

    private readonly Dictionary<Type, List<GameObject>> _instances = new();
    private readonly Dictionary<Type, Queue<GameObject>> _pool = new();

    /// <summary>The number of component types that have had instances handed out.</summary>
    public int CountInstances => _instances.Count;

    public void SetNewTemplates(GameObject[] templates) => _templates = templates ?? Array.Empty<GameObject>();

    public T Get<T>(Transform parent = null) where T : Component => (T)Get(typeof(T), parent);

    /// <summary>Hands out an active instance carrying the type under the parent (or the content); none if no template has it.</summary>
    public Component Get(Type type, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(type);
        var pool = GetPool(type);
        // Queued objects may have been destroyed meanwhile; dead ones at the front are dropped
        // until a live one or an empty queue remains.
        while (pool.Count > 0 && !pool.Peek())
            pool.Dequeue();
        if (pool.Count == 0)
        {
            var instance = GetInstance(type);
            if (instance == null)
                return null;
            // A new instance goes through the queue too, so the code below handles both cases
            // alike.
            pool.Enqueue(instance);
        }

        var obj = pool.Dequeue();
        var component = FindComponent(obj, type);
        if (component == null)
            return null;
        var target = parent != null ? parent : _content;
        if (obj.Transform.Parent != target)
            obj.Transform.SetParent(target, false);
        GetInstances(type).Add(obj);
        obj.SetActive(true);
        return component;
    }

    /// <summary>A new instance of the first template carrying the type, or none.</summary>
    public GameObject GetInstance(Type type)
    {
        if (_templates == null)
            return null;
        foreach (var template in _templates)
        {
            if (template && FindComponent(template, type) != null)
                return Instantiate(template);
        }
        return null;
    }

    public Queue<GameObject> GetPool(Type type)
    {
        if (!_pool.TryGetValue(type, out var queue))
            _pool[type] = queue = new Queue<GameObject>();
        return queue;
    }

    public List<GameObject> GetInstances(Type type)
    {
        if (!_instances.TryGetValue(type, out var list))
            _instances[type] = list = new List<GameObject>();
        return list;
    }

    public void Release<T>(T component) where T : Component => Release(typeof(T), component);

    /// <summary>
    /// Looks up by the component's runtime type: one fetched as a base type is filed under that
    /// base, so it is not found under its derived type here and stays handed out.
    /// </summary>
    public void ReleaseComponent(Component component)
    {
        if (component is null)
            return;
        Release(component.GetType(), component);
    }

    public void ReleaseAllInstances()
    {
        foreach (var (type, list) in _instances)
        {
            var pool = GetPool(type);
            foreach (var obj in list)
            {
                if (obj)
                    obj.SetActive(false);
                // Destroyed objects are queued as well, and Get skips them later. Unlike a single
                // release, the object stays under its current parent.
                pool.Enqueue(obj);
            }
            list.Clear();
        }
    }

    public void Dispose()
    {
        // Handed-out objects are moved to the queues first, so the loop below destroys them along
        // with the idle ones.
        ReleaseAllInstances();
        foreach (var pool in _pool.Values)
        {
            foreach (var obj in pool)
                Destroy(obj);
            pool.Clear();
        }
    }

    private void Release(Type type, Component component)
    {
        if (component is null || !_instances.TryGetValue(type, out var list))
            return;
        var obj = component.GameObject;
        // Remove fails for an object not currently handed out under this type, so a second release
        // cannot queue it twice.
        if (!list.Remove(obj))
            return;
        if (obj)
        {
            obj.SetActive(false);
            if (_poolStorage != null)
                obj.Transform.SetParent(_poolStorage, false);
        }
        GetPool(type).Enqueue(obj);
    }

    private static Component FindComponent(GameObject obj, Type type)
    {
        foreach (var component in obj.Components)
        {
            // IsInstanceOfType also accepts subclasses, so asking for a base type can match a
            // derived component.
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
                return component;
        }
        return null;
    }
}
