/*
 * Checks the template files of the emoji game at three levels: parsing one JSON text, validating
 * one parsed template, and validating a whole content folder with its level list and words. Most
 * cases start from something valid, either the TwoColumns text or a shipped template, make one
 * change and look for the rule that change breaks. The Problems helper takes a JSON text through
 * parsing and validation against the shipped emoji catalogue. The folder tests build a temporary
 * content tree, run ValidateFolder on it and delete it in a finally block.
 */
using Tessary.Game.EmojiConnect.Content;
using Tessary.Game.TapLevels.Content;
using Tessary.Game.Tests.Content;

namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>The template format: the shipped templates keep every rule, and each broken rule is named.</summary>
public class TemplateContentTests
{
    /// <summary>
    /// The valid two-column board that the Broken rows edit by text replacement. Spacing and line
    /// breaks count: two rows search across the end of the LeftGroup line and expect a bare line
    /// feed followed by four spaces, which is what remains after the raw string drops the
    /// indentation of its closing quotes. Reformatting this text means updating those rows.
    /// </summary>
    private const string TwoColumns = """
        {
          "title": "ec.pet_treats.title",
          "board": {
            "LeftGroup": [ { "id": "Dog", "emoji": "🐶", "partner": "Bone" }, { "id": "Cat", "emoji": "🐱", "partner": "Fish" } ],
            "RightGroup": [ { "id": "Bone", "emoji": "🦴", "partner": "Dog" }, { "id": "Fish", "emoji": "🐟", "partner": "Cat" } ]
          }
        }
        """;

    [Fact]
    public void EveryShippedTemplateKeepsEveryRule()
    {
        var report = TemplateContent.ValidateFolder(ContentFixtures.ContentRoot);
        Assert.True(report.IsClean, Environment.NewLine + report);
        // An empty level list could also give a clean report, so a minimum number of levels has to
        // have been read.
        Assert.True(report.levels >= 3, report.ToString());
    }

    [Fact]
    public void AMissingLevelListReadsAsNoLevelsWithItsReason()
    {
        // The folder itself exists and is empty, so what is missing is the list inside it. Read
        // has to return the reason in ListProblem instead of throwing.
        var folder = Directory.CreateTempSubdirectory("tessary-ec-list-").FullName;
        try
        {
            var read = EmojiConnectTemplates.Read(folder);
            Assert.Empty(read.Entries);
            Assert.Contains("does not exist", read.ListProblem ?? "", StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The baseline for the Broken rows: because the untouched text gives no problems, a problem
    /// found after an edit comes from that edit.
    /// </summary>
    [Fact]
    public void TheFixtureIsValid() => Assert.Empty(Problems(TwoColumns));

    /// <summary>
    /// Each row is a text to find in TwoColumns, its replacement and the rule that must then be
    /// reported. The first row makes Dog name Fish while Bone still names Dog, so the pair no
    /// longer agrees; the second makes Cat name itself; the third adds Hat on the right, giving two
    /// tiles against three. The isColumn_3 flag alone breaks Layout because the board has no centre
    /// column, while isColumn_3 together with isGuess_emojie breaks Variant.
    /// </summary>
    public static TheoryData<string, string, TemplateRule> Broken => new()
    {
        // Two columns
        { "\"partner\": \"Bone\" }, { \"id\": \"Cat\"", "\"partner\": \"Fish\" }, { \"id\": \"Cat\"", TemplateRule.Partner },
        { "\"partner\": \"Fish\" } ],\n    \"RightGroup\"", "\"partner\": \"Cat\" } ],\n    \"RightGroup\"", TemplateRule.Partner },
        { "{ \"id\": \"Fish\", \"emoji\": \"🐟\", \"partner\": \"Cat\" }", "{ \"id\": \"Fish\", \"emoji\": \"🐟\", \"partner\": \"Cat\" }, { \"id\": \"Hat\", \"emoji\": \"🎩\", \"partner\": \"Dog\" }", TemplateRule.Layout },
        { "\"id\": \"Cat\"", "\"id\": \"Dog\"", TemplateRule.TileId },
        { "\"id\": \"Cat\"", "\"id\": \"Cat Two\"", TemplateRule.TileId },
        { "\"partner\": \"Fish\" }", "\"partner\": \"Nobody\" }", TemplateRule.Partner },
        { "\"emoji\": \"🐱\"", "\"emoji\": \"🐱🐱\"", TemplateRule.EmojiForm },
        { "\"emoji\": \"🐱\"", "\"emoji\": \"🧌\"", TemplateRule.EmojiCatalogue },
        // The fish shows the dog's picture: was the dog joined to the bone or to the fish? (Twins that name each
        // other, a memory pair of one picture, are fine.)
        { "\"emoji\": \"🐟\"", "\"emoji\": \"🐶\"", TemplateRule.EmojiTwice },
        { "\"title\": \"ec.pet_treats.title\"", "\"title\": \" \"", TemplateRule.Title },
        { "\"title\": \"ec.pet_treats.title\"", "\"title\": \"Give every pet its favourite treat\"", TemplateRule.Title },
        { "\"board\"", "\"module\": { \"isColumn_3\": true, \"isGuess_emojie\": true }, \"board\"", TemplateRule.Variant },
        { "\"board\"", "\"module\": { \"isSort_emojie\": true }, \"board\"", TemplateRule.Variant },
        { "\"board\"", "\"module\": { \"isColumn_3\": true }, \"board\"", TemplateRule.Layout },
        { "\"board\"", "\"module\": { \"isHierarchy\": true }, \"board\"", TemplateRule.Sessions },
        { "\"id\": \"Dog\", \"emoji\": \"🐶\",", "\"id\": \"Dog\", \"emoji\": \"🐶\", \"isFace\": true,", TemplateRule.Gap },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenTemplateIsNamedWithItsRule(string find, string replace, TemplateRule rule)
    {
        // Replace returns the text unchanged when nothing matches, so this check tells an outdated
        // search text apart from a validator that overlooked the change.
        Assert.Contains(find, TwoColumns);
        var problems = Problems(TwoColumns.Replace(find, replace));
        // Only the presence of the rule is required, since one edit can cause several problems:
        // renaming Cat to Dog repeats an id and also leaves Fish naming a tile that is gone.
        Assert.Contains(problems, p => p.rule == rule);
    }

    /// <summary>
    /// Pairs a JSON text with the complete error expected from the parser. The error starts with
    /// the path to the field, with list positions counted from zero, as in board.LeftGroup[0].id.
    /// An unknown field is an error and is not skipped, which is how the misspelt partnr comes to
    /// light.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "", "the file is empty" },
        { "{ \"title\": \"x\", \"board\": { \"LeftGroup\": [ { \"emoji\": \"🐶\" } ] } }", "board.LeftGroup[0].id: missing field" },
        { "{ \"title\": \"x\", \"board\": { \"LeftGroup\": [ { \"id\": \"A\", \"emoji\": \"🐶\", \"partnr\": \"B\" } ] } }", "board.LeftGroup[0].partnr: unknown field (misspelt?)" },
        { "{ \"title\": \"x\", \"module\": { \"isColumn_3\": 1 } }", "module.isColumn_3: expected true or false, found 1" },
        { "{ \"title\": \"x\", \"sessions\": [ { \"hint\": \"h\" } ] }", "sessions[0].board: missing field" },
        { "[1, 2]", "(root): expected a JSON object, found an array" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AMalformedTemplateNamesTheFieldWithoutThrowing(string json, string error)
    {
        Assert.False(LevelTemplate.TryParse(json, out _, out var actual));
        // The whole message is compared, so any change of wording or path format in the parser has
        // to be repeated in the rows above.
        Assert.Equal(error, actual);
    }

    [Fact]
    public void ThreeColumnAndHierarchyPartnersMustAgreeBothWays()
    {
        var root = ContentFixtures.ContentRoot;
        Assert.True(TemplateContent.TryLoad(root, "emoji_connect/levels/animal_gifts.json", out var three, out var error), error);
        // The shipped template must be clean before it is altered, or the problems found below
        // could have been there already.
        Assert.Empty(TemplateValidator.Validate(three, "three"));

        // A right tile that names the wrong centre tile, and a centre tile whose partner2 sits in the left column.
        var board = three.board!;
        // The with expressions build altered copies and leave the loaded template as it was, so
        // each variation carries one fault only. The expected message names Cheese, so this relies
        // on Cheese being the first right tile in animal_gifts.json.
        var wrongRight = three with { board = board with { RightGroup = [board.RightGroup[0] with { partner = "Egg" }, .. board.RightGroup.Skip(1)] } };
        Assert.Contains(TemplateValidator.Validate(wrongRight, "k"), p => p.rule == TemplateRule.Partner && p.detail.Contains("'Cheese' names centre tile 'Egg'"));
        // Hen is a left tile, whereas a centre tile's partner2 has to be on the right; the message
        // states the column where it belongs.
        var wrongSide = three with { board = board with { CenterGroup = [board.CenterGroup[0] with { partner2 = "Hen" }, .. board.CenterGroup.Skip(1)] } };
        Assert.Contains(TemplateValidator.Validate(wrongSide, "k"), p => p.rule == TemplateRule.Partner && p.detail.Contains("its partner2 sits in RightGroup"));

        Assert.True(TemplateContent.TryLoad(root, "emoji_connect/levels/three_steps.json", out var hierarchy, out error), error);
        Assert.Empty(TemplateValidator.Validate(hierarchy, "hierarchy"));

        // Two chain tiles in one row, a missing session, and hints on only some sessions.
        var s0 = hierarchy.sessions[0];
        // Marks every left tile of the first session as chainable, which breaks the limit of one
        // chain tile in a row.
        var twoChains = hierarchy with { sessions = [s0 with { board = s0.board with { LeftGroup = [.. s0.board.LeftGroup.Select(static t => t with { isChainable = true })] } }, .. hierarchy.sessions.Skip(1)] };
        Assert.Contains(TemplateValidator.Validate(twoChains, "k"), p => p.rule == TemplateRule.Chain);
        // Keeping two sessions is a fault only because the shipped template holds more than two.
        var twoSessions = hierarchy with { sessions = [.. hierarchy.sessions.Take(2)] };
        Assert.Contains(TemplateValidator.Validate(twoSessions, "k"), p => p.rule == TemplateRule.Sessions);
        // Blanks one hint while the later sessions keep theirs; it is the mixture that is
        // reported.
        var oneHint = hierarchy with { sessions = [s0 with { hint = "" }, .. hierarchy.sessions.Skip(1)] };
        Assert.Contains(TemplateValidator.Validate(oneHint, "k"), p => p.rule == TemplateRule.SessionHint);
    }

    [Fact]
    public void AFolderWithAnUnlistedOrMissingTemplateIsNamed()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tessary-ec-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "emoji_connect", "levels"));
            // The catalogue and the words are copied in so that the folder lacks nothing but what
            // the test leaves out on purpose; otherwise the exact count at the end would not hold.
            File.Copy(Path.Combine(ContentFixtures.ContentRoot, EmojiCatalogue.Key), Path.Combine(folder, EmojiCatalogue.Key));
            ContentFixtures.CopyFolder(Path.Combine(ContentFixtures.ContentRoot, "words"), Path.Combine(folder, "words"));
            // Three entries with three outcomes: a.json exists and is valid, gone.json has no file
            // and is reported as unreadable, and ../x.json is refused as a key, with the problem
            // recorded against the list itself.
            File.WriteAllText(Path.Combine(folder, LevelList.Key), """{ "levels": ["emoji_connect/levels/a.json", "emoji_connect/levels/gone.json", "../x.json"] }""");
            File.WriteAllText(Path.Combine(folder, "emoji_connect", "levels", "a.json"), TwoColumns);
            // Has the same valid text as a.json, so the only thing to report is that the list does
            // not mention it.
            File.WriteAllText(Path.Combine(folder, "emoji_connect", "levels", "stray.json"), TwoColumns);

            var report = TemplateContent.ValidateFolder(folder);
            Assert.Contains(report.problems, p => p.file == "emoji_connect/levels/gone.json" && p.rule == TemplateRule.Unreadable);
            Assert.Contains(report.problems, p => p.file == "emoji_connect/levels/stray.json" && p.rule == TemplateRule.LevelKey);
            Assert.Contains(report.problems, p => p.file == LevelList.Key && p.rule == TemplateRule.LevelKey);
            // The exact count proves that a.json adds no problem and that the refused key is
            // reported once, without a second complaint about a file that cannot be read.
            Assert.Equal(3, report.problems.Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void EveryLanguagesTitleAndHintIsChecked()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tessary-ec-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "emoji_connect", "levels"));
            File.Copy(Path.Combine(ContentFixtures.ContentRoot, EmojiCatalogue.Key), Path.Combine(folder, EmojiCatalogue.Key));
            ContentFixtures.CopyFolder(Path.Combine(ContentFixtures.ContentRoot, "words"), Path.Combine(folder, "words"));
            // TwoColumns has no sessions and therefore no hints, so the shipped hierarchy template
            // supplies them. Its text keys stay the same under the new file name b.json, which is
            // why ec.three_steps.hint2 can be edited below.
            var hierarchy = File.ReadAllText(Path.Combine(ContentFixtures.ContentRoot, "emoji_connect", "levels", "three_steps.json"));
            File.WriteAllText(Path.Combine(folder, "emoji_connect", "levels", "a.json"), TwoColumns);
            File.WriteAllText(Path.Combine(folder, "emoji_connect", "levels", "b.json"), hierarchy);
            File.WriteAllText(Path.Combine(folder, LevelList.Key), """{ "levels": ["emoji_connect/levels/a.json", "emoji_connect/levels/b.json"] }""");

            // French lost the title, German's has a tag left open, Spanish's runs past two lines, and the second hint
            // is a plural entry in English.
            void Edit(string language, string key, string? text)
            {
                var path = Path.Combine(folder, "words", language, "emoji_connect.json");
                var texts = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsObject();
                // The old entry goes first, so passing null leaves the language without that key.
                texts.Remove(key);
                if (text is not null)
                {
                    // A text that starts with a brace is parsed and stored as a JSON object, which
                    // is how the plural entry gets in; anything else is stored as a plain string.
                    texts[key] = text.StartsWith('{') ? System.Text.Json.Nodes.JsonNode.Parse(text) : text;
                }

                File.WriteAllText(path, texts.ToJsonString());
            }

            Edit("fr", "ec.pet_treats.title", null);
            Edit("de", "ec.pet_treats.title", "Gib jedem <b>Haustier sein Futter");
            // This title is 72 characters long, and the expected reason says that at most 60 fit.
            Edit("es", "ec.pet_treats.title", "Dale a cada una de las mascotas de la casa su comida favorita de siempre");
            Edit("en", "ec.three_steps.hint2", """{ "one": "one", "other": "other" }""");

            var problems = TemplateContent.ValidateFolder(folder).problems;
            // Together with the four distinct rows below, the count accounts for every problem:
            // the languages left unedited and the other hints must add none.
            Assert.Equal(4, problems.Count);
            (string File, TemplateRule Rule, string Start, string Reason)[] wanted =
            [
                ("a.json", TemplateRule.Title, "title: fr: ", "no text for"),
                ("a.json", TemplateRule.Title, "title: de: ", "<b>"),
                ("a.json", TemplateRule.Title, "title: es: ", "at most 60 fit"),
                ("b.json", TemplateRule.SessionHint, "sessions[1].hint: en: ", "plural forms"),
            ];
            // Checks the start and the reason separately, leaving the rest of the wording free.
            // The start holds the field and the language; hint2 appears as sessions[1] because
            // sessions are counted from zero.
            Assert.All(wanted, w => Assert.Contains(problems, p => p.file == "emoji_connect/levels/" + w.File && p.rule == w.Rule
                && p.detail.StartsWith(w.Start, StringComparison.Ordinal) && p.detail.Contains(w.Reason, StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Parses and validates one template text. A text that cannot be parsed fails the test here
    /// with the parser's error and is not returned as a problem, so callers must pass readable
    /// JSON.
    /// </summary>
    private static IReadOnlyList<TemplateProblem> Problems(string json)
    {
        Assert.True(LevelTemplate.TryParse(json, out var template, out var error), error);
        Assert.True(TapContent.TryReadText(ContentFixtures.ContentRoot, EmojiCatalogue.Key, out var tsv, out error), error);
        Assert.True(EmojiCatalogue.TryParse(tsv, out var catalogue, out error), error);
        // Passing the catalogue is what lets the EmojiCatalogue row be detected; the calls that
        // leave it out check shipped templates and copies of them.
        return TemplateValidator.Validate(template, "fixture.json", catalogue);
    }
}
