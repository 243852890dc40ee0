using Trials.Engine;

namespace Trials.Game.Ads;

/// <summary>
/// The outside services the advert code talks to: the ad network, the consent SDK and whether
/// adverts may be requested at all. They belong to one engine; a new engine starts from the
/// defaults (the simulated network with every format filling, consent not yet asked).
/// </summary>
public static class AdServices
{
    // One set per engine.
    sealed class Set
    {
        public IAdNetwork Network;
        public IConsentService Consent;
        public bool AdRequestsAllowed = true;
    }

    static Set Current => Services.GetOrAdd(static () => new Set());

    public static IAdNetwork Network
    {
        get => Current.Network ??= new SimulatedAdNetwork();
        set => Current.Network = value;
    }

    public static IConsentService Consent
    {
        get => Current.Consent ??= new SimulatedConsent();
        set => Current.Consent = value;
    }

    /// <summary>The simulated network when that is what runs, else null.</summary>
    public static SimulatedAdNetwork SimulatedNetwork => Network as SimulatedAdNetwork;
    public static SimulatedConsent SimulatedConsent => Consent as SimulatedConsent;

    /// <summary>False once the user declined consent: the ad manager then never starts the ad SDK.</summary>
    public static bool AdRequestsAllowed
    {
        get => Current.AdRequestsAllowed;
        set => Current.AdRequestsAllowed = value;
    }

    /// <summary>The device can reach the network (via a carrier or a local network).</summary>
    public static bool IsReachable() => Application.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>Cut or restore the device's network (what --offline does).</summary>
    public static void SetOffline(bool offline)
    {
        Application.InternetReachability = offline ? NetworkReachability.NotReachable : NetworkReachability.ViaLocalArea;
    }

    /// <summary>
    /// Set the services up from the command line: the simulated network with the chosen
    /// inventory, the consent SDK keeping its decision in the data folder, analytics appended to
    /// the state folder, and the network cut when offline. Call after the engine exists.
    /// </summary>
    public static void Install(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Offline) SetOffline(true);
        var set = Current;
        set.AdRequestsAllowed = true;
        set.Network = new SimulatedAdNetwork(new SimulatedAdSettings { Mode = options.Ads });
        set.Consent = new SimulatedConsent(new SimulatedConsentSettings
        {
            StorePath = string.IsNullOrEmpty(options.DataDir) ? null : Path.Combine(options.DataDir, "consent.json"),
            AutoAnswer = options.Autoplay ? true : null,
        });
        Analytics.Sdk = string.IsNullOrEmpty(options.StateDir) ? null : JsonLinesAnalytics.InFolder(options.StateDir);
    }
}
