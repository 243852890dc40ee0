namespace Trials.Engine.Tests.Core;

/// <summary>Tests that read <see cref="Tracer.Journal"/>: one process-wide list, so they take turns.</summary>
[CollectionDefinition(Name)]
public sealed class TracerJournal
{
    public const string Name = "tracer journal";
}
