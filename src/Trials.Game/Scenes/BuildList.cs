using Trials.Engine;
using Trials.Game.Ads;

namespace Trials.Game.Scenes;

/// <summary>
/// The build list: the consent scene (index 0), the shell (index 1), then the challenge scenes of
/// the rotation, in play order.
/// </summary>
public static class BuildList
{
    /// <summary>The challenge scenes that exist, in play order.</summary>
    public static readonly string[] Rotation = { Challenges.Doll.DollSceneBuilder.SceneName };

    public static void Register(Trials.Engine.GameEngine engine, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        options ??= new GameOptions();
        AdServices.Install(options);
        engine.Scenes.Register(ConsentSceneBuilder.SceneName, ConsentSceneBuilder.Build);
        engine.Scenes.Register(ShellScene.SceneName, ShellScene.Builder(Rotation, options.Autoplay));
        engine.Scenes.Register(Challenges.Doll.DollSceneBuilder.SceneName, Challenges.Doll.DollSceneBuilder.Build);
    }
}
