/*
 * Runs the content loaders and the folder check against a temporary folder that each test fills
 * itself. xUnit builds a new instance for every test, so the constructor and Dispose frame each
 * one with a fresh folder and host. The loader tests write a file, load it, then compare the value
 * returned and what the host logged. The folder checks read their findings from the report
 * instead.
 */
using Tessary.Engine;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.Tests.Content;

/// <summary>The loaders the game uses at run time: a bad file is logged and a safe value stands in.</summary>
public sealed class TapContentLoadingTests : IDisposable
{
    /// <summary>
    /// The new Guid keeps tests and parallel runs out of each other's files.
    /// </summary>
    private readonly string box = Path.Combine(Path.GetTempPath(), "tessary-content-" + Guid.NewGuid().ToString("N"));
    private readonly string root;
    private readonly HeadlessHost host = new([]);

    public TapContentLoadingTests()
    {
        // The content folder sits one level below the box, so a test can place a file outside the
        // content folder that Dispose still removes.
        root = Path.Combine(box, "content");
        Directory.CreateDirectory(Path.Combine(root, "settings"));
    }

    [Fact]
    public void ReadableFilesLoad()
    {
        // Replace matches the exact spelling in the sample JSON and silently changes nothing if
        // that spelling is altered.
        File.WriteAllText(Path.Combine(root, GameSettings.Key), ContentParsingTests.GameSettingsJson.Replace("\"exp_on_win\": 20", "\"exp_on_win\": 25", StringComparison.Ordinal));

        Assert.Equal(25, TapContent.LoadGameSettings(root).exp_on_win);
        Assert.DoesNotContain(host.Logs, static l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Each row spoils at most one file and the other two are missing, so all three loaders fall
    /// back in every row and the same assertions hold throughout. A null text means the file is not
    /// written.
    /// </summary>
    [Theory]
    [InlineData(GameSettings.Key, "{ \"rankLimit\": 15 ", "[TapContent] settings/game_settings.json: malformed JSON")]
    [InlineData(GameSettings.Key, null, "[TapContent] settings/game_settings.json: the file does not exist; using the default settings")]
    [InlineData(RankTable.Key, "{ \"ranks\": [ { \"name\": \"Newbie\" } ] }", "[TapContent] settings/ranks.json: ranks[0].icon: missing field; using plain rank names")]
    [InlineData(RankTable.Key, "{ \"ranks\": [] }", "[TapContent] settings/ranks.json: ranks: the list is empty; at least one rank is needed; using plain rank names")]
    [InlineData(LevelSettings.Key, "\u0000\u0001garbage", "[TapContent] tap_levels/level_settings.json: malformed JSON")]
    public void ABadFileIsLoggedAndASafeValueStandsIn(string key, string? text, string expected)
    {
        if (text is not null)
        {
            var path = Path.Combine(root, key);
            // The constructor makes only the settings folder, so the row for tap_levels needs its
            // folder created first.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }

        var settings = TapContent.LoadGameSettings(root);
        var ranks = TapContent.LoadRanks(root);
        var levels = TapContent.LoadLevelSettings(root);

        // Searches the whole log because the missing files may add errors of their own.
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.StartsWith(expected, StringComparison.Ordinal));
        Assert.Equal(GameSettings.Default, settings);
        // TopRank is an index counted from zero, so the ranks 0 to TopRank make one more than its
        // value.
        Assert.Equal(RankTable.TopRank + 1, ranks.ranks.Count);
        Assert.Empty(levels.game_Levels);
    }

    [Theory]
    [InlineData("../outside.json", "the key has an empty, '.' or '..' folder; keys stay inside the content folder")]
    [InlineData("/etc/hosts", "the key is absolute; keys are relative to the content folder")]
    [InlineData("tap_levels/missing.json", "the file does not exist")]
    public void AssetsOutsideTheFolderOrMissingAreRefused(string key, string expected)
    {
        // The file exists and holds a valid level, so "../outside.json" can only be refused for
        // its key.
        File.WriteAllText(Path.Combine(box, "outside.json"), ContentFixtures.ValidLevel);

        Assert.False(TapContent.TryLoadAsset(root, key, out var asset, out var error));

        Assert.Equal(expected, error);
        // A refused load still hands back an asset that can be read, with no answers in it.
        Assert.Empty(asset.correct);
    }

    [Fact]
    public void AFolderWithoutContentReportsEachMissingFile()
    {
        var report = TapContent.ValidateFolder(root);

        // The comparison includes the order, so the report must list these files in this sequence
        // with one problem each.
        Assert.Equal(
            [EmojiCatalogue.Key, LevelSettings.Key, GameSettings.Key, RankTable.Key],
            report.problems.Select(static p => p.file));
        Assert.All(report.problems, static p => Assert.Equal(TapContentRule.Unreadable, p.rule));
    }

    [Fact]
    public void AListedLevelThatCannotBeReadIsReportedUnderItsOwnName()
    {
        Directory.CreateDirectory(Path.Combine(root, "tap_levels", "classic"));
        File.WriteAllText(Path.Combine(root, LevelSettings.Key), """
            { "game_Levels": [ { "level_Name": "c001", "level_Txt": "tap.c001", "assetPrefab": "tap_levels/classic/c001.json" } ],
              "pic_game_Levels": [] }
            """);
        // Removing a required field keeps the JSON well formed, so the failure lies in reading the
        // level and names the field.
        File.WriteAllText(Path.Combine(root, "tap_levels", "classic", "c001.json"), ContentFixtures.Replace("\"tag\": \"True_Ans_Container\",", ""));

        var report = TapContent.ValidateFolder(root);

        // The other content files are missing here and bring their own problems, hence the filter
        // on the folder.
        var problem = Assert.Single(report.problems, static p => p.file.StartsWith("tap_levels/classic", StringComparison.Ordinal));
        Assert.Equal("tap_levels/classic/c001.json: answerContainer.tag: missing field [Unreadable]", problem.ToString());
    }

    [Fact]
    public void TheFolderCheckReadsEveryLanguagesQuestion()
    {
        // Starts from a copy of the shipped content, so that the two changes below are the only
        // source of problems.
        foreach (var folder in new[] { "tap_levels", "words", "settings" })
        {
            ContentFixtures.CopyFolder(Path.Combine(ContentFixtures.ContentRoot, folder), Path.Combine(root, folder));
        }

        File.Copy(Path.Combine(ContentFixtures.ContentRoot, EmojiCatalogue.Key), Path.Combine(root, EmojiCatalogue.Key));
        var french = Path.Combine(root, "words", "fr", "tap_levels.json");
        File.WriteAllText(french, File.ReadAllText(french).Replace("\"Touche les <b>2 fruits</b>\"", "\"Touche les <b>3 fruits</b>\"", StringComparison.Ordinal));
        // Without this file every classic level lacks its Spanish question, which gives one
        // problem per level.
        File.Delete(Path.Combine(root, "words", "es", "tap_levels.json"));

        var report = TapContent.ValidateFolder(root);

        Assert.Contains("tap_levels/level_settings.json: game_Levels[0] 'c001 Tap the 2 fruits': fr question \"Touche les 3 fruits\" asks for 3, but the level has 2 answer slots [QuestionCount]", report.problems.Select(static p => p.ToString()));
        // One missing Spanish text per classic level plus the one French count: 10 classic levels
        // would give 11 problems. Picture levels add none, as they have no question.
        Assert.Equal(report.classicLevels + 1, report.problems.Count);
        Assert.All(report.problems.Where(static p => p.rule != TapContentRule.QuestionCount), static p => Assert.Contains("no es text for the question key", p.detail, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The host goes first, then the box with everything in it, including files beside the
        // content folder.
        host.Dispose();
        Directory.Delete(box, recursive: true);
    }
}
