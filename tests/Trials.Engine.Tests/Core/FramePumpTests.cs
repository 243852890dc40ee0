/*
 * Checks the loop that drives the engine against a hand-moved clock: what one pump step calls, how
 * far it moves time, and what it records for each phase. Fake windows and behaviours spend a known
 * time or allocate a known number of bytes in a chosen phase, and the tests read the engine's
 * timings afterwards to see that the cost was booked there. Clock and frame time are exact, while
 * the measured milliseconds come from real spinning and so are checked as ranges.
 */
using System.Diagnostics;
using Trials.Engine;

namespace Trials.Engine.Tests.Core;

public class FramePumpTests
{
    sealed class Window : IFrameHost
    {
        /// <summary>
        /// Each entry carries the engine's frame count at that moment, which shows on which side of
        /// the engine's advance the call fell: poll sees the old number and draw the new one.
        /// </summary>
        public readonly List<string> Calls = new();
        public void Poll(GameEngine e) => Calls.Add($"poll {e.TimeState.FrameCount}");
        public void Draw(GameEngine e)
        {
            Calls.Add($"draw {e.TimeState.FrameCount}");
            var until = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 500; // 2 ms of drawing
            while (Stopwatch.GetTimestamp() < until) { }
        }
    }

    sealed class Busy : Behaviour
    {
        protected override void Update()
        {
            // The same 2 ms spin as in drawing; it waits on the real timer because the manual
            // clock does not move by itself.
            var until = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 500;
            while (Stopwatch.GetTimestamp() < until) { }
        }
    }

    [Fact]
    public void A_frame_polls_advances_exactly_one_frame_time_runs_the_engine_then_draws_and_times_each_phase()
    {
        var clock = new ManualClock();
        var engine = new GameEngine(new EngineOptions { Clock = clock, RethrowExceptions = true });
        engine.Scenes.Register("s", _ => new GameObject("busy").AddComponent<Busy>());
        engine.Scenes.LoadImmediately("s");
        var window = new Window();
        var pump = new FramePump(engine, window, clock, 0.05f);

        pump.Step(2);
        Assert.Equal(new[] { "poll 0", "draw 1", "poll 1", "draw 2" }, window.Calls);
        // Nothing in the test moves the clock, so the 0.1 seconds are the pump's own doing: two
        // steps of 0.05.
        Assert.Equal(0.1, clock.Seconds, 6);
        Assert.Equal(0.1, engine.TimeState.UnscaledTime, 5);
        Assert.Equal(2, pump.Frames);

        var t = engine.Timings;
        // The floor sits half a millisecond under the 2 ms spin, and the wide ceiling lets a slow
        // or busy machine pass.
        Assert.InRange(t.Milliseconds(FramePhase.Update), 1.5, 1000);
        Assert.InRange(t.Milliseconds(FramePhase.Draw), 1.5, 1000);
        foreach (var phase in Enum.GetValues<FramePhase>()) Assert.True(t.Milliseconds(phase) >= 0, phase.ToString());
        Assert.True(t.TotalMilliseconds >= t.Milliseconds(FramePhase.Update) + t.Milliseconds(FramePhase.Draw));
    }

    sealed class Hoarder : Behaviour
    {
        /// <summary>
        /// Keeping the arrays makes the list itself grow now and then, which would add to the bytes
        /// of the phase.
        /// </summary>
        public readonly List<byte[]> Kept = new();
        protected override void LateUpdate() => Kept.Add(new byte[4096]);
    }

    sealed class AllocatingWindow : IFrameHost
    {
        public byte[] Last;
        public void Poll(GameEngine e) { }
        public void Draw(GameEngine e) => Last = new byte[2048];
    }

    [Fact]
    public void Each_phase_reports_the_bytes_it_allocated_so_an_allocating_frame_shows_where()
    {
        var clock = new ManualClock();
        var engine = new GameEngine(new EngineOptions { Clock = clock, RethrowExceptions = true });
        engine.Scenes.Register("s", _ => new GameObject("hoarder").AddComponent<Hoarder>());
        engine.Scenes.LoadImmediately("s");
        var pump = new FramePump(engine, new AllocatingWindow(), clock);
        // After three adds the list has one of its first four slots left, so the add in the
        // measured frame does not grow it.
        pump.Step(3); // first frames: starts, list growth

        pump.Step();
        var t = engine.Timings;
        // An array costs its 4096 bytes plus a small object header, so the count lands a little
        // above the lower bound.
        Assert.InRange(t.Bytes(FramePhase.LateUpdate), 4096, 4096 + 1024);
        Assert.InRange(t.Bytes(FramePhase.Draw), 2048, 2048 + 512);
        foreach (var phase in Enum.GetValues<FramePhase>())
            if (phase is not (FramePhase.LateUpdate or FramePhase.Draw)) Assert.True(t.Bytes(phase) == 0, $"{phase}: {t.Bytes(phase)} B");
    }

    /// <summary>
    /// NaN needs its own case because every ordering comparison with it is false: a check for "zero
    /// or less" alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_frame_time_that_is_not_a_positive_number_is_refused(float frameTime)
    {
        var engine = new GameEngine(new EngineOptions { Clock = new ManualClock() });
        Assert.Throws<ArgumentOutOfRangeException>(() => new FramePump(engine, frameTime: frameTime));
    }
}
