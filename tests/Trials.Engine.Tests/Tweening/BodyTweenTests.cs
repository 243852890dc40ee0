/*
 * Checks that move and rotate tweens on a kinematic rigidbody carry its transform to the target.
 */
using System.Numerics;

namespace Trials.Engine.Tests.Tweening;

public class BodyTweenTests
{
    [Fact]
    public void ABodyTweenMovesThroughThePhysicsStep()
    {
        using var f = new TweenFixture();
        var go = new GameObject("cookie");
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.TweenMove(new Vector3(0, 0, 4), 0.5f).SetEase(Ease.Linear);
        body.TweenRotate(new Vector3(0, 90, 0), 0.5f);
        f.Run(0.25f);
        // Halfway through, linear motion puts Z near 2; the range allows for the physics step
        // lagging the tween.
        Assert.InRange(go.Transform.Position.Z, 1.5f, 2.5f);
        f.Run(0.5f);
        TweenFixture.Near(new Vector3(0, 0, 4), go.Transform.Position);
        Assert.True(MathX.Angle(go.Transform.Rotation, MathX.FromEuler(0, 90, 0)) < 0.1f);
    }
}
