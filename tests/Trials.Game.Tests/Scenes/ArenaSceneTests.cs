using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Challenges.Arena;
using Trials.Game.Scenes;
using Trials.Game.Tests.Doll;

namespace Trials.Game.Tests.Scenes;

/// <summary>The arena as built: it runs by itself, knocks out whole figures, refills and reports nothing.</summary>
public class ArenaSceneTests
{
    [Fact]
    public void The_arena_runs_on_its_own_and_never_reports_a_result()
    {
        using var host = new HeadlessHost(8);
        var results = new ResultRecorder();
        Analytics.Sdk = results;
        BuildList.Register(host.Engine, new GameOptions { Autoplay = true, Ads = AdsMode.None, Offline = true });
        Assert.DoesNotContain(ArenaSceneBuilder.SceneName, BuildList.Rotation);
        host.Load(ArenaSceneBuilder.SceneName);
        var fighter = EngineObject.FindObjectOfType<FightEnemy>();
        var crowd = EngineObject.FindObjectOfType<ArenaCrowd>();
        Assert.Equal(ArenaSceneBuilder.Opponents, crowd.opponents.Length);
        host.Advance(60f);
        Assert.True(fighter.KnockOuts > 0, "a minute passed and nobody was knocked out");
        // at most one per stop of five seconds
        Assert.True(fighter.KnockOuts <= 12);
        Assert.False(fighter.GameObject.IsDestroyed);
        // knocked-out figures are gone whole: no hitbox or limb left behind
        var left = EngineObject.FindObjectsOfType<ArenaWanderer>().Count;
        Assert.Equal(ArenaSceneBuilder.Opponents + ArenaSceneBuilder.Reserves - fighter.KnockOuts, left + crowd.bench.Count);
        Assert.Equal(0, results.Endings);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level is Log.Level.Error or Log.Level.Exception);
        Analytics.Sdk = null;
    }
}
