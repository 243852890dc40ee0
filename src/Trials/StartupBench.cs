using System.Diagnostics;

namespace Trials;

/// <summary>
/// `trials bench startup`: starts the built program again and again and times each run from
/// process start to its first presented frame, for the shell and for the default start (a fresh
/// data folder, so the consent form shows). Prints the median and the spread.
/// </summary>
static class StartupBench
{
    /// <summary>Set in a child's environment: it prints <see cref="Marker"/> once its first frame is on screen.</summary>
    public const string ReportVariable = "TRIALS_REPORT_FIRST_FRAME";
    public const string Marker = "first frame presented";
    const int Runs = 7;

    public static int Run(AppOptions options)
    {
        var exe = Environment.ProcessPath;
        if (exe == null || Path.GetFileNameWithoutExtension(exe) is "dotnet")
        {
            Console.Error.WriteLine("trials: bench startup needs the built program (run it through its own executable)");
            return 1;
        }
        Console.WriteLine($"startup to the first presented frame ({Runs} runs each, {options.Width}x{options.Height})");
        Console.WriteLine($"{"start",-16} {"median ms",10} {"min ms",8} {"max ms",8}");
        bool ok = Row("--scene Shell", exe, options, "--scene", "Shell");
        ok &= Row("default", exe, options);
        return ok ? 0 : 1;
    }

    static bool Row(string label, string exe, AppOptions options, params string[] extra)
    {
        var times = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            var dir = Directory.CreateTempSubdirectory("trials-startup-");
            try
            {
                double ms = Once(exe, options, dir.FullName, extra);
                if (ms < 0) { Console.WriteLine($"{label,-16} failed: no frame was presented"); return false; }
                times.Add(ms);
            }
            finally { try { dir.Delete(true); } catch (IOException) { } catch (UnauthorizedAccessException) { } }
        }
        times.Sort();
        Console.WriteLine($"{label,-16} {times[times.Count / 2],10:F0} {times[0],8:F0} {times[^1],8:F0}");
        return true;
    }

    static double Once(string exe, AppOptions options, string dataDir, string[] extra)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in extra) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "--frames", "2", "--size", $"{options.Width}x{options.Height}", "--data-dir", dataDir }) psi.ArgumentList.Add(a);
        psi.Environment[ReportVariable] = "1";
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(psi);
        if (p == null) return -1;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double at = -1;
        string line;
        while ((line = p.StandardOutput.ReadLine()) != null)
            if (at < 0 && line.Contains(Marker, StringComparison.Ordinal)) at = sw.Elapsed.TotalMilliseconds;
        p.WaitForExit();
        return at;
    }
}
