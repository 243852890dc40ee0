/*
 * Checks what ShutdownSignals does once a quit signal is raised: it waits a grace period for the
 * loop to take the signal up, and otherwise flushes and exits. The tests call Raised directly and
 * pass their own exit callback, so the test process survives and the code can be read.
 */
using System.Runtime.InteropServices;

namespace Trials.Tests;

public class QuitSignalTests
{
    /// <summary>
    /// The codes are 128 plus the signal number: 15 for SIGTERM gives 143, 2 for SIGINT gives 130.
    /// </summary>
    [Theory]
    [InlineData(PosixSignal.SIGTERM, 143)]
    [InlineData(PosixSignal.SIGINT, 130)]
    public async Task A_signal_the_loop_never_takes_up_ends_the_process_after_a_flush(PosixSignal signal, int code)
    {
        var exit = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        bool flushedBeforeExit = false;
        int flushes = 0;
        // The flush count is read inside the exit callback, because checking it afterwards would
        // not prove the order.
        using var s = ShutdownSignals.Install(TimeSpan.FromMilliseconds(50), c => { flushedBeforeExit = flushes == 1; exit.TrySetResult(c); });
        s.FlushOnForcedExit(() => flushes++);
        s.Raised(signal);
        Assert.True(s.Requested);
        Assert.Equal(code, await exit.Task.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.True(flushedBeforeExit);
    }

    [Fact]
    public async Task A_signal_the_loop_takes_up_ends_nothing_and_a_stuck_flush_does_not_hold_the_end()
    {
        int exits = 0;
        using (var s = ShutdownSignals.Install(TimeSpan.FromMilliseconds(50), _ => Interlocked.Increment(ref exits)))
        {
            s.Raised(PosixSignal.SIGTERM);
            s.Take();
            // Six times the 50 ms grace period, so an exit that Take failed to cancel would have
            // been counted by now.
            Thread.Sleep(300);
        }
        Assert.Equal(0, exits);

        var exit = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var stuck = ShutdownSignals.Install(TimeSpan.FromMilliseconds(50), c => exit.TrySetResult(c));
        var never = new ManualResetEventSlim();
        stuck.FlushOnForcedExit(() => never.Wait());
        stuck.Raised(PosixSignal.SIGTERM);
        Assert.Equal(143, await exit.Task.WaitAsync(TimeSpan.FromSeconds(20)));
        // Releases the flush that is still blocked, once the exit code has arrived without it.
        never.Set();
    }
}
