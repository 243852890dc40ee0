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
        if (!OperatingSystem.IsLinux()) { why = "only done on Linux"; return false; }
        string path = LoadedRaylibPath();
        if (path == null) { why = "the raylib library was not found among the loaded ones"; return false; }
        string[] names = ["InitWindow", "CloseWindow", "glfwSetKeyCallback", "glfwSetMouseButtonCallback"];
        var symbols = ElfSymbols.Find(path, names);
        if (symbols == null || symbols.Count < names.Length) { why = $"{Path.GetFileName(path)} carries no symbol table for its window library"; return false; }
        if (!NativeLibrary.TryLoad(path, out var lib)
            || !NativeLibrary.TryGetExport(lib, "InitWindow", out var init)
            || !NativeLibrary.TryGetExport(lib, "CloseWindow", out var close))
        { why = "raylib's exports could not be found"; return false; }
        // the file on disk must be the library in memory: two exports give the same load address
        long baseAddress = (long)init - (long)symbols["InitWindow"];
        if ((long)close - (long)symbols["CloseWindow"] != baseAddress) { why = "the symbol table does not match the loaded library"; return false; }
        var window = (IntPtr)RL.GetWindowHandle();
        if (window == IntPtr.Zero) { why = "no window"; return false; }

        var setKey = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(baseAddress + (long)symbols["glfwSetKeyCallback"]);
        var setButton = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(baseAddress + (long)symbols["glfwSetMouseButtonCallback"]);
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

    static string LoadedRaylibPath()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                int at = line.IndexOf('/');
                if (at < 0) continue;
                string p = line[at..];
                if (Path.GetFileName(p).StartsWith("libraylib.so", StringComparison.Ordinal)) return p;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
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
