namespace Trials.Engine;

/// <summary>The answer to a rebind: done, or refused with why (and the action holding the key, for a conflict).</summary>
public readonly record struct BindResult(bool Ok, string Why, GameAction? ConflictsWith)
{
    public static BindResult Done => new(true, null, null);
    public static BindResult Refused(string why) => new(false, why, null);
    public static BindResult Conflict(GameAction with, string why) => new(false, why, with);
}
