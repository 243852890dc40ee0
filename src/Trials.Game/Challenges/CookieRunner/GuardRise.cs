using System.Numerics;
using Trials.Engine;
using Trials.Game.Art;

namespace Trials.Game.Challenges.CookieRunner;

/// <summary>A guard shown by the failed throw comes up out of the ground beside the runner.</summary>
public sealed class GuardRise : Behaviour
{
    public float Depth = 2.2f;
    public float Seconds = 0.6f;

    protected override void OnEnable()
    {
        var fig = GetComponent<CharacterFigure>();
        if (fig == null || fig.Model == null) return;
        var model = fig.Model;
        Tweens.Kill(model);
        model.LocalPosition = new Vector3(0, -Depth, 0);
        model.TweenLocalMove(Vector3.Zero, Seconds).SetEase(Ease.OutBack);
    }
}
