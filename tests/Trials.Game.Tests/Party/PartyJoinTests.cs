using Trials.Engine;
using Trials.Game.Party;

namespace Trials.Game.Tests.Party;

public class PartyJoinTests
{
    [Fact]
    public void The_cards_name_the_keys_that_play_pads_from_the_keyboard_and_a_real_pads_buttons_otherwise()
    {
        using var rig = new PartyRig();
        for (int pad = 0; pad < 4; pad++) rig.Input.SetPadConnected(pad, true);
        rig.Host.Step();
        Assert.Equal("SPACE · ENTER · pad A", rig.Screen.Details[0].Value);

        // pads 1 and 2 played from keys: U and keypad 0 are their A, O is pad 1's B
        rig.Input.PadKeyNames = (pad, button) => (pad, button) switch
        {
            (0, KeyCode.GamepadSouth) => "U",
            (0, KeyCode.GamepadEast) => "O",
            (1, KeyCode.GamepadSouth) => "KEYPAD 0",
            _ => null,
        };
        rig.Host.Step();
        Assert.Equal("SPACE · ENTER · pad A\nU · KEYPAD 0", rig.Screen.Details[0].Value);
        rig.PressPad(0, KeyCode.GamepadSouth);
        rig.PressPad(2, KeyCode.GamepadSouth);
        Assert.EndsWith("PAD 1 · O leaves", rig.Screen.Details[0].Value);
        // a plugged-in pad after the keys' pads still has its own B
        Assert.EndsWith("PAD 3 · B leaves", rig.Screen.Details[1].Value);
        Assert.Equal("SPACE · ENTER · pad A\nU · KEYPAD 0", rig.Screen.Details[2].Value);
    }

    [Fact]
    public void Devices_join_with_their_confirm_leave_with_their_back_and_the_first_starts()
    {
        using var rig = new PartyRig();
        var roster = rig.Session.Roster;
        rig.Press(KeyCode.Return);                 // right half
        rig.Press(KeyCode.Space);                  // left half
        rig.PressPad(1, KeyCode.GamepadSouth);     // a pad not plugged in cannot join
        Assert.Equal(2, roster.Count);
        rig.Input.SetPadConnected(1, true);
        rig.Host.Step();
        rig.PressPad(1, KeyCode.GamepadSouth);
        rig.Host.PressWidget(rig.Screen.MouseJoin[3]);
        rig.Host.Step();
        Assert.Equal(["KeyboardRight", "KeyboardLeft", "Pad1", "Mouse"], roster.Players.Select(p => p.DeviceKey));
        Assert.Equal(roster.Players[0].Name, roster.Leader.Name);

        // leaving: Q (left half), the pad's B
        rig.Press(KeyCode.Q);
        rig.PressPad(1, KeyCode.GamepadEast);
        Assert.Equal(["KeyboardRight", "Mouse"], roster.Players.Select(p => p.DeviceKey));

        // only the leader's confirm starts; a second player's does nothing
        rig.Press(KeyCode.Space);  // the left half joins again
        rig.Press(KeyCode.Space);  // and presses again: not the leader
        Assert.Equal(PartyPhase.Joining, rig.Session.Phase);
        rig.Press(KeyCode.Return);
        Assert.Equal(PartyPhase.Round, rig.Session.Phase);
        Assert.True(rig.WaitFor("Doll"));
    }

    [Fact]
    public void One_player_cannot_start_and_a_name_is_typed_and_kept()
    {
        using var rig = new PartyRig();
        rig.Press(KeyCode.Space);
        rig.Press(KeyCode.Space);
        Assert.Equal(PartyPhase.Joining, rig.Session.Phase);
        var p = rig.Session.Roster.Leader;
        rig.Press(KeyCode.W);
        Assert.Same(p, rig.Screen.Editing);
        foreach (char ch in "Mo!") rig.Input.AddTypedChar(ch);
        rig.Host.Step();
        // W and Space are letters now, not the player's keys
        rig.Input.AddTypedChar('w');
        rig.Press(KeyCode.W);
        rig.Press(KeyCode.Backspace);
        rig.Press(KeyCode.Return);
        Assert.Null(rig.Screen.Editing);
        Assert.Equal("Mo!", p.Name);
        Assert.Equal("Mo!", rig.Host.Prefs.GetString(PartyRoster.SavePrefix + "KeyboardLeft.Name", ""));
    }
}
