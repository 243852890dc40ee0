/*
 * Drives one whole party through a headless host with simulated adverts, from the solo menu's
 * party button to the return of the shell. It first waits until the adverts are loaded, so that a
 * quiet party cannot be explained by an empty stock. During the round a single polled condition
 * both checks and drives: it asserts that nothing shows, shortens the clock, asks for adverts and
 * taps through the board. The last part follows the podium's offer from the asking, through the
 * closing of the advert, to the coins in the solo wallet.
 */
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Challenges.Doll;
using Trials.Game.Party;
using Trials.Game.Shell;

namespace Trials.Game.Tests.Party;

public class PartyAdvertTests
{
    [Fact]
    public void A_party_from_the_menu_is_never_shown_a_pushed_advert_and_the_podium_offers_a_rewarded_one_only_when_a_player_asks()
    {
        using var host = new HeadlessHost(4);
        // The recorder sits in a static, so the finally block clears it even when an assert
        // throws; otherwise it would stay in place for later tests.
        Analytics.Sdk = new Trials.Game.Tests.Shell.RecordingAnalytics();
        try
        {
            Trials.Game.Scenes.BuildList.Register(host.Engine, new GameOptions { Ads = AdsMode.Test });
            var network = AdServices.SimulatedNetwork;
            host.Load(Trials.Game.Scenes.ShellSceneBuilder.SceneName);
            var ads = AdsManager.Instance;
            // the solo menu has its adverts ready (and its banners up) before the party
            Assert.True(host.StepUntil(() => ads.InterAdReady() && ads.IsRewardAdReady() && ads.IsAppopenAdAvailable, 30f), "the adverts never loaded");
            var button = EngineObject.FindObjectsOfType<Button>(true).Single(b => b.Name == "PartyButton");
            Assert.True(host.StepUntil(() => button.GameObject.ActiveInHierarchy, 10f));
            // Read before the party starts, so the comparison at the end covers the round as well
            // as the payout.
            int wallet = host.Prefs.GetInt(SavedKeys.CoinCounter, 0);
            host.PressWidget(button);
            Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().Name == PartySession.JoinScene, 5f));
            var input = host.Engine.Input;
            void Press(KeyCode k) { input.SetKey(k, true); host.Step(); input.SetKey(k, false); host.Step(); }
            Press(KeyCode.Space);   // the left half leads
            Press(KeyCode.Return);
            var session = PartySession.Instance;
            // Nobody presses keys for the second seat, so it is made a bot before the leader's
            // next Space begins the party.
            typeof(PartyPlayer).GetProperty(nameof(PartyPlayer.Bot)).SetValue(session.Roster.Players[1], true);
            session.Rotation = ["Doll"];
            Press(KeyCode.Space);
            Assert.Equal(PartyPhase.Round, session.Phase);

            void NothingPushed(string when)
            {
                // A full-screen advert and the banners are tracked apart, so both are checked. A
                // banner may stay in the network's list as long as it is not on screen.
                Assert.True(network.Showing == null, $"{when}: a {network.ShowingFormat} advert shows");
                Assert.DoesNotContain(network.Banners, b => ((SimulatedBannerView)b).IsOnScreen);
            }
            bool pushedAtIt = false, clockCut = false;
            // The asserts in this condition run at each poll, so a failure names the phase in
            // which the advert appeared. It ends only when the phase and the active scene both
            // agree, because the board is looked up right afterwards.
            Assert.True(host.StepUntil(() =>
            {
                NothingPushed(session.Phase.ToString());
                var offer = EngineObject.FindObjectsOfType<Button>(true).FirstOrDefault(b => b.Name == "PartyOffer");
                if (session.Phase != PartyPhase.Podium) Assert.True(offer == null || !offer.GameObject.ActiveInHierarchy, "the offer shows before the podium");
                var kill = DollKill.Instance;
                // The latch matters: without it the timer would be put back to 3 at each poll and
                // could never run down.
                if (kill != null && kill.startLevel && !clockCut) { EngineObject.FindObjectOfType<Detector>().timer = 3f; clockCut = true; }
                if (kill != null && kill.startLevel && !pushedAtIt)
                {
                    // whatever would push an advert in the solo game does nothing while the party plays
                    pushedAtIt = true;
                    bool done = false;
                    ads.ShowInterstitialAd();
                    // No step runs between this call and the assert on done, so the callback has
                    // to come at once and not on a later frame.
                    ads.Show_Ad_Inter(() => done = true, false);
                    Assert.True(done, "the party waited for an interstitial");
                    ads.Show_Banner1();
                    ads.Show_Banner2();
                    ads.ShowMediumBanner(AdPosition.Bottom);
                    ads.OnAppStateChanged(AppState.Foreground);
                }
                // Space is down on even frames and up on odd ones, which makes a fresh press every
                // second frame: down on 10, up on 11, down on 12.
                if (session.Phase == PartyPhase.Board && SceneManager.GetActiveScene().Name == PartySession.BoardScene) input.SetKey(KeyCode.Space, Time.FrameCount % 2 == 0);
                return session.Phase == PartyPhase.Podium && SceneManager.GetActiveScene().Name == PartySession.BoardScene;
            }, 120f), "the podium never came");
            // The last poll may have left Space down, and the next Press needs to start from a
            // released key.
            input.SetKey(KeyCode.Space, false);
            Assert.True(pushedAtIt);

            // the podium: the offer is there, but nothing shows until a player asks
            host.Step(2);
            var board = EngineObject.FindObjectOfType<PartyBoard>();
            Assert.True(board.OfferOpen);
            Assert.True(board.Offer.GameObject.ActiveInHierarchy);
            // Three idle seconds must neither start an advert nor end the party.
            host.Advance(3f);
            NothingPushed("the podium");
            Assert.Equal(PartyPhase.Podium, session.Phase);

            Press(KeyCode.W);
            Assert.True(board.OfferAsked);
            Assert.True(network.ShowingFormat is AdFormat.Rewarded or AdFormat.RewardedInterstitial, $"{network.ShowingFormat} shows");
            // the leader's confirm under the advert does not end the party
            Press(KeyCode.Space);
            Assert.NotNull(PartySession.Instance);
            // The && binds tighter than the ||, so being closable is enough only for a rewarded
            // interstitial; a plain rewarded advert has to grant its reward first.
            Assert.True(host.StepUntil(() => network.ShowingRewardGranted || network.CanCloseShowing && network.ShowingFormat == AdFormat.RewardedInterstitial, 60f));
            Assert.True(host.StepUntil(() => network.CloseShowing(), 60f));
            Assert.True(host.StepUntil(() => board.OfferPaid, 5f));
            Assert.Equal(wallet + PartyBoard.OfferCoins, host.Prefs.GetInt(SavedKeys.CoinCounter, 0));
            // one advert per party's end
            Press(KeyCode.W);
            host.Step(3);
            Assert.Null(network.Showing);
            Assert.False(board.OfferOpen);
            // The same key did nothing under the advert; with the advert closed it ends the party
            // and the shell comes back.
            Press(KeyCode.Space);
            Assert.True(host.StepUntil(() => SceneHandler.Instance != null, 5f));
        }
        finally { Analytics.Sdk = null; }
    }
}
