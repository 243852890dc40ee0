/*
 * Startup captures the start position in local or world space, and Apply rebuilds the whole
 * position from it and the progress, so no error builds up between calls.
 */
using System.Numerics;

namespace Trials.Engine;

/// <summary>Moves to an end position while hopping <c>count</c> arcs of height <c>power</c> above the straight path.</summary>
internal sealed class JumpTween : Tween
{
    readonly Transform _t;
    readonly bool _local;
    readonly Vector3 _end;
    readonly float _power;
    readonly int _count;
    Vector3 _start;

    public JumpTween(Transform t, Vector3 end, float power, int count, float duration, bool local) : base(t, duration)
    {
        _t = t.OrNull() ?? throw new ArgumentNullException(nameof(t));
        if (count < 1) throw new ArgumentOutOfRangeException(nameof(count), count, "a jump needs at least one hop");
        _end = end;
        _power = power;
        _count = count;
        _local = local;
    }

    protected override void Startup() => _start = _local ? _t.LocalPosition : _t.Position;

    protected override void Apply(float p)
    {
        var pos = Vector3.Lerp(_start, _end, p);
        // Lerp extrapolates when p leaves [0, 1], but the hop count is clamped, so an overshoot
        // slides along the line without extra height.
        float hop = Math.Clamp(p, 0f, 1f) * _count;
        float f = hop - MathF.Floor(hop);
        if (hop >= _count) f = 0f;
        // The parabola peaks mid-hop: count 2 at p = 0.25 gives f = 0.5, so 4 * 0.25 lifts by the
        // full power.
        pos.Y += _power * 4f * f * (1f - f);
        if (_local) _t.LocalPosition = pos; else _t.Position = pos;
    }
}
