/*
 * Runs SaveManager in a hosted game against a real save file. Two Notes objects are registered as
 * saveables; the tests then launch, pause, close and launch again, reading the file and the log
 * between steps. They cover the exact text written, strings that need escaping, files that cannot
 * be used as a save, and an entry its owner cannot use. The game must be launched before LoadSave
 * is called, as the setup callback creates the manager.
 */
using System.Text.Json;
using Tessary.Engine;
using Tessary.Game.DotConnect.Framework;

namespace Tessary.Game.Tests.DotConnect;

public class SaveFileTests
{
    /// <summary>A saveable holding a few values of every kind the writer meets.</summary>
    private sealed class Notes(string id) : ISaveable
    {
        public string SaveId => id;

        public string Text = "plain";

        public int Count = 3;

        /// <summary>
        /// The first test compares the file as exact text, so the order of these keys and the
        /// starting field values are part of its expectation.
        /// </summary>
        public OrderedDictionary<string, object?> Save() => new()
        {
            ["text"] = Text,
            ["count"] = Count,
            ["flags"] = new List<object?> { true, false },
            ["nested"] = new OrderedDictionary<string, object?> { ["a"] = new List<object?> { 1, 2 } },
        };

        /// <summary>
        /// A null entry gives an empty text and 0 rather than the starting values, so a missing
        /// entry cannot pass for an untouched object.
        /// </summary>
        public void Load(JsonElement? entry)
        {
            Text = entry?.GetProperty("text").GetString() ?? "";
            Count = entry?.GetProperty("count").GetInt32() ?? 0;
        }
    }

    /// <summary>
    /// First is a function because the setup callback assigns the object later; a call returns the
    /// one from the latest run of that callback, so it is of use only after a launch.
    /// </summary>
    private static (FrameworkHost Game, Func<Notes> First) Game(string? folder = null)
    {
        Notes? first = null;
        var game = new FrameworkHost(_ =>
        {
            var go = new GameObject("SaveManager");
            var manager = go.AddComponent<SaveManager>();
            first = new Notes("first");
            manager.Register(first);
            manager.Register(new Notes("second"));
        }, folder);
        return (game, () => first!);
    }

    [Fact]
    public void The_file_is_compact_in_registration_order_and_written_on_pause_and_on_close()
    {
        var (game, _) = Game();
        // A deconstructed variable cannot be declared with using, so a second name takes care of
        // the disposal.
        using var _g = game;
        var host = game.Launch();
        Assert.True(host.Logged("Save file path: " + game.SavePath));
        Assert.False(File.Exists(game.SavePath));

        host.Runtime.SetPaused(true);
        const string entry = "{\"text\":\"plain\",\"count\":3,\"flags\":[true,false],\"nested\":{\"a\":[1,2]}}";
        Assert.Equal("{\"first\":" + entry + ",\"second\":" + entry + "}", File.ReadAllText(game.SavePath));

        // Without the delete, the file from the pause would satisfy the check and hide a close
        // that writes nothing.
        File.Delete(game.SavePath);
        game.Close();
        Assert.True(File.Exists(game.SavePath));
        Assert.Empty(Directory.GetFiles(game.DataFolder, "*.tmp"));
    }

    [Theory]
    [InlineData("say \"hi\"")]
    [InlineData("back\\slash\\")]
    [InlineData("line\nfeed\ttab\u0001bell")]
    [InlineData("emoji 🐻‍❄️ and ünïcödé")]
    [InlineData("\"}],\"x\":{")]
    public void Hostile_strings_read_back_as_they_were_written(string text)
    {
        var (game, first) = Game();
        using var _g = game;
        game.Launch();
        first().Text = text;
        // Neither the starting 3 nor the fallback 0, so only a value read from the file can match.
        first().Count = -42;
        game.Close();

        var host = game.Launch();
        var reread = new Notes("first");
        reread.Load(SaveManager.Instance!.LoadSave(reread));
        Assert.Equal(text, reread.Text);
        Assert.Equal(-42, reread.Count);
        Assert.DoesNotContain(host.Logs, l => l.Message.StartsWith("[SaveManager]", StringComparison.Ordinal));
    }

    /// <summary>
    /// The third case is valid JSON with an array at its root, and is turned away like the
    /// unparsable ones.
    /// </summary>
    [Theory]
    [InlineData("{\"first\":{\"text\":\"pla")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public void A_corrupt_or_truncated_file_is_kept_aside_and_the_game_starts_fresh(string content)
    {
        var (game, _) = Game();
        using var _g = game;
        File.WriteAllText(game.SavePath, content);

        var host = game.Launch();
        Assert.Null(SaveManager.Instance!.LoadSave(new Notes("first")));
        var aside = Assert.Single(Directory.GetFiles(game.DataFolder, "save.corrupt-*.json"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(host.Logs, l => l.Message.Contains("is not readable JSON", StringComparison.Ordinal) && l.Message.Contains(aside, StringComparison.Ordinal));

        // The fresh state is written over it at the next save; the kept copy stays.
        game.Close();
        Assert.StartsWith("{\"first\":", File.ReadAllText(game.SavePath));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void The_file_is_read_once_and_an_unusable_entry_is_copied_aside_before_it_is_overwritten()
    {
        var (game, _) = Game();
        using var _g = game;
        // Valid JSON, so LoadSave returns the entry; only its owner can tell that a number is no
        // use as text, and reports it through KeepAside.
        const string original = "{\"first\":{\"text\":5}}";
        File.WriteAllText(game.SavePath, original);
        var host = game.Launch();
        var probe = new Notes("first");
        Assert.NotNull(SaveManager.Instance!.LoadSave(probe));

        // Read once: a change on disk is not seen by later requests.
        File.WriteAllText(game.SavePath, "{}");
        Assert.NotNull(SaveManager.Instance.LoadSave(probe));

        File.WriteAllText(game.SavePath, original);
        SaveManager.Instance.KeepAside(probe, "\"text\" is not a text");
        var aside = Assert.Single(Directory.GetFiles(game.DataFolder, "save.corrupt-*.json"));
        Assert.Equal(original, File.ReadAllText(aside));
        Assert.Contains(host.Logs, l => l.Message.Contains("'first' entry of the save file cannot be used", StringComparison.Ordinal));
    }
}
