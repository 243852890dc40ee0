namespace Trials.Engine;

/// <summary>Tweens of cameras and materials.</summary>
public static class RenderTweenExtensions
{
    public static Tween TweenFieldOfView(this Camera camera, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return Tweens.To(() => camera.FieldOfView, v => camera.FieldOfView = v, end, duration, camera);
    }

    /// <summary>Tween a material's colour; every renderer sharing the material changes with it.</summary>
    public static Tween TweenColor(this Material material, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Tweens.To(() => material.Color, c => material.Color = c, end, duration, material);
    }

    static readonly object MaterialColorKind = new();

    /// <summary>
    /// <see cref="TweenColor(Material, Color, float)"/> for a caller that keeps its tween in
    /// <paramref name="kept"/>: once that one has finished it is renewed instead of a new one made.
    /// </summary>
    public static Tween TweenColor(this Material material, Color end, float duration, ref Tween kept)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (kept is ValueTween<Color> v && v.TryRenew(MaterialColorKind, material, end, duration)) return kept;
        return kept = material.TweenColor(end, duration).Keep(MaterialColorKind, material);
    }

    public static Tween TweenFade(this Material material, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Tweens.Fade(() => material.Color, c => material.Color = c, endAlpha, duration, material);
    }

    public static Tween TweenColor(this SpriteRenderer sprite, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        return Tweens.To(() => sprite.Color, c => sprite.Color = c, end, duration, sprite);
    }
}
