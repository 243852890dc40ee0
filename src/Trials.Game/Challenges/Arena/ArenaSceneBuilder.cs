/*
 * Builds the arena scene in one pass through Build. Ground comes first, laying the floor and wall
 * and baking the walkable area that the fighter and opponents are steered over, then the
 * opponents, the fighter, the crowd keeper, the player and the screen overlay are made and wired
 * to each other. Radius ties the wall, the walkable square, the gate and the starting places
 * together, and OpponentLayer is how the fighter tells its targets from the rest. After Build
 * returns, the behaviours it attached run the scene.
 */
using System.Globalization;
using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;
using Trials.Game.Scenes;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Challenges.Arena;

/// <summary>
/// The arena: a round sand ring inside a painted wall, ten contestants milling about, and one
/// masked fighter who walks, stops, looks round and knocks out whoever stands within reach. It
/// runs by itself and reports nothing; the player may stroll among them and watch.
/// </summary>
public static class ArenaSceneBuilder
{
    public const string SceneName = "Arena";
    /// <summary>
    /// The wall pieces are centred 0.4 beyond this and are 0.6 thick, so their inner faces stand
    /// about 8.6 from the centre.
    /// </summary>
    public const float Radius = 8.5f;
    public const int Opponents = 10;
    /// <summary>
    /// Each refill uses one up, so after ten the bench is empty and later gaps stay open.
    /// </summary>
    public const int Reserves = 10;
    /// <summary>The layer opponents stand on; the fighter looks for nothing else.</summary>
    public const int OpponentLayer = 12;

    static readonly Color Sky = Color.FromBytes(255, 214, 170);
    static readonly Color Sand = Color.FromBytes(224, 176, 112);
    static readonly Color Ring = Color.FromBytes(190, 140, 84);
    static readonly Color Wall = Color.FromBytes(255, 86, 140);
    static readonly Color WallTop = Color.FromBytes(250, 246, 250);

    public static void Build(Scene scene)
    {
        var rig = ChallengeStage.Rig(new Vector3(0, 15f, -12f), Vector3.Zero, Vector3.Zero, Sky);
        rig.Transform.EulerAngles = new Vector3(50f, 0, 0);
        ChallengeStage.Lights(Sky, new Vector3(55f, -35f, 0), fogStart: 40f, fogEnd: 110f);
        Ground();

        var rng = Rand.Generator;
        var crowd = new GameObject("Opponents").Transform;
        var standing = new GameObject[Opponents];
        var bench = new List<GameObject>();
        for (int i = 0; i < Opponents + Reserves; i++)
        {
            // Ten even steps of 36 degrees, each jittered by at most 0.2 radians (about 11
            // degrees), so neighbours never swap places or overlap in angle. Standing ones land 3
            // to 7 from the centre, clear of the fighter in the middle.
            float a = i * MathF.Tau / Opponents + rng.Range(-0.2f, 0.2f);
            float r = i < Opponents ? rng.Range(3f, Radius - 1.5f) : 0f;
            var o = Opponent(i, new Vector3(r * MathF.Cos(a), 0, r * MathF.Sin(a)), crowd, rng);
            // Reserves wait inactive at the centre; ArenaCrowd moves each to the gate before
            // showing it.
            if (i < Opponents) standing[i] = o;
            else { o.SetActive(false); bench.Add(o); }
        }

        var fighter = CharacterBuilder.BuildGuard("Fighter", CharacterBuilder.GuardMark.Square, null, CharacterControllers.Fighter(), 1.25f);
        fighter.Transform.Position = new Vector3(0, 0, 0);
        var agent = fighter.GameObject.AddComponent<NavMeshAgent>();
        agent.Speed = 3.2f;
        agent.AngularSpeed = 400f;
        agent.Acceleration = 20f;
        // The walkable area's AgentRadius is worked out from this 0.4, so a wider fighter needs
        // that figure raised too.
        agent.Radius = 0.4f;
        var fight = fighter.GameObject.AddComponent<FightEnemy>();
        fight.targetLayer = LayerMask.FromLayer(OpponentLayer);

        var manager = new GameObject("ArenaCrowd");
        var keeper = manager.AddComponent<ArenaCrowd>();
        // ArenaCrowd writes replacements into this same array and sizes its own records from its
        // length in Start, so it has to be handed over filled.
        keeper.opponents = standing;
        keeper.bench = bench;
        var gate = new GameObject("Gate");
        gate.Transform.Position = new Vector3(0, 0, Radius - 1f);
        keeper.gate = gate.Transform;
        // ArenaCrowd plays these in turn, so a fourth knock-out reuses the first.
        var puffs = new ParticleSystem[3];
        for (int i = 0; i < puffs.Length; i++)
        {
            puffs[i] = ChallengeStage.Burst(null, "Puff" + i, Color.White, Color.FromBytes(255, 220, 120), 24, 3f, -0.2f, ParticleKind.Quad);
            puffs[i].PlayOnAwake = false;
            puffs[i].StartSize = new ParticleRange(0.2f, 0.45f);
        }
        keeper.puffs = puffs;

        var player = ChallengeFigures.Player("Player", null, CharacterControllers.Contestant());
        player.Transform.Position = new Vector3(0, 0, -Radius + 2f);
        var walk = player.GameObject.AddComponent<Walker>();
        walk.Radius = 0.3f;
        walk.CentreHeight = 0.9f;
        // ArenaWalker doesn't look for its walker or animator; without the walker set here the
        // player would not move.
        var stroll = player.GameObject.AddComponent<ArenaWalker>();
        stroll.walker = walk;
        stroll.animator = player.GetComponent<Animator>();
        ChallengeFigures.Indicator(player.Transform, 2.05f, 0f);
        rig.Follow(player.Transform, new Vector3(0, 15f, -11f), 0.35f, followHeight: true);

        Ui(fight, keeper);
    }

    static void Ground()
    {
        ChallengeStage.Block("Sand", new Vector3(0, -0.25f, 0), new Vector3(2f * Radius + 40f, 0.5f, 2f * Radius + 40f), Ring, null, solid: true);
        // The two discs lie at slightly different heights so their faces don't fight with the
        // floor, whose top is at 0. The inner one is scaled to 15.8 against 17, leaving a darker
        // rim.
        var ring = Primitives.Create(PrimitiveType.Cylinder, "Ring", null, CharacterBuilder.MaterialFor(Ring));
        ring.Transform.Position = new Vector3(0, 0.01f, 0);
        ring.Transform.LocalScale = new Vector3(2f * Radius, 0.01f, 2f * Radius);
        var centre = Primitives.Create(PrimitiveType.Cylinder, "Centre", null, CharacterBuilder.MaterialFor(Sand));
        centre.Transform.Position = new Vector3(0, 0.02f, 0);
        centre.Transform.LocalScale = new Vector3(2f * Radius - 1.2f, 0.01f, 2f * Radius - 1.2f);

        // the round wall: short straight pieces on a circle, solid so nobody walks out; the walkable
        // ground keeps every agent's body clear of each piece
        var cut = new List<NavObstacle>();
        const int pieces = 28;
        // An even share of the circle, about 2.0, plus 0.1 of overlap. At the outer face, 9.2 out,
        // a piece needs about 2.07 to meet its neighbour, so 2.1 closes the joints.
        float len = 2f * MathF.PI * (Radius + 0.4f) / pieces + 0.1f;
        var wall = CharacterBuilder.MaterialFor(Wall);
        var top = CharacterBuilder.MaterialFor(WallTop);
        for (int i = 0; i < pieces; i++)
        {
            // Sine goes to X and cosine to Z so that the same angle, used as yaw, lays each piece
            // along the circle. Piece 7 is at 90 degrees: it sits at X 8.9 with its length along
            // Z.
            float a = i * MathF.Tau / pieces;
            var at = new Vector3((Radius + 0.4f) * MathF.Sin(a), 0.6f, (Radius + 0.4f) * MathF.Cos(a));
            var w = ChallengeStage.Block("Wall" + i, at, new Vector3(len, 1.2f, 0.6f), wall, null, true);
            w.Transform.EulerAngles = new Vector3(0, a * 180f / MathF.PI, 0);
            // The trim rests exactly on the wall, which ends at 1.2, and isn't solid because the
            // wall below does the blocking.
            var t = ChallengeStage.Block("WallTop" + i, at + new Vector3(0, 0.65f, 0), new Vector3(len, 0.1f, 0.7f), top, null, false);
            t.Transform.EulerAngles = w.Transform.EulerAngles;
            cut.Add(NavObstacle.Box(new Vector2(at.X, at.Z), new Vector2(len, 0.6f), a * 180f / MathF.PI));
        }

        // walkable inside the ring only: the square's corners are cut off
        float c = Radius + 1f;
        // With c at 9.5, each box is 8.55 wide and its near face crosses the diagonal about 9.16
        // from the centre, close to the wall's outer face. Without them, agents could be sent to
        // spots outside the wall.
        foreach (var (x, z) in new[] { (c, c), (-c, c), (c, -c), (-c, -c) })
            cut.Add(NavObstacle.Box(new Vector2(x, z), new Vector2(c * 0.9f, c * 0.9f), 45f));
        NavMesh.Build(new NavMeshBuildSettings
        {
            Min = new Vector2(-Radius, -Radius),
            Max = new Vector2(Radius, Radius),
            CellSize = 0.5f,
            // the fighter's 0.4 and the slack of a cell's corner (an agent may stand anywhere in an open cell)
            AgentRadius = 0.4f + 0.5f * (MathF.Sqrt(2f) - 1f) / 2f,
        }, cut);
    }

    static GameObject Opponent(int i, Vector3 at, Transform parent, Rng rng)
    {
        // The numbers run from 100 in sevens, so the twenty figures get 100 to 233 with no
        // repeats.
        var style = CharacterStyle.Coloured(i, 100 + i * 7 % 400, i % 4);
        style.Detailed = false;
        var fig = CharacterBuilder.Build("Opponent" + i, style, parent, CharacterControllers.Contestant());
        var go = fig.GameObject;
        // FightEnemy climbs from the hitbox through parents on this layer and destroys the
        // topmost, so the root must be on it. The shared "Opponents" parent must not be, or one
        // blow would remove the whole crowd.
        go.Layer = OpponentLayer;
        go.Transform.Position = at;
        go.Transform.EulerAngles = new Vector3(0, rng.Range(0f, 360f), 0);
        // the body that gets hit is a part of the figure, not its root
        var body = new GameObject("Hitbox", go.Transform) { Layer = OpponentLayer };
        body.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        // Centred at 0.9, the capsule spans roughly 0.03 to 1.78, the height of a figure at scale
        // 1.
        capsule.Height = 1.75f;
        // Kinematic, so physics doesn't pull the hitbox away from the root that the agent moves.
        body.AddComponent<Rigidbody>().IsKinematic = true;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = 1.8f;
        agent.Acceleration = 12f;
        agent.AngularSpeed = 360f;
        agent.Radius = 0.35f;
        go.AddComponent<ArenaWanderer>();
        return go;
    }

    static void Ui(FightEnemy fighter, ArenaCrowd crowd)
    {
        var canvas = ChallengeHud.Canvas("ArenaUI");
        ChallengeHud.Pill(canvas.Transform, "Title", ChallengeHud.RowBox(0, 0, 200), "ARENA", Palette.Pink, 28);
        var count = canvas.AddComponent<ArenaScore>();
        count.Fighter = fighter;
        // ArenaScore rewrites this label whenever the count changes, so the wording should match
        // its Prefix.
        count.Label = ChallengeHud.Pill(canvas.Transform, "KnockOuts", ChallengeHud.RowBox(0, 212, 296), "KNOCKED OUT: 0", Palette.Ink with { A = 0.8f }, 24);
        var hint = Label(canvas.Transform, "Hint", Box(20, 900, 500, 40), "Keep away from the masked fighter!", 26, Color.White);
        hint.ShadowColor = new Color(0.1f, 0.08f, 0.2f, 0.85f);
        // Lets touches pass through the text to whatever lies beneath.
        hint.RaycastTarget = false;
        var stick = UiFactory.CreateJoystick(canvas.Transform, "Joystick", Vector2.Zero, new Vector2(540, 460), 90f, JoystickMode.Floating);
        stick.GetComponent<RectTransform>().Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 230), new Vector2(0, 460));
        stick.HideWhenReleased = true;
        ChallengeHud.ControlsHint(canvas.Transform, SceneName, "Drag low, arrows or the stick to walk");
    }
}
