using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges.SteppingStones;
using Trials.Game.Shell;

namespace Trials.Game.Tests.Scenes;

/// <summary>The stepping stones as built, played by their bot.</summary>
public class SteppingStonesSceneTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_bot_crosses_on_the_glowing_stones_or_falls_on_purpose(int seed, bool lose)
    {
        using var run = new ChallengeRun(SteppingStonesSceneBuilder.SceneName, SteppingStonesSceneBuilder.Build, seed);
        var pilot = run.Find<SteppingStonesAutopilot>();
        pilot.LoseChance = 0f;
        pilot.LoseOnPurpose = lose;
        var places = run.Find<SnowPlaces>();
        Assert.Equal(SteppingStonesSceneBuilder.StepCount, places.Steps);
        Assert.True(run.Play(pilot, 40f), "the level never ended");
        run.Host.Advance(5f);
        Assert.Equal(lose ? 0 : 1, run.Results.Wins);
        Assert.Equal(lose ? 1 : 0, run.Results.Fails);
        if (!lose)
        {
            // the final shot: level, high over the far cliff, with the player in view
            var cam = Camera.Main;
            var player = places._playerPos.Position + new Vector3(0, 1f, 0);
            var vp = cam.WorldToViewportPoint(player);
            Assert.True(vp.Z > 0 && vp.X > 0.2f && vp.X < 0.8f && vp.Y > 0.2f && vp.Y < 0.8f, $"player at viewport {vp}, camera {cam.Transform.Position} {cam.Transform.EulerAngles}");
        }
        else
        {
            Assert.True(places._playerPos.Position.Y < SteppingStonesSceneBuilder.PlaceY);
            // the fall ends in the water, with a splash where the body went in
            var splash = places._playerPos.GetComponent<Trials.Game.Challenges.SteppingStones.Splash>();
            Assert.True(splash.Splashed, $"no splash: the body is at {places._playerPos.Position}");
            Assert.Equal(SteppingStonesSceneBuilder.WaterY + 0.1f, splash.Burst.Transform.Position.Y, 2);
        }
    }
}
