using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// A value in a range shown by a fill and a handle. Pressing the track jumps the value to the
/// pointer; dragging moves it (grabbing the handle keeps the offset, so it doesn't jump).
/// </summary>
public class Slider : ValueControl, IDragHandler
{
    float _min, _max = 1f;
    bool _whole;
    Vector2 _grabOffset;
    RectTransform _fill, _handle;

    /// <summary>Stretched from the start of the track to the value.</summary>
    public RectTransform FillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }
    /// <summary>Placed at the value along the track (its parent is the track).</summary>
    public RectTransform HandleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }

    public float MinValue
    {
        get => _min;
        set { _min = value; Reapply(); UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Reapply(); UpdateVisuals(); }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _whole;
        set { _whole = value; Reapply(); UpdateVisuals(); }
    }

    public float NormalizedValue
    {
        get => MathF.Abs(_max - _min) < 1e-9f ? 0f : (Value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Clamped to the range (and rounded for whole numbers).</summary>
    protected override float Constrain(float v)
    {
        if (float.IsNaN(v)) v = _min;
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_whole) v = MathF.Round(v);
        return v;
    }

    protected override void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (_fill != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed) Set(ref min, axis, 1f - n); else Set(ref max, axis, n);
            _fill.AnchorMin = min;
            _fill.AnchorMax = max;
        }
        if (_handle != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float p = Reversed ? 1f - n : n;
            Set(ref min, axis, p);
            Set(ref max, axis, p);
            _handle.AnchorMin = min;
            _handle.AnchorMax = max;
        }
    }

    static void Set(ref Vector2 v, int axis, float value) { if (axis == 0) v.X = value; else v.Y = value; }

    RectTransform Track => _handle.OrNull()?.ParentRect.OrNull() ?? _fill.OrNull()?.ParentRect.OrNull() ?? GetComponent<RectTransform>();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        _grabOffset = Vector2.Zero;
        var track = Track;
        if (_handle != null && track != null && _handle.ContainsScreenPoint(eventData.Position)
            && track.ScreenPointToLocal(eventData.Position, out var p) && track.ScreenPointToLocal(_handle.ScreenCenter, out var c))
            _grabOffset = p - c;
        else
            DragTo(eventData.Position);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        DragTo(eventData.Position);
    }

    void DragTo(Vector2 screen)
    {
        var track = Track;
        if (track == null || !track.ScreenPointToLocal(screen, out var local)) return;
        var r = track.Rect;
        local -= _grabOffset;
        float n = Axis == 0 ? (r.Width > 0 ? (local.X - r.X) / r.Width : 0f) : (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0f);
        n = Math.Clamp(n, 0f, 1f);
        NormalizedValue = Reversed ? 1f - n : n;
    }
}
