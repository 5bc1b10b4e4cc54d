using System.Text.Json;

namespace Tessary.Game.Tests.Services;

/// <summary>One line of analytics.jsonl as a test reads it back.</summary>
internal sealed record AnalyticsLine(string Sink, string Name, IReadOnlyList<KeyValuePair<string, JsonElement>> Params, double T)
{
    public string Text(string key) => Params.Single(p => p.Key == key).Value.GetString()!;

    public double Number(string key) => Params.Single(p => p.Key == key).Value.GetDouble();

    public IEnumerable<string> Keys => Params.Select(p => p.Key);
}
