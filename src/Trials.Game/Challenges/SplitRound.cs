using System.Globalization;
using System.Numerics;
using Trials.Engine;
using Trials.Game.Party;
using Trials.Game.Scenes;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Challenges;

/// <summary>
/// A party round on a split screen: each player's camera and HUD in their own share of the window
/// (refitted whenever the window changes shape), one countdown for everybody, a result banner per
/// player, and with three players a board in the spare quarter. Each round keeps its own rules.
/// </summary>
public abstract class SplitRound : Behaviour
{
    /// <summary>Seconds of countdown before play starts.</summary>
    public const float CountdownSeconds = 3f;
    /// <summary>The smallest HUD in canvas units: the HUD scales so a player's share holds at least this.</summary>
    public static readonly Vector2 HudUnits = new(480, 300);

    public PartyRound Round;
    public readonly List<Canvas> Huds = new();
    public readonly List<Text> Banners = new();
    public readonly List<GameObject> Hints = new();
    public readonly List<Text> Counts = new();
    /// <summary>The board in the spare quarter (three players); null otherwise.</summary>
    public Canvas Board;
    readonly List<Text> _boardLines = new();
    /// <summary>Seconds of the countdown, then of play.</summary>
    protected float Clock;
    bool _going;
    float _boardClock;
    Vector2 _laidOutFor;

    /// <summary>The countdown is over.</summary>
    protected bool Going => _going;
    protected abstract int SeatCount { get; }

    /// <summary>The seats' cells on the screen as it is now.</summary>
    public Vector4[] Cells => SplitScreen.Cells(SeatCount, Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));

    protected override void Update()
    {
        if (Round == null) return;
        float dt = Time.DeltaTime;
        if (!_going)
        {
            Clock += dt;
            float left = CountdownSeconds - Clock;
            string count = left > 0f ? ((int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture) : "GO!";
            foreach (var c in Counts) if (c != null && c.Value != count) c.Value = count;
            if (left <= 0f)
            {
                _going = true;
                Clock = 0f;
                Go();
            }
        }
        else if (!Round.Over)
        {
            Clock += dt;
            Play(dt);
            foreach (var c in Counts) if (c != null && c.GameObject.ActiveSelf && Clock > 0.8f) c.GameObject.SetActive(false);
        }
        AfterPlay(dt);
        _boardClock -= dt;
        if (Board != null && _boardClock <= 0f) { _boardClock = 0.25f; ShowBoard(); }
    }

    /// <summary>The countdown just ended (<see cref="Clock"/> is back at nought).</summary>
    protected abstract void Go();
    /// <summary>A frame of play while the round is undecided.</summary>
    protected abstract void Play(float dt);
    /// <summary>Every frame, countdown or not, after play.</summary>
    protected virtual void AfterPlay(float dt) { }

    protected override void LateUpdate() => LayOut();

    /// <summary>Each camera and HUD to its player's cell of the screen as it is now (the window may change shape).</summary>
    protected void LayOut()
    {
        var size = new Vector2(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
        if (size == _laidOutFor) return;
        _laidOutFor = size;
        var cells = Cells;
        for (int i = 0; i < SeatCount; i++)
        {
            Fit(Huds[i], cells[i], size);
            PlaceSeat(i, cells[i], size);
        }
        var spare = SplitScreen.SpareCell(Math.Max(1, SeatCount));
        if (Board != null && spare is Vector4 s) Fit(Board, s, size);
        LaidOut(size);
    }

    /// <summary>This seat's camera (and anything of its HUD that depends on the cell) to its cell; its HUD is already fitted.</summary>
    protected abstract void PlaceSeat(int i, Vector4 cell, Vector2 screen);
    /// <summary>After every seat and the board are placed.</summary>
    protected virtual void LaidOut(Vector2 screen) { }

    static void Fit(Canvas canvas, Vector4 cell, Vector2 screen)
    {
        if (canvas == null) return;
        canvas.Viewport = cell;
        float w = cell.Z * screen.X, h = cell.W * screen.Y;
        canvas.ConstantScaleFactor = MathF.Max(0.05f, MathF.Min(w / HudUnits.X, h / HudUnits.Y));
    }

    /// <summary>The player's banner shows how their round ended.</summary>
    protected void ShowBanner(int i, string text, bool won)
    {
        var banner = Banners[i];
        if (banner == null) return;
        banner.Value = text;
        var back = banner.Transform.Parent.GetComponent<Image>();
        if (back != null) back.Color = won ? Palette.GreenDark : Palette.Red;
        banner.Transform.Parent.GameObject.SetActive(true);
    }

    // ---- the HUDs ----

    protected static Canvas HudCanvas(string name, int order)
    {
        var canvas = UiKit.Canvas(null, name, order).GetComponent<Canvas>();
        canvas.ScaleMode = UiScaleMode.ConstantPixelSize;
        return canvas;
    }

    /// <summary>Put a piece at a corner or edge of its parent: <paramref name="anchor"/> is that point (0..1), <paramref name="offset"/> inwards from it.</summary>
    protected static T At<T>(T piece, Vector2 anchor, Vector2 offset, Vector2 size) where T : Component
    {
        piece.GetComponent<RectTransform>().Set(anchor, anchor, anchor, offset, size);
        return piece;
    }

    /// <summary>White outlined text filling its parent.</summary>
    protected static Text Caption(Transform parent, string name, string text, int size)
    {
        var t = Label(parent, name, Box(0, 0, 10, 10), text, size, Color.White);
        t.RectTransform.Stretch();
        t.OutlineColor = Palette.Ink;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A new HUD for seat <paramref name="i"/>.</summary>
    protected Transform NewHud(int i)
    {
        var canvas = HudCanvas("PartyHud" + i.ToString(CultureInfo.InvariantCulture), 5);
        Huds.Add(canvas);
        return canvas.Transform;
    }

    /// <summary>The player's name tag in the HUD's top left corner.</summary>
    protected static void NameTag(Transform hud, PartyPlayer who)
    {
        var name = At(Panel(hud, "Name", Box(0, 0, 150, 40), who.Colour, Palette.Pill), new Vector2(0, 1), new Vector2(8, -8), new Vector2(150, 40));
        name.RaycastTarget = false;
        Caption(name.Transform, "Text", who.Name.ToUpperInvariant(), 24);
    }

    /// <summary>The big countdown figure in the middle of a HUD.</summary>
    protected void AddCount(Transform hud)
    {
        var count = At(Label(hud, "Count", Box(0, 0, 300, 110), "3", 80, Color.White), new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(300, 110));
        count.OutlineColor = Palette.Ink;
        count.RaycastTarget = false;
        Counts.Add(count);
    }

    /// <summary>The board for the spare quarter: a title, and a row per player that <see cref="BoardState"/> fills.</summary>
    protected void BuildBoard(string name, string title)
    {
        Board = HudCanvas(name, 5);
        var c = Board.Transform;
        var back = Panel(c, "Back", Stretch, Palette.Night, null);
        back.RaycastTarget = false;
        var heading = At(Label(c, "Title", Box(0, 0, 400, 50), title, 34, Palette.Gold), new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(400, 50));
        heading.RaycastTarget = false;
        for (int i = 0; i < Round.Count; i++)
        {
            var who = Round.Player(i);
            var row = At(Panel(c, "Row" + i.ToString(CultureInfo.InvariantCulture), Box(0, 0, 440, 56), who.Colour with { A = 0.9f }, Palette.Pill), new Vector2(0.5f, 1), new Vector2(0, -80 - i * 66), new Vector2(440, 56));
            row.RaycastTarget = false;
            _boardLines.Add(Caption(row.Transform, "Text", who.Name, 24));
        }
        ShowBoard();
    }

    /// <summary>How this player stands, for their row of the board.</summary>
    protected abstract string BoardState(int i);

    void ShowBoard()
    {
        for (int i = 0; i < _boardLines.Count && i < SeatCount; i++)
        {
            string text = Round.Player(i).Name.ToUpperInvariant() + "   " + BoardState(i);
            if (_boardLines[i].Value != text) _boardLines[i].Value = text;
        }
    }
}
