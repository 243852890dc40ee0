/*
 * Drives TimerDelayer with a hand-set clock, so each test decides exactly when a queued action is
 * due. DelayAction fixes the due time from the clock's current reading, and Tick walks the queue,
 * runs what is due and returns whether anything is still waiting. The tests pin down the edges of
 * that walk: equal times, queue order, and actions that change the queue while it runs.
 */
using Quarry.Utilities;

namespace Trials.Game.Tests.HideAndSeek;

public class TimerDelayerTests
{
    sealed class Clock
    {
        public float Now;
        public float Read() => Now;
    }

    [Fact]
    public void Due_means_strictly_past_so_a_zero_delay_waits_for_a_later_tick()
    {
        var clock = new Clock { Now = 10f };
        var delayer = new TimerDelayer(clock.Read);
        int runs = 0;
        delayer.DelayAction(0f, () => runs++);

        // Due at 10 + 0 = 10 with the clock at 10: not strictly past, so the action stays queued
        // and Tick returns true.
        Assert.True(delayer.Tick());
        Assert.Equal(0, runs);

        clock.Now = 10.001f;
        Assert.False(delayer.Tick());
        Assert.Equal(1, runs);
        delayer.Tick();
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Due_items_run_in_queue_order_and_pending_ones_do_not_block_them()
    {
        var clock = new Clock();
        var delayer = new TimerDelayer(clock.Read);
        var runs = new List<string>();
        delayer.DelayAction(0.5f, () => runs.Add("first"));
        delayer.DelayAction(5f, () => runs.Add("late"));
        delayer.DelayAction<string>(0.2f, s => runs.Add(s), "third");
        delayer.DelayAction<string, int>(0.1f, (s, n) => runs.Add(s + n), "fourth", 4);

        clock.Now = 1f;
        // Due times are 0.5, 5, 0.2 and 0.1. At 1 three of them run in the order they were queued,
        // not by due time, and the one at 5 keeps the result true.
        Assert.True(delayer.Tick());
        Assert.Equal(new[] { "first", "third", "fourth4" }, runs);

        clock.Now = 6f;
        Assert.False(delayer.Tick());
        Assert.Equal("late", runs[^1]);
    }

    [Fact]
    public void Reset_inside_an_action_ends_the_walk()
    {
        var clock = new Clock();
        var delayer = new TimerDelayer(clock.Read);
        var runs = new List<string>();
        delayer.DelayAction(0f, () => { runs.Add("reset"); delayer.Reset(); });
        delayer.DelayAction(0f, () => runs.Add("dropped"));

        clock.Now = 1f;
        Assert.False(delayer.Tick());
        Assert.Equal(new[] { "reset" }, runs);
    }

    [Fact]
    public void Actions_queued_by_actions_are_examined_in_the_same_walk()
    {
        var clock = new Clock();
        var delayer = new TimerDelayer(clock.Read);
        var runs = new List<string>();
        delayer.DelayAction(0f, () =>
        {
            runs.Add("outer");
            // Queued at 1 with a delay of -1, this is due at 0 and runs in the current walk; the
            // next one is due at 1, which is not yet past.
            delayer.DelayAction(-1f, () => runs.Add("already due"));
            delayer.DelayAction(0f, () => runs.Add("next tick"));
        });
        delayer.DelayAction(0f, null); // a missing action just leaves the queue

        clock.Now = 1f;
        Assert.True(delayer.Tick());
        Assert.Equal(new[] { "outer", "already due" }, runs);
        Assert.Equal(1, delayer.Count);

        clock.Now = 2f;
        Assert.False(delayer.Tick());
        Assert.Equal("next tick", runs[^1]);
    }

    [Fact]
    public void Arguments_are_captured_when_queued()
    {
        var clock = new Clock();
        var delayer = new TimerDelayer(clock.Read);
        int seen = 0;
        int value = 7;
        // The value 7 is handed over here; a lambda reading the variable itself would see 8.
        delayer.DelayAction<int>(0f, v => seen = v, value);
        value = 8;

        clock.Now = 1f;
        delayer.Tick();
        Assert.Equal(7, seen);

        delayer.DelayAction(0f, () => seen = -1);
        // Dispose drops the pending action, so seen keeps its 7 and is not set to -1.
        delayer.Dispose();
        clock.Now = 2f;
        Assert.False(delayer.Tick());
        Assert.Equal(7, seen);
    }
}
