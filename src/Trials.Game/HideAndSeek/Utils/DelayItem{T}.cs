/*
 * Keeps a due time and one argument fixed at construction, which SafeInvoke hands to the callback
 * unless that is null.
 */
namespace Quarry.Utilities;

public class DelayItem<T> : IDelayItem
{
    private readonly Action<T> _action;
    private readonly T _argument;

    public DelayItem(float actionTime, Action<T> action, T argument)
    {
        ActionTime = actionTime;
        _action = action;
        _argument = argument;
    }

    public float ActionTime { get; }

    public void SafeInvoke() => _action?.Invoke(_argument);
}
