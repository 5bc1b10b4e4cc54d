namespace Tessary.Game.Platform.HouseAds;

/// <summary>One full-screen house advert to put on screen, and what the overlay tells its network back.</summary>
public sealed class HouseFullScreen
{
    public required HouseCreative Creative { get; init; }

    public required HouseFullScreenKind Kind { get; init; }

    /// <summary>Seconds of the countdown (real time).</summary>
    public float Seconds { get; init; }

    /// <summary>The player pressed the promotion's install button.</summary>
    public Action? OnClicked { get; init; }

    /// <summary>Rewarded kinds: the countdown ran out while the advert was on screen (once).</summary>
    public Action? OnWatched { get; init; }

    /// <summary>The player closed the advert.</summary>
    public Action? OnClosed { get; init; }
}
