using System.Text;
using System.Text.Json;
using Core;
using Quarry.Config;
using Trials.Engine;

namespace Quarry;

/// <summary>The player's saved state of the mode, kept under "model" as one JSON object.</summary>
public class GameModel : Observable
{
    internal const string _gameModelKey = "model";

    public int Level;
    public int Cash;
    public bool IsVibration;
    public bool IsNoAds;
    public bool IsSeek;
    public bool JoystickVisibility;

    /// <summary>All zero and false: what a stored object starts from before its members are read.</summary>
    public GameModel()
    {
    }

    public GameModel(GameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Level = config.DefaultLevel;
        Cash = 0;
        IsVibration = true;
        IsNoAds = false;
        IsSeek = config.DefaultIsSeek;
        JoystickVisibility = false;
    }

    /// <summary>The stored model, or a new one from the configuration when there is none or it cannot be read.</summary>
    public static GameModel Load(GameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        string text = PlayerPrefs.GetString(_gameModelKey, "");
        if (!string.IsNullOrEmpty(text))
        {
            try
            {
                return FromJson(text);
            }
            catch (Exception e) when (e is JsonException or InvalidDataException)
            {
                Log.Exception(new InvalidDataException($"Stored model could not be read: {text}", e));
            }
        }
        Log.Info("check " + (config.DefaultIsSeek ? "True" : "False"));
        return new GameModel(config);
    }

    /// <summary>Reads the saved form; anything but a JSON object, or a member of the wrong kind, is refused.</summary>
    internal static GameModel FromJson(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"expected a JSON object, found {root.ValueKind}");
        var model = new GameModel();
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case nameof(Level): model.Level = ReadInt(p); break;
                case nameof(Cash): model.Cash = ReadInt(p); break;
                case nameof(IsVibration): model.IsVibration = ReadBool(p); break;
                case nameof(IsNoAds): model.IsNoAds = ReadBool(p); break;
                case nameof(IsSeek): model.IsSeek = ReadBool(p); break;
                case nameof(JoystickVisibility): model.JoystickVisibility = ReadBool(p); break;
                default: break; // written by another version; not ours to keep
            }
        }
        return model;
    }

    private static int ReadInt(JsonProperty p)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v))
            return v;
        throw new InvalidDataException($"{p.Name} is not a whole number: {p.Value.GetRawText()}");
    }

    private static bool ReadBool(JsonProperty p)
    {
        if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return p.Value.GetBoolean();
        throw new InvalidDataException($"{p.Name} is not true or false: {p.Value.GetRawText()}");
    }

    /// <summary>The saved form: the six fields in order, no blanks.</summary>
    internal string ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber(nameof(Level), Level);
            w.WriteNumber(nameof(Cash), Cash);
            w.WriteBoolean(nameof(IsVibration), IsVibration);
            w.WriteBoolean(nameof(IsNoAds), IsNoAds);
            w.WriteBoolean(nameof(IsSeek), IsSeek);
            w.WriteBoolean(nameof(JoystickVisibility), JoystickVisibility);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public void Save()
    {
        PlayerPrefs.SetString(_gameModelKey, ToJson());
        PlayerPrefs.Save();
    }

    public void Remove()
    {
        PlayerPrefs.DeleteKey(_gameModelKey);
        PlayerPrefs.Save();
    }
}
