/*
 * Links models to their observers, with SetChanged notifying those currently registered.
 */
namespace Core;

public interface IObservable
{
    void SetChanged();
    void AddObserver(IObserver observer);
    void RemoveObserver(IObserver observer);
}
