/*
 * Keeps a scene node's name, tag, layer, active flag and component list, and hands lifecycle work
 * to the engine's ObjectSystem. Construction makes the transform first, then joins a parent or a
 * scene's roots, and reports the object unless it is a template. Components added to a live object
 * go to ObjectSystem for activation, while those on a template only have their copyable fields
 * looked up. Templates have no scene; Instantiate copies them and marks the copy live. Whether an
 * object counts as active depends on its own flag and those of its ancestors.
 */
namespace Trials.Engine;

/// <summary>A scene object: name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    string _name;
    internal bool _activeSelf = true;
    internal bool _isTemplate;
    internal Scene _scene;
    /// <summary>
    /// Both constructors put the transform at index 0, and ObjectSystem.CopyTree starts at index 1
    /// because of it, so keep that order.
    /// </summary>
    internal readonly List<Component> _components = new(4);
    internal int _layer;
    string _tag = "Untagged";

    public override string Name { get => _name; set => _name = value ?? ""; }
    public string Tag { get => _tag; set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value; }
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0..31");
            if (_layer == value) return;
            _layer = value;
            // Contacts already touching must follow the layer matrix for the new layer.
            if (IsLive) GameEngine.Current.Physics.FilterChanged(this);
        }
    }
    public Transform Transform { get; }
    public Scene Scene => _scene;
    /// <summary>A template is not in any scene: it is only copied by Instantiate.</summary>
    public bool IsTemplate => _isTemplate;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t._parent)
                if (!t._gameObject._activeSelf) return false;
            return true;
        }
    }
    internal bool IsLive => !_isTemplate && !IsDestroyed && _scene != null;

    /// <summary>A new object in the scene being built or the active scene; under a parent it joins the parent's scene.</summary>
    public GameObject(string name = "GameObject", Transform parent = null)
        : this(name, parent, parent.OrNull()?.GameObject._isTemplate ?? false) { }

    GameObject(string name, Transform parent, bool template)
    {
        _name = name ?? "";
        Transform = new Transform();
        Transform._gameObject = this;
        _components.Add(Transform);
        _isTemplate = template;
        if (parent != null)
        {
            _layer = parent.GameObject._layer;
            // The parent decides whether this is a template, overriding the argument.
            _isTemplate = parent.GameObject._isTemplate;
            // The scene is still unset while the parent link is made, so IsLive is false during
            // SetParent.
            Transform.SetParent(parent, false);
            _scene = parent.GameObject._scene;
        }
        else if (!_isTemplate)
        {
            _scene = GameEngine.Current.Scenes.SceneForNewObjects;
            _scene._roots.Add(this);
        }
        // This only queues the object while a build is suspended; otherwise its components are
        // activated one by one as they are added.
        if (!_isTemplate) GameEngine.Current.Objects.OnObjectCreated(this);
    }

    /// <summary>A template object: kept outside every scene and copied with Instantiate.</summary>
    public static GameObject CreateTemplate(string name, Transform parent = null)
    {
        if (parent != null && !parent.GameObject._isTemplate) throw new InvalidOperationException("a template's parent must be a template");
        return new GameObject(name, parent, true);
    }

    /// <summary>
    /// Makes an object with no scene or parent and without reporting it; CopyTree links it into the
    /// copy and SetLive later gives it a scene.
    /// </summary>
    internal static GameObject CreateBare(string name, bool template) => new(name, null, template, bare: true);

    GameObject(string name, Transform parent, bool template, bool bare)
    {
        _name = name;
        Transform = new Transform();
        Transform._gameObject = this;
        _components.Add(Transform);
        _isTemplate = template;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type t) => AddComponent((Component)Activator.CreateInstance(t));

    /// <summary>
    /// Owner and list entry are set before the engine is told, because Awake and OnEnable can run
    /// inside this call and look up components. Fields the caller sets afterwards come too late for
    /// Awake, unless a build is suspended or the object is inactive.
    /// </summary>
    Component AddComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform");
        c._gameObject = this;
        _components.Add(c);
        if (IsLive) GameEngine.Current.Objects.OnComponentAdded(c);
        // a template is copied in play: what copying its parts needs is found while it is built
        else if (_isTemplate) ObjectSystem.PrepareCopying(c);
        return c;
    }

    public T GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class => (component = GetComponent<T>()) != null;

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// Searches depth first, this object before its children; a switched-off child hides its whole
    /// subtree unless inactive objects are included.
    /// </summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform._children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        // Below an inactive ancestor everything counts as inactive.
        if (includeInactive || ActiveInHierarchy) CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Tests only each object's own flag, so the caller must know the ancestors are active:
    /// GetComponentsInChildren checks that, and FindAll starts at scene roots.
    /// </summary>
    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform._children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself and ignores active flags.
    /// </summary>
    public T GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t._parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => _tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        // Only a change in the effective state is passed on. Under an inactive parent, switching
        // on reads false before and after, so just the flag is stored and takes effect when the
        // parent is activated.
        if (IsLive && wasActive != ActiveInHierarchy) GameEngine.Current.Objects.OnHierarchyActiveChanged(this, !wasActive);
    }

    /// <summary>The first live object with this name in the loaded scenes (active objects only).</summary>
    public static GameObject Find(string name) => GameEngine.Current.Objects.FindByName(name);

    /// <summary>
    /// Gathers the transforms of active objects in the searched scenes before testing tags, and
    /// gives null when none match.
    /// </summary>
    public static GameObject FindWithTag(string tag) => GameEngine.Current.Objects.FindByTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => GameEngine.Current.Objects.FindAllByTag(tag);
}
