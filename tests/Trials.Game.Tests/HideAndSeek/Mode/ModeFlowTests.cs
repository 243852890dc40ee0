/*
 * Runs whole rounds of the mode through ModeRig, from the start-up states to the reported result.
 * Alone, the mode leaves its menu for play on the next frame; under the shell it waits for
 * StartAction. Most round tests then pass the countdown, blindfold the player so that only the
 * test catches, and fire ON_CAUGHT or the level end by hand. Results are read in two places: the
 * guard's reports, and the wins and fails recorded under the shell.
 */
using Quarry.Modules;
using Quarry.Player;
using Quarry.Player.States;
using Quarry.States;
using Quarry.Unit;
using Trials.Engine;
using Trials.Game.Tests.Scenes;

namespace Trials.Game.Tests.HideAndSeek.Mode;

public class ModeFlowTests
{
    [Fact]
    public void Boot_runs_start_up_level_load_and_menu_then_seek_play_on_the_next_frame()
    {
        using var rig = new ModeRig(model: ModeRig.SeekModel);
        // These three states have already run inside the rig's constructor, before the first step.
        Assert.Equal(new[] { "GameInitializeState", "GameLoadLevelState", "GameMenuState" }, rig.StateLines().Take(3));
        rig.Host.Step();
        Assert.Equal(new[] { "GameInitializeState", "GameLoadLevelState", "GameMenuState", "GamePlaySeekState" }, rig.StateLines());
        Assert.IsType<GamePlaySeekState>(rig.States.Current);
        // the level loader left the mode's own scene alone
        Assert.True(rig.Boot.GameObject.Scene.IsLoaded);
    }

    [Fact]
    public void Under_the_shell_play_waits_for_the_countdown_and_a_second_start_changes_nothing()
    {
        using var rig = new ModeRig(withShell: true, model: ModeRig.SeekModel);
        rig.Host.Step(5);
        Assert.IsType<GameMenuState>(rig.States.Current);
        Assert.True(rig.Shell.StartPanel.ActiveSelf);
        rig.Shell.StartAction();
        var play = rig.States.Current;
        Assert.IsType<GamePlaySeekState>(play);
        rig.Shell.StartAction();
        // The same state object must still be current: a restart would create a second one and log
        // a second state line.
        Assert.Same(play, rig.States.Current);
        Assert.Equal(1, rig.StateLines().Count(s => s == "GamePlaySeekState"));
    }

    [Fact]
    public void New_player_starts_in_seek_mode_and_a_seek_win_hands_over_to_hide_mode()
    {
        // No model is stored, so the seek flag comes from the configuration's default.
        using var rig = new ModeRig(withShell: true);
        rig.Shell.StartAction();
        Assert.IsType<GamePlaySeekState>(rig.States.Current);
        rig.PassCountdown();
        rig.Blindfold();
        // The keys are copied first because each catch takes its view out of UnitsMap, which would
        // break a loop over the live collection.
        foreach (var view in rig.Manager.UnitsMap.Keys.ToList())
            view.FireCaught();
        Assert.True(rig.Guard.IsOver);
        Assert.True(rig.Guard.Won);
        // The win has already saved the model with the flag turned over, so the next load starts
        // in hide mode.
        Assert.Contains("\"IsSeek\":false", PlayerPrefs.GetString("model"));
    }

    /// <summary>
    /// Three catches are needed, so the rows sit just below the limit, on it and above it.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    public void Seek_round_at_time_up_is_won_with_enough_catches(int catches, bool won)
    {
        // Only the duration is overridden; the number of catches needed keeps its default.
        using var rig = new ModeRig(withShell: true, model: ModeRig.SeekModel, config: "{\"LevelDuration\":4}");
        rig.Shell.StartAction();
        rig.PassCountdown();
        rig.Blindfold();
        foreach (var view in rig.Manager.UnitsMap.Keys.Take(catches).ToList())
            view.FireCaught();
        Assert.Equal(catches, rig.Manager.CaughtUnitsMap.Count);
        // A catch moves a unit from one map to the other, so their sum stays the size of the
        // round.
        int total = catches + rig.Manager.UnitsMap.Count;
        // the screen says how many are found and how many are needed, all through the round
        rig.Host.Step(2);
        var count = EngineObject.FindObjectOfType<Quarry.UI.Hud.GamePlayHudView>().MarkersText.Value;
        Assert.Equal(won ? $"{catches} / {total} found - enough!" : $"{catches} / {total}, find 3", count);
        Assert.True(rig.Host.StepUntil(() => rig.Guard.IsOver, 6f));
        Assert.Equal(won, rig.Guard.Won);
        // and the banner says what it came to
        Assert.Equal(won ? $"FOUND {catches} OF {total}!" : $"ONLY {catches} OF {total} FOUND", rig.Guard.Banner.Shown);
        // The shell records its result some time after the guard is over, so the counters are read
        // only after this wait.
        rig.Host.Advance(6f);
        Assert.Equal(won ? (1, 0) : (0, 1), (rig.Results.Wins, rig.Results.Fails));
    }

    [Theory]
    [InlineData("next", false)]
    [InlineData("restart", false)]
    [InlineData("reload", false)]
    [InlineData("next", true)]
    [InlineData("restart", true)]
    [InlineData("reload", true)]
    public void A_new_round_started_inside_the_scene_plays_and_reports_its_result_once_like_the_first(string how, bool withShell)
    {
        // The report list belongs to the rig and lasts across rounds, so its count must equal the
        // round number each time.
        using var rig = new ModeRig(withShell: withShell, model: ModeRig.SeekModel, config: "{\"LevelDuration\":2}");
        for (int round = 1; round <= 2; round++)
        {
            if (withShell)
            {
                Assert.True(rig.Shell.StartPanel.ActiveSelf, $"round {round}: no start panel");
                rig.Shell.StartPanel.SetActive(false);
                rig.Shell.StartAction();
            }
            rig.Host.Step(3);
            // Either play state is accepted, since the next round may be a hide round.
            Assert.True(rig.States.Current is GamePlaySeekState or GamePlayHideState, $"round {round} never started");
            Assert.True(rig.View.MainParent.ActiveInHierarchy, $"round {round} plays without its screens");
            // both endings of a round arrive: it still reports once
            rig.Manager.FireLevelEnd();
            rig.Manager.FireLevelEnd();
            rig.Host.Advance(3f);
            Assert.Equal(round, rig.Reports.Count);
            // The last round gets no restart; the long wait after the loop then shows that no late
            // third report arrives.
            if (round == 2) break;

            var huds = rig.Context.Get<Quarry.Managers.HudManager>();
            switch (how)
            {
                case "next":
                    var win = huds.ShowAdditional<Quarry.UI.Hud.WinHudMediator>();
                    rig.Host.Step();
                    // on its own the screen shows and its main button takes the keys; under the
                    // shell the level end has hidden the mode's screens, so its handler runs
                    if (withShell) win.OnNextButtonClicked();
                    else rig.Host.PressKey(KeyCode.Return);
                    break;
                case "restart":
                    var lose = huds.ShowAdditional<Quarry.UI.Hud.LoseHudMediator>(Quarry.UI.Hud.LoseType.NotEnoughtUnits);
                    rig.Host.Step();
                    if (withShell) lose.OnRestartButtonClicked();
                    else rig.Host.PressKey(KeyCode.Space);
                    break;
                default:
                    rig.Boot.Reload();
                    break;
            }
            rig.Host.Step(3);
        }
        rig.Host.Advance(8f);
        Assert.Equal(2, rig.Reports.Count);
        // Endings are counted through the shell, so without it there is nothing to compare.
        if (withShell) Assert.Equal(2, rig.Results.Endings);
    }

    [Fact]
    public void In_a_seek_round_the_doors_swing_for_the_seeking_player()
    {
        using var rig = new ModeRig(seed: 11, withShell: true, model: ModeRig.SeekModel);
        // A zero chance keeps the bot from losing at random and cutting the tour short.
        rig.Pilot.LoseChance = 0f;
        rig.Shell.StartAction();
        rig.Host.Step();
        Assert.False(rig.View.PlayerView._collider.Enabled); // the seeker's body is off in a seek round
        var doors = EngineObject.FindObjectsOfType<Quarry.DoorView>();
        Assert.NotEmpty(doors);
        var player = rig.View.PlayerView.Transform;
        bool swungForPlayer = false;
        BotPlay.Until(rig.Host, rig.Pilot, () =>
        {
            // A door counts only if the last thing it detected was the player and it is really
            // moving; the absolute value accepts a swing in either direction.
            foreach (var d in doors)
                if (d.LastDetectedCollisionTarget == player && MathF.Abs(d.Speed) > 20f) swungForPlayer = true;
            return swungForPlayer || rig.Guard.IsOver;
        }, 60f);
        Assert.True(swungForPlayer, "the bot toured the rooms and no door swung for the player");
    }

    [Fact]
    public void Both_endings_in_one_level_report_once()
    {
        using var rig = new ModeRig(withShell: true, model: ModeRig.SeekModel, config: "{\"LevelDuration\":2}");
        rig.Shell.StartAction();
        rig.PassCountdown();
        rig.Blindfold();
        var manager = rig.Manager;
        // Catching everyone is the first ending and the fired level end the second. The single
        // report must be the win, so the ending that came first decides.
        foreach (var view in manager.UnitsMap.Keys.ToList())
            view.FireCaught();
        manager.FireLevelEnd();
        rig.Host.Advance(8f);
        Assert.Equal(1, rig.Results.Endings);
        Assert.Equal(new[] { true }, rig.Reports);
    }

    [Fact]
    public void A_catch_cages_the_unit_once_and_leaving_play_lets_go_of_every_view()
    {
        using var rig = new ModeRig(model: ModeRig.SeekModel);
        rig.Host.Step();
        rig.PassCountdown();
        rig.Blindfold();
        var manager = rig.Manager;
        // The list is taken before the catch, because the caught view leaves the map but is still
        // needed below.
        var views = manager.UnitsMap.Keys.ToList();
        var first = views[0];
        first.FireCaught();
        // The repeated event must neither add a second entry nor fail on a unit already caught.
        first.FireCaught();
        Assert.Single(manager.CaughtUnitsMap);
        var cage = manager.CaughtUnitsMap.Values.Single();
        Assert.True(cage.GameObject.ActiveSelf);
        Assert.Equal(first.Position, cage.Position);
        Assert.True(first._meshRenderer.GameObject.ActiveSelf, "a caught hider shows itself");
        Assert.False(views[1]._meshRenderer.GameObject.ActiveSelf, "the others stay hidden");

        // Disposing the states leaves play: handlers come off every view, caught or not, the cage
        // is hidden, and the manager is gone from the context, so asking for it throws.
        rig.States.Dispose();
        Assert.All(views, v => Assert.Equal(0, v.ON_CAUGHT.Count));
        Assert.False(cage.GameObject.ActiveSelf);
        Assert.Throws<KeyNotFoundException>(() => rig.Manager);
    }

    [Fact]
    public void Seeker_cannot_move_during_the_countdown_and_walks_after_it()
    {
        using var rig = new ModeRig(model: ModeRig.SeekModel);
        rig.Host.Step();
        var player = rig.View.PlayerView;
        var start = player.Position;
        // The axis is held from before the countdown ends, so the test also shows that input
        // already down takes effect once walking is allowed.
        rig.Host.HoldAxis(InputState.Vertical, -1f);
        rig.Host.Advance(1.5f);
        // Exact equality is meant here: even a tiny drift during the countdown fails.
        Assert.Equal(start, player.Position);
        // The player controller has no state at all until the countdown is over, so code that
        // reads CurrentState must expect null.
        Assert.Null(((PlayerController)rig.Manager.Player).CurrentState);
        rig.PassCountdown();
        rig.Host.Advance(0.5f);
        Assert.IsType<PlayerWalkSeekerState>(((PlayerController)rig.Manager.Player).CurrentState);
        rig.Host.Advance(0.5f);
        // At the default walking speed of 5 a full second covers about 5 units; asking for more
        // than 3 leaves room for the start-up.
        Assert.True(player.Position.Z < start.Z - 3f, $"walked to {player.Position}");
        rig.Host.ReleaseAxis(InputState.Vertical);
        rig.Host.Step(2);
        Assert.IsType<PlayerIdleSeekerState>(((PlayerController)rig.Manager.Player).CurrentState);
    }

    [Fact]
    public void Unknown_layer_is_an_error_and_changes_nothing()
    {
        using var rig = new ModeRig(model: ModeRig.SeekModel);
        var view = rig.Level.Units[0];
        int before = view.GameObject.Layer;
        // An unknown name is logged as an error rather than thrown, and the old layer stays.
        view.SetLayer("NoSuchLayer");
        Assert.Equal(before, view.GameObject.Layer);
        Assert.Contains(rig.Host.Log.Entries, e => e.Level == Trials.Engine.Log.Level.Error && e.Text.Contains("NoSuchLayer"));
    }

    [Fact]
    public void Seeded_bot_runs_repeat_frame_for_frame()
    {
        int FramesToResult(int seed)
        {
            using var rig = new ModeRig(seed: seed, model: ModeRig.SeekModel, autoplay: true);
            rig.Pilot.LoseChance = 0f;
            int frames = 0;
            // The cap of 3600 frames makes a bot that gets stuck fail the check below instead of
            // hanging the run.
            while (!rig.Guard.IsOver && frames < 60 * 60) { rig.Host.Step(); frames++; }
            Assert.True(rig.Guard.IsOver);
            Assert.True(rig.Guard.Won);
            return frames;
        }
        // Each call builds and disposes its own rig, so equal counts mean the seed alone fixes the
        // run, with nothing carried over from the first.
        Assert.Equal(FramesToResult(21), FramesToResult(21));
    }

    [Fact]
    public void Bot_told_to_stop_after_two_catches_loses()
    {
        using var rig = new ModeRig(seed: 3, withShell: true, model: ModeRig.SeekModel);
        rig.Pilot.LoseChance = 0f;
        // Two is one short of the three catches needed, so the round runs out of time and is lost.
        rig.Pilot.StopAfterCatches = 2;
        rig.Shell.StartAction();
        BotPlay.Until(rig.Host, rig.Pilot, () => rig.Guard.IsOver, 60f);
        Assert.False(rig.Guard.Won);
        Assert.Equal(2, rig.Manager.CaughtUnitsMap.Count);
    }
}
