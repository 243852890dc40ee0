using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Trials.Engine;

/// <summary>
/// Saved state in one JSON file: <c>{ "key": { "type": "int" | "float" | "string", "value": … } }</c>.
/// A save never leaves a half-written file behind (<see cref="AtomicFile"/>: a flushed temporary file
/// renamed over the old one, then the folder flushed once for both renames).
/// The previous content is kept beside it as "&lt;name&gt;.bak", written the same way; a backup
/// that cannot be written never holds up the save itself.
///
/// Reading is forgiving, because the file is the player's progress: every good entry is taken, a bad
/// one is skipped with a log line naming it (and taken from the backup when the backup has it), a
/// UTF-8 byte-order mark is accepted. A file that cannot be read at all is never overwritten: it is
/// moved aside under a time-stamped name and the backup is used instead; if it cannot even be moved,
/// the store stays read-only. Only a plain file is read (a pipe or a device in its place is treated
/// as unreadable), and at most <see cref="MaxFileBytes"/>; an entry over
/// <see cref="MemoryPreferenceStore.MaxEntryBytes"/> is skipped like any bad entry, so one huge value
/// can never stop every later save. Nothing here throws at the game.
///
/// Every save also records the game version that wrote it, as one more string entry
/// (<see cref="WrittenByKey"/>), so older builds read the file as before; it is not one of the game's values.
/// </summary>
public sealed class JsonFilePreferenceStore : MemoryPreferenceStore
{
    /// <summary>The largest file read; far above what the game's keys add up to, with room for a bad entry to be skipped.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    readonly IStorageFileSystem _fs;
    readonly Func<DateTime> _now;
    // What the main file holds now, when it holds something valid; it becomes the next backup.
    byte[] _current;
    bool _backupProblemReported;
    readonly List<string> _skipped = new();

    /// <summary>The entry naming the version that wrote the file.</summary>
    public const string WrittenByKey = "_writtenBy";

    public string FilePath { get; }
    /// <summary>The version that wrote the file read at start-up (null: none recorded, or no file).</summary>
    public string WrittenBy { get; private set; }
    public string BackupPath => FilePath + ".bak";
    string Folder => Path.GetDirectoryName(FilePath);
    string Name => Path.GetFileName(FilePath);

    /// <summary>Where the values came from at start-up.</summary>
    public PreferenceSource LoadedFrom { get; private set; }
    /// <summary>Keys whose stored entries could not be read at start-up.</summary>
    public IReadOnlyList<string> SkippedEntries => _skipped;
    /// <summary>Why nothing is written to the disk (another copy of the game owns the folder, …); null when saves are on.</summary>
    public string ReadOnlyReason { get; private set; }
    /// <summary>Why the last save failed; null after a good one.</summary>
    public string SaveProblem { get; private set; }

    public override string WriteProblem => ReadOnlyReason ?? SaveProblem;

    /// <param name="readOnlyReason">When set, the file is read but never written, for this reason.</param>
    public JsonFilePreferenceStore(string filePath, IStorageFileSystem fileSystem = null, string readOnlyReason = null, Func<DateTime> now = null)
    {
        if (string.IsNullOrWhiteSpace(filePath)) throw new ArgumentException("a preferences file path is needed", nameof(filePath));
        FilePath = Path.GetFullPath(filePath);
        _fs = fileSystem ?? PhysicalFileSystem.Instance;
        _now = now ?? (() => DateTime.Now);
        ReadOnlyReason = readOnlyReason;
        Load();
    }

    // =====================================================================
    // Loading
    // =====================================================================

    enum ReadStatus { Missing, Empty, Unreadable, Read }

    sealed class ReadResult
    {
        public ReadStatus Status;
        public string Problem;
        public byte[] Bytes;
        public string WrittenBy;
        public readonly Dictionary<string, PrefValue> Values = new();
        public readonly List<(string Key, string Why)> Skipped = new();
        public readonly List<(string Key, string Note)> Converted = new();
    }

    void Load()
    {
        var main = Read(FilePath);
        ReadResult backup = null;
        if (main.Status == ReadStatus.Read)
        {
            Fill(main.Values);
            _current = main.Bytes;
            LoadedFrom = PreferenceSource.File;
            NoteWriter(main.WrittenBy);
            LogConverted(main, Name);
            if (main.Skipped.Count > 0)
            {
                // the bad entries may still be good in the backup; it is older, but better than nothing
                backup = Read(BackupPath);
                if (backup.Status == ReadStatus.Unreadable)
                    Log.Write($"Preferences: the backup {Path.GetFileName(BackupPath)} is {backup.Problem}; it has nothing to give back");
                foreach (var (key, why) in main.Skipped)
                {
                    _skipped.Add(key);
                    PrefValue old = default;
                    bool rescued = backup.Status == ReadStatus.Read && backup.Values.TryGetValue(key, out old);
                    if (rescued) Values[key] = old;
                    Log.Write($"Preferences: skipped entry '{key}' in {Name} ({why}){(rescued ? "; using the backup's value" : "")}");
                }
                // the next save drops the bad entries; keep the file as it was for whoever wants to look
                string copy = KeepCopy(main.Bytes, "damaged");
                if (copy != null) Log.Write($"Preferences: the original {Name} is kept as {Path.GetFileName(copy)}");
            }
            return;
        }

        string mainState = Describe(main);
        if (main.Status == ReadStatus.Unreadable) mainState += SetAside(FilePath);
        backup = Read(BackupPath);
        if (backup.Status == ReadStatus.Read)
        {
            Fill(backup.Values);
            LoadedFrom = PreferenceSource.Backup;
            NoteWriter(backup.WrittenBy);
            Log.Write($"Preferences: {Name} is {mainState}; using the backup");
            LogConverted(backup, Path.GetFileName(BackupPath));
            foreach (var (key, why) in backup.Skipped)
            {
                _skipped.Add(key);
                Log.Write($"Preferences: skipped entry '{key}' in {Path.GetFileName(BackupPath)} ({why})");
            }
            return;
        }
        string backupState = Describe(backup);
        if (backup.Status == ReadStatus.Unreadable) backupState += SetAside(BackupPath);
        LoadedFrom = PreferenceSource.Empty;
        Log.Write(main.Status == ReadStatus.Missing && backup.Status == ReadStatus.Missing
            ? $"Preferences: no {Name} yet; starting empty"
            : $"Preferences: {Name} is {mainState} and its backup is {backupState}; starting empty");
    }

    void NoteWriter(string writtenBy)
    {
        WrittenBy = writtenBy;
        // a file from another build is worth a line when a bug report comes with the log
        if (writtenBy != null && writtenBy != GameVersion.Text) Log.Write($"Preferences: {Name} was written by version {writtenBy}");
    }

    static void LogConverted(ReadResult r, string file)
    {
        foreach (var (key, note) in r.Converted) Log.Write($"Preferences: entry '{key}' in {file} {note}");
    }

    static string Describe(ReadResult r) => r.Status switch
    {
        ReadStatus.Missing => "missing",
        ReadStatus.Empty => "empty",
        _ => r.Problem,
    };

    /// <summary>Move an unreadable file out of the way so no save replaces it; read-only if that fails.</summary>
    string SetAside(string path)
    {
        if (ReadOnlyReason != null) return "";
        string aside = AsideName(path, "unreadable");
        try
        {
            _fs.Replace(path, aside);
            return $", moved aside as {Path.GetFileName(aside)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReadOnlyReason = $"{Path.GetFileName(path)} cannot be read or moved aside ({e.Message})";
            Log.Problem($"Preferences: {ReadOnlyReason}; progress will not be saved");
            return ", and could not be moved aside";
        }
    }

    string KeepCopy(byte[] bytes, string why)
    {
        if (ReadOnlyReason != null) return null;
        string aside = AsideName(FilePath, why);
        try { _fs.WriteDurably(aside, bytes); return aside; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Preferences: could not keep a copy of the damaged {Name}: {e.Message}");
            return null;
        }
    }

    string AsideName(string path, string why)
    {
        string stem = $"{path}.{why}-{_now():yyyyMMdd-HHmmss}";
        string name = stem;
        for (int i = 2; SafeExists(name); i++) name = $"{stem}-{i}";
        return name;
    }

    bool SafeExists(string path)
    {
        try { return _fs.Exists(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    void Fill(Dictionary<string, PrefValue> values)
    {
        Values.Clear();
        foreach (var kv in values) Values[kv.Key] = kv.Value;
        Dirty = false;
    }

    ReadResult Read(string path)
    {
        var r = new ReadResult();
        try
        {
            if (!_fs.Exists(path)) { r.Status = ReadStatus.Missing; return r; }
            r.Bytes = _fs.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            r.Status = ReadStatus.Unreadable;
            r.Problem = $"unreadable ({e.Message})";
            return r;
        }
        ReadOnlyMemory<byte> json = r.Bytes;
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
        if (json.IsEmpty || IsBlank(json.Span)) { r.Status = ReadStatus.Empty; return r; }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e)
        {
            r.Status = ReadStatus.Unreadable;
            r.Problem = $"corrupt ({e.Message})";
            return r;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                r.Status = ReadStatus.Unreadable;
                r.Problem = "corrupt (the top level is not an object)";
                return r;
            }
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                // measured on the raw bytes: a huge value is never turned into a string at all
                var rawName = JsonMarshal.GetRawUtf8PropertyName(entry);
                long size = rawName.Length + (long)JsonMarshal.GetRawUtf8Value(entry.Value).Length;
                if (size > MaxEntryBytes)
                {
                    string key = ShortKey(Encoding.UTF8.GetString(rawName[..Math.Min(rawName.Length, 200)]));
                    r.Values.Remove(key);
                    r.Skipped.Add((key, $"{size:N0} bytes, more than the {MaxEntryBytes:N0} an entry may hold"));
                    continue;
                }
                string name = entry.Name;
                if (name == WrittenByKey)
                {
                    if (TryParseEntry(entry.Value, out var by, out _) && by.Kind == PrefKind.String) r.WrittenBy = by.String;
                    continue;
                }
                if (TryParseEntry(entry.Value, out var value, out string why))
                {
                    r.Values[name] = value;
                    if (why != null) r.Converted.Add((name, why));
                }
                else { r.Values.Remove(name); r.Skipped.Add((name, why)); }
            }
        }
        if (r.Values.Count == 0 && r.Skipped.Count > 0)
        {
            // nothing at all could be taken from it: the same as a file that cannot be read
            r.Status = ReadStatus.Unreadable;
            r.Problem = $"corrupt (no readable entry; '{r.Skipped[0].Key}' {r.Skipped[0].Why})";
            return r;
        }
        r.Status = ReadStatus.Read;
        return r;
    }

    static bool IsBlank(ReadOnlySpan<byte> s)
    {
        foreach (byte b in s) if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return false;
        return true;
    }

    static bool TryParseEntry(JsonElement e, out PrefValue value, out string why)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("value", out var v))
        {
            why = "not a {type, value} pair";
            return false;
        }
        switch (type.GetString())
        {
            case "int":
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) { value = PrefValue.Of(i); why = null; return true; }
                // written by hand or by another tool: taken when it is exactly a whole number
                if (ExactInt(v, out i))
                {
                    value = PrefValue.Of(i);
                    why = $"holds the integer as {(v.ValueKind == JsonValueKind.String ? "text" : "a fraction")} ({v.GetRawText()}); using {i}";
                    return true;
                }
                why = v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && d == Math.Floor(d)
                    ? "a number too big for a 32-bit integer" : "not a 32-bit integer";
                return false;
            case "float":
                if (TryReadFloat(v, out float f)) { value = PrefValue.Of(f); why = null; return true; }
                if (v.ValueKind == JsonValueKind.String && PrefValue.TryParseFloat(v.GetString(), out f))
                {
                    value = PrefValue.Of(f);
                    why = $"holds the number as text ({v.GetRawText()}); using {f.ToString(CultureInfo.InvariantCulture)}";
                    return true;
                }
                why = "not a 32-bit float";
                return false;
            case "string":
                if (v.ValueKind == JsonValueKind.String) { value = PrefValue.Of(v.GetString()); why = null; return true; }
                why = "not a string";
                return false;
            case var other:
                why = $"unknown type '{other}'";
                return false;
        }
    }

    static bool ExactInt(JsonElement v, out int i)
    {
        i = 0;
        if (v.ValueKind == JsonValueKind.String) return PrefValue.TryParseInt(v.GetString(), out i);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d)) return false;
        if (d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
        i = (int)d;
        return true;
    }

    static bool TryReadFloat(JsonElement value, out float f)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out f) && float.IsFinite(f)) return true;
        // JSON has no NaN or infinities; they are written as text.
        if (value.ValueKind == JsonValueKind.String
            && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f)
            && !float.IsFinite(f)) return true;
        f = 0;
        return false;
    }

    // =====================================================================
    // Saving
    // =====================================================================

    byte[] Serialize()
    {
        var keys = new List<string>(Values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            // the same {type, value} shape as every entry, so a build that doesn't know it still reads the file
            w.WriteStartObject(WrittenByKey);
            w.WriteString("type", "string");
            w.WriteString("value", GameVersion.Text);
            w.WriteEndObject();
            foreach (var key in keys)
            {
                if (key == WrittenByKey) continue; // the version entry is written above, once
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
        // read-only: the changes stay in memory (and pending) for as long as the game runs
        if (ReadOnlyReason != null) return false;
        byte[] data;
        try { data = Serialize(); }
        catch (Exception e)
        {
            return Failed($"could not encode the values: {e.Message}");
        }
        string step = "prepare the folder";
        try
        {
            _fs.CreateDirectory(Folder);
            if (_current != null) WriteBackup(_current);
            step = "write the new file";
            AtomicFile.Write(FilePath, data, _fs, syncFolder: false);
            _current = data;
            step = "flush the folder";
            // one flush for both renames, the backup's and the new file's
            _fs.SyncDirectory(Folder);
        }
        catch (Exception e)
        {
            return Failed($"could not save {Name} ({step}): {e.Message}");
        }
        if (SaveProblem != null) Log.Write($"Preferences: {Name} saved again");
        SaveProblem = null;
        return true;
    }

    void WriteBackup(byte[] previous)
    {
        try
        {
            AtomicFile.Write(BackupPath, previous, _fs, syncFolder: false);
            _backupProblemReported = false;
        }
        catch (Exception e)
        {
            // the save itself matters more than the copy of the one before
            if (_backupProblemReported) return;
            _backupProblemReported = true;
            Log.Write($"Preferences: could not write the backup {Path.GetFileName(BackupPath)}: {e.Message}; saving without it");
        }
    }

    bool Failed(string problem)
    {
        // one report per run of failures, not one per attempt
        if (SaveProblem == null) Log.Problem($"Preferences: {problem}");
        SaveProblem = problem;
        return false;
    }
}
