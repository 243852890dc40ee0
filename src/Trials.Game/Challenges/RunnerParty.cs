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
public sealed class RunnerParty : SplitRound
{
    /// <summary>Metres between two players' copies of the track, across: beyond every camera's far plane.</summary>
    public const float Spacing = 400f;
    /// <summary>A round that somehow never decides ends after this long (whoever is undecided is out).</summary>
    public const float RoundSeconds = 120f;
    /// <summary>Seconds the steering hint stays after the start when the player doesn't steer.</summary>
    public const float HintSeconds = 5f;
    /// <summary>Chance, drawn once per bot, that it runs the round badly on purpose (so a bots' party has losers too).</summary>
    public const float BotLoseChance = 0.1f;
    public readonly List<RunnerSeat> Seats = new();
    Canvas _lines;
    Image _across, _down;
    readonly List<float> _botStick = new();
    readonly List<bool> _steered = new();
    readonly List<bool> _shown = new();

    /// <summary>The countdown is over: the runners are off.</summary>
    public bool Running => Going;
    protected override int SeatCount => Seats.Count;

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
        if (SplitScreen.SpareCell(Math.Max(1, round.Count)) != null) party.BuildBoard("PartyRaceBoard", "THE RACE");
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

    protected override void Play(float dt)
    {
        for (int i = 0; i < Seats.Count; i++)
        {
            var bot = Seats[i].Bot;
            if (Round.Player(i).Bot && bot != null) bot.AutopilotStep(dt);
            if (Hints[i] != null && Hints[i].ActiveSelf && (_steered[i] || Clock > HintSeconds || Round.Decided(i))) Hints[i].SetActive(false);
        }
        if (Clock >= RoundSeconds) Round.TimeUp(false, "TIME!");
    }

    protected override void AfterPlay(float dt)
    {
        // a player put out by the round itself (dropped, time up) stops where they are
        for (int i = 0; i < Seats.Count; i++)
        {
            if (_shown[i] || !(Round.Outcome(i) is PartyOutcome o)) continue;
            if (Seats[i].Halt != null) Seats[i].Halt();
            ShowResult(i, o.Survived, o.Survived ? ChallengeLevel.WinText : ChallengeLevel.LoseText);
        }
    }

    protected override void Go()
    {
        // no shell in a party: the level starts at once, and its start sets every runner off
        Round.Level.Register(() =>
        {
            foreach (var s in Seats) if (s.StartRun != null) s.StartRun();
        }, null);
    }

    protected override void PlaceSeat(int i, Vector4 cell, Vector2 screen)
    {
        var rig = Seats[i].Rig;
        if (rig != null && rig.Camera != null) rig.Camera.Rect = cell;
    }

    protected override void LaidOut(Vector2 size)
    {
        if (_lines == null) return;
        // a dark seam between the players' pictures
        bool grid = Seats.Count > 2, sideBySide = Seats.Count == 2 && size.X >= size.Y;
        float seam = MathF.Max(2f, MathF.Round(MathF.Min(size.X, size.Y) / 240f));
        _down.GameObject.SetActive(grid || sideBySide);
        _across.GameObject.SetActive(grid || (Seats.Count == 2 && !sideBySide));
        _down.RectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(seam, 0));
        _across.RectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, seam));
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
        ShowBanner(index, text ?? (won ? ChallengeLevel.WinText : ChallengeLevel.LoseText), won);
    }

    // ---- the HUDs ----

    void BuildHud(RunnerSeat seat, PartyPlayer who, int i)
    {
        var c = NewHud(i);
        NameTag(c, who);
        var topLeft = new Vector2(0, 1);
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

        AddCount(c);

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

    protected override string BoardState(int i)
        => Round.Outcome(i) is PartyOutcome d ? (d.Survived ? "MADE IT" : "OUT") : Seats[i].Measure != null ? Seats[i].Measure() : "";

    void BuildLines()
    {
        _lines = HudCanvas("PartySeams", 6);
        _down = Panel(_lines.Transform, "Down", Box(0, 0, 4, 4), Palette.Ink, null);
        _across = Panel(_lines.Transform, "Across", Box(0, 0, 4, 4), Palette.Ink, null);
        _down.RaycastTarget = false;
        _across.RaycastTarget = false;
    }
}
