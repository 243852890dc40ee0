using Trials.Engine;
using Trials.Game.Challenges.CookieRunner;

namespace Trials.Game.Tests.Runners;

public class CookieRunnerSceneTests
{
    static SceneRun<CookieRunnerAutopilot> Open(int seed)
        => new(CookieRunnerSceneBuilder.SceneName, CookieRunnerSceneBuilder.Build, seed);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_autopilot_stacks_the_targets_cookies_in_order_and_wins(int seed)
    {
        using var run = Open(seed);
        run.Pilot.LoseChance = 0f;
        run.Play(60f);
        var move = EngineObject.FindObjectOfType<RunMovement>();
        Assert.True(run.Results.Wins == 1, $"seed {seed}: stacked {move.Stacked} of {move.TargetSlots.Length}; {string.Join(",", move.TargetSlots.Select(s => s._collideName + (s.isBreaked ? "!" : "")))}");
        Assert.Equal(0, run.Results.Fails);
    }

    [Fact]
    public void Told_to_lose_it_dodges_every_cookie_and_the_guards_come()
    {
        using var run = Open(2);
        run.Pilot.LoseOnPurpose = true;
        run.Pilot.LoseChance = 0f;
        run.Play(60f);
        var move = EngineObject.FindObjectOfType<RunMovement>();
        Assert.Equal((0, 1), (run.Results.Wins, run.Results.Fails));
        Assert.Equal(0, move.Stacked);
        Assert.True(move._enemy1.ActiveSelf && move._enemy2.ActiveSelf);
    }

    [Fact]
    public void The_scene_lays_a_winnable_run_and_registers_with_the_shell()
    {
        using var run = Open(7);
        var move = EngineObject.FindObjectOfType<RunMovement>();
        var gen = EngineObject.FindObjectOfType<GenerateCookies>();
        Assert.Equal(CookieRunnerSceneBuilder.CookieCount, gen.Placed.Count);
        Assert.Equal(1, gen.finalCooky.Count(s => s.ActiveSelf));
        Assert.True(gen.finalCooky[move.SelectedCooky].ActiveSelf);
        Assert.All(move.TargetSlots, s => Assert.Contains(gen.Cookies, m => m.Name == s._collideName));
        var stop = GameObject.FindWithTag(RunMovement.FinalStopTag);
        Assert.True(stop.GetComponent<BoxCollider>().IsTrigger);
        Assert.True(stop.Transform.Position.Z > gen.Placed[^1].Transform.Position.Z);
        Assert.True(move.FinalPoint.Position.Z > stop.Transform.Position.Z);
        Assert.False(move.UI.ActiveSelf);
        Assert.False(move._enemy1.ActiveSelf);
    }
}
