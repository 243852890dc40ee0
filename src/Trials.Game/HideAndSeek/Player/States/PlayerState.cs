/*
 * Gives the player's states their shared services as injected fields, which are still unset in a
 * constructor, so states read them from Initialize onward.
 */
using Injection;
using Quarry.Config;
using Quarry.Core;
using Quarry.Managers;
using Quarry.Unit.States;

using Timer = Quarry.Core.Timer;

namespace Quarry.Player.States;

/// <summary>A state of the player's character.</summary>
public abstract class PlayerState : LookForUnitState
{
    [Inject] protected Timer _timer;
    [Inject] protected GameView _view;
    [Inject] protected PlayerController _player;
    [Inject] protected GameConfig _config;
    [Inject] protected GameManager _gameManager;
}
