/*
 * Converts the envelope's seconds to whole sample counts once, then hands out one gain per Next
 * call; the position lives in this mutable struct, so a copy advances on its own.
 */
namespace Trials.Game.Sound;

/// <summary>Steps an envelope sample by sample with multiplications only (the same curve as <see cref="Envelope.At"/>).</summary>
internal struct EnvelopeRunner
{
    readonly int _attack, _releaseStart, _length;
    readonly float _sustain, _decayStep, _releaseStep;
    float _decay;
    int _i;

    public EnvelopeRunner(Envelope env, float length, int rate)
    {
        _length = (int)(length * rate);
        _attack = Math.Max(0, (int)(env.Attack * rate));
        int release = env.Release > 0f ? (int)(env.Release * rate) : 0;
        _releaseStart = _length - release;
        _releaseStep = release > 0 ? 1f / release : 0f;
        _sustain = env.Sustain;
        // After Decay * rate samples the repeated product reaches e^-5, about 0.007.
        _decayStep = MathF.Exp(-5f / (MathF.Max(env.Decay, 1e-4f) * rate));
        _decay = 1f;
        _i = 0;
    }

    public float Next()
    {
        int i = _i++;
        if (i >= _length) return 0f;
        float a;
        if (i < _attack) a = i / (float)_attack;
        else
        {
            a = _sustain + (1f - _sustain) * _decay;
            _decay *= _decayStep;
        }
        // With no release, _releaseStart equals _length, so this never runs.
        if (i >= _releaseStart) a *= (_length - i) * _releaseStep;
        return a;
    }
}
