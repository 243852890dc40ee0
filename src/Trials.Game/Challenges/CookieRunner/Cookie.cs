namespace Trials.Game.Challenges.CookieRunner;

/// <summary>One target shape: its slots in the order the stack is thrown at them.</summary>
public sealed class Cookie
{
    public CookyCollide[] finalCooky = Array.Empty<CookyCollide>();
}
