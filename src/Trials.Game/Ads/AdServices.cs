using Trials.Engine;

namespace Trials.Game.Ads;

/// <summary>
/// The outside services the advert code talks to: the ad network, the consent SDK and whether
/// adverts may be requested at all. They belong to one engine; a new engine starts from the
/// defaults (the simulated network with every format filling, consent not yet asked).
/// </summary>
public static class AdServices
{
    static Trials.Engine.GameEngine _engine;
    static IAdNetwork _network;
    static IConsentService _consent;
    static bool _adRequestsAllowed = true;

    public static IAdNetwork Network
    {
        get { Bind(); return _network ??= new SimulatedAdNetwork(); }
        set { Bind(); _network = value; }
    }

    public static IConsentService Consent
    {
        get { Bind(); return _consent ??= new SimulatedConsent(); }
        set { Bind(); _consent = value; }
    }

    /// <summary>The simulated network when that is what runs, else null.</summary>
    public static SimulatedAdNetwork SimulatedNetwork => Network as SimulatedAdNetwork;
    public static SimulatedConsent SimulatedConsent => Consent as SimulatedConsent;

    /// <summary>False once the user declined consent: the ad manager then never starts the ad SDK.</summary>
    public static bool AdRequestsAllowed
    {
        get { Bind(); return _adRequestsAllowed; }
        set { Bind(); _adRequestsAllowed = value; }
    }

    /// <summary>The device can reach the network (via a carrier or a local network).</summary>
    public static bool IsReachable() => !Trials.Engine.GameEngine.HasCurrent || Trials.Engine.GameEngine.Current.Device.IsReachable;

    /// <summary>Cut or restore the device's network (what --offline does).</summary>
    public static void SetOffline(bool offline)
    {
        Trials.Engine.GameEngine.Current.Device.InternetReachability = offline ? NetworkReachability.NotReachable : NetworkReachability.ViaLocalArea;
    }

    /// <summary>
    /// Set the services up from the command line: the simulated network with the chosen
    /// inventory, the consent SDK keeping its decision in the data folder, analytics appended to
    /// the state folder, and the network cut when offline. Call after the engine exists.
    /// </summary>
    public static void Install(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Bind();
        if (options.Offline) SetOffline(true);
        _adRequestsAllowed = true;
        _network = new SimulatedAdNetwork(new SimulatedAdSettings { Mode = options.Ads });
        _consent = new SimulatedConsent(new SimulatedConsentSettings
        {
            StorePath = string.IsNullOrEmpty(options.DataDir) ? null : Path.Combine(options.DataDir, "consent.json"),
            AutoAnswer = options.Autoplay ? true : null,
        });
        Analytics.Sdk = string.IsNullOrEmpty(options.StateDir) ? null : JsonLinesAnalytics.InFolder(options.StateDir);
    }

    static void Bind()
    {
        if (!Trials.Engine.GameEngine.HasCurrent || ReferenceEquals(_engine, Trials.Engine.GameEngine.Current)) return;
        _engine = Trials.Engine.GameEngine.Current;
        _network = null;
        _consent = null;
        _adRequestsAllowed = true;
    }
}
