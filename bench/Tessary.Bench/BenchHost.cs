using Tessary.Engine;
using Tessary.Game.Scenes;

namespace Tessary.Bench;

/// <summary>The game on the headless host as the benchmarks play it: seeded, quiet, with a store in memory and the game's build configured.</summary>
internal static class BenchHost
{
    /// <summary>A host on <paramref name="content"/> (the repository's by default); no <paramref name="data"/> folder gives it a temporary one of its own.</summary>
    public static HeadlessHost Create(string? content = null, string? data = null)
    {
        var host = new HeadlessHost(GameBuild.Scenes(), new RuntimeOptions
        {
            LogToConsole = false,
            Seed = 5,
            StoreFactory = static _ => new MemoryKeyValueStore(),
            ContentFolder = content ?? RepositoryFolders.Content(),
            DataFolder = data,
        });
        GameBuild.Configure(host.Runtime);
        return host;
    }
}
