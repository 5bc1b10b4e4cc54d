namespace Tessary.Game.Platform.Analytics;

/// <summary>How the desktop analytics service behaves; tests set failures to see the game carry on.</summary>
public sealed record DesktopAnalyticsOptions
{
    /// <summary>Real seconds the dependency check takes to answer.</summary>
    public float DependencyCheckSeconds { get; init; } = 0.25f;

    /// <summary>What the dependency check answers.</summary>
    public DependencyStatus DependencyStatus { get; init; } = DependencyStatus.Available;

    /// <summary>When set, the dependency check fails with this message instead of answering.</summary>
    public string? DependencyCheckError { get; init; }

    /// <summary>When set, every event send throws with this message (an unreachable service).</summary>
    public string? SendError { get; init; }
}
