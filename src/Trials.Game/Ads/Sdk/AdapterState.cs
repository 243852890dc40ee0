/*
 * Tells whether an adapter is ready, with NotReady as the default value.
 */
namespace Trials.Game.Ads;

public enum AdapterState
{
    NotReady,
    Ready,
}
