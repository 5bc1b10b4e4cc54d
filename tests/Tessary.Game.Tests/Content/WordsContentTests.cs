/*
 * Checks the words from three sides: as the running game loads them, as raw JSON files compared
 * key by key, and as keys written in the game's source. English is the reference for the files
 * and, as long as it is the default language, for the source scan. Problems are gathered in a list
 * and compared with an empty one, so a failure shows them all at once.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Tessary.Engine;

namespace Tessary.Game.Tests.Content;

/// <summary>The shipped languages are complete: every text in every language, with the same values and tags the labels can show.</summary>
public partial class WordsContentTests
{
    /// <summary>
    /// English is left out because the others are compared with it. A new language has to be added
    /// here and to the expected list of codes below, or its files go uncompared.
    /// </summary>
    private static readonly string[] OtherLanguages = ["de", "es", "fr"];

    [Fact]
    public void Every_language_has_every_text_with_the_same_values_and_its_plural_forms()
    {
        // Words are looked up through a runtime, so a host is started with one empty scene and a
        // store in memory that leaves nothing on disk.
        using var host = new HeadlessHost([new SceneDefinition(0, "Empty", () => { })], new RuntimeOptions { LogToConsole = false, Seed = 1, StoreFactory = static _ => new MemoryKeyValueStore() });
        var words = Words.For(host.Runtime);

        Assert.Equal(["en", "de", "es", "fr"], words.Languages.Select(l => l.Code));
        Assert.Equal([], WordsCheck.Problems(words));
        // Two empty books would agree with each other, so each must hold at least one text; the
        // code is the failure message.
        Assert.All(words.Languages, l => Assert.True(words.Book(l.Code).Count > 0, l.Code));
    }

    /// <summary>A key lives in the file of its screen in every language, so no language's file is missing or holds another's texts.</summary>
    [Fact]
    public void Every_words_file_exists_in_every_language_with_the_same_keys()
    {
        var folder = Path.Combine(ContentFixtures.ContentRoot, Words.FolderName);
        var reference = KeysByFile(Path.Combine(folder, "en"));
        var problems = new List<string>();
        foreach (var code in OtherLanguages)
        {
            var files = KeysByFile(Path.Combine(folder, code));
            // Looks from the other language towards English; the loop below goes the other way, so
            // both extra and missing files are found.
            problems.AddRange(files.Keys.Except(reference.Keys).Select(f => $"{code}/{f}: no such file in en"));
            foreach (var (file, keys) in reference)
            {
                if (!files.TryGetValue(file, out var theirs))
                {
                    problems.Add($"{code}/{file}: missing");
                    // With no file there are no keys to compare, and one "missing" line stands for
                    // all of them.
                    continue;
                }

                problems.AddRange(keys.Except(theirs).Select(k => $"{code}/{file}: lacks {k}"));
                problems.AddRange(theirs.Except(keys).Select(k => $"{code}/{file}: {k} is not in en/{file}"));
            }
        }

        Assert.Equal([], problems);
    }

    /// <summary>
    /// Every words key written in the game's code has an English text (a key no language has shows itself on screen):
    /// literals in words shape whose first part is one the words use ("dotconnect.", "level."), file names aside.
    /// </summary>
    [Fact]
    public void Every_words_key_the_game_names_has_a_text()
    {
        var words = Words.Read(ContentFixtures.ContentRoot);
        var book = words.Book(words.DefaultLanguage);
        // "dotconnect.header.level" yields "dotconnect". A key without a dot would make the slice
        // throw, so every key needs one.
        var prefixes = book.Keys.Select(static k => k[..k.IndexOf('.', StringComparison.Ordinal)]).ToHashSet(StringComparer.Ordinal);
        // The source is found beside the content folder, so ContentRoot must lie in the source
        // tree and not in a build output.
        var source = Path.Combine(Path.GetDirectoryName(ContentFixtures.ContentRoot)!, "src", "Tessary.Game");
        var named = new List<(string Key, string File)>();
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            // Build folders can hold generated C# files, which are not where the game's keys are
            // written.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }

            foreach (Match m in KeyLiteral().Matches(File.ReadAllText(file)))
            {
                var key = m.Groups[1].Value;
                // The pattern demands a dot, so the slice is valid here. An unknown first part
                // marks the literal as something other than a words key.
                if (prefixes.Contains(key[..key.IndexOf('.', StringComparison.Ordinal)]) && !FileName().IsMatch(key))
                {
                    named.Add((key, Path.GetRelativePath(source, file)));
                }
            }
        }

        // Guards the scan itself: if the pattern or prefixes stopped matching, the list would be
        // empty and the next check would pass without testing anything.
        Assert.Contains(named, n => n.Key == "dotconnect.header.level");
        Assert.Equal([], named.Where(n => !book.TryGet(n.Key, out _)).Select(n => $"{n.File}: {n.Key}").Distinct());
    }

    /// <summary>
    /// Maps file name to the property names at the top level of its JSON; the values are not looked
    /// at.
    /// </summary>
    private static Dictionary<string, HashSet<string>> KeysByFile(string languageFolder) =>
        Directory.GetFiles(languageFolder, "*.json").ToDictionary(
            f => Path.GetFileName(f),
            f =>
            {
                using var json = JsonDocument.Parse(File.ReadAllText(f), JsonInput.Options);
                return json.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
            },
            StringComparer.Ordinal);

    /// <summary>
    /// Takes a whole quoted literal of lower-case parts joined by dots: "level.title" matches,
    /// while "level", "Level.title" and "level.{n}" do not. Group 1 is the key without its quotes.
    /// </summary>
    [GeneratedRegex("\"([a-z][a-z0-9_]*(?:\\.[a-z0-9_]+)+)\"")]
    private static partial Regex KeyLiteral();

    [GeneratedRegex("\\.(json|txt|tsv|png|wav|ogg|ttf|csv|log)$")]
    private static partial Regex FileName();
}
