/*
 * Keeps a due time, a callback and two arguments fixed at construction, so SafeInvoke later passes
 * those stored values; a null callback does nothing.
 */
namespace Quarry.Utilities;

public class DelayItem<T1, T2> : IDelayItem
{
    private readonly Action<T1, T2> _action;
    private readonly T1 _argument0;
    private readonly T2 _argument1;

    public DelayItem(float actionTime, Action<T1, T2> action, T1 argument0, T2 argument1)
    {
        ActionTime = actionTime;
        _action = action;
        _argument0 = argument0;
        _argument1 = argument1;
    }

    public float ActionTime { get; }

    public void SafeInvoke() => _action?.Invoke(_argument0, _argument1);
}
