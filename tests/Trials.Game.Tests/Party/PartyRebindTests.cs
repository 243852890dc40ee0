/*
 * Checks that party players can change their own controls without touching each other's or the
 * solo game's. The first two tests go through the join screen's controls page with real presses;
 * the others call the roster directly. The roster holds one binding set per device, refuses keys
 * the other keyboard half is using, and stores accepted changes under the device's own preference
 * key. The solo set, Input.Bindings, is checked to stay at its defaults throughout the first test.
 */
using System.Numerics;
using Trials.Engine;
using Trials.Game.Challenges.Doll;
using Trials.Game.Party;
using Trials.Game.Shell;

namespace Trials.Game.Tests.Party;

public class PartyRebindTests
{
    [Fact]
    public void A_key_rebound_on_the_players_own_page_walks_only_their_figure_is_kept_per_device_and_leaves_the_solo_controls_alone()
    {
        // The store is made outside both hosts, so the second one, at the end, can only know the
        // new key from what the first one saved.
        var prefs = new MemoryPreferenceStore();
        using (var rig = new PartyRig(prefs: prefs))
        {
            rig.Press(KeyCode.Space);     // the left half joins
            rig.Press(KeyCode.Return);    // the right half joins
            var left = rig.Session.Roster.Leader;
            var page = rig.Screen.ControlsPage;
            // the right half's down opens the right half's page, not the leader's
            rig.Press(KeyCode.DownArrow);
            Assert.Same(rig.Session.Roster.Players[1], page.Player);
            // Backspace is the right half's back key. It closes the page only; the count below
            // shows that the same press did not also take the player out of the party.
            rig.Press(KeyCode.Backspace);
            Assert.False(page.IsOpen);
            Assert.Equal(2, rig.Session.Roster.Count);

            rig.Press(KeyCode.S);
            Assert.Same(left, page.Player);
            Assert.Equal(0, page.Selected);          // Up
            // Confirm on the selected row starts listening, and the next press is then taken as
            // the new key and not as a command.
            rig.Press(KeyCode.Space);
            Assert.True(page.Listening);
            // the other half's key is refused and the page says whose it is
            rig.Press(KeyCode.UpArrow);
            // A refusal ends the listening too, which is why each further try below begins with
            // another Space.
            Assert.False(page.Listening);
            Assert.Contains("right keys", page.Status.Value);
            Assert.Equal(KeyCode.W, left.Controls.Key(GameAction.MoveUp, 0));
            // a key of one of the player's own actions is named as the player reads it
            rig.Press(KeyCode.Space);
            // While the page listens, Q is a candidate key and does not go back, so the page stays
            // open after the refusal.
            rig.Press(KeyCode.Q);
            Assert.Equal("Not changed: Q is already Back", page.Status.Value);
            rig.Press(KeyCode.Space);
            rig.Press(KeyCode.I);
            Assert.Equal(KeyCode.I, left.Controls.Key(GameAction.MoveUp, 0));
            // No longer listening, so Q means Back again.
            rig.Press(KeyCode.Q);
            Assert.False(page.IsOpen);
            Assert.Equal(2, rig.Session.Roster.Count);
            // the join screen's own hint shows the new key
            Assert.StartsWith("LEADER", rig.Screen.Details[0].Value);
            Assert.Contains("IASD + SPACE", rig.Screen.Details[0].Value);

            for (int pad = 0; pad < 4; pad++) rig.Input.SetPadConnected(pad, true);
            rig.Session.Rotation = ["Doll"];
            Assert.True(rig.Session.Begin());
            Assert.True(rig.WaitFor("Doll"));
            Assert.True(rig.Host.StepUntil(() => Trials.Game.Challenges.ChallengeLevel.Current.IsPlaying, 5f));
            var figures = new[] { GameObject.Find("PartyPlayer0"), GameObject.Find("PartyPlayer1") };
            // Returns the signed distance along Z for one seat. The key is held for 0.4 seconds,
            // and the 0.2 seconds after its release let the figure come to rest before the
            // reading.
            float Walked(KeyCode key, int seat)
            {
                var before = figures[seat].Transform.Position.Z;
                rig.Input.SetKey(key, true);
                rig.Host.Advance(0.4f);
                rig.Input.SetKey(key, false);
                rig.Host.Advance(0.2f);
                return figures[seat].Transform.Position.Z - before;
            }
            // Taken before the left half walks, to show that the other figure stays put: over 1
            // for the one, under 0.05 for the other.
            float z1 = figures[1].Transform.Position.Z;
            Assert.True(Walked(KeyCode.I, 0) > 1f);
            Assert.True(MathF.Abs(figures[1].Transform.Position.Z - z1) < 0.05f);
            // W is nobody's now
            float z0 = figures[0].Transform.Position.Z;
            // Watches seat 1 while the next assert watches seat 0, so the freed key is shown to
            // move neither figure.
            Assert.True(MathF.Abs(Walked(KeyCode.W, 1)) < 0.05f);
            Assert.True(MathF.Abs(figures[0].Transform.Position.Z - z0) < 0.05f);

            // the solo player's controls are as they were, and never saved by the party
            Assert.True(Input.Bindings.IsDefault);
            Assert.False(prefs.HasKey(AccessibilitySettings.BindingsKey));
        }
        using (var host = new HeadlessHost(3, prefs))
        {
            // Joining is enough to bring the saved bindings back, even in a new roster with no
            // controls page opened.
            var again = new PartyRoster().Join("KeyboardLeft");
            Assert.Equal(KeyCode.I, again.Controls.Key(GameAction.MoveUp, 0));
            Assert.True(Input.Bindings.IsDefault);
        }
    }

    [Fact]
    public void A_pad_players_page_takes_a_button_of_their_own_pad_only()
    {
        using var rig = new PartyRig();
        for (int pad = 0; pad < 4; pad++) rig.Input.SetPadConnected(pad, true);
        rig.Host.Step();
        // Pads 1 and 2 take seats 0 and 1, so seat and pad number differ here and the player under
        // test is not the leader.
        rig.PressPad(1, KeyCode.GamepadSouth);
        rig.PressPad(2, KeyCode.GamepadSouth);
        var p = rig.Session.Roster.Players[1];
        Assert.Equal("Pad2", p.DeviceKey);
        var page = rig.Screen.ControlsPage;
        rig.PressPad(2, KeyCode.GamepadDpadDown);
        Assert.Same(p, page.Player);
        // The first press down only opened the page, on row 0. The rows follow the order of
        // GameAction and each press moves one row, so as many presses as Confirm's value end on
        // Confirm.
        for (int i = 0; i < (int)GameAction.Confirm; i++) rig.PressPad(2, KeyCode.GamepadDpadDown);
        rig.PressPad(2, KeyCode.GamepadSouth);
        Assert.True(page.Listening);
        // another pad's button and a key are not this player's press
        rig.PressPad(1, KeyCode.GamepadNorth);
        rig.Press(KeyCode.K);
        // Presses from other devices are ignored and the page goes on listening, unlike a refused
        // key of the player's own device, which ends it.
        Assert.True(page.Listening);
        rig.PressPad(2, KeyCode.GamepadNorth);
        Assert.False(page.Listening);
        Assert.Equal(KeyCode.GamepadNorth, p.Controls.Pad(GameAction.Confirm, 0));
        rig.PressPad(2, KeyCode.GamepadEast);
        Assert.False(page.IsOpen);
        Assert.Equal(2, rig.Session.Roster.Count);
        // the pad's confirm is the new button now, and only on that pad
        bool Confirms(int pad, KeyCode button)
        {
            rig.Input.SetPadButton(pad, button, true);
            rig.Host.Step();
            // The action is read through this player's own controls while the button is still
            // down; the pad index in them decides which pad counts.
            bool on = Input.GetAction(GameAction.Confirm, p.Controls);
            rig.Input.SetPadButton(pad, button, false);
            rig.Host.Step();
            return on;
        }
        Assert.True(Confirms(2, KeyCode.GamepadNorth));
        Assert.False(Confirms(2, KeyCode.GamepadSouth));
        Assert.False(Confirms(1, KeyCode.GamepadNorth));
        // The other pad player holds a separate set, so their confirm is still the south button.
        Assert.Equal(KeyCode.GamepadSouth, rig.Session.Roster.Players[0].Controls.Pad(GameAction.Confirm, 0));
    }

    /// <summary>
    /// The rows cover a key the other half uses, in both directions, a code of the wrong kind for
    /// keyboard and pad, a key reserved by the game, a key of the player's own other action, and a
    /// device without keys. The last argument is only a fragment of the reason.
    /// </summary>
    [Theory]
    [InlineData("KeyboardLeft", GameAction.Confirm, KeyCode.Return, "Tap on the right keys")]
    [InlineData("KeyboardRight", GameAction.MoveUp, KeyCode.W, "Up on the left keys")]
    [InlineData("KeyboardLeft", GameAction.Back, KeyCode.GamepadEast, "press a key")]
    [InlineData("Pad1", GameAction.Back, KeyCode.B, "press a button")]
    [InlineData("KeyboardLeft", GameAction.Back, KeyCode.F12, "kept for the game")]
    [InlineData("KeyboardLeft", GameAction.Back, KeyCode.D, "already bound to MoveRight")]
    [InlineData("Mouse", GameAction.Back, KeyCode.B, "no keys")]
    public void A_rebind_the_party_cannot_take_is_refused_and_changes_nothing(string device, GameAction action, KeyCode code, string why)
    {
        var prefs = new MemoryPreferenceStore();
        using var host = new HeadlessHost(3, prefs);
        var roster = new PartyRoster();
        var set = roster.Controls(device);
        // The whole set is compared as saved text, so a change to any binding would show and not
        // just one to the action asked for.
        string before = set.Save();
        var r = roster.Rebind(device, action, code);
        Assert.False(r.Ok);
        Assert.Contains(why, r.Why);
        Assert.Equal(before, set.Save());
        Assert.False(prefs.HasKey(PartyRoster.SavePrefix + device + ".Bindings"));
    }

    [Fact]
    public void Reset_puts_the_defaults_back_unless_the_other_half_took_one_of_them()
    {
        using var host = new HeadlessHost(3);
        var roster = new PartyRoster();
        // The order matters: the left half has to give up W before the right half can take it.
        Assert.True(roster.Rebind("KeyboardLeft", GameAction.MoveUp, KeyCode.I).Ok);
        Assert.True(roster.Rebind("KeyboardRight", GameAction.MoveUp, KeyCode.W).Ok);
        // The left half's defaults include W, which the right half now holds. The reset is refused
        // and the left half keeps I.
        var r = roster.ResetControls("KeyboardLeft");
        Assert.False(r.Ok);
        Assert.Contains("right keys", r.Why);
        Assert.Equal(KeyCode.I, roster.Controls("KeyboardLeft").Key(GameAction.MoveUp, 0));
        // The right half goes first because its reset releases W; only then can the left half have
        // its defaults back.
        Assert.True(roster.ResetControls("KeyboardRight").Ok);
        Assert.True(roster.ResetControls("KeyboardLeft").Ok);
        Assert.True(roster.Controls("KeyboardLeft").IsDefault);
    }

    [Fact]
    public void The_rounds_hints_name_the_keys_as_the_player_bound_them()
    {
        using var host = new HeadlessHost(3);
        var roster = new PartyRoster();
        var left = roster.Join("KeyboardLeft");
        var right = roster.Join("KeyboardRight");
        var pad = roster.Join("Pad1");
        Assert.Equal("A / D TO STEER", Trials.Game.Challenges.RunnerParty.SteerHint(left));
        Assert.True(roster.Rebind("KeyboardLeft", GameAction.MoveLeft, KeyCode.J).Ok);
        Assert.Equal("J / D TO STEER", Trials.Game.Challenges.RunnerParty.SteerHint(left));
        // The order is up, left, down, right, so the J bound above for left gives WJSD.
        Assert.StartsWith("WJSD ", Trials.Game.Challenges.Honeycomb.HoneycombParty.MoveHint(left));
        Assert.Equal("\u2190 / \u2192 TO STEER", Trials.Game.Challenges.RunnerParty.SteerHint(right));
        // The untouched arrow keys are named by one word here, and the left half's change does not
        // reach this player's hint.
        Assert.StartsWith("ARROWS ", Trials.Game.Challenges.Honeycomb.HoneycombParty.MoveHint(right));
        Assert.Equal("STICK TO STEER", Trials.Game.Challenges.RunnerParty.SteerHint(pad));
    }
}
