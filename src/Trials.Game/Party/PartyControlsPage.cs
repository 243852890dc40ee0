using Trials.Engine;
using Trials.Game.Scenes;
using Trials.Game.Shell;

namespace Trials.Game.Party;

/// <summary>
/// One party player's controls, changed with their own device: up / down pick an action, confirm
/// waits for the next key (a pad player's next button on their pad) and binds it, and the rows
/// RESET and DONE put the defaults back or close the page (back closes it too). Pressing the key an
/// action already has keeps it. The solo controls are never touched.
/// </summary>
public sealed class PartyControlsPage : Behaviour
{
    public const string Waiting = "press the new key...";
    public const string WaitingPad = "press the new button...";

    static readonly GameAction[] Actions = Enum.GetValues<GameAction>();
    static readonly KeyCode[] Codes = Enum.GetValues<KeyCode>();

    public PartySession Session;
    public GameObject Root;
    public Image Card;
    public Text Title, Status;
    /// <summary>One per action, then RESET, then DONE.</summary>
    public Image[] Rows = [];
    public Text[] Values = [];

    /// <summary>The player whose controls are open, or null.</summary>
    public PartyPlayer Player { get; private set; }
    /// <summary>The chosen row: an action's index, then RESET, then DONE.</summary>
    public int Selected { get; private set; }
    public bool Listening { get; private set; }
    public int ResetRow => Actions.Length;
    public int DoneRow => Actions.Length + 1;
    int _openFrame;

    /// <summary>Open, or closed this very frame (the press that closed it is not the join screen's too).</summary>
    public bool IsOpen => Player != null || _closedFrame == Time.FrameCount;
    int _closedFrame = -1;

    public void Open(PartyPlayer p)
    {
        ArgumentNullException.ThrowIfNull(p);
        Player = p;
        Selected = 0;
        Listening = false;
        // the press that opened the page moves nothing on it
        _openFrame = Time.FrameCount;
        SetStatus("");
        if (Root != null) Root.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        Player = null;
        Listening = false;
        _closedFrame = Time.FrameCount;
        if (Root != null) Root.SetActive(false);
    }

    protected override void Update()
    {
        if (Player == null || Session == null || Time.FrameCount == _openFrame) return;
        var set = Player.Controls;
        if (Listening)
        {
            var code = FirstPressed(set);
            if (code == KeyCode.None) return;
            Listening = false;
            var action = Actions[Selected];
            var r = Session.Roster.Rebind(Player.DeviceKey, action, code);
            SetStatus(r.Ok ? $"{ControlsPanel.ActionName(action)}: {ControlsPanel.CodeName(code)}" : "Not changed: " + ControlsPanel.Why(r, code));
            if (r.Ok) Log.Write($"Party: {Player.Name}'s {action} is {code}");
            Refresh();
            return;
        }
        if (Input.GetActionDown(GameAction.Back, set)) { Close(); return; }
        if (Input.MovePushed(GameAction.MoveDown, set)) { Selected = (Selected + 1) % (DoneRow + 1); Refresh(); return; }
        if (Input.MovePushed(GameAction.MoveUp, set)) { Selected = (Selected + DoneRow) % (DoneRow + 1); Refresh(); return; }
        if (!Input.GetActionDown(GameAction.Confirm, set)) return;
        if (Selected == DoneRow) { Close(); return; }
        if (Selected == ResetRow)
        {
            var r = Session.Roster.ResetControls(Player.DeviceKey);
            SetStatus(r.Ok ? "Controls back to the defaults" : "Not changed: " + r.Why);
            Refresh();
            return;
        }
        Listening = true;
        // the confirm that chose the row is not the new key
        _openFrame = Time.FrameCount;
        SetStatus(set.Device == InputDevice.Gamepad ? WaitingPad : Waiting);
        Refresh();
    }

    // the next press of this player's device: any key for a keyboard half, a button of their own pad for a pad
    static KeyCode FirstPressed(BindingSet set)
    {
        bool pad = set.Device == InputDevice.Gamepad;
        foreach (var code in Codes)
        {
            if (code == KeyCode.None || BindingSet.IsPadCode(code) != pad || BindingSet.IsReserved(code)) continue;
            if (pad ? Input.GetPadButtonDown(set.PadIndex, code) : Input.GetKeyDown(code)) return code;
        }
        return KeyCode.None;
    }

    void SetStatus(string text)
    {
        if (Status != null) Status.Value = text;
    }

    public void Refresh()
    {
        if (Player == null) return;
        var set = Player.Controls;
        bool pad = set.Device == InputDevice.Gamepad;
        if (Title != null) Title.Value = Player.Name.ToUpperInvariant() + "'S CONTROLS";
        if (Card != null) Card.Color = Player.Colour;
        for (int i = 0; i < Rows.Length; i++)
        {
            if (Rows[i] != null) Rows[i].Color = i == Selected ? Palette.Gold : Palette.Card;
            if (i >= Actions.Length || i >= Values.Length || Values[i] == null) continue;
            var code = pad ? set.Pad(Actions[i], 0) : set.Key(Actions[i], 0);
            Values[i].Value = Listening && i == Selected ? "..." : ControlsPanel.CodeName(code);
        }
    }
}
