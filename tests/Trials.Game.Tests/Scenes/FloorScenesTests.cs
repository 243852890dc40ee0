/*
 * Plays the two floor scenes in a headless engine and checks their endings, camera, clock text and
 * place in the rotation, then the touch controls and the rival contestants of the timed floor.
 * Most tests build a ChallengeRun with a fixed seed, set the bot's switches, and only then start
 * play, because the outcome depends on them. The touch test loads the scene straight into a host
 * and feeds pointer positions frame by frame instead.
 */
using Trials.Engine;
using Trials.Game.Challenges.FloorDrop;
using Trials.Game.Scenes;

namespace Trials.Game.Tests.Scenes;

/// <summary>The two floor scenes as built, played by their bots.</summary>
public class FloorScenesTests
{
    /// <summary>
    /// A winner goes through four turns; a bot told to lose is out in the first, so the turn
    /// counter stays at 1.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_cookie_floor_bot_wins_four_turns_or_loses_on_purpose(int seed, bool lose)
    {
        using var run = new ChallengeRun(CookieFloorSceneBuilder.SceneName, CookieFloorSceneBuilder.Build, seed);
        var pilot = run.Find<CookieFloorAutopilot>();
        pilot.LoseChance = 0f;
        pilot.LoseOnPurpose = lose;
        var floor = run.Find<CookieFloor>();
        Assert.Equal(12, floor.cookie_boxes.Length);
        Assert.True(run.Play(pilot, 80f), "the level never ended");
        // until the shell's panel comes, the status pill says how it went too (never a blank pill)
        run.Host.Advance(1f);
        // Read one second after the ending. The text's parent is checked as well, since a correct
        // text in a hidden pill would tell the player nothing.
        var status = run.Find<CookieFloorHud>().Status;
        Assert.Equal(lose ? CookieFloorHud.LostText : CookieFloorHud.WonText, status.Value);
        Assert.True(status.Transform.Parent.GameObject.ActiveInHierarchy);
        run.Host.Advance(4f);
        // Exact counts, taken four seconds later, so a missing report, one of the wrong kind and a
        // repeated one all fail.
        Assert.Equal(lose ? 0 : 1, run.Results.Wins);
        Assert.Equal(lose ? 1 : 0, run.Results.Fails);
        Assert.Equal(lose ? 1 : 4, floor.Turn);
        // the end banner says how it went
        Assert.True(run.Level.Banner.Banner.ActiveSelf);
    }

    /// <summary>
    /// Same pattern as the cookie floor, but a win takes eight turns here and a loss still ends in
    /// the first.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_timed_floor_bot_survives_eight_drops_or_loses_on_purpose(int seed, bool lose)
    {
        using var run = new ChallengeRun(FloorDropSceneBuilder.SceneName, FloorDropSceneBuilder.Build, seed);
        var pilot = run.Find<FloorDropAutopilot>();
        pilot.LoseChance = 0f;
        pilot.LoseOnPurpose = lose;
        var setting = run.Find<FloorSetting>();
        Assert.Equal(25, setting._boxes.Length);
        Assert.True(run.Play(pilot, 110f), "the level never ended");
        run.Host.Advance(5f);
        Assert.Equal(lose ? 0 : 1, run.Results.Wins);
        Assert.Equal(lose ? 1 : 0, run.Results.Fails);
        Assert.Equal(lose ? 1 : 8, setting.Turn);
    }

    [Fact]
    public void A_fall_through_the_timed_floor_is_framed_from_the_moment_the_body_goes_through()
    {
        using var run = new ChallengeRun(FloorDropSceneBuilder.SceneName, FloorDropSceneBuilder.Build, 5);
        var pilot = run.Find<FloorDropAutopilot>();
        pilot.LoseChance = 0f;
        pilot.LoseOnPurpose = true;
        var player = run.Find<PlayerMovement>();
        // The level is started by hand because the test must stop at the moment of the fall, not
        // at the level's end.
        run.Shell.StartAction();
        // The condition also drives the bot: each check lets it act once and then asks whether the
        // player has fallen.
        Assert.True(run.Host.StepUntil(() => { pilot.AutopilotStep(run.Host.FrameTime); return player.HasFallen; }, 110f), "never fell");
        run.Host.Step(2);
        Assert.NotNull(run.Level.EndShot);
        run.Host.Advance(1f);
        // Viewport coordinates run from 0 to 1 across the picture, with Z as the distance in front
        // of the camera. The point lies one unit above the player's origin and must fall in the
        // middle half of the width.
        var seen = Camera.Main.WorldToViewportPoint(player.Transform.Position + System.Numerics.Vector3.UnitY);
        Assert.True(seen.Z > 0 && seen.X > 0.25f && seen.X < 0.75f && seen.Y > 0.2f && seen.Y < 0.75f, $"the falling body at {seen}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.25f)]
    [InlineData(1.5f)]
    public void The_timed_floors_arrange_text_fits_its_clock_at_every_text_size(float textSize)
    {
        using var run = new ChallengeRun(FloorDropSceneBuilder.SceneName, FloorDropSceneBuilder.Build, 4);
        // Set before the layout is asked for, so the lines are measured at the enlarged size.
        run.Host.Engine.Ui.TextScale = textSize;
        var clock = run.Find<FloorSetting>()._timer;
        clock.Value = FloorSetting.ArrangeText;
        var box = clock.RectTransform.Rect;
        var lines = clock.GetLayout();
        Assert.NotEmpty(lines);
        foreach (var s in lines)
        {
            // A space at the end of a piece draws nothing, so its estimated width comes off: 11
            // units at size 20. Without this, a line wrapped at a space could seem to spill over.
            float w = s.Width - (s.Text.EndsWith(' ') ? 0.55f * s.Size : 0f);
            Assert.True(s.X >= box.X - 0.5f && s.X + w <= box.XMax + 0.5f && s.Y >= box.Y - 0.5f && s.Y + s.LineHeight <= box.YMax + 0.5f,
                $"\"{s.Text}\" spills out of its {box.Width}x{box.Height} clock at {textSize:P0}");
        }
    }

    [Fact]
    public void Both_floors_sit_in_the_rotation_after_the_snow_run_in_order()
    {
        var order = BuildList.Rotation.ToList();
        int cookie = order.IndexOf(CookieFloorSceneBuilder.SceneName), timed = order.IndexOf(FloorDropSceneBuilder.SceneName);
        // IndexOf gives -1 for a missing scene, so the first half is needed: with the cookie floor
        // absent and the timed floor at 0, the second half alone would hold.
        Assert.True(cookie >= 0 && timed == cookie + 1);
        int snow = order.IndexOf("SnowRun");
        if (snow >= 0) Assert.True(snow < cookie);
    }
}

/// <summary>The timed floor by hand: the mouse is one finger, on the stick low down or turning the camera higher up.</summary>
public class FloorDropByHandTests
{
    /// <summary>
    /// Uses one pointer for both gestures; where the press begins decides whether it walks or turns
    /// the camera.
    /// </summary>
    [Fact]
    public void A_drag_low_on_the_screen_walks_and_one_high_up_turns_the_camera()
    {
        using var host = new HeadlessHost(3);
        host.Register(FloorDropSceneBuilder.SceneName, FloorDropSceneBuilder.Build);
        host.Load(FloorDropSceneBuilder.SceneName);
        host.Step();
        var player = EngineObject.FindObjectOfType<PlayerMovement>();
        var cam = EngineObject.FindObjectOfType<CameraController>();
        Assert.True(cam.isStart);
        var input = host.Engine.Input;
        var from = player.Transform.Position;

        // the stick: a press low on the screen (y from the bottom), pushed up
        input.SetPointer(0, new System.Numerics.Vector2(270, 200), true);
        host.Step();
        // The finger rises 10 a frame to y = 280, reached on the eighth, and is then held there
        // for 32 more, so most of the walk is at full push.
        for (int i = 1; i <= 40; i++)
        {
            input.SetPointer(0, new System.Numerics.Vector2(270, 200 + Math.Min(i * 10, 80)), true);
            host.Step();
        }
        input.SetPointer(0, new System.Numerics.Vector2(270, 280), false);
        host.Step();
        Assert.True(player.Transform.Position.Z - from.Z > 1.5f, $"the player only went {player.Transform.Position - from}");
        // Compared exactly: the walking drag must not leak even a little into the camera.
        Assert.Equal(0f, cam.currentYaw);

        // open floor high up: the camera turns, the player stays
        host.Advance(0.5f);
        // Taken after half a second of rest, so the end of the walk is not blamed on the camera
        // drag.
        var still = player.Transform.Position;
        input.SetPointer(0, new System.Numerics.Vector2(200, 760), true);
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            input.SetPointer(0, new System.Numerics.Vector2(200 + 10 * i, 760), true);
            host.Step();
        }
        input.SetPointer(0, new System.Numerics.Vector2(300, 760), false);
        host.Step();
        // Ten moves of 10 make a drag of 100, so the yaw is 100 times the speed, whatever that
        // speed is set to.
        Assert.Equal(100f * cam.rotationSpeed, cam.currentYaw, 2);
        Assert.True(System.Numerics.Vector3.Distance(still, player.Transform.Position) < 0.3f);
    }
}

/// <summary>The other contestants on the timed floor.</summary>
public class FloorRivalTests
{
    /// <summary>
    /// At 0 no rival guesses wrong and at 1 they all do, so both rows have a certain result.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Rivals_that_guess_wrong_drop_with_the_floor_and_never_decide_the_players_level(float mistake)
    {
        using var run = new ChallengeRun(FloorDropSceneBuilder.SceneName, FloorDropSceneBuilder.Build, 6);
        var pilot = run.Find<FloorDropAutopilot>();
        pilot.LoseChance = 0f;
        var rivals = EngineObject.FindObjectsOfType<FloorRival>();
        Assert.NotEmpty(rivals);
        // Set before the level starts, so the first turn is already played with it.
        foreach (var r in rivals) r.mistake = mistake;
        run.Shell.StartAction();
        // Long enough to include the first drop and short enough that the level is still running.
        BotPlay.For(run.Host, pilot, 9f);
        // after the first drop: the wrong guessers are down, the right ones stand, the player stands
        Assert.All(rivals, r => Assert.Equal(mistake > 0.5f, r.IsOut));
        Assert.False(run.Level.IsOver);
        Assert.True(run.Find<PlayerMovement>().Transform.Position.Y > -0.3f);
        // No ending of either kind was reported, even in the row where the rivals all fell.
        Assert.Equal(0, run.Results.Endings);
    }
}
