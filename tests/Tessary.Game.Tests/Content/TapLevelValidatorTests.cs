/*
 * Tests the tap level validator with levels that break no rule and with small departures from
 * them. Some tests edit the text of a JSON fixture, which Problems parses and validates. Others
 * build a level in memory with Level, where the numbers of answers and positions can be chosen. An
 * empty problem list means the level passed, and both kinds of level are also checked unchanged.
 */
using System.Numerics;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.Tests.Content;

public class TapLevelValidatorTests
{
    private const string Key = "tap_levels/classic/c007.json";

    [Fact]
    public void TheValidFixtureBreaksNoRule()
    {
        Assert.Empty(Problems(ContentFixtures.ValidLevel));
    }

    /// <summary>
    /// The first string is replaced by the second in the fixture, and the result must still parse,
    /// since Problems asserts that before validating. Some ranges are tried past both ends: a size
    /// of 1.5 passes, while 2.5 and 0.4 are reported.
    /// </summary>
    [Theory]
    [InlineData("\"tag\": \"True_Ans_Container\"", "\"tag\": \"Answers\"", TapContentRule.ContainerTag)]
    [InlineData("{ \"name\": \"2\", \"x\": 1.1", "{ \"name\": \"B\", \"x\": 1.1", TapContentRule.SlotNames)]
    [InlineData("{ \"name\": \"2\", \"x\": 1.1, \"y\": -5.8 }", "", TapContentRule.AnswerCount)]
    [InlineData("\"x\": 1.1, \"y\": -5.8", "\"x\": 1.1, \"y\": -4.8", TapContentRule.SlotArea)]
    [InlineData("\"x\": 1.1, \"y\": -5.8", "\"x\": 1.1, \"y\": -7.4", TapContentRule.SlotArea)]
    [InlineData("\"x\": 1.1, \"y\": -5.8", "\"x\": 0.4, \"y\": -5.8", TapContentRule.SlotSpacing)]
    [InlineData("\"tag\": \"2\", \"targets\"", "\"tag\": \"2\", \"targets\": [\"2\"] }, { \"name\": \"cherry\", \"emoji\": \"🍒\", \"tag\": \"3\", \"targets\"", TapContentRule.CorrectCount)]
    [InlineData("\"emoji\": \"🍌\", \"tag\": \"2\"", "\"emoji\": \"🍌\", \"tag\": \"1\"", TapContentRule.CorrectTag)]
    [InlineData("\"targets\": [\"1\", \"2\"]", "\"targets\": [\"1\"]", TapContentRule.CorrectTargets)]
    [InlineData("\"targets\": [\"1\"] }", "\"targets\": [\"1\", \"7\"] }", TapContentRule.UnknownTarget)]
    [InlineData("{ \"x\": 1.5, \"y\": -3 }", "", TapContentRule.ObjectCount)]
    [InlineData("{ \"x\": 1.5, \"y\": -3 }", "{ \"x\": 1.5, \"y\": 3.6 }", TapContentRule.PositionArea)]
    [InlineData("{ \"x\": 1.5, \"y\": -3 }", "{ \"x\": 4.5, \"y\": -3 }", TapContentRule.PositionArea)]
    [InlineData("{ \"x\": 1.5, \"y\": -3 }", "{ \"x\": 0, \"y\": -3 }", TapContentRule.PositionSpacing)]
    [InlineData("{ \"name\": \"books\", \"emoji\": \"📚\" },", "", TapContentRule.DecoyCount)]
    [InlineData("{ \"name\": \"carrot\", \"emoji\": \"🥕\" }", "{ \"name\": \"carrot\", \"emoji\": \"🥕\", \"tag\": \"2\" }", TapContentRule.DecoyTag)]
    [InlineData("\"name\": \"car\", \"emoji\": \"🚗\"", "\"name\": \"1\", \"emoji\": \"🚗\"", TapContentRule.DecoyName)]
    [InlineData("\"targets\": [\"1\"] }", "\"targets\": [] }", TapContentRule.DecoyTargets)]
    [InlineData("\"errorMark\": \"❌\"", "\"errorMark\": \"\"", TapContentRule.ErrorMark)]
    [InlineData("{ \"name\": \"carrot\", \"emoji\": \"🥕\" }", "{ \"name\": \"carrot\", \"emoji\": \"🥕\", \"errorMark\": \" \" }", TapContentRule.ErrorMark)]
    [InlineData("\"name\": \"car\", \"emoji\": \"🚗\"", "\"name\": \"cap\", \"emoji\": \"🚗\"", TapContentRule.ObjectName)]
    [InlineData("\"name\": \"car\", \"emoji\": \"🚗\"", "\"name\": \"\", \"emoji\": \"🚗\"", TapContentRule.ObjectName)]
    [InlineData("\"size\": 1.5", "\"size\": 2.5", TapContentRule.ObjectSize)]
    [InlineData("\"size\": 1.5", "\"size\": 0.4", TapContentRule.ObjectSize)]
    [InlineData("\"emoji\": \"🐶\"", "\"emoji\": \"dog\"", TapContentRule.EmojiForm)]
    [InlineData("\"emoji\": \"🐶\"", "\"emoji\": \"🐶🐱\"", TapContentRule.EmojiForm)]
    [InlineData("\"emoji\": \"🐶\"", "\"emoji\": \"\"", TapContentRule.EmojiForm)]
    [InlineData("\"emoji\": \"🐶\"", "\"emoji\": \"🍎\"", TapContentRule.DuplicateEmoji)]
    [InlineData("\"emoji\": \"🌴\"", "\"emoji\": \"🚗\"", TapContentRule.DuplicateEmoji)]
    [InlineData("\"alpha\": 0.12", "\"alpha\": 0.9", TapContentRule.Decoration)]
    [InlineData("\"size\": 7,", "\"size\": 0,", TapContentRule.Decoration)]
    [InlineData("{ \"x\": 1.5, \"y\": -3 }", "{ \"x\": 1.5, \"y\": 3.1 }", TapContentRule.ObjectUnderHud)]
    [InlineData("\"x\": 0, \"y\": -0.5, \"size\": 7", "\"x\": 0, \"y\": -0.5, \"size\": 2", TapContentRule.DecorationOverlap)]
    [InlineData("\"x\": 0, \"y\": -0.5, \"size\": 7", "\"x\": -4.2, \"y\": 3.5, \"size\": 1", TapContentRule.DecorationOverlap)]
    [InlineData("\"shape\": \"Circle\"", "\"shape\": \"Blob\"", TapContentRule.Decoration)]
    [InlineData("\"shape\": \"Circle\"", "\"shape\": \"Circle\", \"emoji\": \"⭐\"", TapContentRule.Decoration)]
    [InlineData("\"width\": 3, \"height\": 3", "\"width\": 3, \"height\": -1", TapContentRule.Decoration)]
    [InlineData("\"color\": \"#A8D8FF\"", "\"color\": \"blue\"", TapContentRule.Decoration)]
    [InlineData("\"color\": \"#A8D8FF\", \"alpha\": 0.3", "\"color\": \"#A8D8FF\", \"alpha\": 0", TapContentRule.Decoration)]
    [InlineData("\"width\": 10", "\"width\": 12", TapContentRule.Boundary)]
    [InlineData("\"height\": 17.78", "\"height\": 0", TapContentRule.Boundary)]
    [InlineData("\"color\": \"#FFF6E5\"", "\"color\": \"cream\"", TapContentRule.Boundary)]
    public void EachBrokenRuleIsReported(string find, string replace, TapContentRule rule)
    {
        var problems = Problems(ContentFixtures.Replace(find, replace));

        // One edit can break several rules, so the expected one need only be among the problems:
        // taking out slot 2, for instance, also leaves an object tagged 2 without a slot.
        Assert.Contains(problems, p => p.rule == rule);
        Assert.All(problems, p => Assert.Equal(Key, p.file));
    }

    /// <summary>
    /// The first four rows lie one step outside limits that the next theory accepts: 2 and 5
    /// answers, 8 and 16 objects. In the last row Level makes five correct objects and Math.Max(0,
    /// 4 - 5) = 0 decoys, so five objects share four positions.
    /// </summary>
    [Theory]
    [InlineData(1, 8, TapContentRule.AnswerCount)]
    [InlineData(6, 8, TapContentRule.AnswerCount)]
    [InlineData(2, 7, TapContentRule.ObjectCount)]
    [InlineData(2, 17, TapContentRule.ObjectCount)]
    [InlineData(5, 4, TapContentRule.PositionCount)]
    public void CountsOutsideTheirRangeAreReported(int answers, int positions, TapContentRule rule)
    {
        var level = Level(answers, positions);

        Assert.Contains(TapLevelValidator.Validate(level, Key), p => p.rule == rule);
    }

    [Theory]
    [InlineData(2, 8)]
    [InlineData(5, 16)]
    public void CountsAtTheirLimitsAreFine(int answers, int positions)
    {
        Assert.Empty(TapLevelValidator.Validate(Level(answers, positions), Key));
    }

    [Fact]
    public void AProblemNamesTheFileTheObjectAndTheRule()
    {
        // Assert.Single also checks that this edit breaks no second rule, so the whole message can
        // be compared.
        var problem = Assert.Single(Problems(ContentFixtures.Replace(
            "{ \"name\": \"carrot\", \"emoji\": \"🥕\" }", "{ \"name\": \"carrot\", \"emoji\": \"🥕\", \"tag\": \"2\" }")));

        Assert.Equal(
            "tap_levels/classic/c007.json: decoy 'carrot' has tag '2' which is a slot name, so tapping it would count as right [DecoyTag]",
            problem.ToString());
    }

    [Fact]
    public void EmojiMissingFromTheCatalogueAreReported()
    {
        Assert.True(TapLevelAsset.TryParse(ContentFixtures.ValidLevel, out var level, out _));
        // The catalogue gets a row for each emoji the level uses except the dog, so the dog must
        // be the single problem. A row is an emoji, a tab and a name, under a header line.
        var rows = string.Join("\n", level.UsedEmoji().Where(e => e != "🐶").Select(e => $"{e}\tsome name"));
        Assert.True(EmojiCatalogue.TryParse("emoji\tname\n" + rows, out var catalogue, out var error), error);

        var problem = Assert.Single(TapLevelValidator.Validate(level, Key, catalogue));

        Assert.Equal(TapContentRule.EmojiCatalogue, problem.rule);
        Assert.Contains("🐶 (U+1F436)", problem.detail, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each of these is several code points drawn as one picture: the heart is two, the keycap
    /// three. A check that counted chars or code points would reject them like the two separate
    /// animals in the EmojiForm rows above.
    /// </summary>
    [Theory]
    [InlineData("🐕‍🦺")]
    [InlineData("3️⃣")]
    [InlineData("🏳️‍🌈")]
    [InlineData("❤️")]
    public void SequencesCountAsOneEmoji(string emoji)
    {
        var level = Level(2, 8);
        level = level with { decoys = [level.decoys[0] with { emoji = emoji }, .. level.decoys.Skip(1)] };

        Assert.Empty(TapLevelValidator.Validate(level, Key));
    }

    private static IReadOnlyList<ContentProblem> Problems(string json)
    {
        // A parse failure stops the test here with the parser's message, so a mistake in an edited
        // text is not taken for a validator result.
        Assert.True(TapLevelAsset.TryParse(json, out var level, out var error), error);
        return TapLevelValidator.Validate(level, Key);
    }

    /// <summary>A valid level with the given numbers of answers and positions, laid out on a grid.</summary>
    private static TapLevelAsset Level(int answers, int positions)
    {
        // Split by rune because these emoji take two chars each, and indexing the string would
        // give half of one. There are 18, so neither argument may exceed 18.
        var emoji = "🍎🍌🍇🍓🍒🍐🍊🍍🥝🥕🥦🧅🚗🚌🚲🎈🪁🧸".EnumerateRunes().Select(static r => r.ToString()).ToList();
        // Spreads the slots evenly from x -4 to 4: five answers give -4, -2, 0, 2 and 4. Math.Max
        // keeps the divisor at 1 for a single answer, where 0 / 0 would give NaN.
        var slots = Enumerable.Range(0, answers)
            .Select(i => new TapAnswerSlot($"{i + 1}", new Vector2(-4f + (i * 8f / Math.Max(1, answers - 1)), -5.8f)))
            .ToList();
        var names = slots.Select(static s => s.name).ToList();
        // Decoys take their emoji from index answers onwards, after those of the correct objects,
        // so none is used twice. Positions fill rows of five, and i / 5 is a whole-number
        // division: i = 7 is column 2 of row 1, which gives (0, 1.0).
        return new TapLevelAsset
        {
            answerContainer = new TapAnswerContainer { slots = slots },
            correct = [.. Enumerable.Range(0, answers).Select(i => new TapCorrectObject { name = $"answer{i}", emoji = emoji[i], tag = $"{i + 1}", targets = names })],
            positions = [.. Enumerable.Range(0, positions).Select(static i => new Vector2(-4 + (i % 5 * 2), 2.9f - (i / 5 * 1.9f)))],
            decoys = [.. Enumerable.Range(answers, Math.Max(0, positions - answers)).Select(i => new TapDecoyObject { name = $"decoy{i}", emoji = emoji[i], targets = names })],
        };
    }
}
