using System.Text.Json;
using Trials.Engine;

namespace Trials.Game.Ads;

/// <summary>
/// Appends each event to a file as one JSON object per line: "time" (UTC, ISO 8601), "kind"
/// ("initialize", "progression" or "ad") and the event's own fields. The file is opened for
/// appending and every line is flushed, so a crash loses nothing already sent and runs one after
/// another share one file (a copy of the game started while another runs writes a file of its own). It rotates at about a megabyte, keeping one previous file; a file that cannot be
/// written (full disk, read-only folder) is reported once and the events are dropped.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsSdk, IDisposable
{
    /// <summary>The file name inside the state folder.</summary>
    public const string FileName = "analytics.jsonl";

    readonly Func<DateTime> _now;
    readonly MemoryStream _buffer = new(256);
    readonly Utf8JsonWriter _json;
    RotatingAppendFile _file;
    bool _disposed;

    public string Path { get; }

    public JsonLinesAnalytics(string path, Func<DateTime> utcNow = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _now = utcNow ?? (() => DateTime.UtcNow);
        _json = new Utf8JsonWriter(_buffer);
    }

    /// <summary>The analytics file inside a state folder.</summary>
    public static JsonLinesAnalytics InFolder(string stateDir) => new(System.IO.Path.Combine(stateDir, FileName));

    public void Initialize() => Write("initialize", null, null, null, null);

    public void NewProgressionEvent(ProgressionStatus status, string progression)
        => Write("progression", "status", StatusText(status), "progression", progression);

    public void NewAdEvent(AdAction action, AdType adType, string sdkName, string placement)
    {
        Begin("ad");
        _json.WriteString("action", ActionText(action));
        _json.WriteString("adType", TypeText(adType));
        _json.WriteString("sdk", sdkName);
        _json.WriteString("placement", placement);
        End();
    }

    void Write(string kind, string k1, string v1, string k2, string v2)
    {
        Begin(kind);
        if (k1 != null) _json.WriteString(k1, v1);
        if (k2 != null) _json.WriteString(k2, v2);
        End();
    }

    void Begin(string kind)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _buffer.SetLength(0);
        _json.Reset(_buffer);
        _json.WriteStartObject();
        _json.WriteString("time", _now().ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
        _json.WriteString("kind", kind);
    }

    void End()
    {
        _json.WriteEndObject();
        _json.Flush();
        _buffer.WriteByte((byte)'\n');
        bool first = _file == null;
        _file ??= new RotatingAppendFile(Path, MaxBytes, problem => Log.Write($"Analytics: {problem}; events are not recorded"));
        if (_file.Write(_buffer.GetBuffer().AsSpan(0, (int)_buffer.Length)) && first && _file.ActivePath != Path)
            Log.Write($"Analytics: {FileName} is being written by another copy of the game; this copy writes {System.IO.Path.GetFileName(_file.ActivePath)}");
    }

    /// <summary>Size at which the file starts again, keeping the previous one as "analytics.jsonl.1".</summary>
    public long MaxBytes { get; init; } = RotatingAppendFile.DefaultMaxBytes;

    public static string StatusText(ProgressionStatus s) => s switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => throw new ArgumentOutOfRangeException(nameof(s), s, "unknown progression status"),
    };

    public static string ActionText(AdAction a) => a switch
    {
        AdAction.Show => "show",
        AdAction.FailedShow => "failed_show",
        AdAction.Loaded => "loaded",
        _ => throw new ArgumentOutOfRangeException(nameof(a), a, "unknown ad action"),
    };

    public static string TypeText(AdType t) => t switch
    {
        AdType.Banner => "banner",
        AdType.Interstitial => "interstitial",
        AdType.RewardedVideo => "rewarded_video",
        AdType.AppOpen => "app_open",
        _ => throw new ArgumentOutOfRangeException(nameof(t), t, "unknown ad type"),
    };

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _json.Dispose();
        _file?.Dispose();
        _file = null;
    }
}
