/*
 * Checks the rules of the glass bridge in the built scene: the display of the safe path, the
 * timing of jumps, and what touching a breaking pane or Final does. A typical test creates a
 * BridgeRun, calls Begin, waits out the first half second in which presses are ignored, then calls
 * Movement and advances the host's clock. Lane 0 is the left pane and lane 1 the right, and
 * Movement(true) jumps right. Endings are seen twice, first as flags on the player and later,
 * after a delay, as results in the recorder.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges;
using Trials.Game.Challenges.GlassBridge;
using Trials.Game.Scenes;

namespace Trials.Game.Tests.GlassBridge;

/// <summary>The path display, the jumps and the two contact rules on the real bridge.</summary>
public class GlassBridgeRulesTests
{
    /// <summary>
    /// Reads the shared material, so that identity can be compared and the colour set by the
    /// display can be read from the pane.
    /// </summary>
    static Material Mat(Transform pane) => pane.GetComponent<MeshRenderer>().SharedMaterial;

    [Fact]
    public void The_scene_has_pairs_of_breaking_panes_with_hidden_shards_a_final_step_and_waits_for_the_countdown()
    {
        using var run = new BridgeRun();
        Assert.InRange(run.PairCount, 6, 10);
        // Add returns false for a material already seen. Panes must not share one, because the
        // display colours a single pane through its material and a shared one would light up
        // others too.
        var materials = new HashSet<Material>();
        for (int i = 0; i < run.PairCount; i++)
        {
            var pair = run.Pair(i);
            Assert.Equal(2, pair.ChildCount);
            Assert.True(pair.GetChild(0).Position.X < 0 && pair.GetChild(1).Position.X > 0, "pane 0 is the left one");
            for (int k = 0; k < 2; k++)
            {
                var pane = pair.GetChild(k);
                Assert.True(pane.CompareTag(glassCntrl.BreakTag));
                // The first child holds the shards; it stays inactive until the pane breaks.
                Assert.False(pane.GetChild(0).GameObject.ActiveSelf);
                Assert.NotNull(pane.GetChild(0).GetComponent<ParticleSystem>());
                Assert.Contains(pane.GetComponents<BoxCollider>(), c => c.IsTrigger);
                Assert.True(materials.Add(Mat(pane)), "panes share a material");
            }
        }
        var final = GameObject.Find(glassPlayer.FinalName);
        Assert.NotNull(final);
        // Final carries no pane tag, so it can only be recognised by its name.
        Assert.True(final.CompareTag("Untagged"));
        Assert.Contains(final.GetComponents<BoxCollider>(), c => c.IsTrigger);
        Assert.True(run.Shell.StartPanel.ActiveSelf);
        Assert.False(run.Canvas.gameplayPanel.ActiveSelf);
        Assert.Equal(0, run.Host.Log.Count("Calling!"));
        Assert.Equal(Gamemanager.stages.glass, Gamemanager.Instance.levels);
        Assert.Single(EngineObject.FindObjectsOfType<Camera>());
    }

    [Fact]
    public void The_countdown_starts_the_display_once_and_each_pair_flashes_its_own_safe_pane_in_turn()
    {
        using var run = new BridgeRun(7);
        run.Begin();
        Assert.True(run.Canvas.gameplayPanel.ActiveSelf);
        Assert.True(Gamemanager.Instance.startLevel);
        // The plain glass colour, read before the first flash, is what all panes must return to at
        // the end.
        var glass = Mat(run.Pair(0).GetChild(0)).Color;
        // The times below are readings of the engine clock and not offsets from Begin, so they fit
        // only while the display starts at about time zero. Pair 0 is sampled at 0.35 s, pair 1 at
        // 0.85 s, and so on.
        int n = run.PairCount;
        // half way through each pair's half second, that pair's safe pane alone is green
        for (int i = 0; i < n; i++)
        {
            run.Host.StepUntil(() => run.Host.Engine.TimeState.Time >= 0.5 * i + 0.35, 10f);
            for (int p = 0; p < n; p++)
            for (int k = 0; k < 2; k++)
            {
                var c = Mat(run.Pair(p).GetChild(k)).Color;
                bool lit = c.G > 0.99f && c.R < 0.01f;
                // One comparison covers both directions: the safe pane of pair i must be lit, and
                // the other 2n - 1 panes must not be.
                Assert.Equal(p == i && k == run.SafeLane(p), lit);
            }
        }
        // every pair has exactly one safe pane
        for (int p = 0; p < n; p++)
            Assert.Equal(1, (run.Pair(p).GetChild(0).CompareTag(glassCntrl.SafeTag) ? 1 : 0) + (run.Pair(p).GetChild(1).CompareTag(glassCntrl.SafeTag) ? 1 : 0));
        // the display ends n × 0.5 s + 0.2 s after the start
        run.Host.StepUntil(() => run.Host.Engine.TimeState.Time >= 0.5 * n + 0.15, 10f);
        // With six pairs the display ends at 3.2 s. This look at 3.15 s still finds the last pane
        // coloured, and the step of 0.1 s below passes the end.
        Assert.NotEqual(glass, Mat(run.Pair(n - 1).GetChild(run.SafeLane(n - 1))).Color);
        run.Host.Advance(0.1f);
        for (int p = 0; p < n; p++)
        for (int k = 0; k < 2; k++)
        {
            var c = Mat(run.Pair(p).GetChild(k)).Color;
            Assert.True(MathF.Abs(c.R - glass.R) + MathF.Abs(c.G - glass.G) + MathF.Abs(c.B - glass.B) + MathF.Abs(c.A - glass.A) < 1e-4f, $"pair {p} pane {k}: {c}");
        }

        // a second start (a second countdown) changes nothing
        var lanes = Enumerable.Range(0, n).Select(run.SafeLane).ToArray();
        // Starting again must neither log a second call nor draw new lanes, or the path the player
        // has memorised would be wrong.
        run.Path.StartGame();
        run.Host.Advance(1f);
        Assert.Equal(1, run.Host.Log.Count("Calling!"));
        Assert.Equal(lanes, Enumerable.Range(0, n).Select(run.SafeLane).ToArray());
    }

    [Fact]
    public void A_jump_rises_for_half_a_second_lands_at_one_second_and_only_then_takes_the_next_press()
    {
        using var run = new BridgeRun(3);
        run.Begin();
        // Lets either lane bear the player, so the test can jump right without asking which pane
        // is safe.
        run.AllPanesHold();
        var p = run.Player;
        // before half a second: ignored
        run.Host.Advance(0.4f);
        p.Movement(true);
        // canJump is true while a jump is under way and false on the ground, so false here means
        // that the press was ignored.
        Assert.False(p.canJump);
        // 0.4 s + 0.15 s = 0.55 s, just past the half second after which presses count.
        run.Host.Advance(0.15f);
        Assert.True(run.Path.startGame);

        float z0 = p.Transform.Position.Z;
        p.Movement(true);
        Assert.True(p.canJump);
        Assert.Equal(1, p.Jumps);
        // Half of the one-second jump, where body and camera are both at their highest.
        run.Host.Advance(0.5f);
        Assert.Equal(glassPlayer.PeakY, p.Transform.Position.Y, 2);
        Assert.Equal(glassPlayer.PeakY, p.camObj.Position.Y, 2);
        // a press in the air is ignored
        p.Movement(false);
        Assert.Equal(1, p.Jumps);
        // Brings the jump to 1.02 s, just past landing, so that the player stands on the pane and
        // is free to jump again.
        run.Host.Advance(0.52f);
        Assert.False(p.canJump);
        var landed = p.Transform.Position;
        Assert.Equal(glassPlayer.PaneY, landed.Y, 3);
        Assert.Equal(glassPlayer.LaneX, landed.X, 3);
        Assert.Equal(z0 + glassPlayer.Step, landed.Z, 3);
        Assert.Equal(landed.Z, p.camObj.Position.Z, 3);
        Assert.Equal(glassPlayer.PaneY, p.camObj.Position.Y, 3);
    }

    [Fact]
    public void Pressing_every_frame_makes_one_full_jump_a_second_and_never_skips_a_pair()
    {
        using var run = new BridgeRun(4);
        run.Begin();
        run.Host.Advance(0.55f);
        var p = run.Player;
        // Starts at the largest float, so the check below also fails if the player is never seen
        // on the ground between jumps.
        float lowest = float.MaxValue;
        int frames = (int)(3.0f / run.Host.FrameTime);
        for (int i = 0; i < frames && !p.isDead && !p.gameOver; i++)
        {
            // Jumps counts the jumps already begun, which makes it the index of the next pair to
            // aim for. Min holds it at the last pair so that SafeLane is not asked for one beyond
            // the end. Presses made in the air are ignored, whatever lane they name.
            p.Movement(run.SafeLane(Math.Min(p.Jumps, run.PairCount - 1)) == 1);
            run.Host.Step();
            // between two jumps the body is back down at the panes
            if (!p.canJump) lowest = MathF.Min(lowest, p.Transform.Position.Y);
        }
        Assert.InRange(p.Jumps, 2, 3);
        Assert.Equal(glassPlayer.PaneY, lowest, 2);
        Assert.False(p.isDead);
        // The last jump may still be in the air, so the body lies between the pair it left and the
        // one it is heading for: with three jumps begun, between two and three steps.
        Assert.InRange(p.Transform.Position.Z, glassPlayer.Step * (p.Jumps - 1), glassPlayer.Step * p.Jumps);
    }

    [Fact]
    public void Landing_on_a_breaking_pane_shatters_it_drops_the_body_and_fails_once_after_three_and_a_half_seconds()
    {
        using var run = new BridgeRun(6);
        run.Begin();
        // Puts the player on pair 0, so the fall happens on the second jump and Jumps ends at 2.
        run.CrossSafely(1);
        var p = run.Player;
        // Lanes are 0 and 1, so subtracting from 1 gives the other pane.
        int wrong = 1 - run.SafeLane(1);
        var pane = run.Pair(1).GetChild(wrong);
        p.Movement(wrong == 1);
        Assert.True(run.Host.StepUntil(() => p.isDead, 1.2f));
        // Taken at the moment of the fall, because the 3.5 s delay is measured from here and not
        // from the jump.
        double fellAt = run.Host.Engine.TimeState.Time;
        Assert.Equal(1, run.Host.Log.Count("Die"));
        Assert.False(pane.GetComponent<MeshRenderer>().Enabled);
        Assert.True(pane.GetChild(0).GameObject.ActiveSelf);
        Assert.True(p.finalCam.ActiveSelf);
        Assert.False(p.indicator.ActiveSelf);
        // With the bodies no longer kinematic and the animator off, physics moves the figure
        // instead of the animation.
        Assert.All(p.rbs, rb => Assert.False(rb.IsKinematic));
        Assert.False(p.anim.Enabled);
        // the jump stopped with the glass: the body falls straight down
        float z = p.Transform.Position.Z;
        run.Host.Advance(1.5f);
        Assert.True(p.Transform.Position.Y < glassPlayer.PaneY - 5f, $"still at {p.Transform.Position}");
        // the fall is watched from its start: the body stays in the middle of the picture
        var seen = Camera.Main.WorldToViewportPoint(p.Transform.Position);
        Assert.True(seen.Z > 0 && seen.X > 1f / 3f && seen.X < 2f / 3f && seen.Y > 0.25f && seen.Y < 2f / 3f, $"the falling body at {seen}");
        // Precision 0 compares whole units, which allows small drift from the physics but not a
        // jump that carries on forward.
        Assert.Equal(z, p.Transform.Position.Z, 0);
        // no jump after a fall
        p.Movement(true);
        Assert.Equal(2, p.Jumps);

        run.Host.StepUntil(() => run.Level.IsOver, 5f);
        Assert.Equal(3.5, run.Host.Engine.TimeState.Time - fellAt, 1);
        Assert.False(run.Canvas.gameplayPanel.ActiveSelf);
        Assert.True(Gamemanager.Instance.FailObject.ActiveSelf);
        Assert.False(run.Canvas.levelFailPanel.ActiveSelf); // the shell's panel comes instead
        // The level is over before the recorder has the result; the extra time lets the end shot
        // finish and would also expose a second report.
        run.Host.Advance(3f);
        Assert.Equal(1, run.Results.Fails);
        Assert.Equal(0, run.Results.Wins);
        // the camera went to the end of the round's shot of the fall, and it is still the only camera
        Assert.Single(EngineObject.FindObjectsOfType<Camera>());
        Assert.Same(Camera.Main, run.Level.EndShot.View);
    }

    [Fact]
    public void Crossing_on_the_flashed_path_reaches_Final_hops_onto_the_podium_and_wins_once_after_three_seconds()
    {
        var prefs = new MemoryPreferenceStore();
        using var run = new BridgeRun(8, prefs: prefs);
        prefs.SetInt("level", 6);
        prefs.SetInt("levelshow", 3);
        prefs.SetInt("cash", 20);
        // The canvas exists before the values are stored above, so its own copies are set by hand
        // to agree with them.
        run.Canvas.levelshowNo = 3;
        run.Canvas.cash = 20;
        run.Begin();
        run.CrossSafely(run.PairCount);
        var p = run.Player;
        Assert.False(p.isDead);
        p.Movement(false);
        Assert.True(run.Host.StepUntil(() => p.gameOver, 1.2f));
        double arrived = run.Host.Engine.TimeState.Time;
        Assert.Equal(1, run.Host.Log.Count("Win"));
        Assert.True(p.popEffect.ActiveSelf);
        Assert.False(p.indicator.ActiveSelf);
        run.Host.Advance(1.05f);
        Assert.Equal(glassPlayer.FinalY, p.Transform.Position.Y, 2);
        Assert.Equal(0f, p.Transform.Position.X, 2);
        // Reaching Final triggers a further hop by itself, so the player ends one step beyond it,
        // in the middle at X 0.
        Assert.Equal(GlassBridgeSceneBuilder.FinalZ + glassPlayer.Step, p.Transform.Position.Z, 0);
        // the one camera frames the cheer from the moment the last hop is made; the memory hint is gone
        run.Host.Advance(0.5f);
        Assert.NotNull(run.Level.EndShot);
        Assert.Same(Camera.Main, run.Level.EndShot.View);
        Assert.False(EngineObject.FindObjectOfType<GlassBridgeFlow>().Hint.ActiveSelf);
        // nothing more after the end
        p.Movement(true);
        // One jump for each pair and one to Final; the hop onto the podium is not counted, and the
        // press after the end is ignored.
        Assert.Equal(run.PairCount + 1, p.Jumps);

        run.Host.StepUntil(() => run.Level.IsOver, 4f);
        Assert.Equal(3.0, run.Host.Engine.TimeState.Time - arrived, 1);
        Assert.True(run.Level.Won);
        // the bridge's own counters count the win; "level" stays the shell's count of won levels
        Assert.Equal(4, prefs.GetInt("levelshow", 1));
        Assert.Equal(25, prefs.GetInt("cash", 0));
        Assert.Equal(7, prefs.GetInt("level", 0));
        Assert.True(Gamemanager.Instance.winObject.ActiveSelf);
        Assert.False(run.Canvas.levelWinPanel.ActiveSelf);
        // Waits well beyond the ending, so that a second result or a second count of "level" would
        // show.
        run.Host.Advance(5f);
        Assert.Equal(1, run.Results.Wins);
        Assert.Equal(0, run.Results.Fails);
        Assert.Equal(7, prefs.GetInt("level", 0));
    }

    [Fact]
    public void After_the_end_neither_Final_again_nor_a_breaking_pane_gives_a_second_hop_or_result()
    {
        using var run = new BridgeRun(9);
        run.Begin();
        run.CrossSafely(run.PairCount);
        var p = run.Player;
        p.Movement(true);
        run.Host.StepUntil(() => p.gameOver, 1.2f);
        run.Host.Advance(1.1f);
        // Taken after the podium hop has ended, so any later change of position would mean a
        // second hop.
        var atEnd = p.Transform.Position;
        // walked back over Final and a breaking pane by force
        var final = GameObject.Find(glassPlayer.FinalName).GetComponents<BoxCollider>().First(c => c.IsTrigger);
        var pane = run.Pair(0).GetChild(1 - run.SafeLane(0));
        InvokeTrigger(p, final);
        InvokeTrigger(p, pane.GetComponents<BoxCollider>().First(c => c.IsTrigger));
        run.Host.Advance(1.1f);
        Assert.Equal(atEnd, p.Transform.Position);
        Assert.Equal(1, run.Host.Log.Count("Win"));
        Assert.Equal(0, run.Host.Log.Count("Die"));
        // The pane stays whole, so the contact was dropped altogether and not just left out of the
        // result.
        Assert.True(pane.GetComponent<MeshRenderer>().Enabled);
        run.Host.Advance(8f);
        Assert.Equal(1, run.Results.Wins);
        Assert.Equal(0, run.Results.Fails);
    }

    /// <summary>Deliver a trigger contact as the physics would.</summary>
    static void InvokeTrigger(glassPlayer p, Collider other)
    {
        // The handler is not public and has to be found by name. If it were renamed, GetMethod
        // would return null and the call below would throw.
        var m = typeof(glassPlayer).GetMethod("OnTriggerEnter", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);
        m.Invoke(p, new object[] { other });
    }

    [Fact]
    public void A_fall_with_the_sound_indicator_and_shot_missing_is_still_reported()
    {
        using var run = new BridgeRun(10);
        var p = run.Player;
        // Cleared before play begins, so the whole fall has to manage without sound, indicator,
        // camera shot, animator and fail object.
        p.audio = null;
        p.indicator = null;
        p.finalCam = null;
        p.anim = null;
        Gamemanager.Instance.FailObject = null;
        run.Begin();
        run.Host.Advance(0.55f);
        p.Movement(run.SafeLane(0) == 0);
        // Covers the jump of up to one second, the 3.5 s delay and the time the result needs to be
        // recorded.
        run.Host.Advance(6f);
        Assert.True(p.isDead);
        Assert.Equal(1, run.Results.Fails);
    }

    [Fact]
    public void Nothing_moves_while_the_time_scale_is_zero()
    {
        using var run = new BridgeRun(11);
        run.Begin();
        run.AllPanesHold();
        run.Host.Advance(0.55f);
        var p = run.Player;
        p.Movement(run.SafeLane(0) == 1);
        run.Host.Advance(0.3f);
        var mid = p.Transform.Position;
        var cam = Camera.Main.Transform.Position;
        // Stops game time in mid-jump while the host goes on stepping frames.
        Time.TimeScale = 0f;
        p.Movement(true);
        run.Host.Advance(2f);
        Assert.Equal(mid, p.Transform.Position);
        Assert.Equal(cam, Camera.Main.Transform.Position);
        // Still true, so the jump is suspended and neither finished nor cancelled.
        Assert.True(p.canJump);
        Time.TimeScale = 1f;
        // 0.3 s before the stop and 0.75 s after it make 1.05 s, enough to land only if the jump
        // resumes where it stood.
        run.Host.Advance(0.75f);
        Assert.False(p.canJump);
        Assert.Equal(glassPlayer.PaneY, p.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, 1)]
    [InlineData(KeyCode.D, 1)]
    [InlineData(KeyCode.LeftArrow, -1)]
    [InlineData(KeyCode.A, -1)]
    public void Keys_jump_to_their_lane(KeyCode key, int side)
    {
        using var run = new BridgeRun(12);
        run.Begin();
        // Each key is tied to a side and not to the safe pane, so both lanes have to hold.
        run.AllPanesHold();
        run.Host.Advance(0.55f);
        run.Host.PressKey(key);
        Assert.True(run.Player.canJump);
        run.Host.Advance(1.1f);
        Assert.Equal(side * glassPlayer.LaneX, run.Player.Transform.Position.X, 2);
    }

    [Fact]
    public void A_gamepad_push_jumps_once_per_push_and_the_lane_buttons_jump_too()
    {
        using var run = new BridgeRun(13);
        run.Begin();
        run.AllPanesHold();
        run.Host.Advance(0.55f);
        var input = run.Host.Engine.Input;
        input.SetGamepadStick(new Vector2(-1f, 0));
        run.Host.Step();
        Assert.Equal(1, run.Player.Jumps);
        // held over the landing: no second jump until the stick comes back
        run.Host.Advance(1.5f);
        Assert.Equal(1, run.Player.Jumps);
        // One frame with the stick at rest is stepped, so that the release is noticed before the
        // next push.
        input.SetGamepadStick(Vector2.Zero);
        run.Host.Step();
        input.SetGamepadStick(new Vector2(1f, 0));
        run.Host.Step();
        Assert.Equal(2, run.Player.Jumps);
        input.SetGamepadStick(Vector2.Zero);
        // The player has to be down again, or the button press below would be ignored as one made
        // in the air.
        run.Host.Advance(1.1f);
        Assert.Equal(glassPlayer.LaneX, run.Player.Transform.Position.X, 2);

        run.Host.PressWidget(run.Pilot.LeftButton);
        Assert.Equal(3, run.Player.Jumps);
    }
}
