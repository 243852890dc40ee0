using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// The layout of a UI element inside its parent's rectangle: anchors (fractions of the parent
/// rectangle), a pivot (fraction of its own), a size delta and an anchored position.
///
/// The element's transform carries the result: its local position is the pivot's place in the
/// parent's space, so a UI element's world position is its pivot in screen pixels (bottom-left
/// origin) and game code may move elements through the transform too. The anchored position is the
/// value that is kept when the parent resizes; a move made through the transform is folded into it
/// on the next layout pass.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f), _sizeDelta = new(100f, 100f);
    Vector2 _anchoredPosition;
    // what the layout last wrote into the transform, to notice moves made through it
    Vector2 _writtenLocal, _writtenRef;
    bool _placed;
    internal Canvas _ownCanvas;

    public Vector2 AnchorMin { get => _anchorMin; set { Pull(); _anchorMin = value; Place(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { Pull(); _anchorMax = value; Place(); } }
    public Vector2 Pivot { get => _pivot; set { Pull(); _pivot = value; Place(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { Pull(); _sizeDelta = value; Place(); } }

    /// <summary>Offset of the pivot from the anchor reference point, in parent units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Pull(); return _anchoredPosition; }
        set { Pull(); _anchoredPosition = value; Place(); }
    }

    /// <summary>Lower-left corner relative to the anchors' lower-left (stretch layouts).</summary>
    public Vector2 OffsetMin
    {
        get { Pull(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            var max = OffsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>Upper-right corner relative to the anchors' upper-right.</summary>
    public Vector2 OffsetMax
    {
        get { Pull(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            var min = OffsetMin;
            SetOffsets(min, value);
        }
    }

    void SetOffsets(Vector2 min, Vector2 max)
    {
        _sizeDelta = max - min;
        _anchoredPosition = min + _sizeDelta * _pivot;
        Place();
    }

    /// <summary>Set everything at once (builders).</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin; _anchorMax = anchorMax; _pivot = pivot;
        _anchoredPosition = anchoredPosition; _sizeDelta = sizeDelta;
        _placed = true;
        Place();
        return this;
    }

    /// <summary>Fill the parent, inset by a margin on every side.</summary>
    public RectTransform Stretch(float margin = 0f)
        => Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * margin));

    /// <summary>The parent's rectangle (or the canvas size for a root canvas).</summary>
    public RectTransform ParentRect => Transform.OrNull()?.Parent.OrNull()?.GameObject.GetComponent<RectTransform>();

    /// <summary>The element's size in its own units.</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set
        {
            var parent = ParentSize();
            SizeDelta = value - parent * (_anchorMax - _anchorMin);
        }
    }

    /// <summary>The rectangle in the element's local space (relative to its pivot).</summary>
    public UiRect Rect
    {
        get
        {
            Vector2 size;
            var oc = OwnCanvas;
            if (oc != null && oc.IsRootCanvas) size = oc.Size;
            else size = ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
            var min = -_pivot * size;
            return new UiRect(min.X, min.Y, size.X, size.Y);
        }
    }

    Vector2 ParentSize()
    {
        var p = ParentRect;
        return p != null ? p.Rect.Size : Vector2.Zero;
    }

    /// <summary>Where the anchors put the pivot before the anchored position, in the parent's local space.</summary>
    Vector2 AnchorReference()
    {
        var p = ParentRect;
        if (p == null) return Vector2.Zero;
        var pr = p.Rect;
        return pr.Min + pr.Size * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
    }

    bool IsDrivenByCanvas { get { var oc = OwnCanvas; return oc != null && oc.IsRootCanvas; } }

    Canvas OwnCanvas
    {
        get
        {
            if (_ownCanvas is null || _ownCanvas.IsDestroyed) _ownCanvas = GameObject.OrNull()?.GetComponent<Canvas>();
            return _ownCanvas;
        }
    }

    void Pull()
    {
        if (Transform == null || IsDrivenByCanvas) return;
        var local = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        if (!_placed)
        {
            _anchoredPosition = local - AnchorReference();
            _placed = true;
            _writtenLocal = local;
            _writtenRef = AnchorReference();
        }
        else if (local != _writtenLocal)
        {
            _anchoredPosition = local - _writtenRef;
            _writtenLocal = local;
        }
    }

    void Place()
    {
        if (Transform == null || IsDrivenByCanvas) return;
        _placed = true;
        var reference = AnchorReference();
        var local = reference + _anchoredPosition;
        var lp = Transform.LocalPosition;
        _writtenRef = reference;
        _writtenLocal = local;
        if (lp.X != local.X || lp.Y != local.Y) Transform.LocalPosition = new Vector3(local, lp.Z);
    }

    /// <summary>Layout pass: fold in moves made through the transform, then follow a resized parent.</summary>
    internal void Sync()
    {
        if (IsDrivenByCanvas) return;
        Pull();
        if (AnchorReference() != _writtenRef) Place();
    }

    // ---- screen space ----

    /// <summary>Corners in world space: lower-left, upper-left, upper-right, lower-right. For screen-space canvases x, y are screen pixels.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
    }

    /// <summary>The screen-aligned box around the element (bottom-left origin).</summary>
    public UiRect ScreenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new UiRect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>The centre of the element's rectangle on screen.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            var c = Rect.Center;
            var w = Vector3.Transform(new Vector3(c, 0), Transform.LocalToWorldMatrix);
            return new Vector2(w.X, w.Y);
        }
    }

    /// <summary>
    /// The point of the element's own plane under a screen point, in its local space (relative to
    /// the pivot). False when the element is seen edge-on.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        // solve world.xy = M * (x, y, 0, 1) for x, y: the screen-space canvas looks straight down z
        var m = Transform.LocalToWorldMatrix;
        float a = m.M11, b = m.M21, c = m.M12, d = m.M22;
        float det = a * d - b * c;
        if (MathF.Abs(det) < 1e-12f) { local = default; return false; }
        float px = screen.X - m.M41, py = screen.Y - m.M42;
        local = new Vector2((d * px - b * py) / det, (a * py - c * px) / det);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var l) && Rect.Contains(l);
}
