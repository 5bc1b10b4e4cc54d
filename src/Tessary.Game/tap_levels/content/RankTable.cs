using Tessary.Engine;

namespace Tessary.Game.TapLevels.Content;

/// <summary>The ranks from the first to the top one, read from <c>settings/ranks.json</c>; index = rank number.</summary>
public sealed record RankTable
{
    public const string Key = "settings/ranks.json";

    /// <summary>The rank a player is pinned at once past the rank limit, so the table must reach it.</summary>
    public const int TopRank = 16;

    /// <summary>The words key of a plain rank's name: "Rank 3" (a rank's name is told its number).</summary>
    public const string PlainName = "rank.plain";

    /// <summary>Plain ranks the game falls back to when the file cannot be read.</summary>
    public static RankTable Fallback { get; } = new()
    {
        ranks = [.. Enumerable.Range(1, TopRank + 1).Select(static _ => new Rank(PlainName, "⭐"))],
    };

    public IReadOnlyList<Rank> ranks { get; init; } = [];

    /// <summary>The rank names by rank (keys of the game's words), as the IQ bar shows them.</summary>
    public string[] _MyLocalizedString => [.. ranks.Select(static r => r.name)];

    /// <summary>The rank icons (emoji) by rank.</summary>
    public string[] ExpIcons => [.. ranks.Select(static r => r.icon)];

    /// <summary>Every emoji the table shows, each once.</summary>
    public IReadOnlyList<string> UsedEmoji() => [.. ranks.Select(static r => r.icon).Where(static e => e.Length > 0).Distinct()];

    /// <summary>Reads the rank table. Never throws: malformed JSON or a missing field gives an error naming the field.</summary>
    public static bool TryParse(string? json, out RankTable value, out string error) =>
        ContentJson.TryRead(json, Read, Fallback, out value, out error);

    private static RankTable Read(JsonFields root)
    {
        // An empty table would leave the IQ bar without a rank to name: it is refused like any other misfit.
        var ranks = root.List("ranks", static r => new Rank(r.String("name"), r.String("icon")));
        return ranks.Count == 0 ? throw new ContentFormatException("ranks", "the list is empty; at least one rank is needed") : new() { ranks = ranks };
    }
}
