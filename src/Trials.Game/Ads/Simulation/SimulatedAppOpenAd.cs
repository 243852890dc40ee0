/*
 * Presents an app-open advert through the shared one-time show, with no reward callback; Show
 * doesn't read the stored orientation.
 */
using Trials.Engine;

namespace Trials.Game.Ads;

internal sealed class SimulatedAppOpenAd(SimulatedAdNetwork network, string adUnitId, ScreenOrientation orientation, ResponseInfo info)
    : SimulatedFullScreenAd(network, AdFormat.AppOpen, adUnitId, info), IAppOpenAd
{
    public ScreenOrientation Orientation { get; } = orientation;
    public void Show() => ShowWith(null);
}
