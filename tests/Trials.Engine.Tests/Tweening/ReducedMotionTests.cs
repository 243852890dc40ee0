/*
 * Runs shakes with the engine's ReduceMotion flag on and then off, checking the transform after
 * host steps.
 */
using System.Numerics;

namespace Trials.Engine.Tests.Tweening;

/// <summary>Less motion: shakes keep their time and their callbacks but move nothing.</summary>
public class ReducedMotionTests
{
    [Fact]
    public void A_shake_under_reduced_motion_runs_its_time_and_completes_without_moving()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Banner");
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        host.Engine.Tweens.ReduceMotion = true;
        bool done = false;
        go.Transform.TweenShakePosition(0.4f, 12f, 18).OnComplete(() => done = true);
        go.Transform.TweenShakeScale(0.4f, 0.5f);
        var moved = false;
        // The 40 steps must outlast the 0.4 s shakes, or done stays false.
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            // Gathered over the frames, because a shake that moved and came back to rest would
            // pass a check made at the end.
            moved |= go.Transform.LocalPosition != new Vector3(1, 2, 3) || go.Transform.LocalScale != Vector3.One;
        }
        Assert.False(moved);
        Assert.True(done);

        // The counter-check: the same shake does move once the flag is off.
        host.Engine.Tweens.ReduceMotion = false;
        go.Transform.TweenShakePosition(0.4f, 12f, 18);
        host.Step(3);
        Assert.NotEqual(new Vector3(1, 2, 3), go.Transform.LocalPosition);
    }
}
