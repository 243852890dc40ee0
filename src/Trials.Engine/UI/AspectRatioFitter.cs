/*
 * Resizes its element's RectTransform to a ratio, in the way Mode selects: one side is derived
 * from the other, or both from the parent's rect. Setting Mode or AspectRatio only stores the
 * value; the size changes at the next Apply, which enabling also runs. With Mode None, Apply
 * changes nothing.
 */
using System.Numerics;

namespace Trials.Engine;

/// <summary>Keeps its element at a width/height ratio; applied on every layout pass.</summary>
public sealed class AspectRatioFitter : Behaviour
{
    float _ratio = 1f;

    public AspectMode Mode { get; set; } = AspectMode.None;

    /// <summary>Width divided by height; must be positive.</summary>
    public float AspectRatio
    {
        get => _ratio;
        set
        {
            // Written as a negated test so that NaN, which fails every comparison, is rejected
            // too.
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "aspect ratio must be positive");
            _ratio = value;
        }
    }

    /// <summary>Resize the element now.</summary>
    public void Apply()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        switch (Mode)
        {
            case AspectMode.WidthControlsHeight:
            {
                var size = rt.Size;
                rt.Size = new Vector2(size.X, size.X / _ratio);
                break;
            }
            case AspectMode.HeightControlsWidth:
            {
                var size = rt.Size;
                rt.Size = new Vector2(size.Y * _ratio, size.Y);
                break;
            }
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
            {
                var parent = rt.ParentRect;
                if (parent == null) return;
                var p = parent.Rect.Size;
                // An empty parent gives no usable ratio and would divide by zero below, so the
                // element keeps its size.
                if (p.X <= 0 || p.Y <= 0) return;
                // True when the parent is wider than the ratio, so its height sets the size. For a
                // 200 by 100 parent and ratio 1, FitInParent wants 100 by 100; EnvelopeParent
                // flips the choice and wants 200 by 200.
                bool widthBound = p.X / p.Y > _ratio;
                if (Mode == AspectMode.EnvelopeParent) widthBound = !widthBound;
                var want = widthBound ? new Vector2(p.Y * _ratio, p.Y) : new Vector2(p.X, p.X / _ratio);
                rt.Set(Vector2.Zero, Vector2.One, rt.Pivot, Vector2.Zero, want - p);
                break;
            }
        }
    }

    internal override void EngineEnable() => Apply();
}
