/*
 * Breaks the content of the tap levels in various ways and checks that the game logs the fault and
 * stays usable. The constructor copies the needed content folders to a temporary folder and
 * Dispose deletes it; xUnit creates a new instance for each test case, so one case's damage does
 * not reach another or the repository. The files must be damaged before TapHost is created on the
 * copy and the scene is started. Results are read from the log, the stored preferences and the
 * objects on screen.
 */
using Tessary.Game.Scenes;
using Tessary.Game.TapLevels;

namespace Tessary.Game.Tests.TapLevels;

/// <summary>Broken content never traps the player: the failure is logged with its file, the overlay lifts, home works.</summary>
public sealed class BadInputTests : IDisposable
{
    /// <summary>
    /// Serves both as a path below the content folder and as the key expected in the log.
    /// </summary>
    private const string FirstLevel = "tap_levels/classic/c001.json";

    /// <summary>
    /// The random part of the name keeps test cases apart, even when they run at the same time.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), "tessary-tap-content-" + Guid.NewGuid().ToString("N"));

    public BadInputTests()
    {
        foreach (var folder in new[] { "tap_levels", "settings", "words" })
        {
            CopyFolder(Path.Combine(TapHost.RepoContent, folder), Path.Combine(content, folder));
        }
    }

    /// <summary>
    /// Each row pairs a kind of damage, understood by Break, with a piece of the reason that the
    /// log must give for it.
    /// </summary>
    public static TheoryData<string, string> BrokenLevels => new()
    {
        { "contract", "DecoyTag" },
        { "missing", "no such file" },
        { "malformed", "malformed JSON" },
        { "hostile key", "may not leave the content folder" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_level_that_cannot_be_loaded_is_logged_and_passed_over_without_counting(string breakage, string reason)
    {
        // The damage comes first, and the returned key is the one the log must name; for the
        // hostile row it is not a real file's path.
        var key = Break(breakage);
        using var tap = TapHost.Create(1, contentFolder: content);
        tap.StartScene();
        // The stored index moves from 0 to 1, so the game went on by itself without a tap.
        Assert.True(tap.Host.StepUntil(() => tap.Pref(GameManager.LevelKey) == 1, 2f), "the broken level was not passed over");
        Assert.True(tap.WaitUntilPlayable(), "the next level never became playable");

        Assert.Contains(tap.Host.LogLines, l => l.Contains($"Level asset '{key}' could not be loaded", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        Assert.True(tap.Host.Logged($"Level '{key}' could not be opened; going on to the next level"));
        // A level passed over is not a level won: neither the completed count nor the experience
        // may move.
        Assert.Equal(0, tap.Pref(GameManager.TotalCompletedKey));
        Assert.Equal(0, tap.Pref(Experience.ProgressKey));
        Assert.NotEqual(0, tap.Controller.levelSpawner!.transform.childCount);
    }

    [Fact]
    public void When_no_level_of_the_list_opens_the_problem_is_shown_and_home_works()
    {
        var settings = Path.Combine(content, "tap_levels", "level_settings.json");
        // Both entries name prefab files that do not exist, so moving on from the first finds
        // nothing either and the game has to give up.
        File.WriteAllText(settings, "{ \"game_Levels\": [ { \"level_Name\": \"a\", \"level_Txt\": \"tap.c001\", \"assetPrefab\": \"tap_levels/classic/gone1.json\" }, { \"level_Name\": \"b\", \"level_Txt\": \"tap.c001\", \"assetPrefab\": \"tap_levels/classic/gone2.json\" } ], \"pic_game_Levels\": [] }");
        using var tap = TapHost.Create(1, contentFolder: content);
        tap.StartScene();
        Assert.True(
            tap.Host.StepUntil(() => tap.Host.LogLines.Any(static l => l.EndsWith("no other level of the list opens either", StringComparison.Ordinal)), 3f),
            "the broken list was never given up");
        tap.Seconds(1.2f);

        Assert.Equal("Oops, this level could not be opened. Tap 🏠 to go back.", tap.Hud.title!.lvl_Txt!.text);
        Assert.Equal(0, tap.Pref(GameManager.TotalCompletedKey));
        tap.Click("HomeButton");
        Assert.Equal(SceneIds.MainMenu, tap.Host.ActiveScene.buildIndex);
    }

    [Fact]
    public void Broken_level_lists_fall_back_to_no_levels_without_trapping_the_player()
    {
        // This is valid JSON with the wrong type: level_Name is a number where text belongs. The
        // list then counts as having no levels, which is a different path from a list whose levels
        // fail to open.
        File.WriteAllText(Path.Combine(content, "tap_levels", "level_settings.json"), "{ \"game_Levels\": [ { \"level_Name\": 3 } ] }");
        using var tap = TapHost.Create(1, contentFolder: content);
        tap.StartScene();
        Assert.True(tap.Host.StepUntil(() => tap.Host.Find("LoadingScreen") is null, 2f));
        Assert.Contains(tap.Host.LogLines, l => l.Contains("tap_levels/level_settings.json", StringComparison.Ordinal));
        Assert.True(tap.Host.Logged("No levels in the Classic level list; nothing to play"));
        tap.Click("HomeButton");
        Assert.Equal(SceneIds.MainMenu, tap.Host.ActiveScene.buildIndex);
    }

    [Fact]
    public void A_classic_question_key_no_language_has_hides_the_question_and_is_logged()
    {
        var settings = Path.Combine(content, "tap_levels", "level_settings.json");
        var json = File.ReadAllText(settings);
        File.WriteAllText(settings, json.Replace("\"tap.c001\"", "\"tap.gone\\u0007\"", StringComparison.Ordinal));
        using var tap = TapHost.Create(1, contentFolder: content);
        tap.StartScene();
        Assert.True(tap.WaitUntilPlayable());
        Assert.Null(tap.Host.Find("Question"));
        // The level itself stays playable; only its question text is switched off.
        Assert.False(tap.Hud.title!.lvl_Txt_Obj!.activeSelf);
        Assert.True(tap.Host.Logged("Level 'c001 Tap the 2 fruits' has no text for its question 'tap.gone\\u0007'; the question stays hidden"));
    }

    [Fact]
    public void A_negative_stored_index_plays_the_first_level()
    {
        using var tap = TapHost.Play(1, (GameManager.LevelKey, -4));
        // The index is corrected in the preferences as well: -4 is replaced by 0, not merely read
        // as 0.
        Assert.Equal(0, tap.Pref(GameManager.LevelKey));
        Assert.Equal("Level_c001", tap.Controller.levelSpawner!.transform.GetChild(0).name);
    }

    /// <summary>Breaks the first Classic level in one way; returns the key the game will try to load.</summary>
    private string Break(string breakage)
    {
        var path = Path.Combine(content, FirstLevel);
        switch (breakage)
        {
            case "contract":
                // A decoy tagged like an answer slot would count as a right tap.
                var json = File.ReadAllText(path);
                // The search for "name" starts at "decoys", so it finds the first decoy's name and
                // not an earlier one. The tag is inserted just before it, turning { "name": ... }
                // into { "tag": "1", "name": ... }.
                var decoys = json.IndexOf("\"decoys\"", StringComparison.Ordinal);
                var name = json.IndexOf("\"name\"", decoys, StringComparison.Ordinal);
                File.WriteAllText(path, json.Insert(name, "\"tag\": \"1\", "));
                return FirstLevel;
            case "missing":
                File.Delete(path);
                return FirstLevel;
            case "malformed":
                // The text stops in the middle of an object, so the parser fails before any field
                // can be checked.
                File.WriteAllText(path, "{ \"boundary\": { \"width\": 10, ");
                return FirstLevel;
            default:
                var settings = Path.Combine(content, "tap_levels", "level_settings.json");
                // Here the level file stays intact and the list is changed to point outside the
                // content folder. The same text is returned, since the test looks for it in the
                // log.
                File.WriteAllText(settings, File.ReadAllText(settings).Replace(FirstLevel, "../../secrets.json", StringComparison.Ordinal));
                return "../../secrets.json";
        }
    }

    /// <summary>
    /// Copies files first and then calls itself for each subfolder. File.Copy does not overwrite,
    /// so the target must not already hold these files.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var dir in Directory.GetDirectories(from))
        {
            CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }

    public void Dispose()
    {
        try
        {
            // Only I/O and access errors are swallowed, for instance a file still held open; any
            // other exception fails the test.
            Directory.Delete(content, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
