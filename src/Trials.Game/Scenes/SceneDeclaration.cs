using Trials.Engine;

namespace Trials.Game.Scenes;

/// <summary>
/// One playable scene as the game knows it: its name (for --scene and the shell's rotation), the
/// builder that makes its objects, the component that plays it for --autoplay, and whether the
/// shell's rotation includes it. The build list holds one of these per scene.
/// </summary>
public sealed class SceneDeclaration
{
    SceneDeclaration(string name, Action<Scene> build, Type autopilot, bool inRotation)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("a scene needs a name", nameof(name));
        ArgumentNullException.ThrowIfNull(build);
        if (autopilot != null && (!typeof(Shell.ISceneAutopilot).IsAssignableFrom(autopilot) || !typeof(Behaviour).IsAssignableFrom(autopilot)))
            throw new ArgumentException($"{autopilot.Name} is no scene autopilot behaviour", nameof(autopilot));
        Name = name;
        Build = build;
        Autopilot = autopilot;
        InRotation = inRotation;
    }

    public string Name { get; }
    public Action<Scene> Build { get; }
    /// <summary>The scene's autopilot component (its builder adds it); null for a scene that runs by itself.</summary>
    public Type Autopilot { get; }
    public bool InRotation { get; }

    /// <summary>A challenge of the shell's rotation, played for --autoplay by <typeparamref name="TAutopilot"/>.</summary>
    public static SceneDeclaration Challenge<TAutopilot>(string name, Action<Scene> build) where TAutopilot : Behaviour, Shell.ISceneAutopilot
        => new(name, build, typeof(TAutopilot), inRotation: true);

    /// <summary>A scene outside the rotation that runs by itself (opened only with --scene).</summary>
    public static SceneDeclaration Outside(string name, Action<Scene> build) => new(name, build, null, inRotation: false);
}
