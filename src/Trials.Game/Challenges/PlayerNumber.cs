using System.Globalization;
using Trials.Engine;

namespace Trials.Game.Challenges;

/// <summary>
/// The player's own shirt number: three digits, drawn once at the first start from the run's seed
/// and saved, so it is the same in every scene and every later run.
/// </summary>
public static class PlayerNumber
{
    public const string SavedKey = "PlayerNumber";
    public const int Lowest = 100, Highest = 999;

    /// <summary>The saved number; drawn and saved when there is none (or the saved one is not three digits).</summary>
    public static int Current
    {
        get
        {
            int n = PlayerPrefs.GetInt(SavedKey, 0);
            if (n >= Lowest && n <= Highest) return n;
            // a generator of its own from the run's seed: drawing the number leaves the game's own draws as they were
            var rng = new Rng(Rand.Generator.Seed ^ 0x5EED456);
            n = rng.Range(Lowest, Highest + 1);
            PlayerPrefs.SetInt(SavedKey, n);
            PlayerPrefs.Save();
            Log.Write("Player number: " + n.ToString(CultureInfo.InvariantCulture));
            return n;
        }
    }

    public static string Text => Current.ToString(CultureInfo.InvariantCulture);

    /// <summary>A rival's number that is not the player's: the one given, or the next free one.</summary>
    public static int NotThePlayers(int number)
    {
        int mine = Current;
        if (number != mine) return number;
        return number >= Highest ? Lowest : number + 1;
    }

    /// <summary>Every other figure in the scene that wears the player's number gets another one.</summary>
    public static void KeepOwn(Scene scene, Art.CharacterFigure player)
    {
        string mine = Text;
        foreach (var fig in EngineObject.FindObjectsOfType<Art.CharacterFigure>(true))
        {
            if (fig == player || fig.GameObject.Scene != scene || fig.NumberText == null) continue;
            if (fig.NumberText.Text != mine) continue;
            fig.Number = NotThePlayers(Current).ToString(CultureInfo.InvariantCulture);
        }
    }
}
