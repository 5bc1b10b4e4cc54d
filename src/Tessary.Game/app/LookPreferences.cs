using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// The player's look choices as the store keeps them ("ReducedMotion", "TextScale", "HighContrast", "Theme"), and the
/// rule that turns them and the system's preferences into the look: a reduced-motion choice wins over the system's,
/// and without one the system's preference decides (off where it says nothing); "system" takes the system's dark
/// or light (light where it says nothing). A stored value that is none of the allowed ones is logged and the
/// default is taken; the store is left as it is.
/// </summary>
public sealed record LookPreferences(bool? ReducedMotion, int TextScale, bool HighContrast, ThemeChoice Theme)
{
    public const int DefaultTextScale = 100;

    public static readonly LookPreferences Default = new(null, DefaultTextScale, false, ThemeChoice.System);

    /// <summary>The store's words for the themes.</summary>
    public static string Word(ThemeChoice theme) => theme switch
    {
        ThemeChoice.Dark => "dark",
        ThemeChoice.Light => "light",
        _ => "system",
    };

    public static LookPreferences Read(IKeyValueStore store, Action<string> warn)
    {
        bool? reduced = null;
        if (Int(store, StoreKeys.ReducedMotion, warn, v => v is 0 or 1, "0 or 1") is { } motion)
        {
            reduced = motion == 1;
        }

        var scale = Int(store, StoreKeys.TextScale, warn, v => LookSettings.TextScales.Contains(v), "100, 125 or 150") ?? DefaultTextScale;
        var contrast = Int(store, StoreKeys.HighContrast, warn, v => v is 0 or 1, "0 or 1") == 1;
        var theme = ThemeChoice.System;
        if (store.HasKey(StoreKeys.Theme))
        {
            var word = store.GetString(StoreKeys.Theme, "\0");
            theme = word switch
            {
                "dark" => ThemeChoice.Dark,
                "light" => ThemeChoice.Light,
                "system" => ThemeChoice.System,
                _ => Bad(warn, StoreKeys.Theme, word == "\0" ? "a value that is no text" : SafeText.Quote(word, 40), "\"dark\", \"light\" or \"system\"", ThemeChoice.System),
            };
        }

        return new LookPreferences(reduced, scale, contrast, theme);
    }

    /// <summary>The look these choices give on a system that answers <paramref name="system"/>.</summary>
    public (bool ReducedMotion, float TextScale, bool HighContrast, bool Dark) Resolve(SystemLookAnswers system) =>
    (
        ReducedMotion ?? system.ReducedMotion ?? false,
        TextScale / 100f,
        HighContrast,
        Theme switch
        {
            ThemeChoice.Dark => true,
            ThemeChoice.Light => false,
            _ => system.Dark ?? false,
        });

    private static int? Int(IKeyValueStore store, string key, Action<string> warn, Func<int, bool> allowed, string allowedWords)
    {
        if (!store.HasKey(key))
        {
            return null;
        }

        var value = store.GetInt(key, int.MinValue);
        if (value != int.MinValue && allowed(value))
        {
            return value;
        }

        return Bad<int?>(warn, key, value == int.MinValue ? "a value that is no whole number" : value.ToString(System.Globalization.CultureInfo.InvariantCulture), allowedWords, null);
    }

    private static T Bad<T>(Action<string> warn, string key, string value, string allowed, T fallback)
    {
        warn($"Look: the stored \"{key}\" is {value}, not {allowed}; the default is used");
        return fallback;
    }
}
