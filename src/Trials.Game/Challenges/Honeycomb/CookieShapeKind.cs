namespace Trials.Game.Challenges.Honeycomb;

/// <summary>The shapes stamped into a honeycomb cookie, in the order the saved "candy" value picks them.</summary>
public enum CookieShapeKind
{
    Circle,
    Triangle,
    Star,
    Umbrella,
}
