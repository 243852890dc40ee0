using Trials.Engine;

namespace Trials.Game.Art;

/// <summary>The giant doll: a figure whose head turns on its own pivot, apart from any pose.</summary>
public sealed class DollFigure : Behaviour
{
    public CharacterFigure Figure;
    /// <summary>Turn this (its local yaw) to look round; 0 faces the way the doll's body faces.</summary>
    public Transform Head;
}
