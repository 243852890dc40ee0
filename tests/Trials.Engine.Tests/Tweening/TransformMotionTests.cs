/*
 * Checks the transform tweens whose path matters as much as their end: rotations, jumps and
 * shakes. Each test builds its own TweenFixture, starts a tween, runs part of its time to look at
 * the path, then runs the rest to look at the end. Times are multiples of the fixture's 1/16 s
 * frame, and linear easing is set where a mid-way value is worked out by hand.
 */
using System.Numerics;
using static Trials.Engine.Tests.Tweening.TweenFixture;

namespace Trials.Engine.Tests.Tweening;

public class TransformMotionTests
{
    [Fact]
    public void RotationTakesTheShortWayByDefault()
    {
        using var f = new TweenFixture();
        var t = f.Make();
        t.EulerAngles = new Vector3(0, 350, 0);
        t.TweenRotate(new Vector3(0, 10, 0), 0.5f).SetEase(Ease.Linear);
        f.Run(0.25f);
        // From 350 to 10 degrees the short way is 20 degrees, so half way is heading 0; the long
        // way round would be at 180 here.
        Assert.True(MathX.Angle(t.Rotation, Quaternion.Identity) < 0.05f, $"mid-way heading {t.EulerAngles.Y}");
        f.Run(0.25f);
        Assert.True(MathX.Angle(t.Rotation, MathX.FromEuler(0, 10, 0)) < 0.05f);
    }

    [Fact]
    public void FullModeTurnsThroughTheAnglesGiven()
    {
        using var f = new TweenFixture();
        var t = f.Make();
        t.TweenLocalRotate(new Vector3(0, 360, 0), 0.5f, RotateMode.Full).SetEase(Ease.Linear);
        f.Run(0.25f);
        // Full mode interpolates the angles themselves, so half of 360 is a heading of 180 even
        // though the start and end orientations are the same.
        Assert.Equal(180f, t.LocalEulerAngles.Y, 1);
        f.Run(0.25f);
        Assert.True(MathX.Angle(t.LocalRotation, Quaternion.Identity) < 0.05f);
        // The short way to a whole turn is no turn at all.
        t.TweenLocalRotate(new Vector3(0, 360, 0), 0.5f);
        f.Run(0.25f);
        Assert.True(MathX.Angle(t.LocalRotation, Quaternion.Identity) < 0.05f);
    }

    [Fact]
    public void LocalRotationIsRelativeToTheParent()
    {
        using var f = new TweenFixture();
        var parent = f.Make("p");
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("c", parent).Transform;
        child.TweenLocalRotate(new Vector3(0, 45, 0), 0.25f);
        f.Run(0.25f);
        Assert.Equal(45f, child.LocalEulerAngles.Y, 1);
        // The parent's 90 degrees plus the local 45.
        Assert.Equal(135f, child.EulerAngles.Y, 1);
    }

    [Theory]
    [InlineData(1, 0.5f, 2f)]    // one hop peaks half way
    [InlineData(2, 0.25f, 2f)]   // two hops peak at a quarter ...
    [InlineData(2, 0.5f, 0f)]    // ... and touch down half way
    public void JumpsRiseByTheirPowerAboveTheStraightPath(int count, float at, float height)
    {
        using var f = new TweenFixture();
        var t = f.Make();
        var end = new Vector3(4, 0, 8);
        t.TweenJump(end, 2f, count, 1f).SetEase(Ease.Linear);
        f.Run(at);
        // The straight path from the origin gives x and z, and the hop adds the height: with two
        // hops at 0.25 s the point is (1, 2, 2).
        Near(new Vector3(4 * at, height, 8 * at), t.Position);
        f.Run(1f - at);
        Assert.Equal(end, t.Position);
    }

    [Fact]
    public void LocalJumpUsesTheParentSpaceAndSlopesBetweenHeights()
    {
        using var f = new TweenFixture();
        var parent = f.Make("p", new Vector3(0, 10, 0));
        var t = new GameObject("c", parent).Transform;
        t.TweenLocalJump(new Vector3(0, 2, -2), 5f, 1, 1f).SetEase(Ease.Linear);
        f.Run(0.5f);
        // Half way along the slope from 0 to 2 is 1, and the peak of the hop adds the full power
        // of 5.
        Near(new Vector3(0, 1 + 5, -1), t.LocalPosition);
        f.Run(0.5f);
        // The local end height of 2 sits on the parent's 10.
        Near(new Vector3(0, 12, -2), t.Position);
    }

    [Fact]
    public void ShakesStayWithinStrengthEndAtRestAndRepeatForASeed()
    {
        // Each call builds a fresh host from the seed, so two calls with equal seeds must record
        // the same positions in the same order.
        List<Vector3> Run(int seed)
        {
            using var f = new TweenFixture(seed);
            var t = f.Make("cam", new Vector3(1, 2, 3));
            var path = new List<Vector3>();
            t.TweenShakePosition(1f, 0.5f, vibrato: 20).OnUpdate(() => path.Add(t.Position));
            f.Run(1f);
            Assert.Equal(new Vector3(1, 2, 3), t.Position);
            foreach (var p in path) Assert.True(Vector3.Distance(p, new Vector3(1, 2, 3)) <= 0.5f + 1e-4f);
            // Without a lower bound, a shake that hardly moved would pass the strength check.
            Assert.Contains(path, p => Vector3.Distance(p, new Vector3(1, 2, 3)) > 0.2f);
            return path;
        }
        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
    }

    [Fact]
    public void FadingShakesShrinkAndSteadyOnesDoNot()
    {
        static (float early, float late) Amplitudes(bool fadeOut)
        {
            using var f = new TweenFixture();
            var t = f.Make();
            float early = 0, late = 0;
            t.TweenShakeScale(2f, new Vector3(1, 0, 0), vibrato: 8, randomness: 0f, fadeOut: fadeOut).OnUpdate(() =>
            {
                float d = MathF.Abs(t.LocalScale.X - 1f);
                // Takes the peak offset in an early and a late window and ignores the stretch
                // between. A peak is used because single samples, the last one at rest among them,
                // can lie near zero in either kind of shake.
                if (Time.TimeSinceStart < 0.6f) early = MathF.Max(early, d);
                else if (Time.TimeSinceStart > 1.6f) late = MathF.Max(late, d);
            });
            f.Run(2f);
            Assert.Equal(Vector3.One, t.LocalScale);
            return (early, late);
        }
        var fading = Amplitudes(true);
        // The margins are loose on purpose of sampling: frames need not hit the exact peaks of the
        // shake.
        Assert.True(fading.late < fading.early * 0.5f, $"{fading}");
        var steady = Amplitudes(false);
        Assert.True(steady.late > steady.early * 0.8f, $"{steady}");
    }
}
