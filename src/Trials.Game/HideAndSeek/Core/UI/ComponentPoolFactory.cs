using Trials.Engine;

namespace Quarry.UI.Pool;

/// <summary>
/// Keeps instances of one template: hands them out active under the content transform and takes
/// them back inactive, first in, first out, so play creates and destroys nothing.
/// </summary>
public class ComponentPoolFactory : Behaviour, IComponentPoolFactory
{
    // Scene data, set by the scene builder.
    internal GameObject _template;
    internal int _count;
    internal Transform _content;
    internal Transform _poolStorage;

    // Kept in hand-out order so a release of everything refills the pool predictably.
    private readonly List<GameObject> _instances = new();
    private readonly Queue<GameObject> _pool = new();

    public Transform Content => _content;

    public int CountInstances => _instances.Count;

    internal int PooledCount => _pool.Count;

    protected override void Awake()
    {
        if (_instances.Count > 0)
            return;
        for (int i = 0; i < _count; i++)
            Get<Transform>();
        ReleaseAllInstances();
    }

    public T Get<T>() where T : Component => Get<T>(CountInstances);

    public T Get<T>(int sublingIndex) where T : Component
    {
        DropDestroyedHead();
        bool created = _pool.Count == 0;
        if (created)
        {
            var instance = CreateInstance();
            if (instance == null)
                return null;
            _pool.Enqueue(instance);
        }

        var obj = _pool.Peek();
        var component = obj.GetComponent<T>();
        if (component == null)
        {
            // Left queued (and parked inactive) rather than dropped, so Dispose still finds it.
            if (created)
                Park(obj);
            Log.Error($"Pooled {obj.Name} has no {typeof(T).Name}");
            return null;
        }
        _pool.Dequeue();

        if (created || (_poolStorage != null && _poolStorage != _content))
            obj.Transform.SetParent(_content, false);
        _instances.Add(obj);
        if (!obj.ActiveSelf)
            obj.SetActive(true);
        if (obj.Transform.GetSiblingIndex() != sublingIndex)
            obj.Transform.SetSiblingIndex(sublingIndex);
        return component;
    }

    /// <summary>Takes an instance back; anything not handed out by this pool is ignored.</summary>
    public void Release<T>(T component) where T : Component
    {
        if (component is null)
            return;
        var obj = component.GameObject;
        int index = _instances.IndexOf(obj);
        if (index < 0)
            return;
        _instances.RemoveAt(index);
        Park(obj);
        _pool.Enqueue(obj);
    }

    public void ReleaseAllInstances()
    {
        foreach (var obj in _instances)
        {
            Park(obj);
            _pool.Enqueue(obj);
        }
        _instances.Clear();
    }

    /// <summary>Makes everything poolable again without switching anything off.</summary>
    public void PutInstancesToPool()
    {
        var all = new List<GameObject>(_instances);
        foreach (var obj in _pool)
        {
            if (!all.Contains(obj))
                all.Add(obj);
        }
        _instances.Clear();
        _pool.Clear();
        foreach (var obj in all)
            _pool.Enqueue(obj);
    }

    public void HideUnusedInstances()
    {
        foreach (var obj in _pool)
        {
            if (obj)
                obj.SetActive(false);
        }
    }

    public void Dispose()
    {
        ReleaseAllInstances();
        foreach (var obj in _pool)
            Destroy(obj);
        _pool.Clear();
    }

    private GameObject CreateInstance()
    {
        if (!_template)
        {
            Log.Error($"Pool {Name} has no template");
            return null;
        }
        return Instantiate(_template);
    }

    private void Park(GameObject obj)
    {
        if (!obj)
            return;
        obj.SetActive(false);
        if (_poolStorage != null)
            obj.Transform.SetParent(_poolStorage, false);
    }

    // Something outside the pool may have destroyed a pooled object; it must not block the queue.
    private void DropDestroyedHead()
    {
        while (_pool.Count > 0 && !_pool.Peek())
            _pool.Dequeue();
    }
}
