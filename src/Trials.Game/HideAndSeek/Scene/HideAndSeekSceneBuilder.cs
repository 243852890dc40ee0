/*
 * Assembles the hide-and-seek scene in code, starting from Build. Layer names and path-loaded
 * resources are registered first, then the house, characters, coins and doors are placed, and only
 * then is the navigation mesh baked from the floor and the solid boxes. Walls, solid furniture and
 * plant pots share the obstacle layer, which both the bake and the seeker's view fan use, so one
 * box counts for walking and for sight. GameView is where it comes together: camera, player,
 * pools, joystick and screens are written into its fields before the component that starts the
 * mode is added.
 */
using System.Numerics;
using Quarry;
using Quarry.Controls;
using Quarry.Level;
using Quarry.Managers;
using Quarry.UI.Hud;
using Quarry.UI.Pool;
using Quarry.Unit;
using Trials.Engine;
using Trials.Game.Art;
using Trials.Game.Challenges;
using Trials.Game.Scenes;
using Trials.Game.Shell;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.HideAndSeek;

/// <summary>
/// The hide-and-seek scene: a one-storey house of six rooms around the origin (a long hall with
/// bedrooms, kitchen, study and playroom off it), furniture to hide behind, the characters, the
/// camera rig, the mode's boot object with its game view, the HUD and the two templates the mode
/// loads by path.
/// </summary>
public static class HideAndSeekSceneBuilder
{
    public const string SceneName = "HideAndSeek";

    /// <summary>
    /// Build gives these three numbers their layer names. The view fan makes its masks from the
    /// numbers and the navigation bake from the name, so a number and its name have to be changed
    /// together.
    /// </summary>
    public const int UnitLayer = 8;
    public const int VictimLayer = 9;
    public const int ObstacleLayer = 10;
    public const string ObstacleLayerName = "Obstacle";

    /// <summary>
    /// Metres from the origin to an outer wall's centre line, so the house spans -15 to 15 on x and
    /// z. The hall takes -4 to 4 on x, which leaves 11 m for the rooms on either side. Furniture,
    /// spawns, coins and room centres are typed as plain coordinates for these sizes and do not
    /// follow a change here.
    /// </summary>
    public const float HalfSize = 15f;
    public const float HallHalfWidth = 4f;
    public const float WallHeight = 2.2f;
    public const float WallThickness = 0.3f;
    /// <summary>
    /// Width cut out of a wall's centre line at a doorway. Wall pieces run 0.15 m past each end, so
    /// the clear opening is 2.4 - 0.3 = 2.1 m.
    /// </summary>
    public const float DoorWidth = 2.4f;
    /// <summary>The in-game interface starts below the shell's top banner.</summary>
    public const float TopInset = ChallengeHud.StripTop;
    /// <summary>Height of the view fan over the floor.</summary>
    public const float FanHeight = 0.12f;

    /// <summary>Where the characters start: unit 0 (the seeker in hide mode) far from the origin, then the hiders.</summary>
    public static readonly Vector3[] UnitSpawns =
    {
        new(10.4f, 0, 13.5f),
        new(-11f, 0, -9f), new(-10f, 0, 3f), new(-11.5f, 0, 11f), new(10f, 0, -11f),
        new(12f, 0, 3.5f), new(2.5f, 0, -12f), new(-2.5f, 0, 12.5f),
    };

    /// <summary>Spots for the level's coins, one or two per room.</summary>
    public static readonly Vector3[] CoinSpots =
    {
        new(0, 0.6f, -3f), new(-9f, 0.6f, -11f), new(-7f, 0.6f, 2.5f), new(-8f, 0.6f, 11f),
        new(8f, 0.6f, -5f), new(9f, 0.6f, 11f), new(0, 0.6f, 10f),
    };

    /// <summary>Room centres, in the order the bot tours them.</summary>
    public static readonly Vector3[] RoomCentres =
    {
        new(0, 0, -8f), new(-9.5f, 0, -10f), new(-9.5f, 0, 0f), new(-9.5f, 0, 10f),
        new(0, 0, 9f), new(9.5f, 0, 7.5f), new(9.5f, 0, -7.5f), new(0, 0, 0f),
    };

    static readonly Color WallColour = Color.FromBytes(236, 228, 214);
    static readonly Color WallTopColour = Color.FromBytes(92, 84, 104);
    static readonly Color Grass = Color.FromBytes(120, 196, 110);
    static readonly Color Wood = Color.FromBytes(170, 118, 74);
    static readonly Color WoodDark = Color.FromBytes(120, 80, 52);
    static readonly Color Fabric = Color.FromBytes(88, 132, 214);
    static readonly Color Sheet = Color.FromBytes(250, 250, 252);
    static readonly Color Pillow = Color.FromBytes(255, 190, 200);
    static readonly Color Leaf = Color.FromBytes(60, 160, 84);
    static readonly Color Pot = Color.FromBytes(210, 110, 70);
    static readonly Color Crate = Color.FromBytes(214, 170, 96);
    /// <summary>
    /// The alpha of 0.42 lets the floor show through, together with the Transparent flag on the
    /// fan's material.
    /// </summary>
    static readonly Color Fan = new(1f, 0.92f, 0.35f, 0.42f);

    public static void Build(Scene scene)
    {
        // Names go in first because the navigation bake further down looks its layer up by name
        // through GetMask.
        Layers.Define(UnitLayer, Quarry.Config.GameConstants.UnitLayer);
        Layers.Define(VictimLayer, Utilities.LayerUtils.VictimLayer);
        Layers.Define(ObstacleLayer, ObstacleLayerName);
        RegisterResources();

        var rig = CameraRig();
        Lights();

        var level = new GameObject("Level");
        var floor = House(level.Transform);
        var units = new GameObject("Units", level.Transform).Transform;
        // The index picks the spawn point and also drives the unit's name, look and heading, so
        // reordering UnitSpawns changes which character stands where.
        for (int i = 0; i < UnitSpawns.Length; i++)
            Unit(units, i);
        // Only x and z of a spot are used: the height is replaced by 0 and Coin does the lifting.
        // The spot (0, 0.6, -3) therefore gives a coin at 0.7 m, not at 0.6 or 1.3.
        var coins = new GameObject("Coins", level.Transform).Transform;
        foreach (var spot in CoinSpots)
            HideDressing.Coin(coins, new Vector3(spot.X, 0f, spot.Z));
        Doors(level.Transform);
        // Added after the units, coins and doors, so they are already children of the level when
        // the component arrives.
        level.AddComponent<LevelView>();

        // The walkable area is the floor collider less what stands on the obstacle layer, so walls
        // and furniture must exist by now. The radius of 0.3 equals the one Character gives each
        // agent, and the two should stay equal so that paths suit the bodies that follow them.
        // Doors are on another layer and leave the doorways open.
        NavMesh.BuildFromColliders(floor, new NavMeshBuildSettings { CellSize = 0.25f, AgentRadius = 0.3f },
            LayerMask.GetMask(ObstacleLayerName));

        // The player stays outside the level object; the game view and the autopilot share this
        // one instance.
        var player = Player();

        var boot = new GameObject("HideAndSeek");
        var view = boot.AddComponent<GameView>();
        view.CameraController = rig;
        view.PlayerView = player;
        // One cage is prepared for each spawned unit, eight with the present list, so the pool
        // keeps pace when UnitSpawns grows.
        view.CagesPool = HideDressing.CagesPool(boot.Transform, UnitSpawns.Length);
        view.SparksEffectPool = HideDressing.SparksPool(boot.Transform);
        Hud(view);
        // Added after the view is filled, so that start-up code finds the camera, player, pools
        // and screens in place. Moved further up, it could begin the mode with some of them still
        // null.
        boot.AddComponent<GameStartBehaviour>();

        var pilot = new GameObject("Autopilot").AddComponent<HideAndSeekAutopilot>();
        pilot.Player = player;
        pilot.GameView = view;
    }

    // ---- resources ----

    static void RegisterResources()
    {
        // The mode finds these by path at run time, so Build registers them before it creates the
        // components that may ask for them.
        Resources.RegisterText(Quarry.Config.GameConfig.ResourcePath, ConfigJson);
        Resources.Register(ResourcesManager.FieldOfViewPath, FieldOfViewTemplate());
        Resources.Register(ResourcesManager.UnitMarkerPath, UnitMarkerTemplate());
    }

    /// <summary>The authored values of the mode: a 45-second round seen 7 m ahead through a 90° view.</summary>
    public const string ConfigJson = """
        {
          "DefaultLevel": 1,
          "DefaultIsSeek": true,
          "SeekerRadius": 7,
          "SeekerAngel": 90,
          "LevelDuration": 45,
          "MinUnitsCaughtToWin": 3,
          "_splashScreenDuration": 2,
          "_splashScreenDurationEditor": 0.5,
          "AllScenariosDurationHrs": 24,
          "NoScenarioDurationMinutes": 30,
          "CameraZoomDuration": 0.8
        }
        """;

    /// <summary>
    /// The component on this template starts disabled, so a copy does no looking until something
    /// enables it.
    /// </summary>
    static GameObject FieldOfViewTemplate()
    {
        var go = GameObject.CreateTemplate("FieldOfView");
        // Held 0.12 m up, clear of the room colours (top at 0.01 m) and the play mat (top at 0.03
        // m), so the flat surfaces do not flicker through one another.
        go.Transform.LocalPosition = new Vector3(0, FanHeight, 0);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(Fan, "view fan") { Unlit = true, Transparent = true, DoubleSided = true };
        var fov = go.AddComponent<FieldOfView>();
        // Targets are sought on the unit layer, and the obstacle mask is the layer Block gives to
        // solid pieces. A new piece that should hide someone has to be built as solid.
        fov.TargetMask = LayerMask.FromLayer(UnitLayer);
        fov.ObstacleMask = LayerMask.FromLayer(ObstacleLayer);
        fov.MeshFilter = renderer;
        fov.Enabled = false;
        return go;
    }

    static GameObject UnitMarkerTemplate()
    {
        var go = TemplateNode("UnitMarker", Box(0, 0, 38, 38));
        var rt = go.GetComponent<RectTransform>();
        // Replaces the placement from Box with a centred anchor and pivot and keeps the size at 38
        // by 38, so the badge is positioned by its middle.
        rt.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(38, 38));
        var back = go.AddComponent<Image>();
        SetImage(back, Palette.Ink with { A = 0.55f }, Palette.Disc);
        back.RaycastTarget = false;
        var marker = go.AddComponent<UnitMarkerView>();
        var seek = TemplateChild(go.Transform, "SeekIcon", Box(3, 3, 32, 32));
        var seekImg = seek.AddComponent<Image>();
        SetImage(seekImg, Palette.Gold, Palette.Disc);
        seekImg.RaycastTarget = false;
        // The tick hangs under the seek icon, so it appears and disappears with it and needs no
        // switch of its own.
        var check = TemplateChild(seek.Transform, "Check", Box(4, 4, 24, 24)).AddComponent<Image>();
        check.Texture = Palette.CheckIcon;
        check.Color = Palette.Ink;
        check.RaycastTarget = false;
        var hide = TemplateChild(go.Transform, "HideIcon", Box(3, 3, 32, 32));
        var hideImg = hide.AddComponent<Image>();
        SetImage(hideImg, Palette.Red, Palette.Disc);
        hideImg.RaycastTarget = false;
        marker._seekIcon = seek;
        marker._hideIcon = hide;
        // Both icons start hidden, so a fresh marker shows only its dark disc until one of them is
        // activated.
        seek.SetActive(false);
        hide.SetActive(false);
        return go;
    }

    // ---- camera and light ----

    static CameraController CameraRig()
    {
        // The controller sits on the rig while the camera keeps a set offset and tilt below it, so
        // moving the rig pans the picture without changing the viewing angle.
        var rig = new GameObject("CameraRig");
        var camGo = new GameObject("Main Camera", rig.Transform) { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Grass;
        cam.FieldOfView = 60f;
        cam.FarClipPlane = 200f;
        // high and steep: the rooms read from above, walls as outlines
        camGo.Transform.LocalPosition = new Vector3(0, 30f, -11f);
        // At a pitch of 70° the centre of the view meets the floor 30 / tan 70° = 10.9 m ahead of
        // the camera. From z = -11 that is about z = -0.1, so a rig at the origin looks at the
        // middle of the house. Height, offset and pitch need changing together.
        camGo.Transform.LocalEulerAngles = new Vector3(70f, 0, 0);
        camGo.AddComponent<AudioListener>();
        var controller = rig.AddComponent<CameraController>();
        controller._camera = cam;
        controller._distance = 1.5f;
        controller._sensitivity = 4f;
        // These limits stay inside the house's 15 m half size, and the z range is a little tighter
        // than the x range.
        controller._minClamp = new Vector2(-10f, -8.5f);
        controller._maxClamp = new Vector2(10f, 8f);
        // Starts switched off and is passed by Build to the game view, so the camera holds still
        // until the controller is enabled.
        controller.Enabled = false;
        return controller;
    }

    static void Lights()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(60f, -30f, 0);
        sun.Intensity = 0.85f;
        // Ambient light and fog are global render settings and not part of the sun, so they
        // replace whatever was set before this scene.
        RenderSettings.AmbientColor = new Color(0.42f, 0.42f, 0.48f);
        RenderSettings.FogEnabled = false;
    }

    // ---- the house ----

    static GameObject Block(string name, Transform parent, Vector3 centre, Vector3 size, Color colour, bool solid)
    {
        // The centre is a world position, while the size goes in as local scale and comes out in
        // metres only below parents that are unscaled.
        var go = Primitives.Create(PrimitiveType.Cube, name, parent, CharacterBuilder.MaterialFor(colour));
        go.Transform.Position = centre;
        go.Transform.LocalScale = size;
        // Collider and obstacle layer are added together, since a box needs both to count for
        // walking and sight. Trim passes false and is only seen.
        if (solid)
        {
            go.AddComponent<BoxCollider>();
            go.Layer = ObstacleLayer;
        }
        return go;
    }

    static Collider House(Transform level)
    {
        var house = new GameObject("House", level).Transform;
        // The yard's top lies at -0.3 + 0.25 = -0.05 m, just under the house floor's top at 0, so
        // the two faces do not compete for the same pixels.
        Block("Yard", house, new Vector3(0, -0.3f, 0), new Vector3(80f, 0.5f, 80f), Grass, false);
        var floorGo = Block("Floor", house, new Vector3(0, -0.25f, 0), new Vector3(2 * HalfSize, 0.5f, 2 * HalfSize), Color.FromBytes(222, 206, 178), false);
        // The floor is created as not solid and gets its collider here. As a solid block it would
        // land on the obstacle layer, and the bake would treat the ground itself as something in
        // the way.
        var floor = floorGo.AddComponent<BoxCollider>();

        // one floor colour per room, so each reads as its own space from above
        RoomFloor(house, "HallFloor", -HallHalfWidth, HallHalfWidth, -HalfSize, HalfSize, Color.FromBytes(188, 140, 96));
        // The side rooms split at z = -5 and 5 in the west and at z = 0 in the east. The dividing
        // walls below repeat these numbers, so a moved wall needs its floors moved too.
        RoomFloor(house, "BedroomFloor", -HalfSize, -HallHalfWidth, -HalfSize, -5f, Color.FromBytes(130, 160, 214));
        RoomFloor(house, "KitchenFloor", -HalfSize, -HallHalfWidth, -5f, 5f, Color.FromBytes(176, 180, 192));
        RoomFloor(house, "StudyFloor", -HalfSize, -HallHalfWidth, 5f, HalfSize, Color.FromBytes(140, 180, 128));
        RoomFloor(house, "PlayroomFloor", HallHalfWidth, HalfSize, -HalfSize, 0f, Color.FromBytes(226, 160, 110));
        RoomFloor(house, "GuestFloor", HallHalfWidth, HalfSize, 0f, HalfSize, Color.FromBytes(196, 146, 190));

        var walls = new GameObject("Walls", house).Transform;
        // outer walls
        WallX(walls, "NorthWall", HalfSize, -HalfSize, HalfSize);
        WallX(walls, "SouthWall", -HalfSize, -HalfSize, HalfSize);
        WallZ(walls, "WestWall", -HalfSize, -HalfSize, HalfSize);
        WallZ(walls, "EastWall", HalfSize, -HalfSize, HalfSize);
        // the hall's sides, a door into every room
        WallZ(walls, "HallWest", -HallHalfWidth, -HalfSize, HalfSize, -10f, 0f, 10f);
        // The trailing numbers are door centres. Doors lists the same positions again, so a
        // doorway changed in these walls needs its matching entry changed there.
        WallZ(walls, "HallEast", HallHalfWidth, -HalfSize, HalfSize, -7.5f, 7.5f);
        // between the rooms on either side
        WallX(walls, "BedroomKitchen", -5f, -HalfSize, -HallHalfWidth, -9.5f);
        WallX(walls, "KitchenStudy", 5f, -HalfSize, -HallHalfWidth, -9.5f);
        WallX(walls, "PlayroomGuest", 0f, HallHalfWidth, HalfSize, 9.5f);

        Furniture(house);
        return floor;
    }

    /// <summary>
    /// Turns a rectangle given by its edges into a centre and a size: the hall, -4 to 4 by -15 to
    /// 15, becomes 8 by 30 m around the origin. The slab is 1 cm thick, rests on the house floor
    /// and has no collider.
    /// </summary>
    static void RoomFloor(Transform parent, string name, float x0, float x1, float z0, float z1, Color colour)
        => Block(name, parent, new Vector3((x0 + x1) / 2f, 0.005f, (z0 + z1) / 2f), new Vector3(x1 - x0, 0.01f, z1 - z0), colour, false);

    /// <summary>A wall along x at the given z, from x0 to x1, with doorways centred on the given x values.</summary>
    static void WallX(Transform parent, string name, float z, float x0, float x1, params float[] doors)
    {
        // Each piece is lengthened by one wall thickness, half at either end, so that walls close
        // up at the corners: the north wall runs from -15.15 to 15.15 and reaches the west wall's
        // outer face.
        foreach (var (a, b) in Segments(x0, x1, doors))
            WallPiece(parent, name, new Vector3((a + b) / 2f, 0, z), new Vector3(b - a + WallThickness, 0, WallThickness));
    }

    /// <summary>A wall along z at the given x, from z0 to z1, with doorways centred on the given z values.</summary>
    static void WallZ(Transform parent, string name, float x, float z0, float z1, params float[] doors)
    {
        // Same overlap rule as WallX with the axes exchanged, so a change to one belongs in the
        // other.
        foreach (var (a, b) in Segments(z0, z1, doors))
            WallPiece(parent, name, new Vector3(x, 0, (a + b) / 2f), new Vector3(WallThickness, 0, b - a + WallThickness));
    }

    /// <summary>
    /// Yields the stretches of wall left between doorways. From -15 to 15 with doors at -10, 0 and
    /// 10 it gives (-15, -11.2), (-8.8, -1.2), (1.2, 8.8) and (11.2, 15); with no doors it gives
    /// the whole length. Door centres must lie more than 1.2 m from the ends and more than 2.4 m
    /// apart, since empty or reversed stretches are not filtered out.
    /// </summary>
    static IEnumerable<(float, float)> Segments(float from, float to, float[] doors)
    {
        float start = from;
        // Sorting lets callers name doors in any order; unsorted, the running start would jump
        // backwards and produce reversed stretches.
        foreach (float d in doors.OrderBy(v => v))
        {
            yield return (start, d - DoorWidth / 2f);
            start = d + DoorWidth / 2f;
        }
        yield return (start, to);
    }

    /// <summary>
    /// Takes a centre on the floor and a footprint whose y is ignored, because the wall height is
    /// filled in here.
    /// </summary>
    static void WallPiece(Transform parent, string name, Vector3 centre, Vector3 footprint)
    {
        // Half the height is added because a block is placed by its centre. This body is the solid
        // part; the cap on top reaches from 2.20 to 2.26 m, overhangs by 1 cm a side and is not
        // solid.
        Block(name, parent, centre + new Vector3(0, WallHeight / 2f, 0), new Vector3(footprint.X, WallHeight, footprint.Z), WallColour, true);
        // a dark cap: from above the walls read as clear lines
        Block(name + "Top", parent, centre + new Vector3(0, WallHeight + 0.03f, 0), new Vector3(footprint.X + 0.02f, 0.06f, footprint.Z + 0.02f), WallTopColour, false);
    }

    /// <summary>A swinging door in every doorway, hinged on one jamb.</summary>
    static void Doors(Transform level)
    {
        var doors = new GameObject("Doors", level).Transform;
        // The leaf is 0.1 m narrower than the doorway, and the hinge sits half a leaf before the
        // centre. For the door at z = -10 the hinge is at -11.15 and the free edge at -8.85.
        float leaf = DoorWidth - 0.1f;
        // doorways in walls along z (the hall's sides): the leaf runs along +z from its hinge
        foreach (var (x, z) in new[] { (-HallHalfWidth, -10f), (-HallHalfWidth, 0f), (-HallHalfWidth, 10f), (HallHalfWidth, -7.5f), (HallHalfWidth, 7.5f) })
            HideDressing.Door(doors, "Door", new Vector3(x, 0f, z - leaf / 2f), -90f, leaf);
        // doorways in walls along x (between the side rooms): the leaf runs along +x
        foreach (var (x, z) in new[] { (-9.5f, -5f), (-9.5f, 5f), (9.5f, 0f) })
            HideDressing.Door(doors, "Door", new Vector3(x - leaf / 2f, 0f, z), 0f, leaf);
    }

    /// <summary>
    /// Pieces stand at world coordinates that leave the unit spawns, coin spots, room centres and
    /// the player's start outside the solid boxes. Check those lists before moving or adding a
    /// solid piece, or a character may start inside it.
    /// </summary>
    static void Furniture(Transform house)
    {
        var f = new GameObject("Furniture", house).Transform;
        // hall: sofa, coffee table, plants, a shoe rack by the south door
        Sofa(f, new Vector3(0, 0, 4.2f), 0f);
        // Pieces that stand on the floor have a y of half their height, here 0.25 for a 0.5 m
        // table; change the two together or the piece floats or sinks.
        Block("CoffeeTable", f, new Vector3(0, 0.25f, 1.8f), new Vector3(1.8f, 0.5f, 0.9f), Wood, true);
        Plant(f, new Vector3(-3.2f, 0, -14f));
        Plant(f, new Vector3(3.2f, 0, 14f));
        Block("ShoeRack", f, new Vector3(2.9f, 0.5f, -3.5f), new Vector3(1.2f, 1f, 2.4f), WoodDark, true);
        Block("Bench", f, new Vector3(-3f, 0.3f, 7f), new Vector3(1f, 0.6f, 2.6f), Wood, true);

        // bedroom (south-west)
        Bed(f, new Vector3(-12.5f, 0, -12f));
        Block("Wardrobe", f, new Vector3(-6.5f, 1.1f, -14.2f), new Vector3(2.4f, 2.2f, 0.9f), WoodDark, true);
        Block("Nightstand", f, new Vector3(-14.2f, 0.3f, -8.6f), new Vector3(0.9f, 0.6f, 0.9f), Wood, true);

        // kitchen (west)
        Block("Counter", f, new Vector3(-14.1f, 0.5f, 0f), new Vector3(1.2f, 1f, 7f), Sheet, true);
        Block("KitchenTable", f, new Vector3(-8.5f, 0.4f, 1.5f), new Vector3(2.4f, 0.8f, 1.5f), Wood, true);
        Block("Fridge", f, new Vector3(-5.2f, 1f, -4.1f), new Vector3(1.1f, 2f, 1f), Color.FromBytes(200, 214, 226), true);

        // study (north-west)
        Block("Desk", f, new Vector3(-9f, 0.4f, 14.1f), new Vector3(3f, 0.8f, 1.1f), Wood, true);
        Block("Bookshelf", f, new Vector3(-14.3f, 1f, 9.5f), new Vector3(0.8f, 2f, 3.6f), WoodDark, true);
        Block("Armchair", f, new Vector3(-7f, 0.4f, 8f), new Vector3(1.3f, 0.8f, 1.3f), Fabric, true);

        // playroom (south-east): crates and a toy chest
        Block("CrateA", f, new Vector3(7f, 0.5f, -12.5f), new Vector3(1.4f, 1f, 1.4f), Crate, true);
        Block("CrateB", f, new Vector3(8.6f, 0.4f, -12.8f), new Vector3(1.2f, 0.8f, 1.2f), Crate, true);
        Block("ToyChest", f, new Vector3(13.6f, 0.4f, -4f), new Vector3(1.4f, 0.8f, 2.6f), Color.FromBytes(230, 90, 110), true);
        // Not solid, so characters can walk across it. It spans 0.01 to 0.03 m and so lies right
        // on top of the room's coloured slab.
        Block("PlayMat", f, new Vector3(10f, 0.02f, -7f), new Vector3(3f, 0.02f, 3f), Color.FromBytes(120, 200, 230), false);
        Block("Slide", f, new Vector3(7.2f, 0.7f, -4f), new Vector3(1f, 1.4f, 2.6f), Color.FromBytes(255, 200, 60), true);

        // guest room (north-east)
        Bed(f, new Vector3(12.5f, 0, 12f));
        Block("Dresser", f, new Vector3(6.2f, 0.6f, 14.2f), new Vector3(2.2f, 1.2f, 0.9f), WoodDark, true);
        Block("Trunk", f, new Vector3(9f, 0.35f, 3f), new Vector3(2.2f, 0.7f, 1f), Wood, true);
        Plant(f, new Vector3(14f, 0, 1f));
    }

    static void Sofa(Transform parent, Vector3 at, float yaw)
    {
        var s = new GameObject("Sofa", parent).Transform;
        s.Position = at;
        s.EulerAngles = new Vector3(0, yaw, 0);
        // The seat alone is solid, and its 3 by 1 m box stands for the whole sofa in the bake.
        // Back and arms are trim.
        Block("Seat", s, at + new Vector3(0, 0.3f, 0), new Vector3(3f, 0.6f, 1f), Fabric, true);
        Block("Back", s, at + new Vector3(0, 0.7f, 0.42f), new Vector3(3f, 0.6f, 0.25f), Fabric, false);
        Block("ArmL", s, at + new Vector3(-1.45f, 0.45f, 0), new Vector3(0.25f, 0.9f, 1f), Fabric, false);
        Block("ArmR", s, at + new Vector3(1.45f, 0.45f, 0), new Vector3(0.25f, 0.9f, 1f), Fabric, false);
    }

    static void Bed(Transform parent, Vector3 at)
    {
        var b = new GameObject("Bed", parent).Transform;
        // Only the frame is solid. The bedding overlaps what lies under it so that no gap shows:
        // the frame ends at 0.5 m, the sheet begins at 0.49, and the pillow begins at 0.55 inside
        // a sheet that ends at 0.61.
        Block("Frame", b, at + new Vector3(0, 0.25f, 0), new Vector3(2.2f, 0.5f, 3f), Wood, true);
        Block("Sheet", b, at + new Vector3(0, 0.55f, -0.2f), new Vector3(2.1f, 0.12f, 2.4f), Sheet, false);
        Block("Pillow", b, at + new Vector3(0, 0.62f, 1.1f), new Vector3(1.6f, 0.14f, 0.5f), Pillow, false);
    }

    static void Plant(Transform parent, Vector3 at)
    {
        var p = new GameObject("Plant", parent).Transform;
        var pot = Primitives.Create(PrimitiveType.Cylinder, "Pot", p, CharacterBuilder.MaterialFor(Pot));
        pot.Transform.Position = at + new Vector3(0, 0.3f, 0);
        pot.Transform.LocalScale = new Vector3(0.6f, 0.3f, 0.6f);
        // Block makes cubes only, so the round pot gets its collider and layer here. Without the
        // layer neither the bake nor the view fan's mask would include it. The leaves get neither
        // and stay decoration.
        pot.AddComponent<BoxCollider>();
        pot.Layer = ObstacleLayer;
        var leaves = Primitives.Create(PrimitiveType.Sphere, "Leaves", p, CharacterBuilder.MaterialFor(Leaf));
        leaves.Transform.Position = at + new Vector3(0, 1f, 0);
        leaves.Transform.LocalScale = new Vector3(1f, 1f, 1f);
    }

    // ---- characters ----

    static UnitView Character(string name, CharacterStyle style, Vector3 at, float yaw, Transform parent, Material skin)
    {
        var fig = CharacterBuilder.Build(name, style, parent, CharacterControllers.IdleWalk());
        var go = fig.GameObject;
        go.Transform.Position = at;
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        // A null skin keeps the materials that come with the style; units pass null and the player
        // passes the shop's material.
        if (skin != null) Dress(fig.Model, skin);

        // Units are created before the navigation mesh is baked, so the agent starts disabled and
        // does not look for a mesh that is not there yet. It has to be enabled before it can
        // follow a path.
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Radius = 0.3f;
        agent.StoppingDistance = 0f;
        agent.AvoidOtherAgents = false;
        agent.Enabled = false;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        // Half the height, so the capsule's lower end is at the feet.
        capsule.Center = new Vector3(0, 0.9f, 0);

        // The label floats above the 1.8 m capsule, turns to the camera and skips the depth test,
        // so walls do not cover it. It starts empty and hidden.
        var label = new GameObject("Label", go.Transform);
        label.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        var text = label.AddComponent<TextMesh>();
        text.Text = "";
        text.Color = Color.White;
        text.CharacterSize = 0.5f;
        text.Billboard = true;
        text.DepthTest = false;
        label.SetActive(false);

        var view = go.AddComponent<UnitView>();
        // The Animator is looked up and not added, so the character builder must already have put
        // one on the figure's root.
        view._animator = go.GetComponent<Animator>();
        view._localTransform = fig.Model;
        view._meshRenderer = fig.Model;
        view._navAgent = agent;
        view._collider = capsule;
        view._labelText = text;
        return view;
    }

    static void Unit(Transform parent, int i)
    {
        // The index varies the look: unit 5 passes 5, 155 and 1. Headings step by 45°, so eight
        // units face eight different ways.
        var style = CharacterStyle.Coloured(i, 100 + i * 11, i % 4);
        Character("Unit" + i, style, UnitSpawns[i], 45f * i, parent, null);
    }

    static UnitView Player()
    {
        var style = CharacterStyle.Contestant(Challenges.PlayerNumber.Current);
        // Starts at the origin in the middle of the hall, turned by 180° towards the camera's side
        // of the house.
        var view = Character("Player", style, Vector3.Zero, 180f, null, PlayerSkin.Material);
        view.GameObject.AddComponent<Challenges.PlayerMark>().Model = view.GetComponent<CharacterFigure>().Model;
        // a ring at the feet, so the player finds themself among the others
        var mat = new Material(Palette.Green, "player ring") { Unlit = true };
        var ring = Primitives.Create(PrimitiveType.Cylinder, "Ring", view.Transform, mat);
        // Placed in local coordinates under the player, so the ring follows along without code of
        // its own and stays just above the coloured floor.
        ring.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        ring.Transform.LocalScale = new Vector3(0.9f, 0.01f, 0.9f);
        return view;
    }

    /// <summary>The shop's skin on the shirt and sleeves.</summary>
    static void Dress(Transform model, Material skin)
    {
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            string n = r.Name;
            // Parts are matched by exact mesh name: body, both arms and both legs take the skin
            // and the rest keep their style. A renamed mesh would be passed over without an error.
            // The parts share one material object, so a later change to it shows on all of them.
            if (n == "Body" || n == "ArmLMesh" || n == "ArmRMesh" || n == "LegLMesh" || n == "LegRMesh") r.SharedMaterial = skin;
        }
    }

    // ---- interface ----

    /// <summary>A label on a dark pill; the pill shows exactly while the label does.</summary>
    static Text BoxedLabel(GameObject parent, string name, Place place, string text, int size, Color colour)
    {
        // The pill is created before the label at the same place, so the text is drawn over it.
        var box = Panel(parent.Transform, name + "Box", place, Palette.Ink with { A = 0.8f }, Palette.Pill);
        box.RaycastTarget = false;
        var label = Label(parent.Transform, name, place, text, size, colour);
        label.RaycastTarget = false;
        // The link sits on the parent because a component on the pill would be switched off along
        // with it and could not bring it back.
        var link = parent.AddComponent<ShowWhileAnyActive>();
        link.Target = box.GameObject;
        link.Watched = new[] { label.GameObject };
        return label;
    }

    /// <summary>
    /// Builds the interface and stores it in the view. Nodes created later are drawn over their
    /// earlier siblings, so the order of creation here is also the stacking order.
    /// </summary>
    static void Hud(GameView view)
    {
        var canvasGo = UiKit.Canvas(null, "HideAndSeekUI", 0);
        view.Canvas = canvasGo.GetComponent<Canvas>();
        var main = Node(canvasGo.Transform, "MainParent", Stretch);
        view.MainParent = main;

        // the stick's zone: the lower part of the screen; everything else on this canvas ignores presses
        var zone = Node(main.Transform, "JoystickZone", Stretch);
        // Anchored to the bottom edge across the full width: a height of 560 centred at 280 covers
        // 0 to 560 from the bottom.
        zone.GetComponent<RectTransform>().Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 280), new Vector2(0, 560));
        var zoneImage = zone.AddComponent<Image>();
        // Fully transparent but still an image that receives presses, which gives the joystick its
        // touch area; background and handle switch their own raycasts off.
        zoneImage.Color = new Color(0, 0, 0, 0);
        var joystick = zone.AddComponent<Joystick>();
        var background = Node(zone.Transform, "Background", Box(0, 0, 150, 150));
        // Anchored to the zone's lower left corner, where the 150-wide ring spans 55 to 205 across
        // and 75 to 225 up.
        background.GetComponent<RectTransform>().Set(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0.5f, 0.5f), new Vector2(130, 150), new Vector2(150, 150));
        var bgImage = background.AddComponent<Image>();
        SetImage(bgImage, new Color(1f, 1f, 1f, 0.35f), Palette.Ring);
        bgImage.RaycastTarget = false;
        var handle = Node(background.Transform, "Handle", Box(0, 0, 70, 70));
        handle.GetComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70));
        var handleImage = handle.AddComponent<Image>();
        SetImage(handleImage, new Color(1f, 1f, 1f, 0.85f), Palette.Disc);
        handleImage.RaycastTarget = false;
        joystick._background = background;
        joystick._handle = handle;
        view.Joystick = joystick;

        // the menu's gear and the settings it opens sit over the shell's tap-to-start panel, which
        // covers the whole screen while the menu waits; on the mode's own canvas they were under it
        var menuCanvas = UiKit.Canvas(null, "HideAndSeekMenuUI", 11);
        // The group sits on the canvas itself, so it takes in both the menu and the settings
        // screen added to this canvas later.
        menuCanvas.AddComponent<BelowShellPanels>().Group = menuCanvas.AddComponent<CanvasGroup>();
        var menu = Node(menuCanvas.Transform, "MenuHud", Stretch);
        var menuView = menu.AddComponent<GameMenuHudView>();
        var title = Panel(menu.Transform, "Title", Box(120, TopInset, 300, 48), Palette.Purple, Palette.Pill);
        title.RaycastTarget = false;
        Label(title.Transform, "Text", Box(0, 0, 300, 48), "HIDE AND SEEK", 30, Color.White).RaycastTarget = false;
        menuView._settingsButton = IconButton(menu.Transform, "Settings", Box(20, TopInset, 48, 48), Palette.GearIcon, Palette.Purple);
        menuView._settingsButton.GameObject.AddComponent<Quarry.UI.ButtonAnimation>();
        // This screen and the other five start inactive, so nothing shows until one is activated.
        menu.SetActive(false);

        var play = Node(main.Transform, "GameplayHud", Stretch);
        var playView = play.AddComponent<GamePlayHudView>();
        // Countdown and clock use the same strip, both centred on x = 270 (85 + 185 and 190 + 80),
        // so they are readable only one at a time. The clock's first text matches the 45 seconds
        // in ConfigJson.
        playView._countdownText = BoxedLabel(play, "Countdown", Box(85, TopInset + 6, 370, 60), "STARTING IN 3", 34, Palette.Gold);
        playView._levelDurationText = BoxedLabel(play, "Clock", Box(190, TopInset + 6, 160, 60), "00:45", 40, Color.White);
        // The row fills 76 to 120 below the inset, between the clock that ends at 66 and the cash
        // line that starts at 128. Eight 38-wide markers take 304 of its 500 units.
        var row = Node(play.Transform, "Markers", Box(20, TopInset + 76, 500, 44));
        row.AddComponent<MarkerRowLayout>();
        playView._content = row.GetComponent<RectTransform>();
        playView._cashText = HideDressing.CashCounter(play.Transform, Box(20, TopInset + 128, 140, 46));
        // the marker row in words, beside the cash
        playView._markersText = BoxedLabel(play, "MarkersText", Box(170, TopInset + 128, 350, 46), "", 24, Color.White);
        playView._seekColor = Palette.Red;
        playView._hideColor = Palette.Red;
        var hint = Label(play.Transform, "Hint", Box(40, 760, 460, 50), "Drag to move", 32, Color.White);
        hint.RaycastTarget = false;
        hint.ShadowColor = new Color(0.1f, 0.08f, 0.2f, 0.85f);
        // Lives on the gameplay screen, so it runs only while that screen is active, and it
        // watches the same joystick the view received.
        var hintLabel = play.AddComponent<HintLabel>();
        hintLabel.Joystick = joystick;
        hintLabel.Hint = hint.GameObject;
        play.SetActive(false);

        // the seeker's edge arrow, over the gameplay screen
        var radarView = view.GameObject.AddComponent<Quarry.Modules.UIRadarModuleView>();
        // Needs view.Canvas, which was set at the top of this method.
        HideDressing.RadarArrow(main.Transform, radarView, view.Canvas);
        // Settings go on the menu canvas to stay above the shell's panel; win, lose and splash
        // belong to the main parent and hide with it.
        var settings = HideDressing.SettingsScreen(menuCanvas.Transform);
        var win = HideDressing.WinScreen(main.Transform);
        var lose = HideDressing.LoseScreen(main.Transform);
        var splash = HideDressing.SplashScreen(main.Transform);

        // A child of the canvas and not of the main parent, so it is drawn over the mode's screens
        // and stays when the main parent is hidden.
        var banner = ChallengeHud.EndBanner(canvasGo.Transform, ChallengeHud.EndBannerPlace, Palette.Green);
        var guard = view.GameObject.AddComponent<ChallengeLevel>();
        guard.SceneName = "Hide and seek";
        guard.Banner = banner;

        // Filled once the six screens exist; a new screen has to be added here for the view to
        // know of it.
        view.Huds = new Quarry.UI.Hud.BaseHud[] { menuView, playView, settings, win, lose, splash };
    }
}
