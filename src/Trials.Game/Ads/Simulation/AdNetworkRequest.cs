namespace Trials.Game.Ads;

/// <summary>One load the simulated network received.</summary>
public readonly record struct AdNetworkRequest(AdFormat Format, string AdUnitId, int Frame);
