namespace Trials.Engine;

/// <summary>Tweens of UI widgets: colour and alpha of images and text, image fill, slider value, group alpha.</summary>
public static class UiTweenExtensions
{
    /// <summary>Tween an image's or a text's colour (alpha included).</summary>
    public static Tween TweenColor(this Graphic g, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(g);
        return Tweens.To(() => g.Color, c => g.Color = c, end, duration, g);
    }

    /// <summary>Tween only the alpha of an image's or a text's colour.</summary>
    public static Tween TweenFade(this Graphic g, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(g);
        return Tweens.Fade(() => g.Color, c => g.Color = c, endAlpha, duration, g);
    }

    public static Tween TweenFillAmount(this Image image, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tweens.To(() => image.FillAmount, v => image.FillAmount = v, end, duration, image);
    }

    /// <summary>Tween a slider's value; its change listeners hear every step.</summary>
    public static Tween TweenValue(this Slider slider, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(slider);
        return Tweens.To(() => slider.Value, v => slider.Value = v, end, duration, slider);
    }

    static readonly object SliderValueKind = new();

    /// <summary>
    /// <see cref="TweenValue(Slider, float, float)"/> for a caller that keeps its tween in
    /// <paramref name="kept"/>: once that one has finished it is renewed instead of a new one made.
    /// </summary>
    public static Tween TweenValue(this Slider slider, float end, float duration, ref Tween kept)
    {
        ArgumentNullException.ThrowIfNull(slider);
        if (kept is ValueTween<float> v && v.TryRenew(SliderValueKind, slider, end, duration)) return kept;
        return kept = slider.TweenValue(end, duration).Keep(SliderValueKind, slider);
    }

    public static Tween TweenFade(this CanvasGroup group, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tweens.To(() => group.Alpha, v => group.Alpha = v, endAlpha, duration, group);
    }
}
