using Trials.Engine;

namespace Trials.Game.Party;

/// <summary>One player of a party: their device and controls, colour, name and shirt number.</summary>
public sealed class PartyPlayer
{
    internal PartyPlayer(int seat, string deviceKey, BindingSet controls, int colour, string name, int number)
    {
        Seat = seat;
        DeviceKey = deviceKey;
        Controls = controls;
        ColourIndex = colour;
        Name = name;
        Number = number;
    }

    /// <summary>Order of joining, 0 first (the player who drives the menus).</summary>
    public int Seat { get; internal set; }
    /// <summary>Names the device in the saves: "KeyboardLeft", "KeyboardRight", "Mouse", "Pad0" … "Pad3".</summary>
    public string DeviceKey { get; }
    public BindingSet Controls { get; }
    public InputDevice Device => Controls.Device;
    /// <summary>Index into <see cref="PartyColours.All"/>.</summary>
    public int ColourIndex { get; internal set; }
    public Color Colour => PartyColours.All[ColourIndex];
    public string Name { get; internal set; }
    public int Number { get; internal set; }
    /// <summary>The bot plays this player (the autopilot's party).</summary>
    public bool Bot { get; internal set; }

    public override string ToString() => $"{Name} ({DeviceKey})";
}
