/*
 * Maps linear progress to curved progress through one stateless switch, with the end values
 * settled before any formula runs.
 */
namespace Trials.Engine;

/// <summary>The easing functions: progress t in [0, 1] to eased progress (back curves overshoot).</summary>
public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        // Cutting off both ends makes each curve land exactly on 0 and 1, and keeps the Circ
        // square roots from going negative: t = 1.2 would give 1 - 1.44.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            // The two halves mirror each other and meet at 0.5: t = 0.25 gives 0.125, t = 0.75
            // gives 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: { if (t < 0.5f) return 4f * t * t * t; float u = 1f - t; return 1f - 4f * u * u * u; }
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = 1f - t; return 1f - u * u * u * u; }
            case Ease.InOutQuart: { if (t < 0.5f) return 8f * t * t * t * t; float u = 1f - t; return 1f - 8f * u * u * u * u; }
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: { float u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case Ease.InOutCirc:
                if (t < 0.5f) { float a = 2f * t; return 0.5f * (1f - MathF.Sqrt(1f - a * a)); }
                else { float a = 2f * t - 2f; return 0.5f * (MathF.Sqrt(1f - a * a) + 1f); }
            case Ease.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
            // Here u runs from -1 to 0, so the result passes 1 before settling: at t = 0.5 with
            // the default overshoot, 0.25 * 0.35079 + 1 is about 1.088.
            case Ease.OutBack: { float u = t - 1f; return u * u * ((overshoot + 1f) * u + overshoot) + 1f; }
            case Ease.InOutBack:
            {
                float s = overshoot * 1.525f;
                if (t < 0.5f) { float a = 2f * t; return 0.5f * (a * a * ((s + 1f) * a - s)); }
                float b = 2f * t - 2f;
                return 0.5f * (b * b * ((s + 1f) * b + s) + 2f);
            }
            // A value outside the enum eases linearly instead of throwing.
            default: return t;
        }
    }
}
