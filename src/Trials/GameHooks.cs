using Trials.Engine;

namespace Trials;

/// <summary>Window events the game may want to react to.</summary>
public static class GameHooks
{
    /// <summary>Esc was pressed; the shell opens its settings panel where the scene has one.</summary>
    public static event Action<Engine.Engine> Escape;

    public static void RaiseEscape(Engine.Engine engine) => Escape?.Invoke(engine);
}
