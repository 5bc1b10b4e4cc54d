using Tessary.Engine;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.Services;

/// <summary>
/// The cross-promotion settings of <c>settings/cross_promotion.json</c>: the store page of each of our titles and
/// the slots of the main menu's tile. Read once per runtime; a missing or broken file is logged and the shipped
/// defaults are used, so the tile always has something to show.
/// </summary>
public sealed record CrossPromotionSettings
{
    public const string Key = "settings/cross_promotion.json";

    /// <summary>The most visible characters of a slot's line, in any language, that the advert cards hold.</summary>
    public const int MaxTaglineLength = 40;

    /// <summary>The titles that have a store page, in the order of the tile's click operations.</summary>
    public static readonly string[] Titles = ["Vantrel", "Mollet", "Tessary", "Quodle"];

    public static CrossPromotionSettings Default { get; } = new()
    {
        storePages = Titles.ToDictionary(t => t, t => "https://tessary.example/games/" + t.ToLowerInvariant(), StringComparer.Ordinal),
        tiles =
        [
            new("Vantrel", "🚀", "advert.tagline.vantrel", Color.FromHex("#4BA3FF")),
            new("Mollet", "🐹", "advert.tagline.mollet", Color.FromHex("#FF8A5B")),
            new("Quodle", "🔤", "advert.tagline.quodle", Color.FromHex("#22C39A")),
        ],
    };

    /// <summary>Store page address by title.</summary>
    public IReadOnlyDictionary<string, string> storePages { get; init; } = new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>The tile's slots in order.</summary>
    public IReadOnlyList<PromotedTile> tiles { get; init; } = [];

    /// <summary>The store page of a title, or null when the settings have none.</summary>
    public string? StorePage(string title) => storePages.TryGetValue(title, out var url) ? url : null;

    /// <summary>The settings of a runtime, read from its content folder on first use.</summary>
    public static CrossPromotionSettings For(GameRuntime runtime) => runtime.GetOrCreateService(static rt => Load(Path.Combine(rt.Platform.contentPath, Key)));

    public static CrossPromotionSettings Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Cross-promotion settings could not be read from {path} ({e.Message}); using the defaults");
            return Default;
        }

        if (!TryParse(json, out var settings, out var error))
        {
            Debug.LogWarning($"Cross-promotion settings in {path} are not usable ({error}); using the defaults");
        }

        return settings;
    }

    /// <summary>Reads the settings. Never throws: a problem gives an error naming the field, and the defaults.</summary>
    public static bool TryParse(string? json, out CrossPromotionSettings value, out string error) =>
        ContentJson.TryRead(json, Read, Default, out value, out error);

    private static CrossPromotionSettings Read(JsonFields root)
    {
        var pages = root.Object("storePages");
        var storePages = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var title in Titles)
        {
            var url = pages.String(title);
            if (!UrlPolicy.IsAllowed(url, out var reason))
            {
                throw new ContentFormatException($"storePages.{title}", reason);
            }

            storePages[title] = url;
        }

        pages.End();
        var tiles = root.List("tiles", ReadTile);
        if (tiles.Count == 0)
        {
            throw new ContentFormatException("tiles", "at least one slot is needed");
        }

        return new CrossPromotionSettings { storePages = storePages, tiles = tiles };
    }

    private static PromotedTile ReadTile(JsonFields tile)
    {
        var name = tile.String("name");
        if (string.IsNullOrWhiteSpace(name) || name.Length > 24 || name.Any(char.IsControl))
        {
            throw new ContentFormatException(tile.Path + ".name", "a name of 1 to 24 plain characters is needed");
        }

        var emoji = tile.String("emoji");
        if (string.IsNullOrWhiteSpace(emoji) || emoji.Length > 16)
        {
            throw new ContentFormatException(tile.Path + ".emoji", "one emoji is needed");
        }

        // The line is a words key, its texts in every language; a plain line (an older file) shows as written.
        var tagline = tile.String("tagline");
        if (!WordsKey.IsKey(tagline) && (tagline.Length > MaxTaglineLength || tagline.Any(char.IsControl)))
        {
            throw new ContentFormatException(tile.Path + ".tagline", $"a words key, or at most {MaxTaglineLength} plain characters, is needed");
        }

        var colorText = tile.String("color");
        if (!Color.TryParseHtml(colorText, out var color))
        {
            throw new ContentFormatException(tile.Path + ".color", "expected a colour such as #4BA3FF");
        }

        return new PromotedTile(name, emoji, tagline, color);
    }
}
