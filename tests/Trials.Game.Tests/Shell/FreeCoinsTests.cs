/*
 * Plays the menu's free coins button through a test advert. The wallet stays at 0 while the advert
 * shows, becomes 200 after it closes, and the counter text is awaited separately as the coins
 * land.
 */
namespace Trials.Game.Tests.Shell;

public class FreeCoinsTests
{
    [Fact]
    public void The_menu_gift_pays_two_hundred_flying_coins_after_a_watched_rewarded_advert()
    {
        using var rig = new ShellRig(ads: Trials.Game.AdsMode.Test);
        rig.ToMenu();
        rig.Until(() => rig.Ads.IsRewardAdReady(), 5f, "rewarded advert");
        rig.Press(ShellFlowTests.FindButton(rig.Shell.MainMenuPanel, "FreeCoins"));
        rig.Until(() => rig.Network.Showing != null, 1f, "advert on screen");
        Assert.Equal(0, rig.Wallet);
        rig.UntilClosingAdverts(() => rig.Wallet == 200, 10f, "reward paid");
        rig.Until(() => rig.CounterText == "200", 5f, "coins landed");
    }
}
