/*
 * Holds fixed colours as byte triples in red, green, blue order, built once when the type is first
 * used and shared by all readers.
 */
using Trials.Engine;

namespace Trials.Game.Art;

/// <summary>The figures' colours, picked to read well under the bright scene lighting.</summary>
public static class CharacterPalette
{
    public static readonly Color Teal = Color.FromBytes(38, 138, 116);
    public static readonly Color GuardPink = Color.FromBytes(222, 52, 98);
    /// <summary>
    /// Slightly above zero in each channel, with a touch more blue, so it is a very dark grey and
    /// not pure black.
    /// </summary>
    public static readonly Color MaskBlack = Color.FromBytes(28, 28, 32);
    public static readonly Color DarkPants = Color.FromBytes(48, 56, 78);
    public static readonly Color DollDress = Color.FromBytes(242, 128, 34);
    public static readonly Color DollShirt = Color.FromBytes(252, 214, 70);
    public static readonly Color Sock = Color.FromBytes(245, 245, 240);

    /// <summary>
    /// Runs from lightest (index 0) to darkest (index 5); keep that order when adding a tone, since
    /// inserting one shifts the later indexes.
    /// </summary>
    public static readonly Color[] SkinTones =
    {
        Color.FromBytes(255, 219, 172), Color.FromBytes(241, 194, 125), Color.FromBytes(224, 172, 105),
        Color.FromBytes(198, 134, 66), Color.FromBytes(141, 85, 36), Color.FromBytes(96, 58, 30),
    };

    public static readonly Color[] HairColours =
    {
        Color.FromBytes(35, 26, 20), Color.FromBytes(74, 44, 26), Color.FromBytes(128, 62, 30),
        Color.FromBytes(232, 198, 112), Color.FromBytes(20, 20, 24),
    };

    /// <summary>
    /// The readonly keyword fixes the array reference only: writing to an element would change that
    /// colour for every later reader.
    /// </summary>
    public static readonly Color[] Shirts =
    {
        Color.FromBytes(231, 76, 60), Color.FromBytes(52, 152, 219), Color.FromBytes(46, 204, 113),
        Color.FromBytes(241, 196, 15), Color.FromBytes(155, 89, 182), Color.FromBytes(230, 126, 34),
        Color.FromBytes(26, 188, 156), Color.FromBytes(236, 240, 241),
    };
}
