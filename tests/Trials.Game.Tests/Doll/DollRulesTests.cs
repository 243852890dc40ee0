/*
 * Checks the rules of the doll challenge on a bare DollField: clock text, start, red light cycle,
 * catching, shooting, running out of time and finishing. Most tests call Begin, wait for a head
 * turn, step to a time within that cycle and walk for a single step. The times sit just beside the
 * phase borders: at 0.48 moving is still harmless, by 0.55 the doll watches, a caught player is
 * still standing at 1.48 and shot by 1.55, and at 2.6 the light is green again. Outcomes are read
 * from the result recorder and from counts of log messages.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges.Doll;

namespace Trials.Game.Tests.Doll;

public class DollRulesTests
{
    /// <summary>
    /// Fractions are cut off, not rounded, so 59.999 still shows 00:59 and 125.9 becomes two
    /// minutes and five seconds. Negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(60f, "01:00")]
    [InlineData(59.5f, "00:59")]
    [InlineData(59.999f, "00:59")]
    [InlineData(61f, "01:01")]
    [InlineData(125.9f, "02:05")]
    [InlineData(9.99f, "00:09")]
    [InlineData(0.4f, "00:00")]
    [InlineData(0f, "00:00")]
    [InlineData(-3f, "00:00")]
    public void Clock_shows_whole_minutes_and_seconds(float seconds, string shown)
        => Assert.Equal(shown, Detector.ClockText(seconds));

    [Fact]
    public void Scene_start_registers_with_the_shell_and_the_actions_show_and_hide_the_interface()
    {
        using var f = new DollField();
        Assert.True(f.Shell.StartPanel.ActiveSelf);
        Assert.False(f.Kill.startLevel);
        Assert.False(f.Kill.UI.ActiveSelf);

        f.Begin();
        Assert.True(f.Kill.startLevel);
        Assert.True(f.Kill.UI.ActiveSelf);

        // Called directly, without a win or a fail, to check what the action does by itself.
        f.Shell.LevelEndAction();
        Assert.False(f.Kill.UI.ActiveSelf);
        Assert.False(f.Kill.Scenepanel.ActiveSelf);
    }

    [Fact]
    public void Nothing_runs_before_the_countdown_ends()
    {
        // The finish is 10 units away, near enough to be reached within the 8 seconds below if
        // walking were possible before the start.
        using var f = new DollField(new DollFieldOptions { PlayerZ = 30f });
        var start = f.Player.Transform.Position;
        // keys held through the start panel: no walking to the finish before the level begins
        f.Host.HoldKey(KeyCode.W);
        // Longer than the longest gap of five seconds, so a clock that ran too early would also
        // have turned the head by now.
        f.Host.Advance(8f);
        Assert.Equal(60f, f.Doll.timer);
        Assert.False(f.Doll.turnhead);
        Assert.All(f.Crowd, e => Assert.False(e.startrun));
        Assert.Equal(start, f.Player.Transform.Position);
        Assert.Equal(0, f.Results.Endings);

        f.Begin();
        f.Host.Advance(0.5f);
        f.Host.ReleaseKey(KeyCode.W);
        Assert.True(f.Player.Transform.Position.Z > start.Z + 1f, "walks once the level has begun");
    }

    [Fact]
    public void First_head_turn_comes_four_or_five_seconds_after_the_start()
    {
        var gaps = new HashSet<int>();
        // A single seed shows one gap. Twelve are tried so that both lengths turn up, which the
        // last assertion demands.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var f = new DollField(new DollFieldOptions { Seed = seed, Contestants = 2 });
            // buzztimer is the clock reading at which the head turns, so the gap is the
            // difference: 60 on the clock and 55 in buzztimer make 5. Rounding removes float
            // noise.
            int gap = (int)MathF.Round(f.Doll.timer - f.Doll.buzztimer);
            Assert.InRange(gap, 4, 5);
            gaps.Add(gap);
            f.Begin();
            double start = f.Now;
            Assert.True(f.WaitForTurn());
            // the turn starts on the first frame the clock has run the whole gap
            Assert.InRange(f.Now - start, gap, gap + 2.5 * f.Host.FrameTime);
            Assert.Equal(1, f.Host.Log.Count("TurnHead"));
        }
        Assert.Equal(new HashSet<int> { 4, 5 }, gaps);
    }

    [Fact]
    public void Red_light_turns_the_head_hides_the_green_light_and_plays_the_doll()
    {
        using var f = new DollField();
        f.Begin();
        Assert.True(f.Doll.bg.ActiveSelf);
        Assert.True(f.WaitForTurn());
        Assert.False(f.Doll.bg.ActiveSelf);
        Assert.True(f.Doll.audio.IsPlaying);
        f.StepToCycleTime(0.55);
        // The absolute value accepts both 180 and -180, which are the same heading.
        Assert.Equal(180f, MathF.Abs(f.Doll.dollHead.LocalEulerAngles.Y), 1);
        Assert.True(f.Kill.stopmovement);

        f.StepToCycleTime(2.6);
        Assert.True(f.Doll.bg.ActiveSelf);
        Assert.False(f.Kill.stopmovement);
        Assert.False(f.Doll.turnhead);
        // The next turn has been scheduled by now, measured from what is left on the clock rather
        // than from its start.
        int gap = (int)MathF.Round(f.Doll.timer - f.Doll.buzztimer);
        Assert.InRange(gap, 4, 5);
        // The head needs some time to turn back, so its angle is checked half a second after the
        // light is found green.
        f.StepToCycleTime(3.1);
        Assert.Equal(0f, f.Doll.dollHead.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void Moving_while_the_head_is_still_turning_is_safe()
    {
        using var f = new DollField();
        f.Begin();
        Assert.True(f.WaitForTurn());
        float z0 = f.Player.Transform.Position.Z;
        f.Walk();
        // Stops just short of the moment the doll starts to watch, so that the release can still
        // reach the player in time.
        f.StepToCycleTime(0.48);
        f.Stand();
        f.StepToCycleTime(2.6);

        Assert.True(f.Player.Transform.Position.Z > z0 + 1f, "the player walked during the turn");
        Assert.False(f.Player.isDead);
        Assert.False(f.Player.alert.ActiveSelf);
        Assert.Equal(0, f.Results.Endings);
        Assert.Equal(0, f.Host.Log.Count("BooYah!"));
    }

    [Fact]
    public void Caught_at_point_six_the_player_freezes_until_the_check_then_falls_and_fails_once()
    {
        using var f = new DollField();
        f.Begin();
        Assert.True(f.WaitForTurn());
        f.StepToCycleTime(0.6);
        f.Walk();
        // One step of movement under watch is enough to be caught, and it keeps the position where
        // the player freezes easy to know.
        f.Host.Step();
        f.Stand();

        Assert.True(f.Player.isDead);
        Assert.Equal(0f, f.Player.anim.GetFloat("Speed"));
        Assert.True(f.Player.alert.ActiveSelf);
        Assert.False(f.Player.indicator.ActiveSelf);
        Assert.Equal(1, f.Host.Log.Count("BooYah!"));

        // frozen: more input does nothing, the ragdoll still follows the animation
        var frozenAt = f.Player.Transform.Position;
        f.Walk();
        f.StepToCycleTime(1.48);
        f.Stand();
        Assert.Equal(frozenAt, f.Player.Transform.Position);
        // Being caught and being shot are separate: until the check the body stays kinematic and
        // no ending is reported.
        Assert.True(f.PlayerBody.IsKinematic);
        Assert.Equal(0, f.Results.Endings);
        Assert.True(f.Music.IsPlaying);

        f.StepToCycleTime(1.55);
        Assert.Equal(1, f.Results.Fails);
        Assert.False(f.PlayerBody.IsKinematic);
        Assert.False(f.Player.alert.ActiveSelf);
        Assert.False(f.Music.IsPlaying);
        // The shot takes away the speed and the animator, leaving the body to physics.
        Assert.Equal(0f, f.Player.Runspeed);
        Assert.False(f.Player.anim.Enabled);
        Assert.True(f.Kill.gameOver);

        // the check window keeps running for a second: still one report, one death
        f.Host.Advance(3f);
        Assert.Equal(1, f.Results.Fails);
        Assert.Equal(0, f.Results.Wins);
        Assert.Equal(1, f.Host.Log.Count("DeadMethod"));
        // shot from the front, the body tips over backwards (towards −z)
        Assert.True(f.Player.Transform.Up.Y < 0.7f, "the player fell over");
        Assert.True(f.PlayerBody.Position.Z < frozenAt.Z, "the player fell backwards");
    }

    [Fact]
    public void Caught_during_the_check_window_the_player_falls_at_once()
    {
        using var f = new DollField();
        f.Begin();
        Assert.True(f.WaitForTurn());
        // Inside the check window, which opens at about 1.5 and lasts a second, so there is no
        // frozen wait before the shot.
        f.StepToCycleTime(1.8);
        f.Walk();
        f.Host.Step();
        f.Stand();
        Assert.True(f.Player.isDead);
        // The catch and the shot may fall in the same frame or in two consecutive ones; one extra
        // step allows for either order.
        if (f.Results.Fails == 0) f.Host.Step();
        Assert.Equal(1, f.Results.Fails);
        Assert.False(f.PlayerBody.IsKinematic);
    }

    [Fact]
    public void Clock_running_out_mid_cycle_fails_at_once_and_stops_the_doll()
    {
        using var f = new DollField();
        f.Begin();
        Assert.True(f.WaitForTurn());
        f.StepToCycleTime(0.2);
        // Leaves a tenth of a second at 0.2 into the cycle, so time runs out at about 0.3, while
        // the head is turning and before anyone can be caught.
        f.Doll.timer = 0.1f;
        f.Host.Advance(0.2f);

        Assert.Equal(1, f.Results.Fails);
        Assert.True(f.Kill.gameOver);
        Assert.Equal(0f, f.Doll.timer);

        // the cycle stopped with the level: nobody is caught or shot afterwards
        f.Host.Advance(4f);
        Assert.False(f.Kill.stopmovement);
        Assert.Empty(f.Kill.DummyList);
        Assert.All(f.Guards, g => Assert.False(g.bulletParticle.IsPlaying));
        Assert.Equal(1, f.Results.Endings);
    }

    [Fact]
    public void Clock_running_out_in_green_light_fails_once()
    {
        // Two seconds is less than the shortest gap of four, so the clock ends before any head
        // turn.
        using var f = new DollField(new DollFieldOptions { Clock = 2f });
        f.Begin();
        f.Host.Advance(1.9f);
        Assert.Equal(0, f.Results.Endings);
        f.Host.Advance(0.2f);
        Assert.Equal(1, f.Results.Fails);
        // Takes the total past seven seconds, beyond the latest time a first turn could have come.
        f.Host.Advance(5f);
        Assert.Equal(1, f.Results.Endings);
        Assert.False(f.Doll.turnhead);
    }

    [Fact]
    public void Touching_the_finish_wins_once()
    {
        // Three units before the trigger, close enough to finish before the first head turn.
        using var f = new DollField(new DollFieldOptions { PlayerZ = 37f });
        f.Begin();
        f.Walk();
        Assert.True(f.Host.StepUntil(() => f.Results.Endings > 0, 2f));
        f.Host.Advance(1f);
        f.Stand();

        Assert.Equal(1, f.Results.Wins);
        Assert.Equal(0, f.Results.Fails);
        Assert.Equal(1, f.Host.Log.Count("Win!"));
        Assert.True(f.Player.popEffect.ActiveSelf);
        // The field's controller has a single state and no transition that could use up the
        // trigger, so it still reads as set a second later.
        Assert.True(f.Player.anim.IsTriggerSet("JumpGoal"));
        Assert.False(f.Music.IsPlaying);
        Assert.False(f.Player._audio.IsPlaying);
        Assert.True(f.Kill.gameOver);

        // the doll and its clock stop with the win, so no later red light can fail it; the player
        // stays where it crossed (no walking on into the doll) and turns to the camera to cheer
        float clock = f.Doll.timer;
        var crossedAt = f.Player.Transform.Position;
        f.Walk();
        // Longer than the longest gap, so a doll that was still running would have turned its head
        // again.
        f.Host.Advance(8f);
        Assert.Equal(clock, f.Doll.timer);
        Assert.False(f.Player.isDead);
        Assert.Equal(1, f.Results.Endings);
        Assert.Equal(crossedAt, f.Player.Transform.Position);
        Assert.Equal(0f, f.Player.anim.GetFloat("Speed"));
        Assert.True(f.Player.Transform.Forward.Z < -0.95f, "faces the camera");
    }

    /// <summary>
    /// Several seeds are used because the shot and the fall must not depend on what the random
    /// numbers happen to be.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_caught_player_is_shot_by_a_guard_is_hit_and_always_falls(int seed)
    {
        using var f = new DollField(new DollFieldOptions { Seed = seed });
        f.Begin();
        Assert.True(f.WaitForTurn());
        f.StepToCycleTime(0.6);
        f.Walk();
        f.Host.Step();
        f.Stand();
        Assert.True(f.Player.isDead);
        // Collected before the shot, so the check afterwards looks at the guards that were there
        // when the player was caught.
        var guardsFlash = f.Doll.guards.Select(g => g.bulletParticle).ToList();
        f.StepToCycleTime(1.55);
        Assert.Equal(1, f.Results.Fails);
        Assert.True(f.Player.hitEffect.IsPlaying, "a hit where the shot lands");
        // one guard turned to the player and fired
        Assert.Contains(guardsFlash, p => p.IsPlaying && Vector3.Dot(p.Transform.Forward, Vector3.Normalize(f.Player.ChestPoint - p.Transform.Position)) > 0.99f);
        f.Host.Advance(1.2f);
        // Up.Y is the cosine of the tilt, so below 0.5 means leaning more than 60 degrees.
        Assert.True(f.Player.Transform.Up.Y < 0.5f, $"still standing: up {f.Player.Transform.Up}");
    }

    [Fact]
    public void Finish_after_the_clock_ran_out_is_no_second_ending()
    {
        // The clock ends after 0.2 seconds with the player still about three units short, so the
        // fail is certain to come before the finish.
        using var f = new DollField(new DollFieldOptions { PlayerZ = 37f, Clock = 0.2f });
        f.Begin();
        f.Host.Advance(0.3f);
        Assert.Equal(1, f.Results.Fails);

        f.Walk();
        // Running out of time leaves the player able to walk, which is what makes a late touch of
        // the trigger possible here.
        f.Host.Advance(2f);
        Assert.True(f.Player.Transform.Position.Z > f.Options.FinishZ, "the player walked over the line");
        Assert.Equal(0, f.Results.Wins);
        Assert.Equal(1, f.Results.Endings);
        Assert.Equal(0, f.Host.Log.Count("Win!"));
    }

    [Fact]
    public void Caught_on_the_step_that_crosses_the_line_is_a_fail_not_a_win()
    {
        // the capsule's front (radius 0.3) stops 0.05 short of the trigger: the caught step crosses it
        using var f = new DollField(new DollFieldOptions { PlayerZ = 40f - 0.3f - 0.05f });
        f.Begin();
        Assert.True(f.WaitForTurn());
        f.StepToCycleTime(0.7);
        f.Walk();
        f.Host.Step();
        f.Stand();
        Assert.True(f.Player.isDead);
        // The front starts at 39.65 + 0.3 = 39.95. Unless the step covers more than the missing
        // 0.05, the finish is not touched and the test proves nothing.
        Assert.True(f.Player.Transform.Position.Z + 0.3f > f.Options.FinishZ, "the caught step reached into the finish");
        // Waits until the whole check window is over, so a win reported late would be noticed as
        // well.
        f.StepToCycleTime(2.6);

        Assert.Equal(0, f.Results.Wins);
        Assert.Equal(1, f.Results.Fails);
    }
}
