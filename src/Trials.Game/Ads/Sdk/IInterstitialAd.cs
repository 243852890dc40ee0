/*
 * Adds a Show that takes no reward callback to the full-screen members.
 */
namespace Trials.Game.Ads;

public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}
