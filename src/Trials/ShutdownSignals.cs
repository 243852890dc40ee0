using System.Runtime.InteropServices;

namespace Trials;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the game to quit the ordinary way: the main loop ends after the
/// frame it is in, the engine's quit flushes the saves, and the exit code is 0. A second signal
/// while that is under way ends the process at once, so a stuck game can still be stopped.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    readonly List<PosixSignalRegistration> _registrations = new();
    volatile int _signal;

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

    public static ShutdownSignals Install()
    {
        var s = new ShutdownSignals();
        foreach (var sig in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { s._registrations.Add(PosixSignalRegistration.Create(sig, s.Handle)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { /* not on this system */ }
        }
        return s;
    }

    void Handle(PosixSignalContext context)
    {
        if (_signal != 0) return;          // the second one: let it end the process
        _signal = (int)context.Signal;
        context.Cancel = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
