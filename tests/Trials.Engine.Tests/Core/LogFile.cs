namespace Trials.Engine.Tests.Core;

/// <summary>Tests that open the process-wide log file: every line of every test would land in it, so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogFile
{
    public const string Name = "log file";
}
