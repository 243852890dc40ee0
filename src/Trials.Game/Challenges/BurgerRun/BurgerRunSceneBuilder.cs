using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;
using Trials.Game.Scenes;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Challenges.BurgerRun;

/// <summary>
/// The burger run: a diner's chequered track with rows of burgers and broccoli across its three
/// lanes, ketchup and mustard bottles along the sides, a giant burger past the final point, and
/// the hunger bar on screen with its seven-tenths mark. The runner grows rounder as it fills up.
/// </summary>
public static class BurgerRunSceneBuilder
{
    public const string SceneName = "BurgerRun";

    public const float StartZ = -6f;
    public const float FirstRowZ = 10f;
    public const float RowGap = 6f;
    public const int Rows = 10;
    public const float StopZ = 72f;
    public const float EndZ = 88f;
    public const float CameraDistance = 5.5f;
    public const float CameraHeight = 4.3f;
    public const float StartFill = 0.5f;

    static readonly Color Bun = Color.FromBytes(232, 160, 72);
    static readonly Color BunTop = Color.FromBytes(222, 140, 56);
    static readonly Color Patty = Color.FromBytes(110, 60, 36);
    static readonly Color Cheese = Color.FromBytes(255, 206, 48);
    static readonly Color Lettuce = Color.FromBytes(96, 196, 72);
    static readonly Color Seed = Color.FromBytes(255, 244, 214);
    static readonly Color Broccoli = Color.FromBytes(46, 140, 60);
    static readonly Color BroccoliDark = Color.FromBytes(30, 104, 44);
    static readonly Color Stem = Color.FromBytes(170, 214, 120);
    static readonly Color Ketchup = Color.FromBytes(214, 34, 40);
    static readonly Color Mustard = Color.FromBytes(250, 196, 30);

    public static void Build(Scene scene)
    {
        var party = Party.PartySession.Instance;
        if (party != null && party.Phase == Party.PartyPhase.Round)
        {
            BuildParty(scene, party);
            return;
        }
        var sky = Color.FromBytes(120, 200, 255);
        var rig = RunnerTrackBuilder.Camera(CameraDistance, CameraHeight, 24f, sky);
        Light(sky);
        var final = RunnerTrackBuilder.Track(TrackLook(), StartZ, StopZ, EndZ);
        Checkers(StartZ, StopZ);
        Scenery();
        var giant = GiantBurger(new Vector3(0, 0, final.Position.Z + 8f));

        var manager = new GameObject("BurgerRun");
        var level = manager.AddComponent<ChallengeLevel>();
        level.SceneName = "Burger run";
        level.AddCue(giant, 1.5f);
        var controller = Controller();
        var run = RunnerTrackBuilder.WireLaneRunner<BrugerRun>(controller, rig, CameraDistance, final, level);
        var fig = run.GetComponent<CharacterFigure>();
        var belly = run.GameObject.AddComponent<BurgerBelly>();
        belly.Runner = run;
        belly.Parts = new[] { fig.BodyRenderer.Transform, fig.Hips.Find("Pelvis") };

        var pilot = new GameObject("Autopilot").AddComponent<BurgerRunAutopilot>();
        pilot.Runner = run;
        Food(pilot.Pickups);

        var ui = GameUi(run, level);
        run.UI = ui;
        ui.SetActive(false);
        run.Scene_Panel = ScenePanel();
    }

    static void Light(Color sky) => ChallengeStage.Lights(sky, new Vector3(50f, 30f, 0), 45f, 110f, 1.05f, new Color(0.58f, 0.56f, 0.62f));

    static AnimatorController Controller() => CharacterControllers.Triggered("burger-runner",
        ("Idle", CharacterPoses.Idle), ("Run", CharacterPoses.Run), ("HappyRun", CharacterPoses.HappyRun),
        ("Win", CharacterPoses.Victory), ("Lose", CharacterPoses.Lose));

    static RunnerTrackBuilder.Look TrackLook() => new()
    {
        Road = Color.White,
        Lines = Color.FromBytes(255, 236, 180),
        Rail = Ketchup,
        RailTop = Color.White,
        Ground = Color.FromBytes(120, 200, 110),
    };

    /// <summary>
    /// The party's burger run: every player on an equal copy of the track, in their own share of
    /// the screen; a bar past the mark at the end makes it, and the fuller bar places higher.
    /// </summary>
    static void BuildParty(Scene scene, Party.PartySession session)
    {
        var sky = Color.FromBytes(120, 200, 255);
        Light(sky);
        var manager = new GameObject("BurgerRun");
        var level = manager.AddComponent<ChallengeLevel>();
        level.SceneName = "Burger run";
        var controller = Controller();
        var look = TrackLook();
        RunnerParty.Setup(session, level, scene, (seat, x) =>
        {
            var rig = RunnerTrackBuilder.Camera(CameraDistance, CameraHeight, 24f, sky);
            var final = RunnerTrackBuilder.Track(look, StartZ, StopZ, EndZ, groundUnderRoad: false);
            // the diner's tiles are the road up to the stop line: the plain road only beyond it
            var road = final.Parent.Find("Road");
            if (road != null)
            {
                road.Position = new Vector3(0, road.Position.Y, (StopZ + EndZ) / 2f);
                road.LocalScale = new Vector3(road.LocalScale.X, road.LocalScale.Y, EndZ - StopZ);
            }
            Checkers(StartZ, StopZ);
            Scenery();
            GiantBurger(new Vector3(0, 0, final.Position.Z + 8f));
            var run = RunnerTrackBuilder.WireLaneRunner<BrugerRun>(controller, rig, CameraDistance, final, level);
            run.TrackX = x;
            var fig = run.GetComponent<CharacterFigure>();
            PartyLook.Dress(fig, session.Player(session.PlayingSeats[seat]));
            var belly = run.GameObject.AddComponent<BurgerBelly>();
            belly.Runner = run;
            belly.Parts = new[] { fig.BodyRenderer.Transform, fig.Hips.Find("Pelvis") };
            var pilot = RunnerSeat.IdleBot<BurgerRunAutopilot>();
            pilot.Runner = run;
            pilot.OffsetX = x;
            Food(pilot.Pickups);
            var made = RunnerSeat.For(run, rig, pilot);
            made.Score = () => run.Fill;
            made.Measure = () => ((int)MathF.Round(run.Fill * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
            made.Goal = "EAT BURGERS";
            made.BuildHud = (hud, slot) =>
            {
                var back = Panel(slot, "Bar", Stretch, Palette.Ink with { A = 0.6f }, Palette.Pill);
                back.RaycastTarget = false;
                var fill = Panel(back.Transform, "Fill", Stretch, Palette.Orange, Palette.Pill);
                fill.GetComponent<RectTransform>().Stretch(5f);
                fill.FillMethod = ImageFillMethod.Horizontal;
                fill.FillAmount = StartFill;
                fill.RaycastTarget = false;
                run.Slider = fill;
                // the mark the bar must reach by the end, on a 300-wide slot
                float markX = 5f + 290f * BrugerRun.WinFill;
                Panel(back.Transform, "Mark", Box(markX - 2f, 0, 4, 40), Color.White).RaycastTarget = false;
                var flag = Label(back.Transform, "MarkText", Box(markX + 5f, 0, 80, 40), "FULL", 18, Color.White);
                flag.Alignment = TextAnchor.MiddleLeft;
                flag.RaycastTarget = false;
            };
            return made;
        });
    }

    // ---- world ----

    /// <summary>Red and white diner tiles on the road up to the stop line.</summary>
    static void Checkers(float from, float to)
    {
        var tex = new Texture2D(2, 2, "diner-tiles") { PointFilter = true };
        tex.SetPixel(0, 0, Color.FromBytes(236, 70, 70));
        tex.SetPixel(1, 1, Color.FromBytes(236, 70, 70));
        tex.SetPixel(1, 0, Color.White);
        tex.SetPixel(0, 1, Color.White);
        tex.Apply();
        float length = to - from;
        var mat = new Material(Color.White, "diner-floor") { Texture = tex, TextureScale = new Vector2(RunnerTrackBuilder.LaneCount * 1.5f, length / 1.7f * 1.5f / 2f) };
        ChallengeStage.Block("Tiles", new Vector3(0, 0.012f, (from + to) / 2f), new Vector3(2f * RunnerTrackBuilder.HalfWidth, 0.01f, length), mat, null, false);
    }


    /// <summary>Giant ketchup and mustard bottles along both sides.</summary>
    static void Scenery()
    {
        var root = new GameObject("Scenery").Transform;
        int n = 0;
        for (float z = StartZ + 6f; z < EndZ; z += 12f)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                var bottle = new GameObject("Bottle", root).Transform;
                bottle.Position = new Vector3(side * (RunnerTrackBuilder.HalfWidth + 3.4f + (n % 2) * 0.9f), 0, z + side * 3f);
                var colour = (n + (side < 0 ? 0 : 1)) % 2 == 0 ? Ketchup : Mustard;
                RunnerTrackBuilder.Part(PrimitiveType.Cylinder, "Bottle", bottle, new Vector3(0, 1.6f, 0), new Vector3(1.2f, 1.6f, 1.2f), colour);
                RunnerTrackBuilder.Part(PrimitiveType.Sphere, "Shoulder", bottle, new Vector3(0, 3.2f, 0), new Vector3(1.2f, 0.7f, 1.2f), colour);
                RunnerTrackBuilder.Part(PrimitiveType.Cone, "Cap", bottle, new Vector3(0, 3.85f, 0), new Vector3(0.45f, 0.6f, 0.45f), Color.White);
                RunnerTrackBuilder.Part(PrimitiveType.Cylinder, "Label", bottle, new Vector3(0, 1.5f, 0), new Vector3(1.24f, 0.4f, 1.24f), Color.White);
                n++;
            }
        }
    }

    /// <summary>A burger of buns, patty, cheese and lettuce; scale 1 is about 0.8 wide.</summary>
    static Transform Burger(string name, Transform parent, float scale)
    {
        var b = new GameObject(name, parent).Transform;
        b.LocalScale = new Vector3(scale);
        RunnerTrackBuilder.Part(PrimitiveType.Cylinder, "BunBottom", b, new Vector3(0, 0.06f, 0), new Vector3(0.74f, 0.06f, 0.74f), Bun);
        RunnerTrackBuilder.Part(PrimitiveType.Cylinder, "Patty", b, new Vector3(0, 0.17f, 0), new Vector3(0.8f, 0.06f, 0.8f), Patty);
        var cheese = RunnerTrackBuilder.Part(PrimitiveType.Cube, "Cheese", b, new Vector3(0, 0.24f, 0), new Vector3(0.72f, 0.03f, 0.72f), Cheese);
        cheese.Transform.LocalEulerAngles = new Vector3(0, 45f, 0);
        RunnerTrackBuilder.Part(PrimitiveType.Cylinder, "Lettuce", b, new Vector3(0, 0.28f, 0), new Vector3(0.84f, 0.025f, 0.84f), Lettuce);
        RunnerTrackBuilder.Part(PrimitiveType.Sphere, "BunTop", b, new Vector3(0, 0.36f, 0), new Vector3(0.78f, 0.42f, 0.78f), BunTop);
        (float x, float z)[] seeds = { (0.12f, 0.1f), (-0.14f, 0.05f), (0.02f, -0.16f), (-0.04f, 0.2f) };
        foreach (var (x, z) in seeds)
            // a seed this small reads the same as a box: a dozen triangles instead of a ball's hundred
            RunnerTrackBuilder.Part(PrimitiveType.Cube, "Seed", b, new Vector3(x, 0.545f, z), new Vector3(0.07f, 0.025f, 0.045f), Seed);
        return b;
    }

    /// <summary>A head of broccoli: a pale stem under dark green florets.</summary>
    static Transform BroccoliHead(string name, Transform parent)
    {
        var b = new GameObject(name, parent).Transform;
        RunnerTrackBuilder.Part(PrimitiveType.Cylinder, "Stem", b, new Vector3(0, 0.22f, 0), new Vector3(0.22f, 0.22f, 0.22f), Stem);
        (float x, float y, float z, float s, bool dark)[] florets =
        {
            (0f, 0.62f, 0f, 0.46f, false), (-0.2f, 0.52f, 0.05f, 0.34f, true), (0.2f, 0.54f, -0.02f, 0.36f, true),
            (0.02f, 0.5f, 0.2f, 0.32f, true), (0f, 0.52f, -0.2f, 0.32f, false),
        };
        foreach (var (x, y, z, s, dark) in florets)
            RunnerTrackBuilder.Part(PrimitiveType.Sphere, "Floret", b, new Vector3(x, y, z), new Vector3(s), dark ? BroccoliDark : Broccoli);
        return b;
    }

    /// <summary>
    /// Rows of food across the lanes: every row has a burger or two and at least one head of
    /// broccoli, so each row is a choice of lane.
    /// </summary>
    static void Food(List<GameObject> pickups)
    {
        var rng = Rand.Generator;
        var root = new GameObject("Food").Transform;
        for (int row = 0; row < Rows; row++)
        {
            float z = FirstRowZ + row * RowGap;
            int burgers = rng.Range(0, 3) == 0 ? 2 : 1;
            int first = rng.Range(0, RunnerTrackBuilder.LaneCount);
            for (int lane = 0; lane < RunnerTrackBuilder.LaneCount; lane++)
            {
                bool burger = (lane - first + RunnerTrackBuilder.LaneCount) % RunnerTrackBuilder.LaneCount < burgers;
                // now and then a lane is left empty
                if (!burger && burgers == 1 && rng.Range(0, 4) == 0) continue;
                var go = new GameObject(burger ? "Burger" : "Broccoli", root) { Tag = burger ? LaneRunner.CorrectTag : LaneRunner.WrongTag };
                go.Transform.Position = new Vector3(RunnerTrackBuilder.LaneX(lane), 0.25f, z);
                var box = go.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.9f, 1.4f, 0.7f);
                box.Center = new Vector3(0, 0.45f, 0);
                box.IsTrigger = true;
                var look = burger ? Burger("Look", go.Transform, 1f) : BroccoliHead("Look", go.Transform);
                look.GameObject.AddComponent<PickupSpin>();
                pickups.Add(go);
            }
        }
    }

    /// <summary>A burger as tall as a house past the final point: where the run is headed.</summary>
    static Transform GiantBurger(Vector3 at)
    {
        var b = Burger("GiantBurger", null, 6f);
        b.Position = at;
        b.EulerAngles = new Vector3(0, 20f, 0);
        // its middle, what the runner looks out for
        var middle = new GameObject("GiantBurgerMiddle", b);
        middle.Transform.Position = at + new Vector3(0, 1.8f, 0);
        return middle.Transform;
    }

    // ---- interface ----

    static GameObject GameUi(BrugerRun run, ChallengeLevel level)
    {
        var canvas = ChallengeHud.Canvas("BurgerRunUI");
        var c = canvas.Transform;
        var hintPill = ChallengeHud.Pill(c, "Hint", ChallengeHud.RowBox(0, 0, ChallengeHud.StripWidth), "EAT BURGERS - DODGE THE GREENS!", Palette.Ink with { A = 0.8f }, 22);
        // a reminder: it fades while the goal ahead is behind it
        KeepClear.On(hintPill.Transform.Parent, ChallengeHud.RowBox(0, 0, ChallengeHud.StripWidth));
        var box = ChallengeHud.RowBox(1, 0, ChallengeHud.StripWidth);
        var back = Panel(c, "Bar", box, Palette.Ink with { A = 0.6f }, Palette.Pill);
        back.RaycastTarget = false;
        // the bar and the giant burger both stay in sight: up in the strip, else at the very bottom
        KeepClear.On(back, box, Box(box.X, 900, box.W, box.H)).MayHide = false;
        ChallengeHud.ControlsHint(c, SceneName, "Drag left or right, \u2190 / \u2192 or the stick to steer");
        float inner = box.W - 12f;
        var fill = Panel(back.Transform, "Fill", Box(6, 6, inner, box.H - 12f), Palette.Orange, Palette.Pill);
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = StartFill;
        fill.RaycastTarget = false;
        run.Slider = fill;
        // the mark the bar must reach by the end
        float markX = 6f + inner * BrugerRun.WinFill;
        Panel(back.Transform, "Mark", Box(markX - 2f, 0, 4, box.H), Color.White).RaycastTarget = false;
        var flag = Label(back.Transform, "MarkText", Box(markX + 6f, 0, 90, box.H), "FULL", 20, Color.White);
        flag.Alignment = TextAnchor.MiddleLeft;
        flag.RaycastTarget = false;

        level.Banner = ChallengeHud.EndBanner(c, RunnerTrackBuilder.EndBannerPlace, Palette.Green);
        RunnerTrackBuilder.SteerZone(c);
        return canvas;
    }

    static GameObject ScenePanel()
        => RunnerTrackBuilder.ScenePanel("BurgerRunScenePanel", "BURGER RUN", Palette.Orange, "Fill the bar past <color=#FFD23F>FULL</color> by the finish. An empty bar is out!");
}
