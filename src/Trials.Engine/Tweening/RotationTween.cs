/*
 * Turns a Transform, in world or local space, from its orientation when the tween starts to given
 * Euler angles. The base Tween calls Startup after the delay, then Apply with eased progress.
 * Startup reads the start as both quaternion and angles, since the mode decides which pair Apply
 * blends.
 */
using System.Numerics;

namespace Trials.Engine;

/// <summary>Rotation to Euler angles, the short way (slerp) or through the angles themselves.</summary>
internal sealed class RotationTween : Tween
{
    readonly Transform _t;
    readonly bool _local;
    RotateMode _mode;
    Vector3 _endEuler;
    Quaternion _endRot;
    Quaternion _startRot;
    Vector3 _startEuler;

    public RotationTween(Transform t, Vector3 endEuler, float duration, RotateMode mode, bool local) : base(t, duration)
    {
        _t = t.OrNull() ?? throw new ArgumentNullException(nameof(t));
        _local = local;
        _mode = mode;
        _endEuler = endEuler;
        _endRot = MathX.FromEuler(endEuler);
    }

    /// <summary>This kept tween made new towards <paramref name="endEuler"/>, if it is finished.</summary>
    public bool TryRenew(object kind, Transform t, Vector3 endEuler, float duration, RotateMode mode)
    {
        // _t and _local stay as constructed, so kind must tell local tweens from world ones.
        if (!Renewable(kind, t)) return false;
        ResetAsNew(duration);
        _mode = mode;
        _endEuler = endEuler;
        _endRot = MathX.FromEuler(endEuler);
        Rejoin();
        return true;
    }

    protected override void Startup()
    {
        _startRot = _local ? _t.LocalRotation : _t.Rotation;
        _startEuler = _local ? _t.LocalEulerAngles : _t.EulerAngles;
    }

    protected override void Apply(float p)
    {
        // In Full, (0, 0, 0) to (0, 360, 0) at p = 0.25 is a 90° turn.
        Quaternion q = _mode == RotateMode.Shortest
            ? Quaternion.Slerp(_startRot, _endRot, p)
            : MathX.FromEuler(Vector3.Lerp(_startEuler, _endEuler, p));
        if (_local) _t.LocalRotation = q; else _t.Rotation = q;
    }
}
