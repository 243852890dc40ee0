/*
 * Checks the smoothing and normalising helpers in MathX. SmoothDamp keeps its velocity in a ref
 * variable that the caller passes back on each step, so the tests compare different ways of
 * cutting up the same time, and SafeNormalize is tried on vectors with and without a usable
 * direction.
 */
using System.Numerics;

namespace Trials.Engine.Tests.Core;

public class MathSmoothingTests
{
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(5, 0.1f)]
    [InlineData(50, 0.01f)]
    [InlineData(3, 1f / 6f)]
    public void SmoothDampLandsInTheSamePlaceWhateverTheFrameRate(int frames, float step)
    {
        float v = 0f, vel = 0f;
        for (int i = 0; i < frames; i++) v = MathX.SmoothDamp(v, 10f, ref vel, 0.3f, step);
        // Every row adds up to half a second, for example 5 × 0.1 or 3 × 1/6, so the reference
        // below takes 500 steps; rounding keeps a quotient just under 500 from losing one.
        float t = frames * step;
        // reference: the same time in steps of a millisecond
        float rv = 0f, rvel = 0f;
        for (int i = 0; i < (int)MathF.Round(t / 0.001f); i++) rv = MathX.SmoothDamp(rv, 10f, ref rvel, 0.3f, 0.001f);
        Assert.Equal(rv, v, 3);
        Assert.Equal(rvel, vel, 2);
    }

    [Fact]
    public void SmoothDampSettlesWithoutOvershootAndHoldsOnAZeroStep()
    {
        float v = 0f, vel = 0f, prev = 0f;
        for (int i = 0; i < 120; i++)
        {
            v = MathX.SmoothDamp(v, 4f, ref vel, 0.25f, 1f / 60f);
            // Comparing with the previous frame as well as the target catches a step backwards,
            // not just an overshoot.
            Assert.True(v >= prev && v <= 4f, $"frame {i}: {v}");
            prev = v;
        }
        Assert.Equal(4f, v, 2);
        // time scale 0: nothing moves, the velocity is kept for later
        float held = MathX.SmoothDamp(1f, 4f, ref vel, 0.25f, 0f);
        Assert.Equal(1f, held);
        // no smoothing at all snaps
        float snapVel = 3f;
        Assert.Equal(4f, MathX.SmoothDamp(1f, 4f, ref snapVel, 0f, 0.1f));
        Assert.Equal(0f, snapVel);
    }

    [Fact]
    public void SmoothDampOfAPointIsFrameRateIndependentAndHonoursTheSpeedCap()
    {
        var target = new Vector3(3f, -2f, 8f);
        Vector3 a = Vector3.Zero, va = Vector3.Zero, b = Vector3.Zero, vb = Vector3.Zero;
        a = MathX.SmoothDamp(a, target, ref va, 0.4f, 0.6f);
        for (int i = 0; i < 60; i++) b = MathX.SmoothDamp(b, target, ref vb, 0.4f, 0.01f);
        Assert.True(Vector3.Distance(a, b) < 1e-3f, $"{a} vs {b}");

        // capped at 1 unit/s: it trails at most smoothTime × maxSpeed behind, so it moves slowly
        Vector3 c = Vector3.Zero, vc = Vector3.Zero;
        for (int i = 0; i < 60; i++) c = MathX.SmoothDamp(c, new Vector3(100f, 0, 0), ref vc, 0.5f, 1f / 60f, 1f);
        // After one second at the cap c cannot have gone much beyond 1 unit, though the target is
        // 100 away; the lower bound proves that it moves at all.
        Assert.InRange(c.X, 0.3f, 1.05f);
    }

    public static TheoryData<Vector3, Vector3> NormaliseCases => new()
    {
        { Vector3.Zero, Vector3.UnitZ },
        { new Vector3(1e-8f, 0, 0), Vector3.UnitZ },
        { new Vector3(float.NaN, 1, 0), Vector3.UnitZ },
        { new Vector3(float.PositiveInfinity, 0, 0), Vector3.UnitZ },
        { new Vector3(0, 0, -5), -Vector3.UnitZ },
        { new Vector3(3, 0, 4), new Vector3(0.6f, 0, 0.8f) },
    };

    [Theory]
    [MemberData(nameof(NormaliseCases))]
    public void SafeNormaliseFallsBackWhereThereIsNoDirection(Vector3 v, Vector3 expected)
    {
        var n = MathX.SafeNormalize(v, Vector3.UnitZ);
        // A NaN in the result makes the distance NaN and the comparison false, so it fails here
        // too.
        Assert.True(Vector3.Distance(expected, n) < 1e-5f, $"{v} → {n}");
        Assert.Equal(Vector2.Zero, MathX.SafeNormalize(Vector2.Zero));
        Assert.Equal(Vector2.UnitY, MathX.SafeNormalize(new Vector2(0, 0.5f)));
    }
}
