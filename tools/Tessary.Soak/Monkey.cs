using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes;

namespace Tessary.Soak;

/// <summary>
/// Random pointer, key, pause and clock events over every scene of the build list (as it stands when run), in the
/// real game on a stepped clock: taps on what is on the screen, taps and drags anywhere, the back key, focus lost
/// and regained, the wall clock moved by up to days. Every exception the game logs, every one that escapes a
/// frame, and every broken <see cref="Invariants"/> rule is a failure.
/// </summary>
public static class Monkey
{
    public static void Run(int seed, int events, string contentRoot, string scratch, SoakReport report)
    {
        var scenes = GameBuild.Scenes();
        var perScene = Math.Max(1, events / scenes.Count);
        foreach (var scene in scenes)
        {
            RunScene(seed + scene.BuildIndex, scene, perScene, contentRoot, Path.Combine(scratch, $"monkey-{seed}-{scene.BuildIndex}"), report);
        }
    }

    /// <summary>Plays <paramref name="events"/> events starting in <paramref name="scene"/>; the game may move to other scenes on its own.</summary>
    public static void RunScene(int seed, SceneDefinition scene, int events, string contentRoot, string dataFolder, SoakReport report)
    {
        var h = new Hostile(seed);
        var exceptions = new List<string>();
        var host = Launch(seed, contentRoot, dataFolder, exceptions);
        try
        {
            host.Start(scene.BuildIndex);
            for (var e = 0; e < events; e++)
            {
                try
                {
                    Step(h, host);
                    if (e % 10 == 0 && Invariants.Check(host) is { } broken)
                    {
                        exceptions.Add($"broken: {broken}");
                    }
                }
                catch (Exception ex)
                {
                    exceptions.Add($"escaped a frame: {ex.GetType().Name}: {ex.Message}");
                    host.Dispose();
                    host = Launch(seed + e, contentRoot, dataFolder, exceptions);
                    host.Start(scene.BuildIndex);
                }

                report.MonkeyEvents++;
            }
        }
        finally
        {
            host.Dispose();
            try
            {
                Directory.Delete(dataFolder, recursive: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Removed with the run's scratch.
            }
        }

        report.BrokenInvariants += exceptions.Count(e => e.StartsWith("broken: ", StringComparison.Ordinal));
        report.Exceptions += exceptions.Count(e => !e.StartsWith("broken: ", StringComparison.Ordinal));
        foreach (var line in exceptions.Distinct().Take(10))
        {
            report.Fail($"monkey (seed {seed}, from scene {scene.Name}): {line}");
        }
    }

    private static HeadlessHost Launch(int seed, string contentRoot, string dataFolder, List<string> exceptions)
    {
        var host = new HeadlessHost(GameBuild.Scenes(), new RuntimeOptions { DataFolder = dataFolder, ContentFolder = contentRoot, LogToConsole = false, Seed = seed });
        GameBuild.Configure(host.Runtime);
        host.Runtime.Log.Listen(entry =>
        {
            if (entry.Level == LogLevel.Error && entry.Message.StartsWith("Exception in ", StringComparison.Ordinal))
            {
                lock (exceptions)
                {
                    exceptions.Add(entry.Message.Split('\n')[0]);
                }
            }
        });
        return host;
    }

    /// <summary>One random event, then the frames it takes.</summary>
    public static void Step(Hostile h, HeadlessHost host)
    {
        var roll = h.Random.Next(100);
        if (roll < 45)
        {
            // What a player aims at: something on the screen.
            if (RandomTarget(h, host) is { } target)
            {
                host.Tap(target);
                return;
            }
        }

        if (roll < 60)
        {
            host.Tap(RandomPoint(h));
        }
        else if (roll < 72)
        {
            host.Drag(RandomTarget(h, host) ?? RandomPoint(h), RandomTarget(h, host) ?? RandomPoint(h), (float)(h.Random.NextDouble() * 0.4));
        }
        else if (roll < 76)
        {
            host.Press(RandomPoint(h));
            if (h.Chance(50))
            {
                host.Move(RandomPoint(h));
            }
        }
        else if (roll < 80)
        {
            host.Release(RandomPoint(h));
        }
        else if (roll < 85)
        {
            host.PressEscape();
        }
        else if (roll < 89)
        {
            host.Runtime.SetPaused(!host.Runtime.Platform.IsPaused);
            host.StepFrame();
        }
        else if (roll < 91)
        {
            host.Runtime.Platform.MoveClock(TimeSpan.FromSeconds(h.Random.Next(-3 * 86400, 3 * 86400)));
            host.StepFrame();
        }
        else
        {
            host.StepFrames(h.Random.Next(1, 90));
        }
    }

    private static Vector2 RandomPoint(Hostile h) => new(h.Random.Next(-50, 1130), h.Random.Next(-50, 1970));

    /// <summary>The centre of a random active object that has a place on the screen.</summary>
    private static Vector2? RandomTarget(Hostile h, HeadlessHost host)
    {
        var objects = new List<GameObject>();
        host.Runtime.MakeCurrent();
        host.World.Walk(go =>
        {
            objects.Add(go);
            return false;
        }, includeInactive: false);
        for (var tries = 0; tries < 4 && objects.Count > 0; tries++)
        {
            var go = objects[h.Random.Next(objects.Count)];
            if (UiInspect.ScreenRect(go) is { } rect && rect.width > 0 && rect.height > 0)
            {
                return rect.center;
            }
        }

        return null;
    }
}
