/*
 * Checks how the game's settings are read from JSON: the copy a running game hands out, text given
 * to Parse, and a path given to Load. Parse and Load are not passed the host, yet their messages
 * turn up in its log, so a launch comes before the call. A bad field costs only itself: it is
 * logged and takes its default, while good fields beside it are kept.
 */
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.Platform.Consent;

namespace Tessary.Game.Tests.App;

public class AppSettingsTests
{
    [Fact]
    public void The_shipped_file_is_read_whole()
    {
        using var app = AppHost.Install();
        var host = app.Launch();
        var settings = AppSettings.For(host.Runtime);

        Assert.Equal(1024, settings.requiredFreeRAMInMB);
        Assert.Equal("Splash", settings.consentNextScene);
        Assert.Equal("MainMenu", settings.timedLoaderScene);
        Assert.Equal("DotConnect", settings.dotConnectScene);
        Assert.Contains("SIMULATOR", settings.consentTestDevices);
        Assert.Equal(AppSettings.ConsentScreenStep, settings.consentStep);
        Assert.True(Enum.TryParse<Tessary.Game.Platform.Consent.DebugGeography>(settings.consentDebugGeography, out _));
        // Matching values alone do not prove that the file was read, because a fallback can give
        // the same ones: "Splash" is also the default of consentNextScene. The absence of a
        // settings message rules that out.
        Assert.DoesNotContain(host.Logs, l => l.Message.StartsWith("App settings", StringComparison.Ordinal));

        // Every scene the loaders are given is in the build list.
        foreach (var scene in new[] { settings.consentNextScene, settings.timedLoaderScene, settings.dotConnectScene })
        {
            Assert.Contains(Tessary.Game.Scenes.GameBuild.Scenes(), s => s.Name == scene);
        }
    }

    /// <summary>
    /// Each row pairs a text with a piece of the message it must log. Field names are
    /// case-sensitive, so requiredFreeRamInMB is unknown and its 2048 is not used. When a field is
    /// given twice, neither 512 nor 2048 counts and the default stands.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "are not valid JSON")]
    [InlineData("[1, 2]", "are not a JSON object")]
    [InlineData("""{"requiredFreeRAMInMB": "lots"}""", "'requiredFreeRAMInMB'")]
    [InlineData("""{"requiredFreeRAMInMB": -5}""", "'requiredFreeRAMInMB'")]
    [InlineData("""{"consentNextScene": ""}""", "'consentNextScene'")]
    [InlineData("""{"dotConnectScene": "Dot\u0000Connect"}""", "'dotConnectScene'")]
    [InlineData("""{"timedLoaderDelay": 1e9}""", "'timedLoaderDelay'")]
    [InlineData("""{"consentTestDevices": ["SIMULATOR", 7]}""", "'consentTestDevices'")]
    [InlineData("""{"consentStep": "maybe"}""", "'consentStep'")]
    [InlineData("""{"requiredFreeRamInMB": 2048}""", "unknown field 'requiredFreeRamInMB'")]
    [InlineData("""{"requiredFreeRAMInMB": 512, "requiredFreeRAMInMB": 2048}""", "'requiredFreeRAMInMB' is given twice")]
    public void Bad_values_are_logged_and_fall_back_to_the_defaults(string json, string logged)
    {
        using var app = AppHost.Install();
        var host = app.Launch();

        var settings = AppSettings.Parse(json, "test.json");

        // Comparing with a fresh instance instead of literals lets the defaults change without
        // touching this test. The same six fields are compared for each row, which also shows that
        // one bad field leaves the others alone.
        var defaults = new AppSettings();
        Assert.Equal(defaults.requiredFreeRAMInMB, settings.requiredFreeRAMInMB);
        Assert.Equal(defaults.consentNextScene, settings.consentNextScene);
        Assert.Equal(defaults.dotConnectScene, settings.dotConnectScene);
        Assert.Equal(defaults.timedLoaderDelay, settings.timedLoaderDelay);
        Assert.Equal(defaults.consentTestDevices, settings.consentTestDevices);
        Assert.Equal(defaults.consentStep, settings.consentStep);
        Assert.Contains(host.Logs, l => l.Level != LogLevel.Info && l.Message.Contains(logged, StringComparison.Ordinal) && l.Message.Contains("test.json", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_file_is_logged_and_gives_the_defaults()
    {
        using var app = AppHost.Install();
        var host = app.Launch();

        // The "nowhere" folder is not created, so the read fails on a missing folder as well as a
        // missing file.
        var settings = AppSettings.Load(Path.Combine(app.DataFolder, "nowhere", "app_settings.json"));

        Assert.Equal(new AppSettings().requiredFreeRAMInMB, settings.requiredFreeRAMInMB);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Message.Contains("could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void Good_values_next_to_a_bad_one_are_kept()
    {
        using var app = AppHost.Install();
        app.Launch();

        // The bad field sits between two good ones, so this shows that reading goes on after an
        // error: 512 comes before the number 3 where text is needed, and "Dots" after it.
        var settings = AppSettings.Parse("""{"requiredFreeRAMInMB": 512, "consentNextScene": 3, "dotConnectScene": "Dots"}""");

        Assert.Equal(512, settings.requiredFreeRAMInMB);
        Assert.Equal("Splash", settings.consentNextScene);
        Assert.Equal("Dots", settings.dotConnectScene);
    }
}
