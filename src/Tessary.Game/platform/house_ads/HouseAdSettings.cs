using Tessary.Engine;

namespace Tessary.Game.Platform.HouseAds;

/// <summary>
/// The settings of the desktop house-advert network (<c>settings/house_ads.json</c>): the mode, per-format
/// latency, fill, failure, show time and simulated eCPM, and the banner refresh (the promotions are the
/// cross-promotion titles, <see cref="HouseCreatives"/>).
/// The store key "HouseAds" ("normal", "off", "fill" or "fail", e.g. <c>--pref HouseAds=fill</c>) overrides the mode.
/// </summary>
public sealed class HouseAdSettings
{
    public const string RelativePath = "settings/house_ads.json";

    /// <summary>Store key that overrides <see cref="Mode"/> for a run.</summary>
    public const string ModeKey = "HouseAds";

    private static readonly Dictionary<string, HouseAdMode> ModeNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["normal"] = HouseAdMode.Normal,
        ["off"] = HouseAdMode.Off,
        ["fill"] = HouseAdMode.AlwaysFill,
        ["fail"] = HouseAdMode.AlwaysFail,
    };

    public HouseAdMode Mode { get; init; } = HouseAdMode.Normal;

    /// <summary>Seconds a shown banner keeps its promotion before it loads the next one.</summary>
    public float RefreshSeconds { get; init; } = 30f;

    /// <summary>Whether the app is paused while a full-screen advert covers it, as on a phone.</summary>
    public bool PauseAppWhileShowing { get; init; } = true;

    public IReadOnlyDictionary<HouseFormat, HouseFormatSettings> Formats { get; init; } = DefaultFormats;

    public static readonly IReadOnlyDictionary<HouseFormat, HouseFormatSettings> DefaultFormats = new Dictionary<HouseFormat, HouseFormatSettings>
    {
        [HouseFormat.Interstitial] = new(1.5f, 0.9f, 0.05f, 0f, 5f, 6f),
        [HouseFormat.Rewarded] = new(2f, 0.9f, 0.05f, 0f, 15f, 12f),
        [HouseFormat.RewardedInterstitial] = new(2f, 0.85f, 0.05f, 0f, 10f, 9f),
        [HouseFormat.Banner] = new(1f, 0.95f, 0.02f, 0f, 0f, 0.6f),
        [HouseFormat.MRec] = new(1f, 0.9f, 0.02f, 0f, 0f, 1.5f),
        [HouseFormat.AppOpen] = new(1.5f, 0.9f, 0.05f, 0f, 5f, 7f),
    };

    public HouseFormatSettings Format(HouseFormat format) => Formats.TryGetValue(format, out var f) ? f : DefaultFormats[format];

    /// <summary>The settings of a runtime, read on first use.</summary>
    public static HouseAdSettings For(GameRuntime runtime) =>
        runtime.GetOrCreateService(static rt => Load(Path.Combine(rt.Platform.contentPath, RelativePath)));

    /// <summary>The mode for this run: the store's "HouseAds" when set to a known mode, else the settings'.</summary>
    public HouseAdMode EffectiveMode(IKeyValueStore store)
    {
        var text = store.GetString(ModeKey, "");
        if (text.Length == 0)
        {
            return Mode;
        }

        if (ModeNames.TryGetValue(text, out var mode))
        {
            return mode;
        }

        Debug.LogWarning($"\"{ModeKey}\" is '{text}', which is none of normal, off, fill, fail; using the settings' mode");
        return Mode;
    }

    public static HouseAdSettings Load(string path) =>
        SettingsJson.Load(path, "House advert settings") is { } json ? Read(json) : new HouseAdSettings();

    public static HouseAdSettings Parse(string text, string source = "house advert settings") =>
        SettingsJson.Parse(text, "House advert settings", source) is { } json ? Read(json) : new HouseAdSettings();

    private static HouseAdSettings Read(SettingsJson json)
    {
        var modeName = json.String("mode", "normal", 16);
        if (!ModeNames.TryGetValue(modeName, out var mode))
        {
            Debug.LogWarning($"House advert settings: 'mode' must be one of normal, off, fill, fail; using normal");
            mode = HouseAdMode.Normal;
        }

        var formats = new Dictionary<HouseFormat, HouseFormatSettings>(DefaultFormats);
        if (json.Object("formats") is { } formatsJson)
        {
            foreach (var format in Enum.GetValues<HouseFormat>())
            {
                if (formatsJson.Object(Camel(format)) is { } f)
                {
                    var d = DefaultFormats[format];
                    formats[format] = new HouseFormatSettings(
                        f.Float("latencySeconds", d.LatencySeconds, 0, 60),
                        f.Float("fillRate", d.FillRate, 0, 1),
                        f.Float("failureRate", d.FailureRate, 0, 1),
                        f.Float("displayFailureRate", d.DisplayFailureRate, 0, 1),
                        f.Float("showSeconds", d.ShowSeconds, 0, 120),
                        f.Float("ecpm", d.Ecpm, 0, 1000));
                    f.WarnUnknownFields();
                }
            }

            formatsJson.WarnUnknownFields();
        }

        var settings = new HouseAdSettings
        {
            Mode = mode,
            RefreshSeconds = json.Float("refreshSeconds", 30f, 5, 3600),
            PauseAppWhileShowing = json.Bool("pauseAppWhileShowing", true),
            Formats = formats,
        };
        json.WarnUnknownFields();
        return settings;
    }

    private static string Camel(HouseFormat format)
    {
        var name = format.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }
}
