using System.Runtime.InteropServices;

namespace Trials.Engine.Raylib;

/// <summary>
/// Starts raylib's window library before raylib's window opening does. raylib goes on into its GL
/// set-up when the window library could not start, and crashes there on GL functions it never
/// loaded; it starts nothing twice, so started here its own start finds the work done. Here a
/// display that turned the connection away is tried again, and a failure is an error, not a crash.
/// </summary>
static unsafe class GlfwStart
{
    /// <summary>The window library's code for "the display could not be reached".</summary>
    const int PlatformUnavailable = 0x0001000E;

    /// <summary>
    /// False (with why) when the window library cannot start; true when it started, or when it
    /// cannot be reached from here (raylib then starts it itself, as it always did).
    /// </summary>
    public static bool Start(out string why)
    {
        why = null;
        var fns = RaylibInternals.Find(["glfwInit", "glfwGetError"], out string unreachable);
        if (fns == null)
        {
            Log.Write($"Window: the window library is started by raylib alone ({unreachable})");
            return true;
        }
        var init = (delegate* unmanaged[Cdecl]<int>)fns["glfwInit"];
        var getError = (delegate* unmanaged[Cdecl]<byte**, int>)fns["glfwGetError"];
        int code = 0;
        string text = null;
        bool started = DisplayRetry.Run(
            () =>
            {
                getError(null); // a code left from before is not this try's
                if (init() != 0) return true;
                byte* description = null;
                code = getError(&description);
                text = description != null ? Marshal.PtrToStringUTF8((IntPtr)description) : null;
                return false;
            },
            () => code == PlatformUnavailable,
            Thread.Sleep, out int turnedAway);
        if (started)
        {
            if (turnedAway > 0) Log.Write($"Window: the display turned the window library away {turnedAway} time(s) before it started");
            return true;
        }
        why = $"the window library could not start ({text ?? $"error 0x{code:X}"}{(turnedAway > 1 ? $", {turnedAway} tries" : "")})";
        return false;
    }
}
