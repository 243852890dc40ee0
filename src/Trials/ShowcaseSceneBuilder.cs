/*
 * Builds a stage by hand in code, with no loaded assets, so that drawing features can be looked at
 * side by side. Build sets the shared render settings, then places camera, light, ground and world
 * objects, and ends with BuildHud, which lays a canvas of widgets over them. RingTexture paints
 * the one picture the stage needs. Most objects stay as placed; small nested behaviours supply the
 * motion and the held button once the scene runs, and the particle system emits by itself.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials;

/// <summary>A lit test stage for the renderer: primitives, a crowd of 192 figures, numbered text, a spark fountain and every UI widget.</summary>
static class ShowcaseSceneBuilder
{
    public const string SceneName = "Showcase";

    public static void Build(Scene scene)
    {
        // Render settings are static and outlive a scene, so the reset comes first: values left by
        // an earlier scene go, and a reset further down would undo the fog set here.
        RenderSettings.Reset();
        RenderSettings.FogEnabled = true;
        // The camera stands at z = -11 and the last crowd row at z = 18.2, about 30 units away, so
        // fog just begins to touch the back of the crowd and the front shapes stay clear.
        RenderSettings.FogStart = 25;
        RenderSettings.FogEnd = 70;

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 55;
        camGo.Transform.Position = new Vector3(0, 6, -11);
        // LookAt works from the current position, so the camera has to be placed first. From here
        // it looks about 21 degrees down.
        camGo.Transform.LookAt(new Vector3(0, 0.5f, 3));

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.85f;
        light.Color = new Color(1f, 0.96f, 0.88f);
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);

        var ground = Primitives.Create(PrimitiveType.Plane, "Ground", null, new Material(new Color(0.55f, 0.8f, 0.45f)));
        ground.Transform.LocalScale = new Vector3(4, 1, 8);

        var shapes = new (PrimitiveType type, Color color, float x)[]
        {
            (PrimitiveType.Cube, new Color(0.95f, 0.3f, 0.35f), -4.5f),
            (PrimitiveType.Sphere, new Color(0.3f, 0.6f, 0.95f), -2.25f),
            (PrimitiveType.Cylinder, new Color(0.98f, 0.8f, 0.25f), 0f),
            (PrimitiveType.Capsule, new Color(0.6f, 0.4f, 0.9f), 2.25f),
            (PrimitiveType.Cone, new Color(1f, 0.55f, 0.2f), 4.5f),
        };
        foreach (var (type, color, x) in shapes)
        {
            var go = Primitives.Create(type, type.ToString(), null, new Material(color));
            // Half the shape's unscaled height: cylinders and capsules are 2 tall, the others 1.
            // Multiplied by the same 1.5 as the scale it rests each shape on y = 0: the cube's
            // centre is at 0.75, the capsule's at 1.5.
            float h = type is PrimitiveType.Cylinder or PrimitiveType.Capsule ? 1f : 0.5f;
            go.Transform.Position = new Vector3(x, h * 1.5f, 0);
            go.Transform.LocalScale = Vector3.One * 1.5f;
            go.AddComponent<Spin>();
        }

        // A crowd of small figures, as a scene with many contestants has.
        var shirt = new Material(new Color(0.1f, 0.62f, 0.55f));
        var skin = new Material(new Color(0.96f, 0.78f, 0.62f));
        // 12 rows of 16, with x from -7.5 to 7.5 and z from 5 to 18.2. The bodies share one
        // material and the heads another, so changing either recolours the whole crowd.
        for (int z = 0; z < 12; z++)
            for (int x = 0; x < 16; x++)
            {
                var body = Primitives.Create(PrimitiveType.Capsule, "Body", null, shirt);
                body.Transform.Position = new Vector3(-7.5f + x, 0.5f, 5 + z * 1.2f);
                body.Transform.LocalScale = new Vector3(0.45f, 0.5f, 0.45f);
                var head = Primitives.Create(PrimitiveType.Sphere, "Head", body.Transform, skin);
                // The head is a child of a body that is scaled unevenly, so its numbers are in the
                // body's stretched space: 1.35 * 0.5 puts it 0.675 above the body's centre, and
                // the scale below comes to 0.495 by 0.5 by 0.495, nearly round.
                head.Transform.LocalPosition = new Vector3(0, 1.35f, 0);
                head.Transform.LocalScale = new Vector3(1.1f, 1f, 1.1f);
            }

        // Two overlapping glass panes: drawn far to near, the near one tints the far one.
        var panes = new (Color color, Vector3 at)[]
        {
            (new Color(0.4f, 0.8f, 1f, 0.45f), new Vector3(2.6f, 2.6f, -1.2f)),
            (new Color(1f, 0.5f, 0.7f, 0.45f), new Vector3(1.9f, 2.3f, -2.6f)),
        };
        foreach (var (color, at) in panes)
        {
            var pane = Primitives.Create(PrimitiveType.Cube, "Pane", null, new Material(color) { Transparent = true });
            pane.Transform.Position = at;
            // At this size the panes share x 1.9 to 2.6 and y 1.7 to 3.2, the overlap where the
            // blending order shows. Moving either pane should keep one.
            pane.Transform.LocalScale = new Vector3(1.4f, 1.8f, 0.06f);
        }

        // A billboard picture: a generated ring that always faces the camera.
        var badge = new GameObject("Badge");
        var sprite = badge.AddComponent<SpriteRenderer>();
        sprite.Texture = RingTexture();
        sprite.Billboard = true;
        sprite.Size = new Vector2(1.2f, 1.2f);
        badge.Transform.Position = new Vector3(-2.4f, 3.6f, -1.5f);

        var sign = new GameObject("Number");
        var text = sign.AddComponent<TextMesh>();
        text.Text = "456";
        text.CharacterSize = 1.2f;
        text.Color = new Color(1, 1, 1);
        sign.Transform.Position = new Vector3(0, 4.2f, 0);

        var fx = new GameObject("Sparks");
        var ps = fx.AddComponent<ParticleSystem>();
        ps.Loop = true;
        ps.EmissionRate = 40;
        ps.Shape = ParticleShape.Cone;
        ps.ConeAngle = 20;
        ps.StartSpeed = new ParticleRange(5, 7);
        ps.GravityModifier = 1;
        ps.StartColor = new Color(1, 0.85f, 0.2f);
        ps.StartColorAlt = new Color(1, 0.4f, 0.1f);
        ps.Kind = ParticleKind.Cube;
        // At 40 sparks a second, lives of 1.2 to 1.6 seconds keep roughly 48 to 64 alive once the
        // fountain has filled.
        ps.StartLifetime = new ParticleRange(1.2f, 1.6f);
        ps.EndSizeFactor = 0.2f;
        fx.Transform.Position = new Vector3(-4.5f, 0.2f, 3);
        // Tips the cone's axis from level to straight up, so the sparks rise before gravity brings
        // them down.
        fx.Transform.EulerAngles = new Vector3(-90, 0, 0);

        BuildHud();
    }

    static Texture2D RingTexture()
    {
        const int n = 64;
        var tex = new Texture2D(n, n, "ring");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Distance from the texture's centre in radii, measured at the pixel's middle
                // (hence the 0.5): 0 at the centre, 1 at the middle of an edge, about 1.4 in a
                // corner.
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f)) / (n / 2f);
                // Opaque within about 0.13 of radius 0.75 and gone at 0.2, so the ring runs from
                // 0.55 to 0.95 and never touches the border. The factor 3 with the clamp makes the
                // flat middle and a soft edge about 2 pixels wide: d = 0.75 gives 3, cut to 1; d =
                // 0.92 gives 0.45.
                float a = Math.Clamp((1f - MathF.Abs(d - 0.75f) / 0.2f) * 3f, 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 0.85f, 0.25f, a));
            }
        // Has to follow the last SetPixel, as it hands the finished pixels over for drawing.
        tex.Apply();
        return tex;
    }

    static void BuildHud()
    {
        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>();
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(540, 960);
        // Halfway between matching width and height, so a window of another shape than 540 by 960
        // changes the widgets' scale by a blend of both.
        canvas.MatchWidthOrHeight = 0.5f;

        var panelGo = new GameObject("Panel", canvasGo.Transform);
        panelGo.AddComponent<RectTransform>().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(480, 150));
        var panel = panelGo.AddComponent<Image>();
        panel.Color = new Color(0.08f, 0.1f, 0.18f, 0.82f);
        panel.CornerRadius = 28;

        var titleGo = new GameObject("Title", panelGo.Transform);
        titleGo.AddComponent<RectTransform>().Stretch(16);
        var title = titleGo.AddComponent<Text>();
        title.Value = "Get ready! Game begins in <color=#FFD700>3</color> seconds.";
        title.FontSize = 30;
        title.Alignment = TextAnchor.MiddleCenter;
        title.Color = Color.White;

        var barGo = new GameObject("Bar", canvasGo.Transform);
        barGo.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(400, 36));
        var back = barGo.AddComponent<Image>();
        back.Color = new Color(0, 0, 0, 0.5f);
        back.CornerRadius = 18;
        var fillGo = new GameObject("Fill", barGo.Transform);
        fillGo.AddComponent<RectTransform>().Stretch(4);
        var fill = fillGo.AddComponent<Image>();
        fill.Color = new Color(1f, 0.75f, 0.1f);
        // The inset of 4 leaves the fill 28 high, so 14 is half its height, as 18 is half of the
        // bar's 36. Both ends stay round and evenly spaced; change the inset and the radius
        // together.
        fill.CornerRadius = 14;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0.65f;

        var dialGo = new GameObject("Dial", canvasGo.Transform);
        dialGo.AddComponent<RectTransform>().Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 400), new Vector2(110, 110));
        var dial = dialGo.AddComponent<Image>();
        dial.Color = new Color(0.95f, 0.25f, 0.45f);
        dial.FillMethod = ImageFillMethod.Radial360;
        dial.FillOrigin = ImageFillOrigin.Top;
        // 0.7 of a full circle: a 252 degree sweep that starts at the top.
        dial.FillAmount = 0.7f;
        var dialLabel = UiFactory.CreateText(dialGo.Transform, "Turning", "SPIN", 26, Color.White);
        dialLabel.Bold = true;
        // Sits on the label, not the dial, so the text turns while the sweep behind it stands
        // still.
        dialLabel.GameObject.AddComponent<Turn2D>();

        var gauge = UiFactory.CreatePanel(canvasGo.Transform, "Gauge", new Color(0, 0, 0, 0.5f), new Vector2(-236, -330), new Vector2(36, 150), 10);
        var level = UiFactory.CreatePanel(gauge.Transform, "Level", new Color(0.3f, 0.85f, 0.95f), default, null, 8);
        // Replaces the placement given at creation: the level fills the gauge less 4 on each side,
        // and FillAmount then decides how much of that is drawn.
        level.RectTransform.Stretch(4);
        level.FillMethod = ImageFillMethod.Vertical;
        level.FillAmount = 0.6f;

        UiFactory.CreateSlider(canvasGo.Transform, "Volume", 0, 1, 0.4f, new Vector2(-40, -250), new Vector2(300, 32));
        UiFactory.CreateToggle(canvasGo.Transform, "On", true, null, new Vector2(160, -250), 48);
        UiFactory.CreateToggle(canvasGo.Transform, "Off", false, null, new Vector2(220, -250), 48);

        UiFactory.CreateButton(canvasGo.Transform, "Normal", "PLAY", new Vector2(-150, -330), new Vector2(140, 64), fontSize: 26);
        var held = UiFactory.CreateButton(canvasGo.Transform, "Pressed", "HELD", new Vector2(0, -330), new Vector2(140, 64), fontSize: 26);
        held.GameObject.AddComponent<HoldDown>();
        var off = UiFactory.CreateButton(canvasGo.Transform, "Disabled", "LOCKED", new Vector2(150, -330), new Vector2(140, 64), fontSize: 26);
        off.Interactable = false;

        UiFactory.CreateJoystick(canvasGo.Transform, "Joystick", new Vector2(0, -60), new Vector2(540, 240), 70, JoystickMode.Fixed);
    }

    /// <summary>Keeps a button looking held, so the pressed tint can be seen without a finger on it.</summary>
    sealed class HoldDown : Behaviour
    {
        /// <summary>
        /// Needs a Button on the same object, and hands it no event, so OnPointerDown must go on
        /// accepting null. The press is sent once and no release follows from here, which leaves
        /// the button down.
        /// </summary>
        protected override void Start() => GetComponent<Button>().OnPointerDown(null);
    }

    sealed class Turn2D : Behaviour
    {
        /// <summary>
        /// Scaled by the frame's time, so the speed does not hang on the frame rate: 60 degrees a
        /// second, a full turn in 6 seconds.
        /// </summary>
        protected override void Update() => Transform.Rotate(0, 0, 60 * Time.DeltaTime);
    }

    sealed class Spin : Behaviour
    {
        /// <summary>
        /// About the upright axis, a full turn in 9 seconds, which brings all sides of a shape past
        /// the light.
        /// </summary>
        protected override void Update() => Transform.Rotate(0, 40 * Time.DeltaTime, 0);
    }
}
