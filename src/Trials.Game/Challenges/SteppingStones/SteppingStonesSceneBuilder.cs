using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;
using Trials.Game.Scenes;
using Trials.Game.Shell;
using Trials.Game.Sound;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Challenges.SteppingStones;

/// <summary>
/// The stepping stones: two rows of snowy stones on ice pillars across a frozen gorge, from the
/// near cliff to the far one. The course stands high, so the camera's last shot (level at height
/// 26, looking along the gorge) sees the player on the far cliff.
/// </summary>
public static class SteppingStonesSceneBuilder
{
    public const string SceneName = "SteppingStones";
    public const int StepCount = 8;
    /// <summary>Height of the places; a landing puts the feet one higher.</summary>
    public const float PlaceY = 24f;
    public const float FirstZ = 3f;
    public const float StepGap = 2.8f;
    public const float SideX = 1.4f;
    public const float WaterY = 14f;

    static readonly Color Sky = Color.FromBytes(196, 228, 255);
    static readonly Color Snow = Color.FromBytes(226, 238, 252);
    // the cliff tops fill the foot of the picture at the start: a shade that reads as ground, not a blank
    static readonly Color CliffSnow = Color.FromBytes(132, 160, 198);
    static readonly Color Rock = Color.FromBytes(120, 140, 170);
    static readonly Color Ice = Color.FromBytes(150, 200, 235);
    static readonly Color Water = Color.FromBytes(40, 110, 170);
    static readonly Color StoneLook = Color.FromBytes(176, 190, 214);

    public static float StepZ(int i) => FirstZ + StepGap * i;
    public static float FarZ => StepZ(StepCount) + 0.8f;

    public static void Build(Scene scene)
    {
        var sounds = SoundLibrary.Shared;
        // the rig itself is turned: the last shot tweens the rig's turn, and the camera rides it
        var rig = ChallengeStage.Rig(new Vector3(0, PlaceY + 9f, -8.6f), Vector3.Zero, Vector3.Zero, Sky);
        rig.Transform.EulerAngles = new Vector3(44f, 0, 0);
        ChallengeStage.Lights(Sky, new Vector3(50f, -20f, 0), fogStart: 35f, fogEnd: 95f);
        Gorge();

        var stoneMat = new Material(StoneLook, "snow stone");
        var glow = new Material(Color.FromBytes(255, 214, 80), "glowing stone") { Emission = new Color(0.55f, 0.42f, 0.05f) };

        var left = new Transform[StepCount];
        var right = new Transform[StepCount];
        var places = new GameObject("Places").Transform;
        for (int i = 0; i < StepCount; i++)
        {
            left[i] = Place(places, "Left" + i, new Vector3(-SideX, PlaceY, StepZ(i)));
            right[i] = Place(places, "Right" + i, new Vector3(SideX, PlaceY, StepZ(i)));
        }

        var manager = new GameObject("SnowPlaces");
        var level = manager.AddComponent<ChallengeLevel>();
        level.SceneName = SceneName;
        var snow = manager.AddComponent<SnowPlaces>();
        snow.LeftSide = left;
        snow.RightSide = right;
        snow.Stone = StoneTemplate(stoneMat);
        snow.BreakStone = BreakTemplate(stoneMat, sounds);
        snow._mat1 = glow;
        snow._mat2 = stoneMat;
        snow._camera = rig.Transform;
        var final = new GameObject("FinalPos");
        final.Transform.Position = new Vector3(0, PlaceY, FarZ + 1.2f);
        snow.FinalPos = final.Transform;
        var confetti = ChallengeStage.Burst(final.Transform, "Confetti", Palette.Gold, Palette.Pink, 70, 7f, 0.5f, ParticleKind.Shard);
        confetti.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        confetti.StartLifetime = new ParticleRange(1.2f, 2.2f);
        confetti.StartSize = new ParticleRange(0.1f, 0.2f);
        snow.Particles = confetti.GameObject;
        confetti.GameObject.SetActive(false);
        var session = Party.PartySession.Instance;
        bool party = session != null && session.Phase == Party.PartyPhase.Round;
        if (!party)
        {
            manager.AddComponent<StoneKeys>().Places = snow;
            manager.AddComponent<SteppingStonesAutopilot>().Places = snow;
        }

        Player(snow);

        var ui = GameUi(snow, level);
        snow.UI = ui;
        ui.SetActive(false);
        snow.Tutorial = Tutorial();
        snow.Tutorial.SetActive(false);
        if (party)
        {
            // each player jumps with their own device alone: the shared buttons go
            foreach (var name in new[] { "Left", "Right" })
            {
                var b = ui.Transform.Find(name);
                if (b != null) b.GameObject.SetActive(false);
            }
            StonesParty.Setup(session, level, snow, () => Figure(out _), ui.Transform);
        }
    }

    static Transform Place(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        // an ice pillar rising from the water carries the stone
        var pillar = Primitives.Create(PrimitiveType.Cylinder, "Pillar", go.Transform, CharacterBuilder.MaterialFor(Ice));
        float h = PlaceY + 0.7f - WaterY;
        pillar.Transform.LocalPosition = new Vector3(0, 0.7f - h / 2f, 0);
        pillar.Transform.LocalScale = new Vector3(0.7f, h / 2f, 0.7f);
        return go.Transform;
    }

    /// <summary>The solid part of a stone: its top a hair above the landing point, so a landing touches it.</summary>
    static void Slab(GameObject go)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.5f, 0.4f, 1.5f);
        box.Center = new Vector3(0, 0.82f, 0);
    }

    static GameObject StoneTemplate(Material look)
    {
        var stone = GameObject.CreateTemplate("Stone");
        Slab(stone);
        var top = Primitives.Create(PrimitiveType.Cylinder, "Top", stone.Transform, look);
        Shape(top.Transform);
        return stone;
    }

    static void Shape(Transform top)
    {
        top.LocalPosition = new Vector3(0, 0.82f, 0);
        top.LocalScale = new Vector3(1.5f, 0.2f, 1.5f);
    }

    static GameObject BreakTemplate(Material look, SoundLibrary sounds)
    {
        var stone = GameObject.CreateTemplate("BreakStone");
        Slab(stone);
        var bo = stone.AddComponent<BreakObject>();
        var whole = Primitives.Create(PrimitiveType.Cylinder, "Whole", stone.Transform, look);
        Shape(whole.Transform);
        bo.SimpleGlass = whole;
        var shards = GameObject.CreateTemplate("Shards", stone.Transform);
        bo.BrokenParent = shards;
        var pieces = new List<Rigidbody>();
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            var shard = Primitives.Create(PrimitiveType.Cube, "Shard" + i, shards.Transform, look);
            shard.Transform.LocalPosition = new Vector3(0.42f * MathF.Cos(a), 0.82f, 0.42f * MathF.Sin(a));
            shard.Transform.LocalEulerAngles = new Vector3(0, -a * 180f / MathF.PI, 0);
            shard.Transform.LocalScale = new Vector3(0.62f, 0.2f, 0.5f);
            shard.AddComponent<BoxCollider>();
            var rb = shard.AddComponent<Rigidbody>();
            rb.Mass = 0.4f;
            pieces.Add(rb);
        }
        bo.pieces = pieces.ToArray();
        shards.SetActive(false);
        bo.part = stone.AddComponent<AudioSource>();
        bo.part.PlayOnAwake = false;
        bo.part.Clip = sounds.GlassBreak;
        SoundCaptions.Caption(bo.part, SoundCaptions.StoneBreaks);
        return stone;
    }

    /// <summary>Cliffs at both ends, the frozen water far below and the gorge's walls.</summary>
    static void Gorge()
    {
        float top = PlaceY + 1f;
        float depth = top - WaterY + 4f;
        float nearEnd = 0.9f, far = FarZ;
        ChallengeStage.Block("NearCliff", new Vector3(0, top - depth / 2f, nearEnd - 10f), new Vector3(14f, depth, 20f), Rock, null, solid: true);
        ChallengeStage.Block("NearSnow", new Vector3(0, top + 0.05f, nearEnd - 10f), new Vector3(14.2f, 0.1f, 20.2f), CliffSnow);
        ChallengeStage.Block("FarCliff", new Vector3(0, top - depth / 2f, far + 10f), new Vector3(14f, depth, 20f), Rock, null, solid: true);
        ChallengeStage.Block("FarSnow", new Vector3(0, top + 0.05f, far + 10f), new Vector3(14.2f, 0.1f, 20.2f), CliffSnow);
        // the frozen water holds a faller: the body lies where it splashed, seen from above
        ChallengeStage.Block("Water", new Vector3(0, WaterY, far / 2f), new Vector3(60f, 0.2f, far + 60f), Water, null, solid: true);
        foreach (float side in new[] { -1f, 1f })
        {
            ChallengeStage.Block(side < 0 ? "WallL" : "WallR", new Vector3(side * 11f, top - 4f, far / 2f), new Vector3(8f, 26f, far + 40f), Rock);
            ChallengeStage.Block(side < 0 ? "RidgeL" : "RidgeR", new Vector3(side * 11f, top + 9.05f, far / 2f), new Vector3(8.2f, 0.3f, far + 40.2f), Snow);
        }
        // ice floes to give the water some life
        var floe = CharacterBuilder.MaterialFor(Snow);
        for (int i = 0; i < 9; i++)
        {
            var f = Primitives.Create(PrimitiveType.Cylinder, "Floe" + i, null, floe);
            f.Transform.Position = new Vector3(-5f + (i * 37 % 10), WaterY + 0.1f, 2f + i * 2.7f);
            f.Transform.LocalScale = new Vector3(1.2f + i % 3 * 0.4f, 0.05f, 0.9f + i % 2 * 0.5f);
        }
    }

    static void Player(SnowPlaces snow)
    {
        snow._playerPos = Figure(out var anim);
        snow._playerAnim = anim;
    }

    /// <summary>A jumper on the near bank: the body named as the breaking stones know it, the figure its first child.</summary>
    static Transform Figure(out Animator anim)
    {
        var root = new GameObject(BreakObject.PlayerName);
        root.Transform.Position = new Vector3(0, PlaceY + 1f, -0.6f);
        // the figure is the first child: a breaking stone plays its fall there
        var fig = ChallengeFigures.Player("Figure", root.Transform, Controller());
        var body = root.AddComponent<Rigidbody>();
        body.FreezeRotation = true;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.75f;
        capsule.Center = new Vector3(0, 0.875f, 0);
        anim = fig.GetComponent<Animator>();
        // a wrong jump ends in the water with a splash
        var splash = root.AddComponent<Splash>();
        splash.Body = root.Transform;
        splash.WaterY = WaterY;
        var burst = ChallengeStage.Burst(null, "Splash", Color.White, Color.FromBytes(150, 210, 255), 90, 9f, 1.2f, ParticleKind.Shard);
        burst.StartSize = new ParticleRange(0.15f, 0.35f);
        burst.StartLifetime = new ParticleRange(0.8f, 1.4f);
        splash.Burst = burst.GameObject;
        burst.GameObject.SetActive(false);
        return root.Transform;
    }

    /// <summary>Triggers "Jump" (then stands), "Dance", "Fall".</summary>
    static AnimatorController Controller()
    {
        var c = new AnimatorController("stones").AddTrigger("Jump").AddTrigger("Dance").AddTrigger("Fall");
        var idle = CharacterControllers.AddClipState(c, "Idle", CharacterPoses.Idle);
        var jump = CharacterControllers.AddClipState(c, "Jump", CharacterPoses.Jump);
        var dance = CharacterControllers.AddClipState(c, "Dance", CharacterPoses.Dance);
        var fall = CharacterControllers.AddClipState(c, "Fall", CharacterPoses.Fall);
        c.AddAnyStateTransition(jump).When("Jump").WithDuration(0.08f);
        jump.AddTransition(idle).WithExitTime(1f).WithDuration(0.12f);
        c.AddAnyStateTransition(dance).When("Dance").WithDuration(0.15f);
        c.AddAnyStateTransition(fall).When("Fall").WithDuration(0.1f);
        return c;
    }

    static GameObject GameUi(SnowPlaces snow, ChallengeLevel level)
    {
        var canvas = ChallengeHud.Canvas("SteppingStonesUI");
        var hud = canvas.AddComponent<StonesHud>();
        hud.Places = snow;
        hud.Status = ChallengeHud.Pill(canvas.Transform, "Status", 0, 300, StonesHud.WatchText, Palette.Ink with { A = 0.8f }, 28);
        // never over a glowing stone or the player: up in the strip, else low above the buttons
        KeepClear.On(hud.Status.Transform.Parent, Box(120, ChallengeHud.RowTop(0), 300, ChallengeHud.RowHeight), Box(120, 728, 300, ChallengeHud.RowHeight)).MayHide = false;
        var leftBtn = BigButton(canvas.Transform, "Left", Box(30, 790, 220, 120), "LEFT", Palette.Purple, 44);
        leftBtn.OnClick.AddListener(() => snow.Jump(true));
        var rightBtn = BigButton(canvas.Transform, "Right", Box(290, 790, 220, 120), "RIGHT", Palette.Purple, 44);
        rightBtn.OnClick.AddListener(() => snow.Jump(false));
        // the arrows already jump: the buttons stay out of the keys' focus
        leftBtn.Navigation = NavigationMode.None;
        rightBtn.Navigation = NavigationMode.None;
        level.Banner = ChallengeHud.EndBanner(canvas.Transform, ChallengeHud.EndBannerPlace, Palette.Green);
        return canvas;
    }

    static GameObject Tutorial()
    {
        var canvas = ChallengeHud.Canvas("StonesTutorial");
        var card = Panel(canvas.Transform, "Card", Box(50, 520, 440, 200), Palette.Card, Palette.Rounded);
        card.RaycastTarget = false;
        var text = Label(card.Transform, "Text", Box(20, 16, 400, 120), "Watch the stones that glow,\nthen jump LEFT or RIGHT\nonto them!", 28, Palette.Ink);
        text.RaycastTarget = false;
        var hand = Panel(card.Transform, "Hand", Box(190, 134, 60, 60), Palette.Pink, Palette.PointerIcon);
        hand.RaycastTarget = false;
        hand.GameObject.AddComponent<Pulse>();
        return canvas;
    }
}
