/*
 * Receives the changed observable itself, so one observer can tell several apart.
 */
namespace Core;

public interface IObserver
{
    void OnObjectChanged(IObservable observable);
}
