/*
 * Plays the glass bridge as a level of its own, under the shell, and by autopilot. A BridgeRun
 * builds the scene, the helpers Fall and Win play it to one end or the other, and the tests then
 * read panels, labels and stored counters. Next and Retry load the scene anew when the bridge
 * stands alone, so a test steps the host and calls Find before it looks at the player or canvas
 * again. The autopilot tests hand control to BotPlay until a result is recorded.
 */
using Trials.Engine;
using Trials.Game.Challenges;
using Trials.Game.Challenges.GlassBridge;
using Trials.Game.Shell;
using Trials.Game.Tests.Scenes;

namespace Trials.Game.Tests.GlassBridge;

/// <summary>The bridge's own level flow on its own, its labels under the shell, and its autopilot.</summary>
public class GlassBridgeFlowTests
{
    /// <summary>
    /// Jumps onto the breaking pane of the first pair. Movement(true) goes right, to lane 1, so
    /// asking for the right exactly when lane 0 is safe picks the wrong pane. The 0.55 s wait
    /// matters because presses in the first half second are ignored; 1.2 s leaves room for a
    /// one-second jump.
    /// </summary>
    static void Fall(BridgeRun run)
    {
        run.Host.Advance(0.55f);
        run.Player.Movement(run.SafeLane(0) == 0);
        Assert.True(run.Host.StepUntil(() => run.Player.isDead, 1.2f));
    }

    /// <summary>
    /// Takes the safe pane of each pair, then needs one more hop to reach Final, where the side
    /// pressed does not matter.
    /// </summary>
    static void Win(BridgeRun run)
    {
        run.CrossSafely(run.PairCount);
        run.Player.Movement(true);
        Assert.True(run.Host.StepUntil(() => run.Player.gameOver, 1.2f));
    }

    [Fact]
    public void On_its_own_the_bridge_starts_at_once_and_Next_counts_the_win_and_opens_it_again()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("level", 2);
        using var run = new BridgeRun(21, withShell: false, prefs: prefs);
        Assert.True(run.Level.Standalone);
        Assert.Equal(1, run.Host.Log.Count("Calling!"));
        Assert.True(run.Canvas.gameplayPanel.ActiveSelf);
        // On its own the bridge labels itself from "levelshow", unset here and so 1, and not from
        // the stored "level" of 2.
        Assert.Equal("LEVEL 1", run.Canvas.levelText.Value);
        Assert.Equal("0", run.Canvas.cashText.Value);
        run.Host.Advance(-0.55f);
        Win(run);
        // The result comes three seconds after reaching Final, so 3.05 s is just past it.
        run.Host.Advance(3.05f);
        Assert.True(run.Canvas.levelWinPanel.ActiveSelf);
        Assert.False(run.Canvas.gameplayPanel.ActiveSelf);
        Assert.True(run.Level.IsOver && run.Level.Won);

        run.Canvas.NextLevel();
        run.Host.Step(2);
        Assert.Equal(2, prefs.GetInt("levelshow", 1));
        Assert.Equal(canvasmanager.CashPerWin, prefs.GetInt("cash", 0));
        // "level" keeps the 2 stored above: a win on its own moves only "levelshow" and "cash".
        Assert.Equal(2, prefs.GetInt("level", 0));
        Assert.Equal(0, prefs.GetInt("candy", 0));
        // the same scene again, fresh, with the new counts
        run.Find();
        Assert.Equal(GlassBridgeSceneBuilder.SceneName, SceneManager.GetActiveScene().Name);
        Assert.Equal(0, run.Player.Jumps);
        Assert.Equal("LEVEL 2", run.Canvas.levelText.Value);
        Assert.Equal("5", run.Canvas.cashText.Value);
        // The log outlives the reload, so a count of two means one start for each opening.
        Assert.Equal(2, run.Host.Log.Count("Calling!"));
    }

    [Fact]
    public void On_its_own_a_fall_shows_the_fail_panel_and_Retry_opens_the_same_bridge_without_counting()
    {
        var prefs = new MemoryPreferenceStore();
        using var run = new BridgeRun(22, withShell: false, prefs: prefs);
        Fall(run);
        run.Host.Advance(3.55f);
        Assert.True(run.Canvas.levelFailPanel.ActiveSelf);
        Assert.True(run.Level.IsOver);
        Assert.False(run.Level.Won);
        run.Host.PressWidget(run.Canvas.levelFailPanel.GetComponentInChildren<Button>());
        run.Host.Step(2);
        run.Find();
        Assert.False(run.Player.isDead);
        Assert.False(run.Level.IsOver);
        Assert.Equal(1, prefs.GetInt("levelshow", 1));
        Assert.Equal(0, prefs.GetInt("cash", 0));
        // Checks for the key itself, since reading a default could not tell an untouched "level"
        // from a written one.
        Assert.False(prefs.HasKey("level"));
    }

    [Fact]
    public void Next_on_a_candy_stage_also_moves_the_honeycomb_shape_on()
    {
        var prefs = new MemoryPreferenceStore();
        using var run = new BridgeRun(23, withShell: false, prefs: prefs);
        // Overrides the stage on the live manager only; the reload below brings back the stage the
        // scene was built with.
        Gamemanager.Instance.levels = Gamemanager.stages.candy;
        run.Canvas.NextLevel();
        Assert.Equal(1, prefs.GetInt("candy", 0));
        run.Host.Step(2);
        run.Find();
        // the scene's own stage is the glass one: its Next leaves "candy" alone
        run.Canvas.NextLevel();
        Assert.Equal(1, prefs.GetInt("candy", 0));
        // Two presses of Next take "levelshow" from its default 1 to 3, while "candy" moved only
        // on the first.
        Assert.Equal(3, prefs.GetInt("levelshow", 1));
    }

    [Fact]
    public void Under_the_shell_the_level_label_shows_the_shells_number_and_the_own_buttons_do_nothing()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("level", 4);
        prefs.SetInt("levelshow", 9);
        using var run = new BridgeRun(24, prefs: prefs);
        // Under the shell the number is the won levels plus one, 4 + 1 = 5, and the stored
        // "levelshow" of 9 is passed over.
        Assert.Equal("LEVEL 5", run.Canvas.levelText.Value);
        run.Canvas.NextLevel();
        run.Canvas.RetryLevel();
        run.Host.Step();
        // The same player object is still there, so neither button reloaded the scene.
        Assert.Same(run.Player, EngineObject.FindObjectOfType<glassPlayer>());
        Assert.Equal(9, prefs.GetInt("levelshow", 1));
    }

    [Fact]
    public void The_level_end_action_hides_the_lane_buttons_and_the_scene_panel()
    {
        using var run = new BridgeRun(25);
        run.Begin();
        Fall(run);
        run.Host.Advance(3.6f + 2.3f);
        Assert.Equal(1, run.Results.Fails);
        Assert.False(run.Canvas.gameplayPanel.ActiveSelf);
        Assert.False(EngineObject.FindObjectOfType<GlassBridgeFlow>().ScenePanel.ActiveSelf);
    }

    // ---- autopilot ----

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_autopilot_remembers_the_flashed_path_and_crosses(int seed)
    {
        using var run = new BridgeRun(seed);
        run.Begin();
        BotPlay.Until(run.Host, run.Pilot, () => run.Results.Endings > 0, 30f);
        Assert.Equal(1, run.Results.Wins);
        Assert.Equal(0, run.Results.Fails);
        for (int i = 0; i < run.PairCount; i++) Assert.Equal(run.SafeLane(i), run.Pilot.Remembered[i]);
        // it pressed the buttons like a player: one jump per pair and the hop onto Final
        Assert.Equal(run.PairCount + 1, run.Player.Jumps);
    }

    [Fact]
    public void Told_to_lose_the_autopilot_takes_a_wrong_pane_and_falls()
    {
        using var run = new BridgeRun(31);
        // Set before play begins, so that it already holds when the pilot chooses its first pane.
        run.Pilot.LoseOnPurpose = true;
        run.Begin();
        BotPlay.Until(run.Host, run.Pilot, () => run.Results.Endings > 0, 30f);
        Assert.Equal(1, run.Results.Fails);
        Assert.Equal(0, run.Results.Wins);
        Assert.Equal(1, run.Host.Log.Count("Die"));
    }
}
