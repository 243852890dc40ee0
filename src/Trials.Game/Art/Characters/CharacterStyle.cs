using Trials.Engine;

namespace Trials.Game.Art;

/// <summary>How one figure looks: its colours, shirt number, size and level of detail.</summary>
public sealed class CharacterStyle
{
    public Color Shirt { get; set; } = CharacterPalette.Teal;
    public Color Pants { get; set; } = CharacterPalette.Teal;
    public Color Skin { get; set; } = CharacterPalette.SkinTones[1];
    public Color Hair { get; set; } = CharacterPalette.HairColours[0];
    public CharacterHair HairStyle { get; set; } = CharacterHair.Short;
    public Color Shoes { get; set; } = Color.White;
    public Color NumberColour { get; set; } = Color.White;
    /// <summary>Shirt number; negative for none.</summary>
    public int Number { get; set; } = -1;
    /// <summary>Overall size; 1 is about 1.75 units tall.</summary>
    public float Scale { get; set; } = 1f;
    /// <summary>Faces and shoes; crowds leave them off to stay cheap to draw.</summary>
    public bool Detailed { get; set; } = true;

    /// <summary>A contestant in the team tracksuit with a varied skin tone and hair colour.</summary>
    public static CharacterStyle Contestant(int number, Rng rng = null)
    {
        rng ??= Rand.Generator;
        int skin = rng.Range(0, CharacterPalette.SkinTones.Length), hair = rng.Range(0, CharacterPalette.HairColours.Length);
        return new CharacterStyle
        {
            Shirt = CharacterPalette.Teal,
            Pants = CharacterPalette.Teal,
            Skin = CharacterPalette.SkinTones[skin],
            Hair = CharacterPalette.HairColours[hair],
            // about one in three wears a bob; picked from the draws above so the crowd's random sequence stays as it was
            HairStyle = (skin + hair) % 3 == 0 ? CharacterHair.Bob : CharacterHair.Short,
            Number = number,
        };
    }

    /// <summary>A runner in a bright shirt, for the scenes where shirts tell characters apart.</summary>
    public static CharacterStyle Coloured(int colourIndex, int number = -1, int skinIndex = 1) => new()
    {
        Shirt = CharacterPalette.Shirts[Math.Abs(colourIndex) % CharacterPalette.Shirts.Length],
        Pants = CharacterPalette.DarkPants,
        Skin = CharacterPalette.SkinTones[Math.Abs(skinIndex) % CharacterPalette.SkinTones.Length],
        Hair = CharacterPalette.HairColours[Math.Abs(colourIndex + skinIndex) % CharacterPalette.HairColours.Length],
        HairStyle = Math.Abs(colourIndex) % 2 == 1 ? CharacterHair.Bob : CharacterHair.Short,
        Number = number,
    };

    public CharacterStyle Clone() => (CharacterStyle)MemberwiseClone();
}
