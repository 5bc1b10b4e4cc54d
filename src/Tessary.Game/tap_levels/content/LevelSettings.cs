using Tessary.Engine;

namespace Tessary.Game.TapLevels.Content;

/// <summary>The level lists of the two tap-level modes, each played in order.</summary>
public sealed record LevelSettings
{
    /// <summary>Where the shipped level lists live, relative to the content folder.</summary>
    public const string Key = "tap_levels/level_settings.json";

    /// <summary>No levels at all: what the game falls back to when the file cannot be read.</summary>
    public static LevelSettings Empty { get; } = new();

    /// <summary>The Classic levels.</summary>
    public IReadOnlyList<Level> game_Levels { get; init; } = [];

    /// <summary>The Picture levels.</summary>
    public IReadOnlyList<Level> pic_game_Levels { get; init; } = [];

    /// <summary>The levels of a mode, in play order.</summary>
    public IReadOnlyList<Level> LevelsOf(TapLevelMode mode) => mode.IsClassic ? game_Levels : pic_game_Levels;

    /// <summary>Reads the level lists. Never throws: malformed JSON or a missing field gives an error naming the field.</summary>
    public static bool TryParse(string? json, out LevelSettings value, out string error) =>
        ContentJson.TryRead(json, Read, Empty, out value, out error);

    private static LevelSettings Read(JsonFields root) => new()
    {
        game_Levels = root.List("game_Levels", ReadLevel),
        pic_game_Levels = root.List("pic_game_Levels", ReadLevel),
    };

    private static Level ReadLevel(JsonFields level) => new()
    {
        level_Name = level.String("level_Name"),
        level_Txt = level.String("level_Txt"),
        assetPrefab = level.String("assetPrefab"),
    };
}
