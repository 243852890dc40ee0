/*
 * Times the two clocks of the play screen against engine time. The first step starts play and
 * writes the countdown; about a quarter second after the countdown ends the level clock replaces
 * it, runs down, changes colour near the end and is followed by ON_LEVEL_END. The tests step frame
 * by frame, note when a text or colour first changes, and compare those moments with small
 * tolerances. The text format is checked separately through FormatClock.
 */
using Quarry.UI.Hud;
using Trials.Engine;
using Trials.Game.Scenes;

namespace Trials.Game.Tests.HideAndSeek.Mode;

public class GameplayClockTests
{
    [Fact]
    public void Countdown_reads_3_2_1_and_ends_once()
    {
        using var rig = new ModeRig(model: ModeRig.SeekModel);
        var hud = rig.PlayHud;
        // The text is emptied first, so the reading after the step must have been written by the
        // start of play.
        hud.CountdownText.Value = "";
        rig.Host.Step();   // play starts
        Assert.Equal("STARTING IN 3", hud.CountdownText.Value);
        var manager = rig.Manager;
        int ends = 0;
        manager.ON_COUNTDOWN_END += () => ends++;
        double start = rig.Host.Engine.TimeState.Time;
        var seen = new List<(string text, double at)>();
        // 3.5 seconds covers the three-second countdown and the quarter second until the level
        // clock appears, so the visibility checks after the loop hold.
        while (rig.Host.Engine.TimeState.Time - start < 3.5)
        {
            string text = hud.CountdownText.Value;
            // Only changes are recorded, each with its first moment, so the list holds one entry
            // per label however many frames it stays.
            if (seen.Count == 0 || seen[^1].text != text) seen.Add((text, rig.Host.Engine.TimeState.Time - start));
            rig.Host.Step();
        }
        Assert.Equal(new[] { "STARTING IN 3", "STARTING IN 2", "STARTING IN 1", "STARTING IN 0" }, seen.Select(s => s.text));
        Assert.InRange(seen[1].at, 0.99, 1.04);
        Assert.InRange(seen[2].at, 1.99, 2.04);
        Assert.Equal(1, ends);
        // the level clock takes the countdown's place a quarter second after it ended
        Assert.False(hud.CountdownText.GameObject.ActiveSelf);
        Assert.True(hud.LevelDurationText.GameObject.ActiveSelf);
    }

    [Fact]
    public void Level_clock_runs_from_01_05_to_00_00_warns_in_the_last_seconds_and_ends_a_quarter_second_later()
    {
        // 65 seconds makes the clock cross a full minute, which exercises the step from 01:00 to
        // 00:59.
        using var rig = new ModeRig(model: ModeRig.SeekModel, config: "{\"LevelDuration\":65}");
        var hud = rig.PlayHud;
        rig.Host.Step();
        Assert.Equal("01:05", hud.LevelDurationText.Value);
        Assert.Equal(Color.White, hud.LevelDurationText.Color);
        rig.PassCountdown();
        // Without this the player could catch hiders by sight and end the level before its time is
        // up.
        rig.Blindfold();
        var manager = rig.Manager;
        double levelEndAt = -1, zeroAt = -1, warnedAt = -1;
        manager.ON_LEVEL_END += () => levelEndAt = rig.Host.Engine.TimeState.Time;
        Assert.Equal("01:05", hud.LevelDurationText.Value);
        var texts = new HashSet<string>();
        // Countdown, level and closing delay take a little over 68 seconds, so the limit of 80
        // turns a level that never ends into a failed assertion instead of an endless loop.
        while (levelEndAt < 0 && rig.Host.Engine.TimeState.Time < 80)
        {
            rig.Host.Step();
            texts.Add(hud.LevelDurationText.Value);
            if (zeroAt < 0 && hud.LevelDurationText.Value == "00:00") zeroAt = rig.Host.Engine.TimeState.Time;
            if (warnedAt < 0 && hud.LevelDurationText.Color != Color.White) warnedAt = rig.Host.Engine.TimeState.Time;
        }
        Assert.Contains("01:00", texts);
        Assert.Contains("00:59", texts);
        Assert.Contains("00:05", texts);
        Assert.True(levelEndAt > 0, "the level ended");
        Assert.Equal("00:00", hud.LevelDurationText.Value);
        // 00:00 shows for the last whole second; the end follows 0.25 s after the time has run out
        Assert.InRange(levelEndAt - zeroAt, 1.2, 1.3);
        Assert.Equal(hud.SeekColor, hud.LevelDurationText.Color);
        // The start of the level is worked out backwards from its end. With an end at 68.5 the
        // start is 3.25, and a colour change at 63.5 then leaves 65 - 60.25 = 4.75 seconds, inside
        // the range.
        double levelStart = levelEndAt - 0.25 - 65;
        double leftAtWarning = 65 - (warnedAt - levelStart);
        Assert.InRange(leftAtWarning, 4.0, 5.0);
    }

    /// <summary>
    /// Negative time is held at 00:00.
    /// </summary>
    [Theory]
    [InlineData(65, "01:05")]
    [InlineData(90, "01:30")]
    [InlineData(59, "00:59")]
    [InlineData(0, "00:00")]
    [InlineData(-3, "00:00")]
    public void Clock_text(int seconds, string text) => Assert.Equal(text, GamePlayHudMediator.FormatClock(seconds));
}
