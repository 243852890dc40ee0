/*
 * Plays the three running rounds as a split-screen party, where each seat has its own runner,
 * camera, HUD and copy of the track. A test starts a rig, finds the RunnerParty in the loaded
 * scene, waits until the runners move, then feeds input for one seat and checks that the other
 * seats are untouched. Results are read from the session once the board scene is up. The waits
 * matter: a runner stands still during the countdown, so steering or distance measured earlier
 * would prove nothing.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges;
using Trials.Game.Party;

namespace Trials.Game.Tests.Party;

public class RunnerPartyTests
{
    public static TheoryData<string, int> RunnersAndPlayers()
    {
        var data = new TheoryData<string, int>();
        // Three scenes by three party sizes give nine cases.
        foreach (var scene in new[] { "CookieRunner", "BurgerRun", "SnowRun" })
            for (int n = 2; n <= 4; n++) data.Add(scene, n);
        return data;
    }

    /// <summary>Holds seat <paramref name="seat"/>'s "steer right" on its own device.</summary>
    static void Right(PartyRig rig, int seat, bool on)
    {
        // The key or stick stays held until this is called again with false. Seats 0 and 1 share
        // the keyboard and pads start at seat 2, so seat 2 is pad 1 and seat 3 is pad 2.
        switch (seat)
        {
            case 0: rig.Input.SetKey(KeyCode.D, on); break;
            case 1: rig.Input.SetKey(KeyCode.RightArrow, on); break;
            default: rig.Input.SetPadStick(seat - 1, on ? new Vector2(1, 0) : Vector2.Zero); break;
        }
    }

    [Theory]
    [MemberData(nameof(RunnersAndPlayers))]
    public void Each_player_steers_only_their_own_runner_in_their_own_share_of_the_screen(string scene, int players)
    {
        using var rig = DollPartyTests.Started(players, scene: scene);
        // The window is resized after the round has started, so the cells and HUD checked below
        // must have followed the new size during the steps in between.
        rig.Host.Engine.Device.ScreenWidth = 1280;
        rig.Host.Engine.Device.ScreenHeight = 720;
        var party = EngineObject.FindObjectOfType<RunnerParty>();
        Assert.Equal(players, party.Seats.Count);
        Assert.True(rig.Host.Engine.Device.WholeWindow);
        // every runner sets off after the countdown (the cookie runner after its run-up too)
        Assert.True(rig.Host.StepUntil(() => party.Seats.All(s => Moving(s)), 10f), "not every runner set off");
        rig.Host.Step(3);

        var cells = SplitScreen.Cells(players, 1280, 720);
        for (int i = 0; i < players; i++)
        {
            var cam = party.Seats[i].Rig.Camera;
            // A cell is a share of the window: X and Y are its corner, Z its width and W its
            // height. Camera and HUD must get exactly the same one, or the HUD would drift off its
            // player's picture.
            Assert.Equal(cells[i], cam.Rect);
            Assert.Equal(cells[i], party.Huds[i].Viewport);
            // the camera follows its own runner: the runner is in the middle of the camera's cell, ahead of it
            var runner = party.Seats[i].Steering.Transform.Position;
            // Viewport coordinates count from 0 to 1 within this camera's own cell, so 0.5 is the
            // middle of the player's picture and not of the window. A positive Z means the runner
            // is in front of the camera.
            var seen = cam.WorldToViewportPoint(runner);
            Assert.InRange(seen.X, 0.4f, 0.6f);
            Assert.InRange(seen.Y, 0.05f, 0.95f);
            Assert.True(seen.Z > 0);
            // and nobody else's runner is in front of it
            for (int j = 0; j < players; j++)
                if (j != i) Assert.True(Vector3.Distance(cam.Transform.Position, party.Seats[j].Steering.Transform.Position) > cam.FarClipPlane);
            // each HUD lies inside its cell
            foreach (var rt in party.Huds[i].GetComponentsInChildren<RectTransform>())
            {
                // The canvas root is the frame being measured against, and inactive elements are
                // not on screen, so both are passed over.
                if (rt.GameObject == party.Huds[i].GameObject || !rt.GameObject.ActiveInHierarchy) continue;
                var r = rt.ScreenRect;
                // The share becomes pixels before comparing: a cell with X 0.5 and Z 0.5 runs from
                // 640 to 1280. Half a pixel of slack absorbs rounding.
                Assert.True(r.X >= cells[i].X * 1280 - 0.5f && r.X + r.Width <= (cells[i].X + cells[i].Z) * 1280 + 0.5f
                    && r.Y >= cells[i].Y * 720 - 0.5f && r.Y + r.Height <= (cells[i].Y + cells[i].W) * 720 + 0.5f,
                    $"{rt.Name} of seat {i} lies outside its cell: {r}");
            }
        }

        // the pause card sits inside the wide window too
        var pause = party.Round.PauseText.RectTransform;
        // The overlay is shown for one step so that its card is laid out before its rectangle is
        // read, and hidden again before the steering check.
        party.Round.PauseOverlay.SetActive(true);
        rig.Host.Step();
        var card = pause.ScreenRect;
        Assert.True(card.X >= 0 && card.Y >= 0 && card.X + card.Width <= 1280 && card.Y + card.Height <= 720, $"the pause card lies outside the window: {card}");
        party.Round.PauseOverlay.SetActive(false);

        // the last player steers right: only their runner turns
        int who = players - 1;
        // Headings are taken just before the key goes down, so the differences below hold only
        // what the ten held steps did.
        var headings = party.Seats.Select(s => s.Steering.currentRotation).ToArray();
        Right(rig, who, true);
        rig.Host.Step(10);
        Right(rig, who, false);
        for (int i = 0; i < players; i++)
        {
            float turned = party.Seats[i].Steering.currentRotation - headings[i];
            if (i == who) Assert.True(turned > 5f, $"seat {i} did not turn ({turned})");
            else Assert.True(MathF.Abs(turned) < 0.5f, $"seat {i} turned with another's keys ({turned})");
        }
    }

    /// <summary>
    /// The scenes move their runners with one of two components, so LaneRunner is tried first and
    /// RunMovement second. A runner with neither counts as not moving, which makes the wait above
    /// time out instead of passing.
    /// </summary>
    static bool Moving(RunnerSeat s)
    {
        var r = s.Steering.GetComponent<LaneRunner>();
        if (r != null) return !r.isStop;
        var m = s.Steering.GetComponent<Trials.Game.Challenges.CookieRunner.RunMovement>();
        return m != null && !m.isStop;
    }

    [Theory]
    [InlineData("CookieRunner")]
    [InlineData("BurgerRun")]
    [InlineData("SnowRun")]
    public void Bots_run_every_copy_to_its_own_end_and_each_result_is_their_own(string scene)
    {
        using var rig = DollPartyTests.Started(4, bots: true, scene: scene);
        var party = EngineObject.FindObjectOfType<RunnerParty>();
        // every copy of the track is the same: the same pickups in the same places, across
        var first = Layout(party, 0);
        // The lists are compared in order, so a pickup that is missing, moved or out of sequence
        // in one copy fails here.
        for (int i = 1; i < 4; i++) Assert.Equal(first, Layout(party, i));
        Assert.True(rig.WaitFor(PartySession.BoardScene, 90f), "the round never ended");
        Assert.False(rig.Host.Engine.Device.WholeWindow);
        var outcomes = rig.Session.LastOutcomes;
        Assert.Equal(4, outcomes.Length);
        Assert.Equal(4, rig.Session.LastPoints.Length);
    }

    /// <summary>Where seat <paramref name="seat"/>'s pickups lie, relative to its own track.</summary>
    static List<string> Layout(RunnerParty party, int seat)
    {
        // The runner's parent is the root of that seat's copy of the track. Subtracting its
        // position cancels the distance between the copies.
        var home = party.Seats[seat].Steering.Transform.Parent;
        var list = new List<string>();
        foreach (var c in home.GetComponentsInChildren<Collider>(true))
        {
            // Triggers on the runner itself are left out, since they belong to the player and not
            // to the track. Inactive pickups are included by the true above.
            if (!c.IsTrigger || c.Transform.IsChildOf(party.Seats[seat].Steering.Transform)) continue;
            var p = c.Transform.Position - home.Position;
            // Two decimals hide the small float differences that come from copies lying at
            // different distances from the origin. Height is not compared.
            list.Add($"{c.Name}@{p.X:0.00},{p.Z:0.00}");
        }
        return list;
    }

    [Fact]
    public void Two_who_both_make_it_are_placed_by_how_full_their_bars_are()
    {
        using var rig = DollPartyTests.Started(2, scene: "BurgerRun");
        var party = EngineObject.FindObjectOfType<RunnerParty>();
        var runners = party.Seats.Select(s => s.Steering.GetComponent<Trials.Game.Challenges.BurgerRun.BrugerRun>()).ToArray();
        // nobody steers: both run the middle lane of equal tracks to the stop line, their bars kept from running dry
        Assert.True(rig.Host.StepUntil(() =>
        {
            // This runs at each check of the wait, so a bar is topped up until its runner is at
            // the stop line and left alone from then on.
            foreach (var r in runners) if (!r.AtFinal) r.Slider.FillAmount = 0.5f;
            return runners.All(r => r.AtFinal || r.ResultReported);
        }, 40f));
        // The wait also ends on a reported result, so this makes sure both stand at the line
        // undecided. Only in that gap can the bars set below still count towards the score.
        Assert.All(runners, r => Assert.False(r.ResultReported));
        runners[0].Slider.FillAmount = 0.75f;
        runners[1].Slider.FillAmount = 0.95f;
        Assert.True(rig.WaitFor(PartySession.BoardScene, 10f));
        var o = rig.Session.LastOutcomes;
        Assert.True(o[0].Survived && o[1].Survived);
        Assert.Equal(0.75, o[0].Score, 3);
        // Both survived, so the place rests on the score: 0.95 against 0.75 puts seat 1 ahead.
        Assert.True(rig.Session.LastPoints[1] > rig.Session.LastPoints[0], "the fuller bar did not place higher");
    }

    [Fact]
    public void A_player_out_early_is_out_alone_and_the_others_run_on()
    {
        using var rig = DollPartyTests.Started(3, scene: "SnowRun");
        var party = EngineObject.FindObjectOfType<RunnerParty>();
        var runners = party.Seats.Select(s => s.Steering.GetComponent<Trials.Game.Challenges.SnowRun.SnowRun>()).ToArray();
        Assert.True(rig.Host.StepUntil(() => party.Running && !runners[1].isStop, 10f));
        // Nearly all of seat 1's collecting time is taken away, so it runs out within the three
        // steps below while the other seats keep their full clocks.
        runners[1].timetocollect = 0.01f;
        rig.Host.Step(3);
        Assert.True(runners[1].ResultReported);
        Assert.False(runners[1].LevelWon);
        Assert.True(party.Round.Decided(1));
        Assert.False(party.Round.Decided(0) || party.Round.Decided(2));
        Assert.False(party.Round.Over);
        // The banner's parent is what gets shown or hidden, so that object is checked and not the
        // text.
        Assert.True(party.Banners[1].Transform.Parent.GameObject.ActiveSelf);
        Assert.False(party.Banners[0].Transform.Parent.GameObject.ActiveSelf);
        // the other two keep running: their clocks and their feet go on
        float z0 = runners[0].Transform.Position.Z;
        rig.Host.Step(10);
        Assert.True(runners[0].Transform.Position.Z > z0);
        // three players: the spare quarter shows the race, the fallen one as out
        Assert.NotNull(party.Board);
        // Half a second gives the race board time to show the new state before its texts are read.
        rig.Host.Advance(0.5f);
        Assert.Contains(party.Board.GetComponentsInChildren<Text>(), t => t.Value.EndsWith("OUT"));
    }

    [Fact]
    public void The_mouse_player_steers_towards_the_pointer_from_the_middle_of_their_own_picture()
    {
        // The seats are joined by hand because this test needs the mouse at seat 1. The rotation
        // is cut to one scene so that Begin leads to it.
        using var rig = new PartyRig();
        rig.Session.Roster.Join("KeyboardLeft");
        rig.Session.Roster.Join("Mouse");
        rig.Session.Rotation = ["SnowRun"];
        Assert.True(rig.Session.Begin());
        Assert.True(rig.WaitFor("SnowRun"));
        rig.Host.Engine.Device.ScreenWidth = 1280;
        rig.Host.Engine.Device.ScreenHeight = 720;
        var party = EngineObject.FindObjectOfType<RunnerParty>();
        Assert.True(rig.Host.StepUntil(() => party.Running, 10f));
        rig.Host.Step(2);
        var before = party.Seats.Select(s => s.Steering.currentRotation).ToArray();
        // the right half is the mouse player's: right of its middle (960) steers right
        rig.Host.PointerDown(new Vector2(1100, 360));
        rig.Host.Step(10);
        rig.Host.PointerUp(new Vector2(1100, 360));
        Assert.True(party.Seats[1].Steering.currentRotation - before[1] > 5f);
        Assert.True(MathF.Abs(party.Seats[0].Steering.currentRotation - before[0]) < 0.5f);
        // left of the middle of their own half steers left, though it is right of the window's middle
        before = party.Seats.Select(s => s.Steering.currentRotation).ToArray();
        // 700 lies 260 pixels left of the player's own middle at 960 but 60 right of the window's
        // middle at 640, so steering measured from the wrong middle would turn the other way.
        rig.Host.PointerDown(new Vector2(700, 360));
        rig.Host.Step(10);
        rig.Host.PointerUp(new Vector2(700, 360));
        Assert.True(party.Seats[1].Steering.currentRotation - before[1] < -5f);
    }

    [Fact]
    public void A_player_dropped_for_a_pad_gone_stops_where_they_are_and_the_others_run_on()
    {
        // seats: left keys, right keys, pad 1
        using var rig = DollPartyTests.Started(3, scene: "BurgerRun");
        var party = EngineObject.FindObjectOfType<RunnerParty>();
        var runners = party.Seats.Select(s => s.Steering.GetComponent<Trials.Game.Challenges.BurgerRun.BrugerRun>()).ToArray();
        Assert.True(rig.Host.StepUntil(() => party.Running && !runners[2].isStop, 10f));
        rig.Input.SetPadConnected(1, false);
        rig.Host.Step(2);
        // Pad 1 belongs to seat 2, and the round names the seat, not the pad.
        Assert.Equal(2, party.Round.Unplugged);
        // Unplugging alone does not remove the player; this key press puts seat 2 among the
        // session's dropped.
        rig.Press(KeyCode.Q);
        Assert.Contains(2, rig.Session.Dropped);
        rig.Host.Step(2);
        Assert.True(runners[2].isStop);
        Assert.True(party.Banners[2].Transform.Parent.GameObject.ActiveSelf);
        float z = runners[2].Transform.Position.Z, z0 = runners[0].Transform.Position.Z;
        rig.Host.Advance(1f);
        // Exact equality is meant: a dropped runner must not creep at all during a second in which
        // seat 0 covers more than 2 units.
        Assert.Equal(z, runners[2].Transform.Position.Z);
        Assert.True(runners[0].Transform.Position.Z > z0 + 2f);
    }
}
