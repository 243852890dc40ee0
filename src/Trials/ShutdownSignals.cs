using System.Runtime.InteropServices;
using Trials.Engine;

namespace Trials;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the game to quit the ordinary way: the main loop ends after the
/// frame it is in, the engine's quit flushes the saves, and the exit code is 0. A second signal
/// while that is under way ends the process at once, so a stuck game can still be stopped.
/// A game stuck before its loop ever sees the first signal (a start that hangs) is not left
/// running: when the loop has not taken the signal up within <see cref="Grace"/>, the process ends
/// after a best-effort flush, with the usual code for the signal (128 + its number).
/// </summary>
public sealed partial class ShutdownSignals : IDisposable
{
    public static readonly TimeSpan Grace = TimeSpan.FromSeconds(2);
    static readonly TimeSpan FlushBudget = TimeSpan.FromSeconds(1);

    readonly List<PosixSignalRegistration> _registrations = new();
    readonly TimeSpan _grace;
    volatile int _signal;
    volatile bool _taken;
    volatile Action _flush;

    /// <summary>Set once a signal asked to quit.</summary>
    public bool Requested => _signal != 0;
    /// <summary>The signal's name, for the log line.</summary>
    public string SignalName => (PosixSignal)_signal switch
    {
        PosixSignal.SIGTERM => "SIGTERM",
        PosixSignal.SIGINT => "SIGINT",
        PosixSignal.SIGHUP => "SIGHUP",
        _ => null,
    };

    // how the process ends when the loop never took the signal up (tests watch it instead of exiting)
    readonly Action<int> _forcedExit;

    ShutdownSignals(TimeSpan grace, Action<int> forcedExit)
    {
        _grace = grace;
        _forcedExit = forcedExit ?? Exit;
    }

    public static ShutdownSignals Install() => Install(Grace);

    internal static ShutdownSignals Install(TimeSpan grace, Action<int> forcedExit = null)
    {
        var s = new ShutdownSignals(grace, forcedExit);
        foreach (var sig in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { s._registrations.Add(PosixSignalRegistration.Create(sig, s.Handle)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { /* not on this system */ }
        }
        return s;
    }

    /// <summary>What to write out if the process has to end without the loop's quit (the saves).</summary>
    public void FlushOnForcedExit(Action flush) => _flush = flush;

    /// <summary>The main loop has seen the signal and is quitting the ordinary way.</summary>
    public void Take() => _taken = true;

    void Handle(PosixSignalContext context)
    {
        if (_signal != 0) return;          // the second one: let it end the process
        _signal = (int)context.Signal;
        context.Cancel = true;
        Raised();
    }

    /// <summary>The first signal arrived (called by the handler; tests call it directly).</summary>
    internal void Raised(PosixSignal signal = 0)
    {
        if (_signal == 0) _signal = (int)signal;
        var watchdog = new Thread(Watch) { IsBackground = true, Name = "quit watchdog" };
        watchdog.Start();
    }

    void Watch()
    {
        Thread.Sleep(_grace);
        if (_taken) return;
        int code = 128 + SignalNumber();
        // the log line and the flush may meet the same stuck disk or lock: they get a budget, not a promise
        var flush = _flush;
        var t = new Thread(() =>
        {
            try { Log.Announce($"Quit on {SignalName}: the game did not stop within {_grace.TotalSeconds:0.#} s; ending it (exit code {code})"); }
            catch (Exception) { }
            try { flush?.Invoke(); }
            catch (Exception) { }
        }) { IsBackground = true, Name = "quit flush" };
        t.Start();
        t.Join(FlushBudget);
        if (!_taken) _forcedExit(code);
    }

    int SignalNumber() => (PosixSignal)_signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        _ => 15,
    };

    static void Exit(int code)
    {
        // every log line is already on the disk; the main thread may hold locks the runtime's ordinary exit would wait on
        if (OperatingSystem.IsLinux()) _exit(code);
        Environment.Exit(code);
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void _exit(int code);

    public void Dispose()
    {
        // a signal taken or not, nothing is left to end once the game is on its way out
        _taken = true;
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
