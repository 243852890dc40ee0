using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Trials.Engine;
using Trials.Engine.Raylib;

namespace Trials;

/// <summary>
/// The trial load of a font: the game starts a copy of itself that does nothing but load the font
/// the way the window would (every size, every codepoint the game draws) and exit. A font that
/// crashes the native loader crashes only that copy, and is then never loaded by the game. In the
/// copy the font's bytes sit between pages that may not be touched, so a read past either end of the
/// file fails there at once rather than going unnoticed and failing later in the game.
/// </summary>
public static partial class FontTrial
{
    /// <summary>The hidden option that makes the process a trial load.</summary>
    public const string Option = "--font-trial";
    /// <summary>Far longer than a good font takes (well under a second).</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromSeconds(20);
    const int Refused = 3;

    /// <summary>What a window's font check is: the trial load, its verdicts kept in the state folder (null: for this run only).</summary>
    public static Func<string, byte[], string> Checker(string stateDir) => new FontTrust(stateDir, Run, Log.Write).Problem;

    /// <summary>Load the file in a separate process: null when that survived, else why the font must not be used.</summary>
    public static string Run(string path) => Run(path, Command(), Budget);

    /// <summary>As <see cref="Run(string)"/>, with the process to start (the trial's arguments are added to it) and its time.</summary>
    internal static string Run(string path, ProcessStartInfo psi, TimeSpan budget)
    {
        psi.ArgumentList.Add(Option);
        psi.ArgumentList.Add(Path.GetFullPath(path));
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        Process p;
        try { p = Process.Start(psi); }
        catch (Exception e) when (e is Win32Exception or IOException or InvalidOperationException)
        {
            return $"a font that could not be tried (the trial process did not start: {e.Message})";
        }
        if (p == null) return "a font that could not be tried (the trial process did not start)";
        using (p)
        {
            var said = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(budget))
            {
                try { p.Kill(entireProcessTree: true); } catch (Exception) { }
                return $"a font the font loader did not finish with in {budget.TotalSeconds:0.#} s";
            }
            p.WaitForExit();
            if (p.ExitCode == 0) return null;
            // the reason may still be on its way through the pipe when the process is gone
            string text = said.Wait(TimeSpan.FromSeconds(5)) ? said.Result.Trim() : "";
            if (p.ExitCode == Refused && text.Length > 0) return text;
            return p.ExitCode > 128
                ? $"a font that crashes the font loader (signal {p.ExitCode - 128})"
                : $"a font the font loader fails on (exit code {p.ExitCode})";
        }
    }

    static ProcessStartInfo Command()
    {
        string apphost = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Trials.exe" : "Trials");
        if (File.Exists(apphost)) return new ProcessStartInfo(apphost);
        // run as "dotnet Trials.dll" (tests, a framework-dependent copy without its launcher)
        string host = Environment.ProcessPath;
        if (host == null || !Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) host = "dotnet";
        var psi = new ProcessStartInfo(host);
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(FontTrial).Assembly.GetName().Name + ".dll"));
        return psi;
    }

    /// <summary>The trial process itself: 0 when the font loaded, 3 with the reason on standard output when it was refused.</summary>
    public static unsafe int Child(string path)
    {
        // a crash here is the expected outcome for a bad font: no core file for it
        if (OperatingSystem.IsLinux())
        {
            var none = stackalloc long[2];
            setrlimit(RLIMIT_CORE, none);
            // a game that is ended while it waits for the verdict takes its trial with it
            prctl(PR_SET_PDEATHSIG, 9 /* SIGKILL */, 0, 0, 0);
        }
        byte[] bytes;
        try { bytes = RegularFile.ReadAll(path, FontFile.MaxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Out.WriteLine($"unreadable ({e.Message})");
            return Refused;
        }
        string problem = FontFile.Problem(bytes);
        if (problem != null) { Console.Out.WriteLine(problem); return Refused; }
        bool loaded;
        if (OperatingSystem.IsLinux()) loaded = LoadFenced(bytes);
        else fixed (byte* data = bytes) loaded = FontLibrary.TrialLoad(data, bytes.Length);
        if (!loaded) { Console.Out.WriteLine("a font the font loader cannot read"); return Refused; }
        return 0;
    }

    static unsafe bool LoadFenced(byte[] bytes)
    {
        long page = Environment.SystemPageSize;
        long dataPages = (bytes.Length + page - 1) / page;
        long total = (dataPages + 2) * page;
        byte* map = (byte*)mmap(0, (nint)total, PROT_READ | PROT_WRITE, MAP_PRIVATE | MAP_ANONYMOUS, -1, 0);
        if (map == (byte*)-1) fixed (byte* data = bytes) return FontLibrary.TrialLoad(data, bytes.Length);
        // the file ends where the last fence begins; the first fence is just before its page
        byte* data2 = map + (dataPages + 1) * page - bytes.Length;
        bytes.CopyTo(new Span<byte>(data2, bytes.Length));
        mprotect((nint)map, (nint)page, PROT_NONE);
        mprotect((nint)(map + (dataPages + 1) * page), (nint)page, PROT_NONE);
        mprotect((nint)(map + page), (nint)(dataPages * page), PROT_READ);
        return FontLibrary.TrialLoad(data2, bytes.Length);
    }

    const int PROT_NONE = 0, PROT_READ = 1, PROT_WRITE = 2, MAP_PRIVATE = 2, MAP_ANONYMOUS = 0x20, RLIMIT_CORE = 4, PR_SET_PDEATHSIG = 1;

    [LibraryImport("libc", EntryPoint = "prctl", SetLastError = true)]
    private static partial int prctl(int option, nint arg2, nint arg3, nint arg4, nint arg5);

    [LibraryImport("libc", EntryPoint = "mmap", SetLastError = true)]
    private static partial nint mmap(nint addr, nint length, int prot, int flags, int fd, long offset);

    [LibraryImport("libc", EntryPoint = "mprotect", SetLastError = true)]
    private static partial int mprotect(nint addr, nint length, int prot);

    [LibraryImport("libc", EntryPoint = "setrlimit", SetLastError = true)]
    private static unsafe partial int setrlimit(int resource, long* limit);
}
