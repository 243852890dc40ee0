/*
 * Checks BindingSet, the table that ties each game action to its key slots and pad slots. The
 * rebinding tests treat the text from Save as a snapshot of the whole set, so comparing it before
 * and after a call shows whether a refused change left anything behind. The loading test feeds the
 * same text back through Load, first intact and then damaged. The last test goes through a running
 * host, because a set only names keys and the engine's input decides which are pressed in a frame.
 */
namespace Trials.Engine.Tests.Input;

/// <summary>Controls per player: rebinding, the one-key-one-action rule, reset, and saving.</summary>
public class BindingSetTests
{
    [Theory]
    // action, slot, code, pad, ok, conflicting action
    [InlineData(GameAction.MoveUp, 0, KeyCode.I, false, true, null)]
    [InlineData(GameAction.MoveUp, 2, KeyCode.Alpha8, false, true, null)]
    [InlineData(GameAction.MoveUp, 0, KeyCode.S, false, false, GameAction.MoveDown)]        // Down's
    [InlineData(GameAction.MoveUp, 2, KeyCode.W, false, false, GameAction.MoveUp)]          // its own other slot
    [InlineData(GameAction.Confirm, 0, KeyCode.Escape, false, false, GameAction.Pause)]
    [InlineData(GameAction.Confirm, 0, KeyCode.F11, false, false, null)]                    // the game's own keys
    [InlineData(GameAction.Confirm, 0, KeyCode.Tab, false, false, null)]
    [InlineData(GameAction.Confirm, 0, KeyCode.GamepadSouth, false, false, null)]           // a pad button in a key slot
    [InlineData(GameAction.Confirm, 0, KeyCode.Space, true, false, null)]                   // a key in a pad slot
    [InlineData(GameAction.Confirm, 1, KeyCode.GamepadWest, true, true, null)]
    [InlineData(GameAction.Back, 0, KeyCode.GamepadStart, true, false, GameAction.Pause)]
    public void A_rebind_is_refused_when_another_action_holds_the_key_or_it_is_not_the_slots_kind(GameAction action, int slot, KeyCode code, bool pad, bool ok, GameAction? conflict)
    {
        var set = BindingSet.Solo();
        // The snapshot and the counter are both taken before Bind, so a refusal that altered a
        // slot or raised Changed would show up below.
        string before = set.Save();
        int changes = 0;
        set.Changed += () => changes++;
        var r = set.Bind(action, slot, code, pad);
        Assert.Equal(ok, r.Ok);
        Assert.Equal(conflict, r.ConflictsWith);
        if (ok)
        {
            Assert.Equal(code, pad ? set.Pad(action, slot) : set.Key(action, slot));
            Assert.Equal(1, changes);
        }
        else
        {
            // A refusal has to explain itself even when ConflictsWith is null, as it is for F11,
            // Tab and a code of the wrong kind.
            Assert.False(string.IsNullOrEmpty(r.Why));
            Assert.Equal(before, set.Save());
            Assert.Equal(0, changes);
        }
    }

    [Fact]
    public void Emptying_stops_at_the_last_binding_and_reset_brings_every_default_back()
    {
        var set = BindingSet.Solo();
        // Binding None empties a slot. This is accepted because Back still has its pad button, and
        // the same call on the pad slot is then refused.
        Assert.True(set.Bind(GameAction.Back, 0, KeyCode.None).Ok);
        Assert.False(set.Bind(GameAction.Back, 0, KeyCode.None, pad: true).Ok); // its pad button is all it has left
        Assert.True(set.Bind(GameAction.MoveLeft, 0, KeyCode.J).Ok);
        Assert.False(set.IsDefault);
        // Two changes are pending here, an emptied Back key and J on MoveLeft, so the reset has to
        // refill a slot as well as replace one.
        set.ResetToDefaults();
        Assert.True(set.IsDefault);
        Assert.Equal(KeyCode.LeftArrow, set.Key(GameAction.MoveLeft, 0));
        Assert.Equal(KeyCode.Backspace, set.Key(GameAction.Back, 0));
    }

    [Fact]
    public void Saved_bindings_come_back_and_a_damaged_line_changes_nothing()
    {
        var set = BindingSet.Solo();
        set.Bind(GameAction.Confirm, 0, KeyCode.K);
        set.Bind(GameAction.MoveRight, 0, KeyCode.GamepadRightShoulder, pad: true);
        var again = BindingSet.Solo();
        Assert.True(again.Load(set.Save(), out _));
        Assert.Equal(set.Save(), again.Save());

        // One set takes all the bad lines in turn without being rebuilt, so a line that was
        // applied halfway would fail the comparison with the defaults.
        var fresh = BindingSet.Solo();
        string defaults = fresh.Save();
        foreach (var bad in new[]
        {
            "", "nonsense", "Jump=Space,None,None/None,None",
            "Confirm=Space,None/GamepadSouth,None",               // a slot short
            "Confirm=Warp,None,None/GamepadSouth,None",            // no such key
            "Confirm=S,None,None/GamepadSouth,None",               // S is still Down's
            "Confirm=F12,None,None/GamepadSouth,None",
            "Confirm=None,None,None/None,None",                    // nothing left to confirm with
        })
        {
            Assert.False(fresh.Load(bad, out var why), bad);
            Assert.False(string.IsNullOrEmpty(why));
            Assert.Equal(defaults, fresh.Save());
        }
    }

    [Fact]
    public void The_party_sets_split_the_keyboard_and_each_reads_only_its_own_keys()
    {
        using var host = new HeadlessHost();
        var left = BindingSet.KeyboardLeft();
        var right = BindingSet.KeyboardRight();
        var pad = BindingSet.Gamepad(1);
        // An empty slot reads as None and is skipped. For a real key of the left set, the right
        // set must find no action at all, not merely a different one.
        foreach (var a in Enum.GetValues<GameAction>())
            for (int s = 0; s < BindingSet.KeySlots; s++)
                if (left.Key(a, s) != KeyCode.None) Assert.Null(right.ActionOf(left.Key(a, s)));
        Assert.Equal(1, pad.PadIndex);
        Assert.Equal(InputDevice.Gamepad, pad.Device);
        host.HoldKey(KeyCode.Space);
        host.Step();
        // The same held Space is read three ways in one frame: through the left set, through the
        // right set, and with no set given.
        Assert.True(host.Engine.Input.GetActionDown(GameAction.Confirm, left));
        Assert.False(host.Engine.Input.GetAction(GameAction.Confirm, right));
        Assert.True(host.Engine.Input.GetAction(GameAction.Confirm)); // the solo player's Space too
    }
}
