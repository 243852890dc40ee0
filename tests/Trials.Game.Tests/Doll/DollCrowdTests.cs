/*
 * Plays the doll game's red and green light with a crowd of contestants and checks how they run,
 * halt, get caught, fall and restart. DollField builds the scene; Begin starts the round,
 * WaitForTurn runs to the doll's turn and StepToCycleTime goes on to a given second of that cycle,
 * so these are called in that order. Kill.Alert moves contestants from enemiesList, those still in
 * play, to DummyList, those caught, and the guards and the death check work from the caught. Some
 * tests skip the round and call Alert or Shoot directly on lists they fill themselves.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges.Doll;

namespace Trials.Game.Tests.Doll;

/// <summary>
/// Cycle times used below, in seconds: by 0.55 the crowd has halted and some are caught, the first
/// guard fires between 1.25 and 1.32, the caught start to fall at 1.5, and the red light ends at
/// 2.5.
/// </summary>
public class DollCrowdTests
{
    [Fact]
    public void Contestants_take_a_goal_of_their_own_and_wait_on_kinematic_ragdolls()
    {
        using var f = new DollField();
        var goals = new HashSet<Transform>();
        foreach (var e in f.Crowd)
        {
            Assert.NotNull(e.movePos);
            // The chosen goal is detached from its parent, so two of the three goal points remain
            // there and the goal does not move with that parent.
            Assert.Null(e.movePos.Parent);
            Assert.Equal(2, e.movePosParent.ChildCount);
            Assert.Equal(f.Options.GoalZ, e.movePos.Position.Z, 3);
            // Add returns false for a transform already in the set, so this fails if two
            // contestants share a goal.
            Assert.True(goals.Add(e.movePos));
            Assert.All(e.rbs, rb => Assert.True(rb.IsKinematic));
            Assert.InRange(int.Parse(e.number.Text), 100, 899);
            Assert.Same(e.GetComponent<NavMeshAgent>(), e.agent);
        }
        Assert.InRange(int.Parse(f.Player.number.Text), 100, 899);
        Assert.True(f.PlayerBody.IsKinematic);
        // each contestant logs the index of the goal it drew
        Assert.Equal(f.Crowd.Count, f.Host.Log.Lines.Count(l => l is "0" or "1" or "2"));
    }

    [Fact]
    public void Player_without_a_body_is_logged_and_the_level_goes_on()
    {
        using var f = new DollField(new DollFieldOptions { PlayerHasBody = false });
        Assert.Contains(f.Host.Log.Entries, e => e.Level == Log.Level.Error && e.Text == player.NoBodyMessage);
        f.Begin();
        f.Host.Advance(1f);
        // The clock has gone below 59.5 after a second of play, so the logged error did not stop
        // the round.
        Assert.True(f.Doll.timer < 59.5f);
    }

    [Fact]
    public void A_contestant_without_goal_points_is_a_clear_error()
    {
        // With rethrow the exception comes out of Load, where the test can catch it.
        using var host = new HeadlessHost(1, rethrow: true);
        host.Register("Bad", _ =>
        {
            var go = new GameObject("Contestant");
            go.AddComponent<NavMeshAgent>();
            go.AddComponent<enemies>().movePosParent = new GameObject("NoGoals").Transform;
        });
        var ex = Assert.ThrowsAny<Exception>(() => host.Load("Bad"));
        // ToString also includes inner exceptions, so the message is found even if the engine
        // wraps it.
        Assert.Contains("goal", ex.ToString());
    }

    [Fact]
    public void Contestants_run_at_the_start_halt_on_red_and_restart_together()
    {
        using var f = new DollField(new DollFieldOptions { Contestants = 8 });
        f.Begin();
        f.Host.Step(2);
        foreach (var e in f.Crowd)
        {
            Assert.True(e.startrun);
            Assert.InRange(e.agent.Speed, enemies.MinRunSpeed, enemies.MaxRunSpeed);
            Assert.Equal(1f, e.anim.GetFloat("Speed"));
        }
        Assert.True(f.WaitForTurn());
        var zAtTurn = f.Crowd.Select(e => e.Transform.Position.Z).ToArray();
        Assert.All(zAtTurn, z => Assert.True(z > 5f, "contestants ran during green light"));

        f.StepToCycleTime(0.55);
        // Mind the sense of this flag: canRun is true while the contestants stand halted, and
        // false again once they have restarted.
        Assert.All(f.Crowd, e => Assert.True(e.canRun));
        Assert.All(f.Crowd, e => Assert.Equal(0f, e.agent.Speed));
        Assert.All(f.Crowd, e => Assert.Equal(0f, e.anim.GetFloat("Speed")));
        var halted = f.Crowd.Select(e => e.Transform.Position).ToArray();
        // Stops just before the red light ends at 2.5, so the positions cover nearly the whole
        // halt.
        f.StepToCycleTime(2.49);
        for (int i = 0; i < f.Crowd.Count; i++)
            Assert.Equal(halted[i].Z, f.Crowd[i].Transform.Position.Z, 3);

        // after the red light everybody still in play restarts after one shared delay
        f.StepToCycleTime(2.5);
        double end = f.Now;
        var restart = new Dictionary<enemies, double>();
        // The window is longer than the largest allowed delay of 1.0 s, so a contestant that has
        // not moved by its end counts as missing.
        while (f.Now - end < 1.2)
        {
            f.Host.Step();
            // Only those still in play are watched, and ContainsKey keeps the first moment of
            // movement from being overwritten by later frames.
            foreach (var e in f.Kill.enemiesList)
                if (!restart.ContainsKey(e) && e.agent.Speed > 0f) restart[e] = f.Now - end;
        }
        Assert.Equal(f.Kill.enemiesList.Count, restart.Count);
        Assert.NotEmpty(restart);
        double first = restart.Values.Min(), last = restart.Values.Max();
        Assert.Equal(first, last, 6);
        // The delay lies between 0.2 and 1.0 s; one frame either way is allowed because movement
        // is only seen after a step.
        Assert.InRange(first, 0.2 - f.Host.FrameTime, 1.0 + f.Host.FrameTime);
        Assert.All(f.Kill.enemiesList, e => Assert.False(e.canRun));
        // the caught stay down
        Assert.All(f.Crowd.Except(f.Kill.enemiesList), e => Assert.Equal(0f, e.agent.Speed));
    }

    [Fact]
    public void Restart_delay_varies_between_red_lights_and_levels()
    {
        var delays = new HashSet<int>();
        for (int seed = 1; seed <= 5; seed++)
        {
            using var f = new DollField(new DollFieldOptions { Seed = seed, Contestants = 10 });
            f.Begin();
            Assert.True(f.WaitForTurn());
            f.StepToCycleTime(2.5);
            double end = f.Now;
            // Any survivor will do, since the whole crowd restarts after the same delay.
            var e = f.Kill.enemiesList[0];
            Assert.True(f.Host.StepUntil(() => e.agent.Speed > 0f, 1.2f));
            // Sorts delays into steps of 50 ms, so 0.43 s gives 8.6 and counts as 9. Differences
            // of a frame or so mostly fall together and do not pass for a new draw.
            delays.Add((int)Math.Round((f.Now - end) * 20));
        }
        Assert.True(delays.Count > 1, "the shared delay is drawn anew");
    }

    [Theory]
    [InlineData(10, 2, 4)]
    [InlineData(4, 2, 4)]
    [InlineData(3, 2, 3)]
    [InlineData(2, 2, 2)]
    [InlineData(1, 1, 1)]
    public void Alert_catches_two_to_four_or_all_that_remain(int inPlay, int least, int most)
    {
        using var f = new DollField(new DollFieldOptions { Contestants = 10 });
        var seen = new HashSet<int>();
        for (int round = 0; round < 40; round++)
        {
            // Undoes the previous round by hand. DummyList is left alone on purpose: Alert has to
            // replace it, or the counts would grow past the limit.
            foreach (var e in f.Crowd) e.alert.SetActive(false);
            f.Kill.enemiesList.Clear();
            f.Kill.enemiesList.AddRange(f.Crowd.Take(inPlay));
            f.Kill.Alert();

            var caught = f.Kill.DummyList;
            Assert.InRange(caught.Count, least, most);
            Assert.Equal(caught.Count, caught.Distinct().Count());
            Assert.Equal(inPlay - caught.Count, f.Kill.enemiesList.Count);
            Assert.All(caught, e => Assert.True(e.alert.ActiveSelf));
            Assert.All(caught, e => Assert.DoesNotContain(e, f.Kill.enemiesList));
            seen.Add(caught.Count);
        }
        // Every allowed count must turn up within the 40 rounds. For 10 in play that is 4 - 2 + 1
        // = 3 different counts (2, 3 and 4); for 1 in play it is just one.
        Assert.Equal(Math.Min(most, inPlay) - least + 1, seen.Count);
    }

    [Fact]
    public void With_nobody_left_the_caught_list_empties_and_the_guards_shoot_nothing()
    {
        using var f = new DollField(new DollFieldOptions { Contestants = 3 });
        // A leftover from an earlier red light. Alert must clear it even with nobody to catch, or
        // the guards would shoot at it again.
        f.Kill.DummyList.Add(f.Crowd[0]);
        f.Kill.enemiesList.Clear();
        f.Kill.Alert();
        Assert.Empty(f.Kill.DummyList);

        foreach (var g in f.Guards) g.Shoot();
        Assert.All(f.Guards, g => Assert.False(g.bulletParticle.IsPlaying));
        Assert.All(f.Guards, g => Assert.False(g.audio.IsPlaying));
    }

    [Fact]
    public void Red_light_catches_and_the_guards_shoot_the_caught_in_turn()
    {
        using var f = new DollField(new DollFieldOptions { Contestants = 10, Guards = 3 });
        f.Begin();
        Assert.True(f.WaitForTurn());
        f.StepToCycleTime(0.55);
        var caught = f.Kill.DummyList.ToList();
        Assert.InRange(caught.Count, 2, 4);
        Assert.Equal(10 - caught.Count, f.Kill.enemiesList.Count);

        f.StepToCycleTime(1.25);
        Assert.All(f.Guards, g => Assert.False(g.bulletParticle.IsPlaying));
        f.StepToCycleTime(1.32);
        Assert.True(f.Guards[0].bulletParticle.IsPlaying);
        Assert.True(f.Guards[0].audio.IsPlaying);
        // The guards fire one after another, so the second is still silent here; by 1.52 all three
        // have fired.
        Assert.False(f.Guards[1].bulletParticle.IsPlaying);
        // the muzzle points at one of the caught, never at the player
        var aim = f.Guards[0].bulletParticle.Transform.Forward;
        var muzzle = f.Guards[0].bulletParticle.Transform.Position;
        Assert.Contains(caught, e => Miss(muzzle, aim, e.rbs[0].Position) < 0.4f);
        // nobody has fallen before the check; then they go down a tenth of a second apart
        f.StepToCycleTime(1.48);
        Assert.All(caught, e => Assert.False(e.HasDied));
        f.StepToCycleTime(1.52);
        Assert.All(f.Guards, g => Assert.True(g.bulletParticle.IsPlaying));
        // The last of the caught falls 0.1 s times (count - 1) after 1.5. With four caught that is
        // 1.8, and 0.05 s of slack makes 1.85.
        f.StepToCycleTime(1.5 + 0.1 * (caught.Count - 1) + 0.05);
        Assert.All(caught, e => Assert.True(e.HasDied));
        Assert.All(caught, e => Assert.False(e.alert.ActiveSelf));
        Assert.All(caught, e => Assert.True(e.bloodParticle.ActiveSelf));
        // Falling hands the body from the animator to physics: the ragdoll parts stop being
        // kinematic and the animator is switched off, so the two do not fight over the pose.
        Assert.All(caught, e => Assert.False(e.rbs[0].IsKinematic));
        Assert.All(caught, e => Assert.False(e.anim.Enabled));
        // Contestants being shot is no ending; only the player's own fate is reported.
        Assert.Equal(0, f.Results.Endings);
    }

    /// <summary>How far the shot along <paramref name="aim"/> passes from <paramref name="point"/>.</summary>
    static float Miss(Vector3 from, Vector3 aim, Vector3 point)
    {
        var to = point - from;
        float along = Vector3.Dot(to, aim);
        // A target behind or level with the muzzle counts as a miss. Otherwise the part along the
        // aim is removed and the rest is the distance: aiming along Z from the origin, a point at
        // (0.3, 0, 5) gives 0.3. The aim must have length 1.
        return along <= 0f ? float.PositiveInfinity : (to - aim * along).Length();
    }

    [Fact]
    public void Each_shot_contestant_gets_one_push_and_one_cry_however_often_the_check_repeats()
    {
        using var f = new DollField(new DollFieldOptions { Contestants = 10 });
        f.Begin();
        Assert.True(f.WaitForTurn());
        f.StepToCycleTime(1.5);
        var caught = f.Kill.DummyList.ToList();
        float fastest = 0f;
        // Follows the caught to the end of the red light, so the kicks of repeated checks would
        // add up in fastest.
        while (f.CycleTime < 2.5)
        {
            f.Host.Step();
            foreach (var e in caught) fastest = MathF.Max(fastest, e.rbs[0].Velocity.Length());
        }
        // one backward kick of 10 on a body of 5, plus what the fall itself adds
        float oneKick = enemies.DeathImpulse / DollField.ContestantMass;
        // A kick of 10 on a mass of 5 gives speed 2, so the limits are 1 and 6. Below 1 there was
        // no real push; pushes that piled up would go above 6.
        Assert.InRange(fastest, oneKick * 0.5f, oneKick * 3f);
        foreach (var e in caught)
        {
            Assert.True(e.audio.IsPlaying);
            Assert.Contains(e.audio.Clip, e.clips);
            Assert.Equal(enemies.DeadColor, e.skin.Material.Color);
            // A clip restarted by each check would still be near its beginning, so more than half
            // a second played means it was started once.
            Assert.True(e.audio.Time > 0.5f, "the cry was not restarted by every check");
        }
    }

    [Fact]
    public void A_contestant_that_reaches_its_goal_cheers_and_can_still_be_caught()
    {
        // The goals are close and the finish line far away, so contestants arrive within seconds
        // while the round is still open.
        using var f = new DollField(new DollFieldOptions { Contestants = 2, GoalZ = 3f, FinishZ = 40f });
        f.Begin();
        var e = f.Crowd[0];
        // isDead is set here by arriving, not by being shot; HasDied is the flag for the latter
        // and must stay false.
        Assert.True(f.Host.StepUntil(() => e.isDead, 4f));
        Assert.Equal(0f, e.agent.Speed);
        Assert.True(e.anim.IsTriggerSet("JumpGoal"));
        // Arriving does not take a contestant out of play: it stays in the list Alert draws from.
        Assert.Contains(e, f.Kill.enemiesList);
        Assert.True(Vector3.Distance(e.Transform.Position, e.movePos.Position) < enemies.ArriveDistance);
        Assert.False(e.HasDied);
    }
}
