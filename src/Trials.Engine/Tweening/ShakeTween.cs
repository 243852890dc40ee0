using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// Shakes a position or scale around where it was: a run of random offsets, each roughly opposite
/// the last (within <c>randomness</c> degrees), shrinking to nothing when fading out, and back to rest at the end.
/// </summary>
internal sealed class ShakeTween : Tween
{
    readonly Transform _t;
    readonly bool _scale;
    readonly Vector3 _strength;
    readonly int _vibrato;
    readonly float _randomness;
    readonly bool _fadeOut;
    readonly Rng _rng;
    Vector3 _rest;
    Vector3[] _keys;

    public ShakeTween(Transform t, bool scale, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, Rng rng) : base(t, duration)
    {
        _t = t.OrNull() ?? throw new ArgumentNullException(nameof(t));
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "vibrato must be at least 1");
        _scale = scale;
        _strength = strength;
        _vibrato = vibrato;
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
        _rng = rng;
        SetEase(Ease.Linear);
    }

    protected override void Startup()
    {
        _rest = _scale ? _t.LocalScale : _t.LocalPosition;
        int shakes = Math.Max(1, (int)MathF.Round(_vibrato * Duration));
        _keys = new Vector3[shakes + 2];
        Vector3 dir = _rng.OnUnitSphere;
        for (int i = 1; i <= shakes; i++)
        {
            if (i > 1) dir = Deviate(-dir);
            float fade = _fadeOut ? 1f - (i - 1) / (float)shakes : 1f;
            _keys[i] = dir * _strength * fade;
        }
        // keys[0] and keys[^1] stay zero: the shake starts and ends at rest.
    }

    Vector3 Deviate(Vector3 d)
    {
        if (_randomness <= 0f) return d;
        var axis = Vector3.Cross(d, _rng.OnUnitSphere);
        if (axis.LengthSquared() < 1e-8f) return d;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), _rng.Range(-_randomness, _randomness) * MathX.Deg2Rad);
        return Vector3.Transform(d, q);
    }

    protected override void Apply(float p)
    {
        p = Math.Clamp(p, 0f, 1f);
        float seg = p * (_keys.Length - 1);
        int i = Math.Min((int)seg, _keys.Length - 2);
        var offset = Vector3.Lerp(_keys[i], _keys[i + 1], seg - i);
        if (_scale) _t.LocalScale = _rest + offset; else _t.LocalPosition = _rest + offset;
    }
}
