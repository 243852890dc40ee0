/*
 * Tests the game Timer, mostly against a millisecond counter that the test moves by hand. A timer
 * takes its first reading when constructed, so the counter's start value is set before that; each
 * OnFrame then reads the counter again and turns the difference into frame length, scaled time and
 * unscaled time. The events are checked by counting calls or by listing their names in order.
 */
using Timer = Quarry.Core.Timer;

namespace Trials.Game.Tests.HideAndSeek;

public class TimerTests
{
    sealed class Ticks
    {
        public int Now;
        /// <summary>
        /// Lets a test prove which driver calls read the clock.
        /// </summary>
        public int ReadCount;
        public int Read() { ReadCount++; return Now; }
    }

    [Fact]
    public void By_default_the_timer_reads_the_engines_scaled_clock()
    {
        using var host = new Trials.Engine.HeadlessHost();
        // Moves the engine's clock off zero before the timer exists, so time counted from
        // construction (0.5) differs from the clock's own reading (about 1).
        host.Advance(0.5f);
        var timer = new Timer();
        host.Engine.TimeState.TimeScale = 0.5f;
        host.Step(60);
        timer.OnFrame();
        // a second of frames at half speed: half a second on the engine's clock, none of the machine's
        Assert.Equal(0.5f, timer.UnscaladeTime, 2);
        Assert.Equal((float)host.Engine.TimeState.Time, timer.GetTime(), 2);
    }

    [Fact]
    public void First_frame_measures_from_construction_and_scales_only_game_time()
    {
        var ticks = new Ticks { Now = 5_000 };
        var timer = new Timer(ticks.Read) { TimeScale = 2f };

        ticks.Now = 5_250;
        timer.OnFrame();

        // 250 ms at scale 2 gives 0.5 s of game time; unscaled time stays 0.25, and GetTime
        // returns the raw reading, 5250 ms.
        Assert.Equal(0.5f, timer.DeltaTime, 5);
        Assert.Equal(0.5f, timer.Time, 5);
        Assert.Equal(0.25f, timer.UnscaladeTime, 5);
        Assert.Equal(5.25f, timer.GetTime(), 5);
    }

    [Fact]
    public void Zero_scale_freezes_game_time_but_not_real_time_or_the_second_tick()
    {
        var ticks = new Ticks { Now = 900 };
        var timer = new Timer(ticks.Read) { TimeScale = 0f };
        int seconds = 0;
        timer.ONE_SECOND_TICK += () => seconds++;

        // 30 frames of 100 ms take the counter from 900 to 3900.
        for (int i = 0; i < 30; i++)
        {
            ticks.Now += 100;
            timer.OnFrame();
        }

        Assert.Equal(0f, timer.DeltaTime);
        Assert.Equal(0f, timer.Time);
        Assert.Equal(3f, timer.UnscaladeTime, 4);
        Assert.Equal(3, seconds); // crossed 1 s, 2 s and 3 s
    }

    [Theory]
    [InlineData(0, new[] { 999 }, 0)]
    [InlineData(0, new[] { 1000 }, 1)]
    [InlineData(999, new[] { 1, 1 }, 1)]
    [InlineData(500, new[] { 4000 }, 1)]        // a long frame fires once
    [InlineData(500, new[] { 400, 400, 400 }, 1)]
    [InlineData(-1500, new[] { 1000, 1000 }, 2)] // negative tick counts floor towards minus infinity
    public void One_second_tick_fires_once_per_frame_that_crosses_a_whole_second(int start, int[] frames, int expected)
    {
        var ticks = new Ticks { Now = start };
        var timer = new Timer(ticks.Read);
        int fired = 0;
        timer.ONE_SECOND_TICK += () => fired++;

        foreach (var ms in frames)
        {
            ticks.Now += ms;
            timer.OnFrame();
        }

        // What counts is whether the whole second changes between two readings. From 500, one
        // frame of 4000 ms ends at 4500 and fires once, though four seconds were passed. From
        // -1500 the readings -500 and 500 floor to -2, -1, 0 and fire twice; rounding towards zero
        // would give -1, 0, 0 and fire once.
        Assert.Equal(expected, fired);
    }

    [Theory]
    [InlineData(2_000_000_000)]     // about 23 days of uptime: a float of seconds can't hold 16 ms
    [InlineData(int.MaxValue - 5)]  // the tick count wraps to negative during this frame
    public void Frame_length_stays_exact_after_long_uptime(int start)
    {
        var ticks = new Ticks { Now = start };
        var timer = new Timer(ticks.Read);

        for (int i = 0; i < 3; i++)
        {
            // From int.MaxValue - 5 the sum wraps to a negative number, yet the integer difference
            // between the two readings is still 16.
            ticks.Now = unchecked(ticks.Now + 16);
            timer.OnFrame();
            Assert.Equal(0.016f, timer.DeltaTime, 6);
        }
        Assert.Equal(0.048f, timer.Time, 5);
    }

    [Fact]
    public void Each_driver_call_fires_its_own_event_and_only_frames_read_the_clock()
    {
        var ticks = new Ticks { Now = 999 };
        var timer = new Timer(ticks.Read);
        var calls = new List<string>();
        void OnTick() => calls.Add("TICK");
        timer.TICK += OnTick;
        timer.TICK += OnTick; // registered once
        timer.ONE_SECOND_TICK += () => calls.Add("ONE_SECOND_TICK");
        timer.POST_TICK += () => calls.Add("POST_TICK");
        timer.FIXED_TICK += () => calls.Add("FIXED_TICK");

        ticks.Now = 1_001;
        // Taken after construction, which reads the clock itself; the one extra read expected
        // below belongs to OnFrame.
        int reads = ticks.ReadCount;
        timer.OnPhysicsStep();
        timer.OnFrame();
        timer.OnLateFrame();

        // The step from 999 to 1001 crosses a second, so OnFrame raises ONE_SECOND_TICK as well,
        // after TICK.
        Assert.Equal(new[] { "FIXED_TICK", "TICK", "ONE_SECOND_TICK", "POST_TICK" }, calls);
        Assert.Equal(reads + 1, ticks.ReadCount);
        Assert.Equal(0.002f, timer.Time, 5);

        timer.TICK -= OnTick;
        calls.Clear();
        // The clock has not moved, so no second is crossed and only TICK could have been called.
        timer.OnFrame();
        Assert.Empty(calls);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void Time_scale_is_never_negative(float given, float stored)
    {
        var timer = new Timer(() => 0) { TimeScale = given };
        Assert.Equal(stored, timer.TimeScale);
    }
}
