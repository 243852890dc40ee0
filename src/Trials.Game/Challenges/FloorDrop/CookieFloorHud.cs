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

    public CookieFloor Floor;
    public Text Status;
    public Text TurnLabel;

    static readonly string[] TurnTexts = { "TURN 1/4", "TURN 2/4", "TURN 3/4", "TURN 4/4" };

    CookieFloorPhase _shownPhase = (CookieFloorPhase)(-1);
    int _shownTurn = -1;

    protected override void LateUpdate()
    {
        if (Floor == null) return;
        var phase = Floor.Phase;
        if (phase != _shownPhase && Status != null)
        {
            _shownPhase = phase;
            string text = phase switch
            {
                CookieFloorPhase.Dealing => DealText,
                CookieFloorPhase.Memorise => MemoriseText,
                CookieFloorPhase.Blank => BlankText,
                CookieFloorPhase.Announce => AnnounceText,
                CookieFloorPhase.Drop => DropText,
                _ => "",
            };
            Status.Value = text;
            Status.GameObject.SetActive(text.Length > 0);
        }
        int turn = Floor.Turn;
        if (turn != _shownTurn && TurnLabel != null)
        {
            _shownTurn = turn;
            TurnLabel.Value = turn >= 1 && turn <= TurnTexts.Length ? TurnTexts[turn - 1] : "";
        }
    }
}
