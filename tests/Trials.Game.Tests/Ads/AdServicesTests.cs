/*
 * Checks that the ad, consent and analytics services belong to the engine of the current host. One
 * test installs them from command-line options, changes their state, then opens a second host and
 * expects the defaults again. The other runs where no engine is current and expects exceptions.
 */
using Trials.Engine;
using Trials.Game.Ads;

namespace Trials.Game.Tests.Ads;

public class AdServicesTests
{
    [Fact]
    public void InstallFollowsTheCommandLineAndANewEngineStartsFromTheDefaults()
    {
        // A fresh GUID keeps runs from sharing files; the finally block removes the folder even
        // when an assertion fails.
        var dir = Path.Combine(Path.GetTempPath(), "trials-services-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost())
            {
                AdServices.Install(new GameOptions { Ads = AdsMode.Fail, Offline = true, DataDir = dir, StateDir = dir, Autoplay = true });
                Assert.Equal(NetworkReachability.NotReachable, host.Engine.Device.InternetReachability);
                Assert.False(AdServices.IsReachable());
                Assert.Equal(AdsMode.Fail, AdServices.SimulatedNetwork.Settings.Mode);
                Assert.Equal(Path.Combine(dir, "consent.json"), AdServices.SimulatedConsent.Settings.StorePath);
                Assert.True(AdServices.SimulatedConsent.Settings.AutoAnswer);
                Analytics.ProgressionEvent(ProgressionStatus.Start, "level_index1level_nameA");
                ((IDisposable)Analytics.Sdk).Dispose();
                Assert.Contains("level_index1level_nameA", File.ReadAllText(Path.Combine(dir, JsonLinesAnalytics.FileName)));
                // Left switched off on purpose, so that the second host would show it if the flag
                // outlived its engine.
                AdServices.AdRequestsAllowed = false;
            }

            // Install is not called here, so these values come from the engine's own defaults.
            using (new HeadlessHost())
            {
                Assert.True(AdServices.IsReachable());
                Assert.True(AdServices.AdRequestsAllowed);
                Assert.Equal(AdsMode.Test, AdServices.SimulatedNetwork.Settings.Mode);
                Assert.Null(AdServices.SimulatedConsent.Settings.StorePath);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public async Task WithoutAnEngineTheServicesFailLoudly()
    {
        // nothing process-wide quietly stands in for a missing engine
        Task run;
        // Task.Run normally carries the caller's execution context to the new task, and a current
        // engine could travel with it. The using covers only the start of the task because the
        // suppression must be undone on the thread that made it, which an await inside would not
        // guarantee.
        using (ExecutionContext.SuppressFlow())
            run = Task.Run(() =>
            {
                Assert.Throws<InvalidOperationException>(() => AdServices.Network);
                Assert.Throws<InvalidOperationException>(() => AdServices.IsReachable());
                Assert.Throws<InvalidOperationException>(() => Analytics.Sdk);
                Assert.Throws<InvalidOperationException>(() => Trials.Game.Shell.PlayerSkin.Material);
                Assert.Throws<InvalidOperationException>(() => Trials.Game.Shell.SounOnOff.Subscribe(_ => { }));
            });
        await run;
    }
}
