/*
 * Plays the Honeycomb scene on a split screen and checks that each seat has its own needle,
 * cookie, camera and HUD, that hints stay clear of the tin, and that finishing order decides the
 * points. Started joins the devices in seat order and enters the scene; tests that move needles
 * wait for party.Running first. Needles are then moved through real input by PushDown, or set
 * straight to a spot when only the scoring matters.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges.Honeycomb;
using Trials.Game.Party;

namespace Trials.Game.Tests.Party;

public class HoneycombPartyTests
{
    // the mouse plays second, so every size of party has a pointer player beside a keyboard half
    static readonly string[] Devices = ["KeyboardLeft", "Mouse", "Pad1", "KeyboardRight"];
    const int W = 1280, H = 720;

    /// <summary>
    /// Enters the scene at W by H with up to four players, one per entry in Devices. A test that
    /// wants another window size changes it afterwards. The caller disposes the rig.
    /// </summary>
    static PartyRig Started(int players)
    {
        var rig = new PartyRig();
        rig.Host.Engine.Device.ScreenWidth = W;
        rig.Host.Engine.Device.ScreenHeight = H;
        for (int i = 0; i < players; i++) Assert.NotNull(rig.Session.Roster.Join(Devices[i]));
        for (int pad = 0; pad < 4; pad++) rig.Input.SetPadConnected(pad, true);
        rig.Session.Rotation = ["Honeycomb"];
        Assert.True(rig.Session.Begin());
        Assert.True(rig.WaitFor("Honeycomb"));
        rig.Host.Step(2);
        return rig;
    }

    /// <summary>Seat <paramref name="seat"/>'s device pushes its needle down the picture (away from the stamp) for a moment.</summary>
    static void PushDown(PartyRig rig, HoneycombParty party, int seat)
    {
        switch (Devices[seat])
        {
            case "KeyboardLeft": Hold(rig, KeyCode.S); break;
            case "KeyboardRight": Hold(rig, KeyCode.DownArrow); break;
            case "Pad1":
                rig.Input.SetPadStick(1, new Vector2(0, -1));
                rig.Host.Advance(0.3f);
                rig.Input.SetPadStick(1, Vector2.Zero);
                rig.Host.Step();
                break;
            case "Mouse":
                var cam = party.Seats[seat].Rig.Camera;
                var at = cam.WorldToScreenPoint(party.Seats[seat].Transform.Position);
                // The drag starts on the needle as seen by that seat's own camera, so the press
                // falls inside the seat's share of the window. Screen Y grows upward, so 40 less
                // is down.
                rig.Host.Drag(new Vector2(at.X, at.Y), new Vector2(at.X, at.Y - 40f));
                break;
        }
    }

    static void Hold(PartyRig rig, KeyCode key)
    {
        rig.Input.SetKey(key, true);
        rig.Host.Advance(0.3f);
        rig.Input.SetKey(key, false);
        // One more step lets the game see the release before the caller measures or pushes again.
        rig.Host.Step();
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_player_moves_only_their_own_needle_over_their_own_cookie_in_their_own_share_of_the_screen(int players)
    {
        using var rig = Started(players);
        var party = EngineObject.FindObjectOfType<HoneycombParty>();
        Assert.Equal(players, party.Seats.Count);
        Assert.True(rig.Host.Engine.Device.WholeWindow);
        Assert.True(rig.Host.StepUntil(() => party.Running, 5f));
        // the same shape on every cookie
        Assert.All(party.Seats, s => Assert.Equal(party.Shape, s.Cookie.Kind));

        // A cell holds shares of the window: X and Y are its low corner, Z its width and W its
        // height. X 0.5 with Z 0.5 in a window 1280 wide spans pixels 640 to 1280.
        var cells = SplitScreen.Cells(players, W, H);
        for (int i = 0; i < players; i++)
        {
            var cam = party.Seats[i].Rig.Camera;
            Assert.Equal(cells[i], cam.Rect);
            Assert.Equal(cells[i], party.Huds[i].Viewport);
            // the player's own cookie, whole, in the middle of their picture; nobody else's in it
            var mid = party.Seats[i].Cookie.ToWorld(Vector2.Zero);
            var seen = cam.WorldToViewportPoint(mid);
            Assert.InRange(seen.X, 0.45f, 0.55f);
            Assert.InRange(seen.Y, 0.45f, 0.55f);
            foreach (var rim in new[] { new Vector2(1, 0), new Vector2(-1, 0), new Vector2(0, 1), new Vector2(0, -1) })
            {
                var edge = cam.WorldToViewportPoint(party.Seats[i].Cookie.ToWorld(rim));
                Assert.True(edge.X > 0 && edge.X < 1 && edge.Y > 0 && edge.Y < 1, $"seat {i}'s cookie edge {rim} is out of its picture ({edge.X:0.00}, {edge.Y:0.00})");
            }
            for (int j = 0; j < players; j++)
            {
                if (j == i) continue;
                var other = cam.WorldToViewportPoint(party.Seats[j].Cookie.ToWorld(Vector2.Zero));
                // The other cookie's middle must lie more than half a picture beyond the edge on
                // at least one axis, which leaves room for its rim: 1.3 across and 0.5 up fails,
                // 1.6 across passes.
                Assert.False(other.X > -0.5f && other.X < 1.5f && other.Y > -0.5f && other.Y < 1.5f, $"seat {j}'s cookie shows in seat {i}'s picture");
            }
            foreach (var rt in party.Huds[i].GetComponentsInChildren<RectTransform>())
            {
                // The search also returns the HUD's own root, which is not one of the elements to
                // be measured, and hidden elements do not show.
                if (rt.GameObject == party.Huds[i].GameObject || !rt.GameObject.ActiveInHierarchy) continue;
                var r = rt.ScreenRect;
                Assert.True(r.X >= cells[i].X * W - 0.5f && r.X + r.Width <= (cells[i].X + cells[i].Z) * W + 0.5f
                    && r.Y >= cells[i].Y * H - 0.5f && r.Y + r.Height <= (cells[i].Y + cells[i].W) * H + 0.5f,
                    $"{rt.Name} of seat {i} lies outside its cell: {r}");
            }
        }

        // the mouse pressed in another player's picture moves nobody's needle
        var start = party.Seats.Select(s => s.Transform.Position).ToArray();
        var elsewhere = party.Seats[0].Rig.Camera.WorldToScreenPoint(party.Seats[0].Transform.Position);
        rig.Host.Drag(new Vector2(elsewhere.X, elsewhere.Y), new Vector2(elsewhere.X, elsewhere.Y - 40f));
        for (int i = 0; i < players; i++) Assert.True(Vector3.Distance(start[i], party.Seats[i].Transform.Position) < 1e-4f, $"seat {i} moved with the mouse over seat 0's picture");

        for (int seat = 0; seat < players; seat++)
        {
            // Taken afresh for each seat, as the needles pushed in earlier turns have already
            // moved.
            var before = party.Seats.Select(s => s.Transform.Position).ToArray();
            PushDown(rig, party, seat);
            for (int i = 0; i < players; i++)
            {
                var moved = party.Seats[i].Transform.Position - before[i];
                if (i == seat) Assert.True(moved.Z < -0.02f, $"seat {seat} ({Devices[seat]}) moved its needle {moved}");
                else Assert.True(moved.Length() < 1e-4f, $"seat {i}'s needle moved {moved} with seat {seat}'s device");
            }
        }
        Assert.All(party.Seats, s => Assert.False(s.Cracked));
    }

    [Theory]
    [InlineData(2, 1280, 720)]
    [InlineData(3, 1280, 720)]
    [InlineData(4, 1280, 720)]
    [InlineData(2, 540, 960)]
    [InlineData(3, 540, 960)]
    [InlineData(4, 540, 960)]
    [InlineData(4, 2560, 800)]
    [InlineData(2, 800, 800)]
    public void Each_hint_sits_inside_its_cell_and_clear_of_the_tin_where_the_needle_works(int players, int w, int h)
    {
        using var rig = Started(players);
        // The window changes size after the scene is running, so the cameras, cells and hints must
        // follow a resize; the two steps give them time to do so.
        rig.Host.Engine.Device.ScreenWidth = w;
        rig.Host.Engine.Device.ScreenHeight = h;
        rig.Host.Step(2);
        var party = EngineObject.FindObjectOfType<HoneycombParty>();
        var cells = SplitScreen.Cells(players, w, h);
        for (int i = 0; i < players; i++)
        {
            var cam = party.Seats[i].Rig.Camera;
            var mid = party.Seats[i].Cookie.ToWorld(Vector2.Zero);
            var centre = cam.WorldToScreenPoint(mid);
            // The tin's radius in pixels: the distance on screen between the cookie's middle and a
            // point just past its rim along world X.
            float tin = Vector2.Distance(new Vector2(centre.X, centre.Y), Flat(cam.WorldToScreenPoint(mid + new Vector3(HoneycombSceneBuilder.CookieRadius + 0.06f, 0, 0))));
            var r = party.Hints[i].GetComponent<RectTransform>().ScreenRect;
            Assert.True(r.X >= cells[i].X * w - 0.5f && r.XMax <= (cells[i].X + cells[i].Z) * w + 0.5f
                && r.Y >= cells[i].Y * h - 0.5f && r.Y + r.Height <= (cells[i].Y + cells[i].W) * h + 0.5f, $"seat {i}'s hint {r} leaves its cell");
            // the nearest point of the hint to the tin's middle is still outside the tin
            float nx = Math.Clamp(centre.X, r.X, r.XMax), ny = Math.Clamp(centre.Y, r.Y, r.Y + r.Height);
            // Clamping the centre to the rectangle gives its nearest point. For a hint spanning 0
            // to 300 by 0 to 80 and a centre at (320, 360), that is (300, 80), about 281 pixels
            // away, which is clear of a tin of radius 200.
            float gap = Vector2.Distance(new Vector2(nx, ny), new Vector2(centre.X, centre.Y));
            Assert.True(gap > tin, $"seat {i}'s hint {r} reaches {tin - gap:0} px into the tin at {w}x{h}");
            var text = party.Hints[i].Transform.GetChild(0).GetComponent<Text>();
            Assert.Contains("BREAK OFF EVERY PIECE", text.Value);
            // The rectangle is in screen pixels and the text width in canvas units, so the box is
            // divided by the scale: 480 pixels at a factor of 1.5 hold 320 units.
            Assert.True(text.PreferredWidth <= r.Width / party.Huds[i].ConstantScaleFactor, $"seat {i}'s hint text runs out of its box");
        }
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Brings about all four endings in one round, in the order cracked, cut out, cut out, still
    /// whole at the bell, and then compares the points.
    /// </summary>
    [Fact]
    public void The_first_to_cut_out_places_highest_then_the_next_then_a_whole_stamp_at_the_bell_then_the_cracked()
    {
        using var rig = Started(4);
        var party = EngineObject.FindObjectOfType<HoneycombParty>();
        Assert.True(rig.Host.StepUntil(() => party.Running, 5f));
        var round = party.Round;

        // seat 0 puts the needle on the stamp: out at once, alone
        var cracker = party.Seats[0];
        // Passes on the needle's present height above the cookie's centre, so the move is across
        // the cookie and does not lift or sink the needle.
        cracker.Transform.Position = cracker.Cookie.ToWorld(Vector2.Zero, cracker.Transform.Position.Y - cracker.Cookie.Centre.Position.Y);
        Assert.True(rig.Host.StepUntil(() => round.Decided(0), 2f));
        Assert.True(cracker.Cracked);
        Assert.False(round.Outcome(0).Value.Survived);
        Assert.False(round.Decided(1) || round.Decided(2) || round.Decided(3));

        // seat 1, then seat 3, break off every piece from spots clear of the stamp
        foreach (int seat in new[] { 1, 3 })
        {
            var s = party.Seats[seat];
            float y = s.Transform.Position.Y - s.Cookie.Centre.Position.Y;
            foreach (var spot in s.Cookie.SafeSpots)
            {
                s.Transform.Position = s.Cookie.ToWorld(spot, y);
                // The needle rests a few steps on each spot, because the game has to run with it
                // there before a piece can break off.
                rig.Host.Step(3);
            }
            Assert.True(rig.Host.StepUntil(() => round.Decided(seat), 2f), $"seat {seat} left {s.PiecesLeft} pieces");
            Assert.True(round.Outcome(seat).Value.Survived);
            Assert.False(s.Cracked);
            // A second between the two finishes keeps their times apart, so seat 1 is plainly
            // ahead of seat 3.
            rig.Host.Advance(1f);
        }
        // seat 2 keeps a whole stamp until the bell
        Assert.True(rig.WaitFor(PartySession.BoardScene, HoneycombParty.RoundSeconds + 10f));
        var points = rig.Session.LastPoints;
        // Seat 0 was decided first yet comes last, so an early decision only helps a player who
        // survived.
        Assert.True(points[1] > points[3] && points[3] > points[2] && points[2] > points[0], string.Join(",", points));
        Assert.Equal(0, points[0]);
    }
}
