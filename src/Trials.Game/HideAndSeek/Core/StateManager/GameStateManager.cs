using Quarry.Core;

namespace Quarry.States;

/// <summary>The mode's game flow: one reused instance per game state type.</summary>
public class GameStateManager : StateManager<GameState>
{
}
