using System.Text.Json;
using Tessary.Engine;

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
    public static AppSettings Load(string path)
    {
        var settings = new AppSettings();
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"App settings could not be read from {path} ({e.Message}); using the defaults");
            return settings;
        }

        return Parse(text, path);
    }

    /// <summary>Reads settings from JSON text; <paramref name="source"/> names it in log lines.</summary>
    public static AppSettings Parse(string text, string source = "app settings")
    {
        var settings = new AppSettings();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Debug.LogError($"App settings in {source} are not valid JSON ({e.Message}); using the defaults");
            return settings;
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError($"App settings in {source} are not a JSON object; using the defaults");
                return settings;
            }

            var root = doc.RootElement;
            var unusable = CheckFieldNames(root, source);
            if (!unusable.Contains(nameof(requiredFreeRAMInMB)))
            {
                settings.requiredFreeRAMInMB = ReadInt(root, nameof(requiredFreeRAMInMB), settings.requiredFreeRAMInMB, 0, 1 << 20, source);
            }

            if (!unusable.Contains(nameof(consentNextScene)))
            {
                settings.consentNextScene = ReadName(root, nameof(consentNextScene), settings.consentNextScene, source);
            }

            if (!unusable.Contains(nameof(consentStep)))
            {
                settings.consentStep = ReadChoice(root, nameof(consentStep), settings.consentStep, [ConsentScreenStep, ConsentFormStep], source);
            }

            if (!unusable.Contains(nameof(timedLoaderScene)))
            {
                settings.timedLoaderScene = ReadName(root, nameof(timedLoaderScene), settings.timedLoaderScene, source);
            }

            if (!unusable.Contains(nameof(timedLoaderDelay)))
            {
                settings.timedLoaderDelay = ReadSeconds(root, nameof(timedLoaderDelay), settings.timedLoaderDelay, source);
            }

            if (!unusable.Contains(nameof(dotConnectScene)))
            {
                settings.dotConnectScene = ReadName(root, nameof(dotConnectScene), settings.dotConnectScene, source);
            }

            if (!unusable.Contains(nameof(consentTestDevices)))
            {
                settings.consentTestDevices = ReadNames(root, nameof(consentTestDevices), settings.consentTestDevices, source);
            }

            if (!unusable.Contains(nameof(consentDebugGeography)))
            {
                settings.consentDebugGeography = ReadName(root, nameof(consentDebugGeography), settings.consentDebugGeography, source);
            }
        }

        return settings;
    }

    private static readonly string[] FieldNames =
    [
        nameof(requiredFreeRAMInMB), nameof(consentNextScene), nameof(consentStep), nameof(timedLoaderScene),
        nameof(timedLoaderDelay), nameof(dotConnectScene), nameof(consentTestDevices), nameof(consentDebugGeography),
    ];

    /// <summary>
    /// Logs every field the game does not know (usually a misspelt one, which would otherwise be ignored
    /// without a word) and every field given twice; the latter keep their defaults (returned).
    /// </summary>
    private static HashSet<string> CheckFieldNames(JsonElement root, string source)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var twice = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            if (!FieldNames.Contains(property.Name, StringComparer.Ordinal))
            {
                Debug.LogWarning($"App settings: unknown field '{property.Name}' in {source}; it is ignored");
            }
            else if (!seen.Add(property.Name) && twice.Add(property.Name))
            {
                Debug.LogWarning($"App settings: '{property.Name}' is given twice in {source}; using its default");
            }
        }

        return twice;
    }

    private static bool TryGet(JsonElement root, string key, out JsonElement value) =>
        root.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null;

    private static int ReadInt(JsonElement root, string key, int fallback, int min, int max, string source)
    {
        if (!TryGet(root, key, out var v))
        {
            return fallback;
        }

        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) && i >= min && i <= max)
        {
            return i;
        }

        Debug.LogWarning($"App settings: '{key}' in {source} must be a whole number from {min} to {max}; using {fallback}");
        return fallback;
    }

    private static float ReadSeconds(JsonElement root, string key, float fallback, string source)
    {
        if (!TryGet(root, key, out var v))
        {
            return fallback;
        }

        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && d >= 0 && d <= 600)
        {
            return (float)d;
        }

        Debug.LogWarning($"App settings: '{key}' in {source} must be a number of seconds from 0 to 600; using {fallback}");
        return fallback;
    }

    private static string ReadName(JsonElement root, string key, string fallback, string source)
    {
        if (!TryGet(root, key, out var v))
        {
            return fallback;
        }

        if (v.ValueKind == JsonValueKind.String && IsCleanName(v.GetString()))
        {
            return v.GetString()!;
        }

        Debug.LogWarning($"App settings: '{key}' in {source} must be a non-empty name of at most 64 plain characters; using '{fallback}'");
        return fallback;
    }

    private static string ReadChoice(JsonElement root, string key, string fallback, string[] choices, string source)
    {
        if (!TryGet(root, key, out var v))
        {
            return fallback;
        }

        if (v.ValueKind == JsonValueKind.String && choices.Contains(v.GetString()))
        {
            return v.GetString()!;
        }

        Debug.LogWarning($"App settings: '{key}' in {source} must be one of {string.Join(", ", choices)}; using '{fallback}'");
        return fallback;
    }

    private static IReadOnlyList<string> ReadNames(JsonElement root, string key, IReadOnlyList<string> fallback, string source)
    {
        if (!TryGet(root, key, out var v))
        {
            return fallback;
        }

        if (v.ValueKind == JsonValueKind.Array && v.EnumerateArray().All(e => e.ValueKind == JsonValueKind.String && IsCleanName(e.GetString())))
        {
            return [.. v.EnumerateArray().Select(e => e.GetString()!)];
        }

        Debug.LogWarning($"App settings: '{key}' in {source} must be a list of names; using the defaults");
        return fallback;
    }

    private static bool IsCleanName(string? s) => !string.IsNullOrWhiteSpace(s) && s.Length <= 64 && !s.Any(char.IsControl);
}
