using Trials.Engine;
using Trials.Game.Challenges.FloorDrop;
using Trials.Game.Scenes;

namespace Trials.Game.Tests.Scenes;

/// <summary>The two floor scenes as built, played by their bots.</summary>
public class FloorScenesTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_cookie_floor_bot_wins_four_turns_or_loses_on_purpose(int seed, bool lose)
    {
        using var run = new ChallengeRun(CookieFloorSceneBuilder.SceneName, CookieFloorSceneBuilder.Build, seed);
        var pilot = run.Find<CookieFloorAutopilot>();
        pilot.LoseChance = 0f;
        pilot.LoseOnPurpose = lose;
        var floor = run.Find<CookieFloor>();
        Assert.Equal(12, floor.cookie_boxes.Length);
        Assert.True(run.Play(pilot, 80f), "the level never ended");
        run.Host.Advance(5f);
        Assert.Equal(lose ? 0 : 1, run.Results.Wins);
        Assert.Equal(lose ? 1 : 0, run.Results.Fails);
        Assert.Equal(lose ? 1 : 4, floor.Turn);
        // the end banner says how it went
        Assert.True(run.Level.Banner.Banner.ActiveSelf);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_timed_floor_bot_survives_eight_drops_or_loses_on_purpose(int seed, bool lose)
    {
        using var run = new ChallengeRun(FloorDropSceneBuilder.SceneName, FloorDropSceneBuilder.Build, seed);
        var pilot = run.Find<FloorDropAutopilot>();
        pilot.LoseChance = 0f;
        pilot.LoseOnPurpose = lose;
        var setting = run.Find<FloorSetting>();
        Assert.Equal(25, setting._boxes.Length);
        Assert.True(run.Play(pilot, 110f), "the level never ended");
        run.Host.Advance(5f);
        Assert.Equal(lose ? 0 : 1, run.Results.Wins);
        Assert.Equal(lose ? 1 : 0, run.Results.Fails);
        Assert.Equal(lose ? 1 : 8, setting.Turn);
    }

    [Fact]
    public void Both_floors_sit_in_the_rotation_after_the_snow_run_in_order()
    {
        var order = BuildList.Rotation.ToList();
        int cookie = order.IndexOf(CookieFloorSceneBuilder.SceneName), timed = order.IndexOf(FloorDropSceneBuilder.SceneName);
        Assert.True(cookie >= 0 && timed == cookie + 1);
        int snow = order.IndexOf("SnowRun");
        if (snow >= 0) Assert.True(snow < cookie);
    }
}
