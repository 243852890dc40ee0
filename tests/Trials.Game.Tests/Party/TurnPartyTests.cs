/*
 * Tests the glass bridge and the stepping stones as rounds in which one player at a time jumps
 * along two-sided steps, one side of which breaks. Turns gives both games the same face, with
 * Bridge and Stones reading it live from their party object, so each test is written once and run
 * for both scenes. A test usually waits for a turn, jumps with the current seat's own device, and
 * waits until that seat is decided before waiting for the next turn. Skipping that last wait could
 * take the old turn for the new one.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges;
using Trials.Game.Challenges.GlassBridge;
using Trials.Game.Challenges.SteppingStones;
using Trials.Game.Party;

namespace Trials.Game.Tests.Party;

/// <summary>The bridge and the stones played one player at a time.</summary>
public class TurnPartyTests
{
    /// <summary>What the tests need of a round by turns, the same for the bridge and the stones.</summary>
    abstract class Turns
    {
        /// <summary>
        /// The turn order, the seat now playing and the round that records who is decided are all
        /// reached through this.
        /// </summary>
        public abstract PartyTurns Order { get; }
        /// <summary>
        /// True while the current player may act; WaitForTurn rests on it.
        /// </summary>
        public abstract bool Playing { get; }
        public abstract int Steps { get; }
        /// <summary>Jumps the player whose turn it is has made.</summary>
        public abstract int Progress { get; }
        /// <summary>A jump is in the air (or the final hop and turn at the end).</summary>
        public abstract bool Busy { get; }
        /// <summary>
        /// Takes a seat number, not a place in the turn order.
        /// </summary>
        public abstract Vector3 Position(int index);
        /// <summary>−1 when the step's safe place is on the left, 1 on the right.</summary>
        public abstract int SafeSide(int step);
        /// <summary>The breaking place of a step has broken.</summary>
        public abstract bool Broken(int step);
        /// <summary>Where a step's place on a side (−1 left, 1 right) is.</summary>
        public abstract Vector3 Place(int step, int side);
    }

    /// <summary>
    /// Nothing is cached: each member asks the party again, so the values follow the turn as it
    /// changes hands.
    /// </summary>
    sealed class Bridge(GlassParty p) : Turns
    {
        public override PartyTurns Order => p.Turns;
        public override bool Playing => p.Playing;
        public override int Steps => p.Known.Length;
        public override int Progress => p.Current.Jumps;
        /// <summary>
        /// Here canJump counts as a jump under way. Death and game over also end it, so a wait on
        /// Busy finishes after a fall as well as after a landing.
        /// </summary>
        public override bool Busy => p.Current.canJump && !p.Current.isDead && !p.Current.gameOver;
        public override Vector3 Position(int index) => p.Players[index].Transform.Position;
        /// <summary>
        /// Lane 1 is the right pane, the second child of the step; any other lane is taken as the
        /// left one.
        /// </summary>
        public override int SafeSide(int step) => p.SafeLane(step) == 1 ? 1 : -1;
        public override bool Broken(int step)
        {
            // The pane opposite the safe lane is the one that can break, so safe lane 1 means
            // looking at child 0. A broken pane is recognised by its switched-off renderer.
            var pane = p.Path.glassParent.GetChild(step).GetChild(p.SafeLane(step) == 1 ? 0 : 1);
            return !pane.GetComponent<MeshRenderer>().Enabled;
        }
        public override Vector3 Place(int step, int side) => p.Path.glassParent.GetChild(step).GetChild(side < 0 ? 0 : 1).Position;
    }

    /// <summary>
    /// The stones keep their state in Places, shared by all the turns, while Players holds the
    /// transform of each seat.
    /// </summary>
    sealed class Stones(StonesParty p) : Turns
    {
        public override PartyTurns Order => p.Turns;
        public override bool Playing => p.Playing;
        public override int Steps => p.Places.Steps;
        public override int Progress => p.Places.currentIndex;
        public override bool Busy => p.Places.jumpState;
        public override Vector3 Position(int index) => p.Players[index].Position;
        public override int SafeSide(int step) => p.Places.SafeIsLeft(step) ? -1 : 1;
        public override bool Broken(int step) => p.Places._breakStones[step].Broken;
        public override Vector3 Place(int step, int side) => (side < 0 ? p.Places.LeftSide[step] : p.Places.RightSide[step]).Position;
    }

    public static TheoryData<string, int> ScenesAndSizes()
    {
        var data = new TheoryData<string, int>();
        foreach (var scene in new[] { "GlassBridge", "SteppingStones" })
            for (int n = 2; n <= 4; n++) data.Add(scene, n);
        return data;
    }

    /// <summary>
    /// Call this only once the scene is loaded, since it looks up the party object there. Any name
    /// but GlassBridge is taken to be the stones.
    /// </summary>
    static Turns Of(string scene) => scene == "GlassBridge"
        ? new Bridge(EngineObject.FindObjectOfType<GlassParty>())
        : new Stones(EngineObject.FindObjectOfType<StonesParty>());

    /// <summary>A press to one side on the seat's own device: the left keys, the right keys, a pad's d-pad, a pad's stick pushed and let go.</summary>
    static void Press(PartyRig rig, int seat, int side)
    {
        // Seats 0 and 1 use the keyboard, seat 2 is pad 1 and seat 3 is pad 2. The stick does not
        // spring back by itself: it is held for one step and centred for another, so that the next
        // press starts from rest.
        switch (seat)
        {
            case 0: rig.Press(side < 0 ? KeyCode.A : KeyCode.D); break;
            case 1: rig.Press(side < 0 ? KeyCode.LeftArrow : KeyCode.RightArrow); break;
            case 2: rig.PressPad(seat - 1, side < 0 ? KeyCode.GamepadDpadLeft : KeyCode.GamepadDpadRight); break;
            default:
                rig.Input.SetPadStick(seat - 1, new Vector2(side, 0));
                rig.Host.Step();
                rig.Input.SetPadStick(seat - 1, Vector2.Zero);
                rig.Host.Step();
                break;
        }
    }

    /// <summary>
    /// Returns the seat whose turn it is, which need not follow seat order. Twenty seconds leave
    /// room for the countdown or the change of player.
    /// </summary>
    static int WaitForTurn(PartyRig rig, Turns t)
    {
        Assert.True(rig.Host.StepUntil(() => t.Playing, 20f), "no turn began");
        return t.Order.Current;
    }

    /// <summary>The player whose turn it is jumps once to <paramref name="side"/> and lands (or falls).</summary>
    static void Jump(PartyRig rig, Turns t, int side)
    {
        int before = t.Progress;
        Press(rig, t.Order.Current, side);
        // The jump is counted at take-off, before it is known whether the place holds, so a jump
        // that ends in a fall adds one too.
        Assert.Equal(before + 1, t.Progress);
        Assert.True(rig.Host.StepUntil(() => !t.Busy, 5f));
    }

    static void Cross(PartyRig rig, Turns t)
    {
        // The seat is kept because Current may already have moved on by the time the crossing is
        // counted.
        int who = t.Order.Current;
        // Starts from the jumps already made, so it can also finish a crossing begun earlier.
        for (int step = t.Progress; step < t.Steps; step++) Jump(rig, t, t.SafeSide(step));
        // One press more than there are steps: after the last one the player still has to leave
        // for the far side.
        Press(rig, who, 1);
        Assert.True(rig.Host.StepUntil(() => t.Order.Round.Decided(who), 5f), "the crossing was not counted");
    }

    [Theory]
    [MemberData(nameof(ScenesAndSizes))]
    public void Only_the_device_of_the_player_whose_turn_it_is_jumps(string scene, int players)
    {
        using var rig = DollPartyTests.Started(players, scene: scene);
        var t = Of(scene);
        int current = WaitForTurn(rig, t);
        var at = Enumerable.Range(0, players).Select(t.Position).ToArray();
        for (int seat = 0; seat < players; seat++)
        {
            if (seat == current) continue;
            // Both sides are tried, so a press that gets through cannot go unnoticed for having
            // been the wrong direction.
            Press(rig, seat, -1);
            Press(rig, seat, 1);
        }
        rig.Host.Advance(0.5f);
        // Catches a press that was credited to the current player, while the positions below catch
        // one that moved the presser.
        Assert.Equal(0, t.Progress);
        for (int i = 0; i < players; i++) Assert.True(Vector3.Distance(at[i], t.Position(i)) < 0.01f, $"seat {i} moved on another's press");
        Jump(rig, t, t.SafeSide(0));
        // The same check with the right device shows that the game was accepting jumps all along.
        Assert.True(t.Position(current).Z > at[current].Z + 1f);
        Assert.False(t.Order.Round.Decided(current));
    }

    [Theory]
    [MemberData(nameof(ScenesAndSizes))]
    public void A_broken_place_stays_broken_for_the_next_player_and_places_go_across_first_then_furthest(string scene, int players)
    {
        using var rig = DollPartyTests.Started(players, scene: scene);
        var t = Of(scene);
        var order = t.Order.Order;
        // the first breaks the first step; with three or more the second breaks the second step; the rest get across
        int first = WaitForTurn(rig, t);
        Assert.Equal(order[0], first);
        // The minus sign picks the side opposite the safe one, the place that breaks.
        Jump(rig, t, -t.SafeSide(0));
        Assert.True(rig.Host.StepUntil(() => t.Order.Round.Decided(first), 3f));
        Assert.True(t.Broken(0));
        Assert.Equal(order[1], WaitForTurn(rig, t));
        Assert.True(t.Broken(0), "the broken place came back for the next turn");
        // Index in the turn order of the first player who is to get across: 1 with two players, 2
        // with more.
        int crossFrom = 1;
        if (players >= 3)
        {
            Jump(rig, t, t.SafeSide(0));
            // Standing on the first step is not a result yet, so the second player goes on to
            // break the next step and ends one further than the first.
            Assert.False(t.Order.Round.Decided(order[1]));
            Jump(rig, t, -t.SafeSide(1));
            Assert.True(rig.Host.StepUntil(() => t.Order.Round.Decided(order[1]), 3f));
            Assert.Equal(order[2], WaitForTurn(rig, t));
            crossFrom = 2;
        }
        for (int k = crossFrom; k < players; k++)
        {
            // The turn of the first one to cross was already awaited above, so only the later ones
            // are waited for here.
            if (k > crossFrom) Assert.Equal(order[k], WaitForTurn(rig, t));
            Cross(rig, t);
        }
        Assert.True(rig.WaitFor(PartySession.BoardScene, 10f));
        var outcomes = rig.Session.LastOutcomes;
        var places = PartyScoring.Places(outcomes);
        Assert.False(outcomes[order[0]].Survived);
        // across in turn order on top, then the one who got further, then the first to fall
        var expected = new List<int>();
        // With four players in turn order a, b, c, d this gives c, d, b, a: c crossed before d,
        // and b fell a step further than a.
        for (int k = crossFrom; k < players; k++) expected.Add(order[k]);
        if (players >= 3) expected.Add(order[1]);
        expected.Add(order[0]);
        // Places count from 1 and are indexed by seat, hence the step from list position to seat.
        for (int place = 0; place < expected.Count; place++) Assert.Equal(place + 1, places[expected[place]]);
        for (int k = crossFrom; k < players; k++) Assert.True(outcomes[order[k]].Survived);
    }

    [Theory]
    [InlineData("GlassBridge")]
    [InlineData("SteppingStones")]
    public void Jumping_where_the_last_player_broke_through_is_a_fall_too_and_falling_at_the_same_step_shares_the_place(string scene)
    {
        using var rig = DollPartyTests.Started(2, scene: scene);
        var t = Of(scene);
        int first = WaitForTurn(rig, t);
        // The side is remembered before the first jump and used for both, so the second player
        // lands exactly where the first broke through.
        int broken = -t.SafeSide(0);
        Jump(rig, t, broken);
        Assert.True(rig.Host.StepUntil(() => t.Order.Round.Decided(first), 3f));
        int second = WaitForTurn(rig, t);
        Assert.NotEqual(first, second);
        Jump(rig, t, broken);
        Assert.True(rig.WaitFor(PartySession.BoardScene, 10f));
        var o = rig.Session.LastOutcomes;
        Assert.False(o[first].Survived);
        Assert.False(o[second].Survived);
        // Both fell at the first step, so neither got further and the points must be equal.
        Assert.Equal(rig.Session.LastPoints[first], rig.Session.LastPoints[second]);
    }

    [Theory]
    [InlineData("GlassBridge")]
    [InlineData("SteppingStones")]
    public void A_player_who_stands_too_long_is_pushed_and_the_solo_tutorial_key_is_never_written(string scene)
    {
        using var rig = DollPartyTests.Started(2, scene: scene);
        var t = Of(scene);
        WaitForTurn(rig, t);
        // The two waits bracket the limit: one second before it nothing has happened, and half a
        // second after it the push has been counted as one jump.
        rig.Host.Advance(PartyTurns.IdleSeconds - 1f);
        Assert.Equal(0, t.Progress);
        rig.Host.Advance(1.5f);
        Assert.Equal(1, t.Progress);
        Assert.Contains(rig.Host.Log.Lines, l => l.Contains("stood too long"));
        // The party must leave the saved mark of the solo game's tutorial alone.
        Assert.False(rig.Host.Prefs.HasKey(Trials.Game.Shell.SavedKeys.Tut));
    }

    [Theory]
    [InlineData("GlassBridge")]
    [InlineData("SteppingStones")]
    public void A_pad_pulled_out_in_its_players_turn_holds_the_turn_and_a_drop_hands_it_to_the_next(string scene)
    {
        using var rig = DollPartyTests.Started(4, scene: scene);
        var t = Of(scene);
        var round = t.Order.Round;
        // the keyboard players fall at once until a pad player's turn comes
        int current = WaitForTurn(rig, t);
        // Seats 0 and 1 are on the keyboard and have no pad to pull. Each falls on its first jump,
        // so the loop runs at most twice before seat 2 or 3 is up.
        while (current < 2)
        {
            Jump(rig, t, -t.SafeSide(t.Progress));
            Assert.True(rig.Host.StepUntil(() => round.Decided(current), 3f));
            current = WaitForTurn(rig, t);
        }
        rig.Input.SetPadConnected(current - 1, false);
        rig.Host.Step(2);
        Assert.Equal(current, round.Unplugged);
        // Longer than the idle limit, yet no jump is counted: the idle clock must stand still
        // while the pad is missing, or the player would be pushed without a way to steer.
        rig.Host.Advance(PartyTurns.IdleSeconds + 1f);
        Assert.Equal(0, t.Progress);
        rig.Press(KeyCode.Q);                   // the leader (left keys) drops the player
        // No step is taken in between, so the drop has to be decided by the key press itself.
        Assert.True(round.Decided(current));
        Assert.False(round.Outcome(current).Value.Survived);
        int other = current == 2 ? 3 : 2;
        Assert.Equal(other, WaitForTurn(rig, t));
        // A working jump shows that the hold was lifted with the drop and did not pass to the next
        // player.
        Jump(rig, t, t.SafeSide(0));
    }

    [Theory]
    [InlineData("GlassBridge", 1)]
    [InlineData("GlassBridge", 2)]
    [InlineData("GlassBridge", 3)]
    [InlineData("SteppingStones", 1)]
    [InlineData("SteppingStones", 2)]
    [InlineData("SteppingStones", 3)]
    public void Bots_going_later_use_what_the_earlier_turns_showed(string scene, int seed)
    {
        // The seed varies the run, so the rule is tried on three different rounds for each scene.
        using var rig = new PartyRig(seed);
        var s = rig.Session;
        s.Autoplay = true;
        for (int i = 0; i < 4; i++) s.Roster.JoinBot();
        s.Rotation = [scene];
        Assert.True(s.Begin());
        Assert.True(rig.WaitFor(scene));
        rig.Host.Step(2);
        // The order is read while the scene is still up, because the party object is looked up
        // there and the board scene comes next.
        var order = Of(scene).Order.Order;
        Assert.True(rig.WaitFor(PartySession.BoardScene, 240f));
        // every step before an earlier fall is known, so a later fall is always further on, and after one gets across all do
        var o = rig.Session.LastOutcomes;
        // For a fallen player Seconds holds the step they reached, not a time. Starting at −1 lets
        // a first fall at step 0 pass.
        double furthest = -1;
        bool across = false;
        foreach (int seat in order)
        {
            // Checked before the flag is set below, so it applies to those who go after the first
            // to cross. Falls at steps 0 and 2 and then a crossing oblige the fourth player to
            // survive.
            if (across) Assert.True(o[seat].Survived, $"{seat} fell after someone had shown the whole way");
            if (o[seat].Survived) { across = true; continue; }
            Assert.True(o[seat].Seconds > furthest, $"{seat} fell at step {o[seat].Seconds}, known from an earlier fall at {furthest}");
            furthest = o[seat].Seconds;
        }
    }

    [Theory]
    [InlineData("GlassBridge")]
    [InlineData("SteppingStones")]
    public void The_mouse_player_jumps_by_clicking_a_half_of_the_screen_and_only_in_their_turn(string scene)
    {
        using var rig = new PartyRig();
        rig.Session.Roster.Join("KeyboardLeft");
        rig.Session.Roster.Join("Mouse");
        rig.Session.Rotation = [scene];
        Assert.True(rig.Session.Begin());
        Assert.True(rig.WaitFor(scene));
        rig.Host.Step(2);
        var t = Of(scene);
        float w = rig.Host.Engine.Device.ScreenWidth, h = rig.Host.Engine.Device.ScreenHeight;
        var left = new Vector2(w * 0.2f, h * 0.5f);
        var right = new Vector2(w * 0.8f, h * 0.5f);
        // Either seat may go first. If it is the keyboard's turn, the idle click is tested and
        // that player is made to fall; both ways the mouse player is up afterwards.
        if (WaitForTurn(rig, t) == 0)
        {
            // the keyboard's turn: a click does nothing
            rig.Host.Tap(left);
            rig.Host.Advance(0.3f);
            Assert.Equal(0, t.Progress);
            Jump(rig, t, -t.SafeSide(0));
            Assert.True(rig.Host.StepUntil(() => t.Order.Round.Decided(0), 3f));
            Assert.Equal(1, WaitForTurn(rig, t));
        }
        // the mouse's turn: a click on the safe side's half jumps there
        rig.Host.Tap(t.SafeSide(0) < 0 ? left : right);
        // Checked straight after the tap, so the click itself must start the jump.
        Assert.Equal(1, t.Progress);
        Assert.True(rig.Host.StepUntil(() => !t.Busy, 3f));
        // The two sides lie either side of X = 0, so the sign of X tells which place the player
        // landed on.
        Assert.Equal(t.SafeSide(0) < 0, t.Position(1).X < 0f);
        Assert.False(t.Order.Round.Decided(1));
    }

    [Theory]
    [MemberData(nameof(ScenesAndSizes))]
    public void The_banner_covers_neither_a_players_head_nor_the_first_places_in_a_turn(string scene, int players)
    {
        using var rig = DollPartyTests.Started(players, scene: scene);
        var t = Of(scene);
        WaitForTurn(rig, t);
        rig.Host.Advance(1.2f);                 // the player has walked to the edge
        var cam = Camera.Main;
        // The rectangles are read after the walk, at the same moment as the camera, so that both
        // belong to the same picture.
        var covers = new[] { t.Order.BannerBack.RectTransform.ScreenRect, t.Order.NextText.RectTransform.ScreenRect };
        // A head is taken as one point 1.6 above the player's position. With the first two steps
        // on both sides, four players give eight points to hold against two rectangles.
        var seen = Enumerable.Range(0, players).Select(i => ($"player {i}'s head", t.Position(i) + new Vector3(0, 1.6f, 0)))
            .Concat(new[] { -1, 1 }.SelectMany(side => new[] { 0, 1 }.Select(step => ($"step {step} on side {side}", t.Place(step, side)))));
        foreach (var (what, where) in seen)
        {
            var at = cam.WorldToScreenPoint(where);
            foreach (var r in covers)
                Assert.False(at.X >= r.X && at.X <= r.X + r.Width && at.Y >= r.Y && at.Y <= r.Y + r.Height, $"{what} at {at} is under the banner {r}");
        }
    }
}
