namespace Tessary.Game.Platform.AppOpenAds;

/// <summary>What the app-open advert SDK reports when its initialisation completes.</summary>
public sealed class InitializationStatus(IReadOnlyList<KeyValuePair<string, AdapterStatus>> adapters)
{
    /// <summary>Every adapter by name, in the SDK's order.</summary>
    public IReadOnlyList<KeyValuePair<string, AdapterStatus>> getAdapterStatusMap() => adapters;
}
