/*
 * Runs the consent scene, build index 0, against a simulated consent service and checks how each
 * outcome affects the move to the shell scene and the right to request adverts. Launch holds back
 * the scene load until the consent service and the offline flag are set in the static AdServices,
 * so the scene starts with both in place. The tests then step the host until the form or the shell
 * scene appears and read the result from AdServices, the log and the network's request list.
 * Persistence is checked by launching three harnesses in turn on one store file, each disposed
 * before the next.
 */
using Trials.Engine;
using Trials.Game.Ads;
using Trials.Game.Scenes;

namespace Trials.Game.Tests.Ads;

public class ConsentTests
{
    public enum Case { Offline, NotRequired, Consents, Declines, UpdateFails, FormFails }

    static (AdsHarness, SimulatedConsent) Launch(SimulatedConsentSettings settings, bool offline = false)
    {
        // Assigned inside the callback, so it is only read after Load has returned.
        SimulatedConsent consent = null;
        var h = new AdsHarness(load: false, registerConsent: true, beforeLoad: _ =>
        {
            consent = new SimulatedConsent(settings);
            AdServices.Consent = consent;
            AdServices.SetOffline(offline);
        });
        h.Host.Load(0);
        return (h, consent);
    }

    static string Active(AdsHarness h) => SceneManager.GetActiveScene().Name;

    [Theory]
    [InlineData(Case.Offline, false, true)]
    [InlineData(Case.NotRequired, false, true)]
    [InlineData(Case.Consents, true, true)]
    [InlineData(Case.Declines, true, false)]
    [InlineData(Case.UpdateFails, false, true)]
    [InlineData(Case.FormFails, false, true)]
    public void EveryOutcomeOpensTheShellSceneAndOnlyADeclineStopsAdverts(Case c, bool formShows, bool adsRequested)
    {
        // Required stays true for Offline, UpdateFails and FormFails, so in those rows the form is
        // missing because of the failure and not because consent was not needed.
        var settings = new SimulatedConsentSettings
        {
            Required = c != Case.NotRequired,
            UpdateFails = c == Case.UpdateFails,
            FormFails = c == Case.FormFails,
        };
        var (h, consent) = Launch(settings, offline: c == Case.Offline);
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the harness when the test ends.
        using var _ = h;
        Assert.True(h.Network.RaiseAdEventsOnMainThread);
        Assert.Equal(ConsentSceneBuilder.SceneName, h.Host.Engine.Scenes.NameOfBuildIndex(0));

        if (c == Case.Offline)
        {
            // Offline leaves the consent scene within one step and never asks the service for an
            // update, so no timeout is waited out.
            h.Host.Step();
            Assert.Equal(AdsHarness.ShellScene, Active(h));
            Assert.Equal(0, consent.UpdateRequests);
        }
        else if (formShows)
        {
            Assert.True(h.Host.StepUntil(() => consent.IsFormShowing, 2f));
            Assert.False(consent.LastRequest.TagForUnderAgeOfConsent);
            h.Host.Advance(3f); // the form waits for the player
            Assert.Equal(ConsentSceneBuilder.SceneName, Active(h));
            (c == Case.Consents ? consent.ConsentButton : consent.DeclineButton).Press();
            Assert.False(consent.IsFormShowing);
            Assert.Null(consent.ConsentButton);
        }
        // For NotRequired, UpdateFails and FormFails this is the first wait; with no form to
        // answer, the scene must move on by itself. Offline is already there.
        Assert.True(h.Host.StepUntil(() => Active(h) == AdsHarness.ShellScene, 2f));
        Assert.Equal(1, SceneManager.GetActiveScene().BuildIndex);
        Assert.False(consent.IsFormShowing);
        Assert.Equal(adsRequested, AdServices.AdRequestsAllowed);
        if (c == Case.UpdateFails) Assert.True(h.Host.Log.Contains("Consent error 1: Consent information could not be updated."));

        // The shell's ad manager asks for adverts unless the player said no (or there is no network).
        h.StartUp();
        // The offline row expects the permission to be true and the request count to be zero, so
        // the two are checked separately.
        Assert.Equal(adsRequested && c != Case.Offline, h.Network.Requests.Count > 0);
    }

    [Fact]
    public void TheDecisionIsKeptBetweenRunsAndAnUnreadableRecordAsksAgain()
    {
        // The GUID keeps parallel runs apart. The test does not create the directory itself, hence
        // the existence check before the delete below.
        var dir = Path.Combine(Path.GetTempPath(), "trials-consent-" + Guid.NewGuid().ToString("N"));
        var store = Path.Combine(dir, "consent.json");
        try
        {
            var (first, c1) = Launch(new SimulatedConsentSettings { StorePath = store });
            using (first)
            {
                Assert.True(first.Host.StepUntil(() => c1.IsFormShowing, 2f));
                c1.Answer(false);
                first.Host.Step(2);
            }

            var (second, c2) = Launch(new SimulatedConsentSettings { StorePath = store });
            using (second)
            {
                Assert.True(second.Host.StepUntil(() => Active(second) == AdsHarness.ShellScene, 2f));
                // c2 is a new object that was never answered, so its Declined can only have come
                // from the store file.
                Assert.False(c2.IsFormShowing);
                Assert.Equal(ConsentDecision.Declined, c2.Decision);
                Assert.False(AdServices.AdRequestsAllowed);
            }

            // Overwriting the record loses the earlier decline, so the form must return. Answering
            // yes then has to replace the broken text, which the last check reads back.
            File.WriteAllText(store, "{ not json");
            var (third, c3) = Launch(new SimulatedConsentSettings { StorePath = store });
            using (third)
            {
                Assert.True(third.Host.StepUntil(() => c3.IsFormShowing, 2f));
                Assert.Contains(third.Host.Log.Lines, l => l.StartsWith("Consent record unreadable, asking again: "));
                c3.Answer(true);
                Assert.True(third.Host.StepUntil(() => Active(third) == AdsHarness.ShellScene, 1f));
                Assert.True(AdServices.AdRequestsAllowed);
            }
            Assert.Contains("consented", File.ReadAllText(store));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheFormCannotBeAskedForBeforeAnUpdateNorAnsweredWhenNotShowing()
    {
        using var h = new AdsHarness();
        // Built by hand and never asked for an update, so the form request has to come back
        // through the callback with ErrorNotUpdated. Answering is different: it throws at once.
        var consent = new SimulatedConsent();
        FormError got = null;
        consent.LoadAndShowConsentFormIfRequired(e => got = e);
        h.Host.Step(2);
        Assert.Equal(SimulatedConsent.ErrorNotUpdated, got?.ErrorCode);
        Assert.Throws<InvalidOperationException>(() => consent.Answer(true));
    }
}
