namespace Trials.Game.Ads;

public enum ConsentDecision
{
    /// <summary>The user has not answered the form yet.</summary>
    Unknown,
    Consented,
    Declined,
}
