namespace Quarry.Utilities;

/// <summary>
/// Actions to run after a delay, ticked by the owner. It reads the engine's scaled game time, the
/// clock the mode's Timer reads too; only the Timer's own time scale sets their seconds apart.
/// </summary>
public class TimerDelayer : IDisposable
{
    private readonly List<IDelayItem> _items = new();
    private readonly Func<float> _gameTime;

    public TimerDelayer() : this(() => Trials.Engine.Time.TimeSinceStart)
    {
    }

    internal TimerDelayer(Func<float> gameTime)
    {
        ArgumentNullException.ThrowIfNull(gameTime);
        _gameTime = gameTime;
    }

    internal int Count => _items.Count;

    public void DelayAction(float delay, Action action)
        => _items.Add(new DelayItem(_gameTime() + delay, action));

    public void DelayAction<T>(float delay, Action<T> action, T argument)
        => _items.Add(new DelayItem<T>(_gameTime() + delay, action, argument));

    public void DelayAction<T1, T2>(float delay, Action<T1, T2> action, T1 argument0, T2 argument1)
        => _items.Add(new DelayItem<T1, T2>(_gameTime() + delay, action, argument0, argument1));

    /// <summary>
    /// Runs every due item in queue order; returns whether items remain. An item is due only
    /// once game time is strictly past its time, so a zero delay waits for a later tick.
    /// </summary>
    public bool Tick()
    {
        int i = 0;
        while (i < _items.Count)
        {
            var item = _items[i];
            if (_gameTime() > item.ActionTime)
            {
                // Off the queue first, so an action that resets or re-queues sees a consistent list.
                _items.RemoveAt(i);
                item.SafeInvoke();
            }
            else
            {
                i++;
            }
        }
        return _items.Count > 0;
    }

    public void Reset() => _items.Clear();

    public void Dispose() => _items.Clear();
}
