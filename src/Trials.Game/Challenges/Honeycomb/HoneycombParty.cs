using System.Globalization;
using System.Numerics;
using Trials.Engine;
using Trials.Game.Party;
using Trials.Game.Scenes;
using Trials.Game.Sound;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Challenges.Honeycomb;

/// <summary>
/// The honeycomb as a split-screen party round: each player has a tin of their own with the same
/// shape stamped on their cookie, and a needle only their device (or their bot) moves, seen from
/// straight above in their own share of the window with their own name, clock, pieces left, hint
/// and result. Cutting the shape out makes it; the first to do so places highest. A cracked stamp
/// is out at once; whoever still has the stamp whole when the clock runs out places above the
/// cracked, the more broken off the better. With three players the spare quarter shows the table.
/// </summary>
public sealed class HoneycombParty : SplitRound
{
    /// <summary>Metres between two players' tins: no camera sees another's.</summary>
    public const float Spacing = 20f;
    /// <summary>The round's clock, as long as the solo game's.</summary>
    public const float RoundSeconds = HoneycombSceneBuilder.LevelSeconds;
    /// <summary>Half the width of what each camera keeps in view about the tin's middle, straight above it (the tin, and room for the HUD round it).</summary>
    public const float ViewHalf = 0.7f;
    /// <summary>A bot heads into the stamp this often (a careless cut).</summary>
    public const float BotCarelessChance = 0.15f;

    static readonly Color Sky = Color.FromBytes(150, 206, 248);
    static readonly Color Floor = Color.FromBytes(236, 204, 150);

    public readonly List<HoneycombSeat> Seats = new();
    public readonly List<Text> Clocks = new();
    public readonly List<Text> Lefts = new();
    public CookieShapeKind Shape;
    int _shownSecond = -1;
    int[] _shownLeft = [];

    /// <summary>The countdown is over: the needles move.</summary>
    public bool Running => Going && !Round.Over;
    public float TimeLeft => Going ? Math.Max(0f, RoundSeconds - Clock) : RoundSeconds;
    protected override int SeatCount => Seats.Count;

    /// <summary>The party's honeycomb in this scene: a tin for every player of the round.</summary>
    public static HoneycombParty Build(Scene scene, PartySession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var sounds = SoundLibrary.Shared;
        ChallengeStage.Lights(Sky, new Vector3(50f, 60f, 0), 18f, 60f, 1f, new Color(0.72f, 0.7f, 0.76f));
        Layers.Define(HoneycombSceneBuilder.CookieLayer, "Cookie");
        Physics.IgnoreLayerCollision(HoneycombSceneBuilder.CookieLayer, HoneycombSceneBuilder.CookieLayer);

        var manager = new GameObject("HoneycombParty");
        var level = ChallengeLevel.On(manager);
        level.SceneName = HoneycombSceneBuilder.SceneName;
        level.FramesEnd = false;
        level.WatchesPlayerInPlay = false;
        var round = PartyRound.Setup(session, level);
        var party = manager.AddComponent<HoneycombParty>();
        party.Round = round;
        // one shape for everybody, so the round is fair
        party.Shape = (CookieShapeKind)Rand.Range(0, Enum.GetValues<CookieShapeKind>().Length);
        int seed = Rand.Range(1, int.MaxValue);
        ChallengeStage.Ground(new Vector2(-4f, -4f), new Vector2(Spacing * (round.Count - 1) + 4f, 4f), Floor);
        for (int i = 0; i < round.Count; i++)
        {
            var rng = new Rng(seed);
            party.Seats.Add(party.BuildSeat(i, rng, sounds));
        }
        if (SplitScreen.SpareCell(Math.Max(1, round.Count)) != null) party.BuildBoard("PartyHoneycombBoard", "HONEYCOMB");
        party.LayOut();
        Log.Write($"Party honeycomb: {party.Shape} for {round.Count} players");
        return party;
    }

    HoneycombSeat BuildSeat(int i, Rng rng, SoundLibrary sounds)
    {
        // built about the world's middle, then the whole place moves across to the seat's spot
        var home = new GameObject("Seat" + i.ToString(CultureInfo.InvariantCulture)).Transform;
        HoneycombSceneBuilder.Table(Vector3.Zero, home);
        var lid = HoneycombSceneBuilder.Tin(home);
        var cookies = new GameObject("Cookie", home);
        cookies.Transform.Position = HoneycombSceneBuilder.TinCentre + new Vector3(0, HoneycombSceneBuilder.CookieLift, 0);
        HoneycombSceneBuilder.Cookie(Shape, cookies.Transform, sounds, rng);
        var group = cookies.Transform.GetChild(0);
        group.GameObject.SetActive(true);

        var rig = ChallengeStage.Rig(HoneycombSceneBuilder.TinCentre, new Vector3(0, 1.6f, 0), new Vector3(90f, 0, 0), Sky, 55f, 40f);
        rig.Transform.SetParent(home, false);
        rig.Camera.Depth = i;
        var needle = Needle(home);
        home.Position = new Vector3(i * Spacing, 0, 0);

        var seat = needle.AddComponent<HoneycombSeat>();
        seat.Party = this;
        seat.Index = i;
        seat.Rig = rig;
        seat.Lid = lid;
        seat.Cookie = group.GetComponent<CookieLayout>();
        seat.Pieces = group.ChildCount > 1 ? group.GetChild(1) : null;
        seat.PieceCount = seat.PiecesLeft;
        seat.PadCentre = HoneycombSceneBuilder.TinCentre + home.Position;
        var who = Round.Player(i);
        if (who.Bot)
        {
            seat.BotPace = Rand.Range(0.75f, 1f);
            seat.BotCareless = Rand.Value < BotCarelessChance;
        }
        BuildHud(who, i);
        return seat;
    }

    // a steel needle with a red head, waiting on the tin's rim
    static GameObject Needle(Transform home)
    {
        var go = new GameObject("Needle", home);
        go.Transform.Position = HoneycombSceneBuilder.TinCentre + new Vector3(0.33f, HoneycombSceneBuilder.CookieLift + HoneycombSceneBuilder.CookieThickness + 0.002f, -0.33f);
        var lean = Matrix4x4.CreateScale(0.018f, 0.11f, 0.018f) * Matrix4x4.CreateTranslation(0, 0.11f, 0) * Matrix4x4.CreateRotationX(-35f * MathF.PI / 180f);
        var b = new MeshBuilder();
        b.AddMesh(Primitives.Cylinder, lean, Color.FromBytes(200, 204, 214));
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("party needle");
        r.SharedMaterial = new Material(Color.White, "needle");
        var tip = go.AddComponent<CapsuleCollider>();
        tip.Radius = HoneycombSceneBuilder.NeedleRadius;
        tip.Height = 0.16f;
        tip.Center = new Vector3(0, 0.02f, 0);
        tip.IsTrigger = true;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var head = Primitives.Create(PrimitiveType.Sphere, "PinHead", go.Transform, Art.CharacterBuilder.MaterialFor(Color.FromBytes(232, 40, 58)));
        head.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0.22f, 0), Matrix4x4.CreateRotationX(-35f * MathF.PI / 180f));
        head.Transform.LocalScale = new Vector3(0.05f);
        return go;
    }

    protected override void Play(float dt)
    {
        for (int i = 0; i < Seats.Count; i++)
        {
            if (!Round.Decided(i) && Seats[i].CutOut) Finished(i);
            if (Hints[i] != null && Hints[i].ActiveSelf && (Clock > 6f || Round.Decided(i))) Hints[i].SetActive(false);
        }
        if (Clock >= RoundSeconds && !Round.Over) TimeUp();
    }

    protected override void AfterPlay(float dt) => ShowClocks();

    protected override void Go()
    {
        foreach (var s in Seats) if (s.Lid != null) s.Lid.Restart();
        // no shell in a party: the level starts at once
        Round.Level.Register(() => { }, null);
        Round.Started();
    }

    void Finished(int i)
    {
        if (!Round.Record(i, true)) return;
        ShowResult(i, "CUT OUT!", true);
    }

    /// <summary>This player's stamp cracked: they are out now, alone.</summary>
    public void Cracked(int i)
    {
        if (!Round.Record(i, false)) return;
        ShowResult(i, "CRACKED!", false);
    }

    // the clock ran out: the stamps still whole place above the cracked, by how much is broken off
    void TimeUp()
    {
        for (int i = 0; i < Seats.Count; i++)
        {
            if (Round.Decided(i)) continue;
            ShowResult(i, "TIME!", false);
            Round.Record(i, new PartyOutcome(false, Round.Elapsed, 1 + Seats[i].Progress));
        }
    }

    void ShowResult(int i, string text, bool won) => ShowBanner(i, text, won);

    void ShowClocks()
    {
        int second = (int)MathF.Ceiling(TimeLeft);
        if (_shownLeft.Length != Seats.Count) { _shownLeft = new int[Seats.Count]; Array.Fill(_shownLeft, -1); }
        for (int i = 0; i < Seats.Count; i++)
        {
            // the text changes only when a piece breaks off
            int n = Seats[i].PiecesLeft;
            if (n == _shownLeft[i] || Lefts[i] == null) continue;
            _shownLeft[i] = n;
            Lefts[i].Value = n.ToString(CultureInfo.InvariantCulture) + " LEFT";
        }
        if (second == _shownSecond) return;
        _shownSecond = second;
        string clock = candySoilder.ClockText(second);
        foreach (var c in Clocks) if (c != null) c.Value = clock;
    }

    protected override void PlaceSeat(int i, Vector4 cell, Vector2 size)
    {
        var cam = Seats[i].Rig != null ? Seats[i].Rig.Camera : null;
        if (cam != null)
        {
            cam.Rect = cell;
            // high enough that the whole tin shows in the cell's shape, whichever way it is narrow
            float tan = MathF.Tan(cam.FieldOfView * MathX.Deg2Rad * 0.5f) * MathF.Min(1f, cam.Aspect);
            float above = ViewHalf / tan;
            cam.Transform.LocalPosition = new Vector3(0, HoneycombSceneBuilder.CookieLift + HoneycombSceneBuilder.CookieThickness + above, 0);
        }
        PlaceHint(i, cell, size);
    }

    const string HintTail = "BREAK OFF EVERY PIECE";

    /// <summary>The hint goes where the needle never works: below the tin when there is room, else in the corner beside it.</summary>
    void PlaceHint(int i, Vector4 cell, Vector2 screen)
    {
        if (i >= Hints.Count || Hints[i] == null || Huds[i] == null) return;
        float scale = Huds[i].ConstantScaleFactor;
        var units = new Vector2(cell.Z * screen.X, cell.W * screen.Y) / scale;
        var rt = Hints[i].GetComponent<RectTransform>();
        var text = Hints[i].Transform.GetChild(0).GetComponent<Text>();
        string moves = MoveHint(Round.Player(i));
        var (anchor, offset, box, lines) = HintPlace(units);
        rt.Set(anchor, anchor, anchor, offset, box);
        text.Value = lines == 1 ? moves + "  \u2022  " + HintTail : moves + "\n" + HintTail;
        text.WrapWords = false;
        float size = MathF.Min(18f, (box.Y - 8f) / (lines * 1.25f));
        text.FontSize = size;
        // the widest line shrinks to the box rather than run into the tin
        float wide = text.PreferredWidth;
        if (wide > box.X - 16f) text.FontSize = MathF.Max(6f, size * (box.X - 16f) / wide);
    }

    /// <summary>The tin's radius on the picture, in HUD units, for a cell this many units across.</summary>
    public static float TinRadiusUnits(Vector2 units) => TinRadius / ViewHalf * MathF.Min(units.X, units.Y) * 0.5f;

    const float TinRadius = HoneycombSceneBuilder.CookieRadius + 0.09f;

    /// <summary>Where the hint sits in a cell of <paramref name="units"/> HUD units: anchor, offset, size and how many lines.</summary>
    public static (Vector2 Anchor, Vector2 Offset, Vector2 Size, int Lines) HintPlace(Vector2 units)
    {
        const float margin = 8f, gap = 6f;
        float tin = TinRadiusUnits(units);
        float below = units.Y * 0.5f - tin;
        if (below >= 32f + margin + gap)
        {
            float h = MathF.Min(44f, below - margin - gap);
            return (new Vector2(0.5f, 0), new Vector2(0, margin), new Vector2(MathF.Min(460f, units.X - 2 * margin), h), 1);
        }
        // a wide cell: two lines in the bottom corner beside the tin
        float side = units.X * 0.5f - tin - gap - margin;
        float tall = MathF.Min(60f, units.Y * 0.5f - margin);
        return (new Vector2(0, 0), new Vector2(margin, margin), new Vector2(MathF.Max(40f, side), tall), 2);
    }

    // ---- the HUDs ----

    void BuildHud(PartyPlayer who, int i)
    {
        var c = NewHud(i);
        // a dark edge round each player's picture keeps the shares apart
        Edge(c, "EdgeTop", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 2));
        Edge(c, "EdgeBottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 2));
        Edge(c, "EdgeLeft", new Vector2(0, 0), new Vector2(0, 1), new Vector2(2, 0));
        Edge(c, "EdgeRight", new Vector2(1, 0), new Vector2(1, 1), new Vector2(2, 0));
        NameTag(c, who);
        var topLeft = new Vector2(0, 1);
        var left = At(Panel(c, "Left", Box(0, 0, 150, 34), Palette.Ink with { A = 0.78f }, Palette.Pill), topLeft, new Vector2(8, -54), new Vector2(150, 34));
        left.RaycastTarget = false;
        Lefts.Add(Caption(left.Transform, "Text", "", 20));
        var clock = At(Panel(c, "Clock", Box(0, 0, 110, 40), Palette.Ink with { A = 0.8f }, Palette.Pill), new Vector2(1, 1), new Vector2(-8, -8), new Vector2(110, 40));
        clock.RaycastTarget = false;
        Clocks.Add(Caption(clock.Transform, "Text", candySoilder.ClockText(RoundSeconds), 26));

        var hint = At(Panel(c, "Hint", Box(0, 0, 460, 44), Palette.Ink with { A = 0.78f }, Palette.Pill), new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(460, 44));
        hint.RaycastTarget = false;
        Caption(hint.Transform, "Text", MoveHint(who) + "  \u2022  BREAK OFF EVERY PIECE", 18);
        Hints.Add(hint.GameObject);

        AddCount(c);

        var banner = At(Panel(c, "Result", Box(0, 0, 360, 72), Palette.Ink, Palette.Pill), new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(360, 72));
        banner.RaycastTarget = false;
        Banners.Add(Caption(banner.Transform, "Text", "", 34));
        banner.GameObject.SetActive(false);
    }

    static void Edge(Transform canvas, string name, Vector2 from, Vector2 to, Vector2 thickness)
    {
        var edge = Panel(canvas, name, Box(0, 0, 4, 4), Palette.Ink, null);
        edge.RaycastTarget = false;
        edge.RectTransform.Set(from, to, new Vector2((from.X + to.X) * 0.5f, (from.Y + to.Y) * 0.5f), Vector2.Zero, thickness);
    }

    /// <summary>How this player moves their needle, on their device as bound.</summary>
    public static string MoveHint(PartyPlayer who)
    {
        ArgumentNullException.ThrowIfNull(who);
        if (who.Bot) return "BOT PLAYING";
        var s = who.Controls;
        return who.Device switch
        {
            InputDevice.Mouse => "DRAG THE NEEDLE",
            InputDevice.Gamepad => "STICK MOVES THE NEEDLE",
            _ => PartyJoinScreen.Moves(Key(s, GameAction.MoveUp), Key(s, GameAction.MoveLeft), Key(s, GameAction.MoveDown), Key(s, GameAction.MoveRight)) + " MOVE THE NEEDLE",
        };
    }

    static string Key(BindingSet s, GameAction a) => Shell.ControlsPanel.CodeName(s.Key(a, 0)).ToUpperInvariant();

    protected override string BoardState(int i)
        => Round.Outcome(i) is PartyOutcome d ? (d.Survived ? "CUT OUT" : Seats[i].Cracked ? "CRACKED" : "TIME") : Seats[i].PiecesLeft.ToString(CultureInfo.InvariantCulture) + " LEFT";

}
