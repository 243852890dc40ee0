namespace Trials.Game.Ads;

/// <summary>How the simulated consent SDK behaves.</summary>
public sealed class SimulatedConsentSettings
{
    /// <summary>The user is somewhere that needs a consent decision before adverts.</summary>
    public bool Required { get; set; } = true;
    /// <summary>The consent-information update answers with an error.</summary>
    public bool UpdateFails { get; set; }
    /// <summary>The form fails to load.</summary>
    public bool FormFails { get; set; }
    /// <summary>Real seconds for the update and for the form to load.</summary>
    public float Latency { get; set; } = 0.3f;
    /// <summary>Where the decision is kept between runs; null keeps it in memory.</summary>
    public string StorePath { get; set; }
    /// <summary>The disk the decision is written to (null: the real one); tests hand in a failing one.</summary>
    public Trials.Engine.IStorageFileSystem FileSystem { get; set; }
    /// <summary>Answer the form by itself after a moment (unattended runs); null waits for the player.</summary>
    public bool? AutoAnswer { get; set; }
    /// <summary>Returns true while the network can be reached; null asks <see cref="AdServices.IsReachable"/>.</summary>
    public Func<bool> Reachable { get; set; }
}
