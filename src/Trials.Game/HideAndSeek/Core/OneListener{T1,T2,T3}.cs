/*
 * Passes three values to its callbacks in slot order.
 */
namespace Quarry.Core;

public class OneListener<T1, T2, T3> : BaseOneListener<Action<T1, T2, T3>>
{
    public void Invoke(T1 value1, T2 value2, T3 value3)
    {
        if (_count == 0)
            return;
        int length = _list.Count;
        for (int i = 0; InWalk(i, length); i++)
            Slot(i)?.Invoke(value1, value2, value3);
        // An exception from a callback skips this, leaving emptied slots for later.
        EndWalk();
    }
}
