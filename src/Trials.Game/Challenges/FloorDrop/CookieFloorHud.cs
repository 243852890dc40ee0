/*
 * Keeps the cookie floor's status pill and turn label in step with the game by polling. Each
 * LateUpdate reads the floor's phase and turn and the current level's result, compares them with
 * what was last written, and touches the widgets only on a change. Once the level is over, its
 * result takes the place of the phase text.
 */
using Trials.Engine;

namespace Trials.Game.Challenges.FloorDrop;

/// <summary>Tells the player what the cookie floor wants right now, and which turn it is.</summary>
public sealed class CookieFloorHud : Behaviour
{
    public const string DealText = "WATCH THE COOKIES!";
    public const string MemoriseText = "REMEMBER THEM!";
    public const string BlankText = "WHERE WAS IT?";
    public const string AnnounceText = "STAND ON THIS COOKIE!";
    public const string DropText = "HOLD ON!";
    public const string WonText = "YOU SURVIVED!";
    public const string LostText = "YOU FELL!";

    public CookieFloor Floor;
    public Text Status;
    public Text TurnLabel;

    static string OverText()
    {
        var level = ChallengeLevel.Current;
        // The floor can reach its Over phase before the level has a result; the empty text then
        // hides the pill until one arrives.
        if (level == null || !level.IsOver) return "";
        return level.Won ? WonText : LostText;
    }

    /// <summary>
    /// One entry per turn: CookieFloor.counter starts at 3, so four turns run. Another count there
    /// needs other texts here, as a turn outside 1 to 4 leaves the label empty.
    /// </summary>
    static readonly string[] TurnTexts = { "TURN 1/4", "TURN 2/4", "TURN 3/4", "TURN 4/4" };

    /// <summary>
    /// −1 matches no phase, turn or result, so the first pass with a floor writes whichever widgets
    /// are set.
    /// </summary>
    CookieFloorPhase _shownPhase = (CookieFloorPhase)(-1);
    int _shownTurn = -1;
    int _shownOver = -1;

    protected override void LateUpdate()
    {
        if (Floor == null) return;
        var phase = Floor.Phase;
        var level = ChallengeLevel.Current;
        // the result comes a moment after the floor's last phase: the status follows it
        int over = level == null || !level.IsOver ? 0 : level.Won ? 1 : 2;
        if ((phase != _shownPhase || over != _shownOver) && Status != null)
        {
            _shownPhase = phase;
            _shownOver = over;
            string text = over != 0 ? OverText() : phase switch
            {
                CookieFloorPhase.Dealing => DealText,
                CookieFloorPhase.Memorise => MemoriseText,
                CookieFloorPhase.Blank => BlankText,
                CookieFloorPhase.Announce => AnnounceText,
                CookieFloorPhase.Drop => DropText,
                CookieFloorPhase.Over => OverText(),
                _ => "",
            };
            Status.Value = text;
            // the pill goes with its text: an empty pill says nothing
            var pill = Status.Transform.Parent;
            (pill != null && pill.GetComponent<Image>() != null ? pill.GameObject : Status.GameObject).SetActive(text.Length > 0);
        }
        int turn = Floor.Turn;
        if (turn != _shownTurn && TurnLabel != null)
        {
            _shownTurn = turn;
            TurnLabel.Value = turn >= 1 && turn <= TurnTexts.Length ? TurnTexts[turn - 1] : "";
        }
    }
}
