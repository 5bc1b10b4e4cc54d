namespace Tessary.Game.Platform.AppOpenAds;

/// <summary>How the desktop app-open advert SDK behaves: its adapters, how long it takes, whether it fails.</summary>
public sealed record DesktopAppOpenAdOptions
{
    /// <summary>Real seconds from the start of the initialisation to its answer.</summary>
    public float InitializationSeconds { get; init; } = 0.3f;

    /// <summary>When set, the initialisation completes without a status (a broken SDK start).</summary>
    public bool CompleteWithoutStatus { get; init; }

    /// <summary>The adapters reported, in order.</summary>
    public IReadOnlyList<KeyValuePair<string, AdapterStatus>> Adapters { get; init; } =
    [
        new("HouseAds", new AdapterStatus(AdapterState.Ready, "House adverts of our sibling titles", 12)),
        new("DesktopMediation", new AdapterStatus(AdapterState.Ready, "Desktop mediation stand-in", 30)),
    ];

    /// <summary>App-open units whose every load fails (to watch the tier fallback).</summary>
    public IReadOnlyCollection<string> FailingUnits { get; init; } = [];
}
