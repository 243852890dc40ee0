namespace Trials.Engine;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null, so
/// game code can keep a reference and simply test it, as the scenes expect.
/// </summary>
public abstract class EngineObject
{
    internal bool _destroyed;
    internal bool _destroyQueued;

    public abstract string Name { get; set; }

    /// <summary>True once the object is gone (after the end-of-frame destroy).</summary>
    public bool IsDestroyed => _destroyed;

    public static bool operator ==(EngineObject a, EngineObject b)
    {
        bool aNull = a is null || a._destroyed;
        bool bNull = b is null || b._destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject a, EngineObject b) => !(a == b);
    public override bool Equals(object obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public static implicit operator bool(EngineObject o) => !(o is null) && !o._destroyed;

    /// <summary>Destroy at the end of this frame (or after a scaled delay).</summary>
    public static void Destroy(EngineObject obj, float delay = 0f)
    {
        if (obj is null || obj._destroyed) return;
        GameEngine.Current.Objects.Destroy(obj, delay);
    }

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = (obj as GameObject).OrNull() ?? (obj as Component).OrNull()?.GameObject;
        if (go != null) GameEngine.Current.Scenes.MarkPersistent(go);
    }

    public static T Instantiate<T>(T original) where T : EngineObject => Instantiate(original, null);

    public static T Instantiate<T>(T original, Transform parent) where T : EngineObject
        => GameEngine.Current.Objects.Instantiate(original, parent, null, null);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform parent = null) where T : EngineObject
        => GameEngine.Current.Objects.Instantiate(original, parent, position, rotation);

    public static T FindObjectOfType<T>(bool includeInactive = false) where T : class
        => GameEngine.Current.Objects.FindFirst<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => GameEngine.Current.Objects.FindAll<T>(includeInactive);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
