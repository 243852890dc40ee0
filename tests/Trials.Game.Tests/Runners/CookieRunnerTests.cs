/*
 * Follows the cookie runner through its phases on a small track: waiting, run-up, stacking, the
 * walk to the final point, the throws and the single verdict. A typical test makes a CookieField,
 * places cookies, steps the host once, calls BeginRunning and then waits on a flag or a log line.
 * Times are measured as differences of the field's clock, with a small margin for the step in
 * which a change is noticed. Two tests concern the generator instead: one calls its dealing method
 * directly, the other reads the layout it produced.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges.CookieRunner;
using Trials.Game.Shell;

namespace Trials.Game.Tests.Runners;

public class CookieRunnerTests
{
    [Fact]
    public void Waits_for_the_countdown_then_runs_after_the_run_up()
    {
        using var f = CookieField.Make();
        f.Host.Step();
        Assert.True(f.Shell.StartPanel.ActiveSelf);
        // Steering is held on purpose: before the start, even three seconds of input must leave
        // the runner exactly at the origin.
        f.Host.HoldAxis(InputState.Horizontal, 1f);
        f.Host.Advance(3f);
        Assert.Equal(Vector3.Zero, f.Runner.Transform.Position);

        f.Begin();
        Assert.True(f.Move.UI.ActiveSelf);
        double start = f.Now;
        Assert.True(f.Host.StepUntil(() => !f.Move.isStop, 5f));
        // The run-up lasts 2.5 seconds; the extra 0.05 covers the step at which the flag is seen
        // to change.
        Assert.InRange(f.Now - start, 2.5, 2.55);
        Assert.True(f.Fired("Run"));
        f.Host.Advance(1f);
        Assert.True(f.Runner.Transform.Position.Z > 3f);

        // Calls the shell's end action directly, without finishing a run, to check that the
        // runner's displays are hidden by it.
        f.Shell.LevelEndAction();
        Assert.False(f.Move.UI.ActiveSelf);
        Assert.False(f.Move.Scene_Panel.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_runner_without_a_body_says_so_and_plays_on(bool body, int errors)
    {
        using var f = CookieField.Make(new CookieFieldOptions { RunnerHasBody = body });
        f.Host.Step();
        // Both cases count the message, so a runner with a body must log none and one without must
        // log it once, not on each step.
        Assert.Equal(errors, f.Host.Log.Entries.Count(e => e.Level == Log.Level.Error && e.Text == RunMovement.NoBodyMessage));
        f.BeginRunning();
        Assert.True(f.RunTo(5f, 3f));
    }

    [Fact]
    public void Stacks_four_cookies_filling_the_bar_by_quarters_and_knocks_the_fifth_away()
    {
        using var f = CookieField.Make();
        // Cookie i lies at world z = 6 + 4i in the middle lane, the fifth at 22.
        var cookies = Enumerable.Range(0, 5).Select(i => f.Place("Choco", 1, 2f + 4f * i)).ToArray();
        f.Host.Step();
        f.BeginRunning();
        for (int i = 0; i < 4; i++)
        {
            Assert.True(f.RunTo(CookieField.LanesZ + 2f + 4f * i + 0.2f, 5f));
            // The count, fill and position are read 0.35 seconds after the runner has passed the
            // cookie, not at the moment of contact.
            f.Host.Advance(0.35f);
            Assert.Equal(i + 1, f.Move.Stacked);
            Assert.Equal(0.25f * (i + 1), f.Move.fillval, 4);
            Assert.Equal(0.25f * (i + 1), f.Move.FillBar.FillAmount, 3);
            // Each cookie rests one thickness above the last: 0, 0.003, 0.006 and 0.009 in the
            // holder's own space.
            Assert.Equal(0.003f * i, cookies[i].Transform.LocalPosition.Y, 5);
            Assert.Same(f.Move._coinPlace, cookies[i].Transform.Parent);
        }
        // The room left has run down to zero, and this is what makes the fifth cookie bounce off.
        Assert.Equal(0, f.Move.maxCollect);
        Assert.Equal(4, f.Sounds.Count(SoundIndex.CookieStacked));

        var fifth = cookies[4];
        Assert.True(f.RunTo(CookieField.LanesZ + 18f - 0.6f, 5f));
        f.Host.Step();
        // it flies off and cannot be caught on the way
        Assert.Same(f.Lanes[1], fifth.Transform.Parent);
        // It stays a child of its lane, and with its collider off the runner cannot touch it a
        // second time.
        Assert.False(fifth.GetComponent<Collider>().Enabled);
        f.Host.Advance(1f);
        Assert.True(fifth.Transform.LocalPosition.Y > 1f, "in the air");
        Assert.True(fifth.ActiveSelf);
        f.Host.Advance(1.1f);
        Assert.False(fifth.ActiveSelf);
        // It comes down two units nearer the start than where it lay, at 16 along the lane instead
        // of 18.
        Assert.Equal(18f - 2f, fifth.Transform.LocalPosition.Z, 3);
        // Count, fill and remaining room are unchanged, so a rejected cookie neither scores nor
        // takes the room below zero.
        Assert.Equal((4, 1f, 0), (f.Move.Stacked, f.Move.fillval, f.Move.maxCollect));
        Assert.Equal(4, f.Sounds.Count(SoundIndex.CookieStacked));
    }

    [Fact]
    public void Matching_stack_breaks_every_slot_top_first_and_wins_once()
    {
        using var f = CookieField.Make();
        f.Place("Choco", 1, 2f);
        f.Place("Berry", 1, 6f);
        f.Place("Mint", 1, 10f);
        f.Place("Mint", 0, 14f); // another lane: passed by
        f.Host.Step();
        f.BeginRunning();
        Assert.True(f.Host.StepUntil(() => f.Move.AtFinal, 10f));
        Assert.Equal(3, f.Move.Stacked);
        double stop = f.Now;
        Assert.True(f.Fired("Run"));

        // walk to the throwing point, straight, the camera behind at the runner's own distance
        f.Host.Advance(0.5f);
        // The camera is checked halfway through the walk, where a jump to some other distance
        // would show.
        Assert.Equal(f.Runner.Transform.Position.Z - 3.5f, f.Camera.Position.Z, 3);
        Assert.True(f.Host.StepUntil(() => f.Host.Log.Contains("Idle"), 2f));
        Assert.InRange(f.Now - stop, 0.99, 1.05);
        Assert.Equal(new Vector3(f.FinalPoint.Position.X, 0, f.FinalPoint.Position.Z), f.Runner.Transform.Position, new VecNear(1e-3f));
        Assert.Equal(0f, f.Runner.Transform.EulerAngles.Y, 3);

        Assert.True(f.PlayOut(15f));
        // One second of walking and 3.5 for each of three throws make 11.5 seconds from the stop
        // to the verdict.
        Assert.InRange(f.Now - stop, 1f + 3 * 3.5f - 0.05, 1f + 3 * 3.5f + 0.1);
        Assert.True(f.Move.LevelWon);
        Assert.All(f.Slots, s => Assert.True(s.isBreaked));
        // A broken slot is handed over to physics, so its body is no longer kinematic.
        Assert.All(f.Slots, s => Assert.False(s._rb.IsKinematic));
        Assert.True(f.Move._particle.ActiveSelf);
        Assert.False(f.Move._enemy1.ActiveSelf);
        Assert.True(f.Fired("Win"));
        Assert.True(f.Anim.ApplyRootMotion);
        Assert.Equal(3, f.Sounds.Count(SoundIndex.Coin));
        Assert.Equal(1, f.Sounds.Count(SoundIndex.Celebration));

        // Keeps only what follows "Idle": the slot index before each throw, the comparison lines,
        // recognised by their double spaces, and the closing "Done". The indexes run 2, 1, 0
        // because the top cookie goes first.
        var lines = f.Host.Log.Lines.SkipWhile(l => l != "Idle").Where(l => l is "Idle" or "0" or "1" or "2" or "Done" || l.Contains("  ")).ToList();
        Assert.Equal(new[] { "Idle", "2", "Mint  Mint  True", "1", "Berry  Berry  True", "0", "Choco  Choco  True", "Done" }, lines);

        f.Host.Advance(5f);
        Assert.Equal((1, 0), (f.Results.Wins, f.Results.Fails));
    }

    [Fact]
    public void A_stack_out_of_order_leaves_slots_whole_brings_the_guards_and_fails_once()
    {
        using var f = CookieField.Make();
        f.Place("Berry", 1, 2f);
        f.Place("Choco", 1, 6f);
        f.Place("Mint", 1, 10f);
        f.Host.Step();
        f.BeginRunning();
        Assert.True(f.Host.StepUntil(() => f.Host.Log.Contains("Done"), 20f));
        // The stack is Berry, Choco, Mint against slots Choco, Berry, Mint, so only the last
        // position agrees. The log line names the thrown cookie first and the slot's kind second.
        Assert.Equal(new[] { false, false, true }, f.Slots.Select(s => s.isBreaked));
        Assert.Contains("Choco  Berry  False", f.Host.Log.Lines);
        Assert.True(f.Fired("Lose"));
        double lose = f.Now;

        Assert.True(f.Host.StepUntil(() => f.Move._enemy1.ActiveSelf, 3f));
        // The loss is staged from "Done" on: guards after about 1.6 seconds, their sound at 2.1
        // and the verdict at 3.6.
        Assert.InRange(f.Now - lose, 1.55, 1.65);
        Assert.True(f.Move._enemy2.ActiveSelf);
        Assert.True(f.Host.StepUntil(() => f.Sounds.Count(SoundIndex.GuardsAppear) == 1, 1f));
        Assert.InRange(f.Now - lose, 2.05, 2.15);
        Assert.True(f.PlayOut(3f));
        Assert.InRange(f.Now - lose, 3.55, 3.65);
        Assert.False(f.Move.LevelWon);
        Assert.False(f.Move._particle.ActiveSelf);
        f.Host.Advance(5f);
        Assert.Equal((0, 1), (f.Results.Wins, f.Results.Fails));
        Assert.Equal(0, f.Sounds.Count(SoundIndex.Celebration));
    }

    [Theory]
    [InlineData(new[] { "Choco", "Berry", "Mint" }, false)]
    [InlineData(new string[0], true)] // nothing to break: the empty throw wins
    public void With_nothing_stacked_the_throw_is_empty(string[] slots, bool won)
    {
        using var f = CookieField.Make(new CookieFieldOptions { Slots = slots });
        f.Host.Step();
        f.BeginRunning();
        Assert.True(f.PlayOut(15f));
        Assert.Equal(won, f.Move.LevelWon);
        // No index is logged when nothing is thrown. The verdict then rests on the slots alone:
        // three whole ones lose, while an empty target has none left unbroken and wins.
        Assert.DoesNotContain("0", f.Host.Log.Lines);
        Assert.Equal(1, f.Results.Endings);
    }

    [Fact]
    public void More_cookies_than_slots_throws_only_at_slots_that_exist()
    {
        using var f = CookieField.Make(new CookieFieldOptions { Slots = new[] { "Choco", "Berry", "Mint" } });
        f.Place("Choco", 1, 2f);
        f.Place("Berry", 1, 5f);
        f.Place("Mint", 1, 8f);
        var extra = f.Place("Berry", 1, 11f);
        f.Host.Step();
        f.BeginRunning();
        Assert.True(f.PlayOut(20f));
        // Zero room left proves that all four cookies were taken, so the surplus one was held and
        // not missed.
        Assert.Equal(0, f.Move.maxCollect);
        Assert.True(f.Move.LevelWon);
        Assert.DoesNotContain("3", f.Host.Log.Lines);
        // the fourth stays in the hand
        Assert.Same(f.Move._coinPlace, extra.Transform.Parent);
    }

    [Fact]
    public void The_camera_keeps_the_runners_own_distance_through_the_stop()
    {
        using var f = CookieField.Make();
        // A distance other than the 3.5 seen elsewhere, so a fixed number in the stop sequence
        // would be caught.
        f.Steering.CameraDistance = 6f;
        f.Host.Step();
        f.BeginRunning();
        Assert.True(f.Host.StepUntil(() => f.Move.AtFinal, 10f));
        // Taken in the very step the stop is reached; with the loop's readings it shows no jump
        // between running and walking.
        float before = f.Runner.Transform.Position.Z - f.Camera.Position.Z;
        f.Host.Step();
        for (int i = 0; i < 40; i++)
        {
            Assert.Equal(6f, f.Runner.Transform.Position.Z - f.Camera.Position.Z, 2);
            f.Host.Step();
        }
        Assert.Equal(6f, before, 2);
    }

    [Theory]
    [InlineData(12, 3)]
    [InlineData(12, 4)]
    [InlineData(7, 3)]
    [InlineData(4, 4)]
    [InlineData(3, 4)]
    [InlineData(10, 0)]
    public void Target_cookies_go_one_to_a_stretch_with_room_between(int cookies, int wanted)
    {
        for (int seed = 1; seed <= 30; seed++)
        {
            var at = GenerateCookies.DealPositions(cookies, wanted, new Rng(seed));
            // When there are fewer cookies than wanted, each gets a place: 3 cookies for 4 wanted
            // gives 3 positions, and none wanted gives an empty array.
            Assert.Equal(Math.Min(cookies, wanted), at.Length);
            for (int j = 0; j < at.Length; j++)
            {
                Assert.InRange(at[j], 0, cookies - 1);
                // Positions rise strictly. With at least three cookies per wanted one, such as 12
                // for 4, a decoy must fit between neighbours; with 7 for 3 they may be adjacent.
                if (j > 0) Assert.True(at[j] - at[j - 1] >= (cookies >= 3 * wanted ? 2 : 1), $"seed {seed}: {string.Join(",", at)}");
            }
        }
    }

    [Fact]
    public void The_layout_deals_the_targets_kinds_in_slot_order_among_random_decoys()
    {
        var decoyKinds = new HashSet<string>();
        var lanes = new HashSet<float>();
        for (int seed = 1; seed <= 12; seed++)
        {
            // The target asks for Mint twice, so a layout that dealt each kind only once would
            // fail.
            using var f = CookieField.Make(new CookieFieldOptions { Seed = seed, Generated = 12, Slots = new[] { "Mint", "Mint", "Choco", "Berry" } });
            var placed = f.Generator.Placed;
            Assert.Equal(12, placed.Count);
            Assert.Equal(0, f.Move.SelectedCooky);
            Assert.True(f.Generator.finalCooky[0].ActiveSelf);
            Assert.Same(f.Generator.ShapesImg[0], f.Generator.img1.Texture);
            Assert.Same(f.Generator.ShapesImg[0], f.Generator.img2.Texture);
            for (int i = 0; i < placed.Count; i++)
            {
                var c = placed[i];
                Assert.Equal(c.Name, c.GetComponentInChildren<MeshRenderer>().SharedMaterial.Name);
                Assert.Equal(CookieField.LanesZ + 4f * i, c.Transform.Position.Z, 3);
                Assert.Equal(new Vector3(20f), c.Transform.LocalScale);
                lanes.Add(c.Transform.Position.X);
            }
            // the dealt ones spell the target in order
            var names = placed.Select(c => c.Name).ToList();
            int k = 0;
            // Walks the row once and moves to the next slot at each match, so decoys may stand
            // between but the order must hold. The test on k comes first to keep the index inside
            // the four slots.
            foreach (var n in names) if (k < 4 && n == f.Options.Slots[k]) k++;
            Assert.Equal(4, k);
            foreach (var n in names) decoyKinds.Add(n);
        }
        Assert.Equal(3, decoyKinds.Count);
        // Gathered over twelve seeds, since a single layout need not use all three lanes.
        Assert.Equal(3, lanes.Count);
    }

    [Fact]
    public void Standalone_it_starts_at_once()
    {
        // Without a shell there is no countdown to wait for, so the test never calls Begin and the
        // run-up has to start by itself.
        using var f = CookieField.Make(new CookieFieldOptions { WithShell = false });
        f.Host.Step();
        Assert.True(f.Move.UI.ActiveSelf);
        Assert.True(f.Host.StepUntil(() => !f.Move.isStop, 3f));
        Assert.True(f.Host.StepUntil(() => f.Move.ResultReported, 30f));
    }
}
