using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>Gently grows and shrinks its object while shown, to draw the eye to a call to action.</summary>
public sealed class Pulse : Behaviour
{
    /// <summary>Largest scale reached, relative to the object's own.</summary>
    public float Amount = 1.06f;
    /// <summary>Seconds for one grow and shrink.</summary>
    public float Period = 1.2f;

    Vector3 _rest = Vector3.One;
    Tween _tween;

    protected override void Awake() => _rest = Transform.LocalScale;

    protected override void OnEnable() => Begin();

    void Begin()
    {
        Transform.LocalScale = _rest;
        // players who asked for less motion get a still button
        if (Tweens.ReduceMotion) return;
        _tween = Transform.TweenScale(_rest * Amount, Period * 0.5f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void Update()
    {
        bool still = Tweens.ReduceMotion;
        if (still == (_tween == null)) return;
        if (still) { _tween.Kill(); _tween = null; Transform.LocalScale = _rest; }
        else Begin();
    }

    protected override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
        Transform.LocalScale = _rest;
    }
}
