namespace Tessary.Game.Platform.Analytics;

/// <summary>The analytics platform's app object: the registration the service and its crash reporter share.</summary>
public sealed record AnalyticsApp(string Name, string AppId);
