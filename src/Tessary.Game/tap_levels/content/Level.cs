namespace Tessary.Game.TapLevels.Content;

/// <summary>One entry of a level list.</summary>
public sealed record Level
{
    /// <summary>A label for content authors; the game does not read it.</summary>
    public string level_Name { get; init; } = "";

    /// <summary>The words key of a Classic level's question ("tap.c001"; each language's text is rich text); empty for Picture levels.</summary>
    public string level_Txt { get; init; } = "";

    /// <summary>The key of the level asset, a path relative to the content folder ("tap_levels/classic/c001.json").</summary>
    public string assetPrefab { get; init; } = "";
}
