namespace Trials.Game.Ads;

/// <summary>How the simulated ad network behaves: inventory, latencies and the overlays' timings.</summary>
public sealed class SimulatedAdSettings
{
    /// <summary>The adapter the network reports as its own; the game looks for "MobileAds" in it.</summary>
    public const string OwnAdapter = "Trials.Ads.Simulated.MobileAds";

    public AdsMode Mode { get; set; } = AdsMode.Test;

    float _fillRate = 1f;

    /// <summary>Share of loads that fill while the network has inventory (0 to 1); the rest answer no fill (drawn from the engine's seeded generator).</summary>
    public float FillRate
    {
        get => _fillRate;
        set
        {
            if (!(value >= 0f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), value, "a fill rate is between 0 and 1");
            _fillRate = value;
        }
    }

    /// <summary>Real seconds from initialise to its completion.</summary>
    public float InitLatency { get; set; } = 0.25f;
    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadLatency { get; set; } = 0.6f;
    /// <summary>Interstitial countdown before its close button appears.</summary>
    public float InterstitialCloseAfter { get; set; } = 3f;
    /// <summary>App-open advert countdown before its close button appears.</summary>
    public float AppOpenCloseAfter { get; set; } = 1.5f;
    /// <summary>Seconds of a rewarded advert the viewer must watch to earn the reward.</summary>
    public float RewardAfter { get; set; } = 5f;
    /// <summary>Seconds before a rewarded advert can be skipped (skipping forfeits the reward).</summary>
    public float RewardedSkipAfter { get; set; } = 1f;
    /// <summary>The adapter map initialise answers with, in order.</summary>
    public List<KeyValuePair<string, AdapterStatus>> Adapters { get; set; } = new()
    {
        new(OwnAdapter, new AdapterStatus(AdapterState.Ready, "Ready")),
        new("Trials.Ads.Simulated.MediationSample", new AdapterStatus(AdapterState.NotReady, "Timeout")),
    };

    /// <summary>Returns true while the network can be reached; null asks <see cref="AdServices.IsReachable"/>.</summary>
    public Func<bool> Reachable { get; set; }
}
