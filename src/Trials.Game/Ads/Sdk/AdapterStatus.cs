/*
 * Pairs an adapter's readiness with a description, storing a null description as an empty string.
 */
namespace Trials.Game.Ads;

public sealed class AdapterStatus
{
    public AdapterState InitializationState { get; }
    public string Description { get; }

    public AdapterStatus(AdapterState state, string description)
    {
        InitializationState = state;
        Description = description ?? "";
    }
}
