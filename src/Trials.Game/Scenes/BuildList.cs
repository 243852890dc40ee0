using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Challenges;

namespace Trials.Game.Scenes;

/// <summary>
/// The build list: the consent scene (index 0), the shell (index 1), then the challenge scenes of
/// the rotation, in play order.
/// </summary>
public static class BuildList
{
    /// <summary>The challenge scenes that exist, in play order.</summary>
    public static readonly string[] Rotation =
    {
        Challenges.Doll.DollSceneBuilder.SceneName,
        Challenges.GlassBridge.GlassBridgeSceneBuilder.SceneName,
        Challenges.TugOfWar.TugOfWarSceneBuilder.SceneName,
        Challenges.Honeycomb.HoneycombSceneBuilder.SceneName,
        Challenges.CookieRunner.CookieRunnerSceneBuilder.SceneName,
        Challenges.BurgerRun.BurgerRunSceneBuilder.SceneName,
        Challenges.SnowRun.SnowRunSceneBuilder.SceneName,
        Challenges.FloorDrop.CookieFloorSceneBuilder.SceneName,
        Challenges.FloorDrop.FloorDropSceneBuilder.SceneName,
        Challenges.SteppingStones.SteppingStonesSceneBuilder.SceneName,
        // hide-and-seek stays the last of the rotation
        HideAndSeek.HideAndSeekSceneBuilder.SceneName,
    };

    public static void Register(Trials.Engine.GameEngine engine, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        options ??= new GameOptions();
        AdServices.Install(options);
        engine.Scenes.Register(ConsentSceneBuilder.SceneName, ConsentSceneBuilder.Build);
        engine.Scenes.Register(ShellSceneBuilder.SceneName, ShellSceneBuilder.Builder(Rotation, options.Autoplay));
        Challenge(engine, Challenges.Doll.DollSceneBuilder.SceneName, Challenges.Doll.DollSceneBuilder.Build, options.Autoplay);
        Challenge(engine, Challenges.GlassBridge.GlassBridgeSceneBuilder.SceneName, Challenges.GlassBridge.GlassBridgeSceneBuilder.Build, options.Autoplay);
        Challenge(engine, Challenges.TugOfWar.TugOfWarSceneBuilder.SceneName, Challenges.TugOfWar.TugOfWarSceneBuilder.Build, options.Autoplay);
        Challenge(engine, Challenges.Honeycomb.HoneycombSceneBuilder.SceneName, Challenges.Honeycomb.HoneycombSceneBuilder.Build, options.Autoplay);
        Challenge(engine, Challenges.CookieRunner.CookieRunnerSceneBuilder.SceneName, Challenges.CookieRunner.CookieRunnerSceneBuilder.Build, options.Autoplay);
        Challenge(engine, Challenges.BurgerRun.BurgerRunSceneBuilder.SceneName, Challenges.BurgerRun.BurgerRunSceneBuilder.Build, options.Autoplay);
        Challenge(engine, Challenges.SnowRun.SnowRunSceneBuilder.SceneName, Challenges.SnowRun.SnowRunSceneBuilder.Build, options.Autoplay);
        Challenge(engine, Challenges.FloorDrop.CookieFloorSceneBuilder.SceneName, Challenges.FloorDrop.CookieFloorSceneBuilder.Build, options.Autoplay);
        Challenge(engine, Challenges.FloorDrop.FloorDropSceneBuilder.SceneName, Challenges.FloorDrop.FloorDropSceneBuilder.Build, options.Autoplay);
        Challenge(engine, Challenges.SteppingStones.SteppingStonesSceneBuilder.SceneName, Challenges.SteppingStones.SteppingStonesSceneBuilder.Build, options.Autoplay);
        Challenge(engine, HideAndSeek.HideAndSeekSceneBuilder.SceneName, HideAndSeek.HideAndSeekSceneBuilder.Build, options.Autoplay);
        // outside the rotation: the arena runs by itself, --autoplay or not
        engine.Scenes.Register(Challenges.Arena.ArenaSceneBuilder.SceneName, Challenges.Arena.ArenaSceneBuilder.Build);
    }

    /// <summary>A challenge scene; with --autoplay it also plays itself when opened without the shell.</summary>
    static void Challenge(Trials.Engine.GameEngine engine, string name, Action<Scene> build, bool autoplay)
    {
        if (!autoplay)
        {
            engine.Scenes.Register(name, build);
            return;
        }
        engine.Scenes.Register(name, scene =>
        {
            build(scene);
            AutopilotDriver.Attach();
        });
    }
}
