using System.Numerics;
using Trials.Engine;
using Trials.Game.Shell;
using Trials.Game.Art;
using Trials.Game.Scenes;
using Trials.Game.Sound;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.Challenges.GlassBridge;

/// <summary>
/// The glass bridge: a start platform high over a dark drop, pairs of glass panes between steel
/// girders, the "Final" step and the podium behind it, the jumping player with the camera rig that
/// follows every jump, the lane buttons, and the scene's own win and fail panels for when it runs
/// without the shell.
/// </summary>
public static class GlassBridgeSceneBuilder
{
    public const string SceneName = "GlassBridge";

    public const int Pairs = 8;
    /// <summary>Top of the panes and platforms: the player's feet when it stands at y 14.4.</summary>
    public const float DeckTop = 13.5f;
    /// <summary>Height of the player's body centre above its feet.</summary>
    public const float BodyCentre = 0.9f;
    public const float PaneWidth = 2.2f;
    public const float PaneLength = 2.6f;
    /// <summary>Height of a pane's trigger, so a landing body touches it before it comes to rest.</summary>
    public const float TriggerHeight = 0.5f;
    public const float FinalZ = glassPlayer.Step * (Pairs + 1);

    static readonly Color Sky = Color.FromBytes(70, 96, 170);
    static readonly Color PitRing = Color.FromBytes(58, 46, 92);
    static readonly Color Steel = Color.FromBytes(92, 104, 128);
    static readonly Color SteelDark = Color.FromBytes(62, 70, 90);
    static readonly Color Deck = Color.FromBytes(150, 160, 186);
    static readonly Color DeckEdge = Color.FromBytes(236, 70, 120);
    static readonly Color Podium = Color.FromBytes(246, 178, 54);
    static readonly Color Checker = Color.FromBytes(40, 40, 48);
    static readonly Color Glass = new(0.62f, 0.88f, 1f, 0.42f);
    static readonly Color GreenLight = Color.FromBytes(38, 200, 96);
    static readonly Color RedLight = Color.FromBytes(230, 40, 58);

    public static void Build(Scene scene)
    {
        var sounds = SoundLibrary.Shared;
        var rig = ChallengeStage.Rig(new Vector3(0, glassPlayer.PaneY, 0), new Vector3(0, 3.6f, -7.5f), new Vector3(17f, 0, 0), Sky, 60f, 160f);
        ChallengeStage.Lights(Sky, new Vector3(48f, -30f, 0), 45f, 120f, 1.05f, new Color(0.5f, 0.52f, 0.66f));

        var world = new GameObject("World").Transform;
        Drop(world);
        var glassParent = Bridge(world);
        Platforms(world);

        var manager = new GameObject("Gamemanager");
        var level = manager.AddComponent<ChallengeLevel>();
        level.SceneName = "Glass bridge";
        // on its own the bridge ends on its own panels (its Next moves its level count on)
        level.OwnPanels = true;
        var game = manager.AddComponent<Gamemanager>();
        game.levels = Gamemanager.stages.glass;
        var path = manager.AddComponent<glassCntrl>();
        path.glassParent = glassParent;

        var player = Player(rig, path, sounds);
        // the goal the player crosses towards
        var finish = world.Find("FinishSign");
        if (finish != null) level.Cues.Add(finish);
        var session = Trials.Game.Party.PartySession.Instance;
        bool party = session != null && session.Phase == Trials.Game.Party.PartyPhase.Round;
        // in a party the players themselves wait their turns on the platform
        if (!party) Waiting(world);

        Interface(level, player, out var canvas, out var left, out var right, out var scenePanel, out var hint);
        game.winObject = Confetti(world);
        game.FailObject = FallDust(player);
        var flow = manager.AddComponent<GlassBridgeFlow>();
        flow.Level = level;
        flow.Path = path;
        flow.Game = game;
        flow.Canvas = canvas;
        flow.ScenePanel = scenePanel;
        flow.Hint = hint;
        flow.Player = player;
        if (party)
        {
            // each player jumps with their own device alone: no shared keys, buttons, pilot or solo counters
            canvas.gameplayPanel.SetActive(false);
            canvas.gameplayPanel = null;
            canvas.levelText.Transform.Parent.GameObject.SetActive(false);
            canvas.cashText.Transform.Parent.GameObject.SetActive(false);
            flow.Player = null;
            // no lane buttons at the foot of the screen: the hint goes down there, off the waiting players
            Layout(hint, Box(20, 880, 500, 50));
            GlassParty.Setup(session, level, path, rig, player, () => Player(rig, path, sounds), canvas.Transform);
            return;
        }
        manager.AddComponent<LaneKeys>().Player = player;

        var pilot = manager.AddComponent<GlassBridgeAutopilot>();
        pilot.Player = player;
        pilot.Path = path;
        pilot.LeftButton = left;
        pilot.RightButton = right;
        pilot.Canvas = canvas;
    }

    // ---- world ----

    /// <summary>The drop: a dark floor far below and towers under both ends.</summary>
    static void Drop(Transform world)
    {
        var pit = ChallengeStage.Ground(new Vector2(-40f, -20f), new Vector2(40f, 80f), PitRing, world);
        pit.Name = "PitFloor";
        foreach (float z in new[] { -2.5f, FinalZ + 6f })
        foreach (float x in new[] { -2.6f, 2.6f })
            ChallengeStage.Block("Tower", new Vector3(x, (DeckTop - 1f) * 0.5f, z), new Vector3(1.1f, DeckTop - 1f, 1.1f), SteelDark, world);
    }

    /// <summary>Pairs of panes between three girders; pane 0 of each pair is the left one.</summary>
    static Transform Bridge(Transform world)
    {
        var bridge = new GameObject("Bridge", world).Transform;
        float start = 1.4f, end = FinalZ - 1.4f, len = end - start, mid = (start + end) * 0.5f;
        foreach (float x in new[] { -2.75f, 0f, 2.75f })
            ChallengeStage.Block("Girder", new Vector3(x, DeckTop - 0.2f, mid), new Vector3(0.28f, 0.36f, len), Steel, bridge);

        var glassParent = new GameObject("GlassParent", bridge).Transform;
        var shardsA = new Color(0.8f, 0.95f, 1f, 0.9f);
        var shardsB = new Color(0.5f, 0.8f, 1f, 0.6f);
        for (int i = 0; i < Pairs; i++)
        {
            float z = glassPlayer.Step * (i + 1);
            var pair = new GameObject("Pair" + i, glassParent).Transform;
            pair.Position = new Vector3(0, DeckTop, z);
            foreach (float edge in new[] { -1f, 1f })
                ChallengeStage.Block("CrossBeam", new Vector3(0, DeckTop - 0.1f, z + edge * (PaneLength * 0.5f + 0.08f)), new Vector3(5.8f, 0.18f, 0.16f), Steel, bridge);
            for (int k = 0; k < 2; k++)
            {
                // each pane has a material of its own, so lighting one lights no other
                var mat = new Material(Glass, "glass " + i + (k == 0 ? "L" : "R")) { Transparent = true };
                var pane = ChallengeStage.Block(k == 0 ? "PaneL" : "PaneR", new Vector3(k == 0 ? -glassPlayer.LaneX : glassPlayer.LaneX, DeckTop - 0.04f, z),
                    new Vector3(PaneWidth, 0.08f, PaneLength), mat, pair, solid: false);
                pane.Tag = glassCntrl.BreakTag;
                var trigger = pane.AddComponent<BoxCollider>();
                trigger.IsTrigger = true;
                // reaches up to the landing body, and a little below the glass
                trigger.Size = new Vector3(1f, TriggerHeight / 0.08f, 1f);
                trigger.Center = new Vector3(0, (TriggerHeight * 0.5f - 0.1f) / 0.08f, 0);
                var shards = ChallengeStage.Burst(pane.Transform, "Shards", shardsA, shardsB, 46, 2.5f, 1.2f, ParticleKind.Shard);
                shards.StartSize = new ParticleRange(0.1f, 0.26f);
                shards.StartLifetime = new ParticleRange(1.2f, 2f);
                shards.GameObject.SetActive(false);
            }
        }
        return glassParent;
    }

    /// <summary>The start platform, the "Final" step and the podium behind it.</summary>
    static void Platforms(Transform world)
    {
        ChallengeStage.Block("StartPlatform", new Vector3(0, DeckTop - 0.5f, -2.6f), new Vector3(6.4f, 1f, 8f), Deck, world, solid: true);
        ChallengeStage.Block("StartEdge", new Vector3(0, DeckTop + 0.01f, 1.2f), new Vector3(6.4f, 0.02f, 0.35f), DeckEdge, world);

        // "Final": the step the last jump lands on; touching it starts the hop onto the podium
        var final = ChallengeStage.Block(glassPlayer.FinalName, new Vector3(0, DeckTop - 0.5f, FinalZ), new Vector3(6.4f, 1f, 2.8f), Deck, world, solid: false);
        final.Tag = glassCntrl.SafeTag;
        var trigger = final.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1f, 1.4f, 1f);
        var dark = CharacterBuilder.MaterialFor(Checker);
        for (int row = 0; row < 2; row++)
        for (int i = row % 2; i < 12; i += 2)
        {
            var sq = Primitives.Create(PrimitiveType.Cube, "Square", world, dark);
            sq.Transform.Position = new Vector3(-3.2f + 0.5333f * (i + 0.5f), DeckTop + 0.01f, FinalZ - 1.4f + 0.4f * (row + 0.5f));
            sq.Transform.LocalScale = new Vector3(0.5333f, 0.02f, 0.4f);
        }

        float podiumZ = FinalZ + glassPlayer.Step;
        float podiumTop = glassPlayer.FinalY - BodyCentre;
        ChallengeStage.Block("Podium", new Vector3(0, podiumTop - 1f, podiumZ + 1.5f), new Vector3(7f, 2f, 8f), Podium, world, solid: true);
        // an arch over the far end of the podium with the goal on it, high enough to clear the camera there
        float archZ = podiumZ + 4.5f;
        foreach (float x in new[] { -3.2f, 3.2f })
            ChallengeStage.Block("ArchPost", new Vector3(x, podiumTop + 2.75f, archZ), new Vector3(0.35f, 5.5f, 0.35f), DeckEdge, world);
        ChallengeStage.Block("ArchTop", new Vector3(0, podiumTop + 5.6f, archZ), new Vector3(6.75f, 1.1f, 0.35f), DeckEdge, world);
        var sign = new GameObject("FinishSign", world);
        sign.Transform.Position = new Vector3(0, podiumTop + 5.6f, archZ - 0.2f);
        var word = sign.AddComponent<TextMesh>();
        word.Text = "FINISH";
        word.Color = Color.White;
        word.CharacterSize = 0.8f;
    }

    /// <summary>The next contestants, waiting their turn at the back of the start platform.</summary>
    static void Waiting(Transform world)
    {
        var rng = Rand.Generator;
        var crowd = new GameObject("Waiting", world).Transform;
        // beside the player at the edge, watching
        var spots = new[] { new Vector2(-2.6f, 0.2f), new Vector2(2.6f, 0.2f), new Vector2(-2.2f, -1.4f), new Vector2(2.3f, -1.5f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var style = CharacterStyle.Contestant(0, rng);
            style.Detailed = false;
            var fig = CharacterBuilder.Build("Contestant" + i, style, crowd, CharacterControllers.IdleWalk());
            fig.Transform.Position = new Vector3(spots[i].X, DeckTop, spots[i].Y);
            fig.NumberText.Text = rng.Range(100, 900).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    static GameObject Confetti(Transform world)
    {
        var pop = ChallengeStage.Burst(world, "WinConfetti", Palette.Gold, Palette.Pink, 90, 9f, 0.5f, ParticleKind.Shard);
        pop.Transform.Position = new Vector3(0, glassPlayer.FinalY + 3f, FinalZ + glassPlayer.Step);
        pop.StartLifetime = new ParticleRange(1.5f, 2.5f);
        pop.StartSize = new ParticleRange(0.12f, 0.24f);
        pop.GameObject.SetActive(false);
        return pop.GameObject;
    }

    /// <summary>Dust where the fallen player lands, shown with the fail panel.</summary>
    static GameObject FallDust(glassPlayer player)
    {
        var dust = ChallengeStage.Burst(null, "FallDust", PitRing, Color.FromBytes(34, 28, 56), 40, 3f, 0.2f, ParticleKind.Cube);
        dust.GameObject.AddComponent<FollowBelow>().Target = player.Transform;
        dust.GameObject.SetActive(false);
        return dust.GameObject;
    }

    // ---- the player ----

    static AnimatorController PlayerController()
    {
        var c = new AnimatorController("glass-player").AddTrigger("Jump").AddTrigger("JumpGoal");
        var idle = CharacterControllers.AddClipState(c, "Idle", CharacterPoses.Idle);
        var jump = c.AddState("Jump", CharacterPoses.Jump, glassPlayer.JumpTime, loop: false);
        var hop = c.AddState("Hop", CharacterPoses.Jump, glassPlayer.JumpTime, loop: false);
        var cheer = CharacterControllers.AddClipState(c, "Victory", CharacterPoses.Victory);
        c.AddAnyStateTransition(jump).When("Jump").WithDuration(0.08f);
        jump.AddTransition(idle).WithExitTime(1f).WithDuration(0.15f);
        c.AddAnyStateTransition(hop).When("JumpGoal").WithDuration(0.08f);
        hop.AddTransition(cheer).WithExitTime(1f).WithDuration(0.15f);
        return c;
    }

    static glassPlayer Player(CameraRig rig, glassCntrl path, SoundLibrary sounds)
    {
        var fig = ChallengeFigures.Player("Player", null, PlayerController());
        var go = fig.GameObject;
        // the object is the ragdoll body: at the body's centre, the figure hanging below it
        go.Transform.Position = new Vector3(0, glassPlayer.PaneY, 0);
        fig.Model.LocalPosition = new Vector3(0, -BodyCentre, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        rb.IsKinematic = true;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.75f;

        var p = go.AddComponent<glassPlayer>();
        p.anim = go.GetComponent<Animator>();
        p.camObj = rig.Transform;
        p.GlassCntrl = path;
        p.indicator = ChallengeFigures.Indicator(go.Transform, 1.45f, -BodyCentre);
        p.audio = go.AddComponent<AudioSource>();
        p.audio.PlayOnAwake = false;
        p.audio.Clip = sounds.GlassBreak;
        SoundCaptions.Caption(p.audio, SoundCaptions.GlassBreaks);
        p.Jumpaudio = go.AddComponent<AudioSource>();
        p.Jumpaudio.PlayOnAwake = false;
        p.Jumpaudio.Clip = sounds.Effect(9);
        p.Jumpaudio.Volume = 0.7f;
        // the celebration: confetti, and the camera comes round to the front to see the cheer
        var celebration = new GameObject("Celebration", go.Transform);
        var pop = ChallengeStage.Burst(celebration.Transform, "Confetti", Palette.Gold, Palette.Pink, 60, 7f, 0.6f, ParticleKind.Shard);
        pop.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        pop.StartLifetime = new ParticleRange(1.2f, 2f);
        var cheer = new GameObject("WinShot", celebration.Transform);
        cheer.Transform.LocalPosition = new Vector3(2.2f, 1.4f, 5.2f);
        cheer.Transform.LookAt(go.Transform.TransformPoint(new Vector3(0, 0.2f, 0)));
        var cheerPose = cheer.AddComponent<CameraPose>();
        cheerPose.BlendSeconds = 1.4f;
        p.popEffect = celebration;
        p.popEffect.SetActive(false);

        // the fall shot: high at the side of the rig, looking down the drop; it rides with the rig
        var shot = ChallengeStage.Pose("finalCam", Vector3.Zero, Vector3.Zero, 0f, 0.9f, rig.Transform);
        shot.Transform.LocalPosition = new Vector3(6.5f, 5f, -3f);
        shot.Transform.LookAt(rig.Transform.TransformPoint(new Vector3(0f, -8f, 4f)));
        p.finalCam = shot.GameObject;
        return p;
    }

    // ---- interface ----

    static GameObject Interface(ChallengeLevel level, glassPlayer player, out canvasmanager canvas, out Button left, out Button right, out GameObject scenePanel, out GameObject hintObject)
    {
        var ui = ChallengeHud.Canvas("GlassUI");
        var c = ui.Transform;
        canvas = ui.AddComponent<canvasmanager>();
        canvas.Level = level;

        scenePanel = Node(c, "ScenePanel", Stretch);
        var s = scenePanel.Transform;
        // at the two sides of the strip, the middle left to the FINISH sign ahead
        var title = ChallengeHud.Pill(s, "Title", ChallengeHud.RowBox(0, 0, 216), "GLASS BRIDGE", Palette.Teal, 24);
        KeepClear.On(title.Transform.Parent, ChallengeHud.RowBox(0, 0, 216));
        canvas.levelText = ChallengeHud.Pill(s, "Level", ChallengeHud.RowBox(0, 330, 178), "LEVEL 1", Palette.Purple, 26);
        KeepClear.On(canvas.levelText.Transform.Parent, ChallengeHud.RowBox(0, 330, 178));
        var cashBox = Panel(s, "Cash", ChallengeHud.RowBox(1, 368, 140), Palette.Ink with { A = 0.6f }, Palette.Pill);
        cashBox.RaycastTarget = false;
        Panel(cashBox.Transform, "Coin", Box(8, 6, 36, 36), Color.White, Palette.CoinIcon).RaycastTarget = false;
        canvas.cashText = Label(cashBox.Transform, "Amount", Box(46, 2, 88, 44), "0", 28, Color.White);
        canvas.cashText.RaycastTarget = false;
        var hint = Label(s, "Hint", Box(20, 726, 500, 50), Shell.AccessibilitySettings.Current.ColourSafe ? "Remember the <color=#FFE14D>lit yellow</color> glass!" : "Remember the <color=#2FD46B>green</color> glass!", 30, Color.White);
        hint.RaycastTarget = false;
        hint.ShadowColor = new Color(0.1f, 0.08f, 0.2f, 0.85f);
        hintObject = hint.GameObject;

        var gameplay = Node(c, "GameplayPanel", Stretch);
        left = BigButton(gameplay.Transform, "Left", Box(28, 790, 230, 120), "◀ LEFT", Palette.Orange, 40);
        right = BigButton(gameplay.Transform, "Right", Box(282, 790, 230, 120), "RIGHT ▶", Palette.Orange, 40);
        // the arrows already jump: the lane buttons stay out of the keys' focus
        left.Navigation = NavigationMode.None;
        right.Navigation = NavigationMode.None;
        left.OnClick.AddListener(() => player.Movement(false));
        right.OnClick.AddListener(() => player.Movement(true));
        canvas.gameplayPanel = gameplay;
        gameplay.SetActive(false);

        level.Banner = ChallengeHud.EndBanner(c, ChallengeHud.EndBannerPlace, GreenLight);

        canvas.levelWinPanel = OwnPanel(c, "LevelWinPanel", "YOU CROSSED!", GreenLight, "NEXT", Palette.Green, canvas.NextLevel);
        canvas.levelFailPanel = OwnPanel(c, "LevelFailPanel", "YOU FELL!", RedLight, "RETRY", Palette.Orange, canvas.RetryLevel);
        return ui;
    }

    /// <summary>The scene's own result panel, for when it runs without the shell.</summary>
    static GameObject OwnPanel(Transform c, string name, string title, Color ribbonColour, string button, Color buttonColour, Action press)
    {
        var panel = Node(c, name, Stretch);
        Panel(panel.Transform, "Dim", Stretch, Palette.Dim);
        var card = Panel(panel.Transform, "Card", Box(40, 300, 460, 300), Palette.Card, Palette.Rounded);
        var ribbon = Panel(card.Transform, "Ribbon", Box(-20, -40, 500, 100), ribbonColour, Palette.Pill);
        Label(ribbon.Transform, "Title", Box(0, 14, 500, 70), title, 44, Color.White);
        var b = BigButton(card.Transform, button, Box(70, 120, 320, 100), button, buttonColour);
        b.IsDefault = true;
        b.OnClick.AddListener(() => press());
        panel.SetActive(false);
        return panel;
    }
}
