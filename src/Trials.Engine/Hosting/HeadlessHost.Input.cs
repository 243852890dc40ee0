using System.Numerics;

namespace Trials.Engine;

// Scripted input for tests: every helper goes through the input model and the real UI routing.
public sealed partial class HeadlessHost
{
    /// <summary>Finger 0 goes down at a screen point (bottom-left origin) and the frame runs.</summary>
    public void PointerDown(Vector2 screenPoint, int pointerId = 0)
    {
        Engine.Input.SetPointer(pointerId, screenPoint, true);
        Step();
    }

    /// <summary>A held finger moves to a point and the frame runs.</summary>
    public void PointerMove(Vector2 screenPoint, int pointerId = 0)
    {
        Engine.Input.SetPointer(pointerId, screenPoint, true);
        Step();
    }

    /// <summary>A held finger lifts at a point and the frame runs.</summary>
    public void PointerUp(Vector2 screenPoint, int pointerId = 0)
    {
        Engine.Input.SetPointer(pointerId, screenPoint, false);
        Step();
    }

    /// <summary>Press and release at a point: one frame down, one frame up.</summary>
    public void Tap(Vector2 screenPoint, int pointerId = 0)
    {
        PointerDown(screenPoint, pointerId);
        PointerUp(screenPoint, pointerId);
    }

    /// <summary>
    /// Tap the centre of a widget through the real routing. Fails if the widget is inactive, has no
    /// rectangle, or something else is on top there.
    /// </summary>
    public void PressWidget(Component widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        PressWidget(widget.GameObject);
    }

    public void PressWidget(GameObject widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (widget.IsDestroyed) throw new InvalidOperationException($"cannot press '{widget.Name}': it was destroyed");
        if (!widget.ActiveInHierarchy) throw new InvalidOperationException($"cannot press '{PathOf(widget)}': it is not active");
        var rt = widget.GetComponent<RectTransform>().OrNull()
            ?? throw new InvalidOperationException($"cannot press '{PathOf(widget)}': it is not a UI element (no RectTransform)");
        var centre = rt.ScreenCenter;
        var hit = Engine.Ui.Raycast(centre);
        if (hit == null || !hit.Transform.IsChildOf(widget.Transform))
            throw new InvalidOperationException(
                $"cannot press '{PathOf(widget)}': at its centre {centre} the topmost target is {(hit == null ? "nothing" : $"'{PathOf(hit)}'")}");
        Tap(centre);
    }

    /// <summary>Press at one point, move in equal steps over the given frames, release at the other.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int pointerId = 0)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), frames, "a drag takes at least one frame");
        PointerDown(from, pointerId);
        for (int i = 1; i <= frames; i++) PointerMove(Vector2.Lerp(from, to, i / (float)frames), pointerId);
        PointerUp(to, pointerId);
    }

    /// <summary>Hold a virtual axis (e.g. "Horizontal") at a value until released. Takes effect from the next frame's reads.</summary>
    public void HoldAxis(string axis, float value) => Engine.Input.HoldAxis(axis, value);
    public void ReleaseAxis(string axis) => Engine.Input.ReleaseAxis(axis);

    /// <summary>Hold a key from the next frame on.</summary>
    public void HoldKey(KeyCode key) => Engine.Input.SetKey(key, true);
    public void ReleaseKey(KeyCode key) => Engine.Input.SetKey(key, false);

    /// <summary>Press and release a key: one frame down, one frame up.</summary>
    public void PressKey(KeyCode key)
    {
        HoldKey(key);
        Step();
        ReleaseKey(key);
        Step();
    }

    /// <summary>Type characters into the focused field in one frame.</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var c in text) Engine.Input.AddTypedChar(c);
        Step();
    }

    static string PathOf(GameObject go)
    {
        var path = go.Name;
        for (var t = go.Transform.Parent; t != null; t = t.Parent) path = t.GameObject.Name + "/" + path;
        return path;
    }
}
