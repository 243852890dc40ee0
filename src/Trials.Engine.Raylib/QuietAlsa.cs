using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Trials.Engine.Raylib;

/// <summary>
/// The ALSA library prints its own errors to stderr when it finds no sound card. Giving it an
/// error handler that drops them keeps a silent machine's output to our single log line.
/// </summary>
static unsafe class QuietAlsa
{
    static bool _installed;

    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        _installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var fn)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)fn;
        set(&Drop);
    }

    // The real handler is variadic; the extra arguments are never read, so a fixed signature is safe.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Drop(nint file, int line, nint function, int err, nint fmt) { }
}
