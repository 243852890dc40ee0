/*
 * Plays the cookie floor turn by turn on a FloorRig and checks what is dealt, when each phase
 * starts and which ending is recorded. A test calls Begin, waits until Announced is no longer
 * negative, places the player on a tile that matches or differs, then steps past the drop and the
 * floor's return. Tile choice has to wait for the announcement, because SafeTile compares the
 * dealt values with Announced. Endings are read from the rig's recorder, and several tests step on
 * past the ending to catch a second report.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges.FloorDrop;

namespace Trials.Game.Tests.FloorDrop;

public class CookieFloorTests
{
    /// <summary>Step until the announced cookie is shown; false if it never came.</summary>
    static bool WaitForAnnounce(FloorRig rig) => rig.Host.StepUntil(() => rig.Cookie.Announced >= 0, 20f);

    /// <summary>A tile that shows the announced cookie (−1 for none).</summary>
    static int SafeTile(FloorRig rig, bool safe = true)
    {
        // With safe false the same search finds a tile that will vanish: for deals 2, 5, 2 and
        // announced 2 it returns 1, and a blank tile, dealt −1, counts as a wrong one too.
        for (int i = 0; i < rig.Cookie.Dealt.Count; i++)
            if ((rig.Cookie.Dealt[i] == rig.Cookie.Announced) == safe) return i;
        return -1;
    }

    [Fact]
    public void Four_turns_on_safe_tiles_win_once_and_every_deal_shows_the_announced_cookie()
    {
        using var rig = new FloorRig();
        rig.Begin();
        Assert.True(rig.Cookie.UI.ActiveSelf);
        // The rig's default counter of 3 allows four turns: the counter goes 3, 2, 1, 0 and the
        // win comes after the turn played at 0.
        for (int turn = 1; turn <= 4; turn++)
        {
            Assert.True(WaitForAnnounce(rig), $"turn {turn} announced nothing");
            Assert.Equal(turn, rig.Cookie.Turn);
            // twelve tiles, six cookies: every cookie lies on exactly two tiles
            var counts = new int[6];
            foreach (int v in rig.Cookie.Dealt) counts[v]++;
            Assert.All(counts, n => Assert.Equal(2, n));
            Assert.True(rig.Cookie.maincookie.GameObject.ActiveSelf);
            Assert.Same(rig.Cookie.cookie_sp[rig.Cookie.Announced], rig.Cookie.maincookie.Texture);
            // the pictures went blank before the announcement
            Assert.All(rig.Cookie.cookie, p => Assert.False(p.Enabled));
            int safe = SafeTile(rig);
            rig.StandOn(safe);
            rig.Step(CookieFloor.AnnounceSeconds + 0.1f);
            for (int i = 0; i < rig.TileCount; i++)
                Assert.Equal(rig.Cookie.Dealt[i] == rig.Cookie.Announced, rig.Cookie.cookie_boxes[i].GameObject.ActiveSelf);
            Assert.True(rig.Player.Transform.Position.Y > -0.2f, "the player fell off a safe tile");
            Assert.Equal(0, rig.Results.Endings);
            // Announced turns negative again when the floor returns, which ends the turn; without
            // this wait the next round would see the old cookie at once.
            rig.Host.StepUntil(() => rig.Cookie.Announced < 0, 5f);
            Assert.All(rig.Cookie.cookie_boxes, b => Assert.True(b.GameObject.ActiveSelf));
        }
        Assert.Equal(1, rig.Results.Wins);
        Assert.True(rig.Host.Log.Contains("win"));
        Assert.True(rig.Host.Log.Contains("Level Complete"));
        Assert.True(rig.Player.isLevelWin);
        // Longer than a whole turn of about 16.4 s, so a fifth turn or a second report would show.
        rig.Step(30f);
        Assert.Equal(4, rig.Cookie.Turn);
        Assert.Equal(1, rig.Results.Endings);
    }

    [Fact]
    public void A_turn_takes_its_deal_memorise_blank_announce_and_drop_times()
    {
        using var rig = new FloorRig();
        // Times are measured from here, so the bounds add up: 3.4 s until the last picture, 3 s to
        // memorise, 2 s blank, 4 s announced, 4 s dropped, 16.4 s in all.
        double start = rig.Now;
        rig.Begin();
        // 1 s, then 12 tiles 0.2 s apart: the last picture lands at 3.4 s
        rig.Host.StepUntil(() => rig.Cookie.cookie[11].Enabled, 10f);
        Assert.InRange(rig.Now - start, 3.38, 3.45);
        rig.Host.StepUntil(() => !rig.Cookie.cookie[0].Enabled, 10f);
        Assert.InRange(rig.Now - start, 6.38, 6.45);
        Assert.True(WaitForAnnounce(rig));
        Assert.InRange(rig.Now - start, 8.38, 8.45);
        rig.StandOn(SafeTile(rig));
        int gone = SafeTile(rig, safe: false);
        rig.Host.StepUntil(() => !rig.Cookie.cookie_boxes[gone].GameObject.ActiveSelf, 10f);
        Assert.InRange(rig.Now - start, 12.38, 12.45);
        rig.Host.StepUntil(() => rig.Cookie.Announced < 0, 10f);
        Assert.InRange(rig.Now - start, 16.38, 16.45);
        // One turn lowers the counter from 3 to 2 and clears the deal counts, so the next turn can
        // deal each cookie twice again.
        Assert.Equal(2, rig.Cookie.counter);
        Assert.All(rig.Cookie.groundList, n => Assert.Equal(0, n));
    }

    [Fact]
    public void Standing_on_a_wrong_tile_drops_the_player_into_the_pit_and_fails_once()
    {
        using var rig = new FloorRig();
        rig.Begin();
        Assert.True(WaitForAnnounce(rig));
        rig.StandOn(SafeTile(rig, safe: false));
        Assert.True(rig.Host.StepUntil(() => rig.Results.Endings > 0, 8f), "the fall was never reported");
        Assert.Equal(1, rig.Results.Fails);
        Assert.True(rig.Cookie.isLevelFail);
        Assert.True(rig.Host.Log.Contains("Level Fail"));
        // sinking further stops the player and plays its loss
        Assert.True(rig.Host.StepUntil(() => rig.Player.isLevelWin, 5f));
        // isLevelWin is set on a loss as well, so here it only shows that the player has been
        // stopped.
        Assert.True(rig.Player.Transform.Position.Y < PlayerMovement.LostHeight);
        Assert.False(rig.Steps.IsPlaying);
        // Four full turns would take about 65.6 s, so 70 s is enough to expose a game that keeps
        // running after the fail.
        rig.Step(70f);
        Assert.Equal(1, rig.Cookie.Turn);
        Assert.Equal(1, rig.Results.Endings);
        Assert.False(rig.Host.Log.Contains("win"));
    }

    [Fact]
    public void A_player_still_falling_when_the_floor_comes_back_fails_instead_of_winning()
    {
        using var rig = new FloorRig(new FloorRigOptions { Counter = 0 });
        rig.Begin();
        Assert.True(WaitForAnnounce(rig));
        rig.StandOn(SafeTile(rig));
        // A counter of 0 makes this the last turn: the floor's return, 0.15 s after this step,
        // would bring the win.
        rig.Step(CookieFloor.AnnounceSeconds + CookieFloor.DropSeconds - 0.15f);
        // dropped into the hole of a vanished tile just before the floor returns
        int hole = SafeTile(rig, safe: false);
        rig.Body.Velocity = Vector3.Zero;
        // Tiles reach from 0 down to −0.5, so feet at −0.7 are under the floor, yet still 1.8
        // above the top of the pit trigger.
        rig.Body.Position = rig.TileCentre(hole) + new Vector3(0, -0.7f, 0);
        rig.Step(0.3f);
        Assert.Equal(1, rig.Results.Fails);
        Assert.Equal(0, rig.Results.Wins);
        Assert.False(rig.Host.Log.Contains("win"));
        rig.Step(3f);
        Assert.Equal(1, rig.Results.Endings);
    }

    [Fact]
    public void A_fall_after_the_win_reports_nothing_more()
    {
        using var rig = new FloorRig(new FloorRigOptions { Counter = 0 });
        rig.Begin();
        Assert.True(WaitForAnnounce(rig));
        rig.StandOn(SafeTile(rig));
        Assert.True(rig.Host.StepUntil(() => rig.Results.Wins == 1, 10f));
        rig.Body.Position = new Vector3(0, -2.5f, 0);
        rig.Step(2f);
        Assert.Equal(1, rig.Results.Endings);
        Assert.False(rig.Cookie.isLevelFail);
        Assert.False(rig.Host.Log.Contains("Level Fail"));
    }

    [Theory]
    // more tiles than twice the cookies: the surplus stays blank and gives way every turn
    [InlineData(4, 4, 6, -1)]
    // fewer deal counts than cookies in the scene: the list grows to one per cookie
    [InlineData(4, 3, 6, 2)]
    // fewer tiles than cookies: the announced one is always among those dealt
    [InlineData(2, 2, 6, -1)]
    public void Scene_data_past_the_limits_still_deals_a_winnable_turn(int columns, int rows, int pictures, int dealCounts)
    {
        using var rig = new FloorRig(new FloorRigOptions { Columns = columns, Rows = rows, Pictures = pictures, DealCounts = dealCounts });
        rig.Begin();
        Assert.True(WaitForAnnounce(rig));
        Assert.Equal(pictures, rig.Cookie.groundList.Count);
        var counts = new int[pictures];
        int blank = 0;
        foreach (int v in rig.Cookie.Dealt) { if (v < 0) blank++; else counts[v]++; }
        // Each cookie covers at most two tiles: 16 tiles and 6 cookies leave 16 − 12 = 4 blank,
        // while 4 tiles give −8, cut to 0.
        Assert.Equal(Math.Max(0, columns * rows - 2 * pictures), blank);
        Assert.All(counts, n => Assert.InRange(n, 0, 2));
        Assert.True(counts[rig.Cookie.Announced] > 0);
        rig.StandOn(SafeTile(rig));
        rig.Step(CookieFloor.AnnounceSeconds + 0.1f);
        for (int i = 0; i < rig.TileCount; i++)
            if (rig.Cookie.Dealt[i] < 0) Assert.False(rig.Cookie.cookie_boxes[i].GameObject.ActiveSelf);
        Assert.Equal(0, rig.Results.Endings);
    }

    [Fact]
    public void GetRandom_deals_each_cookie_at_most_twice_and_refuses_a_third_round()
    {
        using var rig = new FloorRig();
        var counts = new int[6];
        // Begin is not called, so no turn has used up the counts: six cookies twice is exactly
        // twelve draws, and the thirteenth throws.
        for (int i = 0; i < 12; i++) counts[rig.Cookie.GetRandom()]++;
        Assert.All(counts, n => Assert.Equal(2, n));
        Assert.Throws<InvalidOperationException>(() => rig.Cookie.GetRandom());
    }
}
