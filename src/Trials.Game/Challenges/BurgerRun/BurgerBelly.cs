using System.Numerics;
using Trials.Engine;

namespace Trials.Game.Challenges.BurgerRun;

/// <summary>The runner's belly follows the bar: the fuller the bar, the rounder the runner.</summary>
public sealed class BurgerBelly : Behaviour
{
    public BrugerRun Runner;
    /// <summary>The torso and seat, widened with the fill.</summary>
    public Transform[] Parts = Array.Empty<Transform>();
    /// <summary>Extra width at a full bar.</summary>
    public float Grow = 0.5f;

    float _shown = -1f;
    Vector3[] _rest = Array.Empty<Vector3>();

    protected override void Start()
    {
        _rest = new Vector3[Parts.Length];
        for (int i = 0; i < Parts.Length; i++) if (Parts[i] != null) _rest[i] = Parts[i].LocalScale;
    }

    protected override void Update()
    {
        if (Runner == null) return;
        float target = Runner.Fill;
        float next = _shown < 0f ? target : _shown + (target - _shown) * Math.Clamp(Time.DeltaTime * 8f, 0f, 1f);
        if (MathF.Abs(next - _shown) < 1e-4f) return;
        _shown = next;
        float w = 1f + Grow * _shown;
        for (int i = 0; i < Parts.Length; i++)
            if (Parts[i] != null) Parts[i].LocalScale = new Vector3(_rest[i].X * w, _rest[i].Y, _rest[i].Z * w);
    }
}
