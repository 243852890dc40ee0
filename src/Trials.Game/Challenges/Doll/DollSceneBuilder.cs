using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;
using Trials.Game.Scenes;
using Trials.Game.Shell;
using Trials.Game.Sound;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Challenges.Doll;

/// <summary>
/// The doll field: a long sand court between painted walls, the start line and the finish line,
/// the giant doll under her tree at the far end with her guards, a crowd of contestants and the
/// player, the follow camera, and the in-game interface (clock, head-turn bar, light banner,
/// joystick).
/// </summary>
public static class DollSceneBuilder
{
    public const string SceneName = "Doll";

    public const int CrowdSize = 24;
    public const float HalfWidth = 11.5f;
    public const float StartLineZ = 5.5f;
    public const float FinishZ = 50f;
    public const float DollZ = 58f;
    public const float LevelSeconds = 60f;
    /// <summary>Mass of a contestant's ragdoll: a shot knocks it back about two metres a second.</summary>
    public const float ContestantMass = 5f;
    /// <summary>Mass of the player's ragdoll: the guards' push tips it over backwards.</summary>
    public const float PlayerMass = 1f;
    /// <summary>Height of a figure's ragdoll body centre above its feet.</summary>
    public const float BodyCentre = 0.9f;
    public const float CameraDistance = 8f;
    public const float CameraHeight = 4.2f;
    public const float CameraPitch = 10f;
    /// <summary>Near end of the walled court, behind the crowd's start.</summary>
    public const float BackZ = -8f;

    // deep enough that the sun and the sky light together don't wash it out to white
    static readonly Color Sand = Color.FromBytes(216, 170, 104);
    static readonly Color SandDark = Color.FromBytes(196, 148, 88);
    static readonly Color Wall = Color.FromBytes(150, 208, 240);
    static readonly Color WallTop = Color.FromBytes(246, 246, 250);
    static readonly Color LineWhite = Color.FromBytes(250, 250, 250);
    static readonly Color LineRed = Color.FromBytes(232, 44, 60);
    static readonly Color Trunk = Color.FromBytes(120, 82, 52);
    static readonly Color Leaves = Color.FromBytes(64, 150, 74);
    static readonly Color Rifle = Color.FromBytes(30, 30, 34);
    static readonly Color Checker = Color.FromBytes(40, 40, 48);
    static readonly Color GreenLight = Color.FromBytes(38, 200, 96);
    static readonly Color RedLight = Color.FromBytes(230, 40, 58);

    public static void Build(Scene scene) => Build(scene, CrowdSize);

    /// <summary>The court with <paramref name="crowd"/> computer contestants (the bench's crowd of hundreds).</summary>
    public static void Build(Scene scene, int crowd)
    {
        if (crowd < 0) throw new ArgumentOutOfRangeException(nameof(crowd), crowd, "a crowd has no fewer than zero contestants");
        var sounds = SoundLibrary.Shared;
        var rng = Rand.Generator;

        // looking down a little less keeps the doll's head below the clock even close to the finish
        var rig = ChallengeStage.Rig(new Vector3(0, CameraHeight, -2f - CameraDistance), Vector3.Zero, new Vector3(CameraPitch, 0, 0), Palette.Sky);
        ChallengeStage.Lights(Palette.Sky, new Vector3(50f, -25f, 0), intensity: 0.9f, ambient: new Color(0.5f, 0.5f, 0.58f));
        Field();

        var manager = new GameObject("DollKill");
        var level = manager.AddComponent<ChallengeLevel>();
        var kill = manager.AddComponent<DollKill>();
        kill.Level = level;
        manager.AddComponent<DollAutopilot>();

        var doll = CharacterBuilder.BuildDoll("Doll", null, 3.5f);
        doll.Transform.Position = new Vector3(0, 0, DollZ);
        var detector = doll.GameObject.AddComponent<Detector>();
        detector.timer = LevelSeconds;
        detector.dollHead = doll.Head;
        detector.audio = doll.GameObject.AddComponent<AudioSource>();
        detector.audio.PlayOnAwake = false;
        detector.audio.Clip = sounds.Warning;
        SoundCaptions.Caption(detector.audio, SoundCaptions.DollTurns);
        detector.audio.Loop = false;
        Tree(new Vector3(0, 0, DollZ + 5f));

        detector.guardParent = Guards(sounds).Transform;

        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Clip = sounds.CrowdYelling;
        music.Loop = true;
        music.Volume = 0.18f;

        var goals = new GameObject("Goals").Transform;
        var crowdParent = new GameObject("Contestants").Transform;
        if (crowd <= CrowdSize)
        {
            int n = 0;
            for (int row = 0; row < 4; row++)
            {
                for (int col = 0; col < 6 && n < crowd; col++)
                {
                    float x = -7.5f + 3f * col + rng.Range(-0.5f, 0.5f);
                    float z = -0.5f + 1.5f * row + rng.Range(-0.3f, 0.3f);
                    kill.enemiesList.Add(Contestant(n++, new Vector3(x, 0, z), crowdParent, goals, sounds, rng));
                }
            }
        }
        else
        {
            // a bigger crowd fills the court from the start towards the finish, evenly spaced
            float width = 2f * (HalfWidth - 1f), depth = FinishZ - 5f;
            float gap = Math.Min(3f, MathF.Sqrt(width * depth / crowd));
            int cols = (int)(width / gap) + 1;
            for (int n = 0; n < crowd; n++)
            {
                int row = n / cols, col = n % cols;
                float x = -width / 2f + gap * col + rng.Range(-0.1f, 0.1f) * gap;
                float z = -0.5f + gap * row + rng.Range(-0.1f, 0.1f) * gap;
                kill.enemiesList.Add(Contestant(n, new Vector3(x, 0, z), crowdParent, goals, sounds, rng));
            }
        }

        var solo = Player(rig.Transform, music, sounds);

        var ui = GameUi(detector, sounds, level);
        kill.UI = ui;
        kill.Scenepanel = ScenePanel();
        ui.SetActive(false);

        var party = Party.PartySession.Instance;
        if (party != null && party.Phase is Party.PartyPhase.Round or Party.PartyPhase.SuddenDeath)
            DollParty.Setup(party, kill, detector, solo, rig.Transform, seat => Player(rig.Transform, music, sounds));
    }

    // ---- world ----

    static GameObject Block(string name, Vector3 centre, Vector3 size, Color colour, Transform parent = null, bool solid = false)
        => ChallengeStage.Block(name, centre, size, colour, parent, solid);

    static void Field()
    {
        var field = new GameObject("Field").Transform;
        float length = DollZ + 14f;
        // the ground is solid so the fallen land on it
        Block("Ground", new Vector3(0, -0.25f, length / 2f - 8f), new Vector3(2f * HalfWidth + 1f, 0.5f, length + 16f), Sand, field, solid: true);
        for (int i = 0; i < 6; i++)
            Block("Stripe" + i, new Vector3(0, 0.005f, 10f + 8f * i), new Vector3(2f * HalfWidth, 0.01f, 4f), SandDark, field);

        Block("StartLine", new Vector3(0, 0.02f, StartLineZ), new Vector3(2f * HalfWidth, 0.02f, 0.3f), LineWhite, field);
        Block("FinishLine", new Vector3(0, 0.02f, FinishZ), new Vector3(2f * HalfWidth, 0.02f, 0.5f), LineRed, field);
        FinishMarks(field);

        var finish = new GameObject("Finish", field) { Tag = player.FinishTag };
        finish.Transform.Position = new Vector3(0, 1.5f, FinishZ + 0.75f);
        var trigger = finish.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2f * HalfWidth, 3f, 1f);
        trigger.IsTrigger = true;

        // the court is walled all round; the near wall stays unseen, between the camera and the crowd
        ChallengeStage.Walls(new Vector2(-HalfWidth, BackZ), new Vector2(HalfWidth, DollZ + 8.5f), 6f, Wall, field, sides: WallSides.Left | WallSides.Right);
        foreach (float side in new[] { -1f, 1f })
            Block(side < 0 ? "WallTopL" : "WallTopR", new Vector3(side * (HalfWidth + 0.5f), 6.1f, length / 2f - 8f), new Vector3(1.2f, 0.2f, length + 16f), WallTop, field);
        Block("BackWall", new Vector3(0, 4f, DollZ + 9f), new Vector3(2f * HalfWidth + 2f, 8f, 1f), Wall, field, solid: true);
        ChallengeStage.Barrier("NearWall", new Vector3(0, 3f, BackZ - 0.5f), new Vector3(2f * HalfWidth + 2f, 6f, 1f), field);

        NavMesh.Build(new NavMeshBuildSettings
        {
            Min = new Vector2(-HalfWidth, -4f),
            Max = new Vector2(HalfWidth, FinishZ + 4.5f),
            CellSize = 0.5f,
            AgentRadius = 0.3f,
        });
    }

    /// <summary>
    /// A chequered strip past the red line, a post at either end and the word painted on the sand,
    /// so the goal reads from the start line without hiding the doll.
    /// </summary>
    static void FinishMarks(Transform field)
    {
        var marks = new GameObject("FinishMarks", field).Transform;
        const float square = 0.5f;
        int across = (int)(2f * HalfWidth / square);
        var dark = CharacterBuilder.MaterialFor(Checker);
        Block("Chequer", new Vector3(0, 0.015f, FinishZ + 0.25f + square), new Vector3(2f * HalfWidth, 0.02f, 2f * square), LineWhite, marks);
        for (int row = 0; row < 2; row++)
        {
            for (int i = row % 2; i < across; i += 2)
            {
                var sq = Primitives.Create(PrimitiveType.Cube, "Square", marks, dark);
                sq.Transform.Position = new Vector3(-HalfWidth + square * (i + 0.5f), 0.03f, FinishZ + 0.25f + square * (row + 0.5f));
                sq.Transform.LocalScale = new Vector3(square, 0.02f, square);
            }
        }
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (HalfWidth - 0.35f);
            var post = Primitives.Create(PrimitiveType.Cylinder, "FinishPost", marks, CharacterBuilder.MaterialFor(LineRed));
            post.Transform.Position = new Vector3(x, 1.75f, FinishZ);
            post.Transform.LocalScale = new Vector3(0.3f, 1.75f, 0.3f);
            Block("FinishFlag", new Vector3(x - side * 0.75f, 3.05f, FinishZ), new Vector3(1.4f, 0.8f, 0.06f), LineWhite, marks);
            var word = new GameObject("FlagText", marks);
            word.Transform.Position = new Vector3(x - side * 0.75f, 3.05f, FinishZ - 0.05f);
            var t = word.AddComponent<TextMesh>();
            t.Text = "GOAL";
            t.Color = LineRed;
            t.CharacterSize = 0.45f;
        }
        var painted = new GameObject("FinishWord", marks);
        painted.Transform.Position = new Vector3(0, 0.05f, FinishZ - 1.8f);
        painted.Transform.EulerAngles = new Vector3(90f, 0, 0);
        var text = painted.AddComponent<TextMesh>();
        text.Text = "FINISH";
        text.Color = LineRed;
        text.CharacterSize = 1.6f;
    }

    static void Tree(Vector3 at)
    {
        var tree = new GameObject("Tree").Transform;
        tree.Position = at;
        var trunk = Primitives.Create(PrimitiveType.Cylinder, "Trunk", tree, CharacterBuilder.MaterialFor(Trunk));
        trunk.Transform.LocalPosition = new Vector3(0, 3f, 0);
        trunk.Transform.LocalScale = new Vector3(0.9f, 3f, 0.9f);
        var crown = new[] { (new Vector3(0, 7.5f, 0), 5.5f), (new Vector3(-2.2f, 6.5f, 0.5f), 3.8f), (new Vector3(2.3f, 6.8f, 0.3f), 4f) };
        foreach (var (pos, size) in crown)
        {
            var leaf = Primitives.Create(PrimitiveType.Sphere, "Leaves", tree, CharacterBuilder.MaterialFor(Leaves));
            leaf.Transform.LocalPosition = pos;
            leaf.Transform.LocalScale = new Vector3(size);
        }
    }

    // ---- guards ----

    static GameObject Guards(SoundLibrary sounds)
    {
        var parent = new GameObject("Guards");
        float[] xs = { -9f, -6f, 6f, 9f };
        var marks = new[] { CharacterBuilder.GuardMark.Circle, CharacterBuilder.GuardMark.Triangle, CharacterBuilder.GuardMark.Square, CharacterBuilder.GuardMark.Circle };
        for (int i = 0; i < xs.Length; i++)
        {
            var fig = CharacterBuilder.BuildGuard("Guard" + i, marks[i], parent.Transform, null, 1.1f);
            var g = fig.GameObject;
            g.Transform.Position = new Vector3(xs[i], 0, FinishZ + 4.5f);
            g.Transform.EulerAngles = new Vector3(0, 180f, 0);
            // rifle held at the hip, pointing at the field
            fig.ArmR.LocalRotation = MathX.FromEuler(-70f, 0, 0);
            fig.ArmL.LocalRotation = MathX.FromEuler(-60f, 0, 20f);
            var rifle = Block("Rifle", Vector3.Zero, new Vector3(0.09f, 0.12f, 0.8f), Rifle, g.Transform);
            rifle.Transform.LocalPosition = new Vector3(0.08f, 1.15f, 0.38f);
            var muzzle = new GameObject("Muzzle", g.Transform);
            muzzle.Transform.LocalPosition = new Vector3(0.08f, 1.17f, 0.85f);
            var flash = muzzle.AddComponent<ParticleSystem>();
            flash.PlayOnAwake = false;
            flash.Loop = false;
            flash.Duration = 0.08f;
            flash.EmissionRate = 0f;
            flash.BurstCount = 14;
            flash.MaxParticles = 32;
            flash.Shape = ParticleShape.Cone;
            flash.ConeAngle = 4f;
            flash.Radius = 0.03f;
            flash.StartSpeed = new ParticleRange(1.5f, 70f);
            flash.StartLifetime = new ParticleRange(0.12f, 0.35f);
            flash.StartSize = new ParticleRange(0.08f, 0.22f);
            flash.StartColor = Color.FromBytes(255, 236, 140);
            flash.StartColorAlt = Color.FromBytes(255, 150, 40);
            flash.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
            flash.EndSizeFactor = 0.4f;
            var shot = g.AddComponent<AudioSource>();
            shot.PlayOnAwake = false;
            shot.Clip = sounds.GunShot;
            shot.Volume = 0.8f;
            SoundCaptions.Caption(shot, SoundCaptions.Shot);
            g.AddComponent<soilder>();
        }
        return parent;
    }

    // ---- contestants ----

    /// <summary>
    /// A ragdoll pivot at the body's centre carries the figure, so the body tips about its middle
    /// when released; the object itself stays on the ground with the navigation agent.
    /// </summary>
    static Rigidbody Ragdoll(CharacterFigure fig, float mass, out Transform pivot)
    {
        pivot = new GameObject("Ragdoll", fig.Transform).Transform;
        pivot.LocalPosition = new Vector3(0, BodyCentre, 0);
        fig.Model.SetParent(pivot, true);
        var rb = pivot.GameObject.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = true;
        var capsule = pivot.GameObject.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.28f;
        capsule.Height = 1.75f;
        return rb;
    }

    static GameObject Marker(Transform parent, string name, string text, Color colour, float height, float size = 0.55f)
        => ChallengeStage.Marker(parent, name, text, colour, height, size);

    static ParticleSystem Burst(Transform parent, string name, Color a, Color b, int count, float speed, float gravity, ParticleKind kind)
        => ChallengeStage.Burst(parent, name, a, b, count, speed, gravity, kind);

    static enemies Contestant(int i, Vector3 at, Transform parent, Transform goals, SoundLibrary sounds, Rng rng)
    {
        var style = CharacterStyle.Contestant(0, rng);
        style.Detailed = false;
        var fig = CharacterBuilder.Build("Contestant" + i, style, parent, CharacterControllers.Contestant());
        var go = fig.GameObject;
        go.Transform.Position = at;

        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = 0f;
        agent.Acceleration = 30f;
        agent.AngularSpeed = 540f;
        agent.StoppingDistance = 0f;
        agent.Radius = 0.3f;

        var e = go.AddComponent<enemies>();
        e.rbs = new[] { Ragdoll(fig, ContestantMass, out var body) };
        // the far end of a big crowd draws as cards
        FigureCards.Give(fig);
        e.anim = go.GetComponent<Animator>();
        e.skin = fig.BodyRenderer;
        e.number = fig.NumberText;
        // big enough to pick out the caught from the start line
        e.alert = Marker(go.Transform, "Alert", "!", RedLight, 2.4f, 1.1f);
        e.alert.SetActive(false);
        var blood = Burst(body, "Blood", Color.FromBytes(200, 16, 30), Color.FromBytes(120, 0, 10), 28, 3.5f, 1f, ParticleKind.Cube);
        blood.Transform.LocalPosition = new Vector3(0, 0.35f, 0);
        e.bloodParticle = blood.GameObject;
        e.bloodParticle.SetActive(false);
        e.audio = go.AddComponent<AudioSource>();
        e.audio.PlayOnAwake = false;
        e.audio.Volume = 0.7f;
        e.clips = sounds.DeathCries;

        // goal points past the finish, spread around the contestant's own lane
        var set = new GameObject("GoalSet" + i, goals).Transform;
        for (int k = 0; k < 4; k++)
        {
            float gx = Math.Clamp(at.X + rng.Range(-2f, 2f), -HalfWidth + 0.8f, HalfWidth - 0.8f);
            var point = new GameObject("Goal" + k, set);
            point.Transform.Position = new Vector3(gx, 0, FinishZ + rng.Range(1.6f, 3.6f));
        }
        e.movePosParent = set;
        return e;
    }

    // ---- the player ----

    /// <summary>A shirt number that stands out on the chosen skin.</summary>
    internal static Color NumberColourOn(Texture2D skin) => ChallengeFigures.NumberColourOn(skin);

    internal static player Player(Transform camera, AudioSource music, SoundLibrary sounds)
    {
        var fig = ChallengeFigures.Player();
        var go = fig.GameObject;
        // the object is the ragdoll body, so it sits at the body's centre with the figure below it
        go.Transform.Position = new Vector3(0, BodyCentre, -2f);
        fig.Model.LocalPosition = new Vector3(0, -BodyCentre, 0);
        go.AddComponent<Walker>().Radius = 0.3f;

        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = PlayerMass;
        rb.IsKinematic = true;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.75f;

        var p = go.AddComponent<player>();
        p.anim = go.GetComponent<Animator>();
        p.number = fig.NumberText;
        p.alert = Marker(go.Transform, "Alert", "!", RedLight, 1.4f);
        p.alert.SetActive(false);
        p.indicator = ChallengeFigures.Indicator(go.Transform, 1.45f, -BodyCentre);
        p._audio = go.AddComponent<AudioSource>();
        p._audio.Clip = sounds.Footsteps;
        p._audio.Loop = true;
        p._audio.Mute = true;
        p._audio.Volume = 0.6f;
        // flat unlit flakes: lit shards showed their dark backs and came out brown
        var pop = Burst(go.Transform, "Confetti", Palette.Gold, Palette.Pink, 80, 7f, 0.6f, ParticleKind.Quad);
        pop.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        pop.StartLifetime = new ParticleRange(1.2f, 2f);
        pop.StartSize = new ParticleRange(0.1f, 0.2f);
        p.popEffect = pop.GameObject;
        p.popEffect.SetActive(false);
        var hit = Burst(go.Transform, "Hit", RedLight, Color.White, 26, 3.5f, 0.4f, ParticleKind.Cube);
        hit.PlayOnAwake = false;
        hit.StartLifetime = new ParticleRange(0.25f, 0.6f);
        hit.StartSize = new ParticleRange(0.05f, 0.12f);
        p.hitEffect = hit;
        p.bgAudio = music;
        p.Camera = camera;
        // far enough back to see the crowd and the doll over the player's shoulders
        p.CameraDistance = CameraDistance;
        return p;
    }

    // ---- interface ----

    static GameObject GameUi(Detector detector, SoundLibrary sounds, ChallengeLevel level)
    {
        var canvas = ChallengeHud.Canvas("DollUI");
        var c = canvas.Transform;

        // the clock at the right of the strip, the title at its left; the doll stays in view below
        var clock = ChallengeHud.Pill(c, "Clock", ChallengeHud.RowBox(0, 368, 140), "01:00", Palette.Ink with { A = 0.78f }, 36);
        detector.timerText = clock;

        // red under, green over: the green banner is the doll's back, gone while she watches; both sit
        // where the title was, at the top left, clear of the thumb and of the doll's head
        var lightBox = ChallengeHud.RowBox(0, 0, 350);
        var red = Panel(c, "RedLight", lightBox, RedLight, Palette.Pill);
        CueTint.On(red, go: false);
        red.RaycastTarget = false;
        Label(red.Transform, "Text", Box(0, 0, lightBox.W, lightBox.H), "RED LIGHT - FREEZE!", 26, Color.White).RaycastTarget = false;
        var green = Panel(c, "GreenLight", lightBox, GreenLight, Palette.Pill);
        CueTint.On(green, go: true);
        green.RaycastTarget = false;
        Label(green.Transform, "Text", Box(0, 0, lightBox.W, lightBox.H), "GREEN LIGHT - GO!", 26, Color.White).RaycastTarget = false;
        // the doll's song, heard only while her back is turned
        var song = green.GameObject.AddComponent<AudioSource>();
        song.Clip = sounds.DollSong;
        SoundCaptions.Caption(song, SoundCaptions.DollSings);
        song.Volume = 0.9f;
        detector.bg = green.GameObject;

        // the head-turn bar under the clock, out of the middle where the doll stands
        var bar = Node(c, "TurnBar", Box(368, ChallengeHud.RowTop(1) - 2, 140, 12));
        Panel(bar.Transform, "Back", Box(0, 0, 140, 12), Palette.Ink with { A = 0.35f }, Palette.Pill).RaycastTarget = false;
        var fillArea = Node(bar.Transform, "FillArea", Box(0, 0, 140, 12));
        var fill = Panel(fillArea.Transform, "Fill", Stretch, Palette.Gold, Palette.Pill);
        fill.RaycastTarget = false;
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.Interactable = false;
        slider.MinValue = 0f;
        slider.MaxValue = 5f;
        slider.Value = 5f;
        detector._timerSlider = slider;

        // how it ended, big over the play, until the shell's panels come
        level.Banner = ChallengeHud.EndBanner(c, ChallengeHud.EndBannerPlace, Palette.Gold, red.GameObject, green.GameObject);

        ChallengeHud.ControlsHint(c, SceneName, "Walk on green, freeze on red!\nDrag, arrows / WASD or the stick");

        // drag anywhere in the lower part of the screen
        var stick = UiFactory.CreateJoystick(c, "Joystick", Vector2.Zero, new Vector2(540, 520), 90f, JoystickMode.Floating);
        var zone = stick.GetComponent<RectTransform>();
        // pivot in the middle: the floating stick centres itself on the finger from the zone's centre
        zone.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 260), new Vector2(0, 520));
        // at rest a faint stick waits in the thumb's corner, ringed dark so it shows on bright sand
        stick.Background.AnchoredPosition = new Vector2(-140f, -120f);
        var ring = Panel(stick.Background.Transform, "Ring", Box(-8, -8, 196, 196), Palette.Ink with { A = 0.55f }, Palette.Ring);
        ring.RaycastTarget = false;
        ring.Transform.SetAsFirstSibling();
        stick.RestAlpha = 0.45f;
        return canvas;
    }

    static GameObject ScenePanel()
    {
        var canvas = ChallengeHud.Canvas("DollScenePanel");
        ChallengeHud.Pill(canvas.Transform, "Title", ChallengeHud.RowBox(0, 0, 350), "RED LIGHT, GREEN LIGHT", Palette.Pink, 24);
        var hint = Label(canvas.Transform, "Hint", Box(20, 888, 500, 50), "Move on " + (AccessibilitySettings.Current.ColourSafe ? "<color=#5A9BFF>GO</color>, freeze on <color=#FF9A3C>FREEZE</color>!" : "<color=#2FD46B>green</color>, freeze on <color=#FF6F7A>red</color>!"), 30, Color.White);
        hint.RaycastTarget = false;
        hint.ShadowColor = new Color(0.1f, 0.08f, 0.2f, 0.85f); // the sand behind it is nearly white
        return canvas;
    }
}
