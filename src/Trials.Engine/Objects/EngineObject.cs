namespace Trials.Engine;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null, so
/// game code can keep a reference and simply test it, as the scenes expect.
/// </summary>
public abstract class EngineObject
{
    LifeStage _stage;

    /// <summary>The object's stage; it changes only through <see cref="MoveTo"/>.</summary>
    internal LifeStage Stage => _stage;

    public abstract string Name { get; set; }

    /// <summary>True once the object is gone (after the end-of-frame destroy).</summary>
    public bool IsDestroyed => _stage == LifeStage.Destroyed;

    /// <summary>
    /// The one place a stage changes. Forward only, with one step back: a queued Start that finds its
    /// behaviour switched off again returns it to Awoken, so the next switch-on queues it anew.
    /// Nothing leaves Destroyed.
    /// </summary>
    internal void MoveTo(LifeStage next)
    {
        if (!CanMove(_stage, next)) throw new InvalidOperationException($"{this}: cannot go from {_stage} to {next}");
        _stage = next;
    }

    internal static bool CanMove(LifeStage from, LifeStage to) => (from, to) switch
    {
        (LifeStage.Destroyed, _) => false,
        (_, LifeStage.Destroyed) => true,
        (LifeStage.Created, LifeStage.Awoken) => true,
        (LifeStage.Awoken, LifeStage.StartQueued) => true,
        (LifeStage.StartQueued, LifeStage.Started) => true,
        (LifeStage.StartQueued, LifeStage.Awoken) => true,
        _ => false,
    };

    /// <summary>A copy made by Instantiate begins its own life.</summary>
    internal void BeginLifeAsCopy() => _stage = LifeStage.Created;

    public static bool operator ==(EngineObject a, EngineObject b)
    {
        bool aNull = a is null || a._stage == LifeStage.Destroyed;
        bool bNull = b is null || b._stage == LifeStage.Destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject a, EngineObject b) => !(a == b);
    public override bool Equals(object obj) => ReferenceEquals(this, obj);
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public static implicit operator bool(EngineObject o) => !(o is null) && o._stage != LifeStage.Destroyed;

    /// <summary>Destroy at the end of this frame (or after a scaled delay).</summary>
    public static void Destroy(EngineObject obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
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

    /// <summary>Adds every such component to <paramref name="into"/> (not cleared first): a search that allocates nothing.</summary>
    public static List<T> FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
        => GameEngine.Current.Objects.FindAll(into, includeInactive);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
