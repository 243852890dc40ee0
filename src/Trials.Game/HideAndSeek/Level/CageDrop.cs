using System.Numerics;
using Trials.Engine;

namespace Quarry.Level;

/// <summary>A cage's bars fall from above onto the caught character each time the cage is handed out.</summary>
public class CageDrop : Behaviour
{
    // Scene data: the bars, and how far and how fast they fall.
    internal Transform _bars;
    internal float _dropHeight = 3f;
    internal float _dropDuration = 0.35f;

    protected override void OnEnable()
    {
        if (_bars == null)
            return;
        _bars.KillTweens();
        _bars.LocalPosition = new Vector3(0f, _dropHeight, 0f);
        _bars.TweenLocalMoveY(0f, _dropDuration).SetEase(Ease.InQuad);
    }

    protected override void OnDisable()
    {
        if (_bars != null)
            _bars.KillTweens();
    }
}
