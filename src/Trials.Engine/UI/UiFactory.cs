/*
 * Assembles ready-to-use widgets as small trees of objects under a given parent. Apart from the
 * canvas, every element starts in CreateRect; image, panel and text builders add a graphic to it,
 * and the widget builders combine those. A widget's control component is added once its parts
 * exist, then pointed at them, and its value or size is set after that. Nothing is kept between
 * calls, so the caller owns the returned component and may restyle or move it freely.
 */
using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// Builders for the usual widgets, wired the way the widgets expect (track, fill, handle, label...).
/// Positions and sizes are canvas units; every element is centred on its anchor unless changed.
/// </summary>
public static class UiFactory
{
    /// <summary>A screen-covering canvas.</summary>
    public static Canvas CreateCanvas(string name, Vector2? referenceResolution = null, float matchWidthOrHeight = 0.5f, int sortingOrder = 0, Transform parent = null)
    {
        // A null parent is allowed here, unlike in CreateRect, and gives a canvas without a
        // parent. Under a template parent the new object is made a template as well.
        var go = parent != null && parent.GameObject.IsTemplate ? GameObject.CreateTemplate(name, parent) : new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        // Null leaves the canvas with its own default reference resolution.
        if (referenceResolution is { } r) canvas.ReferenceResolution = r;
        canvas.MatchWidthOrHeight = matchWidthOrHeight;
        canvas.SortingOrder = sortingOrder;
        canvas.AttachRect();
        return canvas;
    }

    /// <summary>An empty element (a group or a layout box).</summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2 position = default, Vector2? size = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // A child follows its parent: built under a template it becomes a template too, so a whole
        // widget tree is of one kind.
        var go = parent.GameObject.IsTemplate ? GameObject.CreateTemplate(name, parent) : new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        // Both anchors and the pivot sit at the parent's middle, so position is the offset between
        // the two centres. The size falls back to 100 by 100.
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size ?? new Vector2(100f, 100f));
        return rt;
    }

    /// <summary>
    /// A null texture leaves a plain coloured rectangle.
    /// </summary>
    public static Image CreateImage(Transform parent, string name, Color color, Vector2 position = default, Vector2? size = null, Texture2D texture = null)
    {
        var rt = CreateRect(parent, name, position, size);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.Texture = texture;
        return img;
    }

    /// <summary>A rounded panel; stretch it with <see cref="RectTransform.Stretch"/> for a full-screen one.</summary>
    public static Image CreatePanel(Transform parent, string name, Color color, Vector2 position = default, Vector2? size = null, float cornerRadius = 24f)
    {
        var img = CreateImage(parent, name, color, position, size);
        img.CornerRadius = cornerRadius;
        return img;
    }

    public static Text CreateText(Transform parent, string name, string text, float fontSize = 32f, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2 position = default, Vector2? size = null)
    {
        // The default box is one and a half font sizes tall, so size 32 gives 400 by 48.
        var rt = CreateRect(parent, name, position, size ?? new Vector2(400f, fontSize * 1.5f));
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color ?? Color.White;
        t.Alignment = alignment;
        // Labels let pointer hits through, so a press on a button's text reaches the button's own
        // image.
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A rounded button with a centred label as its child "Text" (null label: none).</summary>
    public static Button CreateButton(Transform parent, string name, string label, Vector2 position = default, Vector2? size = null,
        Color? color = null, float fontSize = 40f, Color? labelColor = null)
    {
        var img = CreatePanel(parent, name, color ?? new Color(0.2f, 0.6f, 1f), position, size ?? new Vector2(360f, 120f), 28f);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        if (label != null)
        {
            // The label's default box is replaced at once by Stretch, which makes it follow the
            // button's size.
            var text = CreateText(img.Transform, "Text", label, fontSize, labelColor ?? Color.White);
            text.RectTransform.Stretch();
            text.Bold = true;
        }
        return button;
    }

    /// <summary>A horizontal slider: background track, "Fill Area/Fill" and "Handle Slide Area/Handle".</summary>
    public static Slider CreateSlider(Transform parent, string name, float min = 0f, float max = 1f, float value = 0f,
        Vector2 position = default, Vector2? size = null, Color? fillColor = null)
    {
        var sz = size ?? new Vector2(500f, 40f);
        // A radius of half the height gives fully round ends: 20 for the default 40.
        var bg = CreatePanel(parent, name, new Color(0.15f, 0.15f, 0.2f), position, sz, sz.Y * 0.5f);
        var fillArea = CreateRect(bg.Transform, "Fill Area");
        fillArea.Stretch();
        var fill = CreatePanel(fillArea.Transform, "Fill", fillColor ?? new Color(0.3f, 0.85f, 0.4f), default, null, sz.Y * 0.5f);
        fill.RaycastTarget = false;
        // The fill starts at the area's left edge with full height and no width; the slider is
        // handed this rect below to show its value.
        fill.RectTransform.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var handleArea = CreateRect(bg.Transform, "Handle Slide Area");
        handleArea.Stretch();
        var handle = CreatePanel(handleArea.Transform, "Handle", Color.White, default, null, sz.Y);
        // The size is added to the span of the anchors, which cover the full height but no width.
        // For a 40 unit track the handle is 56 wide and 40 + 16 = 56 tall, so it stands 8 units
        // out above and below.
        handle.RectTransform.Set(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(sz.Y * 1.4f, sz.Y * 0.4f));
        var slider = bg.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // The limits go in before the value, so the value is set against the requested range and
        // not the component's initial one.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A toggle: a box ("Background") with a check mark ("Checkmark") and an optional label.</summary>
    public static Toggle CreateToggle(Transform parent, string name, bool isOn, string label = null, Vector2 position = default, float boxSize = 64f)
    {
        // A label adds 320 units beside the box: the default 64 becomes 384 wide.
        var root = CreateRect(parent, name, position, new Vector2(label == null ? boxSize : boxSize + 320f, boxSize));
        var box = CreatePanel(root.Transform, "Background", Color.White, default, new Vector2(boxSize), boxSize * 0.2f);
        // This replaces the centred placement from CreatePanel and pins the box to the root's left
        // edge, halfway up.
        box.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(boxSize));
        var check = CreatePanel(box.Transform, "Checkmark", new Color(0.2f, 0.7f, 0.3f), default, new Vector2(boxSize * 0.6f), boxSize * 0.15f);
        check.RaycastTarget = false;
        if (label != null)
        {
            var t = CreateText(root.Transform, "Label", label, boxSize * 0.6f, Color.White, TextAnchor.MiddleLeft);
            // The label spans the root, less 1.2 box sizes in width and shifted right by half of
            // that, so only its left side moves in. With a box of 64 and a root of 384 it is 307.2
            // wide and runs from 76.8 to the right edge, leaving a gap of 12.8 after the box.
            t.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(boxSize * 0.6f, 0f), new Vector2(-boxSize * 1.2f, 0f));
        }
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        // Assigning the mark already hides it, since a new toggle is off. That matters when isOn
        // is false, because the call below then finds no change and returns without touching the
        // mark.
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A scroll bar: track with "Sliding Area/Handle".</summary>
    public static Scrollbar CreateScrollbar(Transform parent, string name, SliderDirection direction = SliderDirection.BottomToTop,
        Vector2 position = default, Vector2? size = null, float handleSize = 0.2f)
    {
        // Without a size the long side follows the direction: 30 by 400 for vertical bars, 400 by
        // 30 for horizontal ones.
        var sz = size ?? (direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom ? new Vector2(30f, 400f) : new Vector2(400f, 30f));
        // Half the shorter side rounds the ends whichever way the bar runs.
        var bg = CreatePanel(parent, name, new Color(0.15f, 0.15f, 0.2f), position, sz, Math.Min(sz.X, sz.Y) * 0.5f);
        var area = CreateRect(bg.Transform, "Sliding Area");
        area.Stretch();
        var handle = CreatePanel(area.Transform, "Handle", Color.White, default, null, Math.Min(sz.X, sz.Y) * 0.5f);
        // The handle begins by filling the whole sliding area; the bar gets its direction and this
        // rect before the handle size is applied.
        handle.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var bar = bg.GameObject.AddComponent<Scrollbar>();
        bar.TargetGraphic = handle;
        bar.Direction = direction;
        bar.HandleRect = handle.RectTransform;
        bar.Size = handleSize;
        return bar;
    }

    /// <summary>A text field: a white box with "Placeholder" and "Text" labels.</summary>
    public static InputField CreateInputField(Transform parent, string name, string placeholder = "", Vector2 position = default, Vector2? size = null, float fontSize = 36f)
    {
        var box = CreatePanel(parent, name, Color.White, position, size ?? new Vector2(500f, 80f), 12f);
        // The placeholder and the typed text use the same alignment, font size and 16 unit margin,
        // so both start at the same spot.
        var ph = CreateText(box.Transform, "Placeholder", placeholder, fontSize, new Color(0.5f, 0.5f, 0.5f), TextAnchor.MiddleLeft);
        ph.RectTransform.Stretch(16f);
        ph.Italic = true;
        var text = CreateText(box.Transform, "Text", "", fontSize, Color.Black, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(16f);
        var field = box.GameObject.AddComponent<InputField>();
        // The box is the graphic that takes the pointer, as both labels let hits through.
        field.TargetGraphic = box;
        field.Placeholder = ph;
        field.TextComponent = text;
        return field;
    }

    /// <summary>
    /// A stick in a touch zone (the returned stick's object, a transparent image), with "Background"
    /// and its "Knob", plus a <see cref="TouchInputKit"/> on the zone publishing the axes.
    /// </summary>
    public static VirtualJoystick CreateJoystick(Transform parent, string name, Vector2 zonePosition, Vector2 zoneSize,
        float radius = 100f, JoystickMode mode = JoystickMode.Floating)
    {
        // The zone is invisible but, unlike the background and knob, keeps its raycast setting, so
        // touches anywhere in it go to the stick on this object.
        var zone = CreateImage(parent, name, Color.Clear, zonePosition, zoneSize);
        // A side of twice the radius with corners of one radius makes a circle: 200 across for the
        // default 100. The knob does the same at 90 across with corners of 45.
        var bg = CreatePanel(zone.Transform, "Background", new Color(1f, 1f, 1f, 0.35f), default, new Vector2(radius * 2f), radius);
        bg.RaycastTarget = false;
        var knob = CreatePanel(bg.Transform, "Knob", new Color(1f, 1f, 1f, 0.8f), default, new Vector2(radius * 0.9f), radius * 0.45f);
        knob.RaycastTarget = false;
        var stick = zone.GameObject.AddComponent<VirtualJoystick>();
        stick.Mode = mode;
        stick.Radius = radius;
        stick.Background = bg.RectTransform;
        stick.Knob = knob.RectTransform;
        var kit = zone.GameObject.AddComponent<TouchInputKit>();
        // With the stick assigned, the kit has no need to search its children for one.
        kit.Joystick = stick;
        return stick;
    }
}
