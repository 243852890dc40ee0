/*
 * Runs the timed floor on a FloorRig through turns of 12 s: a countdown, a drop at 6 s, the tiles'
 * return at about 10 s and a new deal at 12 s. Each turn has one safe tile fewer, and surviving
 * the turn with a single one brings the win. Tests pick tiles from groundList, which holds the
 * indices of the current turn's safe tiles and changes with each deal, so it must be read again
 * for every turn or copied.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges.FloorDrop;

namespace Trials.Game.Tests.FloorDrop;

public class FloorSettingTests
{
    /// <summary>
    /// Zero pictures selects the timed floor; 5 by 5 leaves 17 wrong tiles even in the first turn
    /// of eight safe ones.
    /// </summary>
    static FloorRig Timed(int startingBoxes = 8, int columns = 5, int rows = 5)
        => new(new FloorRigOptions { Pictures = 0, StartingBoxes = startingBoxes, Columns = columns, Rows = rows });

    [Fact]
    public void Turns_of_eight_down_to_one_safe_tiles_then_one_win()
    {
        using var rig = Timed();
        Assert.Equal("00:05", rig.Timed._timer.Value);
        Assert.Equal("8", rig.Timed.Floors.Value);
        Assert.Equal(Color.White, rig.Unground.Color);
        rig.Begin();
        Assert.True(rig.Cam.isStart);
        for (int safe = 8; safe >= 1; safe--)
        {
            Assert.Equal(safe, rig.Timed.groundList.Count);
            Assert.Equal(safe, rig.Timed.groundList.Distinct().Count());
            Assert.Equal(safe.ToString(), rig.Timed.Floors.Value);
            for (int i = 0; i < rig.TileCount; i++)
                Assert.Same(rig.Timed.groundList.Contains(i) ? rig.Ground : rig.Unground, rig.Tiles[i].SharedMaterial);
            // The safe tiles are dealt anew each turn, so the player has to be moved before the
            // drop.
            rig.StandOn(rig.Timed.groundList[0]);
            Assert.Equal(0, rig.Results.Endings);
            // Just past the 12 s turn; the extra 0.05 s adds up to only 0.4 s over eight turns,
            // well before the drop at 6 s.
            rig.Step(12.05f);
        }
        Assert.Equal(1, rig.Results.Wins);
        Assert.Equal(8, rig.Timed.Turn);
        Assert.True(rig.Host.Log.Contains("Level Complete"));
        Assert.True(rig.Player.isLevelWin);
        rig.Step(20f);
        Assert.Equal(1, rig.Results.Endings);
        Assert.Equal(8, rig.Timed.Turn);
    }

    [Fact]
    public void The_countdown_drop_and_floor_return_keep_their_seconds()
    {
        using var rig = Timed();
        rig.Begin();
        // Copied, because the list already holds the next turn's seven tiles when the loop ends.
        var safeTiles = rig.Timed.groundList.ToList();
        rig.StandOn(safeTiles[0]);
        var texts = new List<(double t, string text)>();
        string last = rig.Timed._timer.Value;
        double start = rig.Now;
        Color atSeven = default, atTen = default;
        bool collidersOffAtEight = false, collidersOnAtEleven = false;
        while (rig.Now - start < 12.1)
        {
            rig.Host.Step();
            double t = rig.Now - start;
            if (rig.Timed._timer.Value != last) { last = rig.Timed._timer.Value; texts.Add((t, last)); }
            // The window is 0.018 s wide, more than the 0.0167 s of a frame at 60 per second, so
            // at that rate a frame falls inside.
            if (Math.Abs(t - 7.0) < 0.009) atSeven = rig.Unground.Color;
            if (Math.Abs(t - 9.99) < 0.009) atTen = rig.Unground.Color;
            if (Math.Abs(t - 8.0) < 0.009)
                collidersOffAtEight = rig.Tiles.Select((b, i) => b.GetComponent<Collider>().Enabled == safeTiles.Contains(i)).All(x => x);
            if (Math.Abs(t - 11.0) < 0.009) collidersOnAtEleven = rig.Tiles.All(b => b.GetComponent<Collider>().Enabled);
        }
        var expected = new[] { "00:05", "00:04", "00:03", "00:02", "00:01", FloorSetting.DropText, FloorSetting.ArrangeText };
        // the first "00:05" was already shown before the start
        Assert.Equal(expected.Skip(1), texts.Select(x => x.text));
        // One time per text after the first: 00:04 at 2 s, then one each second to the drop at 6
        // s, and the arranging text at 12 s.
        double[] at = { 2, 3, 4, 5, 6, 12 };
        for (int i = 0; i < at.Length; i++) Assert.InRange(texts[i].t, at[i] - 0.02, at[i] + 0.02);
        Assert.True(Near(rig.Timed.unground1, atSeven), $"at 7 s the dropped tiles show {atSeven}");
        Assert.True(atTen.A < 0.1f, $"just before 10 s the dropped tiles show {atTen}");
        Assert.True(collidersOffAtEight);
        Assert.True(collidersOnAtEleven);
        // the floor is white again for the next turn, and the next turn was dealt
        Assert.False(rig.Timed.Dropped);
        Assert.Equal(7, rig.Timed.groundList.Count);
        Assert.Equal(0, rig.Results.Endings);
    }

    static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.03f && MathF.Abs(a.G - b.G) < 0.03f && MathF.Abs(a.B - b.B) < 0.03f && MathF.Abs(a.A - b.A) < 0.03f;

    [Fact]
    public void Restored_tiles_are_white_again_after_each_drop()
    {
        using var rig = Timed();
        rig.Begin();
        rig.StandOn(rig.Timed.groundList[0]);
        // Between the return of the tiles and the next deal at 12 s, when safe tiles get the other
        // material again.
        rig.Step(10.5f);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), rig.Unground.Color);
        Assert.All(rig.Tiles, t => Assert.Same(rig.Unground, t.SharedMaterial));
    }

    [Fact]
    public void A_fall_through_a_dropped_tile_reaches_the_timed_floors_fail_and_no_win_follows()
    {
        // With one safe tile this turn is the last, so surviving it would win.
        using var rig = Timed(startingBoxes: 1);
        rig.Begin();
        int wrong = Enumerable.Range(0, rig.TileCount).First(i => !rig.Timed.groundList.Contains(i));
        rig.StandOn(wrong);
        Assert.True(rig.Host.StepUntil(() => rig.Results.Endings > 0, 9f), "the fall never reached the fail");
        Assert.Equal(1, rig.Results.Fails);
        Assert.True(rig.Timed.isLevelFail);
        Assert.True(rig.Host.Log.Contains("Level Fail"));
        rig.Step(20f);
        Assert.Equal(1, rig.Results.Endings);
        Assert.False(rig.Host.Log.Contains("Level Complete"));
    }

    [Fact]
    public void More_safe_tiles_than_tiles_are_cut_to_the_floor()
    {
        using var rig = Timed(startingBoxes: 12, columns: 3, rows: 3);
        Assert.Equal(9, rig.Timed.StartingBoxes);
        rig.Begin();
        Assert.Equal(9, rig.Timed.groundList.Count);
        // In this turn the whole floor is safe, so the player survives where it spawned, and the
        // next one deals 9 − 1 = 8.
        rig.Step(12.05f);
        Assert.Equal(8, rig.Timed.groundList.Count);
    }
}
