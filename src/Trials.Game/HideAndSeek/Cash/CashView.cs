using System.Numerics;
using Trials.Engine;

namespace Quarry.Cash;

/// <summary>
/// One coin of a level. It spins in place until the player picks it up, then shakes, shrinks to
/// nothing and stays behind at zero scale.
/// </summary>
public class CashView : Behaviour
{
    private const float _shakeScaleDuration = 0.5f;
    private const float _hideScaleDuration = 0.2f;

    // Scene data.
    internal int _amount = 1;
    /// <summary>Degrees per second about each of the coin's own axes.</summary>
    internal float _spinSpeed = 60f;

    public int Amount => _amount;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    protected override void Update()
    {
        // A rate, so the coin turns at the same pace whatever the frame rate.
        float step = _spinSpeed * Time.DeltaTime;
        if (step != 0f)
            Transform.Rotate(step, step, step);
    }

    public void Collect()
    {
        Transform.TweenShakeScale(_shakeScaleDuration, 1f, 10, 90f, true).SetId(this);
        Transform.TweenScale(0f, _hideScaleDuration).SetDelay(_shakeScaleDuration).SetId(this).OnComplete(OnComplete);
    }

    public void OnComplete() => Tweens.KillById(this);

    protected override void OnDestroy() => Tweens.KillById(this);
}
