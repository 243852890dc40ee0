/*
 * Names the load states AdsManager checks before requesting an advert.
 */
namespace Trials.Game.Ads;

public enum AdsStatus
{
    NotLoaded = 0,
    Loading = 1,
    Loaded = 2,
    NoInventory = 3,
}
