using Tessary.Engine;

namespace Tessary.Game.TapLevels.Content;

/// <summary>
/// Reads the tap-level and settings files of a content folder. The loaders never throw: a file that cannot
/// be read is logged with its key and the reason, and a safe value stands in (no levels, the default
/// settings, plain ranks).
/// </summary>
public static class TapContent
{
    public static LevelSettings LoadLevelSettings(string contentRoot)
        => Load<LevelSettings>(contentRoot, LevelSettings.Key, LevelSettings.TryParse, LevelSettings.Empty, "no tap levels");

    /// <summary>The game settings, each value that breaks its rule logged and replaced by its default.</summary>
    public static GameSettings LoadGameSettings(string contentRoot)
        => SettingsValidator.WithSafeValues(
            Load<GameSettings>(contentRoot, GameSettings.Key, GameSettings.TryParse, GameSettings.Default, "the default settings"),
            problem => Debug.LogWarning($"[TapContent] {GameSettings.Key}: {problem}"));

    public static RankTable LoadRanks(string contentRoot)
        => Load<RankTable>(contentRoot, RankTable.Key, RankTable.TryParse, RankTable.Fallback, "plain rank names");

    /// <summary>Reads one level asset by key; false (with the reason) for an unsafe key, a missing file or bad content.</summary>
    public static bool TryLoadAsset(string contentRoot, string key, out TapLevelAsset asset, out string error)
    {
        asset = new TapLevelAsset();
        if (!TryReadText(contentRoot, key, out var text, out error))
        {
            return false;
        }

        return TapLevelAsset.TryParse(text, out asset, out error);
    }

    /// <summary>Reads a content file as text; false for a key that leaves the folder or a file that cannot be read.</summary>
    public static bool TryReadText(string contentRoot, string key, out string text, out string error)
    {
        text = "";
        if (!TapLevelValidator.IsSafeContentKey(key, out var why))
        {
            error = $"the key {why}";
            return false;
        }

        if (!AssetLoader.TryResolve(contentRoot, key, out var path, out var reason) || !AssetLoader.TryReadFile(path, out var data, out reason))
        {
            error = reason;
            return false;
        }

        text = AssetLoader.DecodeText(data);
        error = "";
        return true;
    }

    /// <summary>
    /// Checks a whole content folder: the level lists, every level asset they name (each once), each Classic
    /// question in every language of the folder's words, the game settings and the rank table, with every emoji
    /// checked against the shipped catalogue.
    /// </summary>
    public static TapContentReport ValidateFolder(string contentRoot)
    {
        var problems = new List<ContentProblem>();
        var emoji = new List<string>();
        void AddEmoji(IEnumerable<string> used) => emoji.AddRange(used.Where(e => !emoji.Contains(e)));

        EmojiCatalogue? catalogue = null;
        if (!TryReadText(contentRoot, EmojiCatalogue.Key, out var tsv, out var error)
            || !EmojiCatalogue.TryParse(tsv, out catalogue, out error))
        {
            problems.Add(new ContentProblem(EmojiCatalogue.Key, TapContentRule.Unreadable, $"{error}; emoji are not checked against the font's catalogue"));
            catalogue = null;
        }

        var levels = LevelSettings.Empty;
        if (!TryReadText(contentRoot, LevelSettings.Key, out var json, out error) || !LevelSettings.TryParse(json, out levels, out error))
        {
            problems.Add(new ContentProblem(LevelSettings.Key, TapContentRule.Unreadable, error));
        }

        var words = Words.Read(contentRoot);
        var checkedAssets = new HashSet<string>(StringComparer.Ordinal);
        foreach (var mode in TapLevelMode.All)
        {
            var list = levels.LevelsOf(mode);
            var inList = new HashSet<string>(StringComparer.Ordinal);
            for (var i = 0; i < list.Count; i++)
            {
                var level = list[i];
                TapLevelAsset? asset = null;
                if (TapLevelValidator.IsSafeAssetKey(level.assetPrefab, out _))
                {
                    if (!inList.Add(level.assetPrefab))
                    {
                        problems.Add(new ContentProblem(LevelSettings.Key, TapContentRule.DuplicateAsset, $"{level.assetPrefab} appears twice in the {mode} list"));
                    }

                    if (TryLoadAsset(contentRoot, level.assetPrefab, out var loaded, out error))
                    {
                        asset = loaded;
                        if (checkedAssets.Add(level.assetPrefab))
                        {
                            problems.AddRange(TapLevelValidator.Validate(asset, level.assetPrefab, catalogue));
                            AddEmoji(asset.UsedEmoji());
                        }
                    }
                    else if (checkedAssets.Add(level.assetPrefab))
                    {
                        problems.Add(new ContentProblem(level.assetPrefab, TapContentRule.Unreadable, error));
                    }
                }

                problems.AddRange(TapLevelValidator.ValidateEntry(level, mode, i, asset, mode.IsClassic ? TapLevelValidator.QuestionsOf(level, words) : []));
            }
        }

        var settings = GameSettings.Default;
        if (!TryReadText(contentRoot, GameSettings.Key, out json, out error) || !GameSettings.TryParse(json, out settings, out error))
        {
            problems.Add(new ContentProblem(GameSettings.Key, TapContentRule.Unreadable, error));
        }
        else
        {
            problems.AddRange(SettingsValidator.Validate(settings));
        }

        if (!TryReadText(contentRoot, RankTable.Key, out json, out error) || !RankTable.TryParse(json, out var ranks, out error))
        {
            problems.Add(new ContentProblem(RankTable.Key, TapContentRule.Unreadable, error));
        }
        else
        {
            problems.AddRange(SettingsValidator.Validate(ranks, settings, catalogue, words: words));
            AddEmoji(ranks.UsedEmoji());
        }

        return new TapContentReport(problems, emoji, levels.game_Levels.Count, levels.pic_game_Levels.Count);
    }

    private delegate bool Parser<T>(string? json, out T value, out string error);

    private static T Load<T>(string contentRoot, string key, Parser<T> parse, T fallback, string fallbackName)
    {
        if (TryReadText(contentRoot, key, out var text, out var error) && parse(text, out var value, out error))
        {
            return value;
        }

        Debug.LogError($"[TapContent] {key}: {error}; using {fallbackName}");
        return fallback;
    }
}
