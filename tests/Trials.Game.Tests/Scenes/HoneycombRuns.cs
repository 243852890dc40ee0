namespace Trials.Game.Tests.Scenes;

/// <summary>Test classes that play the honeycomb to its end by its bot, one after another.</summary>
[CollectionDefinition(Name)]
public sealed class HoneycombRuns
{
    public const string Name = "Honeycomb runs";
}
