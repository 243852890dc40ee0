using Quarry.Core;

namespace Quarry.States;

/// <summary>A state of the mode's game flow.</summary>
public abstract class GameState : State
{
}
