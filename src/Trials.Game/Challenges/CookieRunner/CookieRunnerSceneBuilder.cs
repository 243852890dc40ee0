using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;
using Trials.Game.Scenes;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Challenges.CookieRunner;

/// <summary>
/// The cookie run: a candy-pink track of three lanes with a dozen cookies of three kinds on it,
/// the target board past the stop line whose numbered slots say which kinds to collect and in
/// what order, the two guards who rise if the throw fails, and the collection bar and target
/// card on screen.
/// </summary>
public static class CookieRunnerSceneBuilder
{
    public const string SceneName = "CookieRunner";

    public const float StartZ = -6f;
    public const float FirstCookieZ = 9f;
    public const float CookieGap = 4.5f;
    public const int CookieCount = 12;
    public const float StopZ = 66f;
    public const float EndZ = 84f;
    public const float TargetGap = 6f;
    public const float CameraDistance = 5.5f;
    public const float CameraHeight = 4.3f;
    /// <summary>Height of the middle of the target board.</summary>
    public const float BoardY = 1.55f;

    /// <summary>The cookie kinds: name, dough, the dots of icing on top.</summary>
    public static readonly (string Name, Color Dough)[] Kinds =
    {
        ("Choco", Color.FromBytes(120, 72, 40)),
        ("Berry", Color.FromBytes(244, 92, 150)),
        ("Mint", Color.FromBytes(70, 200, 150)),
    };

    /// <summary>The target shapes: a name and each slot's kind and place on the board, in throwing order.</summary>
    public static readonly (string Name, (int Kind, float X, float Y)[] Slots)[] Shapes =
    {
        ("Square", new[] { (0, -0.5f, 0.45f), (1, 0.5f, 0.45f), (2, -0.5f, -0.45f), (0, 0.5f, -0.45f) }),
        ("Triangle", new[] { (2, 0f, 0.5f), (0, -0.55f, -0.4f), (1, 0.55f, -0.4f) }),
        ("Line", new[] { (1, -0.95f, 0f), (2, 0f, 0f), (0, 0.95f, 0f) }),
    };

    static readonly Color Cream = Color.FromBytes(255, 244, 222);
    static readonly Color Icing = Color.FromBytes(255, 252, 246);
    static readonly Color Wood = Color.FromBytes(196, 132, 84);
    static readonly Color WoodDark = Color.FromBytes(150, 96, 58);

    static void Light() => ChallengeStage.Lights(Palette.Sky, new Vector3(50f, -30f, 0), 45f, 110f, 1.05f, new Color(0.58f, 0.56f, 0.64f));

    static RunnerTrackBuilder.Look TrackLook() => new()
    {
        Road = Color.FromBytes(186, 160, 240),
        Rail = Color.FromBytes(255, 110, 170),
        Ground = Color.FromBytes(150, 222, 150),
    };

    static AnimatorController Controller() => CharacterControllers.Triggered("cookie-runner",
        ("Idle", CharacterPoses.Idle), ("Run", CharacterPoses.Run), ("Throw", CharacterPoses.Throw),
        ("Win", CharacterPoses.Victory), ("Lose", CharacterPoses.Lose));

    /// <summary>The runner's movement on its figure: its level, steering, camera, the end of its track, and where the stack and the grab go.</summary>
    static RunMovement Movement(CharacterFigure fig, CameraRig rig, Transform final, ChallengeLevel level)
    {
        var go = fig.GameObject;
        var move = go.AddComponent<RunMovement>();
        move.Level = level;
        move.Steering = go.GetComponent<RunnerSteering>();
        move._anim = go.GetComponent<Animator>();
        move.Camera = rig.Transform;
        move.FinalPoint = final;
        // the stack rides on the right hand's side, where the camera behind sees it grow
        move._coinPlace = Holder("Stack", go.Transform, new Vector3(0.5f, 1.05f, 0.28f));
        move.GrabPoint = Holder("Hand", fig.ArmR, new Vector3(0, -0.62f, 0.08f));
        move._particle = RunnerTrackBuilder.Confetti(go.Transform, new Vector3(0, 2.2f, 0.5f));
        return move;
    }

    /// <summary>The cookies' dealer for a runner: its cookie (made here unless given), its doughs and its lanes.</summary>
    static GenerateCookies Generator(RunMovement move, Material[] kinds, GameObject template)
    {
        var gen = new GameObject("GenerateCookies").AddComponent<GenerateCookies>();
        gen._move = move;
        gen.Cooky = template != null ? template : CookieTemplate(kinds[0]);
        gen.Cookies = kinds;
        gen.CookyGap = CookieGap;
        gen.NoofCookies = CookieCount;
        gen.Lanes = new Transform[RunnerTrackBuilder.LaneCount];
        for (int i = 0; i < gen.Lanes.Length; i++)
        {
            var lane = new GameObject("Lane" + i).Transform;
            lane.Position = new Vector3(RunnerTrackBuilder.LaneX(i), 0.75f, FirstCookieZ);
            gen.Lanes[i] = lane;
        }
        return gen;
    }

    public static void Build(Scene scene)
    {
        var party = Party.PartySession.Instance;
        if (party != null && party.Phase == Party.PartyPhase.Round)
        {
            BuildParty(scene, party);
            return;
        }
        var rig = RunnerTrackBuilder.Camera(CameraDistance, CameraHeight, 24f, Palette.Sky);
        Light();
        var look = TrackLook();
        var final = RunnerTrackBuilder.Track(look, StartZ, StopZ, EndZ);
        Scenery();

        var controller = Controller();
        var manager = new GameObject("CookieRunner");
        var level = manager.AddComponent<ChallengeLevel>();
        level.SceneName = "Cookie run";
        var fig = RunnerTrackBuilder.Runner(controller, rig, CameraDistance);
        var move = Movement(fig, rig, final, level);

        var kinds = new Material[Kinds.Length];
        for (int i = 0; i < kinds.Length; i++) kinds[i] = new Material(Kinds[i].Dough, Kinds[i].Name);

        var gen = Generator(move, kinds, null);

        float targetZ = final.Position.Z + TargetGap;
        gen.finalCooky = new GameObject[Shapes.Length];
        gen.ShapesImg = new Texture2D[Shapes.Length];
        move.cooky = new Cookie[Shapes.Length];
        for (int s = 0; s < Shapes.Length; s++)
        {
            var (shape, slots) = Target(s, kinds, new Vector3(0, 0, targetZ));
            gen.finalCooky[s] = shape;
            foreach (var slot in slots) level.Cues.Add(slot.Transform);
            move.cooky[s] = new Cookie { finalCooky = slots };
            gen.ShapesImg[s] = Picture(Shapes[s].Slots);
        }

        move._enemy1 = Guard("Guard1", CharacterBuilder.GuardMark.Circle, final.Position + new Vector3(-1.7f, 0, 2.2f), 200f);
        move._enemy2 = Guard("Guard2", CharacterBuilder.GuardMark.Square, final.Position + new Vector3(1.7f, 0, 2.2f), 160f);

        var ui = GameUi(move, gen, level);
        move.UI = ui;
        ui.SetActive(false);
        move.Scene_Panel = ScenePanel(gen);
        new GameObject("Autopilot").AddComponent<CookieRunnerAutopilot>();
    }

    /// <summary>
    /// The party's cookie run: every player on an equal copy of the track (the same cookies, the same
    /// target), in their own share of the screen; whoever clears the target makes it, and the more
    /// slots broken the better the place.
    /// </summary>
    static void BuildParty(Scene scene, Party.PartySession session)
    {
        Light();
        var look = TrackLook();
        var controller = Controller();
        var manager = new GameObject("CookieRunner");
        var level = manager.AddComponent<ChallengeLevel>();
        level.SceneName = "Cookie run";
        var kinds = new Material[Kinds.Length];
        for (int i = 0; i < kinds.Length; i++) kinds[i] = new Material(Kinds[i].Dough, Kinds[i].Name);
        var pictures = new Texture2D[Shapes.Length];
        for (int s = 0; s < Shapes.Length; s++) pictures[s] = Picture(Shapes[s].Slots);
        var template = CookieTemplate(kinds[0]);
        // one deal for every copy: the same cookies in the same lanes and the same target for all
        int deal = Rand.Range(1, int.MaxValue);

        RunnerParty.Setup(session, level, scene, (seat, x) =>
        {
            var rig = RunnerTrackBuilder.Camera(CameraDistance, CameraHeight, 24f, Palette.Sky);
            var final = RunnerTrackBuilder.Track(look, StartZ, StopZ, EndZ, groundUnderRoad: false);
            Scenery();
            var fig = RunnerTrackBuilder.Runner(controller, rig, CameraDistance);
            var who = session.Player(session.PlayingSeats[seat]);
            PartyLook.Dress(fig, who);
            var move = Movement(fig, rig, final, level);

            var gen = Generator(move, kinds, template);
            gen.Random = new Rng(deal);
            float targetZ = final.Position.Z + TargetGap;
            gen.finalCooky = new GameObject[Shapes.Length];
            gen.ShapesImg = pictures;
            move.cooky = new Cookie[Shapes.Length];
            for (int s = 0; s < Shapes.Length; s++)
            {
                var (shape, slots) = Target(s, kinds, new Vector3(0, 0, targetZ));
                gen.finalCooky[s] = shape;
                move.cooky[s] = new Cookie { finalCooky = slots };
            }
            move._enemy1 = Guard("Guard1", CharacterBuilder.GuardMark.Circle, final.Position + new Vector3(-1.7f, 0, 2.2f), 200f);
            move._enemy2 = Guard("Guard2", CharacterBuilder.GuardMark.Square, final.Position + new Vector3(1.7f, 0, 2.2f), 160f);

            // the seat's bot sits switched off: the round steps it, not the scene's autoplay
            var pilot = RunnerSeat.IdleBot<CookieRunnerAutopilot>();
            pilot.Runner = move;
            pilot.Cookies = gen;
            pilot.OffsetX = x;
            return new RunnerSeat
            {
                Rig = rig,
                Steering = move.Steering,
                Bot = pilot,
                StartRun = move.StartRun,
                Halt = move.Halt,
                ReportTo = report => move.Result = report,
                // slots broken first; a full stack that missed still beats an empty hand
                Score = () => move.Broken + move.Stacked * 0.01,
                Measure = () => move.AtFinal ? $"{move.Broken} HIT" : $"{move.Stacked}/4",
                Goal = "STACK THE CARD'S ORDER",
                BuildHud = (hud, slot) =>
                {
                    var back = Panel(slot, "Bar", Stretch, Palette.Ink with { A = 0.6f }, Palette.Pill);
                    back.RaycastTarget = false;
                    var fill = Panel(back.Transform, "Fill", Stretch, Palette.Gold, Palette.Pill);
                    fill.GetComponent<RectTransform>().Stretch(5f);
                    fill.FillMethod = ImageFillMethod.Horizontal;
                    fill.FillAmount = 0f;
                    fill.RaycastTarget = false;
                    move.FillBar = fill;
                    var card = Panel(hud, "TargetCard", Box(0, 0, 96, 96), Color.White, Palette.Rounded);
                    card.GetComponent<RectTransform>().Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(8, -56), new Vector2(96, 96));
                    card.RaycastTarget = false;
                    gen.img2 = Panel(card.Transform, "Target", Box(0, 0, 84, 84), Color.White);
                    gen.img2.GetComponent<RectTransform>().Stretch(6f);
                    gen.img2.RaycastTarget = false;
                },
            };
        });
    }

    // ---- world ----


    /// <summary>Giant lollipops along both sides, so the track reads as a sweet shop's.</summary>
    static void Scenery()
    {
        var root = new GameObject("Scenery").Transform;
        Color[] pops = { Palette.Pink, Palette.Gold, Palette.Teal, Palette.Purple };
        int n = 0;
        for (float z = StartZ + 4f; z < EndZ; z += 11f)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                var pop = new GameObject("Lollipop", root).Transform;
                pop.Position = new Vector3(side * (RunnerTrackBuilder.HalfWidth + 3.2f + (n % 3) * 0.8f), 0, z + side * 2f);
                RunnerTrackBuilder.Part(PrimitiveType.Cylinder, "Stick", pop, new Vector3(0, 1.5f, 0), new Vector3(0.18f, 1.5f, 0.18f), Color.White);
                var candy = RunnerTrackBuilder.Part(PrimitiveType.Cylinder, "Candy", pop, new Vector3(0, 3.4f, 0), new Vector3(1.8f, 0.2f, 1.8f), pops[n % pops.Length]);
                candy.Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
                RunnerTrackBuilder.Part(PrimitiveType.Cylinder, "Swirl", candy.Transform, new Vector3(0, 1.05f, 0), new Vector3(0.55f, 0.1f, 0.55f), Color.White);
                n++;
            }
        }
    }

    /// <summary>An empty holder whose scale matches the cookies', so a cookie put under it keeps its size.</summary>
    static Transform Holder(string name, Transform parent, Vector3 localPosition)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = localPosition;
        var parentScale = parent.LossyScale;
        t.LocalScale = new Vector3(GenerateCookies.CookieScale / MathF.Max(parentScale.X, 1e-3f));
        return t;
    }

    /// <summary>
    /// A round cookie lying on its face with dots of icing, tipped up towards the runner on the
    /// track. Scaled by twenty when laid out; a kinematic body so the throw can move it.
    /// </summary>
    static GameObject CookieTemplate(Material dough)
    {
        var root = GameObject.CreateTemplate("Cooky");
        root.Tag = RunMovement.CookyTag;
        root.Transform.LocalRotation = MathX.FromEuler(-55f, 0, 0);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.022f;
        trigger.IsTrigger = true;
        var disc = Primitives.Create(PrimitiveType.Cylinder, GenerateCookies.DoughPart, root.Transform, dough);
        disc.Transform.LocalScale = new Vector3(0.03f, 0.0014f, 0.03f);
        (float x, float z)[] dots = { (0.006f, 0.004f), (-0.006f, 0.005f), (0.001f, -0.007f), (-0.002f, 0.0f) };
        foreach (var (x, z) in dots)
            RunnerTrackBuilder.Part(PrimitiveType.Sphere, "Icing", root.Transform, new Vector3(x, 0.0014f, z), new Vector3(0.005f, 0.0018f, 0.005f), Icing);
        return root;
    }

    /// <summary>The board with shape <paramref name="index"/>'s slots: numbered discs in their kinds' colours.</summary>
    static (GameObject, CookyCollide[]) Target(int index, Material[] kinds, Vector3 at)
    {
        var (name, layout) = Shapes[index];
        var shape = new GameObject("Target" + name);
        shape.Transform.Position = at;
        RunnerTrackBuilder.Part(PrimitiveType.Cube, "Board", shape.Transform, new Vector3(0, BoardY, 0.2f), new Vector3(3f, 2.1f, 0.16f), Wood);
        RunnerTrackBuilder.Part(PrimitiveType.Cube, "Frame", shape.Transform, new Vector3(0, BoardY, 0.26f), new Vector3(3.2f, 2.3f, 0.1f), WoodDark);
        RunnerTrackBuilder.Part(PrimitiveType.Cube, "LegL", shape.Transform, new Vector3(-1.2f, 0.25f, 0.25f), new Vector3(0.16f, 0.5f, 0.16f), WoodDark);
        RunnerTrackBuilder.Part(PrimitiveType.Cube, "LegR", shape.Transform, new Vector3(1.2f, 0.25f, 0.25f), new Vector3(0.16f, 0.5f, 0.16f), WoodDark);

        var slots = new CookyCollide[layout.Length];
        for (int i = 0; i < layout.Length; i++)
        {
            var (kind, x, y) = layout[i];
            var slot = new GameObject("Slot" + (i + 1), shape.Transform);
            slot.Transform.LocalPosition = new Vector3(x, BoardY + y, 0f);
            var rb = slot.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
            rb.Mass = 0.5f;
            slot.AddComponent<BoxCollider>().Size = new Vector3(0.72f, 0.72f, 0.12f);
            var disc = Primitives.Create(PrimitiveType.Cylinder, "Disc", slot.Transform, kinds[kind]);
            disc.Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
            disc.Transform.LocalScale = new Vector3(0.7f, 0.05f, 0.7f);
            var ring = RunnerTrackBuilder.Part(PrimitiveType.Cylinder, "Ring", slot.Transform, new Vector3(0, 0, 0.02f), new Vector3(0.82f, 0.04f, 0.82f), Cream);
            ring.Transform.LocalEulerAngles = new Vector3(90f, 0, 0);
            var number = new GameObject("Number", slot.Transform);
            // on the face the runner sees
            number.Transform.LocalPosition = new Vector3(0, 0, -0.07f);
            var text = number.AddComponent<TextMesh>();
            text.Text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            text.Color = Color.White;
            text.CharacterSize = 0.42f;
            var c = slot.AddComponent<CookyCollide>();
            c._collideName = kinds[kind].Name;
            c._rb = rb;
            slots[i] = c;
        }
        shape.SetActive(false);
        return (shape, slots);
    }

    // ---- the guards ----

    static GameObject Guard(string name, CharacterBuilder.GuardMark mark, Vector3 at, float heading)
    {
        var fig = CharacterBuilder.BuildGuard(name, mark, null, CharacterControllers.IdleWalk(), 1.05f);
        var go = fig.GameObject;
        go.Transform.Position = at;
        go.Transform.EulerAngles = new Vector3(0, heading, 0);
        go.AddComponent<GuardRise>();
        go.SetActive(false);
        return go;
    }

    // ---- pictures ----

    /// <summary>
    /// The target card: the board's slots as discs in their kinds' colours, each with its number,
    /// so the order to collect in reads at a glance.
    /// </summary>
    public static Texture2D Picture((int Kind, float X, float Y)[] slots)
    {
        const int size = PictureSize;
        var t = new Texture2D(size, size, "cookie-target");
        var card = Cream;
        var (scale, r) = PictureFit(slots);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var c = card;
            for (int i = 0; i < slots.Length; i++)
            {
                var (kind, sx, sy) = slots[i];
                float cx = size / 2f + sx * scale, cy = size / 2f - sy * scale;
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                if (d < r + Outline) c = d < r ? Kinds[kind].Dough : Color.FromBytes(120, 80, 60);
            }
            t.SetPixel(x, y, c);
        }
        // the number's pixels shrink with a small disc so it stays inside
        int pixel = r >= 20f ? 5 : 4;
        for (int i = 0; i < slots.Length; i++)
        {
            var (_, sx, sy) = slots[i];
            Digit(t, i + 1, (int)(size / 2f + sx * scale), (int)(size / 2f - sy * scale), pixel, Color.White);
        }
        t.Apply();
        return t;
    }

    public const int PictureSize = 128;
    const float Outline = 3f, DiscGap = 4f, CardMargin = 3f, DiscRadius = 22f;

    /// <summary>
    /// Pixels per board unit and the disc radius of a card: the biggest discs that keep a gap
    /// between every two of them and stay inside the card, whatever the shape (a line of three
    /// spreads further than a square's corners).
    /// </summary>
    public static (float Scale, float Radius) PictureFit((int Kind, float X, float Y)[] slots)
    {
        float closest = float.MaxValue, reach = 0f;
        for (int i = 0; i < slots.Length; i++)
        {
            reach = MathF.Max(reach, MathF.Max(MathF.Abs(slots[i].X), MathF.Abs(slots[i].Y)));
            for (int j = i + 1; j < slots.Length; j++)
            {
                float dx = slots[i].X - slots[j].X, dy = slots[i].Y - slots[j].Y;
                closest = MathF.Min(closest, MathF.Sqrt(dx * dx + dy * dy));
            }
        }
        float half = PictureSize / 2f - CardMargin;
        // the usual spread first, then wider and narrower ones, the nearest first
        float bestScale = 40f, bestRadius = 0f;
        for (int step = 0; step <= 112; step++)
        {
            float scale = 40f + (step % 2 == 0 ? 1f : -1f) * 0.5f * ((step + 1) / 2);
            if (scale < 4f || scale > 60f) continue;
            float r = DiscRadius;
            if (closest < float.MaxValue) r = MathF.Min(r, (scale * closest - DiscGap) / 2f - Outline);
            r = MathF.Min(r, half - scale * reach - Outline);
            if (r > bestRadius) { bestRadius = r; bestScale = scale; }
        }
        return (bestScale, bestRadius);
    }

    // 3×5 glyphs of the digits 1 to 4, rows top to bottom
    static readonly string[][] Glyphs =
    {
        new[] { ".#.", "##.", ".#.", ".#.", "###" },
        new[] { "##.", "..#", ".#.", "#..", "###" },
        new[] { "##.", "..#", ".#.", "..#", "##." },
        new[] { "#.#", "#.#", "###", "..#", "..#" },
    };

    static void Digit(Texture2D t, int digit, int cx, int cy, int pixel, Color colour)
    {
        var g = Glyphs[Math.Clamp(digit - 1, 0, Glyphs.Length - 1)];
        int x0 = cx - 3 * pixel / 2, y0 = cy - 5 * pixel / 2;
        for (int row = 0; row < 5; row++)
        for (int col = 0; col < 3; col++)
        {
            if (g[row][col] != '#') continue;
            for (int py = 0; py < pixel; py++)
            for (int px = 0; px < pixel; px++)
            {
                int x = x0 + col * pixel + px, y = y0 + row * pixel + py;
                if (x >= 0 && y >= 0 && x < t.Width && y < t.Height) t.SetPixel(x, y, colour);
            }
        }
    }

    // ---- interface ----

    static GameObject GameUi(RunMovement move, GenerateCookies gen, ChallengeLevel level)
    {
        var canvas = ChallengeHud.Canvas("CookieRunnerUI");
        var c = canvas.Transform;
        // the target card at the left of the strip, the bar of four places beside it
        float top = ChallengeHud.RowTop(0);
        var card = Panel(c, "TargetCard", Box(ChallengeHud.StripLeft, top, 104, 104), Color.White, Palette.Rounded);
        card.RaycastTarget = false;
        gen.img2 = Panel(card.Transform, "Target", Box(6, 6, 92, 92), Color.White);
        gen.img2.RaycastTarget = false;
        var hintPill = ChallengeHud.Pill(c, "Hint", ChallengeHud.RowBox(0, 116, 392), "STACK THEM IN THE CARD'S ORDER", Palette.Ink with { A = 0.8f }, 22);
        // a reminder: it fades while the goal ahead is behind it
        KeepClear.On(hintPill.Transform.Parent, ChallengeHud.RowBox(0, 116, 392));
        var back = Panel(c, "Bar", ChallengeHud.RowBox(1, 116, 392), Palette.Ink with { A = 0.6f }, Palette.Pill);
        back.RaycastTarget = false;
        // the stack and the target board both stay in sight: up in the strip, else at the very bottom
        KeepClear.On(back, ChallengeHud.RowBox(1, 116, 392), Box(ChallengeHud.StripLeft + 116, 900, 392, ChallengeHud.RowHeight)).MayHide = false;
        ChallengeHud.ControlsHint(c, SceneName, "Drag left or right, \u2190 / \u2192 or the stick to steer");
        var fill = Panel(back.Transform, "Fill", Box(6, 6, 380, 36), Palette.Gold, Palette.Pill);
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        move.FillBar = fill;
        for (int i = 1; i < 4; i++)
            Panel(back.Transform, "Notch" + i, Box(6 + 380f * i / 4f - 1.5f, 8, 3, 32), Palette.Ink with { A = 0.45f }).RaycastTarget = false;

        level.Banner = ChallengeHud.EndBanner(c, RunnerTrackBuilder.EndBannerPlace, Palette.Green);
        RunnerTrackBuilder.SteerZone(c);
        return canvas;
    }

    static GameObject ScenePanel(GenerateCookies gen)
    {
        var canvas = RunnerTrackBuilder.ScenePanel("CookieRunnerScenePanel", "COOKIE RUN", Palette.Pink,
            "Stack the cookies in the card's order, then throw them at the board!", 118f);
        var footer = canvas.Transform.GetChild(0);
        var card = Panel(footer, "Card", Box(12, 12, 112, 112), Color.White, Palette.Rounded);
        card.RaycastTarget = false;
        gen.img1 = Panel(card.Transform, "Target", Box(6, 6, 100, 100), Color.White);
        gen.img1.RaycastTarget = false;
        return canvas;
    }
}
