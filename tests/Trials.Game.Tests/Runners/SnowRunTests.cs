/*
 * Tests the SnowRun rules on a small track: a clock that counts down while the runner runs,
 * clothes that add time and dress the runner, and the two endings. Track builds the field from a
 * short pickup string; BeginRunning then starts the run, and Meet, RunTo or PlayOut steps the host
 * to the moment of interest. With no input the runner keeps to the middle lane, where the pickups
 * lie, at 5 units a second, so distances turn into clock time: 2 units cost 0.4 s.
 */
using Trials.Engine;
using Trials.Game.Challenges;
using Trials.Game.Challenges.SnowRun;
using Trials.Game.Shell;

namespace Trials.Game.Tests.Runners;

public class SnowRunTests
{
    /// <summary>
    /// The slider's top, and also the value to which a correct piece refills the clock.
    /// </summary>
    const float FullTime = 5f;

    /// <summary>
    /// A snow track with two pieces of clothing and pickups in the middle lane from z = 3, two
    /// units apart: "C"orrect or "W"rong, named by the clothing index that follows ("C0W1x").
    /// </summary>
    static LaneField<SnowRun> Track(float time, string pickups = "", float stopZ = 30f)
        => LaneField<SnowRun>.Make(f =>
        {
            var slider = new GameObject("Clock").AddComponent<Slider>();
            slider.MaxValue = FullTime;
            slider.Value = time;
            f.Run.TimerSlider = slider;
            f.Run.timetocollect = time;
            f.Run._cloth = new Clothes[2];
            for (int i = 0; i < 2; i++)
            {
                // Both sides are made hidden below, so a side found active later was put on by a
                // pickup.
                f.Run._cloth[i] = new Clothes { correctCloth = new GameObject("Warm" + i, f.Runner.Transform), WrongCloth = new GameObject("Cold" + i, f.Runner.Transform) };
                f.Run._cloth[i].correctCloth.SetActive(false);
                f.Run._cloth[i].WrongCloth.SetActive(false);
            }
            // i walks the string in pairs and doubles as the distance: "C0W1" puts C0 at z = 3 and
            // W1 at z = 5. A lone last character is ignored, and an empty string lays nothing.
            for (int i = 0; i + 1 < pickups.Length; i += 2)
                f.Pickup(pickups[i + 1].ToString(), pickups[i] == 'C' ? LaneRunner.CorrectTag : LaneRunner.WrongTag, 0f, 3f + i);
        }, stopZ: stopZ);

    /// <summary>Step until pickup i has been taken (and hidden).</summary>
    static bool Meet(LaneField<SnowRun> f, int i) => f.Host.StepUntil(() => !f.Pickups[i].ActiveSelf, 3f);

    static bool Worn(LaneField<SnowRun> f, int i, bool warm) => (warm ? f.Run._cloth[i].correctCloth : f.Run._cloth[i].WrongCloth).ActiveSelf;

    [Fact]
    public void Registers_a_moment_after_the_first_frame()
    {
        using var f = Track(FullTime);
        // Frames of 2 ms make the short delay visible: nothing is registered after four of them (8
        // ms), but it is after seven (14 ms).
        f.Host.FrameTime = 0.002f;
        f.Host.Step(4);
        Assert.Null(f.Shell.StartAction);
        Assert.False(f.Shell.StartPanel.ActiveSelf);
        f.Host.Step(3);
        Assert.NotNull(f.Shell.StartAction);
        Assert.True(f.Shell.StartPanel.ActiveSelf);
    }

    [Fact]
    public void The_clock_runs_out_and_the_runner_falls_with_one_fail()
    {
        using var f = Track(2f);
        f.BeginRunning();
        double start = f.Now;
        Assert.True(f.PlayOut(5f));
        Assert.InRange(f.Now - start, 1.98, 2.06);
        Assert.True(f.Fired("Die"));
        Assert.True(f.Run.isStop);
        Assert.Contains("Level Fail", f.Host.Log.Lines);
        Assert.True(f.Run.timetocollect <= 0f);
        Assert.Equal(0f, f.Run.TimerSlider.Value);
        var z = f.Runner.Transform.Position.Z;
        f.Host.Advance(5f);
        // Exact equality: the runner must not creep at all after the fall, and the same five
        // seconds would reveal a second fail.
        Assert.Equal(z, f.Runner.Transform.Position.Z);
        Assert.Equal((0, 1), (f.Results.Wins, f.Results.Fails));
    }

    [Fact]
    public void Warm_clothes_refill_the_clock_and_wrong_ones_add_three_seconds_past_the_top()
    {
        using var f = Track(FullTime, "C0W1W1");
        f.BeginRunning();
        Assert.True(Meet(f, 0));
        // The clock may already have ticked between the refill and this check, hence the 0.03 s of
        // slack.
        Assert.InRange(f.Run.timetocollect, FullTime - 0.03f, FullTime);
        Assert.True(Worn(f, 0, true));

        Assert.True(Meet(f, 1));
        // Refilled to 5, less 0.4 s of running, plus 3 gives about 7.6 here; the third pickup
        // makes it about 10.2.
        float afterWrong = f.Run.timetocollect;
        Assert.True(afterWrong > FullTime + 2f, $"{afterWrong}: no cap at the slider's top");
        Assert.True(Worn(f, 1, false));
        Assert.True(Meet(f, 2));
        // 3 s more, less the 2 units run in between
        Assert.InRange(f.Run.timetocollect, afterWrong + 3f - 0.4f - 0.03f, afterWrong + 3f - 0.4f + 0.03f);
        Assert.Equal(FullTime, f.Run.TimerSlider.Value); // the slider shows its top
        Assert.Equal(1, f.Sounds.Count(SoundIndex.CorrectPickup));
        Assert.Equal(2, f.Sounds.Count(SoundIndex.WrongPickup));
        Assert.Equal(0, f.Sounds.Count(SoundIndex.BurgerPickup));
    }

    [Fact]
    public void A_wrong_piece_with_one_second_left_gives_four()
    {
        using var f = Track(FullTime, "W0");
        f.BeginRunning();
        // one physics step a frame; the clock is held so a second is left at the step that meets it
        f.Host.FrameTime = 0.02f;
        // 200 frames are 4 s, or 20 units of running, far beyond the pickup at z = 3, so the limit
        // matters only if the pickup is never taken.
        for (int i = 0; i < 200 && f.Pickups[0].ActiveSelf; i++)
        {
            // Set anew before every step: the step takes its own 0.02 s off and leaves exactly 1
            // when the piece adds its 3.
            f.Run.timetocollect = 1f + 0.02f;
            f.Host.Step();
        }
        Assert.False(f.Pickups[0].ActiveSelf);
        Assert.Equal(4f, f.Run.timetocollect, 4);
    }

    [Fact]
    public void Each_piece_shows_one_side_at_a_time()
    {
        // The pieces lie at z = 3, 5, 7 and 9. The second swaps entry 0 from cold to warm and the
        // last swaps entry 1 from warm to cold, while the other entry keeps its state.
        using var f = Track(FullTime, "W0C0C1W1");
        f.BeginRunning();
        (bool warm0, bool cold0, bool warm1, bool cold1)[] expected =
        {
            (false, true, false, false), (true, false, false, false), (true, false, true, false), (true, false, false, true),
        };
        for (int i = 0; i < expected.Length; i++)
        {
            // A pickup's box reaches 0.3 in front of its centre, so 0.1 beyond the centre it has
            // been touched, and the next one is still well ahead.
            Assert.True(f.RunTo(3f + 2f * i + 0.1f, 2f));
            Assert.Equal(expected[i], (Worn(f, 0, true), Worn(f, 0, false), Worn(f, 1, true), Worn(f, 1, false)));
        }
    }

    /// <summary>
    /// With a single entry in _cloth, "7" is past the end, "-1" is below the start and "x" is not a
    /// number; PieceFor answers null for all three.
    /// </summary>
    [Theory]
    [InlineData("7")]
    [InlineData("-1")]
    [InlineData("x")]
    public void A_pickup_naming_no_piece_keeps_the_time_rule_and_dresses_nothing(string name)
    {
        using var f = LaneField<SnowRun>.Make(field =>
        {
            var slider = new GameObject("Clock").AddComponent<Slider>();
            slider.MaxValue = FullTime;
            field.Run.TimerSlider = slider;
            // Starting at 2 makes the refill to 5 unmistakable, and it outlasts the roughly 0.6 s
            // run to the pickup.
            field.Run.timetocollect = 2f;
            field.Run._cloth = new[] { new Clothes { correctCloth = new GameObject("Warm"), WrongCloth = new GameObject("Cold") } };
            field.Run._cloth[0].correctCloth.SetActive(false);
            field.Run._cloth[0].WrongCloth.SetActive(false);
            field.Pickup(name, LaneRunner.CorrectTag, 0f, 3f);
        });
        f.BeginRunning();
        Assert.True(Meet(f, 0));
        Assert.InRange(f.Run.timetocollect, FullTime - 0.03f, FullTime);
        Assert.False(f.Run._cloth[0].correctCloth.ActiveSelf);
        Assert.False(f.Run._cloth[0].WrongCloth.ActiveSelf);
        Assert.Null(f.Run.PieceFor(name));
        Assert.Same(f.Run._cloth[0], f.Run.PieceFor("0"));
    }

    [Fact]
    public void Reaching_the_end_always_wins_with_a_dance()
    {
        using var f = Track(FullTime, "W0", stopZ: 12f);
        f.BeginRunning();
        Assert.True(f.Host.StepUntil(() => f.Run.AtFinal, 5f));
        // Taken on arrival at the final point, to show that the camera ends at FinalX while its Z
        // stays where it was.
        var cam = f.Camera.Position;
        Assert.True(f.PlayOut(3f));
        Assert.Equal(SnowRun.FinalX, f.Camera.Position.X, 3);
        Assert.Equal(cam.Z, f.Camera.Position.Z, 3);
        Assert.True(f.Run.LevelWon);
        Assert.True(f.Fired("Dance"));
        Assert.True(f.Run.Particle.ActiveSelf);
        Assert.Equal(1, f.Sounds.Count(SoundIndex.Celebration));
        // the clock no longer runs at the end
        float left = f.Run.timetocollect;
        // Ten seconds is more than the clock can hold here, at most 5 plus the 3 from the wrong
        // piece, so a clock still running would pass zero.
        f.Host.Advance(10f);
        Assert.Equal(left, f.Run.timetocollect);
        Assert.Equal((1, 0), (f.Results.Wins, f.Results.Fails));
    }

    [Fact]
    public void The_settings_pause_holds_the_runner_and_the_clock()
    {
        using var f = Track(FullTime, "C0");
        f.BeginRunning();
        f.Host.Advance(0.5f);
        var at = f.Runner.Transform.Position;
        float left = f.Run.timetocollect;
        // TimeScale is static, so the finally block has to restore it even when an assert throws,
        // or later tests would run with time stopped.
        Trials.Engine.Time.TimeScale = 0f;
        try
        {
            // Full steering is held during the pause, so an unchanged position also rules out
            // movement caused by input.
            f.Host.HoldAxis(InputState.Horizontal, 1f);
            f.Host.Advance(3f);
            Assert.Equal(at, f.Runner.Transform.Position);
            Assert.Equal(left, f.Run.timetocollect);
            Assert.Equal(0, f.Results.Endings);
        }
        finally
        {
            Trials.Engine.Time.TimeScale = 1f;
        }
        f.Host.Advance(0.5f);
        // The test does not release the axis, so the runner curves towards 45° and gains about 2.2
        // units forward in half a second instead of 2.5.
        Assert.True(f.Runner.Transform.Position.Z > at.Z + 2f);
    }
}
