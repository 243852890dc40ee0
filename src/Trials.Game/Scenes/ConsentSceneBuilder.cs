using Trials.Engine;
using Trials.Game.Ads;

namespace Trials.Game.Scenes;

/// <summary>The first scene (build index 0): the consent step, then the shell scene.</summary>
public static class ConsentSceneBuilder
{
    public const string SceneName = "Consent";

    public static void Build(Scene scene)
    {
        var root = new GameObject("ConsentManagementSystem");
        root.AddComponent<ConsentManagementSystem>();
    }
}
