namespace Trials.Game.Sound;

/// <summary>
/// Loudness over a note: a linear attack, an exponential decay towards the sustain level
/// (about 99 % of the way after <see cref="Decay"/> seconds) and a linear release in the note's last
/// <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A plucked or struck note: instant attack, dying away over <paramref name="decay"/> seconds.</summary>
    public static Envelope Pluck(float decay) => new(0.003f, decay, 0f, 0.01f);
    /// <summary>A held note with soft edges.</summary>
    public static Envelope Pad(float attack, float release) => new(attack, 0.2f, 1f, release);

    public float At(float t, float length)
    {
        if (t < 0f || t >= length) return 0f;
        float a = t < Attack ? t / Attack : Sustain + (1f - Sustain) * MathF.Exp(-5f * (t - Attack) / MathF.Max(Decay, 1e-4f));
        if (Release > 0f && t > length - Release) a *= (length - t) / Release;
        return a;
    }
}
