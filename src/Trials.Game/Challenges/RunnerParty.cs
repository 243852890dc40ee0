using System.Globalization;
using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;
using Trials.Game.Party;
using Trials.Game.Scenes;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Challenges;

/// <summary>
/// A runner as a split-screen party round: each player runs their own copy of the track, far
/// enough from the others that no camera sees another's, steered only by their own device (or
/// their bot), seen through their own camera in their share of the window, with their own HUD
/// (name, bar or clock, hint, result). Each player's result is their own; the round ends when
/// every runner is decided. With three players the spare quarter shows the race as a board.
/// </summary>
public sealed class RunnerParty : Behaviour
{
    /// <summary>Metres between two players' copies of the track, across: beyond every camera's far plane.</summary>
    public const float Spacing = 400f;
    /// <summary>Seconds of countdown before the runners go.</summary>
    public const float CountdownSeconds = 3f;
    /// <summary>A round that somehow never decides ends after this long (whoever is undecided is out).</summary>
    public const float RoundSeconds = 120f;
    /// <summary>Seconds the steering hint stays after the start when the player doesn't steer.</summary>
    public const float HintSeconds = 5f;
    /// <summary>Chance, drawn once per bot, that it runs the round badly on purpose (so a bots' party has losers too).</summary>
    public const float BotLoseChance = 0.1f;
    /// <summary>The smallest HUD in canvas units: the HUD scales so a player's share holds at least this.</summary>
    public static readonly Vector2 HudUnits = new(480, 300);

    public PartyRound Round;
    public readonly List<RunnerSeat> Seats = new();
    public readonly List<Canvas> Huds = new();
    public readonly List<Text> Banners = new();
    public readonly List<GameObject> Hints = new();
    public readonly List<Text> Counts = new();
    /// <summary>The board in the spare quarter (three players); null otherwise.</summary>
    public Canvas Board;
    readonly List<Text> _boardLines = new();
    Canvas _lines;
    Image _across, _down;
    readonly List<float> _botStick = new();
    readonly List<bool> _steered = new();
    readonly List<bool> _shown = new();
    float _clock, _boardClock;
    bool _going;
    Vector2 _laidOutFor;

    /// <summary>The countdown is over: the runners are off.</summary>
    public bool Running => _going;

    /// <summary>The seats' cells on the screen as it is now.</summary>
    public Vector4[] Cells => SplitScreen.Cells(Seats.Count, Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));

    /// <summary>
    /// Ready the round: <paramref name="buildSeat"/> builds one player's track, runner and rig
    /// where the world starts (given the seat and how far across it will lie); everything it makes
    /// is moved across to that seat's place. Every copy is built from the same draw, so the tracks are equal.
    /// </summary>
    public static RunnerParty Setup(PartySession session, ChallengeLevel level, Scene scene, Func<int, float, RunnerSeat> buildSeat)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(buildSeat);
        var round = PartyRound.Setup(session, level);
        level.FramesEnd = false;
        var party = level.GameObject.AddComponent<RunnerParty>();
        party.Round = round;
        round.HudInColumn = false;
        Screen.WholeWindow = true;
        int seed = Rand.Range(1, int.MaxValue);
        for (int i = 0; i < round.Count; i++)
        {
            float x = i * Spacing;
            int before = scene.RootObjects.Count;
            Rand.Generator.Reseed(seed);
            var seat = buildSeat(i, x) ?? throw new InvalidOperationException("a runner's seat builder made no seat");
            var home = new GameObject("Seat" + i.ToString(CultureInfo.InvariantCulture)).Transform;
            home.Position = new Vector3(x, 0, 0);
            var made = new List<GameObject>();
            for (int k = before; k < scene.RootObjects.Count; k++) if (scene.RootObjects[k] != home.GameObject) made.Add(scene.RootObjects[k]);
            foreach (var go in made) go.Transform.SetParent(home, false);
            Coarsen(home);
            party.AddSeat(seat, i);
        }
        // the rest of the round draws on from somewhere new, not from the tracks' draw
        Rand.Generator.Reseed(seed ^ 0x5EED);
        // the round's pause card in the middle of the whole window, whatever its shape
        if (round.PauseText != null)
        {
            var middle = new Vector2(0.5f, 0.5f);
            round.PauseText.RectTransform.Set(middle, middle, middle, Vector2.Zero, new Vector2(500, 200));
        }
        if (SplitScreen.SpareCell(Math.Max(1, round.Count)) != null) party.BuildBoard();
        party.BuildLines();
        party.LayOut();
        return party;
    }

    // Round props get coarser copies as they shrink on screen: four pictures of a quarter each
    // draw the same props four times, and the software renderer pays for every triangle.
    static readonly Lazy<Mesh> PartyCylinder = new(() => Primitives.BuildCylinder(16)
        .WithLowDetail(Primitives.BuildCylinder(10, "CylinderFar").WithLowDetail(Primitives.BuildCylinder(6, "CylinderFarthest"), 10f), 30f));
    static readonly Lazy<Mesh> PartyCone = new(() => Primitives.BuildCone(16)
        .WithLowDetail(Primitives.BuildCone(10, "ConeFar").WithLowDetail(Primitives.BuildCone(6, "ConeFarthest"), 10f), 30f));

    static readonly Lazy<Mesh> PartySphere = new(() => Primitives.BuildSphere(16, 10)
        .WithLowDetail(Primitives.BuildSphere(10, 7, "SphereFar").WithLowDetail(Primitives.BuildSphere(6, 4, "SphereFarther").WithLowDetail(Primitives.BuildSphere(4, 3, "SphereFarthest"), 4f), 12f), 35f));
    static readonly Lazy<Mesh> PartyBall = new(() => Primitives.BuildSphere(10, 6, "Ball")
        .WithLowDetail(Primitives.BuildSphere(6, 4, "BallFar").WithLowDetail(Primitives.BuildSphere(4, 3, "BallFarthest"), 4f), 12f));

    /// <summary>The seat's cylinders, cones and balls swapped for copies that coarsen further with distance (the same shapes up close).</summary>
    static void Coarsen(Transform home)
    {
        foreach (var r in home.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (ReferenceEquals(r.Mesh, Primitives.Cylinder)) r.Mesh = PartyCylinder.Value;
            else if (ReferenceEquals(r.Mesh, Primitives.Cone)) r.Mesh = PartyCone.Value;
            else if (ReferenceEquals(r.Mesh, Primitives.Sphere)) r.Mesh = PartySphere.Value;
            else if (ReferenceEquals(r.Mesh, Art.CharacterMeshes.Ball)) r.Mesh = PartyBall.Value;
        }
    }

    void AddSeat(RunnerSeat seat, int i)
    {
        Seats.Add(seat);
        _botStick.Add(0f);
        _steered.Add(false);
        _shown.Add(false);
        var who = Round.Player(i);
        int index = i;
        if (seat.Steering != null)
            seat.Steering.Horizontal = who.Bot ? () => _botStick[index] : () => Steer(index);
        if (seat.Bot != null)
        {
            seat.Bot.Steer = h => _botStick[index] = h;
            seat.Bot.LoseChance = BotLoseChance;
            // each bot's thumb of its own: some turn late and miss what a quicker one takes
            seat.Bot.AimGain = Rand.Range(12f, 40f);
        }
        if (seat.ReportTo != null) seat.ReportTo((won, text) => Decided(index, won, text));
        if (seat.Rig != null && seat.Rig.Camera != null)
        {
            var cam = seat.Rig.Camera;
            cam.Depth = i;
            // past the fog's end everything is the sky's colour: four views need not draw it
            if (RenderSettings.FogEnabled && cam.ClearFlags == CameraClearFlags.SolidColor && cam.BackgroundColor == RenderSettings.FogColor)
                cam.FarClipPlane = MathF.Min(cam.FarClipPlane, RenderSettings.FogEnd + 2f);
            // one listener for the round's sounds
            if (i > 0)
            {
                var ear = cam.GetComponent<AudioListener>();
                if (ear != null) Destroy(ear);
            }
        }
        BuildHud(seat, who, i);
    }

    float Steer(int index)
    {
        var who = Round.Player(index);
        float h = who.Device == InputDevice.Mouse ? MouseSteer(index) : PartyControls.Move(who).X;
        if (h != 0f) _steered[index] = true;
        return h;
    }

    /// <summary>The mouse player steers towards the pointer from the middle of their own picture while the button is held.</summary>
    float MouseSteer(int index)
    {
        if (!Input.PointerTapHeld) return 0f;
        var cell = Cells[index];
        float w = MathF.Max(1f, cell.Z * Screen.Width);
        float middle = (cell.X + cell.Z * 0.5f) * Screen.Width;
        return Math.Clamp((Input.MousePosition.X - middle) / (w * 0.25f), -1f, 1f);
    }

    protected override void OnDestroy()
    {
        // the board and the menus after the round keep the phone's shape again
        Screen.WholeWindow = false;
    }

    protected override void Update()
    {
        if (Round == null) return;
        float dt = Time.DeltaTime;
        if (!_going)
        {
            _clock += dt;
            float left = CountdownSeconds - _clock;
            string count = left > 0f ? ((int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture) : "GO!";
            foreach (var c in Counts) if (c != null && c.Value != count) c.Value = count;
            if (left <= 0f) Go();
        }
        else if (!Round.Over)
        {
            _clock += dt;
            for (int i = 0; i < Seats.Count; i++)
            {
                var bot = Seats[i].Bot;
                if (Round.Player(i).Bot && bot != null) bot.AutopilotStep(dt);
                if (Hints[i] != null && Hints[i].ActiveSelf && (_steered[i] || _clock > HintSeconds || Round.Decided(i))) Hints[i].SetActive(false);
                if (Counts[i] != null && Counts[i].GameObject.ActiveSelf && _clock > 0.8f) Counts[i].GameObject.SetActive(false);
            }
            if (_clock >= RoundSeconds) Round.TimeUp(false, "TIME!");
        }
        // a player put out by the round itself (dropped, time up) stops where they are
        for (int i = 0; i < Seats.Count; i++)
        {
            if (_shown[i] || !(Round.Outcome(i) is PartyOutcome o)) continue;
            if (Seats[i].Halt != null) Seats[i].Halt();
            ShowResult(i, o.Survived, o.Survived ? ChallengeLevel.WinText : ChallengeLevel.LoseText);
        }
        _boardClock -= dt;
        if (Board != null && _boardClock <= 0f) { _boardClock = 0.25f; ShowBoard(); }
    }

    void Go()
    {
        _going = true;
        _clock = 0f;
        // no shell in a party: the level starts at once, and its start sets every runner off
        Round.Level.Register(() =>
        {
            foreach (var s in Seats) if (s.StartRun != null) s.StartRun();
        }, null);
    }

    protected override void LateUpdate() => LayOut();

    /// <summary>Each camera and HUD to its player's cell of the screen as it is now (the window may change shape).</summary>
    void LayOut()
    {
        var size = new Vector2(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
        if (size == _laidOutFor) return;
        _laidOutFor = size;
        var cells = Cells;
        for (int i = 0; i < Seats.Count; i++)
        {
            var cell = cells[i];
            var rig = Seats[i].Rig;
            if (rig != null && rig.Camera != null) rig.Camera.Rect = cell;
            Fit(Huds[i], cell, size);
        }
        var spare = SplitScreen.SpareCell(Math.Max(1, Seats.Count));
        if (Board != null && spare is Vector4 s) Fit(Board, s, size);
        if (_lines != null)
        {
            // a dark seam between the players' pictures
            bool grid = Seats.Count > 2, sideBySide = Seats.Count == 2 && size.X >= size.Y;
            float seam = MathF.Max(2f, MathF.Round(MathF.Min(size.X, size.Y) / 240f));
            _down.GameObject.SetActive(grid || sideBySide);
            _across.GameObject.SetActive(grid || (Seats.Count == 2 && !sideBySide));
            _down.RectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(seam, 0));
            _across.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, seam));
        }
    }

    static void Fit(Canvas canvas, Vector4 cell, Vector2 screen)
    {
        if (canvas == null) return;
        canvas.Viewport = cell;
        float w = cell.Z * screen.X, h = cell.W * screen.Y;
        canvas.ConstantScaleFactor = MathF.Max(0.05f, MathF.Min(w / HudUnits.X, h / HudUnits.Y));
    }

    /// <summary>A player's run is decided: their result is theirs alone, measured by their runner.</summary>
    void Decided(int index, bool won, string text)
    {
        var seat = Seats[index];
        double score = seat.Score != null ? seat.Score() : 0;
        if (!double.IsFinite(score)) score = 0;
        Round.Record(index, won, score);
        ShowResult(index, won, text);
    }

    void ShowResult(int index, bool won, string text)
    {
        if (_shown[index]) return;
        _shown[index] = true;
        var banner = Banners[index];
        if (banner == null) return;
        banner.Value = text ?? (won ? ChallengeLevel.WinText : ChallengeLevel.LoseText);
        var back = banner.Transform.Parent.GetComponent<Image>();
        if (back != null) back.Color = won ? Palette.GreenDark : Palette.Red;
        banner.Transform.Parent.GameObject.SetActive(true);
    }

    // ---- the HUDs ----

    static Canvas HudCanvas(string name, int order)
    {
        var go = UiKit.Canvas(null, name, order);
        var canvas = go.GetComponent<Canvas>();
        canvas.ScaleMode = UiScaleMode.ConstantPixelSize;
        return canvas;
    }

    /// <summary>Put a piece at a corner or edge of its parent: <paramref name="anchor"/> is that point (0..1), <paramref name="offset"/> inwards from it.</summary>
    static T At<T>(T piece, Vector2 anchor, Vector2 offset, Vector2 size) where T : Component
    {
        piece.GetComponent<RectTransform>().Set(anchor, anchor, anchor, offset, size);
        return piece;
    }

    void BuildHud(RunnerSeat seat, PartyPlayer who, int i)
    {
        var canvas = HudCanvas("PartyHud" + i.ToString(CultureInfo.InvariantCulture), 5);
        Huds.Add(canvas);
        var c = canvas.Transform;
        var topLeft = new Vector2(0, 1);
        var name = At(Panel(c, "Name", Box(0, 0, 150, 40), who.Colour, Palette.Pill), topLeft, new Vector2(8, -8), new Vector2(150, 40));
        name.RaycastTarget = false;
        var label = Label(name.Transform, "Text", Box(0, 0, 150, 40), who.Name.ToUpperInvariant(), 24, Color.White);
        label.RectTransform.Stretch();
        label.OutlineColor = Palette.Ink;
        label.RaycastTarget = false;
        var slot = Node(c, "BarSlot", Box(0, 0, 300, 40));
        At(slot.GetComponent<RectTransform>(), topLeft, new Vector2(166, -8), new Vector2(300, 40));
        if (seat.BuildHud != null) seat.BuildHud(c, slot.Transform);

        var hint = At(Panel(c, "Hint", Box(0, 0, 440, 44), Palette.Ink with { A = 0.78f }, Palette.Pill), new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(440, 44));
        hint.RaycastTarget = false;
        string how = who.Bot ? "BOT PLAYING" : SteerHint(who);
        var hintText = Label(hint.Transform, "Text", Box(0, 0, 440, 44), seat.Goal.Length > 0 ? how + "  \u2022  " + seat.Goal : how, 20, Color.White);
        hintText.RectTransform.Stretch();
        hintText.RaycastTarget = false;
        Hints.Add(hint.GameObject);

        var count = Label(c, "Count", Box(0, 0, 300, 110), "3", 80, Color.White);
        At(count, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(300, 110));
        count.OutlineColor = Palette.Ink;
        count.RaycastTarget = false;
        Counts.Add(count);

        // high in the picture under the bar, right of where a card sits, over nothing the player watches
        var banner = Panel(c, "Result", Box(0, 0, 320, 64), Palette.Ink, Palette.Pill);
        const float left = 112f, right = 8f;
        banner.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2((left - right) / 2f, -60), new Vector2(-(left + right), 64));
        banner.RaycastTarget = false;
        var bannerText = Label(banner.Transform, "Text", Box(0, 0, 320, 64), "", 30, Color.White);
        bannerText.RectTransform.Stretch();
        bannerText.OutlineColor = Palette.Ink;
        bannerText.RaycastTarget = false;
        banner.GameObject.SetActive(false);
        Banners.Add(bannerText);
    }

    /// <summary>How the player steers, on their device as they bound it.</summary>
    public static string SteerHint(PartyPlayer who)
    {
        ArgumentNullException.ThrowIfNull(who);
        if (who.Device == InputDevice.Mouse) return "HOLD AND POINT TO STEER";
        if (who.Device == InputDevice.Gamepad) return "STICK TO STEER";
        return KeyName(who.Controls.Key(GameAction.MoveLeft, 0)) + " / " + KeyName(who.Controls.Key(GameAction.MoveRight, 0)) + " TO STEER";
    }

    static string KeyName(KeyCode k) => k switch
    {
        KeyCode.LeftArrow => "\u2190",
        KeyCode.RightArrow => "\u2192",
        _ => Shell.ControlsPanel.CodeName(k).ToUpperInvariant(),
    };

    void BuildBoard()
    {
        Board = HudCanvas("PartyRaceBoard", 5);
        var c = Board.Transform;
        var back = Panel(c, "Back", Stretch, Palette.Night, null);
        back.RaycastTarget = false;
        var title = Label(c, "Title", Box(0, 0, 400, 50), "THE RACE", 34, Palette.Gold);
        At(title, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(400, 50));
        title.RaycastTarget = false;
        for (int i = 0; i < Round.Count; i++)
        {
            var who = Round.Player(i);
            var row = Panel(c, "Row" + i.ToString(CultureInfo.InvariantCulture), Box(0, 0, 440, 56), who.Colour with { A = 0.9f }, Palette.Pill);
            At(row, new Vector2(0.5f, 1), new Vector2(0, -80 - i * 66), new Vector2(440, 56));
            row.RaycastTarget = false;
            var line = Label(row.Transform, "Text", Box(0, 0, 440, 56), who.Name, 24, Color.White);
            line.RectTransform.Stretch();
            line.OutlineColor = Palette.Ink;
            line.RaycastTarget = false;
            _boardLines.Add(line);
        }
        ShowBoard();
    }

    void ShowBoard()
    {
        for (int i = 0; i < _boardLines.Count && i < Seats.Count; i++)
        {
            var o = Round.Outcome(i);
            string state = o is PartyOutcome d ? (d.Survived ? "MADE IT" : "OUT") : Seats[i].Measure != null ? Seats[i].Measure() : "";
            string text = Round.Player(i).Name.ToUpperInvariant() + "   " + state;
            if (_boardLines[i].Value != text) _boardLines[i].Value = text;
        }
    }

    void BuildLines()
    {
        _lines = HudCanvas("PartySeams", 6);
        _down = Panel(_lines.Transform, "Down", Box(0, 0, 4, 4), Palette.Ink, null);
        _across = Panel(_lines.Transform, "Across", Box(0, 0, 4, 4), Palette.Ink, null);
        _down.RaycastTarget = false;
        _across.RaycastTarget = false;
    }
}
