using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.Honeycomb;

/// <summary>The tin's opening: the lid swings up on its hinge. Restarting plays it again from shut.</summary>
public sealed class TinLid : Behaviour
{
    public Transform Hinge;
    public Vector3 ShutEuler;
    public Vector3 OpenEuler = new(-110f, 0, 0);
    public float Seconds = 0.8f;

    Tween _open;

    /// <summary>True once the lid has swung fully open.</summary>
    public bool IsOpen => Hinge != null && _open != null && !_open.IsActive;

    public void Restart()
    {
        if (Hinge == null) return;
        if (_open != null) _open.Kill();
        Hinge.LocalEulerAngles = ShutEuler;
        _open = Hinge.TweenLocalRotate(OpenEuler, Seconds).SetEase(Ease.OutBack);
    }
}
