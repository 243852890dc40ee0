namespace Trials.Game;

/// <summary>The simulated ad network's inventory.</summary>
public enum AdsMode
{
    /// <summary>Every format fills with a test advert.</summary>
    Test,
    /// <summary>No inventory: every load fails.</summary>
    None,
    /// <summary>Adverts load but fail when shown.</summary>
    Fail,
}
