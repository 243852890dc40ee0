/*
 * Plays party rounds on a PartyRig and checks whose figure moves, who is out, how points fall and
 * what the camera keeps in view. Started seats the players, fixes the rotation to one scene and
 * steps into it; a test then drives input through Push or leaves the play to bots, and advances
 * the host until a condition holds or a time limit passes. The seat number ties together devices,
 * figures, outcomes and points.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges.Doll;
using Trials.Game.Party;

namespace Trials.Game.Tests.Party;

public class DollPartyTests
{
    /// <summary>
    /// Indexed by seat, so seat 2 plays on Pad1; Push has to press the control that matches this
    /// order.
    /// </summary>
    static readonly string[] Devices = ["KeyboardLeft", "KeyboardRight", "Pad1", "Pad2"];

    /// <summary>
    /// Returns the rig with the scene loaded and two steps old. There can be at most four players,
    /// one per entry in Devices, and names, when given, needs an entry for each of them. Height
    /// counts only when width is above zero. The caller owns the rig and disposes it.
    /// </summary>
    internal static PartyRig Started(int players, bool bots = false, string scene = "Doll", int width = 0, int height = 0, string[] names = null)
    {
        var rig = new PartyRig();
        if (width > 0) { rig.Host.Engine.Device.ScreenWidth = width; rig.Host.Engine.Device.ScreenHeight = height; }
        var roster = rig.Session.Roster;
        for (int i = 0; i < players; i++)
        {
            var p = roster.Join(Devices[i]);
            if (names != null) Assert.True(roster.Rename(p, names[i]));
            if (bots) typeof(PartyPlayer).GetProperty(nameof(PartyPlayer.Bot)).SetValue(p, true);
        }
        for (int pad = 0; pad < 4; pad++) rig.Input.SetPadConnected(pad, true);
        rig.Session.Rotation = [scene];
        Assert.True(rig.Session.Begin());
        Assert.True(rig.WaitFor(scene));
        rig.Host.Step(2);
        return rig;
    }

    /// <summary>
    /// Holds or releases the forward control of one seat. The input stays down until a second call
    /// with on false, so pushes come in pairs. Seats 2 and 3 hold pads 1 and 2, hence seat - 1.
    /// </summary>
    internal static void Push(PartyRig rig, int seat, bool on)
    {
        switch (seat)
        {
            case 0: rig.Input.SetKey(KeyCode.W, on); break;
            case 1: rig.Input.SetKey(KeyCode.UpArrow, on); break;
            default: rig.Input.SetPadStick(seat - 1, on ? new Vector2(0, 1) : Vector2.Zero); break;
        }
    }

    public static TheoryData<string, int> ScenesAndSizes()
    {
        var data = new TheoryData<string, int>();
        // the scenes where each player walks a figure of their own
        foreach (var scene in new[] { "Doll", "FloorDrop", "CookieFloor" })
            for (int n = 2; n <= 4; n++) data.Add(scene, n);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndSizes))]
    public void Each_players_device_walks_only_their_own_figure(string scene, int players)
    {
        using var rig = Started(players, scene: scene);
        var figures = Enumerable.Range(0, players).Select(i => GameObject.Find("PartyPlayer" + i)).ToArray();
        Assert.All(figures, f => Assert.NotNull(f));
        var shirts = figures.Select(f => f.GetComponentInChildren<Trials.Game.Art.CharacterFigure>().Number).ToArray();
        Assert.Equal(rig.Session.Roster.Players.Select(p => p.Number.ToString()), shirts);
        // play is on (the floors start their turns at once)
        Assert.True(rig.Host.StepUntil(() => Trials.Game.Challenges.ChallengeLevel.Current.IsPlaying, 5f));
        for (int seat = 0; seat < players; seat++)
        {
            var before = figures.Select(f => f.Transform.Position.Z).ToArray();
            Push(rig, seat, true);
            rig.Host.Advance(0.4f);
            Push(rig, seat, false);
            // The pause lets the walker come to rest, so its drift is not charged to the next
            // seat's turn.
            rig.Host.Advance(0.2f);
            for (int i = 0; i < players; i++)
            {
                float moved = figures[i].Transform.Position.Z - before[i];
                if (i == seat) Assert.True(moved > 1f, $"seat {seat} walked {moved}");
                else Assert.True(MathF.Abs(moved) < 0.05f, $"seat {i} moved {moved} with seat {seat}'s device");
            }
        }
    }

    /// <summary>
    /// The mover is the last seat, so each party size also tries another device: the up arrow for 2
    /// players, pad 1 for 3, pad 2 for 4.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_player_moving_in_the_red_light_is_out_alone_and_the_round_scores_each_on_their_own(int players)
    {
        using var rig = Started(players);
        var kill = DollKill.Instance;
        var doll = EngineObject.FindObjectOfType<Detector>();
        // the last seat walks into the red light; the others stand still and are never caught
        int reckless = players - 1;
        Assert.True(rig.Host.StepUntil(() => kill.stopmovement, 30f));
        Push(rig, reckless, true);
        rig.Host.Step(3);
        Push(rig, reckless, false);
        // Outcome is read through Value below, so the seat must be decided first.
        Assert.True(rig.Host.StepUntil(() => kill.Round.Decided(reckless), 10f));
        Assert.False(kill.Round.Outcome(reckless).Value.Survived);
        for (int i = 0; i < reckless; i++) Assert.False(kill.Round.Decided(i));
        Assert.False(kill.Level.IsOver);
        // the clock runs out for the rest: they are out too, later, so they place above
        doll.timer = 0.5f;
        Assert.True(rig.WaitFor(PartySession.BoardScene, 15f));
        var points = rig.Session.LastPoints;
        for (int i = 0; i < reckless; i++) Assert.True(points[i] > points[reckless]);
        Assert.Equal(0, points[reckless]);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_group_camera_keeps_every_figure_still_in_play_inside_the_picture_all_round(int width, int height)
    {
        // the outer two have the longest names a player may take
        using var rig = Started(4, bots: true, width: width, height: height, names: ["Maximiliano1", "Bo", "Jo", "Konstantinos"]);
        var kill = DollKill.Instance;
        // the outer two start against the side walls, as far apart as the court allows
        kill.PartyPlayers[0].Transform.Position = kill.PartyPlayers[0].Transform.Position with { X = -DollSceneBuilder.HalfWidth + 1f };
        kill.PartyPlayers[3].Transform.Position = kill.PartyPlayers[3].Transform.Position with { X = DollSceneBuilder.HalfWidth - 1f };
        // the camera eases after the moved figures (a jump no walk makes)
        rig.Host.Advance(1f);
        var marks = kill.PartyPlayers.Select(p => p.GetComponent<Trials.Game.Challenges.PlayerMark>()).ToArray();
        var cam = Camera.Main;
        int frames = 0, checkedFrames = 0;
        // The cap of 7200 steps keeps a round that never ends from hanging the test; the assertion
        // after the loop then reports it.
        while (!kill.Round.Over && frames++ < 60 * 120)
        {
            rig.Host.Step();
            for (int i = 0; i < marks.Length; i++)
            {
                if (kill.PartyPlayers[i].isDead) continue;
                Assert.True(Trials.Game.Challenges.FigureBounds.Of(marks[i].Parts, out var box));
                for (int c = 0; c < 8; c++)
                {
                    // The three bits of c choose the low or high side of each axis: c = 5 is
                    // binary 101, giving Max.X, Min.Y, Max.Z.
                    var corner = new Vector3((c & 1) == 0 ? box.Min.X : box.Max.X, (c & 2) == 0 ? box.Min.Y : box.Max.Y, (c & 4) == 0 ? box.Min.Z : box.Max.Z);
                    var v = cam.WorldToViewportPoint(corner);
                    // Z must be positive too, since a point behind the camera can still project to
                    // X and Y between 0 and 1.
                    Assert.True(v.Z > 0 && v.X >= 0 && v.X <= 1 && v.Y >= 0 && v.Y <= 1,
                        $"{width}x{height} frame {frames}: P{i + 1} at ({kill.PartyPlayers[i].Transform.Position.X:0.0}, {kill.PartyPlayers[i].Transform.Position.Z:0.0}) shows at {v.X:0.00}, {v.Y:0.00}");
                }
                // both ends of the name tag too (a bold letter about 0.6 of its size wide)
                var tag = kill.PartyPlayers[i].Transform.Find("NameTag").GetComponent<TextMesh>();
                // Half of 0.6 per letter: twelve letters at size s reach 3.6 s to each side of the
                // middle.
                float half = tag.Text.Length * tag.CharacterSize * 0.3f;
                foreach (float side in new[] { -half, half })
                {
                    var v = cam.WorldToViewportPoint(tag.Transform.Position + cam.Transform.Right * side);
                    Assert.True(v.X >= 0 && v.X <= 1, $"{width}x{height} frame {frames}: P{i + 1}'s name tag runs out of the picture at {v.X:0.00}");
                }
            }
            checkedFrames++;
        }
        Assert.True(kill.Round.Over, "the bots' round never ended");
        // the round was played out with everyone walking, not decided at once
        Assert.True(checkedFrames > 60 * 5, $"{checkedFrames} frames");
        Assert.Contains(kill.PartyPlayers, p => p.MadeIt);
    }

    [Fact]
    public void Two_tied_on_top_play_a_sudden_death_doll_round_and_its_winner_takes_the_podium()
    {
        using var rig = Started(3, bots: true);
        rig.Session.Autoplay = true;
        var kill = DollKill.Instance;
        Assert.True(rig.WaitFor(PartySession.BoardScene, 120f));
        // rig the totals into a tie between seats 0 and 2
        var totals = (int[])typeof(PartyScoring).GetField("_totals", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance).GetValue(rig.Session.Scoring);
        // The array is the one the scoring object holds, so these writes change its totals in
        // place. They must land before the session picks its next phase: 9, 3, 9 leaves seats 0
        // and 2 level on top and seat 1 behind.
        totals[0] = 9; totals[1] = 3; totals[2] = 9;
        Assert.True(rig.Host.StepUntil(() => rig.Session.Phase == PartyPhase.SuddenDeath, 10f));
        Assert.Equal([0, 2], rig.Session.PlayingSeats);
        Assert.True(rig.WaitFor("Doll"));
        rig.Host.Step(2);
        // Instance is read again because the Doll scene has been loaded a second time. The two
        // figures stand for seats 0 and 2, so a place in this list is not a seat number.
        Assert.Equal(2, DollKill.Instance.PartyPlayers.Count);
        Assert.True(EngineObject.FindObjectOfType<Detector>().timer <= PartySession.SuddenDeathSeconds);
        Assert.True(rig.Host.StepUntil(() => rig.Session.Phase == PartyPhase.Podium, 60f));
        Assert.Contains(rig.Session.Champion, new[] { 0, 2 });
        Assert.True(rig.WaitFor(PartySession.BoardScene, 5f));
        Assert.Contains(rig.Host.Log.Lines, l => l.Contains("Party winner: " + rig.Session.Roster.Players[rig.Session.Champion].Name));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_step_of_a_four_player_podium_is_in_the_picture(int width, int height)
    {
        using var rig = Started(4, bots: true, width: width, height: height);
        rig.Session.Autoplay = true;
        // Both are awaited, since the steps are looked up in the board scene and the phase alone
        // does not say that it is loaded.
        Assert.True(rig.Host.StepUntil(() => rig.Session.Phase == PartyPhase.Podium && SceneManager.GetActiveScene().Name == PartySession.BoardScene, 120f));
        rig.Host.Step(2);
        var cam = Camera.Main;
        var xs = new List<float>();
        for (int r = 0; r < 4; r++)
        {
            var step = GameObject.Find("Step" + r);
            Assert.NotNull(step);
            xs.Add(step.Transform.Position.X);
            // Points 0.8 either side of the middle stand for the ends of a step 1.6 wide, the
            // width the spacing check below also uses.
            foreach (float dx in new[] { -0.8f, 0.8f })
            {
                var seen = cam.WorldToViewportPoint(step.Transform.Position + new Vector3(dx, 0, 0));
                Assert.InRange(seen.X, 0f, 1f);
            }
        }
        // steps side by side, none inside another
        xs.Sort();
        // Sorted first, since step numbers need not run from left to right. Middles 2 apart pass;
        // middles 1.5 apart would overlap by 0.1.
        for (int i = 1; i < xs.Count; i++) Assert.True(xs[i] - xs[i - 1] >= 1.6f, $"steps overlap: {string.Join(", ", xs)}");
    }
}
