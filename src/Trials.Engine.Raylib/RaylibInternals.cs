using System.Runtime.InteropServices;

namespace Trials.Engine.Raylib;

/// <summary>
/// Functions of the window library raylib carries inside it. They are not exported, so their
/// addresses come from the library's symbol table, checked against two exports of the loaded copy.
/// </summary>
static class RaylibInternals
{
    /// <summary>The addresses of <paramref name="names"/> in the loaded raylib; null (with why) when they cannot be found.</summary>
    public static Dictionary<string, IntPtr> Find(string[] names, out string why)
    {
        why = null;
        if (!OperatingSystem.IsLinux()) { why = "only done on Linux"; return null; }
        string path = LoadedRaylibPath();
        if (path == null) { why = "the raylib library was not found among the loaded ones"; return null; }
        string[] all = [.. names, "InitWindow", "CloseWindow"];
        var symbols = ElfSymbols.Find(path, all);
        if (symbols == null || symbols.Count < all.Length) { why = $"{Path.GetFileName(path)} carries no symbol table for its window library"; return null; }
        if (!NativeLibrary.TryLoad(path, out var lib)
            || !NativeLibrary.TryGetExport(lib, "InitWindow", out var init)
            || !NativeLibrary.TryGetExport(lib, "CloseWindow", out var close))
        { why = "raylib's exports could not be found"; return null; }
        // the file on disk must be the library in memory: two exports give the same load address
        long baseAddress = (long)init - (long)symbols["InitWindow"];
        if ((long)close - (long)symbols["CloseWindow"] != baseAddress) { why = "the symbol table does not match the loaded library"; return null; }
        var found = new Dictionary<string, IntPtr>();
        foreach (var n in names) found[n] = (IntPtr)(baseAddress + (long)symbols[n]);
        return found;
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
}
