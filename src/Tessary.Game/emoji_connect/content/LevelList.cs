using Tessary.Engine;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.EmojiConnect.Content;

/// <summary>The Emoji Connect level templates in play order ("CurrentLevel" indexes this list).</summary>
public sealed record LevelList
{
    /// <summary>Where the shipped list lives, relative to the content folder.</summary>
    public const string Key = "emoji_connect/levels.json";

    public static readonly LevelList Empty = new();

    /// <summary>Template keys, paths relative to the content folder.</summary>
    public IReadOnlyList<string> levels { get; init; } = [];

    public static bool TryParse(string? json, out LevelList list, out string error) =>
        ContentJson.TryRead(json, static f => new LevelList { levels = f.Strings("levels") ?? throw new ContentFormatException("levels", "missing field") }, Empty, out list, out error);
}
