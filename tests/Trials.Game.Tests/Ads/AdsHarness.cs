/*
 * Sets up a host, a simulated ad network and a small scene for the advert tests, and reads back
 * what was requested and logged. The constructor puts the services in place first, runs the
 * caller's beforeLoad step, and only then loads the scene, whose builder fills in the manager and
 * panel fields. Tests usually call StartUp next, drive the manager, and check Network or the
 * parsed events. Dispose closes the event file and removes the temporary folder.
 */
using System.Text.Json;
using Trials.Engine;
using Trials.Game.Ads;

namespace Trials.Game.Tests.Ads;

/// <summary>
/// A shell-like scene with the ad manager and its loading panel on the simulated network, with
/// analytics written to a temporary file.
/// </summary>
internal sealed class AdsHarness : IDisposable
{
    public const string ShellScene = "Shell";

    public readonly HeadlessHost Host;
    public readonly SimulatedAdNetwork Network;
    public readonly SimulatedAdSettings Settings;
    public readonly string Dir;
    public readonly string AnalyticsPath;
    readonly JsonLinesAnalytics _analytics;
    readonly Action<AdsManager> _configure;

    /// <summary>
    /// These four are filled by BuildShell, so they stay null until the shell scene is loaded,
    /// which the test must do itself when it passes load as false.
    /// </summary>
    public AdsManager Ads;
    public InterAd_Calling Calling;
    public GameObject Loading;
    public GameObject FakeLoading;

    /// <summary>
    /// beforeLoad sees the host with its services but no scene, the place for preferences and
    /// switches the manager must find at start. configure receives each manager as it is built.
    /// </summary>
    public AdsHarness(SimulatedAdSettings settings = null, Action<AdsManager> configure = null,
        Action<HeadlessHost> beforeLoad = null, bool load = true, bool registerConsent = false)
    {
        Host = new HeadlessHost();
        Dir = Path.Combine(Path.GetTempPath(), "trials-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        AnalyticsPath = Path.Combine(Dir, JsonLinesAnalytics.FileName);
        _analytics = new JsonLinesAnalytics(AnalyticsPath);
        // Sinks and networks are held per engine, so both must be set after the host has been
        // created.
        Analytics.Sdk = _analytics;
        Settings = settings ?? new SimulatedAdSettings();
        Network = new SimulatedAdNetwork(Settings);
        AdServices.Network = Network;
        _configure = configure;
        if (registerConsent) Host.Register(Trials.Game.Scenes.ConsentSceneBuilder.SceneName, Trials.Game.Scenes.ConsentSceneBuilder.Build);
        Host.Register(ShellScene, BuildShell);
        beforeLoad?.Invoke(Host);
        if (load) Host.Load(ShellScene);
    }

    /// <summary>
    /// Runs on each load of the shell scene. The configure callback is applied to duplicates too,
    /// while the public fields keep pointing at the first manager.
    /// </summary>
    void BuildShell(Scene scene)
    {
        var root = new GameObject("AdsManager");
        var ads = root.AddComponent<AdsManager>();
        var panel = new GameObject("InterAd", root.Transform);
        var calling = panel.AddComponent<InterAd_Calling>();
        calling.Loading = new GameObject("Loading", panel.Transform);
        calling.Loading.SetActive(false);
        calling.FakeLoading = new GameObject("FakeLoading", panel.Transform);
        calling.FakeLoading.SetActive(false);
        ads.Fake_load = calling;
        _configure?.Invoke(ads);
        // Only the first shell's objects are the ones under test.
        if (Ads != null) return;
        Ads = ads;
        Calling = calling;
        Loading = calling.Loading;
        FakeLoading = calling.FakeLoading;
    }

    /// <summary>Run past the 1 s start delay, the SDK's initialisation and the first loads.</summary>
    public void StartUp() => Host.Advance(1f + Settings.InitLatency + Settings.LoadLatency + 0.3f);

    public int RequestsOf(AdFormat format)
    {
        int n = 0;
        foreach (var r in Network.Requests) if (r.Format == format) n++;
        return n;
    }

    /// <summary>Step until the overlay's close button is there, then press it as a player would.</summary>
    public void CloseOverlay()
    {
        // The limit turns a button that never appears into a failed assertion with a message, not
        // an endless loop.
        Assert.True(Host.StepUntil(() => Network.CloseButton != null, 30f), "the advert's close button never appeared");
        Network.CloseButton.Press();
        Assert.Null(Network.Showing);
    }

    /// <summary>
    /// Parses the event file afresh on each call, in the order written, and gives an empty list if
    /// nothing has created it yet.
    /// </summary>
    public List<JsonElement> Events()
    {
        var list = new List<JsonElement>();
        if (!File.Exists(AnalyticsPath)) return list;
        // The sink still holds the file open for writing, so the reader has to allow shared
        // writing or the open could be refused.
        using var stream = new FileStream(AnalyticsPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        string line;
        while ((line = reader.ReadLine()) != null) list.Add(JsonDocument.Parse(line).RootElement.Clone());
        return list;
    }

    /// <summary>Ad events as "action/adType/placement".</summary>
    public List<string> AdEvents()
    {
        // Other kinds, such as initialize and progression, are skipped, so an empty result doesn't
        // mean an empty file.
        var list = new List<string>();
        foreach (var e in Events())
        {
            if (e.GetProperty("kind").GetString() != "ad") continue;
            Assert.Equal("admob", e.GetProperty("sdk").GetString());
            list.Add($"{e.GetProperty("action").GetString()}/{e.GetProperty("adType").GetString()}/{e.GetProperty("placement").GetString()}");
        }
        return list;
    }

    /// <summary>
    /// The sink is closed before the folder is deleted, since an open file can block deletion on
    /// some systems. A folder that still can't be removed is left behind and doesn't fail the test.
    /// </summary>
    public void Dispose()
    {
        Time.TimeScale = 1f;
        _analytics.Dispose();
        Host.Dispose();
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
