/*
 * Plays short burger runs from start to verdict and checks how the fill, the mood and the ending
 * follow from the food met. Track lays the scene out through the callback LaneField runs while it
 * builds, so the bar and pickups exist before the runner moves. A test then calls BeginRunning,
 * steps the host with RunTo, PlayOut or StepUntil, and reads the runner, log, sounds and results.
 * The field is disposed at the end of each test that builds one; the last theory needs none.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges;
using Trials.Game.Challenges.BurgerRun;
using Trials.Game.Shell;

namespace Trials.Game.Tests.Runners;

public class BurgerRunTests
{
    /// <summary>A burger track: pickups in the middle lane from z = 3, two units apart, as "C"orrect and "W"rong.</summary>
    static LaneField<BrugerRun> Track(float startFill, string pickups = "", float stopZ = 30f)
        => LaneField<BrugerRun>.Make(f =>
        {
            var bar = new GameObject("Bar").AddComponent<Image>();
            bar.FillAmount = startFill;
            f.Run.Slider = bar;
            for (int i = 0; i < pickups.Length; i++)
                f.Pickup("Food" + i, pickups[i] == 'C' ? LaneRunner.CorrectTag : LaneRunner.WrongTag, 0f, 3f + 2f * i);
        }, stopZ: stopZ);

    /// <summary>
    /// A correct pickup adds 0.2 and a wrong one takes 0.3, so 0.9 with "WCWC" goes 0.6, 0.8, 0.5,
    /// 0.7 and still has to win despite the rounding.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "C", true)]         // 0.7 on the nose wins
    [InlineData(0.3f, "CC", true)]
    [InlineData(0.9f, "WCWC", true)]      // lands on 0.69999993 in floats
    [InlineData(0.1f, "CCC", true)]
    [InlineData(0.9f, "W", false)]        // 0.6
    [InlineData(0.8f, "WC", true)]        // 0.5 + 0.2
    [InlineData(0.9f, "CCW", true)]       // capped at 1, then 0.7
    [InlineData(0.5f, "", false)]
    public void At_the_end_seven_tenths_wins(float start, string pickups, bool won)
    {
        using var f = Track(start, pickups);
        f.BeginRunning();
        Assert.True(f.PlayOut());
        Assert.Equal(won, f.Run.LevelWon);
        Assert.Contains(won ? "Level Complete" : "Level Fail", f.Host.Log.Lines);
        Assert.True(f.Fired(won ? "Win" : "Lose"));
        Assert.Equal(won, f.Run.Particle.ActiveSelf);
        Assert.Equal(won ? 1 : 0, f.Sounds.Count(SoundIndex.Celebration));
        Assert.Equal(won, f.Anim.ApplyRootMotion);
        // PlayOut stops at the first report, so the extra seconds give a repeated ending time to
        // show up in the count.
        f.Host.Advance(3f);
        Assert.Equal(1, f.Results.Endings);
    }

    [Fact]
    public void Fill_stays_within_the_bar_and_each_pickup_sounds_and_vanishes()
    {
        using var f = Track(0.9f, "CCWW");
        var food = f.Pickups;
        f.BeginRunning();
        // From 0.9 the first C would give 1.1 and is held at 1, the second changes nothing, and
        // the two W take 0.3 each.
        float[] expected = { 1f, 1f, 0.7f, 0.4f };
        for (int i = 0; i < 4; i++)
        {
            Assert.True(f.RunTo(3f + 2f * i + 0.1f, 5f));
            Assert.False(food[i].ActiveSelf);
            Assert.Equal(expected[i], f.Run.Fill, 4);
        }
        Assert.Equal(4, f.Sounds.Count(SoundIndex.BurgerPickup));
        Assert.Equal(2, f.Sounds.Count(SoundIndex.CorrectPickup));
        Assert.Equal(2, f.Sounds.Count(SoundIndex.WrongPickup));
    }

    [Fact]
    public void The_mood_changes_only_when_the_food_does()
    {
        using var f = Track(0.9f, "CCWWC");
        f.BeginRunning();
        // The fills are 1, 1, 0.7, 0.4 and 0.6. A null entry expects neither trigger, although one
        // fired a step earlier, so the check relies on Fired not repeating an old firing.
        string[] moods = { "HappyRun", null, "Run", null, "HappyRun" };
        for (int i = 0; i < moods.Length; i++)
        {
            Assert.True(f.RunTo(3f + 2f * i + 0.1f, 5f));
            Assert.Equal(moods[i] == "HappyRun", f.Fired("HappyRun"));
            Assert.Equal(moods[i] == "Run", f.Fired("Run"));
            Assert.Equal(i is 0 or 1 or 4, f.Run.ishappy);
        }
    }

    [Fact]
    public void Emptied_by_bad_food_the_run_ends_at_once_with_one_fail()
    {
        using var f = Track(0.9f, "WWWW");
        f.BeginRunning();
        Assert.True(f.PlayOut(10f));
        Assert.Equal(0f, f.Run.Fill);
        Assert.True(f.Run.isStop);
        Assert.False(f.Run.LevelWon);
        Assert.False(f.Run.AtFinal);
        Assert.True(f.Fired("Lose"));
        Assert.Equal(1, f.Host.Log.Count("Level Fail"));
        // stopped where it was, the fourth never met
        var z = f.Runner.Transform.Position.Z;
        // The fill goes 0.6, 0.3, 0, so the run ends at the third pickup, at z = 7. The fourth is
        // at z = 9, and 0.8 is the reach allowed for touching a pickup early.
        Assert.InRange(z, 3f + 4f - 0.8f, 3f + 6f - 0.8f);
        Assert.True(f.Pickups[3].ActiveSelf);
        f.Host.Advance(10f);
        Assert.Equal(z, f.Runner.Transform.Position.Z);
        Assert.Equal((0, 1), (f.Results.Wins, f.Results.Fails));
    }

    [Fact]
    public void At_the_stop_it_walks_to_the_final_point_and_turns_to_the_camera()
    {
        using var f = Track(0.7f, "", stopZ: 12f);
        f.Camera.Position = new Vector3(0, 4f, -10f);
        f.BeginRunning();
        f.Host.HoldAxis(InputState.Horizontal, 1f);
        Assert.True(f.Host.StepUntil(() => f.Run.AtFinal, 10f));
        f.Host.ReleaseAxis(InputState.Horizontal);
        double stop = f.Now;
        // Read before the walk begins: the camera must keep this height and depth while its
        // sideways offset returns to zero.
        var cam = f.Camera.Position;
        Assert.True(cam.X > 1f, "the camera followed the runner to the side");
        Assert.True(f.Host.StepUntil(() => f.Host.Log.Contains("Idle"), 2f));
        Assert.InRange(f.Now - stop, 0.99, 1.05);
        Assert.Equal(new Vector3(0f, cam.Y, cam.Z), f.Camera.Position, new VecNear(1e-3f));
        Assert.Equal(new Vector3(f.FinalPoint.Position.X, 0, f.FinalPoint.Position.Z), f.Runner.Transform.Position, new VecNear(1e-3f));
        Assert.True(f.PlayOut(1f));
        // The walk takes about one second and the turn another half, so the verdict comes about
        // 1.5 seconds after the stop.
        Assert.InRange(f.Now - stop, 1.49, 1.55);
        Assert.Equal(180f, f.Runner.Transform.EulerAngles.Y, 2);
        Assert.True(f.Run.LevelWon);
    }

    /// <summary>
    /// The cases place the limit between 0.6998 and 0.69999993, so a sum one rounding step below
    /// 0.7 passes but a real shortfall does not.
    /// </summary>
    [Theory]
    [InlineData(0.7f, true)]
    [InlineData(0.69999993f, true)]
    [InlineData(0.6998f, false)]
    [InlineData(0.5f, false)]
    [InlineData(1f, true)]
    public void Full_enough_allows_for_the_floats_last_digit(float fill, bool enough)
        => Assert.Equal(enough, BrugerRun.FullEnough(fill));
}
