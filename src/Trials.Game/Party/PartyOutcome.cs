namespace Trials.Game.Party;

/// <summary>
/// How one player's round went: survived (and when they made it, seconds into the round) or
/// eliminated (and when), and the round's own measure where it keeps one (a runner's score).
/// Survivors place above the eliminated; then the higher score; then among survivors the first to
/// make it is best, among the eliminated the one who lasted longest.
/// </summary>
public readonly record struct PartyOutcome(bool Survived, double Seconds, double Score = 0)
{
    public static PartyOutcome Made(double seconds) => new(true, seconds);
    public static PartyOutcome Out(double seconds) => new(false, seconds);

    /// <summary>Negative when this outcome places above the other, 0 for a tie.</summary>
    public int CompareTo(PartyOutcome other)
    {
        if (Survived != other.Survived) return Survived ? -1 : 1;
        if (Score != other.Score) return Score > other.Score ? -1 : 1;
        return Survived ? Seconds.CompareTo(other.Seconds) : other.Seconds.CompareTo(Seconds);
    }
}
