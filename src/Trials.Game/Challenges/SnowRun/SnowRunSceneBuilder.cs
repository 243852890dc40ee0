/*
 * Builds the snow run's scene in code: lights, track, scenery, runner, clothes, autopilot and
 * interface. Build is the way in and chooses between a single run and a party round, where the
 * same steps are repeated for each seat by a callback. The Wardrobe table ties it together: an
 * entry's index is its row on the track, the name of its two pickups and its slot in the runner's
 * _cloth, so SnowRun can go from a touched pickup to the clothes to show. The runner has to be
 * wired before Dress, Rows and TimerBar, because they attach clothes to its figure, fill its
 * pilot's list and set its clock fields.
 */
using System.Globalization;
using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;
using Trials.Game.Scenes;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Challenges.SnowRun;

/// <summary>
/// The snow run: a snowy track between ice rails and pine trees, snow falling, and five rows of
/// clothes across the lanes: in each, the warm piece (wool hat, scarf, coat, mittens, boots) and
/// its summer twin (straw hat, flower garland, swim ring, armbands, flip-flops). The clock on
/// screen runs down; a log cabin with a snowman waits at the end.
/// </summary>
public static class SnowRunSceneBuilder
{
    /// <summary>
    /// Used as the key for the controls hint; the name given to the level is a separate string,
    /// "Snow run".
    /// </summary>
    public const string SceneName = "SnowRun";

    /// <summary>
    /// Also the zero point for a frozen runner's party score and the base for the first pine, so
    /// moving it shifts both.
    /// </summary>
    public const float StartZ = -6f;
    /// <summary>
    /// Row i lies at FirstRowZ + i * RowGap, so the five rows are at 12, 24, 36, 48 and 60.
    /// </summary>
    public const float FirstRowZ = 12f;
    public const float RowGap = 12f;
    /// <summary>
    /// Has to stay beyond the last row, now at 60. A sixth wardrobe entry would put its row at 72,
    /// past this point.
    /// </summary>
    public const float StopZ = 70f;
    public const float EndZ = 86f;
    public const float CameraDistance = 5.5f;
    public const float CameraHeight = 4.3f;
    /// <summary>Seconds on a full clock.</summary>
    public const float FullClock = 6f;

    static readonly Color Sky = Color.FromBytes(170, 210, 240);
    static readonly Color Snow = Color.FromBytes(246, 250, 255);
    static readonly Color Ice = Color.FromBytes(120, 200, 240);
    static readonly Color Pine = Color.FromBytes(40, 120, 84);
    static readonly Color Trunk = Color.FromBytes(110, 74, 50);
    static readonly Color Knit = Color.FromBytes(220, 40, 56);
    static readonly Color KnitWhite = Color.FromBytes(250, 250, 250);
    static readonly Color CoatBlue = Color.FromBytes(40, 90, 200);
    static readonly Color MittenBlue = Color.FromBytes(60, 150, 230);
    static readonly Color Leather = Color.FromBytes(120, 76, 46);
    static readonly Color Straw = Color.FromBytes(240, 210, 120);
    static readonly Color FlowerPink = Color.FromBytes(255, 100, 170);
    static readonly Color FlowerYellow = Color.FromBytes(255, 220, 60);
    static readonly Color Floaty = Color.FromBytes(255, 130, 30);
    static readonly Color FlipBlue = Color.FromBytes(40, 200, 230);

    /// <summary>One piece of clothing: how it looks (centred on its origin), where it is worn and how big it shows on the track.</summary>
    sealed record Piece(string Name, Func<Transform, GameObject> Make, Func<CharacterFigure, Transform> Joint, Vector3 WornAt, float PickupScale, bool Pair);

    /// <summary>
    /// The order is the order of the rows. WornAt is measured from the joint and PickupScale
    /// applies only on the track, so the two can be tuned apart. A piece marked as a pair names the
    /// right limb here, and Wear adds the left one. The table holds the building methods, not
    /// objects, so each call makes fresh parts.
    /// </summary>
    static readonly (Piece Warm, Piece Cold)[] Wardrobe =
    {
        (new Piece("WoolHat", WoolHat, f => f.Head, new Vector3(0, 0.27f, 0), 2.2f, false),
         new Piece("StrawHat", StrawHat, f => f.Head, new Vector3(0, 0.3f, 0), 1.8f, false)),
        (new Piece("Scarf", Scarf, f => f.Spine, new Vector3(0, 0.53f, 0), 2.4f, false),
         new Piece("Garland", Garland, f => f.Spine, new Vector3(0, 0.5f, 0), 2.4f, false)),
        (new Piece("Coat", Coat, f => f.Spine, new Vector3(0, 0.2f, 0), 1.5f, false),
         new Piece("SwimRing", SwimRing, f => f.Spine, new Vector3(0, 0.02f, 0), 1.7f, false)),
        (new Piece("Mitten", Mitten, f => f.ArmR, new Vector3(0, -0.48f, 0), 3.2f, true),
         new Piece("Armband", Armband, f => f.ArmR, new Vector3(0, -0.15f, 0), 3.2f, true)),
        (new Piece("Boot", Boot, f => f.LegR, new Vector3(0, -0.72f, 0.03f), 2.6f, true),
         new Piece("FlipFlop", FlipFlop, f => f.LegR, new Vector3(0, -0.86f, 0.04f), 2.8f, true)),
    };

    /// <summary>
    /// Follows the table, so it is also the number of rows and the length of the runner's _cloth.
    /// </summary>
    public static int PieceCount => Wardrobe.Length;

    /// <summary>
    /// Called once per scene; in a party the seats share these lights, as the call stands outside
    /// the seat callback.
    /// </summary>
    static void Light() => ChallengeStage.Lights(Sky, new Vector3(45f, -35f, 0), 35f, 100f, 1.0f, new Color(0.62f, 0.66f, 0.74f));

    static RunnerTrackBuilder.Look TrackLook() => new()
    {
        Road = Color.FromBytes(214, 232, 248),
        Lines = Color.FromBytes(150, 190, 230),
        Rail = Ice,
        RailTop = Snow,
        Ground = Snow,
        StopA = Color.White,
        StopB = Knit,
    };

    /// <summary>
    /// "Die" and "Dance" must keep these spellings: SnowRun fires triggers with the same names when
    /// the clock runs out and when the end is reached.
    /// </summary>
    static AnimatorController Controller() => CharacterControllers.Triggered("snow-runner",
        ("Idle", CharacterPoses.Idle), ("Run", CharacterPoses.Run), ("Die", CharacterPoses.Die), ("Dance", CharacterPoses.Dance));

    /// <summary>
    /// Fills the scene for one player or hands over to BuildParty. A change to the track or scenery
    /// here usually has to be made there too, as the two repeat the same steps.
    /// </summary>
    public static void Build(Scene scene)
    {
        // A session alone is not enough: outside its Round phase the single-player scene is built,
        // with its own panel and interface.
        var party = Party.PartySession.Instance;
        if (party != null && party.Phase == Party.PartyPhase.Round)
        {
            BuildParty(scene, party);
            return;
        }
        var rig = RunnerTrackBuilder.Camera(CameraDistance, CameraHeight, 24f, Sky);
        Light();
        var look = TrackLook();
        var final = RunnerTrackBuilder.Track(look, StartZ, StopZ, EndZ);
        // Only x is replaced; z stays where Track put it. SnowRun gives the same FinalX as its
        // final camera x, so the end point and the camera line up.
        final.Position = new Vector3(SnowRun.FinalX, 0, final.Position.Z);
        Forest();
        // The scenery is placed from the end point, 7 units behind it for the cabin and 4 for the
        // snowman, so it follows when the track's length changes.
        Cabin(new Vector3(1.6f, 0, final.Position.Z + 7f));
        Snowman(new Vector3(-2.6f, 0, final.Position.Z + 4f));
        // Hung on the camera rig, so the snow's source travels with the view.
        Snowfall(rig.Transform);

        var manager = new GameObject("SnowRun");
        var level = manager.AddComponent<ChallengeLevel>();
        level.SceneName = "Snow run";
        var controller = Controller();
        var run = RunnerTrackBuilder.WireLaneRunner<SnowRun>(controller, rig, CameraDistance, final, level);
        // Must match the slider's maximum, which TimerBar sets from the same constant; otherwise
        // the run would not start on a full bar.
        run.timetocollect = FullClock;
        Dress(run);

        var pilot = new GameObject("Autopilot").AddComponent<SnowRunAutopilot>();
        pilot.Runner = run;
        // The pilot gets the very objects put on the track, row by row, the warm piece before the
        // summer one.
        Rows(pilot.Pickups);

        // Needs both: the run receives its clock parts and the level its end banner.
        var ui = GameUi(run, level);
        run.UI = ui;
        // The interface starts hidden, with its references already in place, while the scene panel
        // is made separately.
        ui.SetActive(false);
        run.Scene_Panel = ScenePanel();
    }

    /// <summary>
    /// The party's snow run: every player on an equal copy of the track, in their own share of the
    /// screen; reaching the cabin makes it, with more time left placing higher; among the frozen,
    /// whoever got further.
    /// </summary>
    static void BuildParty(Scene scene, Party.PartySession session)
    {
        Light();
        var look = TrackLook();
        var manager = new GameObject("SnowRun");
        var level = manager.AddComponent<ChallengeLevel>();
        level.SceneName = "Snow run";
        var controller = Controller();
        // The callback makes one seat's whole set. Positions in it are the same for each seat; x
        // is passed on only as the runner's TrackX and the pilot's OffsetX.
        RunnerParty.Setup(session, level, scene, (seat, x) =>
        {
            var rig = RunnerTrackBuilder.Camera(CameraDistance, CameraHeight, 24f, Sky);
            var final = RunnerTrackBuilder.Track(look, StartZ, StopZ, EndZ, groundUnderRoad: false);
            final.Position = new Vector3(SnowRun.FinalX, 0, final.Position.Z);
            Forest();
            Cabin(new Vector3(1.6f, 0, final.Position.Z + 7f));
            Snowman(new Vector3(-2.6f, 0, final.Position.Z + 4f));
            Snowfall(rig.Transform);
            var run = RunnerTrackBuilder.WireLaneRunner<SnowRun>(controller, rig, CameraDistance, final, level);
            run.TrackX = x;
            run.timetocollect = FullClock;
            // seat counts only those playing, and PlayingSeats turns it into the session's player
            // number. With playing seats 0 and 2, seat 1 is player 2.
            PartyLook.Dress(run.GetComponent<CharacterFigure>(), session.Player(session.PlayingSeats[seat]));
            Dress(run);
            var pilot = RunnerSeat.IdleBot<SnowRunAutopilot>();
            pilot.Runner = run;
            pilot.OffsetX = x;
            Rows(pilot.Pickups);
            // The functions set on it below read the runner when they are called, not now. The two
            // kinds of score use different scales: finishing with 4.2 s left gives 4.2, freezing
            // at z = 30 gives 30 - (-6) = 36, so they compare only within their own group.
            var made = RunnerSeat.For(run, rig, pilot);
            // the made-it by the time left, the frozen by how far they got
            made.Score = () => run.AtFinal ? MathF.Max(0f, run.timetocollect) : run.Transform.Position.Z - StartZ;
            // Rounds up to a tenth, so 4.11 s left reads "4.2 s", and a clock below zero reads as
            // zero.
            made.Measure = () => SnowRun.SecondsText(run.timetocollect);
            made.Goal = "GRAB WARM CLOTHES";
            // The clock bar comes into being only when this runs. Until then the runner's timer
            // fields are null, which SnowRun checks for, but a warm pickup has no maximum to
            // refill to.
            made.BuildHud = (hud, slot) =>
            {
                var back = Panel(slot, "Clock", Stretch, Palette.Ink with { A = 0.6f }, Palette.Pill);
                back.RaycastTarget = false;
                TimerBar(run, back.Transform, Box(8, 8, 200, 24), Box(212, 0, 80, 40), 22);
            };
            return made;
        });
    }

    // ---- the runner's wardrobe ----

    /// <summary>Every piece, warm and cold, on the runner's joints, hidden until picked; pairs get a twin on the left limb.</summary>
    static void Dress(SnowRun run)
    {
        // The figure sits on the runner's own object and supplies the joints, so the runner must
        // already be wired.
        var fig = run.GetComponent<CharacterFigure>();
        // SnowRun switches only the pieces held in _cloth, which for a pair is the right one. The
        // left ones are handed to this component, matched to their sources by position in the two
        // arrays.
        var mirror = run.GameObject.AddComponent<ClothesMirror>();
        var sources = new List<GameObject>();
        var twins = new List<GameObject>();
        run._cloth = new Clothes[Wardrobe.Length];
        for (int i = 0; i < Wardrobe.Length; i++)
        {
            var (warm, cold) = Wardrobe[i];
            // Slot i must hold entry i, because a pickup named "2" is looked up as _cloth[2], the
            // coat and the swim ring.
            run._cloth[i] = new Clothes { correctCloth = Wear(fig, warm, sources, twins), WrongCloth = Wear(fig, cold, sources, twins) };
        }
        mirror.Sources = sources.ToArray();
        mirror.Twins = twins.ToArray();
    }

    /// <summary>
    /// Returns the single piece, or the right one of a pair; the left one is reachable only through
    /// the twins list.
    /// </summary>
    static GameObject Wear(CharacterFigure fig, Piece piece, List<GameObject> sources, List<GameObject> twins)
    {
        var joint = piece.Joint(fig);
        var worn = piece.Make(joint);
        worn.Transform.LocalPosition = piece.WornAt;
        // Hidden at the start; SnowRun shows it when the matching pickup is taken.
        worn.SetActive(false);
        if (piece.Pair)
        {
            // Knows only arms and legs: any joint other than the right arm gets its twin on the
            // left leg. A pair worn elsewhere would need a new case.
            var left = joint == fig.ArmR ? fig.ArmL : fig.LegL;
            var twin = piece.Make(left);
            // The offset is copied, not mirrored. That works because the paired pieces have x = 0;
            // a sideways offset would shift both limbs the same way.
            twin.Transform.LocalPosition = piece.WornAt;
            twin.SetActive(false);
            // Added together with the twin, so that index k in one list always belongs to index k
            // in the other.
            sources.Add(worn);
            twins.Add(twin);
        }
        return worn;
    }


    /// <summary>
    /// An empty parent at the piece's centre, so that one position or scale moves all its parts
    /// together.
    /// </summary>
    static GameObject Group(string name, Transform parent) => new(name, parent);

    /// <summary>Balls around a ring in two colours: garlands, swim rings.</summary>
    static void Beads(Transform parent, int count, float rx, float rz, float size, Color a, Color b)
    {
        for (int i = 0; i < count; i++)
        {
            // Equal steps round the ring: 10 beads stand 36 degrees apart, the first at (rx, 0,
            // 0). Different rx and rz make an oval. Colours alternate by index, so an even count
            // is needed to keep two alike from meeting where the ring closes.
            float t = 2f * MathF.PI * i / count;
            RunnerTrackBuilder.Part(PrimitiveType.Sphere, "Bead", parent, new Vector3(MathF.Cos(t) * rx, 0, MathF.Sin(t) * rz), new Vector3(size), i % 2 == 0 ? a : b);
        }
    }

    /// <summary>
    /// Worn by the runner and, enlarged, by the snowman, so a change here shows on both.
    /// </summary>
    static GameObject WoolHat(Transform parent)
    {
        var g = Group("WoolHat", parent);
        RunnerTrackBuilder.Part(PrimitiveType.Sphere, "Crown", g.Transform, Vector3.Zero, new Vector3(0.4f, 0.3f, 0.4f), Knit);
        RunnerTrackBuilder.Part(PrimitiveType.Cylinder, "Band", g.Transform, new Vector3(0, -0.06f, 0), new Vector3(0.41f, 0.04f, 0.41f), KnitWhite);
        RunnerTrackBuilder.Part(PrimitiveType.Sphere, "PomPom", g.Transform, new Vector3(0, 0.16f, 0), new Vector3(0.13f), KnitWhite);
        return g;
    }

    static GameObject StrawHat(Transform parent)
    {
        var g = Group("StrawHat", parent);
        RunnerTrackBuilder.Part(PrimitiveType.Cylinder, "Brim", g.Transform, Vector3.Zero, new Vector3(0.74f, 0.012f, 0.74f), Straw);
        RunnerTrackBuilder.Part(PrimitiveType.Cylinder, "Crown", g.Transform, new Vector3(0, 0.07f, 0), new Vector3(0.36f, 0.07f, 0.36f), Straw);
        // A little wider than the crown, 0.37 against 0.36, so it shows round the outside instead
        // of being buried.
        RunnerTrackBuilder.Part(PrimitiveType.Cylinder, "Ribbon", g.Transform, new Vector3(0, 0.03f, 0), new Vector3(0.37f, 0.025f, 0.37f), FlowerPink);
        return g;
    }

    static GameObject Scarf(Transform parent)
    {
        var g = Group("Scarf", parent);
        RunnerTrackBuilder.Part(PrimitiveType.Cylinder, "Wrap", g.Transform, Vector3.Zero, new Vector3(0.33f, 0.055f, 0.28f), Knit);
        // Slightly larger than the wrap in x and z; equal sizes would leave two surfaces in the
        // same place, which flicker.
        RunnerTrackBuilder.Part(PrimitiveType.Cylinder, "Stripe", g.Transform, Vector3.Zero, new Vector3(0.335f, 0.015f, 0.285f), KnitWhite);
        RunnerTrackBuilder.Part(PrimitiveType.Cube, "Tail", g.Transform, new Vector3(0.08f, -0.16f, 0.15f), new Vector3(0.09f, 0.28f, 0.03f), Knit);
        return g;
    }

    static GameObject Garland(Transform parent)
    {
        var g = Group("Garland", parent);
        Beads(g.Transform, 10, 0.17f, 0.145f, 0.075f, FlowerPink, FlowerYellow);
        return g;
    }

    static GameObject Coat(Transform parent)
    {
        var g = Group("Coat", parent);
        RunnerTrackBuilder.Part(PrimitiveType.Cube, "Body", g.Transform, Vector3.Zero, new Vector3(0.45f, 0.54f, 0.31f), CoatBlue);
        // Two seams, at y = -0.12 and 0.08, each 0.01 wider and deeper than the body so they stand
        // out from it.
        for (int i = 0; i < 2; i++)
            RunnerTrackBuilder.Part(PrimitiveType.Cube, "Quilt", g.Transform, new Vector3(0, -0.12f + 0.2f * i, 0), new Vector3(0.46f, 0.02f, 0.32f), Color.FromBytes(28, 64, 150));
        RunnerTrackBuilder.Part(PrimitiveType.Cylinder, "Collar", g.Transform, new Vector3(0, 0.28f, 0), new Vector3(0.34f, 0.05f, 0.28f), KnitWhite);
        // The body's front is at z = 0.155, and the zip reaches from 0.152 to 0.162, so it is sunk
        // in slightly and still visible.
        RunnerTrackBuilder.Part(PrimitiveType.Cube, "Zip", g.Transform, new Vector3(0, 0, 0.157f), new Vector3(0.03f, 0.5f, 0.01f), Color.FromBytes(220, 220, 230));
        return g;
    }

    static GameObject SwimRing(Transform parent)
    {
        var g = Group("SwimRing", parent);
        Beads(g.Transform, 12, 0.27f, 0.22f, 0.14f, Floaty, Color.White);
        return g;
    }

    static GameObject Mitten(Transform parent)
    {
        var g = Group("Mitten", parent);
        RunnerTrackBuilder.Part(PrimitiveType.Sphere, "Hand", g.Transform, Vector3.Zero, new Vector3(0.15f, 0.17f, 0.14f), MittenBlue);
        RunnerTrackBuilder.Part(PrimitiveType.Sphere, "Thumb", g.Transform, new Vector3(0.04f, 0.02f, 0.06f), new Vector3(0.06f, 0.08f, 0.06f), MittenBlue);
        RunnerTrackBuilder.Part(PrimitiveType.Cylinder, "Cuff", g.Transform, new Vector3(0, 0.08f, 0), new Vector3(0.15f, 0.03f, 0.15f), KnitWhite);
        return g;
    }

    static GameObject Armband(Transform parent)
    {
        var g = Group("Armband", parent);
        RunnerTrackBuilder.Part(PrimitiveType.Cylinder, "Band", g.Transform, Vector3.Zero, new Vector3(0.21f, 0.07f, 0.21f), Floaty);
        RunnerTrackBuilder.Part(PrimitiveType.Cylinder, "Stripe", g.Transform, Vector3.Zero, new Vector3(0.215f, 0.02f, 0.215f), Color.White);
        return g;
    }

    static GameObject Boot(Transform parent)
    {
        var g = Group("Boot", parent);
        RunnerTrackBuilder.Part(PrimitiveType.Cube, "Leg", g.Transform, Vector3.Zero, new Vector3(0.19f, 0.24f, 0.19f), Leather);
        // Reaches from z = 0 to 0.16 while the leg ends at 0.095, so the toe sticks out forwards.
        RunnerTrackBuilder.Part(PrimitiveType.Cube, "Toe", g.Transform, new Vector3(0, -0.08f, 0.08f), new Vector3(0.18f, 0.09f, 0.16f), Leather);
        RunnerTrackBuilder.Part(PrimitiveType.Cylinder, "Fur", g.Transform, new Vector3(0, 0.12f, 0), new Vector3(0.21f, 0.04f, 0.21f), KnitWhite);
        return g;
    }

    static GameObject FlipFlop(Transform parent)
    {
        var g = Group("FlipFlop", parent);
        RunnerTrackBuilder.Part(PrimitiveType.Cube, "Sole", g.Transform, Vector3.Zero, new Vector3(0.16f, 0.025f, 0.3f), FlipBlue);
        RunnerTrackBuilder.Part(PrimitiveType.Cube, "Strap", g.Transform, new Vector3(0, 0.03f, 0.04f), new Vector3(0.14f, 0.03f, 0.03f), FlowerYellow);
        return g;
    }

    // ---- the track ----

    /// <summary>
    /// One row per clothing entry: its warm piece in one lane, its summer piece in another; both
    /// are named after the entry's index.
    /// </summary>
    static void Rows(List<GameObject> pickups)
    {
        // Two lane draws are taken per row. Party tracks come out alike only if the generator is
        // in the same state at the start of each call.
        var rng = Rand.Generator;
        var root = new GameObject("Clothes").Transform;
        for (int i = 0; i < Wardrobe.Length; i++)
        {
            float z = FirstRowZ + i * RowGap;
            int warmLane = rng.Range(0, RunnerTrackBuilder.LaneCount);
            // The step is at least 1 and less than the lane count, so it never comes back to the
            // warm lane. With three lanes, warm lane 2 and step 2 give (2 + 2) % 3 = 1. This needs
            // at least two lanes.
            int coldLane = (warmLane + rng.Range(1, RunnerTrackBuilder.LaneCount)) % RunnerTrackBuilder.LaneCount;
            // Both pickups of a row carry the same name, i; only the tag tells warm from summer.
            pickups.Add(Pickup(Wardrobe[i].Warm, i, true, RunnerTrackBuilder.LaneX(warmLane), z, root));
            pickups.Add(Pickup(Wardrobe[i].Cold, i, false, RunnerTrackBuilder.LaneX(coldLane), z, root));
        }
    }

    static GameObject Pickup(Piece piece, int index, bool warm, float x, float z, Transform parent)
    {
        // The name must be plain digits, since PieceFor parses it with no signs or spaces allowed.
        // Any other name would still change the clock but dress nothing.
        var go = new GameObject(index.ToString(CultureInfo.InvariantCulture), parent) { Tag = warm ? LaneRunner.CorrectTag : LaneRunner.WrongTag };
        go.Transform.Position = new Vector3(x, 0, z);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.9f, 1.4f, 0.7f);
        // Half the height, so the box stands on the ground, from y = 0 to 1.4.
        box.Center = new Vector3(0, 0.7f, 0);
        // A trigger reports the touch without blocking the runner.
        box.IsTrigger = true;
        // The spin goes on this inner holder, so the piece turns while the collider and the glow
        // disc stay still.
        var holder = new GameObject("Look", go.Transform);
        holder.Transform.LocalPosition = new Vector3(0, 0.85f, 0);
        holder.AddComponent<PickupSpin>();
        var look = piece.Make(holder.Transform);
        // Scaled here and not on the pickup itself, so a mitten at 3.2 and a coat at 1.5 keep the
        // same size of collider.
        look.Transform.LocalScale = new Vector3(piece.PickupScale);
        // a soft glow disc under it: warm pieces on gold, summer ones on pale blue
        RunnerTrackBuilder.Part(PrimitiveType.Cylinder, "Glow", go.Transform, new Vector3(0, 0.02f, 0), new Vector3(0.9f, 0.01f, 0.9f), warm ? Palette.Gold : Color.FromBytes(180, 220, 250));
        return go;
    }

    static void Forest()
    {
        var root = new GameObject("Forest").Transform;
        // Counts trees, not rows, and drives the variety below. No random numbers are drawn, so
        // each call grows the same forest and leaves the lane draws alone.
        int n = 0;
        // Starts at z = -4 and steps by 7 up to 87, which makes 14 rows of two trees.
        for (float z = StartZ + 2f; z < EndZ + 6f; z += 7f)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                var tree = new GameObject("Pine", root).Transform;
                // The distance from the track cycles through 0, 1.1 and 2.2 extra units, and the
                // two sides are shifted 1.5 in opposite directions so that they don't face each
                // other.
                tree.Position = new Vector3(side * (RunnerTrackBuilder.HalfWidth + 2.8f + (n % 3) * 1.1f), 0, z + side * 1.5f);
                // Runs through 0.9, 1.05, 1.2 and 1.35. With the cycle of three above, the pattern
                // repeats after 12 trees.
                float s = 0.9f + (n % 4) * 0.15f;
                RunnerTrackBuilder.Part(PrimitiveType.Cylinder, "Trunk", tree, new Vector3(0, 0.5f * s, 0), new Vector3(0.3f * s, 0.5f * s, 0.3f * s), Trunk);
                for (int k = 0; k < 3; k++)
                {
                    // Three tiers that rise and narrow: at s = 1 they sit at 1.2, 2.1 and 3.0 with
                    // widths 2.2, 1.65 and 1.1.
                    float y = (1.2f + k * 0.9f) * s, w = (2.2f - k * 0.55f) * s;
                    RunnerTrackBuilder.Part(PrimitiveType.Cone, "Needles", tree, new Vector3(0, y, 0), new Vector3(w, 1.2f * s, w), Pine);
                    RunnerTrackBuilder.Part(PrimitiveType.Cone, "SnowCap", tree, new Vector3(0, y + 0.35f * s, 0), new Vector3(w * 0.55f, 0.5f * s, w * 0.55f), Snow);
                }
                n++;
            }
        }
    }

    static void Cabin(Vector3 at)
    {
        var cabin = new GameObject("Cabin").Transform;
        cabin.Position = at;
        // Turns the whole cabin; the parts below are placed in its own axes and need no
        // correction.
        cabin.EulerAngles = new Vector3(0, -15f, 0);
        RunnerTrackBuilder.Part(PrimitiveType.Cube, "Walls", cabin, new Vector3(0, 1.3f, 0), new Vector3(4f, 2.6f, 3f), Color.FromBytes(150, 96, 60));
        var roofL = RunnerTrackBuilder.Part(PrimitiveType.Cube, "RoofL", cabin, new Vector3(-1.05f, 3.25f, 0), new Vector3(2.5f, 0.25f, 3.4f), Snow);
        // The two slabs tilt in opposite directions, so their inner edges rise and meet near x = 0
        // to form the ridge.
        roofL.Transform.LocalEulerAngles = new Vector3(0, 0, 35f);
        var roofR = RunnerTrackBuilder.Part(PrimitiveType.Cube, "RoofR", cabin, new Vector3(1.05f, 3.25f, 0), new Vector3(2.5f, 0.25f, 3.4f), Snow);
        roofR.Transform.LocalEulerAngles = new Vector3(0, 0, -35f);
        // Unlit, so the windows keep their full colour whatever the scene's lights do.
        var glow = new Material(Color.FromBytes(255, 200, 90), "cabin-window") { Unlit = true };
        foreach (float x in new[] { -1f, 1f })
        {
            var w = Primitives.Create(PrimitiveType.Cube, "Window", cabin, glow);
            // The front wall is at z = -1.5, the side facing the approaching runner; the window
            // lies just outside it, or it would be hidden.
            w.Transform.LocalPosition = new Vector3(x, 1.5f, -1.51f);
            w.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.02f);
        }
        RunnerTrackBuilder.Part(PrimitiveType.Cube, "Door", cabin, new Vector3(0, 0.8f, -1.51f), new Vector3(0.8f, 1.6f, 0.03f), Color.FromBytes(100, 60, 36));
        RunnerTrackBuilder.Part(PrimitiveType.Cube, "Chimney", cabin, new Vector3(1.2f, 3.8f, 0.6f), new Vector3(0.5f, 1.2f, 0.5f), Color.FromBytes(170, 80, 60));
    }

    static void Snowman(Vector3 at)
    {
        var s = new GameObject("Snowman").Transform;
        s.Position = at;
        RunnerTrackBuilder.Part(PrimitiveType.Sphere, "Base", s, new Vector3(0, 0.6f, 0), new Vector3(1.2f), Snow);
        RunnerTrackBuilder.Part(PrimitiveType.Sphere, "Middle", s, new Vector3(0, 1.45f, 0), new Vector3(0.85f), Snow);
        RunnerTrackBuilder.Part(PrimitiveType.Sphere, "Head", s, new Vector3(0, 2.1f, 0), new Vector3(0.6f), Snow);
        var nose = RunnerTrackBuilder.Part(PrimitiveType.Cone, "Nose", s, new Vector3(0, 2.1f, -0.38f), new Vector3(0.1f, 0.3f, 0.1f), Floaty);
        // Lays the cone down so its tip points along -z, towards the runner.
        nose.Transform.LocalEulerAngles = new Vector3(-90f, 0, 0);
        var hat = WoolHat(s);
        hat.Transform.LocalPosition = new Vector3(0, 2.42f, 0);
        // Makes the hat's crown 0.4 * 1.5 = 0.6 wide, the same as the head.
        hat.Transform.LocalScale = new Vector3(1.5f);
    }

    /// <summary>Snow falling around the camera as it runs.</summary>
    static void Snowfall(Transform rig)
    {
        var go = new GameObject("Snowfall", rig);
        go.Transform.LocalPosition = new Vector3(0, 7f, 8f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = true;
        ps.Loop = true;
        ps.Duration = 5f;
        ps.EmissionRate = 45f;
        // At 45 flakes a second living 3 to 4 s, about 158 are alive on average, so the cap sits
        // just above that. Raising the rate or the lifetime needs a higher cap too.
        ps.MaxParticles = 160;
        ps.Shape = ParticleShape.Box;
        ps.BoxSize = new Vector3(16f, 1f, 18f);
        ps.StartSpeed = new ParticleRange(0.3f, 0.8f);
        ps.StartLifetime = new ParticleRange(3f, 4f);
        ps.StartSize = new ParticleRange(0.05f, 0.11f);
        ps.StartColor = Color.White;
        ps.EndColor = new Color(1f, 1f, 1f, 0.2f);
        ps.GravityModifier = 0.12f;
        // Flakes already falling stay where they are in the world, so the camera runs through them
        // instead of carrying them along.
        ps.SimulationSpace = ParticleSpace.World;
    }

    // ---- interface ----

    static GameObject GameUi(SnowRun run, ChallengeLevel level)
    {
        var canvas = ChallengeHud.Canvas("SnowRunUI");
        var c = canvas.Transform;
        var hintPill = ChallengeHud.Pill(c, "Hint", ChallengeHud.RowBox(0, 0, ChallengeHud.StripWidth), "GRAB THE WARM CLOTHES!", Palette.Ink with { A = 0.8f }, 24);
        // a reminder: it fades while the goal ahead is behind it
        KeepClear.On(hintPill.Transform.Parent, ChallengeHud.RowBox(0, 0, ChallengeHud.StripWidth));
        // Shared by the panel and its KeepClear rule, so that both mean the same home place.
        var box = ChallengeHud.RowBox(1, 0, ChallengeHud.StripWidth);
        var back = Panel(c, "Clock", box, Palette.Ink with { A = 0.6f }, Palette.Pill);
        // Lets touches pass through the panel, so it does not take them from the steering zone.
        back.RaycastTarget = false;
        var label = Label(back.Transform, "Label", Box(14, 0, 90, box.H), "TIME", 22, Color.White);
        label.Alignment = TextAnchor.MiddleLeft;
        label.RaycastTarget = false;
        // The bar ends at box.W - 96 and the number starts at box.W - 90, which leaves a gap of 6
        // at any strip width.
        TimerBar(run, back.Transform, Box(96, 8, box.W - 192, box.H - 16), Box(box.W - 90, 0, 80, box.H), 24);
        // the clock and the goal stay in sight: up in the strip, else at the very bottom
        KeepClear.On(back, box, Box(box.X, 900, box.W, box.H)).MayHide = false;
        ChallengeHud.ControlsHint(c, SceneName, "Drag left or right, \u2190 / \u2192 or the stick to steer");

        // Handed to the level, not kept by the run.
        level.Banner = ChallengeHud.EndBanner(c, RunnerTrackBuilder.EndBannerPlace, Palette.Green);
        RunnerTrackBuilder.SteerZone(c);
        return canvas;
    }

    /// <summary>
    /// The "3 s" in the text is typed by hand and has to be kept equal to SnowRun.WrongBonus.
    /// </summary>
    static GameObject ScenePanel()
        => RunnerTrackBuilder.ScenePanel("SnowRunScenePanel", "SNOW RUN", Ice, "Warm clothes refill the clock; summer ones only buy <color=#FFD23F>3 s</color>.");

    /// <summary>The clock's bar inside <paramref name="back"/>: it empties with the time left, the seconds as a number beside it.</summary>
    static void TimerBar(SnowRun run, Transform back, Place area, Place seconds, int size)
    {
        // A node of its own, so that the stretched fill is measured against the bar's area and not
        // the whole panel with its number.
        var fillArea = Node(back, "FillArea", area);
        var fill = Panel(fillArea.Transform, "Fill", Stretch, SnowRun.PlentyColour, Palette.Pill);
        fill.RaycastTarget = false;
        run.TimerFill = fill;
        // Starts as "6.0 s", made by the same function that SnowRun uses for later updates.
        var text = Label(back, "Seconds", seconds, SnowRun.SecondsText(FullClock), size, Color.White);
        text.Alignment = TextAnchor.MiddleRight;
        text.RaycastTarget = false;
        run.TimerText = text;
        var slider = back.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.GetComponent<RectTransform>();
        // Only a display; the player must not be able to drag the clock.
        slider.Interactable = false;
        slider.MinValue = 0f;
        // More than a matter of looks: a warm pickup sets the clock to this value. Summer pieces
        // are not held to it, so 5 s plus 3 s gives 8 s on the number.
        slider.MaxValue = FullClock;
        slider.Value = FullClock;
        run.TimerSlider = slider;
    }
}
