namespace Trials.Engine;

/// <summary>
/// What a replay starts from: the game that made it, the seed, the calendar time its clock began
/// at, the window's game area, the options that change play and the save files as they were.
/// Written as tagged entries, so a later game of the same format can add some that this one skips.
/// </summary>
public sealed class ReplayHeader
{
    public string GameVersion { get; set; } = "";
    public int Seed { get; set; }
    public DateTime StartUtc { get; set; } = DateTime.UnixEpoch;
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    /// <summary>Options that change play, by name without the dashes ("scene", "offline", "ads", "autoplay").</summary>
    public SortedDictionary<string, string> Options { get; } = new(StringComparer.Ordinal);
    /// <summary>The save folder's files the game reads at start, by file name.</summary>
    public SortedDictionary<string, byte[]> Saves { get; } = new(StringComparer.Ordinal);
    /// <summary>Frames before this one are played without being shown (a kept "last two minutes").</summary>
    public int WatchFromFrame { get; set; }

    const byte IntEntry = 1, StringEntry = 2, BytesEntry = 3;
    const string OptionPrefix = "option:", SavePrefix = "save:";

    public void WriteTo(ReplayBuffer b)
    {
        int start = b.BeginBlock(ReplayFormat.HeaderBlock);
        b.VarUInt((ulong)(6 + Options.Count + Saves.Count));
        Str(b, "game-version", GameVersion);
        Int(b, "seed", Seed);
        Int(b, "start-utc", StartUtc.ToUniversalTime().Ticks);
        Int(b, "width", Width);
        Int(b, "height", Height);
        Int(b, "watch-from", WatchFromFrame);
        foreach (var (k, v) in Options) Str(b, OptionPrefix + k, v);
        foreach (var (k, v) in Saves) { b.String(SavePrefix + k); b.Byte(BytesEntry); b.VarUInt((ulong)v.Length); b.Bytes(v); }
        b.EndBlock(start);
    }

    static void Int(ReplayBuffer b, string key, long v) { b.String(key); b.Byte(IntEntry); b.VarInt(v); }
    static void Str(ReplayBuffer b, string key, string v) { b.String(key); b.Byte(StringEntry); b.String(v); }

    public static ReplayHeader Read(ReadOnlySpan<byte> payload)
    {
        var r = new ReplaySpan(payload, "the header");
        var h = new ReplayHeader();
        int n = r.Count("the number of entries", payload.Length);
        bool seed = false;
        for (int i = 0; i < n; i++)
        {
            string key = r.String("an entry's name");
            byte type = r.Byte($"the type of '{key}'");
            long number = 0; string text = null; byte[] bytes = null;
            switch (type)
            {
                case IntEntry: number = r.VarInt($"'{key}'"); break;
                case StringEntry: text = r.String($"'{key}'"); break;
                case BytesEntry: bytes = r.Bytes($"'{key}'").ToArray(); break;
                default: throw new ReplayException($"the header's entry '{key}' has an unknown type {type}");
            }
            switch (key)
            {
                case "game-version": h.GameVersion = text ?? ""; break;
                case "seed": h.Seed = (int)Math.Clamp(number, int.MinValue, int.MaxValue); seed = true; break;
                case "start-utc":
                    if (number < DateTime.MinValue.Ticks || number > DateTime.MaxValue.Ticks) throw new ReplayException($"the header's start time {number} is not a date");
                    h.StartUtc = new DateTime(number, DateTimeKind.Utc);
                    break;
                case "width": h.Width = Size(number, "width"); break;
                case "height": h.Height = Size(number, "height"); break;
                case "watch-from": h.WatchFromFrame = (int)Math.Clamp(number, 0, int.MaxValue); break;
                default:
                    if (key.StartsWith(OptionPrefix, StringComparison.Ordinal) && text != null) h.Options[key[OptionPrefix.Length..]] = text;
                    else if (key.StartsWith(SavePrefix, StringComparison.Ordinal) && bytes != null)
                    {
                        string name = key[SavePrefix.Length..];
                        // a save is put back as a file of the temporary folder: a plain name only
                        if (name.Length == 0 || name != Path.GetFileName(name) || name is "." or "..")
                            throw new ReplayException($"the header names a save file '{name}' that is not a plain file name");
                        h.Saves[name] = bytes;
                    }
                    break; // entries a later game added are skipped
            }
        }
        if (!seed) throw new ReplayException("the header has no seed");
        return h;
    }

    static int Size(long v, string what)
    {
        if (v < 1 || v > 16384) throw new ReplayException($"the header's {what} {v} is outside 1..16384 pixels");
        return (int)v;
    }
}
