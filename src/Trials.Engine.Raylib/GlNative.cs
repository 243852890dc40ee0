using System.Runtime.InteropServices;

namespace Trials.Engine.Raylib;

/// <summary>
/// The OpenGL calls rlgl doesn't expose: clears that take the stencil along, and a flush.
/// </summary>
/// <remarks>
/// The window's depth buffer shares its words with an 8-bit stencil the game never uses. A clear of
/// depth alone must keep those bits, so a software renderer rewrites every word through a mask; clearing
/// both at once is a plain fill.
/// </remarks>
static class GlNative
{
    const uint DepthBufferBit = 0x00000100, StencilBufferBit = 0x00000400, ColorBufferBit = 0x00004000;
    static bool _tried;
    static unsafe delegate* unmanaged<uint, void> _glClear;
    static unsafe delegate* unmanaged<float, float, float, float, void> _glClearColor;
    static unsafe delegate* unmanaged<void> _glFlush;

    public static unsafe void Flush()
    {
        Load();
        if (_glFlush != null) _glFlush();
    }

    /// <summary>A fresh depth buffer over the picture so far (for cameras drawn over others).</summary>
    public static unsafe void ClearDepth()
    {
        Load();
        if (_glClear != null) _glClear(DepthBufferBit | StencilBufferBit);
    }

    /// <summary>The whole picture to <paramref name="c"/> with a fresh depth buffer; false when GL could not be reached.</summary>
    public static unsafe bool ClearAll(Raylib_cs.Color c)
    {
        Load();
        if (_glClear == null || _glClearColor == null) return false;
        _glClearColor(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        _glClear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
        return true;
    }

    static unsafe void Load()
    {
        if (!_tried)
        {
            _tried = true;
            string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
                : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
                : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
            foreach (var n in names)
            {
                if (NativeLibrary.TryLoad(n, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var fn))
                {
                    _glClear = (delegate* unmanaged<uint, void>)fn;
                    if (NativeLibrary.TryGetExport(lib, "glFlush", out var fl)) _glFlush = (delegate* unmanaged<void>)fl;
                    if (NativeLibrary.TryGetExport(lib, "glClearColor", out var cc)) _glClearColor = (delegate* unmanaged<float, float, float, float, void>)cc;
                    break;
                }
            }
        }
    }
}
