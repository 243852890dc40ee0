using System.Globalization;
using Trials.Engine;
using Trials.Game.Party;
using Trials.Game.Scenes;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Challenges;

/// <summary>
/// The order of a party round played one at a time (the bridge, the stones): the players draw
/// lots for their turns, only the player whose turn it is jumps, with their own device, and a
/// banner says whose turn it is and who comes next. A player who does not jump for a while is
/// pushed, so nobody holds the others up for ever.
/// </summary>
public sealed class PartyTurns
{
    /// <summary>How far the stick must go to count as a push.</summary>
    public const float PushThreshold = 0.5f;
    /// <summary>Seconds a player may stand without jumping before the jump is made for them.</summary>
    public const float IdleSeconds = 10f;
    /// <summary>The last seconds before a push are counted down on the banner.</summary>
    public const float CountdownFrom = 5f;

    public readonly PartyRound Round;
    /// <summary>Round indices in the order they take their turns.</summary>
    public readonly int[] Order;
    /// <summary>Place in <see cref="Order"/> of the turn now; −1 before the first.</summary>
    public int Turn { get; private set; } = -1;
    /// <summary>Seconds the player whose turn it is has stood without jumping.</summary>
    public float Idle;

    public Image BannerBack;
    public Text BannerText;
    public Text NextText;
    int _side;
    string _verdict;
    long _shown = -1;

    public PartyTurns(PartyRound round)
    {
        ArgumentNullException.ThrowIfNull(round);
        Round = round;
        // lots are drawn so the leader does not always open the bridge
        Order = Enumerable.Range(0, round.Count).ToArray();
        for (int i = Order.Length - 1; i > 0; i--)
        {
            int j = Rand.Range(0, i + 1);
            (Order[i], Order[j]) = (Order[j], Order[i]);
        }
        Log.Write("Party: turns " + string.Join(", ", Order.Select(i => round.Player(i).Name)));
    }

    /// <summary>Round index of the player whose turn it is; −1 before the first turn and after the last.</summary>
    public int Current => Turn >= 0 && Turn < Order.Length ? Order[Turn] : -1;
    public PartyPlayer CurrentPlayer => Current >= 0 ? Round.Player(Current) : null;
    /// <summary>True once every player has had their turn.</summary>
    public bool Done => Turn >= Order.Length;

    /// <summary>Hand over to the next player still in the round (a dropped player's turn is skipped); false when none is left.</summary>
    public bool Next()
    {
        _verdict = null;
        do Turn++;
        while (Turn < Order.Length && Round.Decided(Order[Turn]));
        Idle = 0f;
        // a key still held from before is not the new player's first jump
        _side = Side(CurrentPlayer);
        if (Done) return false;
        var p = CurrentPlayer;
        Log.Write($"Party: {p.Name}'s turn");
        return true;
    }

    /// <summary>−1 for a jump to the left, 1 to the right, 0 for none: the current player's own device, this frame.</summary>
    public int LanePress()
    {
        var p = CurrentPlayer;
        if (p == null || p.Bot) return 0;
        if (p.Device == InputDevice.Mouse)
            return Input.PointerTapDown ? (Input.MousePosition.X < Screen.Width * 0.5f ? -1 : 1) : 0;
        int side = Side(p);
        int press = 0;
        if (Input.GetActionDown(GameAction.MoveLeft, p.Controls)) press = -1;
        else if (Input.GetActionDown(GameAction.MoveRight, p.Controls)) press = 1;
        // the stick jumps once per push; it must come back before it jumps again
        else if (side != 0 && side != _side) press = side;
        _side = side;
        return press;
    }

    static int Side(PartyPlayer p)
    {
        if (p == null || p.Bot || p.Device == InputDevice.Mouse) return 0;
        float x = Input.Move(p.Controls).X;
        return x >= PushThreshold ? 1 : x <= -PushThreshold ? -1 : 0;
    }

    /// <summary>How the turn went, shown on the banner until the next player's turn.</summary>
    public void Verdict(bool across)
    {
        var p = CurrentPlayer;
        if (p != null) _verdict = Who(p) + (across ? " MADE IT!" : " FELL!");
    }

    /// <summary>"P2", or "P2 — ANNA" for a player who gave a name.</summary>
    public static string Who(PartyPlayer p)
    {
        string seat = "P" + (p.Seat + 1).ToString(CultureInfo.InvariantCulture);
        string name = p.Name.ToUpperInvariant();
        return name == seat ? seat : seat + " — " + name;
    }

    /// <summary>The banner (under the title row unless <paramref name="top"/> says where): whose turn it is in their colour, and who follows.</summary>
    public void BuildBanner(Transform canvas, float? top = null)
    {
        float y = top ?? ChallengeHud.RowTop(1);
        BannerBack = Panel(canvas, "TurnBanner", Box(20, y, 500, 64), Palette.Ink, Palette.Pill);
        BannerBack.RaycastTarget = false;
        BannerText = Label(BannerBack.Transform, "Text", Box(0, 0, 500, 64), "", 32, Color.White);
        BannerText.RaycastTarget = false;
        NextText = Label(canvas, "TurnNext", Box(20, y + 68, 500, 60), "", 22, Color.White);
        NextText.RaycastTarget = false;
        NextText.OutlineColor = Palette.Ink;
        BannerBack.GameObject.SetActive(false);
        NextText.GameObject.SetActive(false);
    }

    /// <summary>The banner now: <paramref name="watching"/> before the first turn, hidden once the round is over.</summary>
    public void ShowBanner(string watching)
    {
        if (BannerBack == null) return;
        bool show = !Round.Over && !Done;
        if (BannerBack.GameObject.ActiveSelf != show) BannerBack.GameObject.SetActive(show);
        if (NextText.GameObject.ActiveSelf != show) NextText.GameObject.SetActive(show);
        if (!show) return;
        var p = CurrentPlayer;
        int countdown = p == null || p.Bot || IdleSeconds - Idle > CountdownFrom ? -1 : (int)MathF.Ceiling(Math.Max(0f, IdleSeconds - Idle));
        int decided = 0;
        for (int i = 0; i < Round.Count; i++) if (Round.Decided(i)) decided |= 1 << i;
        // the texts are made again only when something on them changed
        long key = ((long)(Turn + 1) << 40) | ((long)(countdown + 1) << 20) | (_verdict != null ? 1L << 16 : 0L) | (uint)decided;
        if (key == _shown && BannerText.Value.Length > 0) return;
        _shown = key;
        string text;
        Color back = Palette.Ink;
        if (p == null) text = watching;
        else
        {
            text = _verdict ?? Who(p) + "'S TURN";
            if (countdown >= 0 && _verdict == null) text += " · " + countdown.ToString(CultureInfo.InvariantCulture);
            back = p.Colour;
        }
        var after = Order.Skip(Math.Max(0, Turn + 1)).Where(i => !Round.Decided(i)).Select(i => Round.Player(i).Name).ToArray();
        BannerText.Value = text;
        BannerBack.Color = back;
        // dark letters on a light shirt colour (yellow), white on the rest
        BannerText.Color = UiAudit.Luminance(back) > 0.45f ? Palette.Ink : Color.White;
        Readable(BannerText, back);
        string queue = after.Length == 0 ? "" : (p == null ? "TURNS: " : "NEXT: ") + string.Join(", ", after);
        string keys = p == null || p.Bot || _verdict != null ? "" : Keys(p);
        NextText.Value = keys.Length == 0 ? queue : queue.Length == 0 ? keys : keys + "\n" + queue;
    }

    /// <summary>How this player jumps, as their device is bound.</summary>
    public static string Keys(PartyPlayer p)
    {
        ArgumentNullException.ThrowIfNull(p);
        switch (p.Device)
        {
            case InputDevice.Mouse: return "JUMP: click the left or right half";
            case InputDevice.Gamepad: return "JUMP: ◀ d-pad or stick ▶";
            default:
                var left = Shell.ControlsPanel.CodeName(p.Controls.Key(GameAction.MoveLeft, 0));
                var right = Shell.ControlsPanel.CodeName(p.Controls.Key(GameAction.MoveRight, 0));
                return $"JUMP: ◀ {left}   {right} ▶";
        }
    }
}
