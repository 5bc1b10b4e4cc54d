/*
 * Runs the game on a throwaway copy of the repository's content, so that settings can be spoiled
 * without touching the real files. The constructor makes the copy, the test damages two settings
 * files in it before launching on that folder, and Dispose deletes it. xUnit creates a new
 * instance of the class for each test, so no damage carries over from one test to another.
 */
using Tessary.Engine;
using Tessary.Game.Scenes;
using Tessary.Game.TapLevels;
using Tessary.Game.Tests.TapLevels;

namespace Tessary.Game.Tests.App;

/// <summary>Settings files that a slip made unusable: the game logs each bad value and plays on with its default.</summary>
public sealed class SettingsFallbackTests : IDisposable
{
    /// <summary>
    /// The random name gives each instance its own folder, so runs at the same time do not collide.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), "tessary-content-" + Guid.NewGuid().ToString("N"));

    public SettingsFallbackTests()
    {
        foreach (var file in Directory.EnumerateFiles(TapHost.RepoContent, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the subfolders, which the game's settings paths depend on.
            // File.Copy throws if the target exists, which a fresh folder rules out.
            var copy = Path.Combine(content, Path.GetRelativePath(TapHost.RepoContent, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    [Fact]
    public void An_unknown_next_scene_and_out_of_range_numbers_are_logged_and_the_defaults_used()
    {
        File.WriteAllText(Path.Combine(content, "settings/app_settings.json"), """{ "consentNextScene": "Splsh", "timedLoaderScene": "NoSuchMenu" }""");
        var game = Path.Combine(content, "settings/game_settings.json");
        // Only these three numbers change; the rest of the file stays valid. Replace does nothing
        // when its text is not found, so if the repository's numbers or spacing change, these
        // strings must follow, or the log checks below fail.
        File.WriteAllText(game, File.ReadAllText(game)
            .Replace("\"rankLimit\": 15", "\"rankLimit\": -3", StringComparison.Ordinal)
            .Replace("\"exp_on_win\": 20", "\"exp_on_win\": 2147483647", StringComparison.Ordinal)
            .Replace("\"sendLevelCompleted_Limit\": 50", "\"sendLevelCompleted_Limit\": -1", StringComparison.Ordinal));

        using var app = AppHost.Install();
        var host = app.Launch(content: content);
        host.Start(0);
        host.StepSeconds(3.2f);
        host.TapObject("AgreeButton");

        // Without the check the loading screen would wait for "Splsh" on every launch.
        Assert.True(host.StepUntil(() => host.ActiveScene.name == SceneIds.SplashName, 6f), host.ActiveScene.name);
        Assert.Contains("App settings: 'consentNextScene' in settings/app_settings.json names the scene 'Splsh', which is not in the build list; using 'Splash'", host.LogLines);
        Assert.Contains(host.LogLines, l => l.StartsWith("App settings: 'timedLoaderScene' in settings/app_settings.json names the scene 'NoSuchMenu'", StringComparison.Ordinal));

        var settings = TapLevelSettings.For(host.Runtime).Game;
        // The defaults equal the numbers that were replaced above, so this alone could not tell a
        // fallback from a failed edit. The log lines checked next make that difference.
        Assert.Equal((15, 20, 50), (settings.rankLimit, settings.exp_on_win, settings.sendLevelCompleted_Limit));
        Assert.Contains("[TapContent] settings/game_settings.json: rankLimit is -3; it lies from 0 to 15 so every rank up to the pinned top rank 16 is reachable; using 15", host.LogLines);
        Assert.Contains("[TapContent] settings/game_settings.json: exp_on_win is 2147483647; a win grants 1 to 100 IQ points; using 20", host.LogLines);
        Assert.Contains(host.LogLines, l => l.StartsWith("[TapContent] settings/game_settings.json: sendLevelCompleted_Limit is -1", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs after the test whether it passed or failed, and after the test's own app has been
    /// disposed.
    /// </summary>
    public void Dispose() => Directory.Delete(content, recursive: true);
}
