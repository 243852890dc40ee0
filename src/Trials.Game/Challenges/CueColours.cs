using Trials.Engine;
using Trials.Game.Scenes;
using Trials.Game.Shell;

namespace Trials.Game.Challenges;

/// <summary>
/// The challenges' go / stop and safe / unsafe colours. With the colour-safe setting on, blue
/// stands for go and safe and orange for stop and danger, in place of green and red, so players
/// who cannot tell red from green still read the cue; otherwise each challenge keeps its own.
/// </summary>
public static class CueColours
{
    public static readonly Color SafeBlue = Palette.Hex("#2F7DFF");
    public static readonly Color SafeOrange = Palette.Hex("#FF8C1A");

    static bool On => AccessibilitySettings.Current.ColourSafe;

    /// <summary>A go or safe colour (a challenge's green): blue when colour-safe, keeping its alpha.</summary>
    public static Color Go(Color own) => On ? SafeBlue with { A = own.A } : own;

    /// <summary>Light picked out among its like (the glass bridge's shown pane on bluish glass): a bright yellow when colour-safe.</summary>
    public static readonly Color SafeLit = Palette.Hex("#FFE14D");

    public static Color Lit(Color own) => On ? SafeLit with { A = own.A } : own;

    /// <summary>A stop or danger colour (a challenge's red): orange when colour-safe, keeping its alpha.</summary>
    public static Color Stop(Color own) => On ? SafeOrange with { A = own.A } : own;
}
