using System.Numerics;
using Trials.Engine;

namespace Quarry.Level.Effect;

/// <summary>A pooled particle effect (the coin sparks): placed, played, and handed back when its time is up.</summary>
public class EffectView : Behaviour
{
    // Scene data.
    internal ParticleSystem _particleSystem;

    public float Duration => _particleSystem != null ? _particleSystem.Duration : 0f;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Vector3 Scale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>
    /// Starts the burst from the top. A pooled effect comes back still marked as playing from its
    /// last use (or from the pool's warm-up), so it is always restarted rather than skipped.
    /// </summary>
    public void Play()
    {
        if (_particleSystem == null)
            return;
        _particleSystem.Stop(true);
        _particleSystem.Play();
    }
}
