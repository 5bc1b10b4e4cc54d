using Tessary.Engine;
using Tessary.Game.DotConnect;
using Tessary.Game.Scenes;

namespace Tessary.Soak;

/// <summary>
/// The process the kill test kills: the real game on a data folder, holding the folder as the game does
/// (<see cref="DataFolderLock"/>), played by the monkey through every scene of the build list and now and then through
/// a Dot Connect session of completed levels, stars and hints (<see cref="DotConnectSession"/>), with a heartbeat write
/// every few frames. Its store writes and Dot Connect results are journalled on standard output. It runs until it is
/// killed.
/// </summary>
public static class KillChild
{
    /// <summary>The exit code of a child that found its data folder held by another copy.</summary>
    public const int Refused = 5;

    public static int Run(string dataFolder, string contentRoot, int seed)
    {
        var journal = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        using var held = DataFolderLock.TryAcquire(dataFolder, "a soak child", static (_, _) => { }, out var holder, out _);
        if (held is null && holder is not null)
        {
            journal.WriteLine("refused " + holder);
            return Refused;
        }

        var host = new HeadlessHost(GameBuild.Scenes(), new RuntimeOptions
        {
            DataFolder = dataFolder,
            ContentFolder = contentRoot,
            LogToConsole = false,
            Seed = seed,
            StoreFactory = folder => new AckingStore(SqliteKeyValueStore.Open(folder), journal),
        });
        GameBuild.Configure(host.Runtime);

        // No adverts: a full-screen promotion over the board would only keep the session from its next level.
        host.Runtime.Store.SetString(Tessary.Game.Platform.HouseAds.HouseAdSettings.ModeKey, "off");
        var h = new Hostile(seed);
        var scenes = GameBuild.Scenes();
        host.Start(0);
        journal.WriteLine("ready");
        if (seed % 2 == 0)
        {
            DotConnectSession.Play(host, h, journal, 12);
        }

        var heartbeat = host.Prefs.GetInt("soak_heartbeat", 0);
        for (var e = 0; ; e++)
        {
            // In the Dot Connect scene a random tap may take a hint or finish a level: what it did is reported after it.
            var inDotConnect = GameManagerDotConnect.Exists;
            if (inDotConnect)
            {
                journal.WriteLine("dcstep");
            }

            Monkey.Step(h, host);
            if (inDotConnect || GameManagerDotConnect.Exists)
            {
                DotConnectSession.WatchSaves(journal);
                DotConnectSession.Report(journal, always: false);
            }

            if (e % 5 == 0)
            {
                host.Prefs.SetInt("soak_heartbeat", ++heartbeat);
                host.Prefs.SetString("soak_note", $"event {e} of seed {seed}");
            }

            if (e % 300 == 299)
            {
                if (h.Chance(40))
                {
                    DotConnectSession.Play(host, h, journal, 6);
                }
                else
                {
                    host.Start(h.Pick(scenes).BuildIndex);
                }
            }
        }
    }
}
