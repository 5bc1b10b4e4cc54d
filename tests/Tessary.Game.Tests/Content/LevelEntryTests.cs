using Tessary.Engine;
using Tessary.Game.TapLevels;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.Tests.Content;

public class LevelEntryTests
{
    private static readonly TapLevelAsset Outlined = new() { answerContainer = new TapAnswerContainer { outlines = true } };

    [Theory]
    [InlineData("Tap the <b>2 fruits</b>")]
    [InlineData("Which things are <color=#2E86DE><b>cold</b></color>?")]
    [InlineData("<size=60>Big</size> and <i>small</i>")]
    [InlineData("Is 3 < 5? Tap the <b>2</b> odd ones")]
    public void WellFormedQuestionsPass(string question)
    {
        Assert.Empty(TapLevelValidator.ValidateEntry(Classic(question), TapLevelMode.Classic, 0, null));
    }

    [Theory]
    [InlineData("", TapContentRule.QuestionLength)]
    [InlineData("?", TapContentRule.QuestionLength)]
    [InlineData("<b> </b>", TapContentRule.QuestionLength)]
    [InlineData("Tap the three things that you would take with you on a long trip", TapContentRule.QuestionLength)]
    [InlineData("Tap the <b>2 fruits", TapContentRule.RichText)]
    [InlineData("Tap the 2 fruits</b>", TapContentRule.RichText)]
    [InlineData("<b><i>Tap</b></i>", TapContentRule.RichText)]
    [InlineData("Tap the <u>2</u> fruits", TapContentRule.RichText)]
    [InlineData("Tap the <color=red>2</color> fruits", TapContentRule.RichText)]
    [InlineData("Tap the <size=big>2</size> fruits", TapContentRule.RichText)]
    [InlineData("Tap the <script>alert(1)</script>", TapContentRule.RichText)]
    public void BrokenQuestionsAreReported(string question, TapContentRule rule)
    {
        var problem = Assert.Single(TapLevelValidator.ValidateEntry(Classic(question), TapLevelMode.Classic, 6, null));

        Assert.Equal(rule, problem.rule);
        Assert.Equal(LevelSettings.Key, problem.file);
        Assert.StartsWith("game_Levels[6] 'c007': ", problem.detail, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Tap the <b>3 fruits</b>", 3)]
    [InlineData("Which <b>2</b> emoji make a <b>firefly</b>?", 2)]
    [InlineData("Find the four hidden cats", 4)]
    [InlineData("Tap all 5 green things", 5)]
    [InlineData("What has <b>hands</b> but cannot clap?", null)]
    [InlineData("Find every animal that can fly", null)]
    public void TheCountAQuestionAsksForIsRead(string question, int? expected)
    {
        Assert.True(RichText.TryReadStrict(question, out var visible, out _));

        Assert.Equal(expected, TapLevelValidator.QuestionCount(visible));
    }

    [Theory]
    [InlineData("Tap the <b>3 fruits</b>", 2, true)]
    [InlineData("Tap the <b>2 fruits</b>", 2, false)]
    [InlineData("What has <b>keys</b> but opens no locks?", 2, false)]
    public void AQuestionAsksForAsManyAsTheLevelHasSlots(string question, int slots, bool reported)
    {
        var asset = new TapLevelAsset
        {
            answerContainer = new TapAnswerContainer { slots = [.. Enumerable.Range(1, slots).Select(static i => new TapAnswerSlot($"{i}", default))] },
        };

        var problems = TapLevelValidator.ValidateEntry(Classic(question), TapLevelMode.Classic, 0, asset);

        Assert.Equal(reported, problems.Any(static p => p.rule == TapContentRule.QuestionCount));
    }

    [Fact]
    public void APictureLevelShowsNoQuestion()
    {
        var level = new Level { level_Name = "p001", level_Txt = "Find the fruit", assetPrefab = "tap_levels/picture/p001.json" };

        var problem = Assert.Single(TapLevelValidator.ValidateEntry(level, TapLevelMode.Picture, 0, Outlined));

        Assert.Equal(TapContentRule.PictureQuestion, problem.rule);
    }

    [Theory]
    [InlineData(true, "", true)]
    [InlineData(false, "farm", true)]
    [InlineData(false, "", false)]
    [InlineData(false, "  ", false)]
    public void APictureLevelOutlinesItsAnswersOrHasATheme(bool outlines, string theme, bool fine)
    {
        var level = new Level { level_Name = "p001", assetPrefab = "tap_levels/picture/p001.json" };
        var asset = new TapLevelAsset { theme = theme, answerContainer = new TapAnswerContainer { outlines = outlines } };

        var problems = TapLevelValidator.ValidateEntry(level, TapLevelMode.Picture, 0, asset);

        Assert.Equal(fine, problems.Count == 0);
        Assert.All(problems, p => Assert.Equal(TapContentRule.PictureHint, p.rule));
    }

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
        Assert.Equal(safe, why.Length == 0);

        var problems = TapLevelValidator.ValidateEntry(Classic("Tap the <b>2 fruits</b>") with { assetPrefab = key }, TapLevelMode.Classic, 0, null);
        Assert.Equal(safe, !problems.Any(p => p.rule == TapContentRule.AssetKey));
    }

    private static Level Classic(string question) => new() { level_Name = "c007", level_Txt = question, assetPrefab = "tap_levels/classic/c007.json" };
}
