using System.Globalization;
using System.Text.Json;

namespace Trials.Engine;

/// <summary>
/// Saved state in one JSON file: <c>{ "key": { "type": "int" | "float" | "string", "value": … } }</c>.
/// A save never leaves a half-written file behind: the new content goes to a temporary file in the
/// same folder, is flushed to the disk and renamed over the old file, and the folder is flushed.
/// The previous content is kept beside it as "&lt;name&gt;.bak" (also replaced by a rename).
/// A missing, empty or unreadable file falls back to the backup, then to an empty store, with one
/// log line; nothing here throws at the game.
/// </summary>
public sealed class JsonFilePreferenceStore : MemoryPreferenceStore
{
    readonly IStorageFileSystem _fs;
    // What the main file holds now, when it holds something valid; it becomes the next backup.
    byte[] _current;

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    string TempPath => FilePath + ".tmp";
    string BackupTempPath => FilePath + ".bak.tmp";
    string Folder => Path.GetDirectoryName(FilePath);

    /// <summary>Where the values came from at start-up.</summary>
    public PreferenceSource LoadedFrom { get; private set; }

    public JsonFilePreferenceStore(string filePath, IStorageFileSystem fileSystem = null)
    {
        if (string.IsNullOrWhiteSpace(filePath)) throw new ArgumentException("a preferences file path is needed", nameof(filePath));
        FilePath = Path.GetFullPath(filePath);
        _fs = fileSystem ?? PhysicalFileSystem.Instance;
        Load();
    }

    void Load()
    {
        string name = Path.GetFileName(FilePath);
        var main = TryRead(FilePath, out var mainBytes, out string mainProblem);
        if (main != null)
        {
            Fill(main);
            _current = mainBytes;
            LoadedFrom = PreferenceSource.File;
            return;
        }
        var backup = TryRead(BackupPath, out _, out string backupProblem);
        if (backup != null)
        {
            Fill(backup);
            LoadedFrom = PreferenceSource.Backup;
            Log.Write($"Preferences: {name} is {mainProblem}; using the backup");
            return;
        }
        LoadedFrom = PreferenceSource.Empty;
        Log.Write(mainProblem == "missing" && backupProblem == "missing"
            ? $"Preferences: no {name} yet; starting empty"
            : $"Preferences: {name} is {mainProblem} and its backup is {backupProblem}; starting empty");
    }

    void Fill(Dictionary<string, PrefValue> values)
    {
        Values.Clear();
        foreach (var kv in values) Values[kv.Key] = kv.Value;
        Dirty = false;
    }

    Dictionary<string, PrefValue> TryRead(string path, out byte[] bytes, out string problem)
    {
        bytes = null;
        try
        {
            if (!_fs.Exists(path)) { problem = "missing"; return null; }
            bytes = _fs.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"unreadable ({e.Message})";
            return null;
        }
        if (bytes.Length == 0) { problem = "empty"; return null; }
        try
        {
            var values = Parse(bytes);
            problem = null;
            return values;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            problem = $"corrupt ({e.Message})";
            return null;
        }
    }

    static Dictionary<string, PrefValue> Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        var result = new Dictionary<string, PrefValue>();
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            var e = entry.Value;
            if (e.ValueKind != JsonValueKind.Object
                || !e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
                || !e.TryGetProperty("value", out var value))
                throw new FormatException($"entry '{entry.Name}' is not a {{type, value}} pair");
            result[entry.Name] = type.GetString() switch
            {
                "int" => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i)
                    ? PrefValue.Of(i) : throw new FormatException($"entry '{entry.Name}' is not a 32-bit integer"),
                "float" => PrefValue.Of(ReadFloat(entry.Name, value)),
                "string" => value.ValueKind == JsonValueKind.String
                    ? PrefValue.Of(value.GetString()) : throw new FormatException($"entry '{entry.Name}' is not a string"),
                var other => throw new FormatException($"entry '{entry.Name}' has unknown type '{other}'"),
            };
        }
        return result;
    }

    static float ReadFloat(string key, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f)) return f;
        // JSON has no NaN or infinities; they are written as text.
        if (value.ValueKind == JsonValueKind.String
            && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f)
            && !float.IsFinite(f)) return f;
        throw new FormatException($"entry '{key}' is not a 32-bit float");
    }

    byte[] Serialize()
    {
        var keys = new List<string>(Values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var key in keys)
            {
                var v = Values[key];
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PrefKind.Int:
                        w.WriteString("type", "int");
                        w.WriteNumber("value", v.Int);
                        break;
                    case PrefKind.Float:
                        w.WriteString("type", "float");
                        if (float.IsFinite(v.Float)) w.WriteNumber("value", v.Float);
                        else w.WriteString("value", v.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("type", "string");
                        w.WriteString("value", v.String ?? "");
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    protected override bool Persist()
    {
        byte[] data;
        try { data = Serialize(); }
        catch (Exception e)
        {
            Log.Write($"Preferences: could not encode the values: {e.Message}");
            return false;
        }
        string step = "prepare the folder";
        try
        {
            _fs.CreateDirectory(Folder);
            if (_current != null)
            {
                step = "write the backup";
                _fs.WriteDurably(BackupTempPath, _current);
                _fs.Replace(BackupTempPath, BackupPath);
            }
            step = "write the new file";
            _fs.WriteDurably(TempPath, data);
            step = "replace the old file";
            _fs.Replace(TempPath, FilePath);
            _current = data;
            step = "flush the folder";
            _fs.SyncDirectory(Folder);
            return true;
        }
        catch (Exception e)
        {
            Log.Write($"Preferences: could not save {Path.GetFileName(FilePath)} ({step}): {e.Message}");
            TryDelete(TempPath);
            TryDelete(BackupTempPath);
            return false;
        }
    }

    void TryDelete(string path)
    {
        try { _fs.Delete(path); } catch (Exception) { /* the next save overwrites it anyway */ }
    }
}
