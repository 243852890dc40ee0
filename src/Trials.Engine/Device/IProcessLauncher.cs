namespace Trials.Engine;

/// <summary>Starts a program with its arguments passed one by one, never through a shell.</summary>
public interface IProcessLauncher
{
    void Start(string program, IReadOnlyList<string> arguments);
}
