/*
 * Checks how texts are found by key, filled with values and shown in the chosen language. The test
 * framework makes a new instance for each test, so the constructor writes a fresh content folder
 * with English, German and French texts and Dispose deletes it. A test first adds or removes any
 * files it needs, then calls Host to start a runtime over that folder, and reads texts through the
 * Words object of that runtime. The plural and number tests call their static rules directly and
 * need no host.
 */
using Tessary.Engine;

namespace Tessary.Engine.Tests.Words;

public sealed class WordsTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps tests that run at the same time out of each other's files.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), "tessary-words-" + Guid.NewGuid().ToString("N"));

    public WordsTests()
    {
        Write("languages.json", """{ "default": "en", "languages": [ { "code": "en", "name": "English" }, { "code": "de", "name": "Deutsch" }, { "code": "fr", "name": "Français" } ] }""");
        Write("en/menu.json", """
            {
              "menu.play": "Play",
              "menu.level": "Level {level} of {total}",
              "menu.stars": { "one": "{count} star", "other": "{count} stars" },
              "menu.braces": "{{not a value}} {missing}",
              "menu.only.english": "Only here"
            }
            """);
        // German leaves out menu.only.english, which French has. The fallback test and the check
        // test both depend on that gap.
        Write("de/menu.json", """
            {
              "menu.play": "Spielen",
              "menu.level": "Level {level} von {total}",
              "menu.stars": { "one": "{count} Stern", "other": "{count} Sterne" },
              "menu.braces": "{{kein Wert}} {missing}"
            }
            """);
        Write("fr/menu.json", """
            {
              "menu.play": "Jouer",
              "menu.level": "Niveau {level} sur {total}",
              "menu.stars": { "one": "{count} étoile", "other": "{count} étoiles" },
              "menu.braces": "{{pas une valeur}} {missing}",
              "menu.only.english": "Seulement ici"
            }
            """);
    }

    public void Dispose()
    {
        try
        {
            // By now the test's own using has disposed the host. A folder that can't be deleted
            // because of an IOException is left behind rather than failing the test.
            Directory.Delete(content, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Write(string name, string text)
    {
        // The full name is needed here: inside this namespace, plain Words would mean the test
        // namespace and not the engine's class.
        var path = Path.Combine(content, Tessary.Engine.Words.FolderName, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Starts a runtime on the test's content folder, with a new in-memory store so that nothing
    /// stored carries over between tests. The start function, if given, picks the first language
    /// and must be registered before the scene starts; the tests that pass none begin in English.
    /// </summary>
    private HeadlessHost Host(Func<Tessary.Engine.Words, string?>? start = null)
    {
        var host = new HeadlessHost([new SceneDefinition(0, "Scene0", () => { })], new RuntimeOptions { LogToConsole = false, Seed = 1, ContentFolder = content, StoreFactory = static _ => new MemoryKeyValueStore() });
        if (start is not null)
        {
            Tessary.Engine.Words.ChooseStartLanguage(host.Runtime, start);
        }

        host.Start(0);
        return host;
    }

    /// <summary>
    /// French counts 0 and 1.5 as One, where English and Spanish use Other. Spanish and French use
    /// Many for whole millions such as 2,000,000. A region after - or _ doesn't change the rule,
    /// and the unknown language xx still gets One for 1.
    /// </summary>
    [Theory]
    [InlineData("en", 0, PluralCategory.Other)]
    [InlineData("en", 1, PluralCategory.One)]
    [InlineData("en", 1.5, PluralCategory.Other)]
    [InlineData("en", 2, PluralCategory.Other)]
    [InlineData("de-AT", 1, PluralCategory.One)]
    [InlineData("de", 21, PluralCategory.Other)]
    [InlineData("es", 1, PluralCategory.One)]
    [InlineData("es", 0, PluralCategory.Other)]
    [InlineData("es", 2_000_000, PluralCategory.Many)]
    [InlineData("fr", 0, PluralCategory.One)]
    [InlineData("fr", 1, PluralCategory.One)]
    [InlineData("fr", 1.5, PluralCategory.One)]
    [InlineData("fr", 2, PluralCategory.Other)]
    [InlineData("fr_FR", 1_000_000, PluralCategory.Many)]
    [InlineData("xx", 1, PluralCategory.One)]
    public void Counts_take_their_language_s_plural_form(string language, double count, PluralCategory expected) =>
        Assert.Equal(expected, PluralRules.Of(language, count));

    /// <summary>
    /// Spanish starts grouping at five digits, so 1234 stays whole while 12345 becomes 12.345.
    /// French groups with a narrow no-break space, written as an escape because it can't be told
    /// from a normal space on screen.
    /// </summary>
    [Theory]
    [InlineData("en", 1234567, "1,234,567")]
    [InlineData("en", 999, "999")]
    [InlineData("de", 12345, "12.345")]
    [InlineData("es", 1234, "1234")]
    [InlineData("es", 12345, "12.345")]
    [InlineData("fr", 12345, "12\u202F345")]
    [InlineData("de", -1500, "-1.500")]
    public void Whole_numbers_are_grouped_as_the_language_writes_them(string language, long value, string expected) =>
        Assert.Equal(expected, NumberStyle.Integer(value, language));

    /// <summary>
    /// The value is already a percentage, so 86 means 86% and not 0.86. It is shown as a whole
    /// number, 85.5 as 86, and the space before the sign differs: none in English, no-break in
    /// German and Spanish, narrow no-break in French.
    /// </summary>
    [Theory]
    [InlineData("en", 86, "86%")]
    [InlineData("de", 86, "86\u00A0%")]
    [InlineData("es", 85.5, "86\u00A0%")]
    [InlineData("fr", 100, "100\u202F%")]
    public void Percentages_follow_the_language(string language, double percent, string expected) =>
        Assert.Equal(expected, NumberStyle.Percent(percent, language));

    [Fact]
    public void Texts_take_values_by_name_and_counts_pick_the_plural_form()
    {
        using var host = Host();
        var words = Tessary.Engine.Words.For(host.Runtime);

        // Values are matched by name, so their order doesn't matter, and whole numbers are grouped
        // for the language on the way in.
        Assert.Equal("Level 3 of 1,200", words.Format("menu.level", ("total", 1200), ("level", 3)));
        Assert.Equal("1 star", words.Format("menu.stars", ("count", 1)));
        Assert.Equal("0 stars", words.Format("menu.stars", ("count", 0)));
        // Doubled braces come out as single ones, and a placeholder that was given no value stays
        // as written.
        Assert.Equal("{not a value} {missing}", words.Format("menu.braces"));
        Assert.True(words.SetLanguage("fr"));
        // The same count of 0 takes "other" in English but "one" in French, hence the singular.
        Assert.Equal("0 étoile", words.Format("menu.stars", ("count", 0)));
        Assert.Equal("Niveau 3 sur 1\u202F200", words.Format("menu.level", ("level", 3), ("total", 1200)));
        // Nothing above logs more than information, not even the unfilled {missing}.
        Assert.DoesNotContain(host.Logs, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_missing_text_shows_the_default_language_s_and_an_unknown_key_itself_each_logged_once()
    {
        using var host = Host();
        var words = Tessary.Engine.Words.For(host.Runtime);
        words.SetLanguage("de");

        Assert.Equal("Only here", words.Format("menu.only.english"));
        // Asked for twice on purpose: the text must come back the same while the log line counted
        // below is written once.
        Assert.Equal("Only here", words.Format("menu.only.english"));
        Assert.Equal("menu.nowhere", words.Format("menu.nowhere"));
        Assert.Equal("menu.nowhere", words.Format("menu.nowhere"));
        Assert.Equal(1, host.CountLogged("Words: no text for 'menu.only.english' in de; the en text is shown"));
        Assert.Equal(1, host.CountLogged("Words: no text for 'menu.nowhere' in any language; the key is shown"));

        // An unknown language is refused and the current one stays.
        Assert.False(words.SetLanguage("xx"));
        Assert.Equal("de", words.Language);
        // Case, region and an encoding suffix are ignored: fr_CA.UTF-8 matches fr. With no
        // language to match, the result is null and not the default.
        Assert.True(words.Speaks("DE_ch"));
        Assert.Equal("fr", words.Match("fr_CA.UTF-8"));
        Assert.Null(words.Match("ja_JP.UTF-8"));
    }

    [Fact]
    public void A_bound_label_follows_a_change_of_language_until_its_text_is_set_directly()
    {
        using var host = Host(start: static words => words.Match("de_DE.UTF-8"));
        var label = GameObject.CreateUI("Label", null).gameObject.AddComponent<Text>();
        var other = GameObject.CreateUI("Other", null).gameObject.AddComponent<Text>();

        label.SetWords("menu.stars", ("count", 2));
        other.SetWords("menu.play");
        Assert.Equal("2 Sterne", label.text);

        // No frame is stepped: bound labels have their new text as soon as SetLanguage returns,
        // with the count kept from SetWords.
        Tessary.Engine.Words.For(host.Runtime).SetLanguage("fr");
        Assert.Equal("2 étoiles", label.text);
        Assert.Equal("Jouer", other.shownText);

        // Setting the text directly ends the binding and clears WordsKey, so the next change of
        // language passes this label by.
        other.text = "Fixed";
        Tessary.Engine.Words.For(host.Runtime).SetLanguage("en");
        Assert.Equal("2 stars", label.text);
        Assert.Equal("Fixed", other.text);
        Assert.Null(other.WordsKey);
    }

    [Fact]
    public void A_wording_shows_its_key_s_text_or_its_literal_and_wordings_and_percentages_among_the_values_follow_the_language_too()
    {
        using var host = Host(start: static words => words.Match("de_DE.UTF-8"));
        var label = GameObject.CreateUI("Label", null).gameObject.AddComponent<Text>();
        var literal = GameObject.CreateUI("Literal", null).gameObject.AddComponent<Text>();

        // A value can itself be a wording. It is kept as a key and not as finished text, so after
        // the switch to French both the sentence and the "Spielen" inside it change, and the
        // percentage gets its French spacing.
        Wording.Of("menu.level", ("level", Wording.Of("menu.play")), ("total", new Percentage(86))).ShowOn(label);
        ((Wording)"Tessary").ShowOn(literal);
        Assert.Equal("Level Spielen von 86\u00A0%", label.text);
        // A literal leaves no key on the label, so a change of language has nothing to look up.
        Assert.Equal(("Tessary", null), (literal.text, literal.WordsKey));

        Tessary.Engine.Words.For(host.Runtime).SetLanguage("fr");
        Assert.Equal("Niveau Jouer sur 86\u202F%", label.text);
        Assert.Equal("Tessary", literal.text);
    }

    [Fact]
    public void Damaged_files_keep_what_can_be_read_and_say_what_could_not()
    {
        Write("de/broken.json", "{ \"a\": ");
        // Each entry but the last has one fault: a key menu.json already gives, a plural without
        // "other", a misspelt form, and a number in place of a text. Both files must exist before
        // the host is made.
        Write("de/more.json", """{ "menu.play": "twice", "x.plural": { "one": "a" }, "x.form": { "sme": "a", "other": "b" }, "x.number": 5, "x.good": "Gut" }""");
        using var host = Host();
        var words = Tessary.Engine.Words.For(host.Runtime);
        words.SetLanguage("de");

        Assert.Equal("Gut", words.Format("x.good"));
        // The text from menu.json stands; the second one is reported and dropped.
        Assert.Equal("Spielen", words.Format("menu.play"));
        var problems = words.Book("de").Problems;
        Assert.Contains(problems, p => p.StartsWith("words/de/broken.json: malformed JSON", StringComparison.Ordinal));
        Assert.Contains("words/de/more.json: 'menu.play': given twice", problems);
        Assert.Contains("words/de/more.json: 'x.plural': a plural entry needs its \"other\" form", problems);
        Assert.Contains("words/de/more.json: 'x.form': 'sme' is not a plural form (zero, one, two, few, many, other)", problems);
        Assert.Contains("words/de/more.json: 'x.number': expected a text or an object of plural forms, found 5", problems);
        // Problems are kept on the book and also logged, with "Words: " in front.
        Assert.All(problems, p => Assert.True(host.Logged("Words: " + p)));
    }

    [Fact]
    public void Without_a_language_list_the_game_speaks_its_default()
    {
        File.Delete(Path.Combine(content, Tessary.Engine.Words.FolderName, "languages.json"));
        // The start function asks for German, and de/menu.json is still there, but without the
        // list only the default en counts as a language.
        using var host = Host(start: static _ => "de");
        var words = Tessary.Engine.Words.For(host.Runtime);

        Assert.Equal("en", words.Language);
        Assert.Equal(["en"], words.Languages.Select(l => l.Code));
        Assert.Equal("Play", words.Format("menu.play"));
        Assert.Contains(host.LogLines, l => l.StartsWith("Words: words/languages.json could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void The_check_names_missing_extra_and_mismatched_texts()
    {
        // The check needs these faults: a key English lacks, a tag left open in German, and a
        // French text with a value that the English one doesn't ask for.
        Write("de/extra.json", """{ "menu.extra": "Nur deutsch", "menu.tag": "<b>offen" }""");
        Write("en/tag.json", """{ "menu.tag": "<b>open</b>" }""");
        Write("fr/tag.json", """{ "menu.tag": "<b>ouvert</b> {level}" }""");
        using var host = Host();

        var problems = WordsCheck.Problems(Tessary.Engine.Words.For(host.Runtime));

        Assert.Contains("de: menu.extra: not a key of en", problems);
        Assert.Contains("de: menu.only.english: missing", problems);
        Assert.Contains(problems, p => p.StartsWith("de: menu.tag: ", StringComparison.Ordinal) && p.Contains("closed", StringComparison.OrdinalIgnoreCase));
        // The braces list the values a text asks for, so {} means that the English text has none.
        Assert.Contains("fr: menu.tag: asks for {level} where en asks for {}", problems);
        // French has its own menu.only.english, so only German may be reported for that key.
        Assert.DoesNotContain(problems, p => p.StartsWith("fr: menu.only", StringComparison.Ordinal));
    }
}
