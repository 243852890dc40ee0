/*
 * Pairs an absolute game time, not a delay, with a callback; a null callback is skipped.
 */
namespace Quarry.Utilities;

public class DelayItem : IDelayItem
{
    private readonly Action _action;

    public DelayItem(float actionTime, Action action)
    {
        ActionTime = actionTime;
        _action = action;
    }

    public float ActionTime { get; }

    public void SafeInvoke() => _action?.Invoke();
}
