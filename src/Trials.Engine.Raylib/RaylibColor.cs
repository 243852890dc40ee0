namespace Trials.Engine.Raylib;

/// <summary>The engine's colours as raylib takes them.</summary>
internal static class RaylibColor
{
    public static Raylib_cs.Color From(Trials.Engine.Color c)
        => new(Trials.Engine.Color.ChannelToByte(c.R), Trials.Engine.Color.ChannelToByte(c.G), Trials.Engine.Color.ChannelToByte(c.B), Trials.Engine.Color.ChannelToByte(c.A));
}
