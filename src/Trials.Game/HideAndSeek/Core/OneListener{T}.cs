/*
 * Passes one value to its callbacks in slot order.
 */
namespace Quarry.Core;

public class OneListener<T> : BaseOneListener<Action<T>>
{
    public void Invoke(T value)
    {
        if (_count == 0)
            return;
        int length = _list.Count;
        // Slots are read at call time, so a callback removed mid-walk is skipped.
        for (int i = 0; InWalk(i, length); i++)
            Slot(i)?.Invoke(value);
        EndWalk();
    }
}
