using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;
using Trials.Game.Scenes;
using Trials.Game.Sound;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Challenges.TugOfWar;

/// <summary>
/// The tug of war: two raised platforms over a deep pit, four contestants a side on one rope,
/// a red rag on the rope between two line posts, a lever by the pit's edge, and the power bar
/// with its moving zone at the bottom of the screen.
/// </summary>
public static class TugOfWarSceneBuilder
{
    public const string SceneName = "TugOfWar";

    public const int TeamSize = 4;
    /// <summary>Half the pit's width along the rope.</summary>
    public const float PitHalf = 1.4f;
    /// <summary>How far the rag travels to either line post.</summary>
    public const float MarkDistance = 1.6f;
    public const float FrontZ = PitHalf + MarkDistance;
    public const float MemberSpacing = 1.05f;
    public const float RopeHeight = 1.1f;
    public const float PitDepth = 14f;
    /// <summary>Heavy enough that the fling throws a body a few metres, not off the screen.</summary>
    public const float MemberMass = 60f;
    public const float BodyCentre = 0.9f;

    // Tuned so a round takes real effort: in the zone the rag creeps about 0.15 m/s towards the
    // player, out of it 0.1 m/s back, so a steady player wins in 11-20 s and an idle one loses in 16.
    public const float PullSpeed = 0.03f;
    public const float ReleaseSpeed = 0.02f;
    public const float SmoothTime = 0.2f;
    public const float DecreaseSpeed = 10f;
    public const float IncreaseAmount = 5f;
    public const float RangeChangeInterval = 4f;

    static readonly Color Sky = Color.FromBytes(120, 196, 250);
    static readonly Color Deck = Color.FromBytes(206, 164, 112);
    static readonly Color DeckDark = Color.FromBytes(170, 128, 84);
    static readonly Color Pillar = Color.FromBytes(92, 98, 128);
    static readonly Color PitFloor = Color.FromBytes(40, 36, 60);
    static readonly Color RopeColour = Color.FromBytes(214, 186, 120);
    static readonly Color Rag = Color.FromBytes(232, 40, 58);
    static readonly Color Steel = Color.FromBytes(70, 74, 86);
    static readonly Color EnemyShirt = Color.FromBytes(236, 96, 54);
    static readonly Color PlayerLine = Color.FromBytes(38, 200, 96);
    static readonly Color EnemyLine = Color.FromBytes(232, 40, 58);

    public static void Build(Scene scene)
    {
        var sounds = SoundLibrary.Shared;

        ChallengeStage.Rig(new Vector3(0, 0, 0), new Vector3(2.4f, 8.6f, -11.5f), new Vector3(35f, -9f, 0), Sky, 50f);
        ChallengeStage.Lights(Sky, new Vector3(48f, -35f, 0), 30f, 90f);
        Platforms();

        // the rope, the rag and both teams move together along the rope's line
        var ropeGo = new GameObject("Rope");
        ropeGo.Transform.Position = Vector3.Zero;
        // forward points at the player's side: a win drags the rope (and the opponents) that way
        ropeGo.Transform.EulerAngles = new Vector3(0, 180f, 0);
        var pull = ropeGo.AddComponent<pullControl>();
        pull.level = ChallengeLevel.On(ropeGo);
        pull.moveObj = ropeGo.Transform;
        pull.pullSpeed = PullSpeed;
        pull.releaseSpeed = ReleaseSpeed;
        pull.smoothTime = SmoothTime;
        var body = ropeGo.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var tip = ropeGo.AddComponent<BoxCollider>();
        tip.IsTrigger = true;
        tip.Center = new Vector3(0, RopeHeight, 0);
        tip.Size = new Vector3(0.2f, 0.4f, 0.12f);
        RagMarker(ropeGo.Transform);
        pull.rope = RopeSegments(ropeGo.Transform);
        pull.playerRb = Team(ropeGo.Transform, player: true, sounds);
        pull.enemyRb = Team(ropeGo.Transform, player: false, sounds);
        // the player's own line and the rag are what the round is about
        foreach (var member in pull.playerRb) pull.level.Cues.Add(member.Transform);
        var rag = ropeGo.Transform.Find("Rag");
        if (rag != null) pull.level.Cues.Add(rag);
        ropeGo.AddComponent<TugOfWarAutopilot>();

        Marks();
        pull.Leveranim = Lever(new Vector3(-2.6f, 0, -PitHalf - 0.7f));
        Guard(new Vector3(-3.4f, 0, -PitHalf - 1.3f), 60f);
        Guard(new Vector3(3.4f, 0, PitHalf + 1.3f), -120f);

        var yell = new GameObject("Crowd").AddComponent<AudioSource>();
        yell.PlayOnAwake = false;
        yell.Clip = sounds.CrowdYelling;
        yell.Loop = true;
        yell.Volume = 0.35f;
        pull.yellingAudio = yell;

        var ui = GameUi(pull, out var bar, out var endBanner);
        pull.bar = bar;
        pull.UI = ui;
        pull.level.Banner = endBanner;
        ui.SetActive(false);
        pull.Scene_Panel = ScenePanel();
        // the line of what to do goes with the round
        pull.level.AddPlayControl(pull.Scene_Panel.Transform.Find("Hint").GameObject);

        var party = Party.PartySession.Instance;
        if (party != null && party.Phase == Party.PartyPhase.Round) TugParty.Setup(party, pull);
    }

    // ---- world ----

    static void Platforms()
    {
        var world = new GameObject("Arena").Transform;
        foreach (float side in new[] { -1f, 1f })
        {
            float near = side * PitHalf, far = side * 12f;
            float zc = (near + far) * 0.5f, len = MathF.Abs(far - near);
            var deck = ChallengeStage.Block(side < 0 ? "PlayerDeck" : "EnemyDeck", new Vector3(0, -0.25f, zc), new Vector3(7f, 0.5f, len), Deck, world, solid: true);
            deck.GetComponent<BoxCollider>().Friction = 0f;
            ChallengeStage.Block(side < 0 ? "PlayerPillar" : "EnemyPillar", new Vector3(0, -PitDepth * 0.5f - 0.5f, zc), new Vector3(7f, PitDepth - 1f, len), Pillar, world, solid: true);
            for (int i = 0; i < 5; i++)
                ChallengeStage.Block("Plank", new Vector3(0, 0.005f, near + side * (1.4f + 2f * i)), new Vector3(7f, 0.01f, 0.12f), DeckDark, world);
            // a low rail along each outer side keeps the deck's edges readable
            foreach (float x in new[] { -3.45f, 3.45f })
                ChallengeStage.Block("Rail", new Vector3(x, 0.3f, zc), new Vector3(0.1f, 0.1f, len), Steel, world);
        }
        // the pit: a dark floor far below catches whoever falls, and stays in sight
        ChallengeStage.Block("PitFloor", new Vector3(0, -PitDepth, 0), new Vector3(7f, 1f, 2f * PitHalf + 2f), PitFloor, world, solid: true);
        foreach (float x in new[] { -3.6f, 3.6f })
            ChallengeStage.Block("PitWall", new Vector3(x, -PitDepth * 0.5f, 0), new Vector3(0.4f, PitDepth, 2f * PitHalf + 0.2f), PitFloor, world, solid: true);
    }

    static void RagMarker(Transform rope)
    {
        var rag = ChallengeStage.Block("Rag", Vector3.Zero, new Vector3(0.06f, 0.5f, 0.22f), Rag, rope);
        rag.Transform.Position = new Vector3(0, RopeHeight - 0.27f, 0);
        var knot = Primitives.Create(PrimitiveType.Sphere, "Knot", rope, CharacterBuilder.MaterialFor(Rag));
        knot.Transform.Position = new Vector3(0, RopeHeight, 0);
        knot.Transform.LocalScale = new Vector3(0.16f);
    }

    static Rigidbody[] RopeSegments(Transform rope)
    {
        const int count = 14;
        float start = -(FrontZ + MemberSpacing * TeamSize), length = -2f * start;
        float seg = length / count;
        var list = new Rigidbody[count];
        var mat = CharacterBuilder.MaterialFor(RopeColour);
        for (int i = 0; i < count; i++)
        {
            var go = Primitives.Create(PrimitiveType.Cube, "RopeSegment" + i, rope, mat);
            go.Transform.Position = new Vector3(0, RopeHeight, start + seg * (i + 0.5f));
            go.Transform.LocalScale = new Vector3(0.07f, 0.07f, seg * 1.02f);
            go.AddComponent<BoxCollider>();
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 1f;
            rb.IsKinematic = true;
            rb.UseGravity = false;
            list[i] = rb;
        }
        return list;
    }

    static AnimatorController MemberController()
        => CharacterControllers.Triggered("tug", ("Idle", CharacterPoses.Idle), (pullControl.PullTrigger, CharacterPoses.Pull), (pullControl.VictoryTrigger, CharacterPoses.Victory));

    static Rigidbody[] Team(Transform rope, bool player, SoundLibrary sounds)
    {
        var team = new Rigidbody[TeamSize];
        var cries = sounds.DeathCries;
        for (int i = 0; i < TeamSize; i++)
        {
            float z = (player ? -1f : 1f) * (FrontZ + MemberSpacing * i);
            CharacterFigure fig;
            if (player && i == 0)
            {
                fig = ChallengeFigures.Player("Player", rope, MemberController());
                ChallengeFigures.Indicator(fig.Transform, 2.05f, 0.02f);
            }
            else if (player)
            {
                var style = CharacterStyle.Contestant(100 + i * 37);
                style.Detailed = false;
                fig = CharacterBuilder.Build("Teammate" + i, style, rope, MemberController());
            }
            else
            {
                var style = CharacterStyle.Coloured(1, 200 + i * 41, i);
                style.Shirt = EnemyShirt;
                style.Detailed = false;
                fig = CharacterBuilder.Build("Opponent" + i, style, rope, MemberController());
            }
            var go = fig.GameObject;
            go.Transform.Position = new Vector3(i % 2 == 0 ? -0.22f : 0.22f, 0, z);
            // each faces the rag; a little stagger so the line reads as people, not a row of clones
            go.Transform.EulerAngles = new Vector3(0, player ? (i % 2 == 0 ? 8f : -8f) : 180f + (i % 2 == 0 ? -8f : 8f), 0);

            var pivot = new GameObject("Ragdoll", go.Transform).Transform;
            pivot.LocalPosition = new Vector3(0, BodyCentre, 0);
            fig.Model.SetParent(pivot, true);
            var rb = pivot.GameObject.AddComponent<Rigidbody>();
            rb.Mass = MemberMass;
            rb.IsKinematic = true;
            rb.UseGravity = false;
            rb.AngularDrag = 0.5f;
            var capsule = pivot.GameObject.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.28f;
            capsule.Height = 1.75f;
            // the flung slide on over the boards and into the pit
            capsule.Friction = 0f;

            var cry = go.AddComponent<AudioSource>();
            cry.PlayOnAwake = false;
            cry.Clip = cries[i % cries.Length];
            cry.Volume = 0.7f;
            team[i] = rb;
        }
        return team;
    }

    /// <summary>Line posts either side of the pit: the rag reaching the near (green) one wins, the far (red) one loses.</summary>
    static void Marks()
    {
        var marks = new GameObject("Marks").Transform;
        foreach (bool win in new[] { true, false })
        {
            float z = win ? -MarkDistance : MarkDistance;
            var mark = new GameObject(win ? "EnemyMark" : "PlayerMark", marks) { Tag = win ? pullControl.EnemyMarkTag : pullControl.PlayerMarkTag };
            mark.Transform.Position = new Vector3(0, RopeHeight, z);
            var box = mark.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2f, 1.5f, 0.1f);
            var colour = win ? PlayerLine : EnemyLine;
            // a painted line across the deck and a flag at each end, clear of the rope
            foreach (float x in new[] { -3.1f, 3.1f })
            {
                var post = Primitives.Create(PrimitiveType.Cylinder, "Post", marks, CharacterBuilder.MaterialFor(Steel));
                post.Transform.Position = new Vector3(x, 0.7f, z);
                post.Transform.LocalScale = new Vector3(0.07f, 0.7f, 0.07f);
                ChallengeStage.Block("Flag", new Vector3(x - MathF.Sign(x) * 0.3f, 1.2f, z), new Vector3(0.55f, 0.36f, 0.04f), colour, marks);
            }
            ChallengeStage.Block("Line", new Vector3(0, 0.012f, z), new Vector3(6.8f, 0.02f, 0.18f), colour, marks);
        }
    }

    /// <summary>A pit lever on a post; its animation throws the handle over when the round ends.</summary>
    static Animator Lever(Vector3 at)
    {
        var root = new GameObject("Lever");
        root.Transform.Position = at;
        ChallengeStage.Block("LeverBox", at + new Vector3(0, 0.45f, 0), new Vector3(0.5f, 0.9f, 0.4f), Steel, root.Transform);
        var hinge = new GameObject("Hinge", root.Transform).Transform;
        hinge.Position = at + new Vector3(0, 0.92f, 0);
        var handle = ChallengeStage.Block("Handle", Vector3.Zero, new Vector3(0.07f, 0.8f, 0.07f), Color.FromBytes(200, 200, 210), hinge);
        handle.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        var grip = Primitives.Create(PrimitiveType.Sphere, "Grip", hinge, CharacterBuilder.MaterialFor(Rag));
        grip.Transform.LocalPosition = new Vector3(0, 0.82f, 0);
        grip.Transform.LocalScale = new Vector3(0.16f);
        hinge.LocalEulerAngles = new Vector3(-35f, 0, 0);

        var lever = root.AddComponent<LeverPose>();
        lever.Hinge = hinge;
        var c = new AnimatorController("lever");
        c.AddState("Throw", "lever", 0.6f, loop: false);
        var anim = root.AddComponent<Animator>();
        anim.Controller = c;
        anim.PoseDriver = lever;
        anim.Enabled = false;
        return anim;
    }

    static void Guard(Vector3 at, float yaw)
    {
        var fig = CharacterBuilder.BuildGuard("Guard", CharacterBuilder.GuardMark.Square, null, null, 1.05f);
        fig.Transform.Position = at;
        fig.Transform.EulerAngles = new Vector3(0, yaw, 0);
        fig.ArmR.LocalRotation = MathX.FromEuler(-70f, 0, 0);
        fig.ArmL.LocalRotation = MathX.FromEuler(-60f, 0, 20f);
        var rifle = ChallengeStage.Block("Rifle", Vector3.Zero, new Vector3(0.09f, 0.12f, 0.8f), Color.FromBytes(30, 30, 34), fig.Transform);
        rifle.Transform.LocalPosition = new Vector3(0.08f, 1.12f, 0.38f);
    }

    // ---- interface ----

    static GameObject GameUi(pullControl pull, out SliderController bar, out EndBanner banner)
    {
        var canvas = ChallengeHud.Canvas("TugUI");
        var t = canvas.Transform;

        // the bar high, under the title: the player's line runs down the lower half of the picture
        const float x = 40f, y = 230f, w = 460f, h = 58f;
        var frame = Panel(t, "PowerFrame", Box(x - 6f, y - 6f, w + 12f, h + 12f), Palette.Ink with { A = 0.85f }, Palette.Pill);
        frame.RaycastTarget = false;
        // the bar's frame goes with its bar at the end of the round
        pull.level.AddPlayControl(frame.GameObject);

        // the power: a fill from the left, green in the zone and red outside it
        var powerTrack = Node(t, "PowerTrack", Box(x, y + 16f, w, h - 32f));
        var power = powerTrack.AddComponent<Slider>();
        power.Interactable = false;
        var fillArea = Node(powerTrack.Transform, "FillArea", Box(0, 0, w, h - 32f));
        var fill = Panel(fillArea.Transform, "Fill", Stretch, SliderController.OutOfZone, Palette.Pill);
        fill.RaycastTarget = false;
        power.FillRect = fill.GetComponent<RectTransform>();
        power.MinValue = 0f;
        power.MaxValue = 100f;

        // the zone: a bright window that slides along the bar
        var zoneTrack = Node(t, "ZoneTrack", Box(x, y, w, h));
        var zoneSlider = zoneTrack.AddComponent<Slider>();
        zoneSlider.Interactable = false;
        zoneSlider.MinValue = 0f;
        zoneSlider.MaxValue = 100f;
        var zone = Panel(zoneTrack.Transform, "Zone", Box(0, 0, w * 0.2f, h), Color.FromBytes(255, 255, 255, 110), Palette.Rounded);
        zone.RaycastTarget = false;
        var zoneRect = zone.GetComponent<RectTransform>();
        zoneRect.Pivot = new Vector2(0.5f, 0.5f);
        zoneRect.SizeDelta = new Vector2(w * 0.2f, 0f);
        zoneRect.AnchoredPosition = Vector2.Zero;
        zoneSlider.HandleRect = zoneRect;
        zoneSlider.Value = 50f;

        ChallengeHud.Pill(t, "Title", 0, 300f, "TUG OF WAR", Palette.Orange);
        banner = ChallengeHud.EndBanner(t, ChallengeHud.EndBannerPlace, PlayerLine);
        ChallengeHud.ControlsHint(t, SceneName, "Tap, Space or the pad's A to pull\nKeep the bar in the white zone!",
            Box(40, 420, 460, 70), Box(40, 540, 460, 70), Box(40, 660, 460, 70), Box(40, 360, 460, 70));

        // the bar runs (and drains) from the scene's start, while its picture waits for the pull
        bar = new GameObject("PowerBar").AddComponent<SliderController>();
        bar._ctrl = pull;
        bar.slider = power;
        bar.rangedSlider = zoneSlider;
        bar.SlideImg = fill;
        bar.decreaseSpeed = DecreaseSpeed;
        bar.increaseAmount = IncreaseAmount;
        bar.rangeChangeInterval = RangeChangeInterval;
        return canvas;
    }

    static GameObject ScenePanel()
    {
        var canvas = ChallengeHud.Canvas("TugScenePanel");
        // the one line of what to do, under the power bar
        var hint = Label(canvas.Transform, "Hint", Box(20, 302, 500, 44), "Pull the <color=#FF6F7A>red rag</color> over the <color=#2FD46B>green line</color>!", 26, Color.White);
        hint.RaycastTarget = false;
        hint.ShadowColor = new Color(0.1f, 0.08f, 0.2f, 0.85f);
        return canvas;
    }
}
