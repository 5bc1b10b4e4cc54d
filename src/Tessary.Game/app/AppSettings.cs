using Tessary.Engine;
using Tessary.Game.Platform;

namespace Tessary.Game.App;

/// <summary>
/// The start-up and loader settings of <c>settings/app_settings.json</c>: the free memory the advert layer
/// wants, the scenes the loaders open, the consent SDK's test devices. Read once per runtime; a missing file,
/// malformed JSON or a value of the wrong kind is logged and the shipped default is used instead.
/// </summary>
public sealed class AppSettings
{
    public const string RelativePath = "settings/app_settings.json";

    /// <summary>Free memory, in MB, below which interstitials stay off.</summary>
    public int requiredFreeRAMInMB { get; private set; } = 1024;

    /// <summary>The scene the consent screen opens once it is answered or skipped.</summary>
    public string consentNextScene { get; private set; } = "Splash";

    /// <summary>
    /// Which consent step build scene 0 carries: "screen" (the consent panel, then the splash) or "form" (the
    /// consent SDK's form step, which opens the next scene of the build list by itself).
    /// </summary>
    public string consentStep { get; private set; } = ConsentScreenStep;

    public const string ConsentScreenStep = "screen";
    public const string ConsentFormStep = "form";

    /// <summary>The scene the timed loaders open by default.</summary>
    public string timedLoaderScene { get; private set; } = "MainMenu";

    /// <summary>Seconds the timed loaders wait.</summary>
    public float timedLoaderDelay { get; private set; } = 3f;

    /// <summary>The Dot Connect scene, reached by name from the menu's buttons.</summary>
    public string dotConnectScene { get; private set; } = "DotConnect";

    /// <summary>Devices the consent and app-open SDKs treat as test devices.</summary>
    public IReadOnlyList<string> consentTestDevices { get; private set; } = ["SIMULATOR", "TESSARY-DESKTOP-0001"];

    /// <summary>The region the consent SDK pretends the device is in.</summary>
    public string consentDebugGeography { get; private set; } = "EEA";

    /// <summary>The settings of the current runtime, read on first use.</summary>
    public static AppSettings Current => For(GameRuntime.Current);

    public static AppSettings For(GameRuntime runtime) =>
        runtime.GetOrCreateService(static rt => Load(Path.Combine(rt.Platform.contentPath, RelativePath)).WithKnownScenes(rt.Scenes, RelativePath));

    /// <summary>
    /// Checks the scene names against the build list: a loader sent to a scene that is not there would wait on
    /// its screen forever, so an unknown name is logged and its default used (when the default is there).
    /// </summary>
    public AppSettings WithKnownScenes(SceneDirector scenes, string source)
    {
        if (scenes.BuildList.Count == 0)
        {
            return this;
        }

        var defaults = new AppSettings();
        consentNextScene = KnownScene(scenes, nameof(consentNextScene), consentNextScene, defaults.consentNextScene, source);
        timedLoaderScene = KnownScene(scenes, nameof(timedLoaderScene), timedLoaderScene, defaults.timedLoaderScene, source);
        dotConnectScene = KnownScene(scenes, nameof(dotConnectScene), dotConnectScene, defaults.dotConnectScene, source);
        return this;
    }

    private static string KnownScene(SceneDirector scenes, string key, string name, string fallback, string source)
    {
        if (scenes.Lookup(name) is not null || scenes.Lookup(fallback) is null)
        {
            return name;
        }

        Debug.LogWarning($"App settings: '{key}' in {source} names the scene {SafeText.Quote(name, 64)}, which is not in the build list; using '{fallback}'");
        return fallback;
    }

    /// <summary>Reads a settings file; every problem is logged and leaves the default of what it touched.</summary>
    public static AppSettings Load(string path) =>
        SettingsJson.Load(path, What) is { } json ? Read(json) : new AppSettings();

    /// <summary>Reads settings from JSON text; <paramref name="source"/> names it in log lines.</summary>
    public static AppSettings Parse(string text, string source = "app settings") =>
        SettingsJson.Parse(text, What, source) is { } json ? Read(json) : new AppSettings();

    private const string What = "App settings";

    private static AppSettings Read(SettingsJson json)
    {
        var d = new AppSettings();
        var settings = new AppSettings
        {
            requiredFreeRAMInMB = json.Int(nameof(requiredFreeRAMInMB), d.requiredFreeRAMInMB, 0, 1 << 20),
            consentNextScene = json.Name(nameof(consentNextScene), d.consentNextScene),
            consentStep = json.Choice(nameof(consentStep), d.consentStep, [ConsentScreenStep, ConsentFormStep]),
            timedLoaderScene = json.Name(nameof(timedLoaderScene), d.timedLoaderScene),
            timedLoaderDelay = json.Float(nameof(timedLoaderDelay), d.timedLoaderDelay, 0, 600),
            dotConnectScene = json.Name(nameof(dotConnectScene), d.dotConnectScene),
            consentTestDevices = json.Names(nameof(consentTestDevices), d.consentTestDevices),
            consentDebugGeography = json.Name(nameof(consentDebugGeography), d.consentDebugGeography),
        };
        json.WarnUnknownFields();
        return settings;
    }
}
