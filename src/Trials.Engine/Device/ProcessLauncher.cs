using System.Diagnostics;

namespace Trials.Engine;

/// <summary>The real launcher: each argument goes into the argument list as it is, with no shell to reinterpret it.</summary>
public sealed class ProcessLauncher : IProcessLauncher
{
    public void Start(string program, IReadOnlyList<string> arguments)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
    }
}
