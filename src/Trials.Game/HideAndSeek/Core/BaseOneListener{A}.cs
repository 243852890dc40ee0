using System.Collections;

namespace Quarry.Core;

/// <summary>
/// Callback list that tolerates changes while it is being invoked: removal empties a slot,
/// additions land past the walk's end, and empty slots are dropped once the walk is over.
/// </summary>
public abstract class BaseOneListener<A> : IEnumerable<A> where A : Delegate
{
    protected readonly List<A> _list = new();
    protected int _count;

    public int Count => _count;

    public void Add(A action)
    {
        if (action == null)
            return;
        int index = IndexOf(action);
        if (index < 0)
        {
            _list.Add(action);
            _count++;
            return;
        }
        if (_count == 1)
            return;
        // Re-adding moves the callback behind all others.
        _list[index] = null;
        _list.Add(action);
    }

    public void Remove(A action)
    {
        int index = IndexOf(action);
        if (index < 0)
            return;
        _list[index] = null;
        _count--;
    }

    public void RemoveAll()
    {
        _list.Clear();
        _count = 0;
    }

    public bool Contains(A action) => IndexOf(action) >= 0;

    /// <summary>Yields every slot in order, empty ones as null.</summary>
    public IEnumerator<A> GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Callback in a slot; null where one was removed.</summary>
    protected A Slot(int index) => _list[index];

    /// <summary>A walk covers the slots present when it started, and stops early if the list was emptied meanwhile.</summary>
    protected bool InWalk(int index, int startLength) => index < startLength && index < _list.Count;

    protected void EndWalk()
    {
        if (_count == _list.Count)
            return;
        for (int i = _list.Count - 1; i >= 0; i--)
        {
            if (_list[i] == null)
                _list.RemoveAt(i);
        }
    }

    private int IndexOf(A action)
    {
        if (action == null)
            return -1;
        // Delegate equality: same method on the same target, so a handler re-created from a method group matches.
        for (int i = 0; i < _list.Count; i++)
        {
            var slot = _list[i];
            if (slot != null && slot.Equals(action))
                return i;
        }
        return -1;
    }
}
