using System.Runtime.InteropServices;

namespace Trials.Engine.Raylib;

/// <summary>The one OpenGL call rlgl doesn't expose: clearing only the depth buffer (for cameras drawn over others).</summary>
static class GlNative
{
    const uint DepthBufferBit = 0x00000100;
    static bool _tried;
    static unsafe delegate* unmanaged<uint, void> _glClear;
    static unsafe delegate* unmanaged<void> _glFlush;

    public static unsafe void Flush()
    {
        Load();
        if (_glFlush != null) _glFlush();
    }

    public static unsafe void ClearDepth()
    {
        Load();
        if (_glClear != null) _glClear(DepthBufferBit);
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
                    break;
                }
            }
        }
    }
}
