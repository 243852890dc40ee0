namespace Trials.Engine;

/// <summary>A preference store that lives in memory (tests, and a fallback when no folder is writable).</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, PrefValue> Values = new();
    public int SaveCount { get; private set; }

    // A key read as another type than it was stored gives the default, as a typed store does.
    public int GetInt(string key, int d = 0) => Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : d;
    public float GetFloat(string key, float d = 0f) => Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : d;
    public string GetString(string key, string d = "") => Values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.String : d;
    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));
    public void SetString(string key, string value) => Set(key, PrefValue.Of(value));
    public bool HasKey(string key) => Values.ContainsKey(key);
    public void DeleteKey(string key) { if (Values.Remove(key)) Changed(); }
    public void DeleteAll() { Values.Clear(); Changed(); }
    public IReadOnlyDictionary<string, PrefValue> Snapshot => Values;

    void Set(string key, PrefValue v)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = v;
        Changed();
    }

    protected bool Dirty;
    /// <summary>Changes made since the last save that reached lasting storage.</summary>
    public bool HasUnsavedChanges => Dirty;
    /// <summary>Why changes cannot reach lasting storage now; null when they can (always, in memory).</summary>
    public virtual string WriteProblem => null;
    protected virtual void Changed() => Dirty = true;

    public void Save()
    {
        SaveCount++;
        if (!Dirty) return;
        // A failed write leaves the changes pending, so the next save tries again.
        if (Persist()) Dirty = false;
    }

    /// <summary>Write the values to lasting storage; false if that failed (and was logged).</summary>
    protected virtual bool Persist() => true;
}
