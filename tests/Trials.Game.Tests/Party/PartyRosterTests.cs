/*
 * Checks the party's roster on its own: who may join, in what order they sit, who leads, and which
 * names, numbers and colours are kept. No session or scene is opened, but each test creates a host
 * before it uses a roster. Joining hands out a player, or null when the device is already in or
 * the party is full. What is kept is stored per device, so a test can hand one preference store to
 * two hosts to see it come back.
 */
using Trials.Engine;
using Trials.Game.Party;

namespace Trials.Game.Tests.Party;

public class PartyRosterTests
{
    /// <summary>
    /// Pad0 and Pad3 are the two ends of the pad range; devices that are not pads carry -1 as their
    /// pad index.
    /// </summary>
    [Theory]
    [InlineData("KeyboardLeft", InputDevice.KeyboardLeft, -1)]
    [InlineData("KeyboardRight", InputDevice.KeyboardRight, -1)]
    [InlineData("Pad0", InputDevice.Gamepad, 0)]
    [InlineData("Pad3", InputDevice.Gamepad, 3)]
    [InlineData("Mouse", InputDevice.Mouse, -1)]
    public void Every_device_kind_joins_once_and_leaves(string key, InputDevice device, int pad)
    {
        using var host = new HeadlessHost();
        var roster = new PartyRoster();
        var p = roster.Join(key);
        Assert.NotNull(p);
        Assert.Equal(device, p.Device);
        Assert.Equal(pad, p.Controls.PadIndex);
        Assert.Null(roster.Join(key));
        Assert.Equal(1, roster.Count);
        Assert.True(roster.Leave(key));
        Assert.False(roster.Leave(key));
        Assert.Equal(0, roster.Count);
    }

    /// <summary>
    /// One past the last pad, a keyboard without its half, and a negative number that would parse
    /// as an integer.
    /// </summary>
    [Theory]
    [InlineData("Pad4")]
    [InlineData("Keyboard")]
    [InlineData("Pad-1")]
    public void An_unknown_device_is_refused(string key)
    {
        using var host = new HeadlessHost();
        // An unknown name throws, while a device already in gets null from the same method, so
        // callers can treat null as an ordinary refusal.
        Assert.Throws<ArgumentException>(() => new PartyRoster().Join(key));
    }

    [Fact]
    public void Four_join_the_first_leads_and_when_they_leave_the_next_does()
    {
        using var host = new HeadlessHost();
        var roster = new PartyRoster();
        Assert.False(roster.CanStart);
        roster.Join("Pad1");
        Assert.False(roster.CanStart);
        roster.Join("KeyboardLeft");
        Assert.True(roster.CanStart);
        roster.Join("KeyboardRight");
        roster.Join("Mouse");
        Assert.Null(roster.Join("Pad0"));
        Assert.Equal("Pad1", roster.Leader.DeviceKey);
        // every colour and number their own
        Assert.Equal(4, roster.Players.Select(p => p.ColourIndex).Distinct().Count());
        Assert.Equal(4, roster.Players.Select(p => p.Number).Distinct().Count());
        roster.Leave("Pad1");
        Assert.Equal("KeyboardLeft", roster.Leader.DeviceKey);
        // Seats close up after a leave: the left half moves from 1 to 0 and the others follow, so
        // a seat number read earlier may no longer fit its player.
        Assert.Equal([0, 1, 2], roster.Players.Select(p => p.Seat));
        // Pad0 was turned away while four were in; the freed place lets it join.
        Assert.NotNull(roster.Join("Pad0"));
    }

    [Fact]
    public void Names_colours_and_numbers_are_kept_per_device_apart_from_the_solo_saves()
    {
        var prefs = new MemoryPreferenceStore();
        int number, colour;
        using (var host = new HeadlessHost(5, prefs))
        {
            var roster = new PartyRoster();
            var p = roster.Join("Pad2");
            roster.Join("KeyboardLeft");
            Assert.True(roster.Rename(p, "  Ana  "));
            Assert.Equal("Ana", p.Name);
            roster.NextColour(p);
            Assert.NotEqual(roster.Players[1].ColourIndex, p.ColourIndex);
            number = p.Number;
            colour = p.ColourIndex;
            // refused names keep the old one
            foreach (var bad in new[] { "", "   ", "ThirteenChars", "a<b>" }) Assert.False(roster.Rename(p, bad));
            Assert.Equal("Ana", p.Name);
        }
        // nothing of the solo game's saves is touched
        foreach (var solo in new[] { Trials.Game.Challenges.PlayerNumber.SavedKey, Trials.Game.Shell.SavedKeys.Level, Trials.Game.Shell.SavedKeys.CoinCounter })
            Assert.False(prefs.HasKey(solo), solo);
        Assert.True(prefs.HasKey(PartyRoster.SavePrefix + "Pad2.Name"));
        // The seed differs from the first host's, so an equal number and colour point to the store
        // and not to the same random draw.
        using (var host = new HeadlessHost(99, prefs))
        {
            var p = new PartyRoster().Join("Pad2");
            Assert.Equal("Ana", p.Name);
            Assert.Equal(number, p.Number);
            Assert.Equal(colour, p.ColourIndex);
        }
    }

    [Fact]
    public void Colours_cycle_only_through_free_ones()
    {
        using var host = new HeadlessHost();
        var roster = new PartyRoster();
        var a = roster.Join("KeyboardLeft");
        var b = roster.Join("KeyboardRight");
        // Steps go -1, +1, +1 and repeat, so both directions are tried, and twice the palette's
        // length gives many chances to land on the colour already taken.
        for (int i = 0; i < 2 * PartyColours.All.Length; i++)
        {
            roster.NextColour(a, i % 3 == 0 ? -1 : 1);
            Assert.NotEqual(b.ColourIndex, a.ColourIndex);
        }
    }
}
