using System.Globalization;
using Trials.Engine;

namespace Trials.Game.Party;

/// <summary>
/// Who plays the party: two to four players, each on a device of their own (a keyboard half, a pad,
/// the mouse). A device joins with a press of its confirm button and leaves with its back button;
/// the first to join drives the menus, and when they leave the next in line does. Names, colours and
/// shirt numbers are kept per device under the party's own keys, apart from the solo progress.
/// </summary>
public sealed class PartyRoster
{
    public const int MinPlayers = 2, MaxPlayers = 4;
    public const int MaxNameLength = 12;
    public const string SavePrefix = "Party.";

    readonly List<PartyPlayer> _players = new();
    readonly Dictionary<string, BindingSet> _controls = new();

    public IReadOnlyList<PartyPlayer> Players => _players;
    public int Count => _players.Count;
    public bool CanStart => _players.Count >= MinPlayers;
    /// <summary>The player who drives the menus; null with nobody in.</summary>
    public PartyPlayer Leader => _players.Count > 0 ? _players[0] : null;

    /// <summary>Every device a party player can join with, in the order the join screen checks them.</summary>
    public static IEnumerable<string> DeviceKeys()
    {
        yield return "KeyboardLeft";
        yield return "KeyboardRight";
        for (int p = 0; p < InputState.MaxPads; p++) yield return "Pad" + p.ToString(CultureInfo.InvariantCulture);
        yield return "Mouse";
    }

    /// <summary>The device's own controls as the player left them (their rebinds), saved under the party's keys.</summary>
    public static BindingSet ControlsFor(string deviceKey)
    {
        var set = DefaultControls(deviceKey);
        string saved = PlayerPrefs.GetString(Key(deviceKey, "Bindings"), "");
        if (saved.Length > 0 && !set.Load(saved, out var why)) Log.Write($"Party: saved controls of {deviceKey} not used ({why}): the defaults stay");
        return set;
    }

    /// <summary>The device's controls before any rebind.</summary>
    public static BindingSet DefaultControls(string deviceKey)
    {
        ArgumentNullException.ThrowIfNull(deviceKey);
        switch (deviceKey)
        {
            case "KeyboardLeft": return BindingSet.KeyboardLeft();
            case "KeyboardRight": return BindingSet.KeyboardRight();
            case "Mouse": return BindingSet.Mouse();
        }
        if (deviceKey.StartsWith("Pad", StringComparison.Ordinal)
            && int.TryParse(deviceKey.AsSpan(3), NumberStyles.None, CultureInfo.InvariantCulture, out int pad) && pad < InputState.MaxPads)
            return BindingSet.Gamepad(pad);
        throw new ArgumentException($"\"{deviceKey}\" is no party device", nameof(deviceKey));
    }

    /// <summary>The one set of controls of this device in the party (the join screen and the rounds read the same one).</summary>
    public BindingSet Controls(string deviceKey)
    {
        if (_controls.TryGetValue(deviceKey, out var set)) return set;
        set = ControlsFor(deviceKey);
        _controls[deviceKey] = set;
        return set;
    }

    /// <summary>
    /// The device's first key (a pad's first button) for the action becomes <paramref name="code"/>.
    /// Refused, unchanged, as the controls page refuses it, and also when the other keyboard half
    /// holds that key (one key never moves two players). Kept in the party's saves, never the solo's.
    /// </summary>
    public BindResult Rebind(string deviceKey, GameAction action, KeyCode code)
    {
        var set = Controls(deviceKey);
        if (set.Device == InputDevice.Mouse) return BindResult.Refused("the mouse has no keys to change");
        bool pad = set.Device == InputDevice.Gamepad;
        if (code != KeyCode.None && BindingSet.IsPadCode(code) != pad) return BindResult.Refused(pad ? "press a button on your pad" : "press a key");
        if (!pad && code != KeyCode.None && OtherHalf(deviceKey) is string other && Controls(other).ActionOf(code) is GameAction held)
            return BindResult.Refused($"{ControlsName(code)} is already {ControlsLabel(held)} on {HalfName(other)}");
        var r = set.Bind(action, 0, code, pad);
        if (r.Ok) SaveControls(deviceKey);
        return r;
    }

    /// <summary>The device's controls back to their defaults, unless the other keyboard half took one of them meanwhile.</summary>
    public BindResult ResetControls(string deviceKey)
    {
        var set = Controls(deviceKey);
        var defaults = DefaultControls(deviceKey);
        if (set.Device is InputDevice.KeyboardLeft or InputDevice.KeyboardRight && OtherHalf(deviceKey) is string other)
        {
            var theirs = Controls(other);
            foreach (var a in Enum.GetValues<GameAction>())
                for (int k = 0; k < BindingSet.KeySlots; k++)
                {
                    var code = defaults.Key(a, k);
                    if (code != KeyCode.None && theirs.ActionOf(code) is GameAction held)
                        return BindResult.Refused($"{ControlsName(code)} is {ControlsLabel(held)} on {HalfName(other)} now");
                }
        }
        set.ResetToDefaults();
        SaveControls(deviceKey);
        return BindResult.Done;
    }

    void SaveControls(string deviceKey)
    {
        PlayerPrefs.SetString(Key(deviceKey, "Bindings"), Controls(deviceKey).Save());
        PlayerPrefs.Save();
    }

    static string OtherHalf(string deviceKey) => deviceKey switch
    {
        "KeyboardLeft" => "KeyboardRight",
        "KeyboardRight" => "KeyboardLeft",
        _ => null,
    };

    static string HalfName(string deviceKey) => deviceKey == "KeyboardLeft" ? "the left keys" : "the right keys";
    static string ControlsName(KeyCode c) => Shell.ControlsPanel.CodeName(c);
    static string ControlsLabel(GameAction a) => Shell.ControlsPanel.ActionName(a);

    public PartyPlayer Find(string deviceKey)
    {
        for (int i = 0; i < _players.Count; i++) if (_players[i].DeviceKey == deviceKey) return _players[i];
        return null;
    }

    /// <summary>The device joins: null when it is already in or the party is full.</summary>
    public PartyPlayer Join(string deviceKey)
    {
        var controls = Controls(deviceKey);
        if (Find(deviceKey) != null || _players.Count >= MaxPlayers) return null;
        int seat = _players.Count;
        string name = PlayerPrefs.GetString(Key(deviceKey, "Name"), "");
        if (!ValidName(name, out name)) name = "P" + (seat + 1).ToString(CultureInfo.InvariantCulture);
        int colour = PlayerPrefs.GetInt(Key(deviceKey, "Colour"), -1);
        if (colour < 0 || colour >= PartyColours.All.Length || ColourTaken(colour)) colour = FreeColour(0, 1);
        int number = PlayerPrefs.GetInt(Key(deviceKey, "Number"), 0);
        if (number < 100 || number > 999 || NumberTaken(number)) number = DrawNumber(deviceKey);
        var p = new PartyPlayer(seat, deviceKey, controls, colour, name, number);
        _players.Add(p);
        Save(p);
        Log.Write($"Party: {p.Name} joined on {deviceKey}");
        return p;
    }

    /// <summary>The device's player leaves; the seats close up, so the next in line leads.</summary>
    public bool Leave(string deviceKey)
    {
        var p = Find(deviceKey);
        if (p == null) return false;
        _players.Remove(p);
        for (int i = 0; i < _players.Count; i++) _players[i].Seat = i;
        Log.Write($"Party: {p.Name} left");
        return true;
    }

    /// <summary>A bot fills a seat on a device nobody holds (the autopilot's party).</summary>
    public PartyPlayer JoinBot()
    {
        foreach (var key in DeviceKeys())
        {
            if (Find(key) != null) continue;
            var p = Join(key);
            if (p != null) p.Bot = true;
            return p;
        }
        return null;
    }

    /// <summary>Rename: trimmed, 1 to 12 letters, digits, spaces or - _ . ! ; anything else is refused with the old name kept.</summary>
    public bool Rename(PartyPlayer p, string name)
    {
        ArgumentNullException.ThrowIfNull(p);
        if (!ValidName(name, out var clean)) return false;
        p.Name = clean;
        Save(p);
        return true;
    }

    public static bool ValidName(string name, out string clean)
    {
        clean = name == null ? "" : name.Trim();
        if (clean.Length == 0 || clean.Length > MaxNameLength) return false;
        foreach (char c in clean)
            if (!(char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '.' or '!')) return false;
        return true;
    }

    /// <summary>The player's colour moves on to the next one nobody wears (step −1 goes back).</summary>
    public void NextColour(PartyPlayer p, int step = 1)
    {
        ArgumentNullException.ThrowIfNull(p);
        p.ColourIndex = FreeColour(p.ColourIndex + step, step >= 0 ? 1 : -1, p);
        Save(p);
    }

    bool ColourTaken(int colour, PartyPlayer except = null)
    {
        for (int i = 0; i < _players.Count; i++) if (_players[i] != except && _players[i].ColourIndex == colour) return true;
        return false;
    }

    int FreeColour(int from, int step, PartyPlayer except = null)
    {
        int n = PartyColours.All.Length;
        for (int k = 0; k < n; k++)
        {
            int c = ((from + k * step) % n + n) % n;
            if (!ColourTaken(c, except)) return c;
        }
        return except != null ? except.ColourIndex : 0;
    }

    bool NumberTaken(int number)
    {
        for (int i = 0; i < _players.Count; i++) if (_players[i].Number == number) return true;
        return false;
    }

    int DrawNumber(string deviceKey)
    {
        // from the run's seed and the device, so a party repeats; never one another player wears
        int h = 17;
        foreach (char c in deviceKey) h = h * 31 + c;
        var rng = new Rng(Rand.Generator.Seed ^ h ^ 0x9A27);
        int n = rng.Range(100, 1000);
        while (NumberTaken(n)) n = n >= 999 ? 100 : n + 1;
        return n;
    }

    static string Key(string deviceKey, string what) => SavePrefix + deviceKey + "." + what;

    static void Save(PartyPlayer p)
    {
        PlayerPrefs.SetString(Key(p.DeviceKey, "Name"), p.Name);
        PlayerPrefs.SetInt(Key(p.DeviceKey, "Colour"), p.ColourIndex);
        PlayerPrefs.SetInt(Key(p.DeviceKey, "Number"), p.Number);
        PlayerPrefs.Save();
    }
}
