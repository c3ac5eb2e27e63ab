namespace Warung.Ads;

/// <summary>What the primary network's start-up reports: every adapter by name with its state.</summary>
public sealed class StartStatus
{
    internal StartStatus(IReadOnlyDictionary<string, AdapterState> adapters) => Adapters = adapters;

    public IReadOnlyDictionary<string, AdapterState> Adapters { get; }
}
