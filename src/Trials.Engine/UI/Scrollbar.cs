using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// A scroll position in [0, 1] with a handle whose length is <see cref="Size"/> of the track.
/// Dragging the handle moves it; pressing the track beside it steps one handle length that way.
/// </summary>
public class Scrollbar : ValueControl, IBeginDragHandler, IDragHandler
{
    float _size = 0.2f;
    int _steps;
    Vector2 _grabOffset;
    RectTransform _handle;

    /// <summary>Its parent is the track the handle slides in.</summary>
    public RectTransform HandleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }

    /// <summary>Handle length as a fraction of the track, in [0, 1].</summary>
    public float Size { get => _size; set { _size = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); UpdateVisuals(); } }

    /// <summary>0 or 1 for a continuous value; otherwise the value snaps to this many positions.</summary>
    public int NumberOfSteps { get => _steps; set { _steps = Math.Max(0, value); Reapply(); } }

    /// <summary>In [0, 1], snapped to the steps when there are some.</summary>
    protected override float Constrain(float v)
    {
        v = Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f);
        if (_steps > 1) v = MathF.Round(v * (_steps - 1)) / (_steps - 1);
        return v;
    }

    protected override void UpdateVisuals()
    {
        if (_handle == null) return;
        float start = Value * (1f - _size);
        if (Reversed) start = 1f - _size - start;
        var min = Vector2.Zero;
        var max = Vector2.One;
        if (Axis == 0) { min.X = start; max.X = start + _size; } else { min.Y = start; max.Y = start + _size; }
        _handle.AnchorMin = min;
        _handle.AnchorMax = max;
    }

    protected RectTransform Track => _handle.OrNull()?.ParentRect.OrNull() ?? GetComponent<RectTransform>();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsActiveAndEnabled || !IsInteractable() || _handle == null) return;
        var track = Track;
        if (track == null || !track.ScreenPointToLocal(eventData.Position, out var p) || !track.ScreenPointToLocal(_handle.ScreenCenter, out var c)) return;
        if (_handle.ContainsScreenPoint(eventData.Position)) { _grabOffset = p - c; return; }
        // beside the handle: one page towards the press
        _grabOffset = Vector2.Zero;
        float along = Axis == 0 ? p.X - c.X : p.Y - c.Y;
        float dir = MathF.Sign(along) * (Reversed ? -1f : 1f);
        float page = _size > 0f && _size < 1f ? _size : 0.1f;
        Value = Value + dir * page;
    }

    public virtual void OnBeginDrag(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable() || _handle == null) return;
        MoveHandleTo(eventData.Position - Vector2.Zero, _grabOffset);
    }

    /// <summary>Put the handle's centre at a screen point (less a grab offset in track units).</summary>
    protected void MoveHandleTo(Vector2 screen, Vector2 grabOffset)
    {
        var track = Track;
        if (track == null || !track.ScreenPointToLocal(screen, out var local)) return;
        var r = track.Rect;
        local -= grabOffset;
        float len = Axis == 0 ? r.Width : r.Height;
        float handleLen = len * _size;
        float free = len - handleLen;
        if (free <= 0f) return;
        float pos = (Axis == 0 ? local.X - r.X : local.Y - r.Y) - handleLen * 0.5f;
        float n = Math.Clamp(pos / free, 0f, 1f);
        Value = Reversed ? 1f - n : n;
    }
}
