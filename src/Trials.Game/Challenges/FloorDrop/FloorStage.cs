using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;
using Trials.Game.Scenes;
using Trials.Game.Shell;
using Trials.Game.Sound;

namespace Trials.Game.Challenges.FloorDrop;

/// <summary>What both floor scenes are built from: the tiles over the pit, the rails and the walker.</summary>
public static class FloorStage
{
    /// <summary>Height of the pit's trigger: a faller meets it well before sinking out of sight.</summary>
    public const float PitTriggerY = -3f;
    public const float CapsuleRadius = 0.3f;
    public const float CapsuleHeight = 1.75f;

    public static readonly Color Abyss = Color.FromBytes(16, 8, 34);
    public static readonly Color PitSide = Color.FromBytes(40, 26, 78);
    public static readonly Color Stage = Color.FromBytes(66, 52, 120);
    public static readonly Color Rail = Color.FromBytes(255, 86, 140);

    /// <summary>Float "Speed" runs; "Lose" and "Dead" flail; "Win" cheers.</summary>
    public static AnimatorController WalkerController()
    {
        var c = new AnimatorController("floor-walker").AddFloat("Speed").AddTrigger("Lose").AddTrigger("Dead").AddTrigger("Win");
        var idle = CharacterControllers.AddClipState(c, "Idle", CharacterPoses.Idle);
        var run = CharacterControllers.AddClipState(c, "Run", CharacterPoses.Run);
        var fall = CharacterControllers.AddClipState(c, "Fall", CharacterPoses.Fall);
        var win = CharacterControllers.AddClipState(c, "Victory", CharacterPoses.Victory);
        idle.AddTransition(run).WhenGreater("Speed", 0.1f).WithDuration(0.15f);
        run.AddTransition(idle).WhenLess("Speed", 0.1f).WithDuration(0.15f);
        c.AddAnyStateTransition(fall).When("Dead").WithDuration(0.1f);
        c.AddAnyStateTransition(fall).When("Lose").WithDuration(0.1f);
        c.AddAnyStateTransition(win).When("Win").WithDuration(0.15f);
        return c;
    }

    /// <summary>The player on a dynamic body, its feet at <paramref name="at"/>, dressed in the shop's skin.</summary>
    public static PlayerMovement Player(Vector3 at, SoundLibrary sounds)
    {
        var root = new GameObject("Player") { Layer = PlayerLayer };
        root.Transform.Position = at;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.FreezeRotation = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CapsuleHeight;
        capsule.Center = new Vector3(0, CapsuleHeight * 0.5f, 0);
        capsule.Friction = 0f;
        var fig = ChallengeFigures.Player("Figure", root.Transform, WalkerController());
        var steps = root.AddComponent<AudioSource>();
        steps.Clip = sounds.Footsteps;
        steps.Loop = true;
        steps.PlayOnAwake = false;
        var walker = root.AddComponent<PlayerMovement>();
        walker._anim = fig.GetComponent<Animator>();
        walker._audio = steps;
        return walker;
    }

    /// <summary>The player's layer and the rivals': rivals pass through the player, never shove them off a tile.</summary>
    public const int PlayerLayer = 20;
    public const int RivalLayer = 21;

    /// <summary>A few contestants in the team tracksuit standing on the floor with the player.</summary>
    public static void Rivals(Vector3[] at, CookieFloor floor, FloorSetting setting)
    {
        Physics.IgnoreLayerCollision(PlayerLayer, RivalLayer);
        var parent = new GameObject("Rivals").Transform;
        for (int i = 0; i < at.Length; i++)
        {
            var style = CharacterStyle.Contestant(Rand.Range(1, 457));
            style.Detailed = false;
            var fig = CharacterBuilder.Build("Rival" + i, style, parent, WalkerController());
            var go = fig.GameObject;
            go.Layer = RivalLayer;
            go.Transform.Position = at[i];
            var body = go.AddComponent<Rigidbody>();
            body.FreezeRotation = true;
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = CapsuleRadius;
            capsule.Height = CapsuleHeight;
            capsule.Center = new Vector3(0, CapsuleHeight * 0.5f, 0);
            capsule.Friction = 0f;
            var rival = go.AddComponent<FloorRival>();
            rival._floor = floor;
            rival._setting = setting;
            rival._anim = go.GetComponent<Animator>();
            rival.moveSpeed = Rand.Range(3.4f, 4.6f);
        }
    }

    /// <summary>The dark pit under the floor and the trigger a faller touches on the way down.</summary>
    public static void Pit(Vector2 min, Vector2 max)
    {
        var size = max - min;
        var centre = (min + max) * 0.5f;
        ChallengeStage.Block("PitBottom", new Vector3(centre.X, -14f, centre.Y), new Vector3(size.X + 40f, 1f, size.Y + 40f), Abyss);
        // the pit's sides, so a hole in the floor reads as a drop
        float depth = 13.5f, half = depth * 0.5f + 0.4f;
        ChallengeStage.Block("PitL", new Vector3(min.X - 0.3f, -half, centre.Y), new Vector3(0.6f, depth, size.Y + 1.2f), PitSide);
        ChallengeStage.Block("PitR", new Vector3(max.X + 0.3f, -half, centre.Y), new Vector3(0.6f, depth, size.Y + 1.2f), PitSide);
        ChallengeStage.Block("PitNear", new Vector3(centre.X, -half, min.Y - 0.3f), new Vector3(size.X + 1.2f, depth, 0.6f), PitSide);
        ChallengeStage.Block("PitFar", new Vector3(centre.X, -half, max.Y + 0.3f), new Vector3(size.X + 1.2f, depth, 0.6f), PitSide);
        var pit = new GameObject(PlayerMovement.FailColliderName);
        pit.Transform.Position = new Vector3(centre.X, PitTriggerY, centre.Y);
        var box = pit.AddComponent<BoxCollider>();
        box.Size = new Vector3(size.X + 30f, 1f, size.Y + 30f);
        box.IsTrigger = true;
    }

    /// <summary>
    /// Low pink rails round the floor's edge, an unseen wall above them so nobody climbs out, and
    /// the stage around, out of reach.
    /// </summary>
    public static void Rails(Vector2 min, Vector2 max)
    {
        ChallengeStage.Walls(min, max, 0.45f, Rail, null, 0.3f);
        var centre = (min + max) * 0.5f;
        var size = max - min;
        float y = 2f;
        ChallengeStage.Barrier("BarrierL", new Vector3(min.X - 0.15f, y, centre.Y), new Vector3(0.3f, 4f, size.Y + 1f));
        ChallengeStage.Barrier("BarrierR", new Vector3(max.X + 0.15f, y, centre.Y), new Vector3(0.3f, 4f, size.Y + 1f));
        ChallengeStage.Barrier("BarrierNear", new Vector3(centre.X, y, min.Y - 0.15f), new Vector3(size.X + 1f, 4f, 0.3f));
        ChallengeStage.Barrier("BarrierFar", new Vector3(centre.X, y, max.Y + 0.15f), new Vector3(size.X + 1f, 4f, 0.3f));
        // the stage beyond the rails: a frame with a hole where the tiles are
        float w = 6f;
        ChallengeStage.Block("StageL", new Vector3(min.X - 0.3f - w / 2f, -0.3f, centre.Y), new Vector3(w, 0.6f, size.Y + 2f * w + 0.6f), Stage);
        ChallengeStage.Block("StageR", new Vector3(max.X + 0.3f + w / 2f, -0.3f, centre.Y), new Vector3(w, 0.6f, size.Y + 2f * w + 0.6f), Stage);
        ChallengeStage.Block("StageNear", new Vector3(centre.X, -0.3f, min.Y - 0.3f - w / 2f), new Vector3(size.X + 0.6f, 0.6f, w), Stage);
        ChallengeStage.Block("StageFar", new Vector3(centre.X, -0.3f, max.Y + 0.3f + w / 2f), new Vector3(size.X + 0.6f, 0.6f, w), Stage);
    }

    /// <summary>The floating stick over the lower part of the screen.</summary>
    public static VirtualJoystick Joystick(Transform canvas)
    {
        var stick = UiFactory.CreateJoystick(canvas, "Joystick", Vector2.Zero, new Vector2(540, 460), 90f, JoystickMode.Floating);
        var zone = stick.GetComponent<RectTransform>();
        zone.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 230), new Vector2(0, 460));
        stick.HideWhenReleased = true;
        return stick;
    }

    /// <summary>A tile: a solid slab whose top is at y = 0, its renderer and collider on one object.</summary>
    public static MeshRenderer Tile(string name, Vector3 centre, float size, Material material, Transform parent)
    {
        var go = Primitives.Create(PrimitiveType.Cube, name, parent, material);
        go.Transform.Position = new Vector3(centre.X, -0.2f, centre.Z);
        go.Transform.LocalScale = new Vector3(size, 0.4f, size);
        go.AddComponent<BoxCollider>();
        return go.GetComponent<MeshRenderer>();
    }
}
