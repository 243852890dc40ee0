namespace Trials.Game.Ads;

/// <summary>The SDK's answer to initialisation: adapter class name → status, in the SDK's order.</summary>
public sealed class InitializationStatus
{
    readonly List<KeyValuePair<string, AdapterStatus>> _adapters;

    public InitializationStatus(IEnumerable<KeyValuePair<string, AdapterStatus>> adapters)
    {
        ArgumentNullException.ThrowIfNull(adapters);
        _adapters = new List<KeyValuePair<string, AdapterStatus>>(adapters);
    }

    public IReadOnlyList<KeyValuePair<string, AdapterStatus>> GetAdapterStatusMap() => _adapters;
}
