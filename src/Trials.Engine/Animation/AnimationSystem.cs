namespace Trials.Engine;

/// <summary>Advances every enabled animator once a frame, after Update and the tweens.</summary>
public sealed class AnimationSystem
{
    readonly GameEngine _engine;
    readonly List<Animator> _animators = new();
    Animator[] _snapshot = new Animator[16];

    internal AnimationSystem(GameEngine engine) => _engine = engine;

    public int ActiveCount => _animators.Count;

    internal void Add(Animator a) { if (!_animators.Contains(a)) _animators.Add(a); }
    internal void Remove(Animator a) => _animators.Remove(a);

    internal void Tick(float dt)
    {
        int n = _animators.Count;
        if (n == 0) return;
        // Animation events run game code, which may switch animators off; walk a copy.
        if (_snapshot.Length < n) _snapshot = new Animator[Math.Max(n, _snapshot.Length * 2)];
        _animators.CopyTo(_snapshot);
        float real = _engine.TimeState.UnscaledDeltaTime;
        for (int i = 0; i < n; i++)
        {
            var a = _snapshot[i];
            _snapshot[i] = null;
            if (!a.IsActiveAndEnabled) continue;
            try { a.Evaluate(a.UseUnscaledTime ? real : dt); }
            catch (Exception e) when (!_engine.RethrowExceptions) { Log.Exception(e); }
        }
    }
}
