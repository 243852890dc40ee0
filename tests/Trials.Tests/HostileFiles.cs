using System.Runtime.InteropServices;

namespace Trials.Tests;

/// <summary>Puts something that is not a file where the game expects one.</summary>
static class HostileFiles
{
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MkFifo(string path, int mode);

    /// <summary>"fifo" for a pipe nothing reads or writes, else a link to that device.</summary>
    public static void Plant(string path, string what)
    {
        if (what == "fifo") Assert.Equal(0, MkFifo(path, 0x1A4));
        else File.CreateSymbolicLink(path, what);
    }
}
