using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Trials.Engine;

namespace Quarry.Config;

/// <summary>
/// The mode's tuning: a fixed table of gameplay numbers set here, and the authored values that come
/// with the level data in the "GameConfig" resource (a JSON object).
/// </summary>
public class GameConfig
{
    public const string Name = "config";
    public const string ResourcePath = "GameConfig";

    private readonly Dictionary<GameParam, object> _paramsMap = new();

    // Authored values; the defaults here are the shipped ones, used when the resource is unusable.
    public int DefaultLevel = 1;
    public bool DefaultIsSeek = true;
    public float SeekerRadius = 7f;
    public float SeekerAngel = 90f;
    public float LevelDuration = 45f;
    public int MinUnitsCaughtToWin = 3;
    public float _splashScreenDuration = 2f;
    public float _splashScreenDurationEditor = 0.5f;
    public int AllScenariosDurationHrs = 24;
    public int NoScenarioDurationMinutes = 30;
    public float CameraZoomDuration = 0.8f;

    public GameConfig()
    {
        _paramsMap.Add(GameParam.PlayerWalkSpeed, 5f);
        _paramsMap.Add(GameParam.AngleLerpFactor, 10f);
        _paramsMap.Add(GameParam.UnitWalkSpeed, 5.5f);
        _paramsMap.Add(GameParam.CoinRadius, 1f);
        _paramsMap.Add(GameParam.CameraGameplayZoom, 35);
        _paramsMap.Add(GameParam.CameraMenuZoom, 60);
        _paramsMap.Add(GameParam.CameraSeekZoom, 20);
        _paramsMap.Add(GameParam.CoinsByRescue, 10f);
        _paramsMap.Add(GameParam.AudibilityRadius, 10f);
        _paramsMap.Add(GameParam.MinDistanceToEnemy, 5f);
        _paramsMap.Add(GameParam.RescueReloadDuration, 3f);
        _paramsMap.Add(GameParam.TimeToHide, 3f);
        _paramsMap.Add(GameParam.SeekerIdleDuration, 0.5f);
        _paramsMap.Add(GameParam.UnitIdleDuration, 0.25f);
    }

    public float SplashScreenDuration => _splashScreenDuration;

    /// <summary>The parameters in table order, for checks and tools.</summary>
    internal IEnumerable<GameParam> ParamOrder => _paramsMap.Keys;

    /// <summary>
    /// The configuration from the "GameConfig" resource. A missing or broken resource never stops the
    /// mode: the problem is logged and the shipped values are used.
    /// </summary>
    public static GameConfig Load()
    {
        var asset = Resources.Load<TextAsset>(ResourcePath);
        if (asset == null)
        {
            Log.Error($"Configuration '{ResourcePath}' is missing; using the built-in values");
            return new GameConfig();
        }
        try
        {
            return Parse(asset.Text);
        }
        catch (InvalidDataException e)
        {
            Log.Error($"Configuration '{ResourcePath}' refused: {e.Message}; using the built-in values");
            return new GameConfig();
        }
    }

    /// <summary>
    /// Reads the authored values from a JSON object; members left out keep their shipped value.
    /// Throws InvalidDataException, naming the member, for text that is not such an object or for a
    /// value the game cannot play with.
    /// </summary>
    public static GameConfig Parse(string json)
    {
        var config = new GameConfig();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json ?? "");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("not valid JSON (" + e.Message + ")");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"expected a JSON object, found {doc.RootElement.ValueKind}");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    case nameof(DefaultLevel): config.DefaultLevel = ReadInt(p); break;
                    case nameof(DefaultIsSeek): config.DefaultIsSeek = ReadBool(p); break;
                    case nameof(SeekerRadius): config.SeekerRadius = ReadFloat(p); break;
                    case nameof(SeekerAngel): config.SeekerAngel = ReadFloat(p); break;
                    case nameof(LevelDuration): config.LevelDuration = ReadFloat(p); break;
                    case nameof(MinUnitsCaughtToWin): config.MinUnitsCaughtToWin = ReadInt(p); break;
                    case nameof(_splashScreenDuration): config._splashScreenDuration = ReadFloat(p); break;
                    case nameof(_splashScreenDurationEditor): config._splashScreenDurationEditor = ReadFloat(p); break;
                    case nameof(AllScenariosDurationHrs): config.AllScenariosDurationHrs = ReadInt(p); break;
                    case nameof(NoScenarioDurationMinutes): config.NoScenarioDurationMinutes = ReadInt(p); break;
                    case nameof(CameraZoomDuration): config.CameraZoomDuration = ReadFloat(p); break;
                    default: break; // other members belong to other tools
                }
            }
        }
        config.Validate();
        return config;
    }

    private void Validate()
    {
        Require(DefaultLevel >= 1, nameof(DefaultLevel), "at least 1", DefaultLevel);
        Require(MinUnitsCaughtToWin >= 3, nameof(MinUnitsCaughtToWin), "at least 3", MinUnitsCaughtToWin);
        Require(AllScenariosDurationHrs >= 1, nameof(AllScenariosDurationHrs), "at least 1", AllScenariosDurationHrs);
        Require(NoScenarioDurationMinutes >= 1, nameof(NoScenarioDurationMinutes), "at least 1", NoScenarioDurationMinutes);
        // The view fan needs a real opening: no angle means no rays and a step size of infinity.
        Require(SeekerAngel > 0f, nameof(SeekerAngel), "above 0 degrees", SeekerAngel);
        Require(SeekerAngel <= 360f, nameof(SeekerAngel), "at most 360 degrees", SeekerAngel);
        Require(SeekerRadius > 0f, nameof(SeekerRadius), "above 0", SeekerRadius);
        Require(LevelDuration > 0f, nameof(LevelDuration), "above 0 seconds", LevelDuration);
        Require(CameraZoomDuration >= 0f, nameof(CameraZoomDuration), "0 or more seconds", CameraZoomDuration);
        Require(_splashScreenDuration > 0f, nameof(_splashScreenDuration), "above 0 seconds", _splashScreenDuration);
    }

    private static void Require(bool ok, string member, string rule, object value)
    {
        if (!ok)
            throw new InvalidDataException($"{member} must be {rule} (found {Convert.ToString(value, CultureInfo.InvariantCulture)})");
    }

    private static int ReadInt(JsonProperty p)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v))
            return v;
        throw new InvalidDataException($"{p.Name} must be a whole number (found {p.Value.GetRawText()})");
    }

    private static float ReadFloat(JsonProperty p)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float v) && float.IsFinite(v))
            return v;
        throw new InvalidDataException($"{p.Name} must be a number (found {p.Value.GetRawText()})");
    }

    private static bool ReadBool(JsonProperty p)
    {
        if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return p.Value.GetBoolean();
        throw new InvalidDataException($"{p.Name} must be true or false (found {p.Value.GetRawText()})");
    }

    public void Init()
    {
    }

    public float GetValue(GameParam param)
    {
        var value = Lookup(param);
        return value switch
        {
            float f => f,
            int i => i,
            _ => Convert.ToSingle(value, CultureInfo.InvariantCulture),
        };
    }

    public Vector3 GetV3Value(GameParam param)
    {
        var value = Lookup(param);
        if (value is Vector3 v)
            return v;
        string text = Convert.ToString(value, CultureInfo.InvariantCulture);
        if (!TryParseVector3(text, out var parsed))
            throw new InvalidCastException($"{param} holds '{text}', which is not a vector");
        _paramsMap[param] = parsed;
        return parsed;
    }

    private object Lookup(GameParam param)
    {
        if (!_paramsMap.TryGetValue(param, out var value))
            throw new KeyNotFoundException(param.ToString());
        return value;
    }

    /// <summary>
    /// A vector from "(x, y, z)" or from an object form such as {"x":1,"y":2,"z":3}. Fails when any of
    /// the three numbers is missing or unreadable; the output holds what was read before that.
    /// </summary>
    public static bool TryParseVector3(string text, out Vector3 result)
    {
        result = Vector3.Zero;
        if (text == null)
            return false;
        if (text.Contains('('))
        {
            text = text.Replace("(", ":").Replace(",", ",:").Replace(")", "");
            text = RemoveBlanks(text);
        }
        text = text.Replace("\r", "").Replace("\n", "").Replace("}", "").Replace("\"", "");
        var parts = global::Utilities.StringUtil.Split(text, ",");
        Span<float> values = stackalloc float[3];
        for (int i = 0; i < 3; i++)
        {
            if (i >= parts.Length)
                return false;
            var pieces = global::Utilities.StringUtil.Split(parts[i], ":");
            if (pieces.Length < 2 || !float.TryParse(pieces[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
                return false;
            values[i] = v;
            result = new Vector3(values[0], values[1], values[2]);
        }
        return true;
    }

    private static string RemoveBlanks(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (!char.IsWhiteSpace(c))
                sb.Append(c);
        }
        return sb.ToString();
    }
}
