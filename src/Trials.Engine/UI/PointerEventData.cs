using System.Numerics;

namespace Trials.Engine;

/// <summary>One pointer (finger or mouse as touch 0) as the UI sees it. Reused across that pointer's events.</summary>
public sealed class PointerEventData : BaseEventData
{
    /// <summary>Finger id; the mouse is pointer 0.</summary>
    public int PointerId { get; internal set; }
    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since this pointer's previous event, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The topmost raycast target under the pointer now.</summary>
    public GameObject PointerCurrentRaycast { get; internal set; }
    /// <summary>The raycast target the press landed on.</summary>
    public GameObject RawPointerPress { get; internal set; }
    /// <summary>The object that took the press (down handler, else click handler); null once a drag took over.</summary>
    public GameObject PointerPress { get; internal set; }
    /// <summary>The object receiving drag events of this press.</summary>
    public GameObject PointerDrag { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Down handlers may turn the threshold off so a drag starts with the first movement (sliders, sticks).</summary>
    public bool UseDragThreshold { get; set; } = true;
    public bool IsPressed { get; internal set; }

    internal void Reset(int id)
    {
        PointerId = id;
        Delta = Vector2.Zero;
        PointerCurrentRaycast = RawPointerPress = PointerPress = PointerDrag = null;
        Dragging = false;
        UseDragThreshold = true;
        IsPressed = false;
    }
}
