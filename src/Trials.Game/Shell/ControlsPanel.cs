using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>
/// The controls page: each action's key (the first or, switched by the keyboard header, the second
/// of its keys) and first pad button. Pressing one waits for the next key (or pad button) and
/// binds it; a key another action holds is refused and the page says which action has it. Esc
/// gives up the wait, Delete empties the slot (an action keeps at least one key or button). Reset
/// puts every default back.
/// </summary>
public sealed class ControlsPanel : Behaviour
{
    public const string Waiting = "Press a key...";
    public const string WaitingPad = "Press a pad button...";

    /// <summary>One per action, in the order of <see cref="GameAction"/>.</summary>
    public Button[] KeyButtons = Array.Empty<Button>();
    public Button[] PadButtons = Array.Empty<Button>();
    public Text Status;
    public Button ResetButton, BackButton;
    /// <summary>Switches the key column between each action's first and second key.</summary>
    public Button KeySlotButton;
    int _keySlot;

    /// <summary>Which of an action's keys the key column shows and binds (0 or 1).</summary>
    public int KeySlot => _keySlot;
    public AccessibilityPanel Page;

    GameAction? _listening;
    bool _listeningPad;
    bool _wired;
    int _listenFrame;

    /// <summary>The action whose key is being waited for, if any.</summary>
    public GameAction? Listening => _listening;

    protected override void OnEnable()
    {
        Wire();
        StopListening();
        Refresh();
        SetStatus("");
    }

    protected override void OnDisable() => StopListening();

    void Wire()
    {
        if (_wired) return;
        _wired = true;
        for (int i = 0; i < KeyButtons.Length; i++)
        {
            var a = (GameAction)i;
            if (KeyButtons[i] != null) KeyButtons[i].OnClick.AddListener(() => Listen(a, false));
            if (i < PadButtons.Length && PadButtons[i] != null) PadButtons[i].OnClick.AddListener(() => Listen(a, true));
        }
        if (ResetButton != null) ResetButton.OnClick.AddListener(() =>
        {
            AccessibilitySettings.Current.Bindings.ResetToDefaults();
            Refresh();
            SetStatus("Controls back to the defaults");
        });
        if (KeySlotButton != null) KeySlotButton.OnClick.AddListener(() =>
        {
            _keySlot = 1 - _keySlot;
            Refresh();
            SetStatus("");
        });
        if (BackButton != null) BackButton.OnClick.AddListener(() => { if (Page != null) Page.ShowControls(false); else GameObject.SetActive(false); });
    }

    /// <summary>Wait for the next key (or pad button) for this action's first slot.</summary>
    public void Listen(GameAction action, bool pad)
    {
        _listening = action;
        _listeningPad = pad;
        // the press that chose the row is not the key for it
        _listenFrame = Time.FrameCount;
        // the keys are the page's until one is chosen: they move no focus and open nothing
        EventSystem.KeysCaptured = true;
        SetStatus(pad ? WaitingPad : Waiting);
        Label(pad ? PadButtons[(int)action] : KeyButtons[(int)action], "...");
    }

    void StopListening()
    {
        bool was = _listening != null;
        _listening = null;
        if (was) EventSystem.KeysCaptured = false;
    }

    protected override void Update()
    {
        if (_listening is not GameAction action || Time.FrameCount == _listenFrame) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            StopListening();
            Refresh();
            SetStatus("Not changed");
            return;
        }
        bool clear = Input.GetKeyDown(KeyCode.Delete);
        var code = clear ? KeyCode.None : FirstPressed(_listeningPad);
        if (code == KeyCode.None && !clear) return;
        var result = AccessibilitySettings.Current.Bindings.Bind(action, _listeningPad ? 0 : _keySlot, code, _listeningPad);
        StopListening();
        Refresh();
        SetStatus(result.Ok ? $"{ActionName(action)}: {(clear ? "none" : CodeName(code))}" : "Not changed: " + Why(result, code));
    }

    /// <summary>Why a change was refused, in the key's and the action's own names.</summary>
    internal static string Why(BindResult r, KeyCode code)
        => r.ConflictsWith is GameAction other ? $"{CodeName(code)} is already {ActionName(other)}" : r.Why;

    static KeyCode FirstPressed(bool pad)
    {
        foreach (var code in Enum.GetValues<KeyCode>())
        {
            if (code == KeyCode.None || BindingSet.IsPadCode(code) != pad) continue;
            if (Input.GetKeyDown(code)) return code;
        }
        return KeyCode.None;
    }

    public void Refresh()
    {
        var b = AccessibilitySettings.Current.Bindings;
        Label(KeySlotButton, _keySlot == 0 ? "Keyboard 1" : "Keyboard 2");
        for (int i = 0; i < KeyButtons.Length; i++)
        {
            Label(KeyButtons[i], CodeName(b.Key((GameAction)i, _keySlot)));
            if (i < PadButtons.Length) Label(PadButtons[i], CodeName(b.Pad((GameAction)i, 0)));
        }
    }

    void SetStatus(string text)
    {
        if (Status != null) Status.Value = text;
    }

    static void Label(Button b, string text)
    {
        if (b == null) return;
        var t = b.Transform.Find("Label");
        if (t != null && t.GameObject.GetComponent<Text>() is Text label) label.Value = text;
    }

    public static string ActionName(GameAction a) => a switch
    {
        GameAction.MoveUp => "Up",
        GameAction.MoveDown => "Down",
        GameAction.MoveLeft => "Left",
        GameAction.MoveRight => "Right",
        GameAction.Confirm => "Tap",
        GameAction.Back => "Back",
        GameAction.Pause => "Settings",
        _ => a.ToString(),
    };

    public static string CodeName(KeyCode c) => c switch
    {
        KeyCode.None => "-",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.Return => "Enter",
        KeyCode.KeypadEnter => "Pad Enter",
        KeyCode.Escape => "Esc",
        KeyCode.GamepadSouth => "A",
        KeyCode.GamepadEast => "B",
        KeyCode.GamepadWest => "X",
        KeyCode.GamepadNorth => "Y",
        KeyCode.GamepadStart => "Start",
        KeyCode.GamepadSelect => "Select",
        KeyCode.GamepadDpadUp => "D-pad up",
        KeyCode.GamepadDpadDown => "D-pad down",
        KeyCode.GamepadDpadLeft => "D-pad left",
        KeyCode.GamepadDpadRight => "D-pad right",
        KeyCode.GamepadLeftShoulder => "LB",
        KeyCode.GamepadRightShoulder => "RB",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(c - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => c.ToString(),
    };
}
