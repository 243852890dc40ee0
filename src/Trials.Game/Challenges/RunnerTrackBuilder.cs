using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;
using Trials.Game.Scenes;

namespace Trials.Game.Challenges;

/// <summary>
/// What the three runner scenes are built on: a straight track of three lanes along +Z between
/// solid side rails, the start line, the stop line with its trigger as wide as the track, the
/// final point past it, the camera rig the runner places, and the player's runner in the shop's
/// skin with its steering and walker.
/// </summary>
public static class RunnerTrackBuilder
{
    public const int LaneCount = 3;
    public const float LaneWidth = 1.7f;
    /// <summary>Half the width between the rails.</summary>
    public const float HalfWidth = LaneCount * LaneWidth / 2f;
    public const float RailWidth = 0.5f;
    public const float RailHeight = 0.7f;

    /// <summary>The colours of one track.</summary>
    public sealed class Look
    {
        public Color Road = Color.FromBytes(250, 196, 214);
        public Color Lines = Color.White;
        public Color Rail = Color.FromBytes(255, 120, 170);
        public Color RailTop = Color.White;
        public Color Ground = Color.FromBytes(120, 210, 120);
        public Color StopA = Color.White;
        public Color StopB = Color.FromBytes(40, 40, 48);
    }

    /// <summary>The end banner: where every challenge has it, above the framed runner's head.</summary>
    public static Scenes.Place EndBannerPlace => ChallengeHud.EndBannerPlace;

    /// <summary>X of the middle of lane i (0 is the left lane).</summary>
    public static float LaneX(int i) => (i - (LaneCount - 1) / 2f) * LaneWidth;

    /// <summary>
    /// The main camera on a rig that the runner puts <paramref name="distance"/> behind itself; the
    /// camera rides <paramref name="height"/> above the rig looking down the track.
    /// </summary>
    public static CameraRig Camera(float distance, float height, float tilt, Color sky)
        => ChallengeStage.Rig(new Vector3(0, 0, -distance), new Vector3(0, height, 0), new Vector3(tilt, 0, 0), sky, 60f, 160f);

    /// <summary>
    /// A primitive in a colour at a local place and size: the props' building block. Small balls
    /// take the figures' coarser ball, which looks the same at their size for half the triangles.
    /// </summary>
    public static GameObject Part(PrimitiveType type, string name, Transform parent, Vector3 localPosition, Vector3 localScale, Color colour)
    {
        var go = Primitives.Create(type, name, parent, CharacterBuilder.MaterialFor(colour));
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = localScale;
        if (type == PrimitiveType.Sphere && MathF.Max(localScale.X, MathF.Max(localScale.Y, localScale.Z)) < 0.5f)
            go.GetComponent<MeshRenderer>().Mesh = CharacterMeshes.Ball;
        return go;
    }

    /// <summary>
    /// The track from <paramref name="startZ"/> to <paramref name="endZ"/>, the stop line at
    /// <paramref name="stopZ"/> and the final point <paramref name="finalGap"/> past it.
    /// Returns the final point. Without <paramref name="groundUnderRoad"/> the ground is drawn only
    /// around the road (it still holds what falls everywhere): a split screen draws every pixel of
    /// the road four times over less.
    /// </summary>
    public static Transform Track(Look look, float startZ, float stopZ, float endZ, float finalGap = 2.5f, bool groundUnderRoad = true)
    {
        var root = new GameObject("Track").Transform;
        float length = endZ - startZ, mid = (startZ + endZ) / 2f;
        // the ground is solid: whatever falls lands on it
        var ground = ChallengeStage.Ground(new Vector2(-30f, startZ - 40f), new Vector2(30f, endZ + 40f), look.Ground, root);
        if (!groundUnderRoad)
        {
            ground.GetComponent<MeshRenderer>().Enabled = false;
            float near = startZ - 40f, far = endZ + 40f;
            GroundPiece("GroundL", -30f, -HalfWidth, near, far, look.Ground, root);
            GroundPiece("GroundR", HalfWidth, 30f, near, far, look.Ground, root);
            GroundPiece("GroundNear", -HalfWidth, HalfWidth, near, startZ, look.Ground, root);
            GroundPiece("GroundFar", -HalfWidth, HalfWidth, endZ, far, look.Ground, root);
        }
        ChallengeStage.Block("Road", new Vector3(0, 0.005f, mid), new Vector3(2f * HalfWidth, 0.01f, length), look.Road, root);
        for (int i = 1; i < LaneCount; i++)
        {
            float x = LaneX(i) - LaneWidth / 2f;
            ChallengeStage.Block("LaneLine" + i, new Vector3(x, 0.015f, (startZ + stopZ) / 2f), new Vector3(0.08f, 0.01f, stopZ - startZ), look.Lines, root);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (HalfWidth + RailWidth / 2f);
            ChallengeStage.Block(side < 0 ? "RailL" : "RailR", new Vector3(x, RailHeight / 2f, mid), new Vector3(RailWidth, RailHeight, length), look.Rail, root, solid: true);
            ChallengeStage.Block(side < 0 ? "RailTopL" : "RailTopR", new Vector3(x, RailHeight + 0.03f, mid), new Vector3(RailWidth + 0.08f, 0.08f, length), look.RailTop, root);
        }
        ChallengeStage.Block("StartLine", new Vector3(0, 0.015f, startZ + 3f), new Vector3(2f * HalfWidth, 0.01f, 0.25f), look.Lines, root);
        StopLine(look, root, stopZ);

        var stop = new GameObject("FinalStop", root) { Tag = LaneRunner.FinalStopTag };
        stop.Transform.Position = new Vector3(0, 1.5f, stopZ + 0.5f);
        var trigger = stop.AddComponent<BoxCollider>();
        // rail to rail and more: nothing runs past it
        trigger.Size = new Vector3(2f * (HalfWidth + RailWidth), 3f, 1f);
        trigger.IsTrigger = true;

        var final = new GameObject("FinalPoint", root).Transform;
        final.Position = new Vector3(0, 0, stopZ + finalGap);
        return final;
    }

    /// <summary>A piece of the ground's top (x0..x1, z0..z1), for looks only.</summary>
    static void GroundPiece(string name, float x0, float x1, float z0, float z1, Color colour, Transform root)
        => ChallengeStage.Block(name, new Vector3((x0 + x1) / 2f, -0.25f, (z0 + z1) / 2f), new Vector3(x1 - x0, 0.5f, z1 - z0), colour, root);

    /// <summary>A chequered strip across the track.</summary>
    static void StopLine(Look look, Transform root, float z)
    {
        const float square = 0.5f;
        int across = (int)MathF.Round(2f * HalfWidth / square);
        ChallengeStage.Block("StopLine", new Vector3(0, 0.015f, z + square), new Vector3(2f * HalfWidth, 0.01f, 2f * square), look.StopA, root);
        var dark = CharacterBuilder.MaterialFor(look.StopB);
        for (int row = 0; row < 2; row++)
        for (int i = row % 2; i < across; i += 2)
            ChallengeStage.Block("Square", new Vector3(-HalfWidth + square * (i + 0.5f), 0.025f, z + square * (row + 0.5f)), new Vector3(square, 0.01f, square), dark, root, false);
    }

    /// <summary>
    /// The player's runner at the start of the middle lane: the game's figure in the shop's skin,
    /// a kinematic body that raises the pickups' contacts, a walker the rails hold, and the steering
    /// that places the camera rig.
    /// </summary>
    public static CharacterFigure Runner(AnimatorController controller, CameraRig rig, float cameraDistance)
    {
        var fig = ChallengeFigures.Player("Player", null, controller);
        var go = fig.GameObject;
        go.Transform.Position = Vector3.Zero;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.75f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        var walker = go.AddComponent<Walker>();
        walker.Radius = 0.3f;
        walker.CentreHeight = 0.6f;
        var steer = go.AddComponent<RunnerSteering>();
        steer.Walker = walker;
        steer.Camera = rig.Transform;
        steer.CameraDistance = cameraDistance;
        return fig;
    }

    /// <summary>
    /// A lane runner of type <typeparamref name="T"/> on the runner's figure, wired to the level,
    /// the camera rig, the final point and its confetti.
    /// </summary>
    public static T WireLaneRunner<T>(AnimatorController controller, CameraRig rig, float cameraDistance, Transform finalPoint, ChallengeLevel level) where T : Challenges.LaneRunner, new()
    {
        var fig = Runner(controller, rig, cameraDistance);
        var go = fig.GameObject;
        var r = go.AddComponent<T>();
        r.Level = level;
        r.Steering = go.GetComponent<RunnerSteering>();
        r._anim = go.GetComponent<Animator>();
        r.Camera = rig.Transform;
        r.FinalPoint = finalPoint;
        r.Particle = Confetti(go.Transform, new Vector3(0, 2.2f, 0));
        return r;
    }

    /// <summary>Confetti over the runner, hidden until the win shows it.</summary>
    public static GameObject Confetti(Transform parent, Vector3 localPosition)
    {
        var ps = ChallengeStage.Burst(parent, "Confetti", Palette.Gold, Palette.Pink, 90, 8f, 0.6f, ParticleKind.Shard);
        ps.Transform.LocalPosition = localPosition;
        ps.StartLifetime = new ParticleRange(1.4f, 2.2f);
        ps.StartSize = new ParticleRange(0.1f, 0.2f);
        ps.StartColorAlt = Palette.Teal;
        ps.GameObject.SetActive(false);
        return ps.GameObject;
    }

    /// <summary>
    /// The scene panel: a footer with the game's title pill and a one-line how-to. A picture may
    /// take the footer's left <paramref name="left"/> units (the footer is the canvas's first child).
    /// </summary>
    public static GameObject ScenePanel(string canvasName, string title, Color colour, string hint, float left = 0f)
    {
        var canvas = ChallengeHud.Canvas(canvasName);
        var footer = UiKit.Panel(canvas.Transform, "Footer", UiKit.Box(12, 812, 516, 136), Palette.Ink with { A = 0.7f }, Palette.Rounded);
        footer.RaycastTarget = false;
        float x = 16f + left, w = 484f - left;
        ChallengeHud.Pill(footer.Transform, "Title", UiKit.Box(x + (w - 240f) / 2f, 14, 240, 40), title, colour, 24);
        var text = UiKit.Label(footer.Transform, "Hint", UiKit.Box(x, 60, w, 70), hint, 22, Color.White);
        text.Alignment = TextAnchor.UpperCenter;
        text.RaycastTarget = false;
        // an introduction: it goes a few seconds into the run, leaving the track ahead clear
        footer.GameObject.AddComponent<IntroCard>();
        return canvas;
    }

    /// <summary>A steering zone over the whole screen: drag anywhere, left and right steer.</summary>
    public static VirtualJoystick SteerZone(Transform canvas)
    {
        var stick = UiFactory.CreateJoystick(canvas, "Steer", Vector2.Zero, UiKit.Reference, 80f, JoystickMode.Floating);
        stick.GetComponent<RectTransform>().Stretch();
        stick.HideWhenReleased = true;
        return stick;
    }
}
