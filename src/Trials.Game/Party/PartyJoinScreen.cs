using System.Globalization;
using Trials.Engine;
using Trials.Game.Scenes;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Party;

/// <summary>
/// The join screen: each device joins with its confirm button (the mouse by clicking an empty
/// card), leaves with its back button, turns through the free colours with left / right and renames
/// its player with up (type, Enter to keep, Esc to drop the change) and opens its own controls
/// with down. The first to join starts the
/// party with confirm once two are in, or goes back to the main menu with pause.
/// </summary>
public sealed class PartyJoinScreen : Behaviour
{
    public PartySession Session;
    public readonly Image[] Cards = new Image[PartyRoster.MaxPlayers];
    public readonly Image[] Swatches = new Image[PartyRoster.MaxPlayers];
    public readonly Text[] Names = new Text[PartyRoster.MaxPlayers];
    public readonly Text[] Details = new Text[PartyRoster.MaxPlayers];
    public readonly Button[] MouseJoin = new Button[PartyRoster.MaxPlayers];
    public Text Status;
    public Button StartButton;
    /// <summary>One player's own controls, opened with down on their device.</summary>
    public PartyControlsPage ControlsPage;

    /// <summary>The player whose name is being typed, or null.</summary>
    public PartyPlayer Editing { get; private set; }
    string _typed = "";
    bool _keyPadsShown;
    (string Key, BindingSet Set)[] _devices = [];

    protected override void Start()
    {
        if (Session == null) Session = PartySession.Instance;
        var list = new List<(string, BindingSet)>();
        foreach (var key in PartyRoster.DeviceKeys())
            if (key != "Mouse") list.Add((key, Session != null ? Session.Roster.Controls(key) : PartyRoster.ControlsFor(key)));
        _devices = list.ToArray();
        Refresh();
        // a party of bots starts at once
        if (Session != null && Session.Autoplay && Session.Roster.CanStart) Session.Begin();
    }

    /// <summary>The mouse's player joins (a click on an empty card).</summary>
    public void JoinMouse()
    {
        if (Session == null || Session.Phase != PartyPhase.Joining) return;
        if (Session.Roster.Join("Mouse") != null) Refresh();
    }

    /// <summary>The leader's start (also the START button for the mouse).</summary>
    public void StartParty()
    {
        if (Session != null && Editing == null && Session.Begin()) Log.Write("Party: started");
    }

    protected override void Update()
    {
        if (Session == null || Session.Phase != PartyPhase.Joining) return;
        // the window names the keys pads on its first frame, after this screen first showed
        bool keyPads = Input.PadKeyName(0, KeyCode.GamepadSouth) != null;
        if (keyPads != _keyPadsShown) { _keyPadsShown = keyPads; Refresh(); }
        if (Editing != null) { Type(); Refresh(); return; }
        if (ControlsPage != null && ControlsPage.IsOpen) { Refresh(); return; }
        var roster = Session.Roster;
        for (int d = 0; d < _devices.Length; d++)
        {
            var (key, set) = _devices[d];
            // a pad that is not plugged in cannot join
            if (set.Device == InputDevice.Gamepad && !Input.IsPadConnected(set.PadIndex)) continue;
            var p = roster.Find(key);
            if (p == null)
            {
                if (Input.GetActionDown(GameAction.Confirm, set) && roster.Join(key) != null) { Refresh(); return; }
                continue;
            }
            if (PlayerTurn(p)) { Refresh(); return; }
        }
        var mouse = roster.Find("Mouse");
        if (mouse != null && PartyControls.BackDown(mouse)) { roster.Leave("Mouse"); Refresh(); }
    }

    // one player's keys on the join screen; true when something changed
    bool PlayerTurn(PartyPlayer p)
    {
        var roster = Session.Roster;
        var set = p.Controls;
        bool leader = roster.Leader == p;
        if (Input.GetActionDown(GameAction.Confirm, set))
        {
            if (leader) StartParty();
            return true;
        }
        if (Input.GetActionDown(GameAction.Back, set)) { roster.Leave(p.DeviceKey); return true; }
        if (Input.GetActionDown(GameAction.Pause, set) && leader) { Session.Finish(); return true; }
        if (Input.MovePushed(GameAction.MoveLeft, set)) { roster.NextColour(p, -1); return true; }
        if (Input.MovePushed(GameAction.MoveRight, set)) { roster.NextColour(p, 1); return true; }
        if (Input.MovePushed(GameAction.MoveUp, set)) { BeginEdit(p); return true; }
        if (Input.MovePushed(GameAction.MoveDown, set) && ControlsPage != null && p.Device != InputDevice.Mouse) { ControlsPage.Open(p); return true; }
        return false;
    }

    /// <summary>Start typing this player's name.</summary>
    public void BeginEdit(PartyPlayer p)
    {
        Editing = p;
        Input.TypingText = true;
        // typing is not the move keys: the rest of the screen waits until the name is done
        _typed = "";
    }

    void Type()
    {
        foreach (char c in Input.InputString)
            if (_typed.Length < PartyRoster.MaxNameLength) _typed += c;
        if (Input.GetKeyDown(KeyCode.Backspace) && _typed.Length > 0) _typed = _typed[..^1];
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || (Editing.Device == InputDevice.Gamepad && Input.GetPadButtonDown(Editing.Controls.PadIndex, KeyCode.GamepadSouth)))
        {
            if (!Session.Roster.Rename(Editing, _typed)) Log.Write($"Party: \"{_typed}\" is no name (1 to {PartyRoster.MaxNameLength} letters or digits)");
            EndEdit();
        }
        else if (Input.GetKeyDown(KeyCode.Escape)) EndEdit();
    }

    void EndEdit()
    {
        Editing = null;
        Input.TypingText = false;
    }

    protected override void OnDestroy()
    {
        if (Editing != null) EndEdit();
    }

    // the player's own keys, as rebound
    static string DeviceText(PartyPlayer p)
    {
        var s = p.Controls;
        string K(GameAction a) => Shell.ControlsPanel.CodeName(s.Key(a, 0)).ToUpperInvariant();
        string B(GameAction a) => Shell.ControlsPanel.CodeName(s.Pad(a, 0)).ToUpperInvariant();
        return p.Device switch
        {
            InputDevice.Mouse => "MOUSE · right click leaves",
            InputDevice.Gamepad => "PAD " + (s.PadIndex + 1).ToString(CultureInfo.InvariantCulture) + " · " + (Input.PadKeyName(s.PadIndex, s.Pad(GameAction.Back, 0)) ?? B(GameAction.Back)) + " leaves",
            _ => $"{Moves(K(GameAction.MoveUp), K(GameAction.MoveLeft), K(GameAction.MoveDown), K(GameAction.MoveRight))} + {K(GameAction.Confirm)} · {K(GameAction.Back)} leaves",
        };
    }

    // what joins: the keyboard halves' confirm, each pad played from keys by its own A key, a plugged-in pad's A
    internal static string JoinKeys()
    {
        // the pads' keys on a line of their own, clear of the mouse's button beside the first
        string keys = "";
        for (int pad = 0; pad < InputState.MaxPads; pad++)
            if (Input.PadKeyName(pad, KeyCode.GamepadSouth) is string key) keys += (keys.Length > 0 ? " · " : "\n") + key;
        return "SPACE · ENTER · pad A" + keys;
    }

    // "WASD", "ARROWS", or the four keys one by one
    internal static string Moves(string up, string left, string down, string right)
    {
        if (up == "UP" && left == "LEFT" && down == "DOWN" && right == "RIGHT") return "ARROWS";
        if (up.Length == 1 && left.Length == 1 && down.Length == 1 && right.Length == 1) return up + left + down + right;
        return $"{up} {left} {down} {right}";
    }

    /// <summary>Show the roster as it is now.</summary>
    public void Refresh()
    {
        if (Session == null) return;
        var roster = Session.Roster;
        for (int i = 0; i < PartyRoster.MaxPlayers; i++)
        {
            if (Cards[i] == null) continue;
            bool taken = i < roster.Count;
            if (MouseJoin[i] != null) MouseJoin[i].GameObject.SetActive(!taken && roster.Find("Mouse") == null && i == roster.Count);
            if (!taken)
            {
                Cards[i].Color = Palette.Ink with { A = 0.55f };
                Swatches[i].Color = Color.Clear;
                Names[i].Value = i == roster.Count ? "PRESS TO JOIN" : "";
                Details[i].Value = i == roster.Count ? JoinKeys() : "";
                continue;
            }
            var p = roster.Players[i];
            Cards[i].Color = Palette.Ink with { A = 0.9f };
            Swatches[i].Color = p.Colour;
            Names[i].Value = p == Editing ? _typed + "_" : p.Name;
            string lead = i == 0 ? "LEADER · " : "";
            Details[i].Value = p == Editing
                ? "type a name · ENTER keeps it · ESC drops it"
                : $"{lead}#{p.Number.ToString(CultureInfo.InvariantCulture)} · {PartyColours.Names[p.ColourIndex]} · {DeviceText(p)}";
        }
        if (Status != null)
            Status.Value = roster.CanStart
                ? $"{roster.Leader.Name}: CONFIRM to start · ◀ ▶ colour · ▲ name · ▼ keys"
                : $"{PartyRoster.MinPlayers} to {PartyRoster.MaxPlayers} players · ◀ ▶ colour · ▲ name · ▼ keys";
        if (StartButton != null) StartButton.Interactable = roster.CanStart;
    }
}
