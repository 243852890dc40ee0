using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Scenes;

/// <summary>
/// Small builders for every screen: canvases, panels, labels and big rounded buttons laid
/// out on a 540×960 reference canvas.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 Reference = new(540, 960);

    public static Place Stretch => new(0, 0, 0, 0, true);
    public static Place Box(float x, float y, float w, float h) => new(x, y, w, h);

    public static GameObject Canvas(Transform parent, string name, int order)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Trials.Engine.Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = order;
        canvas.ScaleMode = UiScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = Reference;
        canvas.MatchWidthOrHeight = 0.5f;
        return go;
    }

    public static void Layout(GameObject go, Place p)
    {
        var rt = go.GetComponent<RectTransform>().OrNull() ?? go.AddComponent<RectTransform>();
        if (p.Fill) { rt.Stretch(); return; }
        rt.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(p.X + p.W / 2, -(p.Y + p.H / 2)), new Vector2(p.W, p.H));
    }

    public static GameObject Node(Transform parent, string name, Place p)
    {
        var go = new GameObject(name, parent);
        Layout(go, p);
        return go;
    }

    public static GameObject TemplateNode(string name, Place p)
    {
        var go = GameObject.CreateTemplate(name);
        Layout(go, p);
        return go;
    }

    public static GameObject TemplateChild(Transform parent, string name, Place p)
    {
        var go = GameObject.CreateTemplate(name, parent);
        Layout(go, p);
        return go;
    }

    public static void SetImage(Image img, Color color, Texture2D texture)
    {
        img.Color = color;
        // rounded boxes and capsules are drawn as shapes, so their corners stay round at any size
        if (ReferenceEquals(texture, Palette.Pill)) { img.Texture = null; img.CornerRadius = 10000f; }
        else if (ReferenceEquals(texture, Palette.Rounded)) { img.Texture = null; img.CornerRadius = 26f; }
        else img.Texture = texture;
    }

    public static Image Panel(Transform parent, string name, Place p, Color color, Texture2D texture = null)
    {
        var go = Node(parent, name, p);
        var img = go.AddComponent<Image>();
        SetImage(img, color, texture);
        return img;
    }

    public static void SetText(Text t, string value, int size, Color color)
    {
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = TextAnchor.MiddleCenter;
        t.RichText = true;
    }

    public static Text Label(Transform parent, string name, Place p, string value, int size, Color color)
    {
        var go = Node(parent, name, p);
        var t = go.AddComponent<Text>();
        SetText(t, value, size, color);
        var back = parent != null ? parent.GameObject.GetComponent<Image>() : null;
        Readable(t, back != null && back.Color.A >= 0.9f ? back.Color : null);
        return t;
    }

    /// <summary>The contrast every label keeps with what is behind it (WCAG's 4.5:1).</summary>
    public const float ReadableContrast = 4.5f;

    /// <summary>
    /// Keep a label readable on its background: light text that the background does not set off
    /// gets an outline in a deep shade of that background (of ink where the background is
    /// see-through or the 3D scene), dark text is taken darker until it reads.
    /// </summary>
    public static void Readable(Text t, Color? back)
    {
        var c = t.Color;
        if (back is Color b)
        {
            // faint text is read as it shows, blended into its background
            var seen = Color.Lerp(b, c with { A = 1f }, c.A);
            if (UiAudit.ContrastRatio(seen, b) >= ReadableContrast) return;
            if (UiAudit.Luminance(seen) >= UiAudit.Luminance(b)) t.OutlineColor = Deepen(b, seen);
            else t.Color = Deepen(seen, b);
            return;
        }
        // nothing solid behind: light text is outlined so it reads on whatever shows through
        if (UiAudit.Luminance(c) >= 0.3f) t.OutlineColor = Palette.Ink;
    }

    // the colour made darker, keeping its hue, until it stands off `against` (ink at worst)
    static Color Deepen(Color colour, Color against)
    {
        var d = colour with { A = 1f };
        for (int i = 0; i < 24; i++)
        {
            if (UiAudit.ContrastRatio(d, against) >= ReadableContrast + 0.2f) return d;
            d = new Color(d.R * 0.88f, d.G * 0.88f, d.B * 0.88f, 1f);
        }
        return Palette.Ink;
    }

    /// <summary>A big rounded button with a label and a darker lip.</summary>
    public static Button BigButton(Transform parent, string name, Place p, string label, Color color, int size = 48)
    {
        // children draw over their parent: the shadow first, then the face that takes the press tint
        var go = Node(parent, name, p);
        Panel(go.Transform, "Shadow", Box(0, 7, p.W, p.H), new Color(0, 0, 0, 0.25f), Palette.Pill).RaycastTarget = false;
        var face = Panel(go.Transform, "Face", Box(0, 0, p.W, p.H), color, Palette.Pill);
        var text = Label(go.Transform, "Label", Box(0, 0, p.W, p.H - 4), label, size, Color.White);
        text.RaycastTarget = false;
        // a focused or hovered face is drawn lighter still: the outline is set off the brightest of them
        Readable(text, new Color(MathF.Min(1f, color.R * 1.12f), MathF.Min(1f, color.G * 1.12f), MathF.Min(1f, color.B * 1.12f)));
        var b = go.AddComponent<Button>();
        b.TargetGraphic = face;
        return b;
    }

    public static Button IconButton(Transform parent, string name, Place p, Texture2D icon, Color color)
    {
        var go = Node(parent, name, p);
        var img = go.AddComponent<Image>();
        SetImage(img, color, Palette.Disc);
        Panel(go.Transform, "Icon", Box(p.W * 0.18f, p.H * 0.18f, p.W * 0.64f, p.H * 0.64f), Color.White, icon);
        return go.AddComponent<Button>();
    }

    /// <summary>Turn an image into a left-to-right fill bar starting empty.</summary>
    public static void MakeFill(Image img)
    {
        img.FillMethod = ImageFillMethod.Horizontal;
        img.FillAmount = 0f;
    }

    public static Slider VolumeSlider(Transform parent, string name, Place p)
    {
        var go = Node(parent, name, p);
        Panel(go.Transform, "Background", Box(0, p.H * 0.3f, p.W, p.H * 0.4f), Palette.Ink with { A = 0.2f }, Palette.Pill);
        var fillArea = Node(go.Transform, "FillArea", Box(0, p.H * 0.3f, p.W, p.H * 0.4f));
        var fill = Panel(fillArea.Transform, "Fill", Stretch, Palette.Green, Palette.Pill);
        // the knob's centre runs from end to end of the track, so its slide area is inset by half a knob
        var handleArea = Node(go.Transform, "HandleArea", Box(p.H * 0.5f, 0, p.W - p.H, p.H));
        var handle = Panel(handleArea.Transform, "Handle", Box(0, 0, p.H, p.H), Palette.GreenDark, Palette.Disc);
        var s = go.AddComponent<Slider>();
        s.MinValue = 0f;
        s.MaxValue = 1f;
        s.FillRect = fill.GetComponent<RectTransform>();
        var knob = handle.GetComponent<RectTransform>();
        s.HandleRect = knob;
        // anchored at the value along x and spanning the area's height; a knob as wide as it is tall
        knob.Pivot = new Vector2(0.5f, 0.5f);
        knob.AnchoredPosition = Vector2.Zero;
        knob.SizeDelta = new Vector2(p.H, 0f);
        return s;
    }

    /// <summary>The flying coin: a coin picture on the coin manager's canvas.</summary>
    public static GameObject CoinTemplate()
    {
        var go = TemplateNode("Coin", Box(0, 0, 46, 46));
        var img = go.AddComponent<Image>();
        SetImage(img, Color.White, Palette.CoinIcon);
        return go;
    }

    /// <summary>The coin burst played where coins are collected.</summary>
    public static ParticleSystem CoinBurstTemplate()
    {
        var go = GameObject.CreateTemplate("CoinBurst");
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.BurstCount = 24;
        ps.EmissionRate = 0f;
        ps.Duration = 0.4f;
        ps.StartLifetime = new ParticleRange(0.6f, 1.1f);
        ps.StartSpeed = new ParticleRange(3f, 6f);
        ps.StartSize = new ParticleRange(0.18f, 0.3f);
        ps.StartColor = Palette.Gold;
        ps.StartColorAlt = Palette.Orange;
        ps.EndColor = Palette.Gold with { A = 0f };
        ps.GravityModifier = 0.8f;
        return ps;
    }
}
