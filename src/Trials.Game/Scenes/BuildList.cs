using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Challenges;
using Trials.Game.Challenges.Arena;
using Trials.Game.Challenges.BurgerRun;
using Trials.Game.Challenges.CookieRunner;
using Trials.Game.Challenges.Doll;
using Trials.Game.Challenges.FloorDrop;
using Trials.Game.Challenges.GlassBridge;
using Trials.Game.Challenges.Honeycomb;
using Trials.Game.Challenges.SnowRun;
using Trials.Game.Challenges.SteppingStones;
using Trials.Game.Challenges.TugOfWar;
using Trials.Game.HideAndSeek;

namespace Trials.Game.Scenes;

/// <summary>
/// The build list: the consent scene (index 0), the shell (index 1), then every declared scene,
/// the challenges of the rotation in play order first.
/// </summary>
public static class BuildList
{
    /// <summary>Every scene after the shell, one declaration each; the rotation plays them in this order.</summary>
    public static readonly IReadOnlyList<SceneDeclaration> Scenes =
    [
        SceneDeclaration.Challenge<DollAutopilot>(DollSceneBuilder.SceneName, DollSceneBuilder.Build),
        SceneDeclaration.Challenge<GlassBridgeAutopilot>(GlassBridgeSceneBuilder.SceneName, GlassBridgeSceneBuilder.Build),
        SceneDeclaration.Challenge<TugOfWarAutopilot>(TugOfWarSceneBuilder.SceneName, TugOfWarSceneBuilder.Build),
        SceneDeclaration.Challenge<HoneycombAutopilot>(HoneycombSceneBuilder.SceneName, HoneycombSceneBuilder.Build),
        SceneDeclaration.Challenge<CookieRunnerAutopilot>(CookieRunnerSceneBuilder.SceneName, CookieRunnerSceneBuilder.Build),
        SceneDeclaration.Challenge<BurgerRunAutopilot>(BurgerRunSceneBuilder.SceneName, BurgerRunSceneBuilder.Build),
        SceneDeclaration.Challenge<SnowRunAutopilot>(SnowRunSceneBuilder.SceneName, SnowRunSceneBuilder.Build),
        SceneDeclaration.Challenge<CookieFloorAutopilot>(CookieFloorSceneBuilder.SceneName, CookieFloorSceneBuilder.Build),
        SceneDeclaration.Challenge<FloorDropAutopilot>(FloorDropSceneBuilder.SceneName, FloorDropSceneBuilder.Build),
        SceneDeclaration.Challenge<SteppingStonesAutopilot>(SteppingStonesSceneBuilder.SceneName, SteppingStonesSceneBuilder.Build),
        // hide-and-seek stays the last of the rotation
        SceneDeclaration.Challenge<HideAndSeekAutopilot>(HideAndSeekSceneBuilder.SceneName, HideAndSeekSceneBuilder.Build),
        // outside the rotation: the arena runs by itself, --autoplay or not
        SceneDeclaration.Outside(ArenaSceneBuilder.SceneName, ArenaSceneBuilder.Build),
    ];

    /// <summary>The challenge scenes of the rotation, in play order.</summary>
    public static readonly string[] Rotation = Scenes.Where(s => s.InRotation).Select(s => s.Name).ToArray();

    /// <summary>Every scene name --scene accepts from the game, in build order.</summary>
    public static IEnumerable<string> Names => new[] { ConsentSceneBuilder.SceneName, ShellSceneBuilder.SceneName }.Concat(Scenes.Select(s => s.Name))
        .Concat([Party.PartyJoinSceneBuilder.SceneName, Party.PartyBoardSceneBuilder.SceneName]);

    public static void Register(Trials.Engine.GameEngine engine, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        options ??= new GameOptions();
        AdServices.Install(options);
        engine.Scenes.Register(ConsentSceneBuilder.SceneName, ConsentSceneBuilder.Build);
        engine.Scenes.Register(ShellSceneBuilder.SceneName, ShellSceneBuilder.Builder(Rotation, options.Autoplay));
        foreach (var declared in Scenes)
            engine.Scenes.Register(declared.Name, Builder(declared, options.Autoplay));
        // the party's own screens, opened from its button on the main menu (or --party)
        engine.Scenes.Register(Party.PartyJoinSceneBuilder.SceneName, scene => Party.PartyJoinSceneBuilder.Build(scene, options));
        engine.Scenes.Register(Party.PartyBoardSceneBuilder.SceneName, Party.PartyBoardSceneBuilder.Build);
    }

    /// <summary>With --autoplay a scene with an autopilot also plays itself when opened without the shell.</summary>
    static Action<Scene> Builder(SceneDeclaration declared, bool autoplay)
    {
        if (!autoplay || declared.Autopilot == null) return declared.Build;
        return scene =>
        {
            declared.Build(scene);
            AutopilotDriver.Attach(declared.Autopilot);
        };
    }
}
