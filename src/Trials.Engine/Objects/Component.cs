namespace Trials.Engine;

/// <summary>Anything attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    internal GameObject _gameObject;
    // Switched on: enabled in an active hierarchy, between OnEnable and OnDisable (for components
    // without an enabled flag, such as bodies, between EngineEnable and EngineDisable).
    internal bool _active;

    /// <summary>Awake has run and the component is not destroyed.</summary>
    internal bool IsAwake => Stage is > LifeStage.Created and < LifeStage.Destroyed;

    public GameObject GameObject => _gameObject;
    // Raw reads on purpose: OnDestroy and the destroy pass still reach a dying object's transform and name.
    public Transform Transform => _gameObject is null ? null : _gameObject.Transform;
    public override string Name { get => _gameObject is null ? null : _gameObject.Name; set { if (_gameObject != null) _gameObject.Name = value; } }
    public string Tag { get => _gameObject.Tag; set => _gameObject.Tag = value; }
    public bool CompareTag(string tag) => _gameObject.CompareTag(tag);

    public T GetComponent<T>() where T : class => _gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T c) where T : class => (c = _gameObject.GetComponent<T>()) != null;
    public List<T> GetComponents<T>() where T : class => _gameObject.GetComponents<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => _gameObject.GetComponentsInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => _gameObject.GetComponentInParent<T>();

    /// <summary>Called on a fresh copy made by Instantiate, before any lifecycle call, so runtime handles aren't shared.</summary>
    protected internal virtual void OnCloned() { }

    /// <summary>Called when the component's object becomes live and active for the first time (engine components hook here).</summary>
    internal virtual void EngineAwake() { }
    /// <summary>Called when the component's object becomes active in the hierarchy (and the component enabled).</summary>
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }

    internal Component CloneShallow()
    {
        var c = (Component)MemberwiseClone();
        c.BeginLifeAsCopy();
        c._active = false;
        if (c is Behaviour b) b._routineCount = 0;
        return c;
    }
}
