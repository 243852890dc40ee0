namespace Trials.Game.Challenges.FloorDrop;

/// <summary>Where a cookie-floor turn stands, for its interface and its bot.</summary>
public enum CookieFloorPhase
{
    Waiting,
    Dealing,
    Memorise,
    Blank,
    Announce,
    Drop,
    Over,
}
