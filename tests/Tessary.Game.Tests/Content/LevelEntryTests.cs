/*
 * Feeds single entries of the level lists to TapLevelValidator.ValidateEntry and checks which
 * TapContentRule comes back, without touching a file. Each call gets the level, its mode, its
 * index in the list, an asset or null, and the question texts by language. Most tests take the
 * shared Classic entry and spoil one input, so the one problem they expect can only come from that
 * input. Two theories also call a helper directly: AskedCount for the number in a question and
 * IsSafeAssetKey for paths.
 */
using Tessary.Engine;
using Tessary.Game.TapLevels;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.Tests.Content;

public class LevelEntryTests
{
    /// <summary>
    /// Outlines alone satisfy the hint rule for picture levels, so a test using this asset sees no
    /// PictureHint problem beside the one it looks for.
    /// </summary>
    private static readonly TapLevelAsset Outlined = new() { answerContainer = new TapAnswerContainer { outlines = true } };

    /// <summary>
    /// The asset is null, so there are no slots to hold the "2" against and only length and markup
    /// can fail. The last row shows that a bare '&lt;' followed by a space counts as text and not
    /// as an opening tag.
    /// </summary>
    [Theory]
    [InlineData("Tap the <b>2 fruits</b>")]
    [InlineData("Which things are <color=#2E86DE><b>cold</b></color>?")]
    [InlineData("<size=60>Big</size> and <i>small</i>")]
    [InlineData("Is 3 < 5? Tap the <b>2</b> odd ones")]
    public void WellFormedQuestionsPass(string question)
    {
        Assert.Empty(TapLevelValidator.ValidateEntry(Classic, TapLevelMode.Classic, 0, null, English(question)));
    }

    /// <summary>
    /// Assert.Single also requires that one fault gives one report. "&lt;b&gt; &lt;/b&gt;" has
    /// sound markup but nothing visible, so it falls under QuestionLength and not RichText. The
    /// long sentence has 71 characters, and "?" is the short end.
    /// </summary>
    [Theory]
    [InlineData("", TapContentRule.QuestionLength)]
    [InlineData("?", TapContentRule.QuestionLength)]
    [InlineData("<b> </b>", TapContentRule.QuestionLength)]
    [InlineData("Tap the three things that you would always take with you on a long trip", TapContentRule.QuestionLength)]
    [InlineData("Tap the <b>2 fruits", TapContentRule.RichText)]
    [InlineData("Tap the 2 fruits</b>", TapContentRule.RichText)]
    [InlineData("<b><i>Tap</b></i>", TapContentRule.RichText)]
    [InlineData("Tap the <u>2</u> fruits", TapContentRule.RichText)]
    [InlineData("Tap the <color=red>2</color> fruits", TapContentRule.RichText)]
    [InlineData("Tap the <size=big>2</size> fruits", TapContentRule.RichText)]
    [InlineData("Tap the <script>alert(1)</script>", TapContentRule.RichText)]
    public void BrokenQuestionsAreReported(string question, TapContentRule rule)
    {
        var problem = Assert.Single(TapLevelValidator.ValidateEntry(Classic, TapLevelMode.Classic, 6, null, English(question)));

        Assert.Equal(rule, problem.rule);
        Assert.Equal(LevelSettings.Key, problem.file);
        // The 6 is the index passed in, counted from zero, and 'c007' is Classic's level_Name;
        // neither is derived from the other.
        Assert.StartsWith("game_Levels[6] 'c007': ", problem.detail, StringComparison.Ordinal);
    }

    /// <summary>
    /// A number counts only where the question asks for that many things: "Find the four hidden
    /// cats" gives 4, but the "vier Beine" of a riddle give null. The no-break space in the French
    /// rows must separate words as a plain space does. The "ja" row gives null although it holds a
    /// digit, because the reading depends on the language.
    /// </summary>
    [Theory]
    [InlineData("en", "Tap the <b>3 fruits</b>", 3)]
    [InlineData("en", "Which <b>2</b> emoji make a <b>firefly</b>?", 2)]
    [InlineData("en", "Find the four hidden cats", 4)]
    [InlineData("en", "Tap all 5 green things", 5)]
    [InlineData("en", "What has <b>hands</b> but cannot clap?", null)]
    [InlineData("en", "Find every animal that can fly", null)]
    [InlineData("de", "Tippe auf die <b>3</b>, die <b>kein</b> Obst sind", 3)]
    [InlineData("de", "Welche <b>2</b> stecken in „wie <b>Hund und Katze</b>“?", 2)]
    [InlineData("de", "Finde alle vier Katzen", 4)]
    [InlineData("de", "Was hat <b>vier Beine</b>, kann aber nicht laufen?", null)]
    [InlineData("es", "¿Qué <b>2</b> emojis forman un <b>girasol</b>?", 2)]
    [InlineData("es", "Toca las <b>tres</b> frutas", 3)]
    [InlineData("es", "¿Qué tiene <b>cuatro patas</b> pero no puede andar?", null)]
    [InlineData("fr", "Quels\u00a0<b>2</b> emojis forment un <b>tournesol</b>\u00a0?", 2)]
    [InlineData("fr", "Touche les <b>5</b> choses <color=#27AE60><b>vertes</b></color>", 5)]
    [InlineData("fr", "Qu’est-ce qui a <b>quatre pieds</b> mais ne marche pas\u00a0?", null)]
    [InlineData("ja", "Tap the 3 fruits", null)]
    public void TheCountAQuestionAsksForIsReadInItsLanguage(string language, string question, int? expected)
    {
        // The count is taken from the visible text, so the tags have to be stripped first; a row
        // with broken markup would stop here.
        Assert.True(RichText.TryReadStrict(question, out var visible, out _));

        Assert.Equal(expected, AskedCount.In(visible, language));
    }

    /// <summary>
    /// The English question asks for 2 and the level has 2 slots, so the single problem is always
    /// the German one. Broken markup is quoted with its tags and is not checked for a count as
    /// well, while the count messages quote the visible text. The last row matters because a
    /// translation without a number has nothing to compare with the slots.
    /// </summary>
    [Theory]
    [InlineData(null, "no de text for the question key 'tap.c007'")]
    [InlineData("Tippe auf die <b>2 Früchte", "de question \"Tippe auf die <b>2 Früchte\": ")]
    [InlineData("Tippe auf die <b>3 Früchte</b>", "de question \"Tippe auf die 3 Früchte\" asks for 3, but the level has 2 answer slots")]
    [InlineData("Tippe auf alle Früchte", "de question \"Tippe auf alle Früchte\" names no count, where the en one asks for 2")]
    public void EveryLanguagesQuestionIsChecked(string? german, string expected)
    {
        var problem = Assert.Single(TapLevelValidator.ValidateEntry(Classic, TapLevelMode.Classic, 6, Slots(2), [new("en", "Tap the <b>2 fruits</b>"), new("de", german)]));

        Assert.StartsWith("game_Levels[6] 'c007': " + expected, problem.detail, StringComparison.Ordinal);
    }

    /// <summary>
    /// The null English text would by itself be a missing text, but the entry must give just the
    /// QuestionKey problem, which tells the editor what to write instead.
    /// </summary>
    [Fact]
    public void AQuestionWrittenIntoTheListInsteadOfItsKeyIsNamedAsSuch()
    {
        var level = Classic with { level_Txt = "Tap the <b>2 fruits</b>" };

        var problem = Assert.Single(TapLevelValidator.ValidateEntry(level, TapLevelMode.Classic, 0, null, [new("en", null)]));

        Assert.Equal(TapContentRule.QuestionKey, problem.rule);
        Assert.Contains("level_Txt holds the words key of the question (like \"tap.c001\"), not its text", problem.detail, StringComparison.Ordinal);
    }

    /// <summary>
    /// A question without a count, like the one about keys, is accepted with any number of slots
    /// here; only a stated number that differs, 3 against 2, is reported.
    /// </summary>
    [Theory]
    [InlineData("Tap the <b>3 fruits</b>", 2, true)]
    [InlineData("Tap the <b>2 fruits</b>", 2, false)]
    [InlineData("What has <b>keys</b> but opens no locks?", 2, false)]
    public void AQuestionAsksForAsManyAsTheLevelHasSlots(string question, int slots, bool reported)
    {
        var problems = TapLevelValidator.ValidateEntry(Classic, TapLevelMode.Classic, 0, Slots(slots), English(question));

        Assert.Equal(reported, problems.Any(static p => p.rule == TapContentRule.QuestionCount));
    }

    /// <summary>
    /// Setting level_Txt at all is the fault under test, so the list of texts can stay empty.
    /// </summary>
    [Fact]
    public void APictureLevelShowsNoQuestion()
    {
        var level = new Level { level_Name = "p001", level_Txt = "Find the fruit", assetPrefab = "tap_levels/picture/p001.json" };

        var problem = Assert.Single(TapLevelValidator.ValidateEntry(level, TapLevelMode.Picture, 0, Outlined, []));

        Assert.Equal(TapContentRule.PictureQuestion, problem.rule);
    }

    /// <summary>
    /// Either outlines or a theme is enough. A theme of two spaces counts as none.
    /// </summary>
    [Theory]
    [InlineData(true, "", true)]
    [InlineData(false, "farm", true)]
    [InlineData(false, "", false)]
    [InlineData(false, "  ", false)]
    public void APictureLevelOutlinesItsAnswersOrHasATheme(bool outlines, string theme, bool fine)
    {
        var level = new Level { level_Name = "p001", assetPrefab = "tap_levels/picture/p001.json" };
        var asset = new TapLevelAsset { theme = theme, answerContainer = new TapAnswerContainer { outlines = outlines } };

        var problems = TapLevelValidator.ValidateEntry(level, TapLevelMode.Picture, 0, asset, []);

        Assert.Equal(fine, problems.Count == 0);
        // Passes trivially for the rows without problems; for the others it makes sure that the
        // missing hint is the reason.
        Assert.All(problems, p => Assert.Equal(TapContentRule.PictureHint, p.rule));
    }

    /// <summary>
    /// Most refused keys end in .json, so it is their path that fails and not their extension:
    /// absolute, with a drive, with '..' or an empty folder, with backslashes or with a null
    /// character.
    /// </summary>
    [Theory]
    [InlineData("tap_levels/classic/c001.json", true)]
    [InlineData("", false)]
    [InlineData("tap_levels/classic/c001.txt", false)]
    [InlineData("/etc/passwd.json", false)]
    [InlineData("../../secrets.json", false)]
    [InlineData("tap_levels/../../x.json", false)]
    [InlineData("tap_levels//c001.json", false)]
    [InlineData("tap_levels\\classic\\c001.json", false)]
    [InlineData("C:/levels/c001.json", false)]
    [InlineData("tap_levels/c001\u0000.json", false)]
    public void AssetKeysStayInsideTheContentFolder(string key, bool safe)
    {
        Assert.Equal(safe, TapLevelValidator.IsSafeAssetKey(key, out var why));
        // A reason is given exactly when the key is refused, so callers can print it without
        // checking further.
        Assert.Equal(safe, why.Length == 0);

        // The same verdict has to come through the entry check. Only the AssetKey rule is looked
        // at, so other rules cannot disturb the result.
        var problems = TapLevelValidator.ValidateEntry(Classic with { assetPrefab = key }, TapLevelMode.Classic, 0, null, English("Tap the <b>2 fruits</b>"));
        Assert.Equal(safe, !problems.Any(p => p.rule == TapContentRule.AssetKey));
    }

    /// <summary>
    /// Tests vary this entry by "with", which makes a changed copy and leaves the shared one alone.
    /// The expected messages spell out 'c007' and 'tap.c007', so they change together with these
    /// values.
    /// </summary>
    private static readonly Level Classic = new() { level_Name = "c007", level_Txt = "tap.c007", assetPrefab = "tap_levels/classic/c007.json" };

    private static QuestionText[] English(string question) => [new("en", question)];

    /// <summary>
    /// Slots are named from "1" upwards, so Slots(2) holds "1" and "2"; the second argument stays
    /// at its default because these tests only depend on how many there are.
    /// </summary>
    private static TapLevelAsset Slots(int count) => new()
    {
        answerContainer = new TapAnswerContainer { slots = [.. Enumerable.Range(1, count).Select(static i => new TapAnswerSlot($"{i}", default))] },
    };
}
