namespace Tessary.Game.Platform.HouseAds;

/// <summary>How one format of the house network loads and shows.</summary>
/// <param name="LatencySeconds">Real seconds from a load request to its answer.</param>
/// <param name="FillRate">Share of successful requests that get an advert (the rest answer "no fill").</param>
/// <param name="FailureRate">Share of requests that fail with a network error.</param>
/// <param name="DisplayFailureRate">Share of shows that fail to display.</param>
/// <param name="ShowSeconds">Seconds a full-screen advert runs before it can be closed (or, rewarded, before it pays).</param>
/// <param name="Ecpm">Simulated revenue per thousand impressions, in US dollars.</param>
public sealed record HouseFormatSettings(float LatencySeconds, float FillRate, float FailureRate, float DisplayFailureRate, float ShowSeconds, float Ecpm);
