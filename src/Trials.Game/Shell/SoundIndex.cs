namespace Trials.Game.Shell;

/// <summary>The effect indices callers pass to <see cref="SoundManager.PlaySingleSound"/>.</summary>
public static class SoundIndex
{
    /// <summary>Any button press of the shell, the shop and the wheel.</summary>
    public const int Button = 0;
    public const int LevelWon = 1;
    public const int LevelLost = 2;
    /// <summary>A coin animation starts; a cookie slot of the target shape breaks.</summary>
    public const int Coin = 3;
    public const int CookieStacked = 4;
    public const int GuardsAppear = 5;
    public const int BurgerPickup = 6;
    public const int WrongPickup = 7;
    /// <summary>A correct lane pickup; a skin is bought.</summary>
    public const int CorrectPickup = 8;
    public const int Jump = 9;
    /// <summary>Not used by any caller; kept so the table has no gap.</summary>
    public const int Spare = 10;
    public const int StoneBreaks = 11;
    public const int Celebration = 12;
    public const int Count = 13;
}
