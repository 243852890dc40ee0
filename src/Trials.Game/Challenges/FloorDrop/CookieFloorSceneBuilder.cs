/*
 * Puts together the cookie floor scene: camera and lights, a grid of tiles with a picture over
 * each, the manager object, player, rivals and interface. Build hands the pieces to CookieFloor,
 * which runs the turns; TileCentre sets the index order that tiles, pictures and dealt cookies
 * share. The game UI starts hidden and the hint panel shown; CookieFloor shows the first when the
 * level starts and hides both when it ends. During a party round Build also connects a FloorParty,
 * which the floor then tells when the last turn is done.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Scenes;
using Trials.Game.Shell;
using Trials.Game.Sound;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Challenges.FloorDrop;

/// <summary>
/// The cookie floor: twelve tiles over a dark pit, each showing a cookie for a moment; the cookie
/// to stand on is announced large at the top of the screen. A fixed camera sees the whole floor.
/// </summary>
public static class CookieFloorSceneBuilder
{
    public const string SceneName = "CookieFloor";
    /// <summary>
    /// Three columns by four rows suit the six pictures exactly, as CookieFloor deals each at most
    /// twice. A larger grid leaves the extra tiles blank, and those drop every turn.
    /// </summary>
    public const int Columns = 3;
    public const int Rows = 4;
    public const float Pitch = 2.4f;
    public const float TileSize = 2.25f;

    static readonly Color Sky = Color.FromBytes(255, 196, 214);
    static readonly Color TileA = Color.FromBytes(252, 244, 226);
    static readonly Color TileB = Color.FromBytes(255, 226, 200);

    public static Vector3 TileCentre(int i)
    {
        // The index runs along x first, then z, centred on the origin: tile 0 is at (-2.4, 0,
        // -3.6) and tile 11, column 2 of row 3, at (2.4, 0, 3.6).
        int c = i % Columns, r = i / Columns;
        return new Vector3((c - (Columns - 1) / 2f) * Pitch, 0f, (r - (Rows - 1) / 2f) * Pitch);
    }

    public static void Build(Scene scene)
    {
        var sounds = SoundLibrary.Shared;
        ChallengeStage.Rig(new Vector3(0, 14.2f, -7.6f), Vector3.Zero, new Vector3(57f, 0, 0), Sky);
        ChallengeStage.Lights(Sky, new Vector3(55f, -30f, 0), fogStart: 45f, fogEnd: 110f);

        var min = new Vector2(-Columns * Pitch / 2f, -Rows * Pitch / 2f);
        var max = -min;
        FloorStage.Pit(min, max);
        FloorStage.Rails(min, max);

        var floor = new GameObject("Floor").Transform;
        var pictureParent = new GameObject("Cookies").Transform;
        var tiles = new MeshRenderer[Columns * Rows];
        var pictures = new SpriteRenderer[tiles.Length];
        var matA = new Material(TileA, "cookie tile");
        var matB = new Material(TileB, "cookie tile 2");
        for (int i = 0; i < tiles.Length; i++)
        {
            int c = i % Columns, r = i / Columns;
            tiles[i] = FloorStage.Tile("Tile" + i, TileCentre(i), TileSize, (c + r) % 2 == 0 ? matA : matB, floor);
            // lying on the tile; not its child, so the slab's thin scale leaves the picture round
            var pic = new GameObject("Cookie", pictureParent);
            pic.Transform.Position = TileCentre(i) + new Vector3(0, 0.015f, 0);
            pic.Transform.EulerAngles = new Vector3(90f, 0, 0);
            var sprite = pic.AddComponent<SpriteRenderer>();
            sprite.Size = new Vector2(TileSize * 0.86f, TileSize * 0.86f);
            // Off until CookieFloor deals this tile a cookie. The floor turns the pictures off
            // again before the drop, which only deactivates the slabs, so no picture is left
            // hanging over a gap.
            sprite.Enabled = false;
            pictures[i] = sprite;
        }

        var manager = new GameObject("CookieFloor");
        // The level goes on before the floor, whose Awake gets it through this object and fills in
        // a scene name only when none is set.
        var level = manager.AddComponent<ChallengeLevel>();
        level.SceneName = SceneName;
        var cookie = manager.AddComponent<CookieFloor>();
        cookie.cookie_sp = CookiePictures.All;
        // Pictures and tiles are matched by index, and the floor's Start sizes the deal from both
        // arrays, so they must be set before it runs.
        cookie.cookie = pictures;
        cookie.cookie_boxes = tiles;
        // the cookies shown on the tiles are what the player must remember
        foreach (var pic in pictures) level.AddCue(pic.Transform, TileSize * 0.4f);
        for (int i = 0; i < cookie.cookie_sp.Length; i++) cookie.groundList.Add(0);
        manager.AddComponent<CookieFloorAutopilot>();

        // the player starts where four tiles meet, in the middle of the floor
        var player = FloorStage.Player(new Vector3(0, 0.02f, 0), sounds);
        player._floor = cookie;
        cookie._player = player;

        // Four rivals start on the corner tiles and one on tile 4, moved towards the centre: its z
        // is -1.2 + 0.6 = -0.6, still on that tile.
        FloorStage.Rivals(new[] { TileCentre(0), TileCentre(2), TileCentre(9), TileCentre(11), TileCentre(4) + new Vector3(0, 0, 0.6f) }, cookie, null);

        var ui = GameUi(cookie, level);
        cookie.UI = ui;
        ui.SetActive(false);
        cookie.Scene_Panel = ScenePanel();

        var party = Party.PartySession.Instance;
        if (party != null && party.Phase == Party.PartyPhase.Round)
        {
            var orbit = EngineObject.FindObjectOfType<CameraController>();
            var fp = FloorParty.Setup(party, level, player, at => { var w = FloorStage.Player(at, sounds); w._floor = cookie; return w; }, orbit);
            // With Party set, the floor calls EndRound after its last turn and skips its own fall
            // check and win.
            cookie.Party = fp;
            fp.Field = () => cookie.cookie_boxes;
            fp.SafeTarget = (w, careless) =>
            {
                // There is no target until a cookie is announced; after that a careless walker is
                // offered the tiles that drop, any other the tiles that stay.
                if (cookie.Announced < 0 || cookie.Phase is not (CookieFloorPhase.Announce or CookieFloorPhase.Drop)) return null;
                return FloorParty.Nearest(cookie.cookie_boxes, w, careless ? i => cookie.Dealt[i] != cookie.Announced : i => cookie.Dealt[i] == cookie.Announced);
            };
        }
    }

    static GameObject GameUi(CookieFloor cookie, ChallengeLevel level)
    {
        var canvas = ChallengeHud.Canvas("CookieFloorUI");
        var hud = canvas.AddComponent<CookieFloorHud>();
        hud.Floor = cookie;
        hud.TurnLabel = ChallengeHud.Pill(canvas.Transform, "Turn", ChallengeHud.RowBox(0, 0, 160), "", Palette.Ink with { A = 0.8f }, 26);
        hud.Status = ChallengeHud.Pill(canvas.Transform, "Status", ChallengeHud.RowBox(0, 172, 336), "", Palette.Pink, 24);

        // the announced cookie on a white card across the strip, big enough to read at a glance
        var card = Panel(canvas.Transform, "AnnounceCard", Box(ChallengeHud.StripLeft, ChallengeHud.RowTop(1), ChallengeHud.StripWidth, 104), Palette.Card, Palette.Rounded);
        card.RaycastTarget = false;
        var caption = Label(card.Transform, "Caption", Box(24, 0, 330, 104), "STAND ON THIS ONE:", 30, Palette.Ink);
        caption.RaycastTarget = false;
        // A sibling of the card, not its child, because CookieFloor switches this picture alone
        // and the card's visibility follows it.
        var main = Panel(canvas.Transform, "Announced", Box(ChallengeHud.StripLeft + 384, ChallengeHud.RowTop(1) + 4, 96, 96), Color.White, null);
        main.RaycastTarget = false;
        main.PreserveAspect = true;
        cookie.maincookie = main;
        var follow = canvas.AddComponent<ShowWhileAnyActive>();
        follow.Target = card.GameObject;
        follow.Watched = new[] { main.GameObject };
        card.GameObject.SetActive(false);

        level.Banner = ChallengeHud.EndBanner(canvas.Transform, ChallengeHud.EndBannerPlace, Palette.Green);
        FloorStage.Joystick(canvas.Transform);
        // the floor fills the middle of the picture: the hint goes below it, over the bottom line
        ChallengeHud.ControlsHint(canvas.Transform, SceneName, "Drag low, arrows or the stick to walk",
            Box(40, 832, 460, 64), Box(40, 420, 460, 70), Box(40, 300, 460, 70));
        return canvas;
    }

    static GameObject ScenePanel()
    {
        // A canvas of its own lets the hint show while the game UI is still hidden.
        var canvas = ChallengeHud.Canvas("CookieFloorScenePanel");
        var hint = Label(canvas.Transform, "Hint", Box(20, 900, 500, 40), "Remember where each cookie lies!", 26, Color.White);
        hint.ShadowColor = new Color(0.1f, 0.08f, 0.2f, 0.85f);
        hint.RaycastTarget = false;
        return canvas;
    }
}
