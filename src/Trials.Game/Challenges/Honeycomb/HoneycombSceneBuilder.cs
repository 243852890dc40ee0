/*
 * Builds the honeycomb scene in code: world, figures, sounds, cameras and interface. Build first
 * checks for a running party round and, if there is one, hands the scene to HoneycombParty and
 * stops. Otherwise it sets up the solo game around two components, candySoilder on the table and
 * CookieFind on the needle, and the helpers either fill their fields or return objects for Build
 * to store there. Table, Tin and Cookie also serve HoneycombParty, once per seat, so a change to
 * them alters both modes. Heights and sizes hang on TinCentre, CookieLift and CookieRadius, which
 * must stay in step across meshes, colliders and needle.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Shell;
using Trials.Game.Art;
using Trials.Game.Scenes;
using Trials.Game.Sound;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Challenges.Honeycomb;

/// <summary>
/// The honeycomb cookie: the player at a low table in the playground with a round tin in front,
/// a masked guard at their shoulder, other contestants at their own tables. The tin opens on a
/// honeycomb cookie stamped with a circle, triangle, star or umbrella; a needle follows the finger
/// (or the keys) over it, seen from straight above.
/// </summary>
public static class HoneycombSceneBuilder
{
    public const string SceneName = "Honeycomb";

    public const float TableTop = 0.78f;
    /// <summary>
    /// Cookie outlines are worked out in units of this radius and multiplied by it when meshes and
    /// colliders are made. The tin, its walls, the lid and the needle's pad are this plus a small
    /// margin, so resizing the cookie resizes them too.
    /// </summary>
    public const float CookieRadius = 0.42f;
    public const float CookieThickness = 0.03f;
    /// <summary>The cookie rests on a ledge this far above the tin's floor, so what breaks off drops into the tin.</summary>
    public const float CookieLift = 0.07f;
    /// <summary>
    /// Sets the solo timer, the first text on the solo clock and HoneycombParty.RoundSeconds, so
    /// changing it changes both modes.
    /// </summary>
    public const float LevelSeconds = 75f;
    public const float NeedleRadius = 0.01f;
    /// <summary>
    /// Height of the player's pivot above their feet. The 1.75 tall capsule centred on it spans
    /// 0.025 to 1.775, just clear of the ground.
    /// </summary>
    public const float BodyCentre = 0.9f;
    /// <summary>
    /// The cookie's pieces and stamp: they touch each other all over, so the layer ignores itself
    /// and only the needle (and the tin) test against them.
    /// </summary>
    public const int CookieLayer = 14;

    /// <summary>
    /// The middle of the tin's base. Its height is the table's upper face, because the table top is
    /// a 0.08 thick block centred 0.04 below TableTop.
    /// </summary>
    public static readonly Vector3 TinCentre = new(0, TableTop, 0.15f);
    /// <summary>
    /// World height of the cookie's upper face: 0.78 + 0.07 + 0.03 = 0.88. It holds for a tin
    /// standing at TinCentre's height.
    /// </summary>
    public static float CookieTop => TinCentre.Y + CookieLift + CookieThickness;

    static readonly Color Sky = Color.FromBytes(150, 206, 248);
    static readonly Color Floor = Color.FromBytes(236, 204, 150);
    static readonly Color WallPink = Color.FromBytes(244, 150, 178);
    static readonly Color WallBlue = Color.FromBytes(132, 186, 232);
    static readonly Color TableWood = Color.FromBytes(176, 118, 74);
    static readonly Color TableLeg = Color.FromBytes(120, 80, 50);
    static readonly Color TinInside = Color.FromBytes(196, 200, 210);
    static readonly Color TinOutside = Color.FromBytes(120, 170, 214);
    static readonly Color Honey = Color.FromBytes(232, 168, 64);
    /// <summary>
    /// The far end of the blend from Honey used for the pieces. The step (i * 7) % 5 / 4 gives 0,
    /// 0.5, 1, 0.25, 0.75 for pieces 0 to 4 and then repeats, so consecutive pieces differ in
    /// shade.
    /// </summary>
    static readonly Color HoneyDeep = Color.FromBytes(214, 140, 44);
    static readonly Color HoneySide = Color.FromBytes(176, 104, 30);
    static readonly Color StampFace = Color.FromBytes(246, 192, 92);
    static readonly Color Groove = Color.FromBytes(120, 62, 20);
    static readonly Color CrackInk = Color.FromBytes(70, 34, 10);
    static readonly Color Steel = Color.FromBytes(200, 204, 214);
    static readonly Color PinRed = Color.FromBytes(232, 40, 58);

    /// <summary>
    /// Sets up either the party or the solo scene. In solo the order matters: the needle needs
    /// candySoilder to exist, and the level's banner and cues can be filled only once the
    /// interface, cookies and needle are made.
    /// </summary>
    public static void Build(Scene scene)
    {
        // a party round gives every player a tin of their own, each in their own share of the window
        var party = Party.PartySession.Instance;
        // Only a session in its Round phase takes this branch; with no session, or one in another
        // phase, the solo game is built. The return keeps the solo table, cameras and interface
        // from being added on top of the party's.
        if (party != null && party.Phase == Party.PartyPhase.Round)
        {
            HoneycombParty.Build(scene, party);
            return;
        }
        var sounds = SoundLibrary.Shared;
        // One generator is handed first to the cookies for their crack lines and then to the other
        // contestants for their looks.
        var rng = Rand.Generator;

        // the wide shot: over the table at the player, the guard at their shoulder
        ChallengeStage.Rig(Vector3.Zero, new Vector3(-3.7f, 3.3f, 1.0f), new Vector3(32f, 112f, 0), Sky, 55f, 80f);
        ChallengeStage.Lights(Sky, new Vector3(50f, 60f, 0), 18f, 60f, 1f, new Color(0.72f, 0.7f, 0.76f));
        Playground();

        var tableGo = new GameObject("Table");
        // The hub of the solo scene: cameras, figures, sounds, clock text and effects made below
        // are stored in its fields, so a part that is built but not assigned here is out of its
        // reach.
        var candy = tableGo.AddComponent<candySoilder>();
        candy.level = ChallengeLevel.On(tableGo);
        candy.timer = LevelSeconds;
        Table(Vector3.Zero, tableGo.Transform);
        candy.Box_anim = Tin(tableGo.Transform);

        Layers.Define(CookieLayer, "Cookie");
        Physics.IgnoreLayerCollision(CookieLayer, CookieLayer);
        var cookies = new GameObject("Cookies");
        // Placed before the cookies are made, since each cookie sits at local zero under this
        // object and takes its height above the tin's floor from it.
        cookies.Transform.Position = TinCentre + new Vector3(0, CookieLift, 0);
        candy.objectsParent = cookies;
        // Every shape is built now, as one child each in the enum's value order, and each is left
        // inactive.
        foreach (CookieShapeKind kind in Enum.GetValues<CookieShapeKind>()) Cookie(kind, cookies.Transform, sounds, rng);

        // close-up straight down over the tin during play; the win shot from across the table
        candy.playCam = ChallengeStage.Pose("playCam", TinCentre + new Vector3(0, 1.75f, 0.02f), new Vector3(88f, 0, 0), 55f, 0.9f).GameObject;
        candy.finalCam = ChallengeStage.Pose("finalCam", new Vector3(-1.35f, 1.65f, -1.35f), new Vector3(16f, 58f, 0), 50f, 0.9f).GameObject;

        var player = Player(sounds);
        candy.victim = player;
        candy.playerAnim = player.GetComponentInParent<Animator>();
        candy.victimPush = new Vector3(-2.2f, 0.6f, -0.4f);
        Guard(candy, sounds);
        Others(rng);

        var music = new GameObject("Ticking").AddComponent<AudioSource>();
        music.Clip = sounds.Tick;
        SoundCaptions.Caption(music, SoundCaptions.ClockTicking);
        music.Loop = true;
        music.Volume = 0.35f;
        candy.bgAudio = music;
        var warn = tableGo.AddComponent<AudioSource>();
        // The alarm shares the table's object and must wait to be started by code, as it loops
        // once it plays.
        warn.PlayOnAwake = false;
        warn.Clip = sounds.Warning;
        SoundCaptions.Caption(warn, SoundCaptions.Alarm);
        warn.Loop = true;
        warn.Volume = 0.6f;
        candy.audio = warn;

        var pop = ChallengeStage.Burst(tableGo.Transform, "Confetti", Palette.Gold, Palette.Pink, 70, 3.5f, 0.5f, ParticleKind.Shard);
        pop.Transform.Position = TinCentre + new Vector3(0, 0.3f, 0);
        pop.StartLifetime = new ParticleRange(1.2f, 2f);
        pop.StartSize = new ParticleRange(0.03f, 0.07f);
        candy.popEffect = pop.GameObject;
        // Kept inactive so that the confetti is not part of the scene until the object is switched
        // on through candy.popEffect.
        candy.popEffect.SetActive(false);

        // The needle is made before the interface because CookieFind also needs the level, the UI
        // canvas and the title panel, which are assigned over the next lines.
        var find = Needle(candy);
        var ui = GameUi(candy, out var banner);
        candy.level.Banner = banner;
        find.level = candy.level;
        // the cookie and the needle are watched in play; the player's own figure sits out of the close shot
        candy.level.WatchesPlayerInPlay = false;
        // The cue is the parent of all the cookies, which stays active here, so it stands for
        // whichever shape is shown.
        candy.level.Cues.Add(candy.objectsParent.Transform);
        if (find.selectedObject != null) candy.level.Cues.Add(find.selectedObject.Transform);
        find.UI = ui;
        // The play interface starts hidden while the title panel made next stays visible;
        // CookieFind holds both.
        ui.SetActive(false);
        find.Scene_Panel = ScenePanel();
        tableGo.AddComponent<HoneycombAutopilot>();
    }

    // ---- world ----

    internal static void Playground()
    {
        var world = new GameObject("Playground").Transform;
        ChallengeStage.Ground(new Vector2(-12f, -12f), new Vector2(12f, 12f), Floor, world);
        // the painted walls of the hall, pink below and sky blue above
        foreach (var (c, s) in new[] { (new Vector3(0, 2f, 9f), new Vector3(24f, 4f, 0.4f)), (new Vector3(-9f, 2f, 0), new Vector3(0.4f, 4f, 24f)), (new Vector3(9f, 2f, 0), new Vector3(0.4f, 4f, 24f)), (new Vector3(0, 2f, -9f), new Vector3(24f, 4f, 0.4f)) })
        {
            ChallengeStage.Block("Wall", c, s, WallPink, world);
            // The upper band keeps the wall's footprint but is 2 high and centred 3 above it: the
            // wall spans 0 to 4, the band 4 to 6, so they meet without overlapping.
            ChallengeStage.Block("WallTop", c + new Vector3(0, 3f, 0), s with { Y = 2f }, WallBlue, world);
        }
        // Seven stripes at x = -6, -4 and so on to 6. Each is 0.008 thick and centred at 0.004, so
        // it rests at height 0 and its face stands just above it.
        for (int i = 0; i < 7; i++)
            ChallengeStage.Block("Stripe", new Vector3(-6f + 2f * i, 0.004f, 2.5f), new Vector3(0.9f, 0.008f, 18f), Color.FromBytes(226, 190, 136), world);
    }

    /// <summary>
    /// The point given is on the floor under the table. Callers pass a parent still at the origin;
    /// a party seat is moved to its place only after its table is built. Only the top is asked to
    /// be solid.
    /// </summary>
    internal static void Table(Vector3 at, Transform parent)
    {
        ChallengeStage.Block("TableTop", at + new Vector3(0, TableTop - 0.04f, 0.1f), new Vector3(1.5f, 0.08f, 1.1f), TableWood, parent, solid: true);
        // The legs are TableTop - 0.08 = 0.70 tall and centred at half that, so they run from the
        // floor to the underside of the table top.
        foreach (var (x, z) in new[] { (-0.65f, -0.35f), (0.65f, -0.35f), (-0.65f, 0.55f), (0.65f, 0.55f) })
            ChallengeStage.Block("Leg", at + new Vector3(x, (TableTop - 0.08f) * 0.5f, z), new Vector3(0.08f, TableTop - 0.08f, 0.08f), TableLeg, parent);
    }

    /// <summary>The tin: a floor that catches what breaks off, a wall, and a lid hinged at the back.</summary>
    internal static TinLid Tin(Transform parent)
    {
        var tin = new GameObject("Tin", parent);
        // This sets a world position whatever the parent, so HoneycombParty builds the tin while
        // the seat is at the origin and then moves the seat, which carries the tin along.
        tin.Transform.Position = TinCentre;
        var r = tin.AddComponent<MeshRenderer>();
        r.Mesh = CookieMeshes.Tin(CookieRadius + 0.06f, 0.12f, 0.02f, 40, TinInside, TinOutside);
        r.SharedMaterial = new Material(Color.White, "tin");
        var floor = new GameObject("TinFloor", tin.Transform);
        floor.Transform.LocalPosition = new Vector3(0, 0.005f, 0);
        // The collider is 0.01 thick and centred at 0.005, so its upper face is 0.01 above the
        // tin's base. The cookie's underside is at 0.07, which leaves a drop of 0.06 for broken
        // pieces.
        floor.AddComponent<BoxCollider>().Size = new Vector3(2f * CookieRadius + 0.1f, 0.01f, 2f * CookieRadius + 0.1f);
        // Four flat boxes stand in for the round wall in physics. Each is turned by its angle and
        // its offset is turned by the same angle, so it faces the middle: at 90 degrees the offset
        // (0, 0.06, 0.49) becomes (0.49, 0.06, 0).
        foreach (float a in new[] { 0f, 90f, 180f, 270f })
        {
            var wall = new GameObject("TinWall", tin.Transform);
            wall.Transform.LocalEulerAngles = new Vector3(0, a, 0);
            wall.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0.06f, CookieRadius + 0.07f), MathX.FromEuler(0, a, 0));
            wall.AddComponent<BoxCollider>().Size = new Vector3(2f * CookieRadius, 0.12f, 0.02f);
        }

        var hinge = new GameObject("LidHinge", tin.Transform).Transform;
        hinge.LocalPosition = new Vector3(0, 0.12f, CookieRadius + 0.08f);
        var lid = new GameObject("Lid", hinge);
        // Cancels the hinge's own offset, so the shut lid is centred over the tin while turning
        // the hinge swings it about the back edge. Change both offsets together.
        lid.Transform.LocalPosition = new Vector3(0, 0.012f, -(CookieRadius + 0.08f));
        var lr = lid.AddComponent<MeshRenderer>();
        lr.Mesh = Primitives.Cylinder;
        lr.SharedMaterial = CharacterBuilder.MaterialFor(TinOutside);
        lid.Transform.LocalScale = new Vector3(2f * (CookieRadius + 0.09f), 0.012f, 2f * (CookieRadius + 0.09f));
        var label = new GameObject("LidMark", lid.Transform);
        // The mark is a child of the flattened lid, so its numbers are multiplied by the lid's
        // scale: 0.5 across means half the lid's width, and 0.2 in height comes to 0.0024.
        label.Transform.LocalPosition = new Vector3(0, 1.05f, 0);
        var lm = label.AddComponent<MeshRenderer>();
        lm.Mesh = Primitives.Cylinder;
        lm.SharedMaterial = CharacterBuilder.MaterialFor(Color.FromBytes(90, 140, 196));
        label.Transform.LocalScale = new Vector3(0.5f, 0.2f, 0.5f);

        // TinLid gets the hinge and its two end rotations. The component is returned so the caller
        // can open the tin: solo keeps it in candy.Box_anim, a party seat in Lid, which is
        // restarted when the round goes.
        var anim = tin.AddComponent<TinLid>();
        anim.Hinge = hinge;
        anim.ShutEuler = Vector3.Zero;
        anim.OpenEuler = new Vector3(-165f, 0, 0);
        return anim;
    }

    /// <summary>One cookie: the stamp (child 0) and the holder of its outside pieces (child 1); hidden until picked.</summary>
    internal static void Cookie(CookieShapeKind kind, Transform parent, SoundLibrary sounds, Rng rng)
    {
        var group = new GameObject(kind.ToString(), parent);
        group.Transform.LocalPosition = Vector3.Zero;
        var parts = CookieGeometry.ShapeParts(kind);
        // CookieLayout carries the shape's data for other code: its kind, radius, unscaled outline
        // parts, piece transforms and one spot per piece.
        var layout = group.AddComponent<CookieLayout>();
        layout.Kind = kind;
        layout.Centre = group.Transform;
        layout.Radius = CookieRadius;
        layout.Parts = parts;

        // Heights are relative to the group, whose parent already sits at the ledge height, so the
        // underside is 0 and the thickness is the top.
        float top = CookieThickness, bottom = 0f;
        // The stamp must be made before the Pieces holder, because HoneycombParty finds the holder
        // as child 1 of the group. The tag tells it apart from the pieces, which share its layer.
        var stamp = new GameObject("Stamp", group.Transform) { Tag = CookieContact.ShapeTag, Layer = CookieLayer };
        stamp.Transform.LocalPosition = Vector3.Zero;
        var sr = stamp.AddComponent<MeshRenderer>();
        sr.Mesh = CookieMeshes.Slab(parts, CookieRadius, Vector2.Zero, bottom, top, StampFace, HoneySide, kind + " stamp");
        sr.SharedMaterial = new Material(Color.White, "cookie");
        var groove = new GameObject("Groove", stamp.Transform);
        var gr = groove.AddComponent<MeshRenderer>();
        // Drawn 0.001 above the face, with the cracks at 0.002, so that the flat layers do not
        // share a plane and flicker against each other.
        gr.Mesh = CookieMeshes.Lines(CookieGeometry.Outline(parts), CookieRadius, top + 0.001f, 0.007f, Groove, kind + " groove");
        gr.SharedMaterial = sr.SharedMaterial;
        var cracks = new GameObject("Cracks", stamp.Transform);
        var cr = cracks.AddComponent<MeshRenderer>();
        // The lines are drawn from the caller's generator. The party gives each seat a new one
        // with the same seed, so all its players get the same cracks.
        cr.Mesh = CookieMeshes.Lines(CrackLines(parts, rng), CookieRadius, top + 0.002f, 0.006f, CrackInk, kind + " cracks");
        cr.SharedMaterial = sr.SharedMaterial;
        // Hidden until the stamp breaks; CookieStamp below receives the object to show.
        cracks.SetActive(false);
        var stampCol = stamp.AddComponent<CompoundCollider>();
        // One prism per part, scaled by the same radius as the mesh, so a hollow outline such as a
        // star is covered by several simple solids and touch matches the picture.
        foreach (var p in parts) stampCol.AddPrism(Scaled(p, CookieRadius, Vector2.Zero), bottom, top);
        stampCol.IsTrigger = true;
        var sb = stamp.AddComponent<Rigidbody>();
        // Kinematic and a trigger, so the needle's touch is reported but neither pushes the stamp
        // nor is stopped by it.
        sb.IsKinematic = true;
        sb.UseGravity = false;
        sb.Mass = 0.3f;
        var crack = stamp.AddComponent<AudioSource>();
        crack.PlayOnAwake = false;
        crack.Clip = sounds.GlassBreak;
        SoundCaptions.Caption(crack, "[Cookie cracks]");
        crack.Pitch = 0.8f;
        var mark = stamp.AddComponent<CookieStamp>();
        mark.Kind = kind;
        mark.Cracks = cracks;

        var holder = new GameObject("Pieces", group.Transform).Transform;
        holder.LocalPosition = Vector3.Zero;
        var pieces = CookieGeometry.Pieces(parts);
        var mat = sr.SharedMaterial;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            // Each piece gets its origin at its own middle, so it turns about itself when it comes
            // loose.
            var centre = Centroid(piece);
            var go = new GameObject("Piece" + i, holder) { Tag = CookieContact.PieceTag, Layer = CookieLayer };
            // Puts back the centre that the mesh and prisms subtract. With a centre at x = 0.5, a
            // corner at 0.6 is stored as 0.1 * 0.42 = 0.042; the piece stands at 0.21, and the sum
            // 0.252 is 0.6 * 0.42 again.
            go.Transform.LocalPosition = new Vector3(centre.X * CookieRadius, 0, centre.Y * CookieRadius);
            // neighbouring pieces in slightly different shades, so the cookie reads as breakable chunks
            var face = Color.Lerp(Honey, HoneyDeep, ((i * 7) % 5) / 4f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = CookieMeshes.Slab(piece, CookieRadius, centre, bottom, top, face, HoneySide, kind + " piece " + i);
            r.SharedMaterial = mat;
            var col = go.AddComponent<CompoundCollider>();
            foreach (var p in piece) col.AddPrism(Scaled(p, CookieRadius, centre), bottom, top);
            col.IsTrigger = true;
            var rb = go.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
            rb.Mass = 0.05f;
            var a = go.AddComponent<AudioSource>();
            a.PlayOnAwake = false;
            a.Clip = sounds.GlassBreak;
            // Pitches cycle through 1.5, 1.6, 1.7 and 1.8, so neighbours sound a little different
            // from one another and higher than the stamp's 0.8.
            a.Pitch = 1.5f + 0.1f * (i % 4);
            a.Volume = 0.5f;
            // Pieces and SafeSpots are parallel lists: entry i of both belongs to piece i, so they
            // must be added to together and in the same order.
            layout.Pieces.Add(go.Transform);
            layout.SafeSpots.Add(CookieGeometry.SafePoint(piece, parts, out _));
        }
        // Done last, once all parts are in place. The party switches its single group back on
        // straight away.
        group.SetActive(false);
    }

    /// <summary>
    /// Middle of a piece made of several polygons: the average of each one's corners, weighted by
    /// its area. Areas 1 and 3 with averages at x = 0 and x = 4 give (0 * 1 + 4 * 3) / 4 = 3.
    /// </summary>
    static Vector2 Centroid(List<Vector2[]> polys)
    {
        var sum = Vector2.Zero;
        float area = 0f;
        foreach (var p in polys)
        {
            // The sign of the area depends on which way the corners run, so it is dropped;
            // otherwise polygons of opposite winding would cancel out.
            float a = MathF.Abs(CookieGeometry.SignedArea(p));
            var c = Vector2.Zero;
            foreach (var v in p) c += v;
            sum += c / p.Length * a;
            area += a;
        }
        // With no polygons, or only flat ones, the total area is zero, and the origin is returned
        // rather than dividing by it.
        return area > 0f ? sum / area : Vector2.Zero;
    }

    /// <summary>
    /// Moves the polygon by the shift in outline units first and scales it afterwards, so the shift
    /// must not be scaled already. The result is a new array, leaving the shape's own corners
    /// untouched for the later uses.
    /// </summary>
    static Vector2[] Scaled(Vector2[] poly, float radius, Vector2 shift)
    {
        var o = new Vector2[poly.Length];
        for (int i = 0; i < poly.Length; i++) o[i] = (poly[i] - shift) * radius;
        return o;
    }

    /// <summary>Zig-zag cracks running across the stamp from a point near its middle.</summary>
    static List<(Vector2, Vector2)> CrackLines(List<Vector2[]> parts, Rng rng)
    {
        var lines = new List<(Vector2, Vector2)>();
        // Takes the first corner of the first part and pulls it to 15% of its distance from the
        // origin. The list and its first polygon must not be empty.
        var start = parts[0][0] * 0.15f;
        for (int k = 0; k < 4; k++)
        {
            // Four branches leave the same point a quarter turn apart, each off by up to 0.4
            // radians, so they spread over the stamp without looking regular.
            float a = MathF.Tau * k / 4f + rng.Range(-0.4f, 0.4f);
            var p = start;
            for (int s = 0; s < 6; s++)
            {
                // The turn adds to the previous heading, which makes the line wander. Six steps of
                // 0.08 limit a branch to 0.48 of the cookie's radius.
                a += rng.Range(-0.6f, 0.6f);
                var q = p + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.08f;
                // A branch ends before the step that would leave the shape, so no crack point lies
                // off the stamp; a branch may add no line at all.
                if (!CookieGeometry.InShape(parts, q)) break;
                lines.Add((p, q));
                p = q;
            }
        }
        return lines;
    }

    // ---- people ----

    static Rigidbody Player(SoundLibrary sounds)
    {
        var controller = CharacterControllers.Triggered("honeycomb-player", ("Idle", CharacterPoses.Idle), ("Victory", CharacterPoses.Victory));
        var fig = ChallengeFigures.Player("Player", null, controller);
        fig.Transform.Position = new Vector3(0, 0, -0.5f);
        var pivot = new GameObject("Ragdoll", fig.Transform).Transform;
        pivot.LocalPosition = new Vector3(0, BodyCentre, 0);
        // The model moves under the pivot while keeping its place in the world, so that when the
        // body is thrown it turns about its middle and not its feet.
        fig.Model.SetParent(pivot, true);
        var rb = pivot.GameObject.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        // Held still by being kinematic, so the pose is the animator's. Build stores this body as
        // candy.victim and finds the Animator by searching up its parents, so the pivot has to
        // stay below the figure.
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var capsule = pivot.GameObject.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.25f;
        capsule.Height = 1.75f;
        ChallengeFigures.Indicator(fig.Transform, 2.05f, 0.02f);
        var cry = fig.GameObject.AddComponent<AudioSource>();
        cry.PlayOnAwake = false;
        cry.Clip = sounds.DeathCry;
        return rb;
    }

    static void Guard(candySoilder candy, SoundLibrary sounds)
    {
        // The chain for the shot: the fire trigger moves the guard from any state to Aim, an event
        // in Aim calls TurnOnGun by name on the guard's own object, and GuardRelay passes it to
        // candySoilder on the table.
        var c = new AnimatorController("honeycomb-guard").AddTrigger(candySoilder.FireTrigger);
        c.AddState("Idle", CharacterPoses.Idle, 2.4f, loop: true);
        var aim = c.AddState("Aim", CharacterPoses.Idle, 1f, loop: false);
        // the rifle comes up a moment into the aim
        aim.AddEvent(0.2f, nameof(candySoilder.TurnOnGun));
        c.AddAnyStateTransition(aim).When(candySoilder.FireTrigger).WithDuration(0.1f);
        var fig = CharacterBuilder.BuildGuard("Guard", CharacterBuilder.GuardMark.Triangle, null, c, 1.05f);
        fig.Transform.Position = new Vector3(0.95f, 0, -1.25f);
        fig.Transform.EulerAngles = new Vector3(0, -38f, 0);
        candy.anim = fig.GameObject.GetComponent<Animator>();
        // the animation event lands on the guard: hand it on to the table
        fig.GameObject.AddComponent<GuardRelay>().Table = candy;

        var gun = new GameObject("Gun", fig.Transform);
        ChallengeStage.Block("Rifle", Vector3.Zero, new Vector3(0.09f, 0.12f, 0.8f), Color.FromBytes(30, 30, 34), gun.Transform).Transform.LocalPosition = new Vector3(0.1f, 1.32f, 0.45f);
        candy.gun = gun;
        // The gun stays hidden until it is turned on. The muzzle is its child, so its flash and
        // shot need both objects active.
        gun.SetActive(false);
        var aimPose = gun.AddComponent<GuardAim>();
        aimPose.Figure = fig;

        var muzzle = new GameObject("Muzzle", gun.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0.1f, 1.34f, 0.88f);
        var flash = muzzle.AddComponent<ParticleSystem>();
        flash.PlayOnAwake = true;
        flash.Loop = false;
        flash.Duration = 0.08f;
        // No steady emission, only a burst of 16 without looping, so one activation gives one
        // flash.
        flash.EmissionRate = 0f;
        flash.BurstCount = 16;
        flash.MaxParticles = 32;
        flash.Shape = ParticleShape.Cone;
        flash.ConeAngle = 6f;
        flash.Radius = 0.03f;
        flash.StartSpeed = new ParticleRange(1.5f, 40f);
        flash.StartLifetime = new ParticleRange(0.1f, 0.3f);
        flash.StartSize = new ParticleRange(0.06f, 0.18f);
        flash.StartColor = Color.FromBytes(255, 236, 140);
        flash.StartColorAlt = Color.FromBytes(255, 150, 40);
        flash.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        var shot = muzzle.AddComponent<AudioSource>();
        // Sound and flash both play on awake, so switching on the inactive muzzle object is what
        // sets them off together.
        shot.PlayOnAwake = true;
        shot.Clip = sounds.GunShot;
        shot.Volume = 0.8f;
        SoundCaptions.Caption(shot, SoundCaptions.Shot);
        candy.gunEffect = muzzle;
        muzzle.SetActive(false);
    }

    /// <summary>Contestants at their own tables around the hall, bent over their tins.</summary>
    static void Others(Rng rng)
    {
        // Floor points for the other tables. Tin and figure are placed relative to them with the
        // same offsets as the player's own, 0.15 forward and 0.5 back.
        var spots = new[] { new Vector3(-2.6f, 0, 0.2f), new Vector3(2.6f, 0, 0.6f), new Vector3(-2.2f, 0, 3.2f), new Vector3(2.4f, 0, 3.6f), new Vector3(0.1f, 0, 4.2f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var at = spots[i];
            var table = new GameObject("OtherTable" + i).Transform;
            Table(at, table);
            var tin = new GameObject("OtherTin", table);
            tin.Transform.Position = at + new Vector3(0, TableTop, 0.15f);
            var r = tin.AddComponent<MeshRenderer>();
            // Scenery only: this smaller tin gets no colliders, lid or CookieLayout here, and its
            // cookie is a plain flattened cylinder.
            r.Mesh = CookieMeshes.Tin(0.3f, 0.08f, 0.015f, 24, TinInside, TinOutside);
            r.SharedMaterial = new Material(Color.White, "tin");
            var cookie = Primitives.Create(PrimitiveType.Cylinder, "OtherCookie", tin.Transform, CharacterBuilder.MaterialFor(Honey));
            cookie.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
            cookie.Transform.LocalScale = new Vector3(0.5f, 0.012f, 0.5f);
            var style = CharacterStyle.Contestant(30 + i * 53, rng);
            style.Detailed = false;
            var fig = CharacterBuilder.Build("Contestant" + i, style, null, CharacterControllers.IdleWalk());
            fig.Transform.Position = at + new Vector3(0, 0, -0.5f);
            fig.Head.LocalEulerAngles = new Vector3(30f, 0, 0);
        }
    }

    // ---- interface ----

    static GameObject GameUi(candySoilder candy, out EndBanner banner)
    {
        var canvas = ChallengeHud.Canvas("HoneycombUI");
        var t = canvas.Transform;
        var clockBox = Panel(t, "Clock", Box(190, ChallengeHud.RowTop(1), 160, 58), Palette.Ink with { A = 0.8f }, Palette.Pill);
        clockBox.RaycastTarget = false;
        // Starts with the full time already written, so the clock reads correctly before
        // candySoilder first updates it through timerText.
        var clock = Label(clockBox.Transform, "Time", Box(0, 0, 160, 58), candySoilder.ClockText(LevelSeconds), 40, Color.White);
        clock.RaycastTarget = false;
        candy.timerText = clock;
        var hint = Label(t, "Hint", Box(20, 860, 500, 48), "Break off every piece - don't touch the shape!", 26, Color.White);
        hint.RaycastTarget = false;
        hint.ShadowColor = new Color(0.1f, 0.08f, 0.2f, 0.85f);
        // Goes back through the out parameter, as Build has to hand it to the level.
        banner = ChallengeHud.EndBanner(t, ChallengeHud.EndBannerPlace, Palette.Green);
        ChallengeHud.ControlsHint(t, SceneName, "Drag the needle over the pieces\nor steer it: arrows, WASD, stick");
        return canvas;
    }

    static GameObject ScenePanel()
    {
        // A canvas of its own, so the title can be shown or hidden apart from the play interface.
        var canvas = ChallengeHud.Canvas("HoneycombScenePanel");
        ChallengeHud.Pill(canvas.Transform, "Title", 0, 340f, "HONEYCOMB", Palette.Orange);
        return canvas;
    }

    static CookieFind Needle(candySoilder candy)
    {
        var go = new GameObject("Needle");
        // waits on the tin's rim, just off the cookie
        go.Transform.Position = TinCentre + new Vector3(0.33f, CookieLift + CookieThickness + 0.002f, -0.33f);
        var find = go.AddComponent<CookieFind>();
        find._candy = candy;
        find.selectedObject = go;
        // The pad is the disc about the tin in which the needle works, 0.48 in radius. The waiting
        // spot is about 0.467 from the middle, so it is inside the pad yet outside the cookie's
        // 0.42.
        find.padCentre = TinCentre;
        find.padRadius = CookieRadius + 0.06f;
        // the shaft leans towards the player so it reads from straight above
        var lean = Matrix4x4.CreateScale(0.018f, 0.11f, 0.018f) * Matrix4x4.CreateTranslation(0, 0.11f, 0) * Matrix4x4.CreateRotationX(-35f * MathF.PI / 180f);
        var b = new MeshBuilder();
        b.AddMesh(Primitives.Cylinder, lean, Steel);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("needle");
        r.SharedMaterial = new Material(Color.White, "needle");
        // The shaft, the tip's collider and the pin head all start switched off, so the needle is
        // neither seen nor felt. They must be turned on together; a party needle has them on from
        // the start.
        r.Enabled = false;
        var tip = go.AddComponent<CapsuleCollider>();
        tip.Radius = NeedleRadius;
        tip.Height = 0.16f;
        // The capsule reaches from 0.06 below the needle's origin to 0.10 above it. The origin
        // rides 0.002 over the cookie, so the tip passes right through its 0.03 thickness.
        tip.Center = new Vector3(0, 0.02f, 0);
        tip.IsTrigger = true;
        tip.Enabled = false;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;

        var head = Primitives.Create(PrimitiveType.Sphere, "PinHead", go.Transform, CharacterBuilder.MaterialFor(PinRed));
        // Turned by the same -35 degrees as the shaft, so the head stays at its upper end: (0,
        // 0.22, 0) becomes about (0, 0.18, -0.126). Change both angles together.
        head.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0.22f, 0), Matrix4x4.CreateRotationX(-35f * MathF.PI / 180f));
        head.Transform.LocalScale = new Vector3(0.05f);
        find.needlechild = head;
        head.SetActive(false);
        return find;
    }
}
