using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Trials.Engine.Raylib;

/// <summary>
/// Puts the game's own key and mouse-button callbacks in front of raylib's, on the window library
/// raylib carries inside it (its functions are not exported, so they are found in the library's
/// symbol table). Every event is recorded for <see cref="RawInputEvents"/> and then passed on to
/// raylib, except F12: raylib answers that key itself with a screenshot (and Ctrl+F12 with a GIF)
/// in the working directory, so it never sees it; the game takes its one screenshot instead.
/// </summary>
static unsafe class GlfwHooks
{
    const int KeyF9 = 298, KeyF11 = 300, KeyF12 = 301, Press = 1, Release = 0;

    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> _raylibKey;
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibButton;
    static RawInputEvents _events;

    public static bool Installed { get; private set; }

    /// <summary>Hook the open window; false (with why) when this raylib build does not allow it.</summary>
    public static bool Install(RawInputEvents events, out string why)
    {
        why = null;
        if (Installed) { _events = events; return true; }
        var fns = RaylibInternals.Find(["glfwSetKeyCallback", "glfwSetMouseButtonCallback"], out why);
        if (fns == null) return false;
        var window = (IntPtr)RL.GetWindowHandle();
        if (window == IntPtr.Zero) { why = "no window"; return false; }

        var setKey = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)fns["glfwSetKeyCallback"];
        var setButton = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)fns["glfwSetMouseButtonCallback"];
        _events = events;
        _raylibKey = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)setKey(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&OnKey);
        _raylibButton = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setButton(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
        Installed = true;
        return true;
    }

    /// <summary>The window is closing; nothing more will come.</summary>
    public static void Uninstall()
    {
        Installed = false;
        _raylibKey = null;
        _raylibButton = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (key == KeyF12)
        {
            if (action == Press) _events?.AddScreenshotPress();
            return;
        }
        // full screen is the window's own key: counted here so a tap shorter than a frame still toggles
        if (key == KeyF11 && action == Press) _events?.AddFullscreenPress();
        // keeping the last minutes as a replay is the window's too, however short the tap
        if (key == KeyF9 && action == Press) _events?.AddKeepReplayPress();
        if (action is Press or Release) _events?.Add(RawInputEvents.Kind.Key, key, action == Press);
        if (_raylibKey != null) _raylibKey(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (action is Press or Release) _events?.Add(RawInputEvents.Kind.MouseButton, button, action == Press);
        if (_raylibButton != null) _raylibButton(window, button, action, mods);
    }
}
