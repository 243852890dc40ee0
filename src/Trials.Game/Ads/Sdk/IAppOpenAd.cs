/*
 * Adds a Show without arguments to the shared full-screen ad members.
 */
namespace Trials.Game.Ads;

public interface IAppOpenAd : IFullScreenAd
{
    void Show();
}
