/*
 * Starts the built game through the dotnet host, waits for it to end and returns its exit code and
 * both output streams.
 */
namespace Trials.Tests.Replays;

/// <summary>The game run as a process of its own (the built Trials.dll), as a player starts it.</summary>
internal static class GameProcess
{
    public static (int Exit, string Out, string Err) Run(params string[] args)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        // Without a usable host path the bare name is left for the system to find on the PATH.
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var psi = new System.Diagnostics.ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Trials.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi);
        // Standard error is drained while standard output is read; reading one after the other
        // could block both processes once a pipe filled up.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException($"the game did not finish in two minutes: {string.Join(' ', args)}"); }
        return (p.ExitCode, output, err.Result);
    }
}
