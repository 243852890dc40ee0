/*
 * Lets one TimerDelayer list hold callbacks with differing argument types.
 */
namespace Quarry.Utilities;

public interface IDelayItem
{
    float ActionTime { get; }
    void SafeInvoke();
}
