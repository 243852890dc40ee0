/*
 * Holds the yielding routine until Predicate returns false; already false means no wait.
 */
namespace Trials.Engine;

public sealed class WaitWhile(Func<bool> predicate)
{
    public Func<bool> Predicate { get; } = predicate ?? throw new ArgumentNullException(nameof(predicate));
}
