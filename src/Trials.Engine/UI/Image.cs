using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// A coloured rectangle, optionally textured (a sprite: texture plus an optional pixel rectangle of it),
/// optionally with rounded corners (panels) and a partial fill (bars, timers).
/// </summary>
public class Image : Graphic
{
    float _fill = 1f;
    float _radius;

    /// <summary>Picture drawn tinted by the colour; none draws a flat colour.</summary>
    public Texture2D Texture { get; set; }
    /// <summary>Part of the texture to show, in texture pixels with y down from the top row; null for all of it.</summary>
    public UiRect? SourceRect { get; set; }
    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.None;
    public ImageFillOrigin FillOrigin { get; set; } = ImageFillOrigin.Left;
    /// <summary>Radial fills sweep clockwise (true) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;
    /// <summary>Visible fraction in [0, 1]; ignored when <see cref="FillMethod"/> is None.</summary>
    public float FillAmount { get => _fill; set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    /// <summary>Keep the texture's proportions inside the rectangle (letterboxed, centred).</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Corner radius in canvas units; limited to half the shorter side when drawn.</summary>
    public float CornerRadius { get => _radius; set => _radius = Math.Max(0f, value); }

    /// <summary>The rectangle actually covered, in local units (differs from the element's when keeping aspect).</summary>
    public UiRect DrawRect
    {
        get
        {
            var r = RectTransform.Rect;
            if (!PreserveAspect || Texture == null || r.Width <= 0 || r.Height <= 0) return r;
            float tw = SourceRect?.Width ?? Texture.Width, th = SourceRect?.Height ?? Texture.Height;
            if (tw <= 0 || th <= 0) return r;
            float aspect = tw / th;
            float w = r.Width, h = r.Height;
            if (w / h > aspect) w = h * aspect; else h = w / aspect;
            return new UiRect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
        }
    }

    /// <summary>Corner radius limited to what fits the rectangle.</summary>
    public float EffectiveCornerRadius
    {
        get
        {
            var r = DrawRect;
            return Math.Min(_radius, 0.5f * Math.Min(r.Width, r.Height));
        }
    }

    /// <summary>For linear fills, the filled part of <see cref="DrawRect"/>; the whole rect otherwise.</summary>
    public UiRect FilledRect
    {
        get
        {
            var r = DrawRect;
            switch (FillMethod)
            {
                case ImageFillMethod.Horizontal:
                    float w = r.Width * _fill;
                    return FillOrigin == ImageFillOrigin.Right ? new UiRect(r.XMax - w, r.Y, w, r.Height) : new UiRect(r.X, r.Y, w, r.Height);
                case ImageFillMethod.Vertical:
                    float h = r.Height * _fill;
                    return FillOrigin == ImageFillOrigin.Top ? new UiRect(r.X, r.YMax - h, r.Width, h) : new UiRect(r.X, r.Y, r.Width, h);
                default:
                    return r;
            }
        }
    }

    /// <summary>Start angle of a radial fill in degrees, counter-clockwise from +x (Right 0, Top 90, Left 180, Bottom 270).</summary>
    public float RadialStartDegrees => FillOrigin switch
    {
        ImageFillOrigin.Right => 0f,
        ImageFillOrigin.Top => 90f,
        ImageFillOrigin.Left => 180f,
        _ => 270f,
    };
}
