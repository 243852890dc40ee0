namespace Trials.Engine;

/// <summary>
/// Assets by path, as the game loads them at run time: object templates, data files, clips and
/// anything else. The game registers its resources at start-up; a path is a '/'-separated,
/// case-sensitive name without an extension ("Prefabs/UnitMarker"). An entry may be a factory
/// that builds the asset the first time it is loaded.
/// </summary>
public sealed class ResourceStore
{
    sealed class Entry
    {
        public object Asset;
        public Func<object> Factory;
        public Type Declared;
    }

    readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public bool Contains(string path) => path != null && _entries.ContainsKey(Normalize(path));

    /// <summary>Register an asset; a template object must be a template, not a scene object.</summary>
    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (asset is GameObject go && !go.IsTemplate)
            throw new ArgumentException($"'{go.Name}' is a scene object; register a template (GameObject.CreateTemplate) at '{path}'", nameof(asset));
        _entries[Key(path)] = new Entry { Asset = asset, Declared = asset.GetType() };
    }

    /// <summary>Register an asset built on its first load (and kept from then on).</summary>
    public void Register<T>(string path, Func<T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        _entries[Key(path)] = new Entry { Factory = factory, Declared = typeof(T) };
    }

    public void RegisterText(string path, string text)
        => Register(path, new TextAsset(LastPart(Key(path)), text));

    public bool Unregister(string path) => path != null && _entries.Remove(Normalize(path));

    /// <summary>The asset at the path as a <typeparamref name="T"/>; null, with a log line, when there is none.</summary>
    public T Load<T>(string path) where T : class
    {
        var asset = Load(path, typeof(T));
        return asset as T;
    }

    public object Load(string path) => Load(path, typeof(object));

    object Load(string path, Type wanted)
    {
        string key = path == null ? null : Normalize(path);
        if (key == null || !_entries.TryGetValue(key, out var e))
        {
            Log.Write($"Resources: nothing at '{path}'");
            return null;
        }
        if (e.Asset == null && e.Factory != null)
        {
            try { e.Asset = e.Factory(); }
            catch (Exception ex)
            {
                Log.Write($"Resources: '{key}' could not be made: {ex.Message}");
                return null;
            }
            if (e.Asset == null) { Log.Write($"Resources: '{key}' came out empty"); return null; }
            if (e.Asset is GameObject go && !go.IsTemplate)
            {
                Log.Write($"Resources: '{key}' made a scene object instead of a template");
                e.Asset = null;
                return null;
            }
        }
        if (!wanted.IsInstanceOfType(e.Asset))
        {
            Log.Write($"Resources: '{key}' is a {e.Asset.GetType().Name}, not a {wanted.Name}");
            return null;
        }
        return e.Asset;
    }

    static string Key(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string k = Normalize(path);
        if (k.Length == 0) throw new ArgumentException("a resource path must not be empty", nameof(path));
        return k;
    }

    static string Normalize(string path) => path.Replace('\\', '/').Trim().Trim('/');

    static string LastPart(string key)
    {
        int i = key.LastIndexOf('/');
        return i < 0 ? key : key[(i + 1)..];
    }
}
