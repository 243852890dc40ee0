/*
 * Calls parameterless callbacks in slot order.
 */
namespace Quarry.Core;

public class OneListener : BaseOneListener<Action>
{
    public void Invoke()
    {
        if (_count == 0)
            return;
        // Taken before the walk, so a callback appended meanwhile waits.
        int length = _list.Count;
        for (int i = 0; InWalk(i, length); i++)
            Slot(i)?.Invoke();
        EndWalk();
    }
}
