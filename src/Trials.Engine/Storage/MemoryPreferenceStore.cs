using System.Globalization;
using System.Text;

namespace Trials.Engine;

/// <summary>A preference store that lives in memory (tests, and a fallback when no folder is writable).</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>
    /// The most one entry (key and value, in UTF-8) may hold. The game's own entries are far smaller;
    /// a larger one is refused on the way in and skipped on the way back, so it can never make every
    /// later save fail.
    /// </summary>
    public const int MaxEntryBytes = 1024 * 1024;

    protected readonly Dictionary<string, PrefValue> Values = new();
    readonly HashSet<string> _mismatchReported = new();
    readonly object _saveGate = new();
    public int SaveCount { get; private set; }

    // A key read as another type than it was stored: logged once, and its value used when it
    // converts exactly (the text "77" or the float 77.0 for an integer), else the default.
    public int GetInt(string key, int d = 0)
    {
        if (!Values.TryGetValue(key, out var v)) return d;
        if (v.Kind == PrefKind.Int) return v.Int;
        bool exact = v.TryAsInt(out int i);
        Mismatch(key, v, "an integer", exact ? i.ToString(CultureInfo.InvariantCulture) : null);
        return exact ? i : d;
    }

    public float GetFloat(string key, float d = 0f)
    {
        if (!Values.TryGetValue(key, out var v)) return d;
        if (v.Kind == PrefKind.Float) return v.Float;
        bool exact = v.TryAsFloat(out float f);
        Mismatch(key, v, "a float", exact ? f.ToString(CultureInfo.InvariantCulture) : null);
        return exact ? f : d;
    }

    public string GetString(string key, string d = "")
    {
        if (!Values.TryGetValue(key, out var v)) return d;
        if (v.Kind == PrefKind.String) return v.String;
        Mismatch(key, v, "a string", null);
        return d;
    }

    void Mismatch(string key, PrefValue v, string wanted, string used)
    {
        if (!_mismatchReported.Add(key)) return;
        string held = v.Kind switch { PrefKind.Int => "an integer", PrefKind.Float => "a float", _ => "a string" };
        Log.Write($"Preferences: entry '{ShortKey(key)}' holds {held} where {wanted} is read; {(used != null ? $"using {used}" : "using the default")}");
    }

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));
    public void SetString(string key, string value) => Set(key, PrefValue.Of(value));
    public bool HasKey(string key) => Values.ContainsKey(key);
    public void DeleteKey(string key) { if (Values.Remove(key)) Changed(); }
    public void DeleteAll() { Values.Clear(); Changed(); }
    public IReadOnlyDictionary<string, PrefValue> Snapshot => Values;
    /// <summary>The entries as they are, for a look that must not allocate (a replay's per-frame hash).</summary>
    internal Dictionary<string, PrefValue> Entries => Values;

    void Set(string key, PrefValue v)
    {
        ArgumentNullException.ThrowIfNull(key);
        long size = Encoding.UTF8.GetByteCount(key) + (v.Kind == PrefKind.String ? Encoding.UTF8.GetByteCount(v.String) : 8L);
        if (size > MaxEntryBytes)
        {
            // only this write fails: the old value (if any) and every other entry stay, and saves go on
            Log.Error($"Preferences: '{ShortKey(key)}' not stored: {size:N0} bytes, more than the {MaxEntryBytes:N0} an entry may hold");
            return;
        }
        Values[key] = v;
        _mismatchReported.Remove(key);
        Changed();
    }

    /// <summary>A key as the log shows it: long ones cut short.</summary>
    protected static string ShortKey(string key) => key.Length <= 80 ? key : key[..80] + "…";

    protected bool Dirty;
    /// <summary>Changes made since the last save that reached lasting storage.</summary>
    public bool HasUnsavedChanges => Dirty;
    /// <summary>Why changes cannot reach lasting storage now; null when they can (always, in memory).</summary>
    public virtual string WriteProblem => null;
    protected virtual void Changed() => Dirty = true;

    public void Save()
    {
        // the quit of a stuck game may save from another thread; one save at a time
        lock (_saveGate)
        {
            SaveCount++;
            if (!Dirty) return;
            // A failed write leaves the changes pending, so the next save tries again.
            if (Persist()) Dirty = false;
        }
    }

    /// <summary>Write the values to lasting storage; false if that failed (and was logged).</summary>
    protected virtual bool Persist() => true;
}
