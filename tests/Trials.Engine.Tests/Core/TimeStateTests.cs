/*
 * Checks the rules TimeState keeps on its inputs and its pause holds, mostly on a bare instance
 * without a host. Bad values are refused by the setters, which leave the earlier value in place,
 * while a bad frame time passed to Frame is absorbed instead.
 */
using Trials.Engine;

namespace Trials.Engine.Tests.Core;

public class TimeStateTests
{
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_time_scale_that_is_not_a_number_is_refused_where_it_is_written(float bad)
    {
        var ts = new TimeState();
        Assert.Throws<ArgumentOutOfRangeException>(() => ts.TimeScale = bad);
        Assert.Equal(1f, ts.TimeScale);
        // A negative scale is a finite number, so it is taken as zero rather than refused.
        ts.TimeScale = -2f;
        Assert.Equal(0f, ts.TimeScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    public void Steps_and_frame_caps_must_be_positive_seconds(float bad)
    {
        var ts = new TimeState();
        Assert.Throws<ArgumentOutOfRangeException>(() => ts.FixedDeltaTime = bad);
        Assert.Throws<ArgumentOutOfRangeException>(() => ts.MaxDeltaTime = bad);
        Assert.Equal(Time.FixedStep, ts.FixedDeltaTime);
        Assert.Equal(TimeState.DefaultMaxDeltaTime, ts.MaxDeltaTime);
    }

    [Fact]
    public void A_broken_frame_time_moves_no_clock_and_a_stall_is_capped()
    {
        using var host = new HeadlessHost();
        host.Engine.Frame(float.NaN);
        Assert.Equal(0, host.Engine.TimeState.Time);
        host.Engine.Frame(10f);
        // The ten-second frame counts as the cap alone, and the total also shows that the NaN
        // frame added nothing.
        Assert.Equal(TimeState.DefaultMaxDeltaTime, host.Engine.TimeState.UnscaledTime, 5);
    }

    [Fact]
    public void Pause_holds_nest_and_count_each_holder_once()
    {
        // Holds force the effective scale to 0 without touching TimeScale, so 0.5 returns when the
        // last holder lets go. The booleans tell whether the set of holders changed: a second hold
        // or release by "a" gives false.
        var ts = new TimeState { TimeScale = 0.5f };
        Assert.True(ts.HoldPause("a"));
        Assert.False(ts.HoldPause("a"));
        Assert.True(ts.HoldPause("b"));
        Assert.Equal(0f, ts.EffectiveTimeScale);
        Assert.True(ts.ReleasePause("a"));
        Assert.True(ts.IsPaused);
        Assert.False(ts.ReleasePause("a"));
        Assert.True(ts.ReleasePause("b"));
        Assert.Equal(0.5f, ts.EffectiveTimeScale);
    }
}
