/*
 * Checks the random generator Rng: the bounds and spread of its ranges, its points in the sphere
 * and circle, and its repeatability. The seeds are fixed, so the statistical checks give the same
 * result on every run. The static Rand is compared with a plain Rng of the same seed to show that
 * the host seeds the engine's generator.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials.Engine.Tests.Core;

public class RngTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]   // a single value
    [InlineData(int.MaxValue - 2, int.MaxValue)]   // near the top, no overflow
    public void IntegerRangesLeaveOutTheMaxAndReachEveryOtherValue(int min, int max)
    {
        var rng = new Rng(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = rng.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // All values lie between min and max - 1, so seeing max - min different ones means none
        // was missed: -2 to 2 must give exactly -2, -1, 0 and 1.
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(7, 2)]
    public void AnEmptyOrBackwardIntegerRangeGivesItsMin(int min, int max) => Assert.Equal(min, new Rng(1).Range(min, max));

    [Fact]
    public void FloatRangesStayInsideBothEndsAndSpreadAcrossThem()
    {
        var rng = new Rng(5);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 5000; i++)
        {
            float v = rng.Range(-1.5f, 2.5f);
            Assert.InRange(v, -1.5f, 2.5f);
            lo = MathF.Min(lo, v); hi = MathF.Max(hi, v);
            Assert.InRange(rng.Value, 0f, 1f);
        }
        // With a range 4 wide, the extremes must come within 0.05 of both ends.
        Assert.True(lo < -1.45f && hi > 2.45f);
        Assert.Equal(3f, rng.Range(3f, 3f));
    }

    [Fact]
    public void PointsInsideTheUnitSphereAndCircleFillThem()
    {
        var rng = new Rng(9);
        var sum3 = Vector3.Zero;
        float far = 0f;
        for (int i = 0; i < 4000; i++)
        {
            var s = rng.InsideUnitSphere;
            Assert.True(s.Length() <= 1f + 1e-6f);
            sum3 += s;
            far = MathF.Max(far, s.Length());
            var c = rng.InsideUnitCircle;
            Assert.True(c.Length() <= 1f + 1e-6f);
            Assert.Equal(1f, rng.OnUnitSphere.Length(), 4);
        }
        Assert.True(far > 0.95f);
        // Points spread evenly in all directions nearly cancel out, so a mean far from zero would
        // show a lopsided generator.
        Assert.True((sum3 / 4000).Length() < 0.05f, "centred on the origin");
    }

    [Fact]
    public void OneSeedGivesOneSequenceAndTheHostSeedsTheEnginesGenerator()
    {
        static int[] Draw(Rng r) => Enumerable.Range(0, 20).Select(_ => r.Range(0, 1000)).ToArray();
        Assert.Equal(Draw(new Rng(42)), Draw(new Rng(42)));
        Assert.NotEqual(Draw(new Rng(42)), Draw(new Rng(43)));
        var again = new Rng(1);
        again.Reseed(42);
        Assert.Equal(Draw(new Rng(42)), Draw(again));

        using (new HeadlessHost(seed: 42))
        {
            var fromFacade = Enumerable.Range(0, 20).Select(_ => Rand.Range(0, 1000)).ToArray();
            // Matches only if nothing drew from the engine's generator between the creation of the
            // host and the first draw here.
            Assert.Equal(Draw(new Rng(42)), fromFacade);
        }
    }

    [Fact]
    public void TheStateIsReadableAndMovesWithEveryDraw()
    {
        var a = new Rng(7); var b = new Rng(7);
        Assert.Equal(a.State, b.State);
        Assert.NotEqual(new Rng(8).State, a.State);
        a.Range(0, 10);
        Assert.NotEqual(a.State, b.State);
        b.Range(0, 10);
        // By now State has been read more often on a than on b, and they still agree after one
        // draw each, so reading it does not advance the generator.
        Assert.Equal(a.State, b.State);
        // the widest range a 32-bit integer allows draws without overflowing
        for (int i = 0; i < 100; i++) a.Range(int.MinValue, int.MaxValue);
        double d = a.NextDouble();
        // The upper bound lies just under 1, so a result of exactly 1 would fail.
        Assert.InRange(d, 0.0, 0.9999999999);
    }
}
