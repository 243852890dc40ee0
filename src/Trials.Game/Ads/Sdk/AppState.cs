/*
 * Tells foreground from background when the app's state changes.
 */
namespace Trials.Game.Ads;

public enum AppState
{
    Foreground,
    Background,
}
