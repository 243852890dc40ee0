/*
 * Plays the stepping-stones crossing without a screen, driving SnowPlaces by its Jump method or by
 * key and stick input and reading back its state, the log and the recorded results. A run goes
 * through a fixed order: start, an optional tutorial, the glow that reveals the safe stones, then
 * jumps until a win or a fail. LevelEnd is true both before play opens and after it ends, and
 * presses are ignored while it is set. Time advances only when a test steps the host, so the
 * timing windows below are in simulated seconds.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges.SteppingStones;
using Trials.Game.Shell;

namespace Trials.Game.Tests.SteppingStones;

public class SteppingStonesTests
{
    [Fact]
    public void Each_step_gets_one_safe_and_one_breaking_stone_logged_as_drawn()
    {
        using var rig = new StonesRig(steps: 6);
        var p = rig.Places;
        Assert.Equal(6, p._simpleStones.Count);
        Assert.Equal(6, p._breakStones.Count);
        for (int i = 0; i < 6; i++)
        {
            // SafeIsLeft(i) decides which row holds the safe stone of step i; the breaking stone
            // must then hang under the opposite place.
            var safeSide = p.SafeIsLeft(i) ? p.LeftSide[i] : p.RightSide[i];
            var breakSide = p.SafeIsLeft(i) ? p.RightSide[i] : p.LeftSide[i];
            Assert.True(p._simpleStones[i].Transform.IsChildOf(safeSide));
            Assert.True(p._breakStones[i].Transform.IsChildOf(breakSide));
            Assert.Equal(Vector3.Zero, p._breakStones[i].Transform.LocalPosition);
        }
        int trues = Enumerable.Range(0, 6).Count(p.SafeIsLeft);
        // The log gets "True" for a step whose safe stone is on the left and "False" for one on
        // the right.
        Assert.Equal(trues, rig.Host.Log.Count("True"));
        Assert.Equal(6 - trues, rig.Host.Log.Count("False"));
    }

    [Fact]
    public void The_safe_side_is_drawn_anew_each_time_the_scene_loads()
    {
        // Eight steps allow 256 layouts, so six seeds giving the same one would mean the draw
        // ignores the seed. The seeds are fixed, which keeps the outcome repeatable.
        var layouts = new HashSet<string>();
        for (int seed = 1; seed <= 6; seed++)
        {
            using var rig = new StonesRig(steps: 8, seed: seed);
            layouts.Add(string.Concat(Enumerable.Range(0, 8).Select(i => rig.Places.SafeIsLeft(i) ? 'L' : 'R')));
        }
        Assert.True(layouts.Count > 1);
    }

    [Fact]
    public void The_first_start_shows_the_tutorial_for_three_seconds_and_remembers_it()
    {
        // Both rigs share this store, so the second one behaves like a later visit by the same
        // player.
        var prefs = new MemoryPreferenceStore();
        using (var rig = new StonesRig(steps: 4, prefs: prefs))
        {
            double start = rig.Host.Engine.TimeState.Time;
            rig.Begin();
            Assert.True(rig.Places.Tutorial.ActiveSelf);
            // the buttons come with the start, the jumps only after the glow
            Assert.True(rig.Places.UI.ActiveSelf);
            rig.Host.StepUntil(() => !rig.Places.Tutorial.ActiveSelf, 5f);
            Assert.InRange(rig.Host.Engine.TimeState.Time - start, 2.98, 3.03);
            Assert.Equal(1, prefs.GetInt(SavedKeys.Tut));
            rig.Host.StepUntil(() => !rig.Places.LevelEnd, 10f);
            // Three seconds of tutorial, one of waiting and half a second for each of four stones
            // make 6 s; the margins absorb frame rounding.
            Assert.InRange(rig.Host.Engine.TimeState.Time - start, 3 + 1 + 4 * 0.5 - 0.02, 3 + 1 + 4 * 0.5 + 0.03);
        }
        using (var again = new StonesRig(steps: 4, prefs: prefs))
        {
            double start = again.Host.Engine.TimeState.Time;
            again.Begin();
            Assert.False(again.Places.Tutorial.ActiveSelf);
            again.Host.StepUntil(() => !again.Places.LevelEnd, 10f);
            // With the tutorial remembered, the same sum without its three seconds gives 3 s.
            Assert.InRange(again.Host.Engine.TimeState.Time - start, 1 + 4 * 0.5 - 0.02, 1 + 4 * 0.5 + 0.03);
        }
    }

    [Fact]
    public void The_safe_stones_glow_one_after_another_in_step_order()
    {
        var prefs = new MemoryPreferenceStore();
        // Marks the tutorial as seen, so the glow follows the start without it.
        prefs.SetInt(SavedKeys.Tut, 1);
        using var rig = new StonesRig(steps: 4, prefs: prefs);
        rig.Begin();
        var order = new List<int>();
        // LevelEnd turns false when the glow is over, which ends the watch; the limit of ten
        // entries stops it if the glow keeps moving between stones.
        while (rig.Places.LevelEnd && order.Count < 10)
        {
            rig.Host.Step();
            // A stone glows for many frames, so it is noted only when it differs from the last one
            // noted.
            for (int i = 0; i < 4; i++)
                if (rig.Places._simpleStones[i].SharedMaterial == rig.Glow && (order.Count == 0 || order[^1] != i)) order.Add(i);
            Assert.True(rig.Places._simpleStones.Count(s => s.SharedMaterial == rig.Glow) <= 1);
        }
        Assert.Equal(new[] { 0, 1, 2, 3 }, order);
        Assert.All(rig.Places._simpleStones, s => Assert.Same(rig.After, s.SharedMaterial));
    }

    [Fact]
    public void Presses_during_the_glow_and_during_a_jump_do_nothing()
    {
        using var rig = new StonesRig(steps: 4);
        rig.Begin();
        // Four stones need at least 1 + 4 * 0.5 = 3 s before play opens, so a press at 2 s is too
        // early with or without the tutorial.
        rig.Host.Advance(2f);
        rig.Places.Jump(true);
        Assert.Equal(0, rig.Places.currentIndex);
        Assert.False(rig.Places.jumpState);
        rig.Host.StepUntil(() => !rig.Places.LevelEnd, 20f);
        rig.Places.Jump(rig.Places.SafeIsLeft(0));
        rig.Host.Advance(0.3f);
        // Still in the air at 0.3 s. The press aims at the safe side of the next step, so if it
        // were accepted the index would read 2.
        rig.Places.Jump(rig.Places.SafeIsLeft(1));
        Assert.Equal(1, rig.Places.currentIndex);
        rig.Host.Advance(0.5f);
        Assert.False(rig.Places.jumpState);
        Assert.Equal(0, rig.Results.Endings);
    }

    [Fact]
    public void Safe_stones_bear_the_player_and_the_jump_after_the_last_step_wins_on_the_bank()
    {
        using var rig = new StonesRig(steps: 4);
        rig.BeginAndWaitForPlay();
        for (int i = 0; i < 4; i++)
        {
            rig.JumpAndLand(rig.Places.SafeIsLeft(i));
            // Waits past the landing so that a slow sink through the stone would show. The stone's
            // top is at 0.82 + 0.2 = 1.02, and the body's position is at its feet.
            rig.Host.Advance(0.5f);
            // standing on the stone, not sinking through it
            Assert.InRange(rig.Body.Position.Y, 0.9f, 1.15f);
            Assert.Equal(rig.StepZ(i), rig.Body.Position.Z, 1);
            Assert.False(rig.Places._breakStones[i].Broken);
        }
        Assert.Equal(0, rig.Results.Endings);
        // With four steps behind, this press leads to the bank. LevelEnd locks at once, but the
        // win is reported only later.
        rig.Places.Jump(true);
        Assert.True(rig.Places.LevelEnd);
        Assert.True(rig.Host.Log.Contains("LevelComplete"));
        Assert.Equal(5, rig.Places.currentIndex);
        // The win must not arrive within 1.65 s of the press, yet must be there by 1.8 s.
        rig.Host.Advance(0.7f + 0.5f + 0.45f);
        Assert.Equal(0, rig.Results.Endings);
        rig.Host.Advance(0.15f);
        Assert.Equal(1, rig.Results.Wins);
        Assert.True(rig.Places.Particles.ActiveSelf);
        Assert.Equal(180f, MathX.Wrap360(rig.Places._playerPos.EulerAngles.Y), 0);
        rig.Host.Advance(1.1f);
        // the final shot: high over the bank, looking level at the player
        Assert.Equal(26f, rig.Camera.Position.Y, 2);
        Assert.Equal(rig.Places._playerPos.Position.Z - 13f, rig.Camera.Position.Z, 1);
        // A press after the win, followed by a long wait, must not produce a second ending.
        rig.Places.Jump(true);
        rig.Host.Advance(3f);
        Assert.Equal(1, rig.Results.Endings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Landing_on_a_breaking_stone_shatters_it_and_fails_once_with_or_without_the_fall_animation(bool fallAnimator)
    {
        using var rig = new StonesRig(steps: 4, fallAnimator: fallAnimator);
        rig.BeginAndWaitForPlay();
        // One safe jump first, so that the failure happens in mid-crossing and on step 1.
        rig.JumpAndLand(rig.Places.SafeIsLeft(0));
        rig.Places.Jump(!rig.Places.SafeIsLeft(1));
        var stone = rig.Places._breakStones[1];
        Assert.True(rig.Host.StepUntil(() => stone.Broken, 2f), "the landing never touched the stone");
        Assert.Equal(1, rig.Results.Fails);
        Assert.True(rig.Host.Log.Contains("Levelfail"));
        Assert.True(rig.Places.LevelEnd);
        Assert.True(stone.BrokenParent.ActiveSelf);
        Assert.False(stone.SimpleGlass.ActiveSelf);
        // With the collider off, nothing holds the player up, which the height check further down
        // relies on.
        Assert.False(stone.GetComponent<Collider>().Enabled);
        if (fallAnimator) Assert.True(rig.Anim.IsTriggerSet("Fall"));
        // The rig leaves one slot of pieces empty, so the breaking code has to skip nulls and so
        // does this check.
        var shards = stone.pieces.Where(p => p != null).ToArray();
        Assert.All(shards, s => Assert.False(s.IsKinematic));
        rig.Host.Advance(1f);
        Assert.All(shards, s => Assert.True(float.IsFinite(s.Position.X) && float.IsFinite(s.Position.Y)));
        // the player drops through the broken stone
        Assert.True(rig.Body.Position.Y < 0.5f);
        rig.Places.Jump(true);
        // One safe jump and the failing one make 2; the press after the failure must not add to
        // it.
        Assert.Equal(2, rig.Places.currentIndex);
        rig.Host.Advance(2f);
        // Three seconds after the break the whole stone object has been switched off.
        Assert.False(stone.GameObject.ActiveSelf);
        Assert.Equal(1, rig.Results.Endings);
    }

    [Fact]
    public void A_breaking_stone_touched_after_the_win_reports_nothing()
    {
        using var rig = new StonesRig(steps: 2);
        rig.BeginAndWaitForPlay();
        rig.JumpAndLand(rig.Places.SafeIsLeft(0));
        rig.JumpAndLand(rig.Places.SafeIsLeft(1));
        rig.Places.Jump(true);
        Assert.True(rig.Host.StepUntil(() => rig.Results.Wins == 1, 3f));
        var stone = rig.Places._breakStones[1];
        // Puts the feet at 1.2, just above the stone's top at 1.02, so the player drops onto it.
        rig.Body.Position = stone.Transform.Position + new Vector3(0, 1.2f, 0);
        rig.Host.Advance(1f);
        // The stone still shatters after the win; only the reporting of a fail is held back.
        Assert.True(stone.Broken);
        Assert.Equal(1, rig.Results.Endings);
        Assert.False(rig.Host.Log.Contains("Levelfail"));
    }

    [Fact]
    public void A_shard_at_the_centre_flies_off_in_some_unit_direction()
    {
        using var host = new HeadlessHost();
        // Equal points give a zero vector, which would turn into NaN if normalised, so a
        // substitute direction of length 1 is needed.
        var d = BreakObject.Away(new Vector3(1, 2, 3), new Vector3(1, 2, 3));
        Assert.True(float.IsFinite(d.X) && float.IsFinite(d.Y) && float.IsFinite(d.Z));
        Assert.Equal(1f, d.Length(), 3);
        // The centre comes first and the shard second, so the direction points outward from the
        // centre.
        Assert.Equal(Vector3.UnitX, BreakObject.Away(Vector3.Zero, new Vector3(3, 0, 0)));
    }
}

/// <summary>
/// Drives the crossing through StoneKeys, so that key and stick input are tested together with the
/// jump they cause.
/// </summary>
public class StoneKeysTests
{
    [Fact]
    public void Arrow_keys_and_one_push_of_the_stick_each_jump_once()
    {
        using var rig = new StonesRig(steps: 4);
        var keys = new GameObject("Keys").AddComponent<StoneKeys>();
        keys.Places = rig.Places;
        rig.BeginAndWaitForPlay();
        bool firstLeft = rig.Places.SafeIsLeft(0);
        rig.Host.PressKey(firstLeft ? KeyCode.LeftArrow : KeyCode.RightArrow);
        rig.Host.Advance(SnowPlaces.JumpSeconds + 0.1f);
        Assert.Equal(1, rig.Places.currentIndex);
        Assert.False(rig.Places._breakStones[0].Broken);

        // the stick held over counts once, however long it stays there
        var input = rig.Host.Engine.Input;
        input.SetGamepadStick(new System.Numerics.Vector2(rig.Places.SafeIsLeft(1) ? -1f : 1f, 0f));
        // Two seconds outlast a jump, so a stick that repeated while held would push the index
        // beyond 2.
        rig.Host.Advance(2f);
        Assert.Equal(2, rig.Places.currentIndex);
        input.SetGamepadStick(System.Numerics.Vector2.Zero);
        // The centred stick has to be seen by a frame before the next push; otherwise the two
        // pushes would look like one long hold.
        rig.Host.Step(2);
        input.SetGamepadStick(new System.Numerics.Vector2(rig.Places.SafeIsLeft(2) ? -1f : 1f, 0f));
        rig.Host.Advance(1f);
        Assert.Equal(3, rig.Places.currentIndex);
        Assert.Equal(0, rig.Results.Endings);
    }
}
