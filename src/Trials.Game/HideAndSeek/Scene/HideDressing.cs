/*
 * Makes the doors, coins, pooled effects and overlay screens that the hide-and-seek scene is
 * dressed with. Most factories follow one pattern: build the objects, add the component that
 * drives them, fill its fields and return it, so behaviour lives in those components and only
 * layout and wiring live here. Pools get a template object that carries the effect, and screens
 * are composed from small card, button and checkbox helpers and start inactive. The coin material
 * and the two arrow textures are created on first use and then shared for as long as the program
 * runs.
 */
using System.Numerics;
using Quarry;
using Quarry.Cash;
using Quarry.Level;
using Quarry.Level.Effect;
using Quarry.Modules;
using Quarry.UI;
using Quarry.UI.Hud;
using Quarry.UI.Pool;
using Trials.Engine;
using Trials.Game.Art;
using Trials.Game.Challenges;
using Trials.Game.Scenes;
using static Trials.Game.Scenes.UiKit;

namespace Trials.Game.HideAndSeek;

/// <summary>
/// The hide round's dressing for the mode's scene: swinging doors, coins, the cage and spark pools,
/// the radar arrow and the mode's settings, win, lose and splash screens.
/// </summary>
public static class HideDressing
{
    public static readonly Color DoorWood = Color.FromBytes(176, 118, 70);
    public static readonly Color DoorDark = Color.FromBytes(120, 76, 44);
    /// <summary>
    /// Used for both the coins and their pick-up sparks, so the two keep the same gold.
    /// </summary>
    public static readonly Color CoinGold = Color.FromBytes(255, 204, 48);
    public static readonly Color CageSteel = Color.FromBytes(70, 76, 92);

    /// <summary>
    /// Kept under the builder's wall height of 2.2 m so that a door's top stays below the wall's
    /// top edge.
    /// </summary>
    public const float DoorHeight = 2.1f;
    public const float CoinHeight = 0.7f;

    // ---- doors ----

    /// <summary>
    /// A door hinged at <paramref name="hinge"/> whose closed leaf runs along the door's own +x for
    /// <paramref name="width"/> metres (yaw 0: along world +x). It turns away from whoever walks
    /// through and swings back shut. Its box is a trigger, so it blocks neither feet nor sight.
    /// </summary>
    public static DoorView Door(Transform parent, string name, Vector3 hinge, float yaw, float width)
    {
        var go = new GameObject(name, parent);
        // The object's origin is the hinge and its parts are offset along +x, so turning the
        // object swings the door around its jamb.
        go.Transform.Position = hinge;
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        // Off the obstacle layer, so the navigation bake and the view fan's obstacle mask do not
        // count the door.
        go.Layer = Layers.IgnoreRaycast;
        var box = go.AddComponent<BoxCollider>();
        // Size and centre make the box start at the hinge: for a width of 2.3 it runs from 0 to
        // 2.3 along x and from 0 to 2.1 in height.
        box.Size = new Vector3(width, DoorHeight, 0.12f);
        box.Center = new Vector3(width * 0.5f, DoorHeight * 0.5f, 0f);
        box.IsTrigger = true;

        var leaf = Primitives.Create(PrimitiveType.Cube, "Leaf", go.Transform, CharacterBuilder.MaterialFor(DoorWood));
        leaf.Transform.LocalPosition = new Vector3(width * 0.5f, DoorHeight * 0.5f, 0f);
        // Slightly smaller than the trigger box, which leaves 3 cm free at each side and 2 cm at
        // top and bottom.
        leaf.Transform.LocalScale = new Vector3(width - 0.06f, DoorHeight - 0.04f, 0.08f);
        var knob = Primitives.Create(PrimitiveType.Sphere, "Knob", go.Transform, CharacterBuilder.MaterialFor(DoorDark));
        // Sits 0.18 m in from the free edge. At 0.16 m deep against a leaf of 0.08 m, the knob
        // shows on both faces.
        knob.Transform.LocalPosition = new Vector3(width - 0.18f, 1.0f, 0f);
        knob.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.16f);

        var door = go.AddComponent<DoorView>();
        door._box = box;
        door._angleOffset = 80f;
        door._lerpFactor = 7f;
        door._speedFading = 0.97f;
        return door;
    }

    // ---- coins ----

    public static CashView Coin(Transform parent, Vector3 onFloor, int amount = 1)
    {
        var go = new GameObject("Coin", parent);
        // The caller passes a point on the floor and the lift is added here, so the point should
        // not include a height of its own.
        go.Transform.Position = onFloor + new Vector3(0f, CoinHeight, 0f);
        var face = Primitives.Create(PrimitiveType.Cylinder, "Face", go.Transform, CoinMaterial);
        // Tips the cylinder so that its round face stands upright. The tilt is on the child, which
        // leaves the coin's root unrotated.
        face.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        face.Transform.LocalScale = new Vector3(0.42f, 0.04f, 0.42f);
        var cash = go.AddComponent<CashView>();
        cash._amount = amount;
        cash._spinSpeed = 70f;
        return cash;
    }

    /// <summary>
    /// One material serves all coins and is made when the first coin is built; changing it later
    /// changes every coin.
    /// </summary>
    static readonly Lazy<Material> _coinMaterial = new(() => new Material(CoinGold, "coin") { Emission = new Color(0.35f, 0.25f, 0f) });
    static Material CoinMaterial => _coinMaterial.Value;

    /// <summary>The mode's coin count on a dark pill with a coin in front; returns its label.</summary>
    public static Text CashCounter(Transform parent, Place p)
    {
        var pill = Panel(parent, "Cash", p, Palette.Ink with { A = 0.8f }, Palette.Pill);
        pill.RaycastTarget = false;
        // The sizes follow from the pill's height. For 140 by 46 the coin is 36 square, 6 in from
        // the left, and the text runs from 46 to 130, leaving 10 free at the right.
        Panel(pill.Transform, "Coin", Box(6, 5, p.H - 10, p.H - 10), Color.White, Palette.CoinIcon).RaycastTarget = false;
        var label = Label(pill.Transform, "Amount", Box(p.H, 0, p.W - p.H - 10, p.H), "0", 30, Palette.Gold);
        label.RaycastTarget = false;
        return label;
    }

    // ---- pools ----

    /// <summary>A pool of cages whose bars drop over a caught character.</summary>
    public static ComponentPoolFactory CagesPool(Transform owner, int prewarm = 4)
    {
        var template = GameObject.CreateTemplate("Cage");
        // The bars have a node of their own, so CageDrop can move them while the cage's root stays
        // where it was put.
        var bars = new GameObject("Bars", template.Transform).Transform;
        var steel = CharacterBuilder.MaterialFor(CageSteel);
        const int count = 8;
        const float radius = 0.55f, height = 2.0f;
        for (int i = 0; i < count; i++)
        {
            // Eight bars stand 45° apart: bar 0 at (0.55, 0) and bar 2 at (0, 0.55) on x and z.
            // The 0.55 m radius leaves room around the characters' 0.35 m capsule.
            float a = i * MathF.PI * 2f / count;
            var bar = Primitives.Create(PrimitiveType.Cylinder, "Bar", bars, steel);
            bar.Transform.LocalPosition = new Vector3(MathF.Cos(a) * radius, height * 0.5f, MathF.Sin(a) * radius);
            // Centre and scale both use half the height, which makes the bar reach from 0 to 2 m
            // with a cylinder mesh two units tall.
            bar.Transform.LocalScale = new Vector3(0.07f, height * 0.5f, 0.07f);
        }
        // One flat disc near the floor and one at the top. At 1.22 m across they reach slightly
        // beyond the outer edge of the bars.
        foreach (float y in new[] { 0.03f, height })
        {
            var ring = Primitives.Create(PrimitiveType.Cylinder, "Ring", bars, steel);
            ring.Transform.LocalPosition = new Vector3(0f, y, 0f);
            ring.Transform.LocalScale = new Vector3(radius * 2f + 0.12f, 0.04f, radius * 2f + 0.12f);
        }
        var drop = template.AddComponent<CageDrop>();
        drop._bars = bars;
        return Pool(owner, "CagesPool", template, prewarm);
    }

    /// <summary>A pool of gold spark bursts for picked-up coins.</summary>
    public static ComponentPoolFactory SparksPool(Transform owner, int prewarm = 4)
    {
        var template = GameObject.CreateTemplate("Sparks");
        var ps = ChallengeStage.Burst(template.Transform, "Burst", CoinGold, Color.White, 18, 4f, 0.4f, ParticleKind.Quad);
        // Played by the cash module on each use, and lasting as long as its longest spark: the pool
        // takes it back after this time.
        ps.PlayOnAwake = false;
        // Has to be at least the longest lifetime set below, 0.55 s; with a shorter duration the
        // pool could take the burst back while sparks are still visible.
        ps.Duration = 0.6f;
        ps.Shape = ParticleShape.Sphere;
        ps.Radius = 0.15f;
        ps.StartLifetime = new ParticleRange(0.3f, 0.55f);
        ps.StartSize = new ParticleRange(0.08f, 0.18f);
        // Sparks fade to clear and shrink to 30 per cent, a 0.18 m one to about 0.05 m, so they do
        // not vanish abruptly.
        ps.EndColor = CoinGold with { A = 0f };
        ps.EndSizeFactor = 0.3f;
        // The view sits on the template's root while the particle system is on a child, so the
        // link is set explicitly.
        template.AddComponent<EffectView>()._particleSystem = ps;
        return Pool(owner, "SparksEffectPool", template, prewarm);
    }

    /// <summary>
    /// Shared set-up for both pools, with separate nodes for the content and the storage. The
    /// fields are assigned after AddComponent returns, so anything the pool did during that call
    /// would see them empty.
    /// </summary>
    static ComponentPoolFactory Pool(Transform owner, string name, GameObject template, int prewarm)
    {
        var go = new GameObject(name, owner);
        var content = new GameObject(name + "Content", go.Transform).Transform;
        var storage = new GameObject(name + "Storage", go.Transform).Transform;
        var pool = go.AddComponent<ComponentPoolFactory>();
        pool._template = template;
        pool._count = prewarm;
        pool._content = content;
        pool._poolStorage = storage;
        return pool;
    }

    // ---- radar ----

    /// <summary>The edge arrow that points at an off-screen seeker; put the view on the game view's object.</summary>
    public static RadarView RadarArrow(Transform canvas, UIRadarModuleView moduleView, Canvas hudCanvas)
    {
        var node = Node(canvas, "SeekerRadar", Box(0, 0, 76, 76));
        // The arrow's colour is chosen once, when it is built; changing the accessibility setting
        // later does not touch an arrow that already exists.
        var img = node.AddComponent<Image>();
        // the colour-safe palette's orange in place of the arrow's red
        SetImage(img, Color.White, Trials.Game.Shell.AccessibilitySettings.Current.ColourSafe ? ArrowIconColourSafe : ArrowIcon);
        img.RaycastTarget = false;
        var radar = node.AddComponent<RadarView>();
        radar._transform = node.GetComponent<RectTransform>();
        radar._canvas = hudCanvas;
        moduleView._seekerRadar = radar;
        // The arrow starts hidden. The module view holds the reference from another object, so it
        // is not switched off with the arrow.
        node.SetActive(false);
        return radar;
    }

    /// <summary>
    /// Drawing goes pixel by pixel, so each colour's texture is made only when first asked for and
    /// then kept.
    /// </summary>
    static readonly Lazy<Texture2D> _arrow = new(() => MakeArrow(Palette.Red));
    static readonly Lazy<Texture2D> _arrowSafe = new(() => MakeArrow(Trials.Game.Challenges.CueColours.SafeOrange));

    /// <summary>The same arrow in the colour-safe palette's orange.</summary>
    public static Texture2D ArrowIconColourSafe => _arrowSafe.Value;

    /// <summary>A red arrow pointing up on a white rim, with an eye in its round base.</summary>
    public static Texture2D ArrowIcon => _arrow.Value;

    /// <summary>
    /// Draws a triangle merged with a disc centred at (32, 42), testing each pixel's centre against
    /// simple shapes.
    /// </summary>
    static Texture2D MakeArrow(Color fill)
    {
        const int s = 64;
        var t = new Texture2D(s, s, "radar-arrow");
        var rim = Color.White;
        var eye = Palette.Ink;
        for (int y = 0; y < s; y++)
        for (int x = 0; x < s; x++)
        {
            // the picture's top row is y = 0: the tip is at the top
            float px = x + 0.5f - 32f, py = y + 0.5f;
            float dBase = MathF.Sqrt(px * px + (py - 42f) * (py - 42f));
            // The triangle widens by 0.42 per row on each side: about 8.6 at py = 20.5 and 17.4 at
            // py = 41.5, where it runs into the disc.
            float half = py * 0.42f;
            bool tip = py > 2f && py < 42f && MathF.Abs(px) < half;
            // The coloured part is the outer shape drawn in by 5, both on the slanted sides and on
            // the disc (14 against 19), and what remains is the white rim.
            bool inner = (py > 8f && py < 42f && MathF.Abs(px) < half - 5f) || dBase < 14f;
            bool outer = tip || dBase < 19f;
            var c = Color.Clear;
            // Later tests overwrite earlier ones, so they must run from the largest shape to the
            // smallest. Pixel (32, 5) is only in the tip and stays rim; pixel (32, 42) passes
            // every test and ends as the eye's dark centre.
            if (outer) c = rim;
            if (inner) c = fill;
            if (dBase < 6f) c = Color.White;
            if (dBase < 3f) c = eye;
            t.SetPixel(x, y, c);
        }
        // Without this call the pixels set above would not reach the texture that is drawn.
        t.Apply();
        return t;
    }

    // ---- screens ----

    static GameObject Screen(Transform canvas, string name, out Image card, float height)
    {
        // The root is returned and the card comes back through the out parameter: screens put
        // their view on the root, which is switched on and off, and their controls on the card.
        // The card is centred on y = 480, so a height of 300 spans 330 to 630.
        var root = Node(canvas, name, Stretch);
        Panel(root.Transform, "Dim", Stretch, Palette.Dim);
        card = Panel(root.Transform, "Card", Box(50, 480 - height / 2f, 440, height), Palette.Card, Palette.Rounded);
        return root;
    }

    static Button Pressable(Button b)
    {
        // Returns the button it was given, so calls can be nested inside an assignment.
        b.GameObject.AddComponent<ButtonAnimation>();
        return b;
    }

    /// <summary>The screen's main button: Space, Enter and the pad's bottom button press it too.</summary>
    static Button Main(Button b)
    {
        // Settings, win and lose mark one button each, so it is clear which one the key presses.
        b.IsDefault = true;
        return b;
    }

    static Toggle Checkbox(Transform parent, string name, Place p, string label)
    {
        var row = Node(parent, name, p);
        Label(row.Transform, "Label", Box(0, 0, p.W - 80, p.H), label, 30, Palette.Ink).Alignment = TextAnchor.MiddleLeft;
        // The box sits at the row's right end, centred in height. In a row of 340 by 64 it starts
        // at (276, 4), and the label ends at 260, so the two do not touch.
        var box = Node(row.Transform, "Box", Box(p.W - 64, (p.H - 56) / 2f, 56, 56));
        var back = box.AddComponent<Image>();
        SetImage(back, new Color(0.86f, 0.86f, 0.9f), Palette.Rounded);
        var check = Panel(box.Transform, "Check", Box(6, 6, 44, 44), Palette.Green, Palette.CheckIcon);
        check.RaycastTarget = false;
        var toggle = box.AddComponent<Toggle>();
        // The toggle is on the square, not the whole row. The tick is the graphic it switches and
        // ignores presses, so they land on the square behind it.
        toggle.TargetGraphic = back;
        toggle.Graphic = check;
        return toggle;
    }

    /// <summary>
    /// Vibration, the studio's pages, and (development builds) reset and +10000. The stick is always
    /// shown on the desktop, so there is no joystick toggle.
    /// </summary>
    public static SettingsHudView SettingsScreen(Transform canvas)
    {
        var root = Screen(canvas, "SettingsHud", out var card, 540);
        var c = card.Transform;
        Label(c, "Title", Box(0, 24, 440, 56), "SETTINGS", 44, Palette.Ink);
        var view = root.AddComponent<SettingsHudView>();
        view._vibrationToggle = Checkbox(c, "Vibration", Box(50, 100, 340, 64), "Vibration");
        Label(c, "Follow", Box(0, 176, 440, 40), "Follow us", 26, Palette.Ink with { A = 0.7f });
        // Two columns of 175 start at 40 and 225, which leaves a margin of 40 on both sides of the
        // 440 card and 10 between them.
        view._youTubeButton = Pressable(BigButton(c, "Videos", Box(40, 222, 175, 64), "VIDEOS", Palette.Red, 28));
        view._instagramButton = Pressable(BigButton(c, "Photos", Box(225, 222, 175, 64), "PHOTOS", Palette.Pink, 28));
        view._twitterButton = Pressable(BigButton(c, "News", Box(40, 296, 175, 64), "NEWS", Palette.Teal, 28));
        view._discordButton = Pressable(BigButton(c, "Chat", Box(225, 296, 175, 64), "CHAT", Palette.Purple, 28));
        // Reset and +10000 are created on every call; this method does not decide whether they are
        // shown.
        view._resetButton = Pressable(BigButton(c, "Reset", Box(40, 378, 175, 52), "RESET", Palette.Orange, 24));
        view._addCashButton = Pressable(BigButton(c, "AddCash", Box(225, 378, 175, 52), "+10000", Palette.Gold, 24));
        view._closeButton = Main(Pressable(BigButton(c, "Close", Box(120, 452, 200, 64), "CLOSE", Palette.Green, 32)));
        // Close is the default button as well as the cancel button, so either key leaves the
        // screen.
        view._closeButton.IsCancel = true;
        root.SetActive(false);
        return view;
    }

    public static WinHudView WinScreen(Transform canvas)
    {
        var root = Screen(canvas, "WinHud", out var card, 300);
        Label(card.Transform, "Title", Box(0, 40, 440, 80), "YOU WIN!", 56, Palette.Green);
        var view = root.AddComponent<WinHudView>();
        view._nextButton = Main(Pressable(BigButton(card.Transform, "Next", Box(110, 180, 220, 72), "NEXT", Palette.Green, 36)));
        root.SetActive(false);
        return view;
    }

    public static LoseHudView LoseScreen(Transform canvas)
    {
        var root = Screen(canvas, "LoseHud", out var card, 300);
        var view = root.AddComponent<LoseHudView>();
        // The view keeps this label, so its text can be replaced; the win screen's title is not
        // kept and stays as written.
        view._infoText = Label(card.Transform, "Info", Box(0, 40, 440, 80), "CAUGHT", 48, Palette.Red);
        view._restartButton = Main(Pressable(BigButton(card.Transform, "Restart", Box(110, 180, 220, 72), "RESTART", Palette.Orange, 36)));
        root.SetActive(false);
        return view;
    }

    public static SplashScreenHudView SplashScreen(Transform canvas)
    {
        // Built without the card helper, because the splash fills the whole screen with its own
        // background.
        var root = Node(canvas, "SplashHud", Stretch);
        Panel(root.Transform, "Back", Stretch, Palette.Night);
        Label(root.Transform, "Title", Box(20, 360, 500, 90), "HIDE & SEEK", 64, Palette.Gold);
        Panel(root.Transform, "BarBack", Box(90, 520, 360, 24), Color.White with { A = 0.25f }, Palette.Pill);
        // Lies exactly over the bar's background; MakeFill prepares it as a fill image, and the
        // view gets it as the part that shows progress.
        var fill = Panel(root.Transform, "Bar", Box(90, 520, 360, 24), Palette.Gold, Palette.Pill);
        MakeFill(fill);
        var view = root.AddComponent<SplashScreenHudView>();
        view._fillBarImage = fill;
        // Left empty here and handed to the view to fill in.
        view._deviceIDText = Label(root.Transform, "DeviceId", Box(20, 900, 500, 30), "", 18, Color.White with { A = 0.5f });
        root.SetActive(false);
        return view;
    }
}
