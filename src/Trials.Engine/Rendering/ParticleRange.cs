namespace Trials.Engine;

/// <summary>A value picked uniformly between Min and Max for each particle.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public ParticleRange(float value) : this(value, value) { }
    public float Pick(Rng rng) => Min + (Max - Min) * rng.Value;
    public static implicit operator ParticleRange(float v) => new(v, v);
}
