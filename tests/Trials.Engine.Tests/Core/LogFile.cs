namespace Trials.Engine.Tests.Core;

/// <summary>Tests that open the process-wide log file or swap its problem output: every line of every test would land there, so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogFile
{
    public const string Name = "log file";
}
