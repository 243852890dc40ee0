namespace Core;

/// <summary>
/// Base of the mode's models. Observers may add, remove or re-notify from inside their own
/// callback: removal only empties a slot, and empty slots are dropped after the walk.
/// </summary>
public class Observable : IObservable
{
    private readonly List<IObserver> _observers = new();
    private int _count;

    public bool IsChanged { get; set; }

    public virtual void SetChanged()
    {
        IsChanged = true;
        if (_count == 0)
            return;

        int length = _observers.Count;
        for (int i = 0; i < length && i < _observers.Count; i++)
            _observers[i]?.OnObjectChanged(this);

        if (_count != _observers.Count)
            RemoveEmptySlots();
    }

    public void Commit() => IsChanged = false;

    public void SetChangedAndCommit()
    {
        SetChanged();
        IsChanged = false;
    }

    public virtual void AddObserver(IObserver observer)
    {
        // A null observer would count as registered yet look like an empty slot.
        if (observer == null)
            return;
        int index = IndexOf(observer);
        if (index < 0)
        {
            _observers.Add(observer);
            _count++;
            OnObserversChanged(_count);
            return;
        }
        if (_count == 1)
            return;
        // Re-adding moves the observer behind all others.
        _observers[index] = null;
        _observers.Add(observer);
    }

    public virtual void RemoveObserver(IObserver observer)
    {
        int index = IndexOf(observer);
        if (index < 0)
            return;
        _observers[index] = null;
        _count--;
        OnObserversChanged(_count);
    }

    public void Clear()
    {
        _observers.Clear();
        _count = 0;
        OnObserversChanged(0);
    }

    protected virtual void OnObserversChanged(int count)
    {
    }

    private int IndexOf(IObserver observer)
    {
        if (observer == null)
            return -1;
        for (int i = 0; i < _observers.Count; i++)
        {
            if (ReferenceEquals(_observers[i], observer))
                return i;
        }
        return -1;
    }

    private void RemoveEmptySlots()
    {
        for (int i = _observers.Count - 1; i >= 0; i--)
        {
            if (_observers[i] == null)
                _observers.RemoveAt(i);
        }
    }
}
