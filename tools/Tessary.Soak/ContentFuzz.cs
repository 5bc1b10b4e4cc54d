/*
 * Spoils the game's content files at random in memory and checks that reading them ends without an
 * exception. Run reads the files once, then for each case picks one, has Mutate damage a copy and
 * offers it to LoadFromDisk, which deals with the settings files; when that returns false, Read
 * parses the text directly. Both put broken rules into the shared SoakReport, while an exception
 * climbs to Run, which reports it and goes on with the next case. The random choices come from one
 * Hostile made from the seed, and a failure names the seed, case, file and mutation.
 */
using System.Text;
using System.Text.RegularExpressions;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.DotConnect;
using Tessary.Game.EmojiConnect.Content;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Soak;

/// <summary>
/// Mutations of every shipped level and settings file (flipped bytes, cut text, numbers and strings swapped for
/// hostile ones, lists emptied, deep nesting) fed to the game's readers: none may throw. Every settings file goes
/// through the game's own loader from a file on disk, as at start-up, and what the loader hands the game (the file's
/// values, or its defaults with a log line) must pass the validators: no value outside its rules, no empty list where
/// the game needs an entry (the ranks, the cross-promotion tiles).
/// </summary>
public static partial class ContentFuzz
{
    public static void Run(int seed, int cases, string contentRoot, SoakReport report, string? scratch = null)
    {
        // The GUID keeps two runs with the same seed apart. The folder is not made here but by the
        // first settings case, so a run that picks no settings file never has one.
        var folder = Path.Combine(scratch ?? Path.GetTempPath(), $"content-{seed}-{Guid.NewGuid():N}");
        // The cases draw from this one generator in turn, so one more or one fewer draw in Mutate
        // changes the cases that follow it.
        var h = new Hostile(seed);
        // Texts are held unspoiled, so each mutation starts from the shipped file and damage does
        // not add up. Backslashes in the key become slashes because the readers are chosen by
        // comparing it with names such as "emoji_connect/levels.json".
        var files = Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".json", StringComparison.Ordinal) || f.EndsWith(".txt", StringComparison.Ordinal) || f.EndsWith(".tsv", StringComparison.Ordinal))
            .Where(f => !f.EndsWith("NOTICE.txt", StringComparison.Ordinal))
            .Select(f => (Key: Path.GetRelativePath(contentRoot, f).Replace('\\', '/'), Text: File.ReadAllText(f)))
            .ToList();

        // The readers log through the current runtime; a runtime of their own keeps those lines off the console.
        using var host = new HeadlessHost([new SceneDefinition(0, "Fuzz", static () => { })], new RuntimeOptions { LogToConsole = false, StoreFactory = _ => new MemoryKeyValueStore() });
        for (var i = 0; i < cases; i++)
        {
            var (key, text) = h.Pick(files);
            // As the game reads it from disk: bytes decoded as UTF-8 (half a surrogate pair cannot get through).
            var mutated = Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(Mutate(h, text, out var how)));
            try
            {
                var name = $"content (seed {seed}, case {i}, {key}, {how})";
                if (!LoadFromDisk(key, mutated, folder, report, name))
                {
                    Read(key, mutated, report, name);
                }
            }
            catch (Exception e)
            {
                report.Fail($"content (seed {seed}, case {i}, {key}, {how}) threw {e.GetType().Name}: {e.Message}");
            }

            // Outside the try, so a case that threw is counted too.
            report.FuzzCases++;
        }

        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DirectoryNotFoundException)
        {
            // Removed with the run's scratch.
        }
    }

    /// <summary>
    /// A settings file written to a content folder of its own and loaded as the game loads it at start-up; false for
    /// files that are not settings.
    /// </summary>
    private static bool LoadFromDisk(string key, string text, string root, SoakReport report, string name)
    {
        var path = Path.Combine(root, key);
        // Called from the settings cases alone, so other content leaves no file behind. The folder
        // is shared by the whole run: a file stays until its key is picked again and overwritten.
        void Write()
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }

        switch (key)
        {
            case GameSettings.Key:
                Write();
                var settings = TapContent.LoadGameSettings(root);
                // Findings that say "is empty" are let through. They are told apart by the wording
                // of the detail, so rewording the validator's message changes what counts as a
                // failure here.
                if (SettingsValidator.Validate(settings).Any(p => !p.detail.Contains("is empty", StringComparison.Ordinal)))
                {
                    report.Fail($"{name}: the loaded settings break their rules");
                }

                return true;
            case RankTable.Key:
                Write();
                var ranks = TapContent.LoadRanks(root);
                // The findings are dropped: this call can fail the case only by throwing. The rule
                // that is checked is the count below.
                _ = SettingsValidator.Validate(ranks, GameSettings.Default, null);
                if (ranks.ranks.Count == 0)
                {
                    report.Fail($"{name}: the loaded rank table is empty");
                }

                return true;
            case LevelSettings.Key:
                Write();
                var levels = TapContent.LoadLevelSettings(root);
                var words = Words.Read(root);
                foreach (var mode in Tessary.Game.TapLevels.TapLevelMode.All)
                {
                    var list = levels.LevelsOf(mode);
                    for (var i = 0; i < list.Count; i++)
                    {
                        // The result is ignored here as well; what is tested is that entries which
                        // survived the loader can be walked and validated in each mode without an
                        // exception.
                        TapLevelValidator.ValidateEntry(list[i], mode, i, null, TapLevelValidator.QuestionsOf(list[i], words));
                    }
                }

                return true;
            case AppSettings.RelativePath:
                Write();
                AppSettings.Load(path);
                return true;
            case Tessary.Game.Ads.AdSettings.RelativePath:
                Write();
                Tessary.Game.Ads.AdSettings.Load(path);
                return true;
            case Tessary.Game.Platform.HouseAds.HouseAdSettings.RelativePath:
                Write();
                Tessary.Game.Platform.HouseAds.HouseAdSettings.Load(path);
                return true;
            case Tessary.Game.Services.CrossPromotionSettings.Key:
                Write();
                if (Tessary.Game.Services.CrossPromotionSettings.Load(path).tiles.Count == 0)
                {
                    report.Fail($"{name}: the loaded cross promotion has no tile");
                }

                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// A reader that returns false has refused the text properly, so most results are dropped. The
    /// exact keys are tried before the folder prefixes, which is why levels.json is read as a list
    /// and the other emoji_connect files as templates.
    /// </summary>
    private static void Read(string key, string text, SoakReport report, string name)
    {
        switch (key)
        {
            case GameSettings.Key:
                if (GameSettings.TryParse(text, out var settings, out _))
                {
                    var safe = SettingsValidator.WithSafeValues(settings, static _ => { });
                    if (SettingsValidator.Validate(safe).Any(p => !p.detail.Contains("is empty", StringComparison.Ordinal)))
                    {
                        report.Fail($"{name}: settings left unsafe after the load-time check");
                    }
                }

                break;
            case RankTable.Key:
                RankTable.TryParse(text, out _, out _);
                break;
            case LevelSettings.Key:
                LevelSettings.TryParse(text, out _, out _);
                break;
            case AppSettings.RelativePath:
                AppSettings.Parse(text, key);
                break;
            case EmojiCatalogue.Key:
                EmojiCatalogue.TryParse(text, out _, out _);
                break;
            case "emoji_connect/levels.json":
                LevelList.TryParse(text, out _, out _);
                break;
            case "dot_connect/packs.json":
                DotConnectCatalogue.TryParseManifest(text, out _, out _);
                break;
            default:
                if (key.StartsWith("tap_levels/", StringComparison.Ordinal))
                {
                    if (TapLevelAsset.TryParse(text, out var asset, out _))
                    {
                        // Reached only when the damaged text still parsed, so the validator meets
                        // well-formed assets with odd values.
                        TapLevelValidator.Validate(asset, key, null);
                    }
                }
                else if (key.StartsWith("emoji_connect/", StringComparison.Ordinal))
                {
                    LevelTemplate.TryParse(text, out _, out _);
                }
                else if (key.StartsWith("dot_connect/", StringComparison.Ordinal))
                {
                    LevelText.ParseId(text);
                    LevelText.TryParseBody(text, out _, out _, out _, out _, out _);
                }

                break;
        }
    }

    /// <summary>
    /// The text can come back unchanged, for instance when it holds no list or when no number is
    /// drawn for swapping. The out value names the mutation for the failure message.
    /// </summary>
    private static string Mutate(Hostile h, string text, out string how)
    {
        // Draws 0 to 8: eight numbered kinds, with 8 falling to the default. A new kind needs a
        // higher bound as well as its own case.
        switch (h.Random.Next(9))
        {
            case 7:
                // A list that the game needs an entry of, emptied: "ranks": [] and its kind.
                var lists = ListPattern().Matches(text);
                how = "a list emptied";
                if (lists.Count == 0)
                {
                    return text;
                }

                var list = lists[h.Random.Next(lists.Count)];
                return text[..list.Index] + "[]" + text[(list.Index + list.Length)..];
            case 0:
                var chars = text.ToCharArray();
                var flips = h.Random.Next(1, 8);
                // The length check covers an empty text, where there is no index to write to. One
                // position can be drawn twice, so the number of flips is an upper limit on the
                // characters changed.
                for (var k = 0; k < flips && chars.Length > 0; k++)
                {
                    chars[h.Random.Next(chars.Length)] = (char)h.Random.Next(0, 128);
                }

                how = $"{flips} characters changed";
                return new string(chars);
            case 1:
                // The added 1 lets the cut fall at the very end, so results run from the empty
                // text to the whole one.
                var cut = h.Random.Next(text.Length + 1);
                how = $"cut at {cut}";
                return text[..cut];
            case 2:
                how = "numbers swapped";
                return NumberPattern().Replace(text, m => h.Chance(30) ? Json(h.Number()) : m.Value);
            case 3:
                how = "strings swapped";
                return StringPattern().Replace(text, m => h.Chance(30) ? "\"" + Escape(h.Text()) + "\"" : m.Value);
            case 4:
                var depth = h.Random.Next(10, 5000);
                how = $"nested {depth} deep";
                // Zero when there is no colon, and the text is then replaced by opening brackets
                // that are never closed. Otherwise the nest goes in before the first value: with a
                // depth of 3, {"a": 1} would become {"a":[[[1]]], 1}.
                var at = text.IndexOf(':', StringComparison.Ordinal) + 1;
                return at <= 0 ? new string('[', depth) : text[..at] + new string('[', depth) + "1" + new string(']', depth) + "," + text[at..];
            case 5:
                how = "a field repeated";
                var field = FieldPattern().Match(text);
                // The match includes its trailing comma, so the copy joins on cleanly: "level": 3,
                // becomes "level": 3,"level": 3, with the same name twice. Without a match the
                // whole text is doubled.
                return field.Success ? text.Insert(field.Index, field.Value) : text + text;
            case 6:
                how = "lines shuffled";
                var lines = text.Split('\n');
                h.Random.Shuffle(lines);
                return string.Join('\n', lines);
            default:
                how = "random text";
                return h.RandomChars(h.Random.Next(0, 400));
        }
    }

    /// <summary>A hostile number as a JSON token: a number where it is one, else a string.</summary>
    private static string Json(string number) => double.TryParse(number, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) && !number.Contains(',') && number.Trim() == number && number.Length > 0 && !number.StartsWith('+')
        ? number
        : "\"" + Escape(number) + "\"";

    private static string Escape(string text)
    {
        var escaped = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            escaped.Append(c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                < ' ' => $"\\u{(int)c:x4}",
                _ => c.ToString(),
            });
        }

        return escaped.ToString();
    }

    /// <summary>
    /// Follows one level of inner brackets: [[1],[2]] is a single match, while in [[[1]]] the match
    /// starts at the second bracket. Brackets inside strings count as well.
    /// </summary>
    [GeneratedRegex(@"\[(?:[^\[\]]|\[[^\[\]]*\])*\]")]
    private static partial Regex ListPattern();

    /// <summary>
    /// Works on raw text, so digits inside strings and names are found too.
    /// </summary>
    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][-+]?\d+)?")]
    private static partial Regex NumberPattern();

    /// <summary>
    /// A backslash takes the next character with it, so an escaped quote does not end the match.
    /// Property names match like values and can be swapped too.
    /// </summary>
    [GeneratedRegex(@"""(?:[^""\\]|\\.)*""")]
    private static partial Regex StringPattern();

    /// <summary>
    /// Takes simple values only: one holding a bracket, brace or line break is passed over, as is a
    /// last field with no comma after it.
    /// </summary>
    [GeneratedRegex(@"""[A-Za-z_]+""\s*:\s*[^,\n{}\[\]]+,")]
    private static partial Regex FieldPattern();
}
