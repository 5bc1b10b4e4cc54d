/*
 * Pins how the content parsers treat good and broken text: levels, the emoji catalogue, level
 * lists, ranks and game settings. Each TryParse returns a bool with a result and an error;
 * failures must name the exact field or line and still give a usable fallback object. Most broken
 * levels come from ContentFixtures.Replace, which changes one piece of a valid level, so each
 * error has a single cause.
 */
using System.Numerics;
using Tessary.Game.TapLevels;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.Tests.Content;

public class ContentParsingTests
{
    [Fact]
    public void ReadsALevelWithItsDefaults()
    {
        // The error is passed as the assertion's message, so a failing parse shows its reason in
        // the test output.
        Assert.True(TapLevelAsset.TryParse(ContentFixtures.ValidLevel, out var level, out var error), error);

        Assert.Equal(["1", "2"], level.SlotNames);
        Assert.Equal(new Vector2(1.1f, -5.8f), level.answerContainer.slots[1].position);
        Assert.Equal(8, level.positions.Count);
        Assert.Equal(6, level.ShownDecoyCount);

        // Objects that list no targets are judged against every slot; decoys without a tag are "Untagged".
        Assert.Equal(["1", "2"], level.correct[0].targets);
        Assert.Equal(["1"], level.decoys[5].targets);
        Assert.Equal(TapLevelAsset.UntaggedTag, level.decoys[0].tag);
        // The carrot gives no size and gets the default of 1.4, while the cap's own 1.5 is kept.
        Assert.Equal(1.4f, level.decoys[0].size);
        Assert.Equal(1.5f, level.decoys[1].size);
        // The carrot sets no mark of its own, so the level's mark applies.
        Assert.Equal("❌", level.ErrorMarkOf(level.decoys[0]));
        Assert.Equal("", level.theme);
        Assert.Equal("🌴", level.background[0].emoji);
        Assert.Equal("Circle", level.background[1].shape);
    }

    [Fact]
    public void UsedEmojiListsEveryDrawnEmojiOnce()
    {
        Assert.True(TapLevelAsset.TryParse(ContentFixtures.ValidLevel, out var level, out _));

        // The order is part of the check: the level's error mark comes straight after the first
        // answer and the background comes last. The circle is a shape and adds nothing.
        Assert.Equal(["🍎", "❌", "🍌", "🥕", "🧢", "🚗", "🐶", "📚", "🎈", "🌴"], level.UsedEmoji());
    }

    /// <summary>
    /// The rows go from no text at all, through broken syntax and a wrong root, to a missing field.
    /// Contains is used because the message may carry further detail after the expected part.
    /// </summary>
    [Theory]
    [InlineData(null, "the file is empty")]
    [InlineData("   ", "the file is empty")]
    [InlineData("{ \"boundary\": ", "malformed JSON at line 1")]
    [InlineData("[1, 2]", "(root): expected a JSON object")]
    [InlineData("{ \"boundary\": { \"width\": 10 } }", "boundary.height: missing field")]
    public void BrokenFilesGiveAnErrorInsteadOfAnException(string? json, string expected)
    {
        Assert.False(TapLevelAsset.TryParse(json, out var level, out var error));

        Assert.Contains(expected, error, StringComparison.Ordinal);
        // Callers get an object even on failure, so they need no null check.
        Assert.NotNull(level);
    }

    /// <summary>
    /// Paths count from zero, so the cap is decoys[1] and the balloon decoys[5]. A renamed emoji
    /// field is reported as missing, not as unknown, and a null counts as missing too. In the slots
    /// row the real array moves to an unknown field to keep the JSON valid, and the type error is
    /// the one reported.
    /// </summary>
    [Theory]
    [InlineData("\"emoji\": \"🥕\"", "\"emojis\": \"🥕\"", "decoys[0].emoji: missing field")]
    [InlineData("\"size\": 1.5", "\"size\": \"big\"", "decoys[1].size: expected a number, found a text")]
    [InlineData("\"size\": 1.5", "\"size\": 1e400", "decoys[1].size: expected a number, found 1e400")]
    [InlineData("\"outlines\": false", "\"outlines\": 0", "answerContainer.outlines: expected true or false, found 0")]
    [InlineData("\"targets\": [\"1\"]", "\"targets\": [1]", "decoys[5].targets[0]: expected a text, found a number")]
    [InlineData("\"errorMark\": \"❌\"", "\"errorMark\": \"❌\", \"errormark\": \"x\"", "errormark: unknown field (misspelt?)")]
    [InlineData("{ \"name\": \"carrot\",", "{ \"name\": \"carrot\", \"name\": \"beet\",", "decoys[0].name: the field is given twice")]
    [InlineData("\"slots\": [", "\"slots\": {}, \"old\": [", "answerContainer.slots: expected an array, found an object")]
    [InlineData("\"x\": -1.1, \"y\": -5.8", "\"x\": -1.1, \"y\": null", "answerContainer.slots[0].y: missing field")]
    public void ErrorsNameTheField(string find, string replace, string expected)
    {
        // Replace itself asserts that the searched text occurs exactly once, so a change to the
        // fixture cannot turn a row into a test of unbroken content.
        Assert.False(TapLevelAsset.TryParse(ContentFixtures.Replace(find, replace), out _, out var error));

        Assert.Equal(expected, error);
    }

    [Fact]
    public void HostileNestingIsAnErrorToo()
    {
        // The brackets are balanced, so depth is the trouble here, not a syntax slip; the parser
        // must report it without throwing or overflowing the stack.
        var json = "{ \"boundary\": " + new string('[', 10_000) + new string(']', 10_000) + " }";

        Assert.False(TapLevelAsset.TryParse(json, out _, out var error));

        Assert.StartsWith("malformed JSON", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// In the good row, comment and blank lines are skipped and the final \r\n must not end up in
    /// the name. Line numbers in errors start at 1, and a catalogue holding only a comment still
    /// lacks its header.
    /// </summary>
    [Theory]
    [InlineData("emoji\tname\n🧦\tsocks\n# a comment\n\n🐄\tcow\r\n", true, "")]
    [InlineData("🧦\tsocks\n", false, "line 1: expected the header line starting with 'emoji'")]
    [InlineData("emoji\tname\n🧦\n", false, "line 2: expected an emoji and its name separated by a tab")]
    [InlineData("# only a comment\n", false, "the catalogue has no header line")]
    public void ReadsTheEmojiCatalogue(string text, bool ok, string expected)
    {
        Assert.Equal(ok, EmojiCatalogue.TryParse(text, out var catalogue, out var error));

        Assert.Equal(expected, error);
        // A failed parse gives an empty catalogue, in which looking up a name returns null.
        Assert.Equal(ok ? 2 : 0, catalogue.Count);
        Assert.Equal(ok ? "cow" : null, catalogue.NameOf("🐄"));
    }

    [Fact]
    public void AuthorsMayUseCommentsAndTrailingCommas()
    {
        // errorMark is the last field of the level, so the added comma is a trailing one, with a
        // comment line just before it.
        var json = ContentFixtures.Replace("\"errorMark\": \"❌\"", "// the usual cross\n  \"errorMark\": \"❌\",");

        Assert.True(TapLevelAsset.TryParse(json, out _, out var error), error);
    }

    [Fact]
    public void ReadsLevelListsSettingsAndRanks()
    {
        Assert.True(LevelSettings.TryParse("""
            { "game_Levels": [ { "level_Name": "c001", "level_Txt": "tap.c001", "assetPrefab": "tap_levels/classic/c001.json" } ],
              "pic_game_Levels": [] }
            """, out var levels, out var error), error);
        Assert.Equal("tap_levels/classic/c001.json", levels.game_Levels[0].assetPrefab);
        // An empty list is valid for a mode, but leaving the field out is an error, as the next
        // test shows.
        Assert.Empty(levels.LevelsOf(TapLevelMode.Picture));

        Assert.True(RankTable.TryParse("""{ "ranks": [ { "name": "Newbie", "icon": "🐣" }, { "name": "Genius", "icon": "🧠" } ] }""", out var ranks, out error), error);
        // Names and icons come out as two lists in the same order, so one index serves both.
        Assert.Equal(["Newbie", "Genius"], ranks._MyLocalizedString);
        Assert.Equal(["🐣", "🧠"], ranks.ExpIcons);
    }

    [Theory]
    [InlineData("""{ "game_Levels": [ { "level_Name": "c001", "assetPrefab": "a.json" } ], "pic_game_Levels": [] }""", "game_Levels[0].level_Txt: missing field")]
    [InlineData("""{ "game_Levels": [] }""", "pic_game_Levels: missing field")]
    public void LevelListErrorsNameTheField(string json, string expected)
    {
        Assert.False(LevelSettings.TryParse(json, out var levels, out var error));

        Assert.Equal(expected, error);
        // On failure the result is the shared Empty instance itself, so callers can compare by
        // reference.
        Assert.Same(LevelSettings.Empty, levels);
    }

    /// <summary>
    /// A whole number must fit an int: 99999999999 is above 2147483647 and is refused instead of
    /// wrapping round. A fraction and a number in quotes are refused as well, without rounding or
    /// conversion.
    /// </summary>
    [Theory]
    [InlineData("\"rankLimit\": 15,", "", "rankLimit: missing field")]
    [InlineData("\"rankLimit\": 15,", "\"rankLimit\": 15.5,", "rankLimit: expected a whole number, found 15.5")]
    [InlineData("\"exp_on_win\": 20,", "\"exp_on_win\": \"20\",", "exp_on_win: expected a whole number, found a text")]
    [InlineData("\"rankLimit\": 15,", "\"rankLimit\": 99999999999,", "rankLimit: expected a whole number, found 99999999999")]
    public void GameSettingsErrorsNameTheFieldAndFallBackToDefaults(string find, string replace, string expected)
    {
        Assert.True(GameSettings.TryParse(GameSettingsJson, out var settings, out var error), error);
        Assert.Equal(15, settings.rankLimit);
        Assert.Equal(20, settings.exp_on_win);

        // This is the plain string Replace, which does not complain when nothing matches; the text
        // would then parse and this assertion would fail.
        Assert.False(GameSettings.TryParse(GameSettingsJson.Replace(find, replace, StringComparison.Ordinal), out settings, out error));
        Assert.Equal(expected, error);
        Assert.Same(GameSettings.Default, settings);
    }

    /// <summary>
    /// The rows above search for pieces of this text, including spaces and the comma after each
    /// value, so a change in its formatting must be made there too.
    /// </summary>
    internal const string GameSettingsJson = """
        {
          "rankLimit": 15,
          "exp_on_win": 20,
          "showRateUsAfter_Levels": 5,
          "sendLevelCompleted_Limit": 50,
          "privacyPolicyLink_Android": "https://tessary.example/privacy",
          "privacyPolicyLink_iOS": "https://tessary.example/privacy",
          "moreGamesLink_Android": "https://tessary.example/games",
          "moreGamesLink_iOS": "https://tessary.example/games",
          "shareGameTxt_Android": "Play Tessary",
          "shareGameTxt_iOS": "Play Tessary"
        }
        """;
}
