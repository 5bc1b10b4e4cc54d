using Tessary.Engine;
using Tessary.Game.Scenes;

namespace Tessary.Soak;

/// <summary>
/// The process the kill test kills: the real game on a data folder, played by the monkey through every scene of the
/// build list, with a heartbeat write every few frames and its writes journalled on standard output. It runs until
/// it is killed.
/// </summary>
public static class KillChild
{
    public static int Run(string dataFolder, string contentRoot, int seed)
    {
        var journal = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        var host = new HeadlessHost(GameBuild.Scenes(), new RuntimeOptions
        {
            DataFolder = dataFolder,
            ContentFolder = contentRoot,
            LogToConsole = false,
            Seed = seed,
            StoreFactory = folder => new AckingStore(SqliteKeyValueStore.Open(folder), journal),
        });
        GameBuild.Configure(host.Runtime);
        var h = new Hostile(seed);
        var scenes = GameBuild.Scenes();
        host.Start(0);
        journal.WriteLine("ready");
        var heartbeat = host.Prefs.GetInt("soak_heartbeat", 0);
        for (var e = 0; ; e++)
        {
            Monkey.Step(h, host);
            if (e % 5 == 0)
            {
                host.Prefs.SetInt("soak_heartbeat", ++heartbeat);
                host.Prefs.SetString("soak_note", $"event {e} of seed {seed}");
            }

            if (e % 300 == 299)
            {
                host.Start(h.Pick(scenes).BuildIndex);
            }
        }
    }
}
