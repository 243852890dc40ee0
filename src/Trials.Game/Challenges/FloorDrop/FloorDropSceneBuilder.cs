/*
 * Builds the timed-floor level in code: pit, rails, 25 tiles, walker, rivals, orbiting camera and
 * two canvases. Build wires them into one FloorSetting, which then runs the turns through the
 * references it is given here. A tile's index is shared by TileCentre, the renderer array and the
 * safe-tile list, so one order must hold throughout. When a party round is running, Build also
 * sets up FloorParty, which needs the player, setting and orbit to exist first.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Scenes;
using Trials.Game.Sound;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Challenges.FloorDrop;

/// <summary>
/// The timed floor: a five-by-five floor of white tiles over a dark pit. Each turn a few light up
/// green, a five-second count runs and every other tile fades red and gives way. The camera orbits
/// the player; drag the open floor (or Q / E) to turn it.
/// </summary>
public static class FloorDropSceneBuilder
{
    public const string SceneName = "FloorDrop";
    public const int Side = 5;
    public const float Pitch = 2f;
    /// <summary>
    /// 0.1 less than Pitch, which leaves a thin gap between neighbouring tiles.
    /// </summary>
    public const float TileSize = 1.9f;

    static readonly Color Sky = Color.FromBytes(120, 200, 255);
    static readonly Color Safe = Color.FromBytes(40, 214, 110);
    static readonly Color Dropping = new(1f, 0.28f, 0.34f, 0.6f);
    /// <summary>
    /// Same red as Dropping with alpha 0: FloorSetting tweens to Dropping first, then to this, so
    /// the second fade only thins the tile out.
    /// </summary>
    static readonly Color Gone = new(1f, 0.28f, 0.34f, 0f);

    /// <summary>
    /// Column runs along X and row along Z, centred on the origin: with Side 5, tile 6 is column 1,
    /// row 1, at (-2, 0, -2), and tile 12 is at the origin.
    /// </summary>
    public static Vector3 TileCentre(int i)
    {
        int c = i % Side, r = i / Side;
        return new Vector3((c - (Side - 1) / 2f) * Pitch, 0f, (r - (Side - 1) / 2f) * Pitch);
    }

    public static void Build(Scene scene)
    {
        var sounds = SoundLibrary.Shared;
        var rig = ChallengeStage.Rig(new Vector3(0, 8f, -8f), Vector3.Zero, Vector3.Zero, Sky);
        ChallengeStage.Lights(Sky, new Vector3(55f, -30f, 0), fogStart: 30f, fogEnd: 70f);

        // Half the span is 5 * 2 / 2 = 5, while the outer tiles end at 4 + 0.95 = 4.95, just
        // inside the rails.
        var min = new Vector2(-Side * Pitch / 2f, -Side * Pitch / 2f);
        var max = -min;
        FloorStage.Pit(min, max);
        FloorStage.Rails(min, max);

        // Both materials are shared by many tiles. FloorSetting moves the safe tiles to this one,
        // then fades all the others at once by tweening the single unground material.
        var ground = new Material(Safe, "safe tile") { Emission = new Color(0.05f, 0.25f, 0.1f) };
        // see-through, so a dropping tile can fade away
        var unground = new Material(Color.White, "floor tile") { Transparent = true };
        var floor = new GameObject("Floor").Transform;
        var tiles = new MeshRenderer[Side * Side];
        for (int i = 0; i < tiles.Length; i++) tiles[i] = FloorStage.Tile("Tile" + i, TileCentre(i), TileSize, unground, floor);

        // Level, setting and autopilot sit on one object because FloorSetting.Awake and
        // FloorDropAutopilot.Start look there for their partners.
        var manager = new GameObject("FloorSetting");
        var level = manager.AddComponent<ChallengeLevel>();
        level.SceneName = SceneName;
        var setting = manager.AddComponent<FloorSetting>();
        setting._boxes = tiles;
        setting.Ground_mat = ground;
        setting.Unground_mat = unground;
        setting.unground1 = Dropping;
        setting.unground2 = Gone;
        manager.AddComponent<FloorDropAutopilot>();

        var player = FloorStage.Player(new Vector3(0, 0.02f, 0), sounds);
        player._setting = setting;
        setting._player = player;

        // Four rivals stand diagonally round the player's tile 12 and two at (0, 0, -4) and (0, 0,
        // 4); these indices assume Side is 5. The null floor makes FloorRival plan from the
        // setting.
        FloorStage.Rivals(new[] { TileCentre(6), TileCentre(8), TileCentre(16), TileCentre(18), TileCentre(2), TileCentre(22) }, null, setting);

        var orbit = rig.GameObject.AddComponent<CameraController>();
        orbit.target = player.Transform;
        // Holds for solo play; in a party FloorParty recomputes the distance in LateUpdate to fit
        // the floor.
        orbit.distance = 15f;
        orbit.currentPitch = 56f;
        orbit.verticalMin = 20f;
        orbit.verticalMax = 75f;
        orbit.rotationSpeed = 0.3f;
        setting._cam = orbit;

        var ui = GameUi(setting, level);
        setting.UI = ui;
        // Hidden until FloorSetting.OnStart shows it.
        ui.SetActive(false);
        setting.Scene_Panel = ScenePanel();

        var party = Party.PartySession.Instance;
        if (party != null && party.Phase == Party.PartyPhase.Round)
        {
            // Seat 0 reuses the solo player and the callback makes the other walkers, each given
            // the setting as the player was. Setup also retargets the orbit to the middle of the
            // players.
            var fp = FloorParty.Setup(party, level, player, at => { var w = FloorStage.Player(at, sounds); w._setting = setting; return w; }, orbit);
            setting.Party = fp;
            fp.Field = () => setting._boxes;
            // the safe tiles are known from the colouring until the drop; a bot holds on to them through it
            var safeNow = new List<int>();
            fp.SafeTarget = (w, careless) =>
            {
                // StartTime clears groundList at the drop, so the copy is replaced only when
                // Box_Set has drawn new tiles. Before the first draw it is empty, and null keeps
                // the bot still.
                if (setting.groundList.Count > 0) { safeNow.Clear(); safeNow.AddRange(setting.groundList); }
                if (safeNow.Count == 0) return null;
                return FloorParty.Nearest(setting._boxes, w, careless ? i => !safeNow.Contains(i) : i => safeNow.Contains(i));
            };
        }
    }

    static GameObject GameUi(FloorSetting setting, ChallengeLevel level)
    {
        var canvas = ChallengeHud.Canvas("FloorDropUI");
        setting._timer = ChallengeHud.Pill(canvas.Transform, "Timer", Box(160, ChallengeHud.RowTop(0), 220, 60), FloorSetting.Format(FloorSetting.CountFrom), Palette.Ink with { A = 0.82f }, 40);
        var box = Panel(canvas.Transform, "SafeTiles", Box(150, ChallengeHud.RowTop(0) + 68, 240, 44), Palette.Green, Palette.Pill);
        box.RaycastTarget = false;
        var caption = Label(box.Transform, "Caption", Box(0, 0, 180, 44), "SAFE TILES", 24, Color.White);
        caption.RaycastTarget = false;
        // The text is replaced by StartingBoxes in FloorSetting.Start and again each turn.
        setting.Floors = Label(box.Transform, "Count", Box(170, 0, 60, 44), "8", 30, Color.White);
        setting.Floors.RaycastTarget = false;
        level.Banner = ChallengeHud.EndBanner(canvas.Transform, ChallengeHud.EndBannerPlace, Palette.Green);
        FloorStage.Joystick(canvas.Transform);
        ChallengeHud.ControlsHint(canvas.Transform, SceneName, "Drag low to walk, high to look round");
        return canvas;
    }

    /// <summary>
    /// Left active, so the hint shows before the start; FloorSetting.OnLevelEnd hides it.
    /// </summary>
    static GameObject ScenePanel()
    {
        var canvas = ChallengeHud.Canvas("FloorDropScenePanel");
        ChallengeHud.Pill(canvas.Transform, "Title", Box(110, 824, 320, 48), "FLOOR DROP", Palette.Pink, 28);
        var hint = Label(canvas.Transform, "Hint", Box(20, 880, 500, 56), "Get on a <color=#2FD46B>green</color> tile before the floor drops!", 26, Color.White);
        hint.ShadowColor = new Color(0.1f, 0.08f, 0.2f, 0.85f);
        hint.RaycastTarget = false;
        return canvas;
    }
}
