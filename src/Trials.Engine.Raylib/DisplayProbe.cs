using System.Runtime.InteropServices;

namespace Trials.Engine.Raylib;

/// <summary>
/// Checks, before raylib is asked for a window, that an X display answers and the X and GL
/// libraries load. raylib's window layer is X11 only, and it crashes instead of failing cleanly
/// when it can't reach the display, so the reason has to be found out here.
/// </summary>
static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be tried, else why not.</summary>
    public static string WhyNot()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY is unset); run with --headless or under xvfb-run"
                : "no X display (DISPLAY is unset); the window needs X11 or XWayland";
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            return "libGL.so.1 is missing (Debian: apt-get install libgl1 libgl1-mesa-dri)";
        NativeLibrary.Free(gl);
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "libX11.so.6 is missing (Debian: apt-get install libx11-6)";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return null;
            var openDisplay = (delegate* unmanaged[Cdecl]<nint, nint>)open;
            nint dpy = 0;
            var seen = new List<int>();
            // a busy server's refusal can look like an absent one's (refused, no such socket), so every failure is tried again
            bool connected = DisplayRetry.Run(
                () => { dpy = openDisplay(0); if (dpy == 0) seen.Add(Marshal.GetLastSystemError()); return dpy != 0; },
                () => true, Thread.Sleep, out int turnedAway);
            string why = string.Join(", ", seen.Distinct().Select(e => e == 0 ? "no reason given" : Marshal.GetPInvokeErrorMessage(e)));
            if (!connected) return $"cannot connect to the X display '{display}'" + (turnedAway > 1 ? $" (turned away {turnedAway} times: {why})" : "");
            if (turnedAway > 0) Log.Write($"Window: the X display '{display}' turned the connection away {turnedAway} time(s) before it answered ({why})");
            ((delegate* unmanaged[Cdecl]<nint, int>)close)(dpy);
            return null;
        }
        finally { NativeLibrary.Free(x11); }
    }
}
