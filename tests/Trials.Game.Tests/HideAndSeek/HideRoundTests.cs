/*
 * Plays hide rounds in the mode's real scene through HideRoundRig and checks the rules of
 * catching, rescue, coins, radar and round end. Most tests first run the countdown, then stop the
 * characters that would move by themselves and place them by hand, so the outcome depends only on
 * the distance or view being tested. CaughtHider and FaceTheHall prepare the two common
 * situations, a caged hider and a seeker looking down a clear line. The last two tests leave the
 * play to the bot and look only at how the round ends.
 */
using System.Numerics;
using Quarry;
using Quarry.Cash;
using Quarry.Config;
using Quarry.Level.Effect;
using Quarry.Modules;
using Quarry.States;
using Quarry.Unit;
using Quarry.Unit.States;
using Quarry.UI.Hud;
using Trials.Engine;

namespace Trials.Game.Tests.HideAndSeek;

public class HideRoundTests
{
    /// <summary>
    /// Drops the height, so (3, 1.2, 4) and (3, 0, 4) compare as equal. Cages and characters are
    /// matched by their place on the floor only.
    /// </summary>
    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Fact]
    public void Every_hide_round_takes_the_same_seeker_and_leaves_the_level_list_whole()
    {
        using var rig = new HideRoundRig();
        // Repeats the whole check over three loads, since a seeker removed from the level's own
        // list, or another unit picked in its place, would show only from the second round on.
        for (int round = 0; round < 3; round++)
        {
            Assert.IsType<GamePlayHideState>(rig.States.Current);
            var units = rig.Level.Units;
            // The level list counts the seeker and not the player, while UnitsMap counts the
            // player and not the seeker. Both come to eight, with different members.
            Assert.Equal(8, units.Count);
            var seeker = rig.Seeker.View;
            Assert.Same(units[0], seeker);
            Assert.Equal(GameConstants.SeekerLabel, seeker.GameObject.Name);
            Assert.Equal(GameConstants.DefaultLayer, Layers.LayerToName(seeker.GameObject.Layer));
            Assert.Equal(GameConstants.UnitLayer, Layers.LayerToName(rig.PlayerView.GameObject.Layer));
            // seven hiders and the player; never the seeker
            Assert.Equal(8, rig.Game.UnitsMap.Count);
            Assert.DoesNotContain(seeker, rig.Game.UnitsMap.Keys);
            Assert.Contains(rig.PlayerView, rig.Game.UnitsMap.Keys);

            rig.States.SwitchToState(typeof(GameLoadLevelState));
            rig.Host.Step(2);
            // the scene's start guard starts only the first round by itself
            if (rig.States.Current is GameMenuState)
                rig.States.SwitchToState(typeof(GamePlayHideState));
        }
        Assert.DoesNotContain(rig.Host.Log.Lines, l => l.Contains("no units"));
    }

    [Fact]
    public void The_seeker_waits_for_the_first_touch_then_looks_with_a_fan_of_its_own()
    {
        using var rig = new HideRoundRig();
        // Longer than the 3.2 s that StartAndEndCountdown waits, so a countdown that started
        // without a touch would have ended by now and given the seeker a state.
        rig.Host.Advance(5f);
        Assert.Null(rig.Seeker.CurrentState);
        Assert.Null(rig.Seeker.View.FieldOfView);
        Assert.Equal(rig.Level.Units[0].Position, rig.Seeker.Position);

        rig.StartAndEndCountdown();
        Assert.IsAssignableFrom<UnitIdleSeekerState>(rig.Seeker.CurrentState);
        var fov = rig.Seeker.View.FieldOfView;
        Assert.NotNull(fov);
        Assert.True(fov.Transform.IsChildOf(rig.Seeker.View.Transform));
        Assert.Equal(7f, fov.Radius);
        rig.Host.Step(10);
        Assert.True(fov.PointCount > 10, "the fan is drawn");
    }

    /// <summary>After the countdown, with the seeker stopped so only the test moves anyone.</summary>
    static (HideRoundRig rig, UnitController hider) CaughtHider()
    {
        // The rig goes back to the caller undisposed, so each test that uses it has to wrap it in
        // a using block.
        var rig = new HideRoundRig();
        rig.StartAndEndCountdown();
        rig.Seeker.Stop();
        // UnitsMap holds the player too, so the player is filtered out; any of the others will do
        // as the hider.
        var hider = (UnitController)rig.Game.UnitsMap.First(p => p.Value != rig.Game.Player).Value;
        hider.Stop();
        // Hider and player are put 6 m apart, far outside the 1.25 m rescue distance, so the hider
        // is not freed in the same step that cages it.
        rig.Place(hider.View, new Vector3(0f, 0f, -3f));
        rig.Place(rig.PlayerView, new Vector3(0f, 0f, 3f));
        // Raises the catch directly on the view, without the seeker seeing anything. The step
        // after it gives the game a frame to put the cage in place.
        hider.View.FireCaught();
        rig.Host.Step();
        return (rig, hider);
    }

    /// <summary>
    /// The limit is strict: 1.24 m frees the hider, exactly 1.25 m does not.
    /// </summary>
    [Theory]
    [InlineData(1.24f, true)]
    [InlineData(1.25f, false)]
    [InlineData(3f, false)]
    public void A_caged_hider_is_freed_by_the_player_standing_closer_than_1_25(float distance, bool freed)
    {
        var (rig, hider) = CaughtHider();
        using (rig)
        {
            Assert.True(hider.Model.IsCaught);
            // Fetched before the rescue, because a freed hider's entry leaves CaughtUnitsMap and
            // the cage could not be looked up afterwards.
            var cage = rig.Game.CaughtUnitsMap[hider];
            rig.Place(rig.PlayerView, hider.Position + new Vector3(distance, 0f, 0f));
            rig.Host.Step(2);

            Assert.Equal(freed, !hider.Model.IsCaught);
            Assert.Equal(freed, rig.Game.UnitsMap.ContainsKey(hider.View));
            Assert.Equal(!freed, rig.Game.CaughtUnitsMap.ContainsKey(hider));
            Assert.Equal(!freed, cage.GameObject.ActiveSelf);
            if (freed)
                Assert.IsType<UnitIdleState>(hider.CurrentState);
        }
    }

    [Fact]
    public void A_freed_hider_can_be_caught_again_and_gets_a_cage_again()
    {
        var (rig, hider) = CaughtHider();
        using (rig)
        {
            rig.Place(rig.PlayerView, hider.Position + new Vector3(1f, 0f, 0f));
            rig.Host.Step(2);
            Assert.False(hider.Model.IsCaught);
            // The player has to step away before the second catch; left 1 m from the hider, they
            // would free it again.
            rig.Place(rig.PlayerView, new Vector3(0f, 0f, 5f));
            hider.View.FireCaught();
            rig.Host.Step();
            Assert.True(hider.Model.IsCaught);
            var cage = rig.Game.CaughtUnitsMap[hider];
            Assert.True(cage.GameObject.ActiveSelf);
            Assert.Equal(Flat(hider.Position), Flat(cage.Position));
        }
    }

    [Fact]
    public void No_rescue_after_the_round_is_over()
    {
        var (rig, hider) = CaughtHider();
        using (rig)
        {
            rig.Game.FireLevelEnd();
            Assert.Equal(1, rig.Host.Log.Count("Level won"));
            // At 0.5 m a rescue would certainly happen during play, so a hider that stays caught
            // here can only be due to the ended round.
            rig.Place(rig.PlayerView, hider.Position + new Vector3(0.5f, 0f, 0f));
            rig.Host.Step(3);
            Assert.True(hider.Model.IsCaught);
        }
    }

    /// <summary>Turns the stopped seeker towards the middle of the house and lets it look; the point 3 m ahead.</summary>
    static Vector3 FaceTheHall(HideRoundRig rig, UnitController seeker)
    {
        // The seeker stands at (9.5, 0, 7.5) facing −x, which puts the returned point at (6.5, 0,
        // 7.5). Three metres is well within the 7 m radius of its view.
        rig.Place(seeker.View, new Vector3(9.5f, 0f, 7.5f));
        seeker.View.Transform.Rotation = MathX.LookRotation(new Vector3(-1f, 0f, 0f), Vector3.UnitY);
        seeker.IdleSeeker(); // stands and looks: its idle time outlasts the test's wait
        return seeker.Position + new Vector3(-3f, 0f, 0f);
    }

    [Fact]
    public void The_seekers_view_catches_a_hider_in_front_of_it_and_a_cage_drops_over_it()
    {
        using var rig = new HideRoundRig();
        rig.StartAndEndCountdown();
        var seeker = rig.Seeker;
        // Stopped before it is placed, so that its own movement does not carry it off or turn it
        // while the scene is being set.
        seeker.Stop();
        var ahead = FaceTheHall(rig, seeker);
        var hider = (UnitController)rig.Game.UnitsMap.First(p => p.Value != rig.Game.Player).Value;
        hider.Stop(); // its agent would walk it off the spot
        rig.Place(hider.View, ahead);
        Assert.True(rig.Host.StepUntil(() => hider.Model.IsCaught, 0.4f), "caught within a few scans");

        var cage = rig.Game.CaughtUnitsMap[hider];
        Assert.NotNull(cage);
        Assert.True(cage.GameObject.ActiveSelf);
        Assert.Equal(Flat(hider.Position), Flat(cage.Position));
        Assert.IsType<UnitCaughtState>(hider.CurrentState);
        // One caught hider must not end the round; no win or loss has been logged.
        Assert.Equal(0, rig.Reports);
    }

    [Fact]
    public void A_caught_player_loses_once_and_the_clock_stops()
    {
        using var rig = new HideRoundRig();
        rig.StartAndEndCountdown();
        var seeker = rig.Seeker;
        seeker.Stop();
        // The argument is evaluated first, so the seeker is already in place and looking when the
        // player lands in front of it.
        rig.Place(rig.PlayerView, FaceTheHall(rig, seeker));
        Assert.True(rig.Host.StepUntil(() => rig.Reports > 0, 1f));
        Assert.Equal(1, rig.Host.Log.Count("Level lost"));
        Assert.True(rig.Game.IsGameOver);
        Assert.True(rig.Game.Player.Model.IsCaught);

        var clock = rig.View.Huds.OfType<GamePlayHudView>().Single().LevelDurationText;
        string frozen = clock.Value;
        bool levelEnd = false;
        // Subscribed after the loss, so the flag reports only a level end raised later. The 50 s
        // wait is meant to outlast the round's clock, which must neither tick on nor bring a
        // second result.
        rig.Game.ON_LEVEL_END += () => levelEnd = true;
        rig.Host.Advance(50f);
        Assert.Equal(frozen, clock.Value);
        Assert.False(levelEnd);
        Assert.Equal(1, rig.Reports);
        Assert.IsType<UnitStopState>(seeker.CurrentState);
    }

    [Fact]
    public void Coins_within_a_metre_across_the_floor_are_picked_up_whatever_their_height()
    {
        using var rig = new HideRoundRig();
        var player = rig.PlayerView.Position;
        var coins = rig.Level.Cashes;
        Assert.True(coins.Length >= 3);
        // The first coin is 5 m up but 0.99 m across the floor, the second 0.7 m across, the third
        // 1.01 m. Only the first two count as within a metre; a distance that included height
        // would miss the first.
        coins[0].Position = player + new Vector3(0.99f, 5f, 0f);
        coins[1].Position = player + new Vector3(0f, 0.6f, -0.7f);
        coins[2].Position = player + new Vector3(0f, 0.6f, 1.01f);
        // Cash and vibrations are read before the step and compared as differences, so the
        // starting balance and earlier log lines do not matter.
        int before = rig.Game.Model.Cash;
        int vibrations = rig.Host.Log.Count("Vibrate");
        rig.Host.Step();

        Assert.Equal(before + coins[0].Amount + coins[1].Amount, rig.Game.Model.Cash);
        Assert.Equal(vibrations + 2, rig.Host.Log.Count("Vibrate"));
        Assert.Contains($"\"Cash\":{rig.Game.Model.Cash}", rig.Prefs.GetString("model"));
        var counter = rig.View.Huds.OfType<GamePlayHudView>().Single().CashText;
        Assert.Equal(rig.Game.Model.Cash.ToString(), counter.Value);
        Assert.Equal(2, rig.View.SparksEffectPool.CountInstances);
        foreach (var spark in rig.View.SparksEffectPool.Content.GetComponentsInChildren<EffectView>())
            Assert.True(spark.GetComponentInChildren<ParticleSystem>().ParticleCount > 0);
        rig.Host.Advance(1f);
        Assert.Equal(Vector3.Zero, coins[0].Transform.LocalScale);
        Assert.Equal(0, rig.View.SparksEffectPool.CountInstances); // back in the pool after their burst
        Assert.Equal(Vector3.One, coins[2].Transform.LocalScale);
    }

    [Fact]
    public void The_radar_shows_only_after_the_countdown_and_only_while_the_seeker_is_off_screen()
    {
        using var rig = new HideRoundRig();
        var pointer = rig.View.GetComponent<UIRadarModuleView>().SeekerRadar.GameObject;
        rig.Host.Step(5);
        Assert.False(pointer.ActiveSelf);

        rig.StartAndEndCountdown();
        rig.Seeker.Stop();
        rig.Host.Step(2);
        Assert.True(pointer.ActiveSelf, "the seeker starts in the far corner, off screen");

        // About 1.8 m from the player, so inside the picture. The seeker was stopped above and
        // does not walk out of it again.
        rig.Place(rig.Seeker.View, rig.PlayerView.Position + new Vector3(1.5f, 0f, 1f));
        rig.Host.Step(2);
        Assert.False(pointer.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_round_during_the_countdown_ends_it_for_good()
    {
        using var rig = new HideRoundRig();
        var game = rig.Game;
        int ends = 0;
        // The handler sits on the manager held in a local, so the round being left is the one
        // watched, whatever the context returns after the switch.
        game.ON_COUNTDOWN_END += () => ends++;
        rig.Host.HoldAxis(InputState.Vertical, 1f);
        rig.Host.Step(10);
        rig.Host.ReleaseAxis(InputState.Vertical);
        rig.States.SwitchToState(typeof(GameLoadLevelState));
        var pointer = rig.View.GetComponent<UIRadarModuleView>().SeekerRadar.GameObject;
        // Longer than the countdown had left, so one that survived the state change would raise
        // its event here.
        rig.Host.Advance(5f);
        Assert.Equal(0, ends);
        Assert.False(pointer.ActiveSelf);
    }

    [Fact]
    public void The_bot_stays_hidden_and_wins_once_when_the_time_is_up()
    {
        using var rig = new HideRoundRig(seed: 1);
        // Rules out a deliberate loss by the bot, leaving the clock as the expected end.
        rig.Pilot.HideLoseChance = 0f;
        Assert.True(rig.PlayWithBot(60f));
        // the win is the player's: the end shot frames them in the middle of the picture, not the house
        rig.Host.Advance(1f);
        var shot = Trials.Game.Challenges.EndShot.Current;
        Assert.NotNull(shot);
        var mark = shot.Player.GetComponent<Trials.Game.Challenges.PlayerMark>();
        Assert.True(Trials.Game.Challenges.FigureBounds.Of(mark.Parts, out var body));
        var v = Camera.Main.WorldToViewportPoint(body.Center);
        // The centre of the body must lie in the middle third both ways, and Z > 0 demands that it
        // is in front of the camera, as a point behind it can also project into that range.
        Assert.True(v.Z > 0 && v.X > 1f / 3f && v.X < 2f / 3f && v.Y > 1f / 3f && v.Y < 2f / 3f, $"the player at {v}");
        var top = Camera.Main.WorldToViewportPoint(body.Max);
        var bottom = Camera.Main.WorldToViewportPoint(body.Min);
        Assert.True(MathF.Abs(top.Y - bottom.Y) > 0.12f, "the player is a dot in the picture");
        // Gives a repeated report time to appear before the wins and losses are counted.
        rig.Host.Advance(2f);
        Assert.Equal(1, rig.Host.Log.Count("Level won"));
        Assert.Equal(0, rig.Host.Log.Count("Level lost"));
        Assert.True(Time.TimeSinceStart > 45f, "won on the clock");
        Assert.True(rig.Game.Model.Cash > 0, "picked up coins where the seeker was far away");
    }

    [Fact]
    public void Told_to_lose_the_bot_walks_into_the_seekers_view_and_loses_once()
    {
        using var rig = new HideRoundRig(seed: 1);
        rig.Pilot.HideRound.LoseOnPurpose = true;
        Assert.True(rig.PlayWithBot(45f));
        // Keeps going well past the loss, so that the round's clock running out cannot add a win
        // unnoticed.
        rig.Host.Advance(50f);
        Assert.Equal(1, rig.Host.Log.Count("Level lost"));
        Assert.Equal(0, rig.Host.Log.Count("Level won"));
    }
}
