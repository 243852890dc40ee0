using Trials.Engine;

namespace Trials.Game.Shell;

/// <summary>
/// The player character's look. The shop previews and confirms skins on <see cref="Material"/>;
/// challenge scenes dress their player character with it, so a bought skin shows in play.
/// </summary>
public static class PlayerSkin
{
    // The engine's own copy, so a new shell (or a test beside this one) starts from its saved choice.
    sealed class Worn { public Material Material; }
    // Made once per process: the pictures never change, each engine's material only points at one.
    static readonly Lazy<Texture2D[]> AllTextures = new(BuildTextures, LazyThreadSafetyMode.ExecutionAndPublication);

    public static readonly string[] Names = { "Classic", "Bubblegum", "Ocean", "Sunset", "Tiger", "Galaxy", "Royal Gold", "Candy" };
    public static readonly int[] Prices = { 0, 150, 250, 400, 600, 800, 1200, 1500 };

    public static int Count => Names.Length;

    /// <summary>The skin textures, in shop order.</summary>
    public static Texture2D[] Textures => AllTextures.Value;

    /// <summary>
    /// The shared player material. Made on first use with the confirmed skin ("Mouse"), so a
    /// challenge opened on its own still wears what the player chose.
    /// </summary>
    public static Material Material
    {
        get
        {
            var worn = Services.GetOrAdd(static () => new Worn());
            if (worn.Material == null)
            {
                int chosen = PlayerPrefs.GetInt(SavedKeys.Mouse, 0);
                if (chosen < 0 || chosen >= Count) chosen = 0;
                worn.Material = new Material(Color.White, "player-skin") { Texture = Textures[chosen] };
            }
            return worn.Material;
        }
    }

    /// <summary>Start again from the saved choice (a new shell; tests).</summary>
    public static void Reset()
    {
        Services.Set<Worn>(null);
    }

    static Texture2D[] BuildTextures()
    {
        var t = new Texture2D[Count];
        t[0] = Stripes("Classic", Hex("#1E9E6B"), Hex("#F4F4F4"), 10, false);
        t[1] = Dots("Bubblegum", Hex("#FF6FA8"), Hex("#FFE3EF"));
        t[2] = Waves("Ocean", Hex("#1C7ED6"), Hex("#8FE3FF"));
        t[3] = Gradient("Sunset", Hex("#FF7A00"), Hex("#FF2E63"));
        t[4] = Stripes("Tiger", Hex("#FFA41B"), Hex("#1A1A1A"), 7, true);
        t[5] = Stars("Galaxy", Hex("#2B1B5A"), Hex("#FFFFFF"));
        t[6] = Checker("Royal Gold", Hex("#FFC93C"), Hex("#C68A00"));
        t[7] = Stripes("Candy", Hex("#FFFFFF"), Hex("#FF3D71"), 8, true);
        return t;
    }

    static Color Hex(string s) => Color.TryParseHtml(s, out var c) ? c : Color.White;

    const int Size = 64;

    static Texture2D Make(string name, Func<int, int, Color> paint)
    {
        var tex = new Texture2D(Size, Size, "skin-" + name);
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++) tex.SetPixel(x, y, paint(x, y));
        tex.Apply();
        return tex;
    }

    static Texture2D Stripes(string name, Color a, Color b, int width, bool diagonal)
        => Make(name, (x, y) => ((diagonal ? x + y : y) / width) % 2 == 0 ? a : b);

    static Texture2D Dots(string name, Color a, Color b)
        => Make(name, (x, y) =>
        {
            int cx = x % 16 - 8, cy = y % 16 - 8;
            return cx * cx + cy * cy < 16 ? b : a;
        });

    static Texture2D Waves(string name, Color a, Color b)
        => Make(name, (x, y) => MathF.Sin(x * 0.4f) * 3f + y % 16 < 5 ? b : a);

    static Texture2D Gradient(string name, Color a, Color b)
        => Make(name, (x, y) => Color.Lerp(a, b, y / (float)(Size - 1)));

    static Texture2D Stars(string name, Color a, Color b)
        => Make(name, (x, y) => ((x * 73 + y * 151) % 97 == 0 || (x * 31 + y * 17) % 89 == 0) ? b : Color.Lerp(a, Hex("#5A2D9C"), y / (float)Size));

    static Texture2D Checker(string name, Color a, Color b)
        => Make(name, (x, y) => ((x / 8) + (y / 8)) % 2 == 0 ? a : b);
}
