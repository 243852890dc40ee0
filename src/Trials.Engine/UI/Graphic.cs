using System.Numerics;

namespace Trials.Engine;

/// <summary>Something a canvas draws (image, panel, text). Graphics are also what pointer presses hit.</summary>
public abstract class Graphic : Behaviour
{
    RectTransform _rect;
    internal Selectable _tintOwner;
    internal Selectable _ringOwner;
    internal Canvas _drawCanvas;
    /// <summary>The canvas this graphic is drawn with this frame (set by the UI's draw list).</summary>
    public Canvas DrawCanvas => _drawCanvas;
    internal float _drawAlpha = 1f;
    internal bool _drawBlocks = true;

    /// <summary>The colour set by the game (tweens animate this).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer presses stop at this graphic. Off: presses pass through to what is below.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect is null || _rect.IsDestroyed ? AttachRect() : _rect;

    // A graphic always has a rectangle: its object's, or one added for it.
    RectTransform AttachRect() => _rect = GetComponent<RectTransform>().OrNull() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The root canvas this graphic is drawn on, if any.</summary>
    public Canvas Canvas
    {
        get
        {
            Canvas found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null && c.Enabled) found = c;
            }
            return found;
        }
    }

    /// <summary>The press/disabled tint of the selectable that drives this graphic (white if none).</summary>
    public Color Tint => _tintOwner != null ? _tintOwner.CurrentTint : Color.White;
    /// <summary>The widget this graphic shows has the keys' focus and wears its ring here: the renderer rings it.</summary>
    public bool ShowsFocus
    {
        get
        {
            if (_ringOwner != null) return _ringOwner.ShowsRing;
            return _tintOwner != null && _tintOwner.FocusGraphic == this && _tintOwner.ShowsRing;
        }
    }

    /// <summary>Alpha of the canvas groups above this graphic.</summary>
    public float GroupAlpha => CanvasGroup.Effective(GameObject).alpha;

    /// <summary>What to draw with: colour × tint, alpha × canvas groups.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * Tint;
            return c with { A = c.A * GroupAlpha };
        }
    }

    /// <summary>Screen pixels per local unit (canvas scale × element scale), e.g. for font pixel size.</summary>
    public float ScreenScale => MathF.Abs(Transform.LossyScale.Y);

    public UiRect ScreenRect => RectTransform.ScreenRect;
    public void GetWorldCorners(Span<Vector3> corners) => RectTransform.GetWorldCorners(corners);

    /// <summary>Whether a press at this screen point lands on the graphic (its rectangle by default).</summary>
    public virtual bool HitTest(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    internal override void EngineAwake() { if (_rect is null || _rect.IsDestroyed) AttachRect(); }
}
