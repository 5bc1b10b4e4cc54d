using System.Text.Json;
using Tessary.Engine;
using Tessary.Game.Platform.Analytics;
using Tessary.Game.Scenes;
using Tessary.Game.Services;

namespace Tessary.Game.Tests.Services;

/// <summary>
/// A headless run of the game's services on an empty scene: the real runtime services and the managers made from
/// their real templates, a stepped clock, and the data folder's analytics.jsonl read back line by line.
/// </summary>
internal sealed class AnalyticsHost : IDisposable
{
    public AnalyticsHost(Action<GameRuntime>? configure = null, float step = 1f / 60f)
    {
        Host = new HeadlessHost([new SceneDefinition(0, "Empty", static () => { })], step: step);
        GameBuild.Configure(Host.Runtime);
        configure?.Invoke(Host.Runtime);
        Host.Start(0);
    }

    public HeadlessHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public IKeyValueStore Prefs => Host.Prefs;

    public string DataFolder => Runtime.Platform.persistentDataPath;

    public PellAnalysisManager Facade => PellAnalysisManager.Instance ?? throw new InvalidOperationException("No analytics facade.");

    /// <summary>Creates the analytics facade from its template and waits until it has started.</summary>
    public PellAnalysisManager StartFacade(bool waitUntilReady = true)
    {
        Runtime.MakeCurrent();
        PellAnalysisManager.CreateTemplate().Instantiate();
        if (waitUntilReady)
        {
            Assert.True(Host.StepUntil(() => PellAnalysisManager.IsReady, 3f), "the analytics facade never started");
        }

        return Facade;
    }

    /// <summary>Every line of analytics.jsonl so far.</summary>
    public IReadOnlyList<AnalyticsLine> Lines()
    {
        var path = Path.Combine(DataFolder, AnalyticsLogFile.FileName);
        if (!File.Exists(path))
        {
            return [];
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        var lines = new List<AnalyticsLine>();
        while (reader.ReadLine() is { } line)
        {
            if (line.Length > 0)
            {
                lines.Add(Parse(line));
            }
        }

        return lines;
    }

    /// <summary>The lines of the analytics service, the sink the game's own events go to.</summary>
    public IReadOnlyList<AnalyticsLine> Events(string sink = DesktopAnalyticsService.Sink) => [.. Lines().Where(l => l.Sink == sink)];

    public IReadOnlyList<string> EventNames(string sink = DesktopAnalyticsService.Sink) => [.. Events(sink).Select(e => e.Name)];

    public static AnalyticsLine Parse(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        var parameters = root.TryGetProperty("params", out var p)
            ? p.EnumerateObject().Select(o => new KeyValuePair<string, JsonElement>(o.Name, o.Value.Clone())).ToList()
            : [];
        return new AnalyticsLine(root.GetProperty("sink").GetString()!, root.GetProperty("name").GetString()!, parameters, root.GetProperty("t").GetDouble());
    }

    public void Dispose() => Host.Dispose();
}
