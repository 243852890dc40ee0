/*
 * Plays the scene made by DollSceneBuilder, where DollRulesTests uses a bare field. The nested Run
 * loads it through a ChallengeRun and finds its autopilot. Some tests set the pilot's options and
 * call Play, which starts the level and lets the bot go on until an ending or a time limit; others
 * run the start action themselves and drive the clock or the pointer by hand. Scene objects are
 * looked up by type or through DollKill.Instance, so a Run must exist first.
 */
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Challenges;
using Trials.Game.Challenges.Doll;
using Trials.Game.Shell;
using Trials.Game.Tests.Scenes;

namespace Trials.Game.Tests.Doll;

/// <summary>The real doll scene behind a bare shell, played by its autopilot.</summary>
public class DollSceneTests
{
    /// <summary>
    /// Owns one loaded scene for the length of a test; disposing it disposes the ChallengeRun
    /// behind it.
    /// </summary>
    sealed class Run : IDisposable
    {
        readonly ChallengeRun _run;
        public readonly DollAutopilot Pilot;

        public Run(int seed)
        {
            _run = new ChallengeRun(DollSceneBuilder.SceneName, DollSceneBuilder.Build, seed);
            Pilot = _run.Find<DollAutopilot>();
        }

        public HeadlessHost Host => _run.Host;
        public ResultRecorder Results => _run.Results;
        public SceneHandler Shell => _run.Shell;

        /// <summary>Let the bot play until the level ends or the time runs out; the seconds played.</summary>
        public float Play(float maxSeconds)
        {
            // Starts the level itself, so callers set the pilot's options beforehand and do not
            // run the start action.
            Shell.StartAction();
            // Reaching the time limit is not reported as a failure here; callers check Results to
            // learn whether the level ended.
            return BotPlay.Until(Host, Pilot, () => Results.Endings > 0, maxSeconds);
        }

        /// <summary>What the end banner says a frame after the ending; null while it is hidden.</summary>
        public string EndText()
        {
            // The banner appears a frame after the ending, so this step has to come before it is
            // read.
            Host.Step();
            var end = EngineObject.FindObjectOfType<EndBanner>();
            Assert.All(end.Replaces, b => Assert.False(b.ActiveSelf));
            return end.Banner.ActiveInHierarchy ? end.Label.Value : null;
        }

        public void Dispose() => _run.Dispose();
    }

    [Fact]
    public void The_scene_holds_a_crowd_with_goals_past_the_finish_and_registers_with_the_shell()
    {
        using var run = new Run(3);
        var kill = DollKill.Instance;
        Assert.NotNull(kill);
        Assert.True(run.Shell.StartPanel.ActiveSelf);
        Assert.InRange(kill.enemiesList.Count, 20, 30);
        var finish = GameObject.FindWithTag(player.FinishTag);
        Assert.NotNull(finish);
        Assert.True(finish.GetComponent<BoxCollider>().IsTrigger);
        foreach (var e in kill.enemiesList)
        {
            // Goals behind the trigger make the contestants run through the finish instead of
            // stopping short of it.
            Assert.True(e.movePos.Position.Z > finish.Transform.Position.Z);
            Assert.NotNull(e.skin);
            Assert.NotEmpty(e.clips);
            // Bodies start kinematic, so physics does not topple the crowd before a shot.
            Assert.All(e.rbs, rb => Assert.True(rb.IsKinematic));
        }
        var doll = EngineObject.FindObjectOfType<Detector>();
        Assert.True(doll.guards.Count >= 2);
        Assert.All(doll.guards, g => Assert.NotNull(g.bulletParticle));
        Assert.Same(EngineObject.FindObjectOfType<player>(), doll.Player);
        Assert.Equal("01:00", doll.timerText.Value);
        Assert.False(kill.UI.ActiveSelf);
    }

    [Fact]
    public void The_head_turn_bar_drains_from_the_gap_and_the_clock_counts_down()
    {
        using var run = new Run(5);
        var doll = EngineObject.FindObjectOfType<Detector>();
        var bar = doll._timerSlider;
        // The bar's maximum is the first gap, four or five seconds, and it starts out full.
        float gap = bar.MaxValue;
        Assert.Contains(gap, new[] { 4f, 5f });
        Assert.Equal(gap, bar.Value);
        run.Shell.StartAction();
        run.Host.Advance(1.5f);
        // With a gap of 5 the bar reads 3.5 by now, while the clock is at 58.5, which is shown cut
        // off as 00:58.
        Assert.Equal(gap - 1.5f, bar.Value, 1);
        Assert.Equal("00:58", doll.timerText.Value);
        // At most 3.5 seconds of the gap remain, so five are enough to see the turn.
        Assert.True(run.Host.StepUntil(() => doll.turnhead, 5f));
        Assert.True(bar.Value <= 0.05f);
        Assert.False(doll.bg.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_autopilot_walks_on_green_stands_on_red_and_wins(int seed)
    {
        using var run = new Run(seed);
        // Takes out the pilot's chance of losing, so a win is expected whatever the seed.
        run.Pilot.LoseChance = 0f;
        run.Play(60f);
        Assert.Equal(1, run.Results.Wins);
        Assert.Equal(0, run.Results.Fails);
        Assert.Equal(0, run.Host.Log.Count("BooYah!"));
        Assert.True(run.Host.Log.Count("TurnHead") >= 2, "it crossed several red lights");
        // the crowd was thinned out by the guards on the way
        Assert.True(DollKill.Instance.enemiesList.Count < DollSceneBuilder.CrowdSize);
        // EndText steps the host once more, so it comes after the checks on the results.
        Assert.Equal(DollKill.WinText, run.EndText());
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Told_to_lose_the_autopilot_walks_into_the_red_light_and_is_shot_and_falls(int seed)
    {
        using var run = new Run(seed);
        run.Pilot.LoseOnPurpose = true;
        run.Play(30f);
        Assert.Equal(1, run.Results.Fails);
        Assert.Equal(0, run.Results.Wins);
        Assert.Equal(1, run.Host.Log.Count("BooYah!"));
        // A single turn shows that the pilot lost at the first red light instead of surviving some
        // before it.
        Assert.Equal(1, run.Host.Log.Count("TurnHead"));
        var p = EngineObject.FindObjectOfType<player>();
        // No longer kinematic, so the body has been handed over to physics and can fall.
        Assert.False(p.rbs[0].IsKinematic);
        Assert.Equal(DollKill.ShotText, run.EndText());
        // the bot lets go of the stick once the level is over
        run.Pilot.AutopilotStep(run.Host.FrameTime);
        Assert.Equal(0f, Input.GetAxis(InputState.Vertical));
        // seen going down: within a second the figure lies on the sand
        run.Host.Advance(1f);
        Assert.True(p.Transform.Up.Y < 0.5f, $"the shot player still stands: up {p.Transform.Up}");
    }

    [Fact]
    public void Out_of_time_the_banner_says_so_and_not_before()
    {
        using var run = new Run(6);
        var doll = EngineObject.FindObjectOfType<Detector>();
        doll.timer = 1f;
        // The head turns when the clock gets down to this value. From 1 it reaches zero long
        // before -4, so no red light can cause the fail.
        doll.buzztimer = -4f; // the clock runs out during green light
        run.Shell.StartAction();
        var end = EngineObject.FindObjectOfType<EndBanner>();
        // Half of the single second is used up, so the level is still running and the banner must
        // be hidden.
        run.Host.Advance(0.5f);
        Assert.False(end.Banner.ActiveInHierarchy);
        Assert.True(doll.bg.ActiveSelf);
        run.Host.Advance(1f);
        Assert.Equal(1, run.Results.Fails);
        Assert.Equal(DollKill.TimeUpText, run.EndText());
    }

    [Theory]
    // screen points from the bottom-left corner
    [InlineData(270, 118)] // on the light banner
    [InlineData(270, 45)] // on the hint
    [InlineData(90, 400)] // open sand
    public void Dragging_up_in_the_lower_screen_walks_the_player_and_letting_go_stops_it(float x, float y)
    {
        using var run = new Run(7);
        var p = EngineObject.FindObjectOfType<player>();
        run.Shell.StartAction();
        run.Host.Step();
        var start = p.Transform.Position;
        var finger = new System.Numerics.Vector2(x, y);
        run.Host.PointerDown(finger);
        // The stick reads the drag and not the press alone, so the finger has to move up from
        // where it went down.
        run.Host.PointerMove(finger + new System.Numerics.Vector2(0, 120));
        run.Host.Advance(1f);
        var walked = p.Transform.Position - start;
        // Tighter than the bounds for keys: a ramp of a third of a second would cost about 17
        // percent of this second and fall below 0.9, so the drag must act almost at once.
        Assert.InRange(walked.Z, p.Runspeed * 0.9f, p.Runspeed * 1.05f);
        Assert.InRange(walked.X, -0.05f, 0.05f);

        run.Host.PointerUp(finger + new System.Numerics.Vector2(0, 120));
        // One step lets the release reach the player before the resting position is taken.
        run.Host.Step();
        var stopped = p.Transform.Position;
        run.Host.Advance(0.5f);
        Assert.Equal(stopped, p.Transform.Position);
        Assert.True(p._audio.Mute);
    }
}
